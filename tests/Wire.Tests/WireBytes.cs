using System.Globalization;
using MessagePack;
using Moonlight.Wire;

namespace Moonlight.Wire.Tests;

/// <summary>Hex notation for expected bytes, and a round through the wire's default options.</summary>
internal static class WireBytes
{
    public static byte[] Hex(string text)
    {
        var digits = text.Replace(" ", "", StringComparison.Ordinal)
            .Replace("\n", "", StringComparison.Ordinal);
        return Convert.FromHexString(digits);
    }

    public static string Show(byte[] bytes) =>
        Convert.ToHexString(bytes).ToLower(CultureInfo.InvariantCulture);

    public static string Encode<T>(T value) =>
        Show(MessagePackSerializer.Serialize(value, WireOptions.Default));

    public static T Decode<T>(string hex) =>
        MessagePackSerializer.Deserialize<T>(Hex(hex), WireOptions.Default);

    public static T Decode<T>(byte[] bytes) =>
        MessagePackSerializer.Deserialize<T>(bytes, WireOptions.Default);

    /// <summary>Normalises expected hex to the form <see cref="Show"/> gives.</summary>
    public static string Expect(string hex) => Show(Hex(hex));

    /// <summary>The tick-0 date-time: before 1970, so the 96-bit form with seconds −62,135,596,800.</summary>
    public const string YearOne = "c7 0c ff 00 00 00 00 ff ff ff f1 88 6e 09 00";
}
