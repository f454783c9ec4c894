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
