/*
 * Checks the game clock and the date, number and text helpers. Clock tests build a Clock from a
 * sync record or a service zone plus a hand-set device clock, so expected times are exact sums of
 * device time, measured offset, shift and zone offset. One test goes through the static
 * Clock.Instance and the real device clock, and puts the previous instance back at the end. The
 * calendar tests are pure input and output checks without shared state.
 */
using MessagePack;
using Shared.Extensions;
using Shared.Utility;

namespace Moonlight.Core.Tests.Util;

/// <summary>A device clock that tests set by hand.</summary>
sealed class DeviceTime(DateTime utcNow) : TimeProvider
{
    public DateTime UtcNow { get; set; } = utcNow;

    /// <summary>
    /// The zero offset matches the UTC kind of the tests' dates; DateTimeOffset rejects any other
    /// offset for a UTC value.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => new(UtcNow, TimeSpan.Zero);

    /// <summary>
    /// Fixed to UTC so that results do not depend on the zone of the machine running the tests.
    /// </summary>
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

public class ClockTests
{
    /// <summary>
    /// At 14:59 UTC a zone nine hours ahead reads 23:59 on the same day, one minute before its date
    /// changes.
    /// </summary>
    static readonly DateTime DeviceStart = new(2026, 12, 28, 14, 59, 0, DateTimeKind.Utc);

    /// <summary>
    /// A custom zone needs no entry in the system's zone database.
    /// </summary>
    static readonly TimeZoneInfo Seoul = TimeZoneInfo.CreateCustomTimeZone(
        "Test+9",
        TimeSpan.FromHours(9),
        "Test+9",
        "Test+9"
    );

    /// <summary>
    /// Builds the record of a server whose clock runs ahead of the device by the given span. The
    /// base offset matters only when the zone id cannot be resolved.
    /// </summary>
    static ClockSyncData Record(
        TimeSpan ahead,
        TimeSpan shift,
        string? zone = "UTC",
        TimeSpan baseOffset = default
    ) =>
        new()
        {
            SystemUtcNow = DeviceStart + ahead,
            ShiftOffset = shift,
            ServiceTimeZoneId = zone,
            ServiceTimeBaseUtcOffset = baseOffset,
        };

    [Fact]
    public void A_synced_clock_adds_the_measured_offset_and_the_shift()
    {
        var device = new DeviceTime(DeviceStart);

        var clock = new Clock(Record(TimeSpan.FromSeconds(90), TimeSpan.FromDays(1)), device);

        // The tune offset is the record's time minus the device's at construction, 15:00:30 less
        // 14:59:00. The shift is kept apart from it and added when the time is read.
        Assert.Equal(TimeSpan.FromSeconds(90), clock.TuneOffset);
        Assert.Equal(DeviceStart.AddDays(1).AddSeconds(90), clock.GetUtcNow());
        Assert.Equal(DeviceStart.AddDays(1).AddSeconds(90), clock.GetServiceNow());
        Assert.Equal(DateTimeKind.Utc, clock.GetUtcNow().Kind);
    }

    [Fact]
    public void A_device_clock_change_after_a_sync_moves_the_game_time()
    {
        var device = new DeviceTime(DeviceStart);
        var clock = new Clock(Record(TimeSpan.FromSeconds(90), TimeSpan.Zero), device);

        // The offset was measured once, at construction, so moving the device by five hours moves
        // game time by the same five hours.
        device.UtcNow = DeviceStart.AddHours(5);

        Assert.Equal(DeviceStart.AddHours(5).AddSeconds(90), clock.GetUtcNow());
    }

    [Theory]
    [InlineData("No/Such_Zone")]
    [InlineData(null)]
    [InlineData("../../etc/passwd")]
    public void An_unknown_service_zone_falls_back_to_the_record_offset(string? zone)
    {
        var clock = new Clock(
            Record(TimeSpan.Zero, TimeSpan.Zero, zone, TimeSpan.FromHours(9)),
            new DeviceTime(DeviceStart)
        );

        // The unresolved id is replaced by a fixed zone named Service, built from the record's
        // offset without daylight saving. 14:59 plus nine hours gives 23:59.
        Assert.Equal("Service", clock.ServiceTimeZone.Id);
        Assert.Equal(TimeSpan.FromHours(9), clock.ServiceTimeZone.BaseUtcOffset);
        Assert.False(clock.ServiceTimeZone.SupportsDaylightSavingTime);
        Assert.Equal(new DateTime(2026, 12, 28, 23, 59, 0), clock.GetServiceNow());
    }

    [Fact]
    public void The_server_record_carries_uncorrected_time_shift_and_zone_and_survives_the_wire()
    {
        var clock = new Clock(Seoul, TimeSpan.FromMinutes(3), new DeviceTime(DeviceStart));

        var record = clock.GetSyncData();
        var back = MessagePackSerializer.Deserialize<ClockSyncData>(
            MessagePackSerializer.Serialize(record)
        );

        // The record's time is the plain device time, without the three-minute shift, which
        // travels in its own field. Were it already included, a receiver would add it twice.
        Assert.Equal(
            Record(TimeSpan.Zero, TimeSpan.FromMinutes(3), "Test+9", TimeSpan.FromHours(9)),
            record
        );
        Assert.Equal(record, back);
        // Counting by commas works because none of the four values contains one; a fifth
        // serialized member would break this check.
        Assert.Equal(
            4,
            MessagePackSerializer
                .ConvertToJson(MessagePackSerializer.Serialize(record))
                .Split(',')
                .Length
        );
        // 14:59 plus three minutes plus nine hours is 00:02 on the next day.
        Assert.Equal(DeviceStart.AddMinutes(3).AddHours(9), clock.GetServiceNow());
    }

