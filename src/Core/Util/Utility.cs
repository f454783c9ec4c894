using System.Globalization;
using System.Net;
using System.Numerics;

namespace Moonlight.Core.Util;

/// <summary>
/// Formats amounts and remaining times for labels, and a few numeric helpers shared by client,
/// rules and host. Texts are culture-invariant. (Dictionary entries already deconstruct into
/// key and value in .NET, so no helper is needed for that.)
/// </summary>
public static class Utility
{
    const long GroupSize = 1000;
    const long TwoGroups = 1_000_000;
    const int UnitNumberMaxDepth = 3;
    const int SecondsPerMinute = 60;
    const int SecondsPerHour = 3600;
    const int MinutesPerDay = 1440;
    const int MinutesPerHour = 60;
    const int LettersInAlphabet = 26;

    // Below this angle (about 3.58°) a rotation counts as none when turned into a rotation vector.
    const float NearIdentityW = 0.99951171875f;

    static readonly string[] s_unitSuffixes = ["", "K", "M", "B"];
    static readonly string[] s_metricSuffixes = ["", "K", "M", "G", "T", "P", "E", "Z", "Y"];

    static Random s_random = new();

    /// <summary>Compact amount with at most three groups divided off: "12.34K", "1.23B", "5000.00B".</summary>
    public static string ToUnitNumber(long number)
    {
        var (text, depth) = GetNumberStrWithDepth(number, UnitNumberMaxDepth);
        return text + s_unitSuffixes[depth];
    }

    /// <summary>Compact amount without a group limit: K, M, G … Y, then "a", "b" … "aa".</summary>
    public static string ToMetricNumber(long number)
    {
        var (text, depth) = GetNumberStrWithDepth(number, -1);
        var suffix =
            depth < s_metricSuffixes.Length
                ? s_metricSuffixes[depth]
                : GetAlphabetUnit(depth - (s_metricSuffixes.Length - 1));
        return text + suffix;
    }

    /// <summary>
    /// Divides off groups of three digits, the last two digits of the last group kept truncated.
    /// Numbers below 1000 (negative ones included) and <paramref name="maxDepth"/> 0 stay plain;
    /// a negative <paramref name="maxDepth"/> sets no limit.
    /// </summary>
    public static (string Text, int Depth) GetNumberStrWithDepth(long number, int maxDepth)
    {
        if (number < GroupSize || maxDepth == 0)
            return (number.ToString(CultureInfo.InvariantCulture), 0);

        var depth = 1;
        long quotient;
        while (true)
        {
            quotient = number / GroupSize;
            if (number < TwoGroups || depth == maxDepth)
                break;
            number = quotient;
            depth++;
        }
        var fraction = (number - quotient * GroupSize) / 10;
        return (
            string.Format(CultureInfo.InvariantCulture, "{0}.{1:00}", quotient, fraction),
            depth
        );
    }

    /// <summary>Lower-case bijective base 26: 1 "a" … 26 "z", 27 "aa"; below 1 "".</summary>
    public static string GetAlphabetUnit(int depth)
    {
        if (depth < 1)
            return "";
        Span<char> letters = stackalloc char[8];
        var at = letters.Length;
        while (depth > 0)
        {
            depth--;
            letters[--at] = (char)('a' + depth % LettersInAlphabet);
            depth /= LettersInAlphabet;
        }
        return new string(letters[at..]);
    }

