namespace Moonlight.Engine.Navigation;

/// <summary>How a path's first and last points are placed relative to its end nodes.</summary>
public enum PathExactness
{
    /// <summary>The centre of the end node.</summary>
    NodeCentre,

    /// <summary>
    /// The point nearest to the requested one on the connection between the end node and its
    /// neighbour on the path, so that a walker neither turns back to its own node's centre nor
    /// overshoots into the goal node.
    /// </summary>
    NodeConnection,

    /// <summary>The requested point itself.</summary>
    Original,
}
