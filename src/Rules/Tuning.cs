using Shared.Data;

namespace Moonlight.Rules;

static class Tuning
{
    /// <summary>The loaded tuning record; the rules cannot run on an empty one.</summary>
    public static GameRule Rule =>
        GameRule.Data ?? throw new InvalidOperationException("GameRule is not loaded.");

    /// <summary>A sum that saturates at the cap instead of wrapping.</summary>
    public static int AddCapped(int held, int value, int cap) =>
        (int)Math.Min((long)held + value, cap);

    /// <summary>A span of seconds taken to the nearest whole millisecond, halves away from zero.</summary>
    public static TimeSpan WholeMilliseconds(double seconds) =>
        TimeSpan.FromMilliseconds(Math.Round(seconds * 1000, MidpointRounding.AwayFromZero));

    /// <summary>A 64-bit product or sum brought back into int range, saturating at its ends.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>A difference that never goes below zero.</summary>
    public static int SubtractFloored(int held, int value) => (int)Math.Max(0L, (long)held - value);
}
