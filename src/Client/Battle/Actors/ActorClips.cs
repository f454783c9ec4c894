using Moonlight.Engine.Animation;
using Moonlight.Engine.Scenes;
using R3;

namespace Moonlight.Client.Battle;

/// <summary>What the character and monster creators share: clip look-ups, the model's place and the tree's tick.</summary>
static class ActorClips
{
    /// <summary>The normal clips that exist; a missing one is left out.</summary>
    public static List<ClipTransition> Normals(
        IBattleAssets assets,
        IEnumerable<string> names,
        Func<string, string> address
    )
    {
        var found = new List<ClipTransition>();
        foreach (var name in names)
            if (assets.Get<ClipTransition>(address(name)) is { } transition)
                found.Add(transition);
        return found;
    }

    /// <summary>Every action clip, one per distinct name; each must exist, so a missing one is a content error.</summary>
    public static List<ClipTransition> Actions(
        IBattleAssets assets,
        IEnumerable<string> names,
        Func<string, string> address
    )
    {
        var found = new List<ClipTransition>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (!seen.Add(name))
                continue;
            found.Add(
                assets.Get<ClipTransition>(address(name))
                    ?? throw new InvalidOperationException(
                        "Action animation load failed, " + address(name)
                    )
            );
        }
        return found;
    }

    /// <summary>The model under the actor's object at its origin, on the actor's layer.</summary>
    public static GameObject PlaceModel(GameObject template, StageActor actor)
    {
        var model = GameObject.Instantiate(template, actor.Tf);
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        model.Transform.LocalScale = System.Numerics.Vector3.One;
        SetLayer(model, actor.Layer);
        return model;
    }

    static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
            SetLayer(child.GameObject, layer);
    }

    /// <summary>The actor ticks its own tree once per fixed step of its object.</summary>
    public static void TickEveryFixedStep(StageActor actor, bool skipFirst)
    {
        var ticks = actor.Targetable.EveryFixedUpdate();
        (skipFirst ? ticks.Skip(1) : ticks).Subscribe(_ => actor.Bt?.Tick()).AddTo(actor.Go);
    }
}
