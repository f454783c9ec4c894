using System.Numerics;

namespace Moonlight.Engine.Navigation;

/// <summary>
/// A request for a path from one point to another and, once searched, its result. Path objects
/// are pooled: whoever keeps one claims it and releases it when done, and the last release
/// returns it to the pool. A path that nobody claims in its completion callback goes back at once.
/// </summary>
public sealed class GridPath
{
    static readonly Stack<GridPath> Pool = new();
    static readonly Lock PoolLock = new();

    readonly List<object> _claims = [];

    GridPath() { }

    public Vector3 StartPoint { get; private set; }

    public Vector3 EndPoint { get; private set; }

    /// <summary>The node filter; without one the default rule applies.</summary>
    public INodeFilter? Filter { get; set; }

    /// <summary>Bit t allows nodes of tag t; every tag by default.</summary>
    public int EnabledTags { get; set; } = -1;

    public GridNode? StartNode { get; internal set; }

    public GridNode? EndNode { get; internal set; }

    /// <summary>The nodes from start to end.</summary>
    public List<GridNode> Path { get; } = [];

    /// <summary>The points to walk through, first to last.</summary>
    public List<Vector3> Points { get; } = [];

    public bool Error { get; private set; }

    public string ErrorText { get; private set; } = "";

    /// <summary>Set when the search has finished, with or without a path.</summary>
    public bool IsSearched { get; internal set; }

    internal PathExactness StartExactness { get; set; }

    internal PathExactness EndExactness { get; set; }

    internal Action<GridPath>? Callback { get; set; }

    public int ClaimCount => _claims.Count;

    /// <summary>A path from start to end, taken from the pool.</summary>
    public static GridPath Create(Vector3 start, Vector3 end)
    {
        GridPath path;
        lock (PoolLock)
            path = Pool.Count > 0 ? Pool.Pop() : new GridPath();
        path.StartPoint = start;
        path.EndPoint = end;
        return path;
    }

    public void Claim(object owner)
    {
        if (_claims.Contains(owner))
            throw new InvalidOperationException("The owner has already claimed this path.");
        _claims.Add(owner);
    }

    /// <summary>Drops the owner's claim; after the last one the path returns to the pool.</summary>
    public void Release(object owner)
    {
        if (!_claims.Remove(owner))
            throw new InvalidOperationException("The owner holds no claim on this path.");
        if (_claims.Count == 0)
            Recycle();
    }

    internal void Fail(string message)
    {
        Error = true;
        ErrorText = message;
        Path.Clear();
        Points.Clear();
    }

    internal void RecycleUnclaimed()
    {
        if (_claims.Count == 0)
            Recycle();
    }

    void Recycle()
    {
        Filter = null;
        EnabledTags = -1;
        StartNode = null;
        EndNode = null;
        Path.Clear();
        Points.Clear();
        Error = false;
        ErrorText = "";
        IsSearched = false;
        Callback = null;
        lock (PoolLock)
            Pool.Push(this);
    }
}
