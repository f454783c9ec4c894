namespace Moonlight.Client.Battle;

/// <summary>Damage over time carried by a hit: ticks, seconds between them, their multiplier, the end effect.</summary>
public sealed class DotParameter
{
    public int Count;
    public float Interval;
    public float DamageMultiplier;
    public string? Effect;
}
