using System.Numerics;
using Moonlight.Engine.Physics;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>How an actor picks its main target.</summary>
public enum TargetSearchMethod
{
    Nearest = 0,
}

// Main-target search.
public sealed partial class StageActor
{
    public void SearchMainTarget(StageWorld world, TargetSearchMethod method, ActorKind kind)
    {
        if (method == TargetSearchMethod.Nearest)
            SearchNearestTarget(world, kind);
    }

    /// <summary>
    /// Takes the nearest targetable opponent of the kind; a change of target clears the plan
    /// selection so that the next action is chosen afresh.
    /// </summary>
    public void SearchNearestTarget(StageWorld world, ActorKind kind)
    {
        var current = Targetable.IsValid(MainTarget.Target) ? MainTarget.Target : null;
        Targetable? nearest = null;
        var best = float.MaxValue;
        var position = Tf.Position;
        // Walked by index: every actor searches on every step, so the walk allocates nothing.
        var layers = world.LayerOrder;
        for (var l = 0; l < layers.Count; l++)
        {
            if (!Layers.Contains(OpponentLayerMask, layers[l]))
                continue;
            var actors = world.ActorCollectionsByLayer[layers[l]];
            for (var i = 0; i < actors.Count; i++)
            {
                var candidate = actors[i];
                if (!Targetable.IsValid(candidate.Targetable) || !candidate.IsKindIncluded(kind))
                    continue;
                var distance = Vector3.Distance(position, candidate.Tf.Position);
                if (distance < best)
                {
                    best = distance;
                    nearest = candidate.Targetable;
                }
            }
        }
        if (nearest == current)
            return;
        MainTarget.SetTarget(nearest, false);
        if (Combat is { } combat)
        {
            combat.ActionMainIndex = ActorCombat.NoSelection;
            combat.ActionSubIndex = ActorCombat.NoSelection;
        }
    }
}
