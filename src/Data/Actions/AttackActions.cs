using System.Numerics;

namespace Shared.Data;

// A DoT is DotCount hits DotInterval seconds apart. "The tracker's targets" are the opponents
// inside the tracker that TrackerIndex names.

/// <summary>One hit on the actor's target.</summary>
public class MeleeAttack : ActionData
{
    public float DamageMultiplier;
}

/// <summary>A hit on the target, and a lesser hit on the other opponents near it.</summary>
public class SplashMeleeAttack : ActionData
{
    public float DamageMultiplier;
    public float SplashDamageMultiplier;
    public float SplashRange;
    public string? SplashEffect;

    public override IEnumerable<string> GetEffectResources() => EffectResourcesWith(SplashEffect);
}

/// <summary>A hit that stuns the target.</summary>
public class StunAttack : ActionData
{
    public float DamageMultiplier;
    public float Duration;
}

/// <summary>Launches a projectile at the target; the hit lands with it.</summary>
public class RangeAttack : ActionData
{
    public float DamageMultiplier;
    public ProjectileData? Projectile;

    public override IEnumerable<string> GetEffectResources() =>
        Projectile is null
            ? base.GetEffectResources()
            : EffectResourcesWith(Projectile.SplashEffect, Projectile.Effect, Projectile.HitEffect);
}

/// <summary>One hit on each of the tracker's targets.</summary>
public class AreaAttack : ActionData
{
    public float DamageMultiplier;
}

/// <summary>Marks the target's place, waits, then hits everyone near it and leaves a DoT.</summary>
public class DelayExplosionAttack : ActionData
{
    public float PreDelay;
    public float Radius;
    public float DamageMultiplier;
    public float DotDamageMultiplier;
    public int DotCount;
    public float DotInterval;
    public string? DotEffect;
    public string? AreaEffect;

    public override IEnumerable<string> GetEffectResources() =>
        EffectResourcesWith(DotEffect, AreaEffect);
}

/// <summary>One hit on each of the tracker's targets, leaving a DoT on each.</summary>
public class ExplosionAttack : ActionData
{
    public float DamageMultiplier;
    public float DotDamageMultiplier;
    public int DotCount;
    public float DotInterval;
    public string? DotEffect;

    public override IEnumerable<string> GetEffectResources() => EffectResourcesWith(DotEffect);
}

/// <summary>A DoT on the tracker's targets.</summary>
public class AreaDotAttack : ActionData
{
    public int DotCount;
    public float DamageMultiplier;
    public float DotInterval;
    public string? AreaEffect;

    public override IEnumerable<string> GetEffectResources() => EffectResourcesWith(AreaEffect);
}

/// <summary>A DoT on the opponents in an area at a fixed world position.</summary>
public class PosAreaDotAttack : ActionData
{
    public float Radius;
    public int DotCount;
    public float DamageMultiplier;
    public float DotInterval;
    public AreaAttackType AreaType;
    public Vector3 Pos;
    public string? AreaEffect;

    public float GetRadius() => Radius;

    public override IEnumerable<string> GetEffectResources() => EffectResourcesWith(AreaEffect);
}

/// <summary>One hit on each of the tracker's targets, stunning each.</summary>
public class AreaStunAttack : ActionData
{
    public float DamageMultiplier;
    public float Duration;
}