    /// <summary>"HH:MM:SS" of the seconds rounded up, hours uncapped; negative gives "00:00:00".</summary>
    public static string GetRemainingTimeFormat(double seconds)
    {
        var total = CeilingSeconds(seconds);
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0:00}:{1:00}:{2:00}",
            total / SecondsPerHour,
            total % SecondsPerHour / SecondsPerMinute,
            total % SecondsPerMinute
        );
    }

    /// <summary>"MM:SS" of the seconds rounded up, minutes uncapped; negative gives "00:00".</summary>
    public static string GetRemainingTimeFormat2(double seconds)
    {
        var total = CeilingSeconds(seconds);
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0:00}:{1:00}",
            total / SecondsPerMinute,
            total % SecondsPerMinute
        );
    }

    /// <summary>"HH:MM:SS" of the whole seconds (rounded down).</summary>
    public static string GetTimeFormat(double seconds)
    {
        var total = (int)Math.Floor(seconds);
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0:00}:{1:00}:{2:00}",
            total / SecondsPerHour,
            total % SecondsPerHour / SecondsPerMinute,
            total % SecondsPerMinute
        );
    }

    /// <summary>The text of <see cref="GetDayTimeFormat(double)"/>: days, hours and minutes; screens show its translation.</summary>
    public const string DayTimeFormat = "{0}D {1}H {2}M";

    /// <summary>"{days}D {hours}H {minutes}M" of the whole minutes; the last partial minute is dropped.</summary>
    public static string GetDayTimeFormat(double seconds) =>
        GetDayTimeFormat(seconds, DayTimeFormat);

    /// <summary>The same whole days, hours and minutes written by <paramref name="format"/> ({0}, {1}, {2}).</summary>
    public static string GetDayTimeFormat(double seconds, string format)
    {
        var minutes = (long)Math.Floor(seconds / SecondsPerMinute);
        return string.Format(
            CultureInfo.InvariantCulture,
            format,
            minutes / MinutesPerDay,
            minutes % MinutesPerDay / MinutesPerHour,
            minutes % MinutesPerHour
        );
    }

    /// <summary>A started second counts as a whole one, so a label never shows zero while time remains.</summary>
    static int CeilingSeconds(double seconds) => Math.Max((int)Math.Ceiling(seconds), 0);

    /// <summary>Two lower-case hexadecimal digits per byte.</summary>
    public static string GetHexString(byte[] bytes) => Convert.ToHexStringLower(bytes);

    /// <summary>The four bytes of <paramref name="hash"/>, least significant first.</summary>
    public static byte[] GetHashBytes(uint hash) =>
        [(byte)hash, (byte)(hash >> 8), (byte)(hash >> 16), (byte)(hash >> 24)];

    /// <summary>Form escaping (a space becomes "+"), as the platform escapes query values.</summary>
    public static string UrlEscape(string text) => WebUtility.UrlEncode(text) ?? "";

    /// <summary>Form escaping with every escaped space written "%20".</summary>
    public static string EscapeURL(string str) =>
        UrlEscape(str).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>Reseeds the shared generator (replays and tests).</summary>
    public static void SeedRandom(int seed) => s_random = new Random(seed);

    /// <summary>
    /// A generator of its own for one draw or shuffle, seeded from the shared one: a run seeded by
    /// <see cref="SeedRandom"/> replays the same draws.
    /// </summary>
    public static Random NewRandom() => new(s_random.Next());

    /// <summary>The shared uniform generator: a float in [0, 1).</summary>
    public static float RandomValue() => s_random.NextSingle();

    /// <summary>Uniform between <paramref name="range"/>.X and .Y.</summary>
    public static float RandomRange(Vector2 range) => RandomRange(range.X, range.Y);

    public static float RandomRange(float min, float max) => min + (max - min) * RandomValue();

    /// <summary>Each of x, y, z drawn between the matching components, in that order.</summary>
    public static Vector3 RandomVector3Range(Vector3 min, Vector3 max)
    {
        var x = RandomRange(min.X, max.X);
        var y = RandomRange(min.Y, max.Y);
        var z = RandomRange(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>Mean rotation, averaged through rotation vectors.</summary>
    public static Quaternion Average(IReadOnlyList<Quaternion> quaternions)
    {
        if (quaternions.Count == 0)
            return Quaternion.Identity;
        var sum = Vector3.Zero;
        foreach (var q in quaternions)
            sum += ToAngularVelocity(q);
        return FromAngularVelocity(sum / quaternions.Count);
    }

    /// <summary>Rotation axis times angle in radians, the shorter way; near-identity gives zero.</summary>
    public static Vector3 ToAngularVelocity(Quaternion q)
    {
        if (MathF.Abs(q.W) > NearIdentityW)
            return Vector3.Zero;
        var angle = MathF.Acos(MathF.Abs(q.W));
        var sign = q.W >= 0 ? 1f : -1f;
        var k = angle * 2f * sign / MathF.Sin(angle);
        return new Vector3(k * q.X, k * q.Y, k * q.Z);
    }

    /// <summary>The rotation of a rotation vector; zero gives the identity.</summary>
    public static Quaternion FromAngularVelocity(Vector3 w)
    {
        var magnitude = w.Length();
        if (magnitude <= 0f)
            return Quaternion.Identity;
        var s = MathF.Sin(magnitude / 2f) / magnitude;
        return new Quaternion(w.X * s, w.Y * s, w.Z * s, MathF.Cos(magnitude / 2f));
    }

    /// <summary>The Monday of the week of <paramref name="dateTime"/>, at 00:00.</summary>
    public static DateTime FirstDayOfWeek(DateTime dateTime)
    {
        var daysBack = (int)dateTime.DayOfWeek - 1;
        if (daysBack < 0)
            daysBack += 7;
        return dateTime.AddDays(-daysBack).Date;
    }
}
