using System.Globalization;

namespace Shared.Extensions;

/// <summary>Calendar keys, Unix seconds and small text and range helpers shared with the server.</summary>
public static class Extensions
{
    const long TicksPerSecond = TimeSpan.TicksPerSecond;

    // Whole seconds from 0001-01-01 to 1970-01-01.
    const long UnixEpochSeconds = 62_135_596_800;

    const int DaysPerWeek = 7;

    /// <summary>The Monday of the week at 00:00, keeping the kind.</summary>
    public static DateTime GetFirstDayOfWeek(this DateTime dateTime)
    {
        var daysSinceMonday = ((int)dateTime.DayOfWeek + DaysPerWeek - 1) % DaysPerWeek;
        return dateTime.AddDays(-daysSinceMonday).Date;
    }

    public static DateTime GetFirstDayOfMonth(this DateTime date) => new(date.Year, date.Month, 1);

    public static string GetTodayKey(this DateTime dateTime) =>
        dateTime.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    public static string GetWeekKey(this DateTime dateTime) =>
        dateTime.GetFirstDayOfWeek().GetTodayKey();

    /// <summary>Whole seconds counted from year 1, then shifted: 1969-12-31 23:59:59.5 gives -1. The kind is not looked at.</summary>
    public static long ToUnixTimeStamp(this DateTime dateTime) =>
        dateTime.Ticks / TicksPerSecond - UnixEpochSeconds;

    public static bool IsNullOrEmpty(this string? s) => string.IsNullOrEmpty(s);

    public static bool IsNotNullOrEmpty(this string? s) => !string.IsNullOrEmpty(s);

    public static bool IsNullOrWhiteSpace(this string? s) => string.IsNullOrWhiteSpace(s);

    public static bool IsNotNullOrWhiteSpace(this string? s) => !string.IsNullOrWhiteSpace(s);

    /// <summary>The first <paramref name="maxLength"/> units of a longer text; shorter texts unchanged.</summary>
    public static string? Truncate(this string? value, int maxLength)
    {
        if (string.IsNullOrEmpty(value) || value.Length <= maxLength)
            return value;
        ArgumentOutOfRangeException.ThrowIfNegative(maxLength);
        return value[..maxLength];
    }

    /// <summary>Clamps between two bounds given in either order.</summary>
    public static T Clamp<T>(this T source, T start, T end)
        where T : IComparable<T>
    {
        var (lower, upper) = start.CompareTo(end) <= 0 ? (start, end) : (end, start);
        if (source.CompareTo(lower) < 0)
            return lower;
        return source.CompareTo(upper) <= 0 ? source : upper;
    }
}