    [Fact]
    public void Sync_replaces_the_instance_whole()
    {
        var before = Clock.Instance;

        Clock.Sync(Record(TimeSpan.Zero, TimeSpan.FromHours(2), "UTC"));

        Assert.NotSame(before, Clock.Instance);
        Assert.Equal(TimeSpan.FromHours(2), Clock.Instance.ShiftOffset);
        // Sync measures its offset against the real clock, so game time lands near DeviceStart
        // plus two hours. The distance from now is thus two hours give or take the drift, and the
        // extra minute in the drift absorbs the time that passes between the calls.
        Assert.InRange(
            Clock.UtcNow - DateTime.UtcNow,
            TimeSpan.FromHours(2) - DeviceNowDrift(),
            TimeSpan.FromHours(2) + DeviceNowDrift()
        );
        // The instance is process-wide, so it is restored for whatever reads the clock next.
        Clock.Instance = before;
    }

    // The record is stamped with a fixed instant, so the measured offset is how far the real
    // device clock is from it; only the shift is compared, within that offset.
    static TimeSpan DeviceNowDrift() =>
        (DateTime.UtcNow - DeviceStart).Duration() + TimeSpan.FromMinutes(1);
}

public class CalendarTests
{
    /// <summary>
    /// Sunday closes a week instead of opening it, and the last case is a Saturday whose Monday
    /// lies in the previous year.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27T10:00", "2026-12-21")] // Sunday: the Monday six days before
    [InlineData("2026-12-28T23:59", "2026-12-28")] // Monday late: that Monday
    [InlineData("2026-12-30T12:00", "2026-12-28")]
    [InlineData("2027-01-02T00:00", "2026-12-28")]
    public void The_week_starts_on_monday_at_midnight(string when, string monday)
    {
        var date = DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(
            DateTime.Parse(monday, System.Globalization.CultureInfo.InvariantCulture),
            date.GetFirstDayOfWeek()
        );
    }

    [Fact]
    public void Day_and_week_keys_are_eight_digits()
    {
        var wednesday = new DateTime(2026, 12, 30, 18, 0, 0);

        Assert.Equal("20261230", wednesday.GetTodayKey());
        // The week key is the day key of that week's Monday, so Wednesday the 30th gives the 28th.
        Assert.Equal("20261228", wednesday.GetWeekKey());
        Assert.Equal(new DateTime(2026, 12, 1), wednesday.GetFirstDayOfMonth());
        Assert.Equal(
            DateTimeKind.Unspecified,
            new DateTime(2026, 12, 30, 0, 0, 0, DateTimeKind.Utc).GetFirstDayOfMonth().Kind
        );
    }

    /// <summary>
    /// Fractions round down, not toward zero: half a second before 1970 is -1, while 0.9 after it
    /// is 0. The last value is 20815 days of 86400 seconds.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:00", 0L)]
    [InlineData("1970-01-01T00:00:00.9", 0L)]
    [InlineData("1969-12-31T23:59:59.5", -1L)]
    [InlineData("2026-12-28T00:00:00", 1798416000L)]
    public void Unix_seconds_count_whole_seconds_from_year_one(string when, long expected) =>
        Assert.Equal(
            expected,
            DateTime
                .Parse(when, System.Globalization.CultureInfo.InvariantCulture)
                .ToUnixTimeStamp()
        );

    /// <summary>
    /// The bounds are ordered before use: 0 between 10 and 1 gives 1, and 11 between 1 and 10 gives
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(5.0, 10.0, 1.0, 5.0)]
    [InlineData(0.0, 10.0, 1.0, 1.0)]
    [InlineData(11.0, 1.0, 10.0, 10.0)]
    [InlineData(3.0, 3.0, 3.0, 3.0)]
    public void Clamp_takes_its_bounds_in_either_order(
        double source,
        double start,
        double end,
        double expected
    ) => Assert.Equal(expected, source.Clamp(start, end));

    [Fact]
    public void Text_helpers_test_and_truncate()
    {
        Assert.Equal("b", "c".Clamp("a", "b"));
        Assert.Equal("abc", "abc".Truncate(5));
        Assert.Equal("abc", "abcdef".Truncate(3));
        // Null is returned before the length is checked, so -1 passes here but throws for a real
        // text.
        Assert.Null(((string?)null).Truncate(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => "abc".Truncate(-1));
        Assert.True(" \t".IsNullOrWhiteSpace());
        Assert.True("x".IsNotNullOrEmpty());
        Assert.False("".IsNotNullOrWhiteSpace());
    }
}
