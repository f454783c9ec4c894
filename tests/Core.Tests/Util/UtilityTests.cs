/*
 * Checks the static Utility helpers by comparing what they return with literal texts, bytes, dates
 * and rotations. The tests share no state, so they can run in any order. Number and time formats
 * are tested through inline rows that sit on the rounding and carry boundaries, where a change in
 * rounding shows first.
 */
using System.Numerics;
using Moonlight.Core.Util;

namespace Moonlight.Core.Tests.Util;

public sealed class UtilityTests
{
    /// <summary>
    /// Digits past the second decimal are cut, not rounded: 999,999 / 1,000 is 999.999 and gives
    /// 999.99K, never 1000.00K. A negative number stays ungrouped.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(1_000L, "1.00K")]
    [InlineData(12_345L, "12.34K")]
    [InlineData(999_999L, "999.99K")]
    [InlineData(1_000_000L, "1.00M")]
    [InlineData(1_999_999L, "1.99M")]
    [InlineData(1_234_567_890L, "1.23B")]
    [InlineData(5_000_000_000_000L, "5000.00B")]
    [InlineData(-5_000L, "-5000")]
    public void Unit_numbers_truncate_and_stop_at_billions(long number, string expected) =>
        Assert.Equal(expected, Utility.ToUnitNumber(number));

    [Theory]
    [InlineData(5_000_000_000_000L, "5.00T")]
    [InlineData(12_345L, "12.34K")]
    [InlineData(long.MaxValue, "9.22E")]
    public void Metric_numbers_have_no_group_limit(long number, string expected) =>
        Assert.Equal(expected, Utility.ToMetricNumber(number));

    [Fact]
    public void A_zero_max_depth_leaves_the_number_plain() =>
        Assert.Equal(("123456", 0), Utility.GetNumberStrWithDepth(123_456, 0));

    /// <summary>
    /// There is no zero digit, so each length starts again at "a": 702 = 26*26 + 26 gives "zz", and
    /// 703 = 676 + 26 + 1 gives "aaa".
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "a")]
    [InlineData(26, "z")]
    [InlineData(27, "aa")]
    [InlineData(28, "ab")]
    [InlineData(702, "zz")]
    [InlineData(703, "aaa")]
    public void Alphabet_units_count_in_bijective_base_26(int depth, string expected) =>
        Assert.Equal(expected, Utility.GetAlphabetUnit(depth));

    /// <summary>
    /// Hours don't wrap into days: 90,061 = 25*3,600 + 60 + 1.
    /// </summary>
    [Theory]
    [InlineData(0.2, "00:00:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(-0.2, "00:00:00")]
    [InlineData(-90, "00:00:00")]
    [InlineData(90_061, "25:01:01")]
    [InlineData(360_000, "100:00:00")]
    public void Remaining_time_counts_a_started_second_and_never_goes_negative(
        double seconds,
        string expected
    ) => Assert.Equal(expected, Utility.GetRemainingTimeFormat(seconds));

    /// <summary>
    /// 59.5 is first raised to 60 seconds, which then carries into the minutes.
    /// </summary>
    [Theory]
    [InlineData(59.5, "01:00")]
    [InlineData(3_600, "60:00")]
    [InlineData(-3, "00:00")]
    public void Short_remaining_time_has_uncapped_minutes(double seconds, string expected) =>
        Assert.Equal(expected, Utility.GetRemainingTimeFormat2(seconds));

    [Fact]
    public void Elapsed_and_day_formats_round_down()
    {
        Assert.Equal("25:01:01", Utility.GetTimeFormat(90_061.9));
        Assert.Equal("1D 1H 1M", Utility.GetDayTimeFormat(90_061));
    }

    [Fact]
    public void Hex_and_hash_bytes_are_lower_case_and_little_endian()
    {
        Assert.Equal("00ff1a", Utility.GetHexString([0x00, 0xFF, 0x1A]));
        Assert.Equal([0x78, 0x56, 0x34, 0x12], Utility.GetHashBytes(0x12345678));
    }

    [Fact]
    public void Escaped_urls_write_spaces_as_percent_20_and_keep_a_literal_plus_distinct()
    {
        // The space becomes a plus here, so EscapeURL has to end with %20 for a space and %2B for
        // a real plus.
        Assert.Equal("a+b", Utility.UrlEscape("a b"));
        Assert.Equal("a%20b%2Bc", Utility.EscapeURL("a b+c"));
    }

    [Fact]
    public void First_day_of_week_is_monday_midnight_on_every_weekday()
    {
        // The seven days include Sunday, which .NET numbers 0, so it must go back six days and not
        // forward one.
        var monday = new DateTime(2026, 12, 28);
        for (var day = 0; day < 7; day++)
            Assert.Equal(monday, Utility.FirstDayOfWeek(monday.AddDays(day).AddHours(23.99)));
    }

    [Fact]
    public void Rotation_vectors_round_trip_and_near_identity_gives_zero()
    {
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var back = Utility.FromAngularVelocity(Utility.ToAngularVelocity(quarterTurn));
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(quarterTurn, back)) > 0.99999f);

        // Three degrees counts as no rotation, so the round trip loses turns this small.
        var tiny = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 3f * MathF.PI / 180f);
        Assert.Equal(Vector3.Zero, Utility.ToAngularVelocity(tiny));
        Assert.Equal(Quaternion.Identity, Utility.FromAngularVelocity(Vector3.Zero));
    }

    [Fact]
    public void The_average_of_a_rotation_and_its_negation_is_that_rotation()
    {
        // Adding the two plainly gives zero, which has no direction; the signs must be aligned
        // before summing.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        var mean = Utility.Average([q, Quaternion.Negate(q)]);
        Assert.True(MathF.Abs(Quaternion.Dot(q, mean)) > 0.99999f);
    }
}
