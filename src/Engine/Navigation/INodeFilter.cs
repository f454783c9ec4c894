namespace Moonlight.Engine.Navigation;

/// <summary>
/// Decides, for one path, which nodes its search may cross and what entering them costs.
/// It is called during the search, so it must read only data that changes in work items.
/// </summary>
public interface INodeFilter
{
    bool CanTraverse(GridPath path, GridNode node);

    uint GetTraversalCost(GridPath path, GridNode node);
}

/// <summary>The rule every path uses unless it is given its own: walkable nodes of enabled tags.</summary>
public static class DefaultNodeFilter
{
    public static bool CanTraverse(GridPath path, GridNode node) =>
        node.Walkable && (path.EnabledTags >> node.Tag & 1) != 0;

    public static uint GetTraversalCost(GridPath path, GridNode node) => node.Penalty;
}
