using Moonlight.Engine.Navigation;

namespace Moonlight.Client.Battle;

/// <summary>
/// The node filter of one actor's paths: nodes held by other actors are closed, except the
/// path's own start and end. Reads only the occupancy copy that changes in work items.
/// </summary>
public sealed class NodeCollisionTraversalProvider(StageWorld world, StageActor actor) : INodeFilter
{
    public bool CanTraverse(GridPath path, GridNode node)
    {
        if (!DefaultNodeFilter.CanTraverse(path, node))
            return false;
        // An actor may always leave its own node and reach one that its target holds.
        if (node == path.StartNode || node == path.EndNode)
            return true;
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
