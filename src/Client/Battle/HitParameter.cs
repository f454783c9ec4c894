using System.Numerics;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>One blow, handed from the attacker (or a projectile) to the victim's hit target.</summary>
public sealed class HitParameter
{
    /// <summary>With stats the damage formula applies; without, <see cref="AbsoluteDamage"/>.</summary>
    public Stats? AttackerStats;
    public float DamageMultiplier;

    /// <summary>Fixed damage for hits without attacker stats (thorns reflections).</summary>
    public int AbsoluteDamage;
    public DotParameter? Dot;

    /// <summary>Seconds of stun; none when 0 or less.</summary>
    public float StunDuration;
    public Vector3? KnockBackDirection;

    /// <summary>The victim's thorns may reflect this hit.</summary>
    public bool CounterAttackable;
    public bool Unevadable;
    public string? HitEffect;
    public string? HitSound;
    public string? CriticalHitSound;

    public HitParameter Clone() => (HitParameter)MemberwiseClone();
}
