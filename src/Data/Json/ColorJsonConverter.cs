using System.Globalization;
using Newtonsoft.Json;

namespace Shared.Data;

/// <summary>
/// A colour as [r, g, b, a] of bytes. Reading starts from opaque white, so [255, 0, 0] is
/// opaque red and [] is white; elements after the fourth are ignored. An element is a number
/// or a text of decimal digits or of hexadecimal after "#", "0x" or "&amp;h".
/// </summary>
public sealed class ColorJsonConverter : ValueConverter<Color>
{
    const float ByteMax = 255f;
    const int Channels = 4;

    public override Color? TryRead(JsonReader reader, JsonSerializer serializer)
    {
        if (reader.TokenType != JsonToken.StartArray)
        {
            SkipValue(reader);
            return null;
        }
        Span<byte> channels = [255, 255, 255, 255];
        var index = 0;
        while (NextElement(reader))
        {
            if (index < Channels)
                channels[index] = ReadByte(reader);
            else
                SkipValue(reader);
            index++;
        }
        return new Color(
            channels[0] / ByteMax,
            channels[1] / ByteMax,
            channels[2] / ByteMax,
            channels[3] / ByteMax
        );
    }

    protected override void Write(JsonWriter writer, Color value, JsonSerializer serializer)
    {
        writer.WriteStartArray();
        writer.WriteValue(ToByte(value.R));
        writer.WriteValue(ToByte(value.G));
        writer.WriteValue(ToByte(value.B));
        writer.WriteValue(ToByte(value.A));
        writer.WriteEndArray();
    }

    /// <summary>Clamped to 0..1, scaled to 255 and rounded half to even.</summary>
    public static byte ToByte(float channel)
    {
        var clamped = channel < 0f ? 0f : MathF.Min(channel, 1f);
        return (byte)MathF.Round(clamped * ByteMax, MidpointRounding.ToEven);
    }

    static byte ReadByte(JsonReader reader) =>
        reader.TokenType switch
        {
            JsonToken.Integer or JsonToken.Float => Convert.ToByte(
                reader.Value,
                CultureInfo.InvariantCulture
            ),
            JsonToken.String => ParseByte((string)reader.Value!),
            _ => throw new JsonSerializationException(
                "ColorJsonConverter: a channel must be a number or a text, not "
                    + reader.TokenType
                    + "."
            ),
        };

    /// <summary>Decimal digits, or hexadecimal after "#", "0x" or "&amp;h" (either case).</summary>
    public static byte ParseByte(string text)
    {
        var trimmed = text.Trim();
        foreach (var prefix in HexPrefixes)
        {
            if (trimmed.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
                return byte.Parse(
                    trimmed.AsSpan(prefix.Length),
                    NumberStyles.AllowHexSpecifier,
                    CultureInfo.InvariantCulture
                );
        }
        return byte.Parse(trimmed, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    static readonly string[] HexPrefixes = ["#", "0x", "&h"];
}
