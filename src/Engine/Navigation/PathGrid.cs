using System.Numerics;

namespace Moonlight.Engine.Navigation;

/// <summary>
/// A flat grid of square cells on the plane y = origin.Y. Node (0, 0) has its centre at the
/// origin; x runs along world X and z along world Z, and node (x, z) has the index z × width + x.
/// </summary>
public sealed class PathGrid
{
    readonly GridNode[] _nodes;
    readonly List<GridNode> _ring = [];

    public PathGrid(int width, int depth, float nodeSize, Vector3 origin)
    {
        if (width < 1 || depth < 1)
            throw new ArgumentOutOfRangeException(nameof(width), "A grid has at least one node.");
        if (!(nodeSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(nodeSize));
        Width = width;
        Depth = depth;
        NodeSize = nodeSize;
        Origin = origin;
        _nodes = new GridNode[width * depth];
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var index = z * width + x;
                _nodes[index] = new GridNode(index, x, z, Centre(x, z));
            }
        }
    }

    public int Width { get; }

    public int Depth { get; }

    public float NodeSize { get; }

    public Vector3 Origin { get; }

    public IReadOnlyList<GridNode> Nodes => _nodes;

    public GridNode this[int x, int z] => _nodes[z * Width + x];

    public GridNode GetNode(int index) => _nodes[index];

    public bool Contains(int x, int z) => x >= 0 && x < Width && z >= 0 && z < Depth;

    /// <summary>The node whose cell holds the point, or the nearest edge cell for a point outside.</summary>
    public GridNode GetNearest(Vector3 point)
    {
        var x = Math.Clamp(Cell(point.X - Origin.X), 0, Width - 1);
        var z = Math.Clamp(Cell(point.Z - Origin.Z), 0, Depth - 1);
        return this[x, z];
    }

    /// <summary>
    /// The point of the walkable area nearest to the given one, on the grid's plane; the point
    /// itself (flattened) when its cell is walkable. Without any walkable node, the flattened point.
    /// </summary>
    public Vector3 GetNearestWalkablePoint(Vector3 point)
    {
        var flat = new Vector3(point.X, Origin.Y, point.Z);
        var home = GetNearest(point);
        var best = home.Walkable ? ClosestInCell(home, flat) : flat;
        if (home.Walkable && IsInside(point))
            return flat;
        var bestDistance = home.Walkable ? Vector3.DistanceSquared(best, flat) : float.MaxValue;
        var rings = Math.Max(Width, Depth);
        for (var ring = home.Walkable ? 1 : 0; ring <= rings; ring++)
        {
            // A cell in ring r lies at least (r - 1) cells away; stop once that beats the best.
            var floor = MathF.Max(ring - 1, 0) * NodeSize;
            if (floor * floor > bestDistance)
                break;
            CollectRing(home.X, home.Z, ring, _ring);
            foreach (var node in _ring)
            {
                if (!node.Walkable)
                    continue;
                var candidate = ClosestInCell(node, flat);
                var distance = Vector3.DistanceSquared(candidate, flat);
                if (distance < bestDistance)
                {
                    best = candidate;
                    bestDistance = distance;
                }
            }
        }
        return best;
    }

    /// <summary>Adds the nodes at a chessboard distance of exactly ring cells from (x, z).</summary>
    internal void CollectRing(int x, int z, int ring, List<GridNode> into)
    {
        into.Clear();
        for (var dz = -ring; dz <= ring; dz++)
        {
            var edge = dz == -ring || dz == ring;
            var step = edge || ring == 0 ? 1 : 2 * ring;
            for (var dx = -ring; dx <= ring; dx += step)
            {
                if (Contains(x + dx, z + dz))
                    into.Add(this[x + dx, z + dz]);
            }
        }
    }

    Vector3 ClosestInCell(GridNode node, Vector3 point)
    {
        var half = NodeSize * 0.5f;
        var x = Math.Clamp(point.X, node.Position.X - half, node.Position.X + half);
        var z = Math.Clamp(point.Z, node.Position.Z - half, node.Position.Z + half);
        return new Vector3(x, Origin.Y, z);
    }

    bool IsInside(Vector3 point)
    {
        var x = Cell(point.X - Origin.X);
        var z = Cell(point.Z - Origin.Z);
        return Contains(x, z);
    }

    int Cell(float offset) => (int)MathF.Floor(offset / NodeSize + 0.5f);

    Vector3 Centre(int x, int z) => new(Origin.X + x * NodeSize, Origin.Y, Origin.Z + z * NodeSize);
}
