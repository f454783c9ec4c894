using System.Numerics;
using Moonlight.Engine.Scenes;
using Serilog;

namespace Moonlight.Engine.Navigation;

/// <summary>
/// Searches paths over one grid. The scene's pathfinder is the active one; requests and work
/// items queue up and run in <see cref="Update"/>, on the main thread: first the work items (the
/// only place where data that node filters read may change), then every waiting search, each
/// completed through its callback.
/// </summary>
public sealed class Pathfinder
{
    // Asked for at each use: the application may configure the engine\'s logger after start-up.
    static ILogger Log => EngineLog.Logger.ForContext<Pathfinder>();

    readonly Queue<Action> _work = new();
    readonly List<(PathRequester Requester, GridPath Path)> _queue = [];
    readonly List<(PathRequester Requester, GridPath Path)> _running = [];
    readonly GridSearch _search;

    public Pathfinder(PathGrid grid)
    {
        Grid = grid;
        _search = new GridSearch(grid);
    }

    /// <summary>The pathfinder of the scene that is running, or none.</summary>
    public static Pathfinder? Active { get; private set; }

    public PathGrid Grid { get; }

    /// <summary>False once shut down: its grid is gone and its requests will never complete.</summary>
    public bool IsActive { get; private set; } = true;

    public int PendingCount => _queue.Count;

    public int QueuedWork => _work.Count;

    /// <summary>Makes this the active pathfinder.</summary>
    public void Activate()
    {
        if (IsActive)
            Active = this;
    }

    /// <summary>Stops being the active pathfinder, keeping its grid and queue for a later return.</summary>
    public void Deactivate()
    {
        if (Active == this)
            Active = null;
    }

    /// <summary>Ends this pathfinder: pending requests are dropped and it is no longer active.</summary>
    public void Shutdown()
    {
        IsActive = false;
        foreach (var (_, path) in _queue)
            path.RecycleUnclaimed();
        _queue.Clear();
        _work.Clear();
        if (Active == this)
            Active = null;
    }

    public GridNode GetNearest(Vector3 point) => Grid.GetNearest(point);

    public Vector3 GetNearestWalkablePoint(Vector3 point) => Grid.GetNearestWalkablePoint(point);

    /// <summary>Queues work that changes what node filters read; it runs before the next search.</summary>
    public void QueueWork(Action work)
    {
        if (IsActive)
            _work.Enqueue(work);
    }

    /// <summary>Runs the queued work items, then searches and completes every waiting request.</summary>
    public void Update()
    {
        RunWorkItems();
        if (_queue.Count == 0)
            return;
        // Taken out first: a callback may start the next request of the same walker.
        _running.AddRange(_queue);
        _queue.Clear();
        foreach (var (requester, path) in _running)
        {
            if (!IsActive)
                break;
            if (!requester.IsPending(path))
            {
                // Replaced by a later request of the same walker while this batch ran.
                path.RecycleUnclaimed();
                continue;
            }
            _search.Run(path);
            Complete(requester, path);
        }
        _running.Clear();
    }

    internal void Enqueue(PathRequester requester, GridPath path) => _queue.Add((requester, path));

    internal void Withdraw(GridPath path)
    {
        for (var at = 0; at < _queue.Count; at++)
        {
            if (_queue[at].Path != path)
                continue;
            _queue.RemoveAt(at);
            path.RecycleUnclaimed();
            return;
        }
    }

    void RunWorkItems()
    {
        while (_work.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception error)
            {
                Log.Error(error, "A path work item failed");
            }
        }
    }

    static void Complete(PathRequester requester, GridPath path)
    {
        requester.Completed(path);
        path.IsSearched = true;
        try
        {
            path.Callback?.Invoke(path);
        }
        catch (Exception error)
        {
            Log.Error(error, "A path completion callback failed");
        }
        path.RecycleUnclaimed();
    }
}
