using Newtonsoft.Json;

namespace Shared.Data;

/// <summary>Reads one element of a tuple or reward array, where no value is an error.</summary>
static class ElementReading
{
    public static object Read(
        JsonReader reader,
        Type type,
        JsonSerializer serializer,
        string errorMessage
    )
    {
        if (reader.TokenType == JsonToken.Null)
            throw new JsonSerializationException(errorMessage);
        var value = ValueOf(reader, type, serializer);
        return value ?? throw new JsonSerializationException(errorMessage);
    }

    static object? ValueOf(JsonReader reader, Type type, JsonSerializer serializer)
    {
        // The value converters' own "no value" must surface here rather than become a default.
        foreach (var converter in serializer.Converters)
        {
            if (!converter.CanConvert(type))
                continue;
            return converter is IValueReader values
                ? values.ReadOrNone(reader, serializer)
                : converter.ReadJson(reader, type, null, serializer);
        }
        return serializer.Deserialize(reader, type);
    }

    /// <summary>Steps to the next element; false at the end of the array.</summary>
    public static bool Next(JsonReader reader, string errorMessage)
    {
        if (!reader.Read())
            throw new JsonSerializationException(errorMessage);
        return reader.TokenType != JsonToken.EndArray;
    }
}
