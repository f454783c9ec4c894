using System.Numerics;
using Moonlight.Engine.Navigation;
using Moonlight.Engine.Scenes;
using R3;

namespace Moonlight.Client.Battle;

/// <summary>An actor's path-following state: where it goes, the path it follows and the node it occupies.</summary>
public sealed class ActorPathFinder
{
    public ActorPathFinder(GameObject owner, INodeFilter traversalProvider)
    {
        Owner = owner;
        Seeker = new PathRequester
        {
            StartExactness = PathExactness.NodeConnection,
            EndExactness = PathExactness.NodeConnection,
        };
        TraversalProvider = traversalProvider;
    }

    GameObject Owner { get; }

    /// <summary>While true the actor occupies its node.</summary>
    public ReactiveProperty<bool> Enabled { get; } = new(false);

    public PathRequester Seeker { get; }
    public INodeFilter TraversalProvider { get; }
    public int? NodeIndex { get; set; }
    public Vector3? TargetPos { get; private set; }
    public int? TargetNodeIndex { get; private set; }
    public GridPath? Path { get; set; }
    public int? PathTargetNodeIndex { get; set; }
    public int PathWayPointIndex { get; set; }
    public Vector3? PathWaypoint { get; set; }

    /// <summary>
    /// Set by a step that stopped because the path's end node is taken by another actor: the
    /// actor stands as close as it can get.
    /// </summary>
    public bool BlockedAtEnd { get; set; }

    /// <summary>Set when a search failed or a step was stopped by a body; cleared by whoever acts on it.</summary>
    public bool Stalled { get; set; }

    /// <summary>Fixed-step time before which a walker stopped by a body in its way does not search again.</summary>
    public float RetryAt { get; set; }

    /// <summary>
    /// Bodies that stopped a step where closed ground left no room to slide past them, most recent
    /// last; the walker's searches keep its body clear of those still standing in its way.
    /// </summary>
    public List<StageActor> Blockers { get; } = [];

    public void SetTarget(Vector3 position)
    {
        TargetPos = position;
        TargetNodeIndex = Pathfinder.Active?.GetNearest(position).Index;
    }

    public void ReleasePath()
    {
        if (Path is null)
            return;
        Path.Release(this);
        Path = null;
    }

    public void Reset()
    {
        ReleasePath();
        PathTargetNodeIndex = null;
        TargetPos = null;
        TargetNodeIndex = null;
        PathWaypoint = null;
        BlockedAtEnd = false;
        Stalled = false;
        RetryAt = 0f;
        Blockers.Clear();
    }
}
