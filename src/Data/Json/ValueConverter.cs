using Newtonsoft.Json;

namespace Shared.Data;

/// <summary>
/// A converter of one value type and its nullable form. A value of the wrong shape reads as
/// no value: null for the nullable form, the type's default otherwise. Tuple and reward
/// readers ask <see cref="TryRead"/> directly, because for them no value is an error.
/// </summary>
public abstract class ValueConverter<T> : JsonConverter, IValueReader
    where T : struct
{
    object? IValueReader.ReadOrNone(JsonReader reader, JsonSerializer serializer) =>
        TryRead(reader, serializer);

    public override bool CanConvert(Type objectType) =>
        objectType == typeof(T) || objectType == typeof(T?);

    public override object? ReadJson(
        JsonReader reader,
        Type objectType,
        object? existingValue,
        JsonSerializer serializer
    )
    {
        var value = TryRead(reader, serializer);
        if (value is { } read)
            return read;
        return objectType == typeof(T) ? default(T) : null;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is T typed)
            Write(writer, typed, serializer);
        else
            writer.WriteNull();
    }

    /// <summary>Reads the value whose first token the reader is on; null when it has the wrong shape.</summary>
    public abstract T? TryRead(JsonReader reader, JsonSerializer serializer);

    protected abstract void Write(JsonWriter writer, T value, JsonSerializer serializer);

    /// <summary>Moves past a value that is not read, so the reader ends on its last token.</summary>
    protected static void SkipValue(JsonReader reader) => reader.Skip();

    /// <summary>Steps to the next element of an array; false at its end.</summary>
    protected static bool NextElement(JsonReader reader)
    {
        if (!reader.Read())
            throw new JsonSerializationException("Unexpected end of data in an array.");
        return reader.TokenType != JsonToken.EndArray;
    }
}

/// <summary>A converter whose reading can tell "no value" apart from a default.</summary>
interface IValueReader
{
    object? ReadOrNone(JsonReader reader, JsonSerializer serializer);
}
