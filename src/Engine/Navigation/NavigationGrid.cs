using System.Numerics;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Navigation;

/// <summary>
/// The path grid of a scene, centred on node (0, 0) at the object's position. While enabled its
/// pathfinder is the active one and completes requests after every fixed step; destroying the
/// object (as unloading the scene does) ends the pathfinder, even while actors still hold
/// requesters. Cells where colliders of <see cref="ObstacleMask"/> stand are made unwalkable
/// when the scene starts.
/// </summary>
public sealed class NavigationGrid : Component
{
    // Path completions come before the contact reports of the same step.
    const int PathUpdateOrder = 500;
    const float CellEdgeTolerance = 1e-3f;

    IDisposable? _hook;

    public int Width { get; set; } = 32;

    public int Depth { get; set; } = 32;

    public float NodeSize { get; set; } = 1f;

    /// <summary>Layers whose colliders block the cells they stand in; none by default.</summary>
    public int ObstacleMask { get; set; }

    /// <summary>How high above the grid's plane an obstacle is looked for.</summary>
    public float ObstacleHeight { get; set; } = 2f;

    public Pathfinder? Pathfinder { get; private set; }

    public PathGrid? Grid => Pathfinder?.Grid;

    protected override void Awake() =>
        Pathfinder = new Pathfinder(new PathGrid(Width, Depth, NodeSize, Transform.Position));

    protected override void Start()
    {
        if (ObstacleMask != 0)
            ScanObstacles();
    }

    protected override void OnEnable()
    {
        Pathfinder?.Activate();
        var loop = GameObject.Loop ?? GameLoop.Current;
        _hook = loop?.AddHook(FramePhase.AfterFixedStep, RunSearches, PathUpdateOrder);
    }

    protected override void OnDisable()
    {
        _hook?.Dispose();
        _hook = null;
        Pathfinder?.Deactivate();
    }

    protected override void OnDestroy() => Pathfinder?.Shutdown();

    /// <summary>Marks unwalkable every cell in which an obstacle collider stands, walkable the rest.</summary>
    public void ScanObstacles()
    {
        if (Grid is not { } grid)
            return;
        // A hair inside the cell, so that an obstacle ending on a cell's edge leaves the next cell open.
        var inset = grid.NodeSize * 0.5f - CellEdgeTolerance;
        var half = new Vector3(inset, ObstacleHeight * 0.5f, inset);
        var lift = new Vector3(0f, ObstacleHeight * 0.5f, 0f);
        var found = new Collider[1];
        foreach (var node in grid.Nodes)
        {
            var hits = PhysicsQueries.OverlapBox(
                node.Position + lift,
                half,
                found,
                ObstacleMask,
                false
            );
            node.Walkable = hits == 0;
        }
    }

    private protected override void ResetAfterClone()
    {
        Pathfinder = null;
        _hook = null;
    }

    void RunSearches() => Pathfinder?.Update();
}
