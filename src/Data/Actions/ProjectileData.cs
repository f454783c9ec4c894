namespace Shared.Data;

/// <summary>The projectile of a <see cref="RangeAttack"/>.</summary>
public class ProjectileData
{
    /// <summary>Radius of its own tracker: it lands when the target is this close.</summary>
    public float Radius;
    public float Speed;

    /// <summary>Above 0: every opponent within this radius of the target is hit on landing.</summary>
    public float SplashRange;
    public string? SplashEffect;
    public string? Effect;
    public string? HitEffect;
    public string? HitSound;
}
