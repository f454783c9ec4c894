using System.Numerics;
using Moonlight.Engine.Navigation;

namespace Moonlight.Client.Battle;

// Which grid nodes actors hold, once for the main thread and once for the path searches.
public sealed partial class StageWorld
{
    /// <summary>Changed at once; read by movement on the main thread.</summary>
    public Dictionary<int, List<StageActor>> ActorCollectionsByNode { get; } = [];

    /// <summary>Changed only inside the path library's work items; read by the node filter.</summary>
    public Dictionary<int, List<StageActor>> ManagedActorCollectionsByNode { get; } = [];

    // The nodes walkers have chosen to fight from, each left to its walker until it gives it up.
    readonly Dictionary<int, StageActor> _approachClaims = [];

    public StageActor? ApproachClaimant(int nodeIndex) =>
        _approachClaims.GetValueOrDefault(nodeIndex);

    public void ClaimApproach(StageActor actor, int nodeIndex) =>
        _approachClaims[nodeIndex] = actor;

    public void ReleaseApproach(StageActor actor, int nodeIndex)
    {
        if (_approachClaims.TryGetValue(nodeIndex, out var claimant) && claimant == actor)
            _approachClaims.Remove(nodeIndex);
    }

    // Rings of nodes searched round an arrival's place for one clear of other bodies.
    const int ClearPlaceRings = 3;

    /// <summary>
    /// Where a body of <paramref name="radius"/> may arrive at <paramref name="position"/>: there,
    /// or while another living body reaches into it, the nearest node clear of every body and of
    /// the walkers' goals, the first in grid order on a tie; the place itself when none is near.
    /// </summary>
    public Vector3 ClearPlaceNear(Vector3 position, float radius)
    {
        if (Pathfinder.Active?.Grid is not { } grid || IsClear(position, radius))
            return position;
        var home = grid.GetNearest(position);
        for (var ring = 1; ring <= ClearPlaceRings; ring++)
        {
            GridNode? best = null;
            var bestDistance = float.MaxValue;
            for (var z = home.Z - ring; z <= home.Z + ring; z++)
            for (var x = home.X - ring; x <= home.X + ring; x++)
            {
                if (Math.Max(Math.Abs(x - home.X), Math.Abs(z - home.Z)) != ring)
                    continue;
                if (!grid.Contains(x, z) || grid[x, z] is not { Walkable: true } node)
                    continue;
                if (ApproachClaimant(node.Index) is not null || !IsClear(node.Position, radius))
                    continue;
                var distance = Vector3.DistanceSquared(node.Position, position);
                if (distance < bestDistance)
                    (best, bestDistance) = (node, distance);
            }
            if (best is not null)
                return best.Position;
        }
        return position;
    }

    bool IsClear(Vector3 at, float radius)
    {
        foreach (var actor in Actors)
        {
            if (actor.PathFinder is null || !actor.IsAlive)
                continue;
            var apart = new Vector2(actor.Tf.Position.X - at.X, actor.Tf.Position.Z - at.Z);
            if (apart.Length() < radius + actor.BaseData.BodyRadius)
                return false;
        }
        return true;
    }

    public bool AnyInNode(int nodeIndex) =>
        ActorCollectionsByNode.TryGetValue(nodeIndex, out var list) && list.Count > 0;

    public void BlockNode(StageActor actor, int nodeIndex)
    {
        Add(ActorCollectionsByNode, actor, nodeIndex);
        Pathfinder.Active?.QueueWork(() => Add(ManagedActorCollectionsByNode, actor, nodeIndex));
    }

    public void UnblockNode(StageActor actor, int nodeIndex)
    {
        Remove(ActorCollectionsByNode, actor, nodeIndex);
        Pathfinder.Active?.QueueWork(() => Remove(ManagedActorCollectionsByNode, actor, nodeIndex));
    }

    static void Add(Dictionary<int, List<StageActor>> map, StageActor actor, int nodeIndex)
    {
        if (!map.TryGetValue(nodeIndex, out var list))
        {
            list = ListPool<StageActor>.Claim();
            map.Add(nodeIndex, list);
        }
        list.Add(actor);
    }

    static void Remove(Dictionary<int, List<StageActor>> map, StageActor actor, int nodeIndex)
    {
        if (!map.TryGetValue(nodeIndex, out var list))
            return;
        list.Remove(actor);
        if (list.Count > 0)
            return;
        map.Remove(nodeIndex);
        ListPool<StageActor>.Release(list);
    }
}
