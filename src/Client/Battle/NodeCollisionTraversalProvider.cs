using Moonlight.Engine.Navigation;

namespace Moonlight.Client.Battle;

/// <summary>
/// The node filter of one actor's paths: nodes held by other actors are closed, and so are the
/// nodes its walker avoids, except the path's own start and end. Reads only the occupancy copy
/// that changes in work items, and the avoided nodes, which its walker sets as it asks for a path.
/// </summary>
public sealed class NodeCollisionTraversalProvider(StageWorld world, StageActor actor) : INodeFilter
{
    /// <summary>Nodes closed to this walker's paths besides the held ones: where its body would reach into one that stopped it.</summary>
    public HashSet<int> Avoided { get; } = [];

    public bool CanTraverse(GridPath path, GridNode node)
    {
        if (!DefaultNodeFilter.CanTraverse(path, node))
            return false;
        // An actor may always leave its own node and reach one that its target holds.
        if (node == path.StartNode || node == path.EndNode)
            return true;
        if (Avoided.Contains(node.Index))
            return false;
        if (!world.ManagedActorCollectionsByNode.TryGetValue(node.Index, out var holders))
            return true;
        foreach (var holder in holders)
            if (holder != actor)
                return false;
        return true;
    }

    public uint GetTraversalCost(GridPath path, GridNode node) =>
        DefaultNodeFilter.GetTraversalCost(path, node);
}
