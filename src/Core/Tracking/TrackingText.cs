using System.Globalization;

namespace Mutaline;

/// <summary>Text forms of keys and values inside printed change sets, which serve logging only.</summary>
internal static class TrackingText
{
    public static string Of<T>(T value) =>
        value is null
            ? string.Empty
            : Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}
