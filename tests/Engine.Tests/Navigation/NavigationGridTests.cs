/*
 * Runs NavigationGrid inside a real scene loop, from joining the scene to being destroyed. Adding
 * the grid makes its pathfinder the active one, requesters made without a pathfinder reach it that
 * way, and fixed steps complete their requests. Each test owns a loop, which Dispose ends.
 */
using System.Numerics;
using Moonlight.Engine.Navigation;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Scenes;

namespace Moonlight.Engine.Tests.Navigation;

public sealed class NavigationGridTests : IDisposable
{
    readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    /// <summary>
    /// The corner object at (-5, 0, -5) puts the 11 × 11 node centres at -5 to 5 on both axes. Size
    /// and mask are set before the object joins the scene.
    /// </summary>
    NavigationGrid AddGrid(int obstacleMask = 0)
    {
        var go = new GameObject("Grid");
        go.Transform.Position = new Vector3(-5f, 0f, -5f);
        var grid = go.AddComponent<NavigationGrid>();
        grid.Width = 11;
        grid.Depth = 11;
        grid.ObstacleMask = obstacleMask;
        _loop.Scene.Add(go);
        return grid;
    }

    [Fact]
    public void The_enabled_grid_is_active_and_completes_requests_after_the_next_fixed_step()
    {
        var grid = AddGrid();
        var requester = new PathRequester();
        GridPath? done = null;

        requester.Request(
            GridPath.Create(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f)),
            p =>
            {
                p.Claim(this);
                done = p;
            }
        );
        Assert.Same(grid.Pathfinder, Pathfinder.Active);
        Assert.Null(done);
        _loop.Step(0.0201);

        Assert.NotNull(done);
        Assert.False(done.Error, done.ErrorText);
        Assert.Equal(new Vector3(5f, 0f, 5f), done.Points[^1]);
        // The far corner is node (10, 10), so its index is 10 * 11 + 10 = 120.
        Assert.Equal(120, done.EndNode!.Index);
    }

    [Fact]
    public void Obstacle_colliders_close_the_cells_they_stand_in_when_the_scene_starts()
    {
        var wall = new GameObject("Wall") { Layer = Layers.Default };
        wall.AddComponent(
            new BoxCollider { Size = new Vector3(1f, 2f, 3f), Center = new Vector3(0f, 1f, 0f) }
        );
        _loop.Scene.Add(wall);
        var grid = AddGrid(Layers.MaskOf(Layers.Default));

        _loop.Step();

        // The wall spans x -0.5 to 0.5 and z -1.5 to 1.5, which is column 5 and rows 4 to 6.
        // Neighbouring cells that only touch its faces stay open.
        var closed = grid.Grid!.Nodes.Where(n => !n.Walkable).Select(n => (n.X, n.Z)).ToArray();
        Assert.Equal([(5, 4), (5, 5), (5, 6)], closed);
    }

    [Fact]
    public void Destroying_the_grid_ends_its_pathfinder_while_walkers_still_hold_requesters()
    {
        var grid = AddGrid();
        var requester = new PathRequester();
        var completed = 0;
        requester.Request(GridPath.Create(Vector3.Zero, Vector3.One), _ => completed++);

        GameObject.Destroy(grid.GameObject);
        _loop.Steps(3, 0.0201);
        requester.Request(
            GridPath.Create(Vector3.Zero, Vector3.One),
            p => completed += p.Error ? 10 : 1
        );

        Assert.Null(Pathfinder.Active);
        Assert.True(requester.IsIdle);
        // Exactly 10 means the first callback never ran and the late request failed once; a
        // completed first request would have added 1.
        Assert.Equal(10, completed);
    }
}
