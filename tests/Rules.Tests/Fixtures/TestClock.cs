using Shared.Utility;

namespace Moonlight.Rules.Tests.Fixtures;

/// <summary>A device clock that tests set and advance; the service zone is UTC, so service time is this time.</summary>
sealed class TestClock : TimeProvider
{
    public static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    public DateTime Now { get; set; } = Start;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public static TestClock Install()
    {
        var clock = new TestClock();
        Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.Zero, clock);
        return clock;
    }
}

/// <summary>A generator whose uniform doubles are given in advance; integer draws come from a seeded generator.</summary>
sealed class FixedDraws(params double[] draws) : Random(1)
{
    int _next;

    public override double NextDouble() => draws[Math.Min(_next++, draws.Length - 1)];
}
