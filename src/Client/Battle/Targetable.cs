using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Battle;

/// <summary>The hit-receiving part of an actor's object. Valid while present and enabled.</summary>
public sealed class Targetable : Component
{
    public StageActor? Actor { get; set; }

    /// <summary>The victim's entry point: (sender object, hit).</summary>
    public Action<GameObject?, HitParameter>? OnGetHit { get; set; }

    public void GetHit(GameObject? sender, HitParameter hit) => OnGetHit?.Invoke(sender, hit);

    public static bool IsValid(Targetable? targetable) =>
        Exists(targetable) && targetable.Enabled && !targetable.IsDestroying;
}
