namespace Shared.Data;

/// <summary>
/// What every battle action has. The kinds derive directly from it; in table JSON a kind is
/// named by its bare class name after "$type", and an object without one is a plain
/// <see cref="ActionData"/>. Records hold no battle logic, only the numbers and the asset
/// names that the battle and the preloader ask for.
/// </summary>
public class ActionData
{
    public enum RuneEffectType
    {
        None = 0,
        Fire = 1,
        Wind = 2,
        Earth = 3,
        Water = 4,
    }

    /// <summary>Index into the actor's trackers whose reach the action uses.</summary>
    public int TrackerIndex;

    /// <summary>The animation played; its hit frames are when the action takes effect.</summary>
    public string? AnimationName;

    /// <summary>Seconds after the action ends before the actor starts another.</summary>
    public float Delay;
    public string? Effect;
    public string? HitEffect;
    public string? HitSound;
    public string? CriticalHitSound;

    /// <summary>For a rune's extra skill action: the element flash on the character's HUD slot.</summary>
    public RuneEffectType UiEffectType;
    public float UiEffectDuration;
    public bool Unevadable;

    /// <summary>Effect names the action shows, each only when set.</summary>
    public virtual IEnumerable<string> GetEffectResources() =>
        AssetNames.NonEmpty(Effect, HitEffect);

    /// <summary>Table ids whose assets the action needs.</summary>
    public virtual IEnumerable<int> GetResourceIds() => [];

    /// <summary>Full asset paths that the action needs.</summary>
    public virtual IEnumerable<string> GetResourcePaths() => [];

    /// <summary>What the base yields, then the kind's own effect names, each only when set.</summary>
    protected IEnumerable<string> EffectResourcesWith(params string?[] own) =>
        AssetNames.NonEmpty(Effect, HitEffect).Concat(AssetNames.NonEmpty(own));

    /// <summary>Element <paramref name="index"/> of the skill parameters, 0 when absent.</summary>
    protected static float Parameter(float[]? parameters, int index) =>
        parameters is not null && index < parameters.Length ? parameters[index] : 0f;
}
