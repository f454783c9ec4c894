/*
 * One base class reads and writes tuples of either size, and the two small classes at the end
 * supply the size and the open generic type that CanConvert matches. Reading collects boxed
 * elements and builds the tuple by reflection; writing goes through ITuple.
 */
using System.Runtime.CompilerServices;
using Newtonsoft.Json;

namespace Shared.Data;

/// <summary>
/// Tuples as arrays of their elements, whatever the element types. Missing elements keep
/// their defaults and elements beyond the tuple's size are passed over, so (int, byte) reads
/// [3] as (3, 0).
/// </summary>
public abstract class ValueTupleJsonConverter(int size, Type definition) : JsonConverter
{
    public override bool CanConvert(Type objectType) =>
        objectType.IsGenericType && objectType.GetGenericTypeDefinition() == definition;

    string Name => GetType().Name;

    public override object? ReadJson(
        JsonReader reader,
        Type objectType,
        object? existingValue,
        JsonSerializer serializer
    )
    {
        if (reader.TokenType != JsonToken.StartArray)
        {
            reader.Skip();
            // Inside another tuple or a reward, ElementReading turns this null into an error.
            return null;
        }
        var types = objectType.GetGenericArguments();
        var elements = new object?[size];
        // Defaults go in first, so [3] read as (int, string) gives (3, null).
        for (var i = 0; i < size; i++)
            elements[i] = types[i].IsValueType ? Activator.CreateInstance(types[i]) : null;

        var index = 0;
        while (ElementReading.Next(reader, Name))
        {
            // Only absent elements keep their default: an explicit null within the size throws.
            if (index < size)
                elements[index] = ElementReading.Read(reader, types[index], serializer, Name);
            else
                reader.Skip();
            index++;
        }
        return Activator.CreateInstance(objectType, elements);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not ITuple tuple)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartArray();
        // Elements go back through the serializer, so a nested vector or goods value uses its own
        // converter.
        for (var i = 0; i < tuple.Length; i++)
            serializer.Serialize(writer, tuple[i]);
        writer.WriteEndArray();
    }
}

/// <summary>
/// The size must equal the definition's number of type arguments, because ReadJson indexes them by
/// it.
/// </summary>
public sealed class ValueTuple2JsonConverter() : ValueTupleJsonConverter(2, typeof(ValueTuple<,>));

public sealed class ValueTuple3JsonConverter() : ValueTupleJsonConverter(3, typeof(ValueTuple<,,>));
