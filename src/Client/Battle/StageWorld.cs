using System.Numerics;
using Moonlight.Engine.Navigation;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// The actors of one stage or of the camp, in creation order and grouped by physics layer.
/// Actors leave when their object is destroyed; dying alone does not remove them.
/// </summary>
public sealed partial class StageWorld(
    GameObject root,
    BattleFeedback? feedback = null,
    PathGrid? grid = null
)
{
    public List<StageActor> Actors { get; } = [];

    /// <summary>A layer's list is made with its first actor and stays, perhaps empty, for the world's life.</summary>
    public Dictionary<int, List<StageActor>> ActorCollectionsByLayer { get; } = [];

    // Kept in first-actor order, as the layer queries walk the layers in that order.
    readonly List<int> _layerOrder = [];

    public GameObject Root { get; } = root;

    public BattleFeedback Feedback { get; } = feedback ?? BattleFeedback.Silent;

    /// <summary>The battle's walkable grid; knock-back keeps actors on it.</summary>
    public PathGrid? Grid { get; } = grid;

    /// <summary>Live projectiles, each removed when its object is destroyed.</summary>
    public List<ActorProjectile> Projectiles { get; } = [];

    public void AddActor(StageActor actor)
    {
        if (!ActorCollectionsByLayer.TryGetValue(actor.Layer, out var list))
        {
            list = [];
            ActorCollectionsByLayer.Add(actor.Layer, list);
            _layerOrder.Add(actor.Layer);
        }
        list.Add(actor);
        Actors.Add(actor);
    }

    public void RemoveActor(StageActor actor)
    {
        if (ActorCollectionsByLayer.TryGetValue(actor.Layer, out var list))
            list.Remove(actor);
        Actors.Remove(actor);
    }

    public StageActor CreateActor(
        string name,
        ActorData data,
        int layer,
        int opponentLayerMask,
        int opponentTrackerLayer,
        Stats? stats,
        Vector3 position,
        Quaternion rotation
    )
    {
        var actor = new StageActor(
            name,
            data,
            layer,
            opponentLayerMask,
            opponentTrackerLayer,
            stats
        )
        {
            Feedback = Feedback,
            Grid = Grid,
        };
        actor.Tf.Parent = Root.Transform;
        actor.Tf.SetPositionAndRotation(position, rotation);
        actor.BodyDirection = rotation;
        AddActor(actor);
        actor.DestroyToken.Register(() => RemoveActor(actor));
        return actor;
    }

    public ActorProjectile CreateProjectile(
        string name,
        ProjectileData data,
        HitParameter hitParam,
        Vector3 position,
        Quaternion rotation
    )
    {
        var projectile = new ActorProjectile(name, data, hitParam) { Feedback = Feedback };
        projectile.Tf.Parent = Root.Transform;
        projectile.Tf.SetPositionAndRotation(position, rotation);
        Projectiles.Add(projectile);
        projectile.Go.DestroyToken.Register(() => Projectiles.Remove(projectile));
        return projectile;
    }

    /// <summary>The layers in the order of their first actors, for walks that must not allocate.</summary>
    public IReadOnlyList<int> LayerOrder => _layerOrder;

    /// <summary>The list of one layer, or none when no actor of it was ever added.</summary>
    public List<StageActor>? RetrieveActors(int layer) =>
        ActorCollectionsByLayer.GetValueOrDefault(layer);

    /// <summary>Every actor of the layers in the mask, layer by layer; evaluated when enumerated.</summary>
    public IEnumerable<StageActor> RetrieveActorsByMask(int layerMask)
    {
        foreach (var layer in _layerOrder)
        {
            if (!Layers.Contains(layerMask, layer))
                continue;
            foreach (var actor in ActorCollectionsByLayer[layer])
                yield return actor;
        }
    }

    /// <summary>As <see cref="RetrieveActorsByMask"/>, keeping actors whose hit target is valid.</summary>
    public IEnumerable<StageActor> RetrieveTargetables(int layerMask)
    {
        foreach (var actor in RetrieveActorsByMask(layerMask))
            if (Targetable.IsValid(actor.Targetable))
                yield return actor;
    }

    /// <summary>
    /// A snapshot of <paramref name="actors"/>. Hits are delivered from a copy: a kill runs a die
    /// action at once, which may summon into the very lists being walked.
    /// </summary>
    public List<StageActor> CopyActors(IEnumerable<StageActor> actors) => [.. actors];
}
