namespace Moonlight.Engine.Navigation;

/// <summary>
/// One walker's path requests: at most one is pending at a time, and starting another replaces
/// it (the replaced one never completes). Completions are delivered by the pathfinder's update,
/// on the main thread, never from inside <see cref="Request"/> unless no grid is active.
/// </summary>
public sealed class PathRequester
{
    readonly Pathfinder? _pathfinder;
    GridPath? _pending;
    Pathfinder? _pendingOn;

    /// <summary>A requester of a given pathfinder, or of whichever is active when asked.</summary>
    public PathRequester(Pathfinder? pathfinder = null) => _pathfinder = pathfinder;

    public PathExactness StartExactness { get; set; } = PathExactness.NodeConnection;

    public PathExactness EndExactness { get; set; } = PathExactness.NodeConnection;

    /// <summary>Whether no request is waiting for its search (also when its grid is gone).</summary>
    public bool IsIdle => _pending is null || _pendingOn is not { IsActive: true };

    /// <summary>
    /// Queues the path's search; the callback receives the path, with its error flag set when
    /// no path exists. Without an active grid the path fails at once.
    /// </summary>
    public void Request(GridPath path, Action<GridPath> onComplete)
    {
        CancelPending();
        path.Callback = onComplete;
        path.StartExactness = StartExactness;
        path.EndExactness = EndExactness;
        var pathfinder = _pathfinder ?? Pathfinder.Active;
        if (pathfinder is not { IsActive: true })
        {
            path.Fail("No path grid is active.");
            path.IsSearched = true;
            onComplete(path);
            path.RecycleUnclaimed();
            return;
        }
        _pending = path;
        _pendingOn = pathfinder;
        pathfinder.Enqueue(this, path);
    }

    /// <summary>Drops the pending request, if any, without completing it.</summary>
    public void CancelPending()
    {
        if (_pending is { } pending && _pendingOn is { } pathfinder)
            pathfinder.Withdraw(pending);
        _pending = null;
        _pendingOn = null;
    }

    internal bool IsPending(GridPath path) => _pending == path;

    internal void Completed(GridPath path)
    {
        if (_pending != path)
            return;
        _pending = null;
        _pendingOn = null;
    }
}
