/*
 * Turns a JSON date token into a UTC date-time. A value the reader has already parsed is only
 * converted; text is split, rebuilt without its weekday and zone name, then parsed exactly. Empty
 * input yields a default chosen by the target type, and rejected input throws
 * InvalidOperationException.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json;

namespace Shared.Service.GamePot;

/// <summary>
/// Reads the platform service's date text, such as "Thu Mar 03 2022 10:20:30 GMT+0900 (GMT+09:00)", as a UTC
/// date-time; writing is left to the default.
/// </summary>
public sealed partial class GamePotDateTimeConverter : JsonConverter
{
    const string InvalidFormat = "Invalid GamePot DateTime Format";
    const string Format = "MMM dd yyyy HH:mm:ss zzz";

    // Weekday, month, day, year, time, zone name, (zone offset): fewer than seven pieces cannot hold the offset.
    const int MinimumPieces = 7;
    const int OffsetPiece = 6;

    [GeneratedRegex(@"\(GMT(\+\d+:\d+)\)")]
    private static partial Regex PlusOffset();

    public override bool CanWrite => false;

    /// <summary>
    /// Returning false keeps Json.NET from choosing this converter by type, so it runs only where
    /// an attribute names it.
    /// </summary>
    public override bool CanConvert(Type objectType) => false;

    public override object? ReadJson(
        JsonReader reader,
        Type objectType,
        object? existingValue,
        JsonSerializer serializer
    )
    {
        // Json.NET may parse date-like strings before the converter sees them.
        if (reader.Value is DateTime date)
            return date.ToUniversalTime();
        if (reader.Value is not (null or string))
            throw new InvalidOperationException(InvalidFormat);

        var text = (string?)reader.Value;
        if (string.IsNullOrEmpty(text))
        {
            if (objectType == typeof(DateTime))
                return DateTime.MinValue;
            if (objectType == typeof(DateTime?))
                return null;
            throw new InvalidOperationException(InvalidFormat);
        }

        // A null separator splits at each whitespace character, so doubled spaces yield empty
        // pieces and shift the indexes.
        var pieces = text.Split((char[]?)null);
        if (pieces.Length < MinimumPieces)
            throw new InvalidOperationException(InvalidFormat);
        // Strips the wrapper, so "(GMT+09:00)" becomes "+09:00", the form zzz reads.
        var offset = PlusOffset().Replace(pieces[OffsetPiece], "$1");
        // The class example becomes "Mar 03 2022 10:20:30 +09:00", which returns 01:20:30 UTC that
        // day.
        var joined = string.Join(' ', pieces[1], pieces[2], pieces[3], pieces[4], offset);
        if (
            !DateTimeOffset.TryParseExact(
                joined,
                Format,
                CultureInfo.InvariantCulture,
                DateTimeStyles.None,
                out var parsed
            )
        )
            throw new InvalidOperationException(InvalidFormat);
        return parsed.UtcDateTime;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotImplementedException(
            "Unnecessary because CanWrite is false. The type will skip the converter."
        );
}
