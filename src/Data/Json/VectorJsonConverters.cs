/*
 * Both vector converters lend a small buffer to VectorReading, which fills it from the array, and
 * then build the vector from it. A value that is not an array becomes null, which ValueConverter
 * turns into a default or a null. A bad component inside an array throws instead.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Shared.Data;

/// <summary>A 2-vector as [x, y]; missing components are 0 and extra ones ignored.</summary>
public sealed class Vector2JsonConverter : ValueConverter<Vector2>
{
    public override Vector2? TryRead(JsonReader reader, JsonSerializer serializer)
    {
        // The buffer's length tells VectorReading how many elements to keep, so [1, 2, 3] gives
        // (1, 2).
        Span<float> components = stackalloc float[2];
        return VectorReading.TryRead(reader, components, nameof(Vector2JsonConverter))
            ? new Vector2(components[0], components[1])
            : null;
    }

    protected override void Write(JsonWriter writer, Vector2 value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        writer.WriteValue(value.X);
        writer.WriteValue(value.Y);
        writer.WriteEndArray();
    }
}

/// <summary>A 3-vector as [x, y, z]; missing components are 0 and extra ones ignored.</summary>
public sealed class Vector3JsonConverter : ValueConverter<Vector3>
{
    public override Vector3? TryRead(JsonReader reader, JsonSerializer serializer)
    {
        Span<float> components = stackalloc float[3];
        return VectorReading.TryRead(reader, components, nameof(Vector3JsonConverter))
            ? new Vector3(components[0], components[1], components[2])
            : null;
    }

    /// <summary>
    /// All three components are written, zeros included.
    /// </summary>
    protected override void Write(JsonWriter writer, Vector3 value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        writer.WriteValue(value.X);
        writer.WriteValue(value.Y);
        writer.WriteValue(value.Z);
        writer.WriteEndArray();
    }
}

static class VectorReading
{
    /// <summary>Fills the components from an array; false when the value is not an array.</summary>
    public static bool TryRead(JsonReader reader, Span<float> components, string converterName)
    {
        if (reader.TokenType != JsonToken.StartArray)
        {
            // Skip moves to the end of a nested object or array, so the caller's reading continues
            // after the whole value.
            reader.Skip();
            return false;
        }
        var index = 0;
        while (true)
        {
            // Data that ends before the closing bracket throws, with the converter's name as the
            // message.
            if (!reader.Read())
                throw new JsonSerializationException(converterName);
            if (reader.TokenType == JsonToken.EndArray)
                return true;
            // Extra elements are skipped whole, so in [1, 2, [3], 4] read as a 2-vector the inner
            // closing bracket is not taken for the outer one.
            if (index < components.Length)
                components[index] = ReadFloat(reader, converterName);
            else
                reader.Skip();
            index++;
        }
    }

    /// <summary>
    /// Numbers may also come as text with a decimal point, whatever the machine's culture: "1.5"
    /// reads as 1.5. A null, a boolean or a text that does not parse throws, so [null, 1] is an
    /// error while [] is the zero vector.
    /// </summary>
    static float ReadFloat(JsonReader reader, string converterName) =>
        reader.TokenType switch
        {
            JsonToken.Integer or JsonToken.Float => Convert.ToSingle(
                reader.Value,
                CultureInfo.InvariantCulture
            ),
            JsonToken.String
                when float.TryParse(
                    (string)reader.Value!,
                    NumberStyles.Float,
                    CultureInfo.InvariantCulture,
                    out var parsed
                ) => parsed,
            _ => throw new JsonSerializationException(converterName),
        };
}
