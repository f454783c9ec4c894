using System.Numerics;

namespace Moonlight.Engine.Navigation;

/// <summary>
/// A* over a grid's eight-way connections. Diagonal steps need both side cells crossable, so a
/// path never cuts a corner. Its buffers are sized once for the grid and reused by every search.
/// </summary>
internal sealed class GridSearch
{
    const float CostScale = 1000f;

    readonly PathGrid _grid;
    readonly uint[] _cost;
    readonly int[] _parent;
    readonly int[] _visit;
    readonly bool[] _closed;

    // What the path's filter said of a node in this search: asked once, though up to three
    // neighbours' steps ask about it.
    readonly int[] _asked;
    readonly bool[] _crossable;
    readonly PriorityQueue<int, uint> _open = new();
    readonly List<GridNode> _ring = [];
    readonly uint _straight;
    readonly uint _diagonal;
    int _generation;

    public GridSearch(PathGrid grid)
    {
        _grid = grid;
        var count = grid.Width * grid.Depth;
        _cost = new uint[count];
        _parent = new int[count];
        _visit = new int[count];
        _closed = new bool[count];
        _asked = new int[count];
        _crossable = new bool[count];
        _straight = (uint)MathF.Round(grid.NodeSize * CostScale);
        _diagonal = (uint)MathF.Round(grid.NodeSize * CostScale * MathF.Sqrt(2f));
    }

    public void Run(GridPath path)
    {
        var start = Nearest(path, path.StartPoint);
        var end = Nearest(path, path.EndPoint);
        path.StartNode = start;
        path.EndNode = end;
        if (start is null || end is null)
        {
            path.Fail(
                "No node that the path may cross lies near its "
                    + (start is null ? "start." : "end.")
            );
            return;
        }
        if (!Search(path, start, end))
        {
            path.Fail("No path leads from the start node to the end node.");
            return;
        }
        Trace(path, end);
        Place(path);
    }

    // The nearest node, or when that one is unwalkable or of a disabled tag, the nearest one that
    // is not. The node filter is not asked here: it decides on the nodes between the two ends and
    // knows the ends only once they are set.
    GridNode? Nearest(GridPath path, Vector3 point)
    {
        var home = _grid.GetNearest(point);
        if (DefaultNodeFilter.CanTraverse(path, home))
            return home;
        var rings = Math.Max(_grid.Width, _grid.Depth);
        for (var ring = 1; ring <= rings; ring++)
        {
            _grid.CollectRing(home.X, home.Z, ring, _ring);
            GridNode? best = null;
            var bestDistance = float.MaxValue;
            foreach (var node in _ring)
            {
                var distance = Vector3.DistanceSquared(node.Position, point);
                if (distance < bestDistance && DefaultNodeFilter.CanTraverse(path, node))
                {
                    best = node;
                    bestDistance = distance;
                }
            }
            if (best is not null)
                return best;
        }
        return null;
    }

    bool Search(GridPath path, GridNode start, GridNode end)
    {
        _generation++;
        _open.Clear();
        Open(start.Index, 0, -1, end);
        while (_open.TryDequeue(out var index, out _))
        {
            if (_closed[index])
                continue;
            _closed[index] = true;
            if (index == end.Index)
                return true;
            Expand(path, _grid.GetNode(index), end);
        }
        return false;
    }

    void Expand(GridPath path, GridNode node, GridNode end)
    {
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0)
                    continue;
                var x = node.X + dx;
                var z = node.Z + dz;
                if (!_grid.Contains(x, z))
                    continue;
                var next = _grid[x, z];
                if (Seen(next.Index) && _closed[next.Index])
                    continue;
                if (!Crossable(path, next))
                    continue;
                var diagonal = dx != 0 && dz != 0;
                if (
                    diagonal
                    && !(
                        Crossable(path, _grid[node.X + dx, node.Z])
                        && Crossable(path, _grid[node.X, node.Z + dz])
                    )
                )
                    continue;
                var step = (diagonal ? _diagonal : _straight) + EntryCost(path, next);
                Open(next.Index, _cost[node.Index] + step, node.Index, end);
            }
        }
    }

    void Open(int index, uint cost, int parent, GridNode end)
    {
        if (Seen(index) && _cost[index] <= cost)
            return;
        _visit[index] = _generation;
        _closed[index] = false;
        _cost[index] = cost;
        _parent[index] = parent;
        _open.Enqueue(index, cost + Estimate(_grid.GetNode(index), end));
    }

    bool Seen(int index) => _visit[index] == _generation;

    // Octile distance: never more than the true cost, so the first path to close the end is cheapest.
    uint Estimate(GridNode from, GridNode to)
    {
        var dx = (uint)Math.Abs(from.X - to.X);
        var dz = (uint)Math.Abs(from.Z - to.Z);
        var diagonalSteps = Math.Min(dx, dz);
        var straightSteps = Math.Max(dx, dz) - diagonalSteps;
        return diagonalSteps * _diagonal + straightSteps * _straight;
    }

    bool Crossable(GridPath path, GridNode node)
    {
        var index = node.Index;
        if (_asked[index] == _generation)
            return _crossable[index];
        var crossable = path.Filter is { } provider
            ? provider.CanTraverse(path, node)
            : DefaultNodeFilter.CanTraverse(path, node);
        _asked[index] = _generation;
        _crossable[index] = crossable;
        return crossable;
    }

    static uint EntryCost(GridPath path, GridNode node) =>
        path.Filter is { } provider
            ? provider.GetTraversalCost(path, node)
            : DefaultNodeFilter.GetTraversalCost(path, node);

    void Trace(GridPath path, GridNode end)
    {
        path.Path.Clear();
        for (var index = end.Index; index >= 0; index = _parent[index])
            path.Path.Add(_grid.GetNode(index));
        path.Path.Reverse();
    }

    // Inner points are node centres, the same numbers on every search, so a walker can find
    // the point it was heading for in a new path by plain comparison.
    static void Place(GridPath path)
    {
        var nodes = path.Path;
        var points = path.Points;
        points.Clear();
        if (nodes.Count == 1)
        {
            points.Add(End(path.EndExactness, nodes[0], nodes[0], path.EndPoint));
            return;
        }
        points.Add(End(path.StartExactness, nodes[0], nodes[1], path.StartPoint));
        for (var i = 1; i < nodes.Count - 1; i++)
            points.Add(nodes[i].Position);
        points.Add(End(path.EndExactness, nodes[^1], nodes[^2], path.EndPoint));
    }

    static Vector3 End(PathExactness exactness, GridNode node, GridNode neighbour, Vector3 point) =>
        exactness switch
        {
            PathExactness.Original => point,
            PathExactness.NodeConnection => OnConnection(node.Position, neighbour.Position, point),
            _ => node.Position,
        };

    static Vector3 OnConnection(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f)
            return a;
        // Only the half of the connection that lies in the node's own cell counts.
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 0.5f);
        return t == 0f ? a : a + ab * t;
    }
}
