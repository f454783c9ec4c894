/*
 * Drives a Pathfinder by hand on a small flat grid, without a scene. A request only waits until
 * Update, which runs queued work first, then searches and calls back; the callback claims the path
 * and collects it in a shared list. The tests cover routes, filters and tags, then replacement,
 * claims, failing callbacks and shutdown. xUnit builds a new instance for each test, so walls and
 * results don't carry over.
 */
using System.Numerics;
using Moonlight.Engine.Navigation;

namespace Moonlight.Engine.Tests.Navigation;

public class PathfinderTests
{
    readonly PathGrid _grid = new(10, 10, 1f, Vector3.Zero);
    readonly Pathfinder _pathfinder;
    readonly PathRequester _requester;
    readonly List<GridPath> _done = [];

    public PathfinderTests()
    {
        _pathfinder = new Pathfinder(_grid);
        _requester = new PathRequester(_pathfinder);
    }

    /// <summary>
    /// Returns the path before it is searched, so a test can still change it until Update. A
    /// request that gets replaced or dropped never reaches the collected list.
    /// </summary>
    GridPath Request(Vector3 from, Vector3 to, INodeFilter? filter = null, PathRequester? by = null)
    {
        var path = GridPath.Create(from, to);
        path.Filter = filter;
        (by ?? _requester).Request(
            path,
            done =>
            {
                // A path gives up its points when its last claim is released, so this claim holds
                // the result for the asserts. The test instance is the owner, which the claim test
                // later releases.
                done.Claim(this);
                _done.Add(done);
            }
        );
        return path;
    }

    void Wall(int x, int fromZ, int toZ)
    {
        for (var z = fromZ; z <= toZ; z++)
            _grid[x, z].Walkable = false;
    }

    [Fact]
    public void A_request_completes_only_in_the_update_and_goes_around_a_wall_without_cutting_corners()
    {
        // Only row 9 stays open in column 5, so every route across must pass through node (5, 9).
        Wall(5, 0, 8);

        Request(new Vector3(2f, 0f, 2f), new Vector3(8f, 0f, 2f));
        Assert.False(_requester.IsIdle);
        Assert.Empty(_done);
        _pathfinder.Update();

        var path = Assert.Single(_done);
        Assert.True(_requester.IsIdle);
        Assert.False(path.Error);
        Assert.Equal(_grid[2, 2], path.StartNode);
        Assert.Equal(_grid[8, 2], path.EndNode);
        Assert.DoesNotContain(path.Path, node => !node.Walkable);
        Assert.Contains(_grid[5, 9], path.Path);
        Assert.All(
            path.Path.Zip(path.Path.Skip(1)),
            step =>
            {
                Assert.InRange(Math.Abs(step.First.X - step.Second.X), 0, 1);
                Assert.InRange(Math.Abs(step.First.Z - step.Second.Z), 0, 1);
                // On a diagonal step these two lookups are the cells on either side of the corner,
                // and both must be open. On a straight step they are just the step's own two
                // nodes.
                Assert.True(_grid[step.First.X, step.Second.Z].Walkable);
                Assert.True(_grid[step.Second.X, step.First.Z].Walkable);
            }
        );
    }

    /// <summary>
    /// The start lies in cell (2, 2) and the end in cell (8, 2), since 7.6 rounds to 8.
    /// NodeConnection keeps the asked x but takes z from the line joining the node centres, so
    /// (2.3, 2.2) becomes (2.3, 2).
    /// </summary>
    [Theory]
    [InlineData(PathExactness.NodeCentre, 2f, 2f, 8f, 2f)]
    [InlineData(PathExactness.Original, 2.3f, 2.2f, 7.6f, 2.4f)]
    [InlineData(PathExactness.NodeConnection, 2.3f, 2f, 7.6f, 2f)]
    public void The_end_points_follow_the_exactness_and_the_inner_points_are_node_centres(
        PathExactness exactness,
        float startX,
        float startZ,
        float endX,
        float endZ
    )
    {
        _requester.StartExactness = exactness;
        _requester.EndExactness = exactness;

        Request(new Vector3(2.3f, 0f, 2.2f), new Vector3(7.6f, 0f, 2.4f));
        _pathfinder.Update();

        var points = Assert.Single(_done).Points;
        Assert.Equal(new Vector3(startX, 0f, startZ), points[0]);
        Assert.Equal(new Vector3(endX, 0f, endZ), points[^1]);
        Assert.Equal([3f, 4f, 5f, 6f, 7f], points[1..^1].Select(p => p.X));
        Assert.All(points[1..^1], p => Assert.Equal(2f, p.Z));
    }

    [Fact]
    public void Searching_the_same_route_again_gives_the_same_points()
    {
        Wall(5, 2, 9);
        Request(new Vector3(1.2f, 0f, 8.1f), new Vector3(8.7f, 0f, 7.9f));
        _pathfinder.Update();
        // The second search runs on nodes the first has already used, so a leftover from the
        // earlier search would show up as a different route.
        Request(new Vector3(1.2f, 0f, 8.1f), new Vector3(8.7f, 0f, 7.9f));
        _pathfinder.Update();

        Assert.Equal(_done[0].Points, _done[1].Points);
    }

    sealed class Blocked(params int[] nodes) : INodeFilter
    {
        public HashSet<int> Nodes { get; } = [.. nodes];

        /// <summary>
        /// The start and end nodes pass even when listed as blocked. That works only if the path
        /// already knows both nodes when the filter is first asked.
        /// </summary>
        public bool CanTraverse(GridPath path, GridNode node) =>
            node == path.StartNode
            || node == path.EndNode
            || (DefaultNodeFilter.CanTraverse(path, node) && !Nodes.Contains(node.Index));

        public uint GetTraversalCost(GridPath path, GridNode node) => 0;
    }

    [Fact]
    public void The_node_filter_steers_the_search_and_changes_from_work_items_apply_first()
    {
        var filter = new Blocked();
        Request(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), filter);
        // The set is still empty when the request is queued. Blocking x 1 to 3 in rows 0 and 1
        // afterwards affects the route only because Update runs work before it searches.
        _pathfinder.QueueWork(() => filter.Nodes.UnionWith([1, 2, 3, 11, 12, 13]));
        Assert.Equal(1, _pathfinder.QueuedWork);

        _pathfinder.Update();

        var path = Assert.Single(_done);
        Assert.Equal(0, _pathfinder.QueuedWork);
        Assert.DoesNotContain(path.Path, node => filter.Nodes.Contains(node.Index));
        Assert.Equal(_grid[4, 0], path.EndNode);
    }

    [Fact]
    public void The_end_nodes_are_chosen_before_the_filter_is_asked_so_an_occupied_start_is_kept()
    {
        // Another walker shares the start node and the goal's node holds the target.
        var filter = new Blocked(0, 4);

        var path = Request(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), filter);
        _pathfinder.Update();

        Assert.False(path.Error);
        Assert.Equal(_grid[0, 0], path.StartNode);
        Assert.Equal(_grid[4, 0], path.EndNode);
        Assert.Equal(5, path.Path.Count);
    }

    [Fact]
    public void Disabled_tags_close_their_nodes_and_an_enclosed_goal_is_an_error()
    {
        // These eight nodes form a ring around node 54, which is the goal at (4, 5), so closing
        // their tag leaves no way in.
        foreach (var index in (int[])[43, 44, 45, 53, 55, 63, 64, 65])
            _grid.GetNode(index).Tag = 3;

        var path = Request(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 5f));
        // Clears only bit 3, the ring's tag. Setting it after the request still counts, because
        // the search happens in Update.
        path.EnabledTags = ~(1 << 3);
        _pathfinder.Update();

        Assert.True(path.Error);
        Assert.NotEmpty(path.ErrorText);
        Assert.Empty(path.Points);
    }

    [Fact]
    public void A_new_request_replaces_the_pending_one_which_never_completes()
    {
        var first = Request(Vector3.Zero, new Vector3(9f, 0f, 0f));
        // Both requests come from the same requester, which keeps a single pending path; a
        // different requester would leave the first one alive.
        var second = Request(Vector3.Zero, new Vector3(0f, 0f, 9f));

        _pathfinder.Update();

        Assert.Same(second, Assert.Single(_done));
        Assert.Equal(_grid[0, 9], second.EndNode);
        Assert.NotSame(first, second);
        Assert.Equal(0, _pathfinder.PendingCount);
    }

    [Fact]
    public void A_claimed_path_keeps_its_result_until_its_last_claim_is_released()
    {
        var kept = Request(Vector3.Zero, new Vector3(2f, 0f, 0f));
        _pathfinder.Update();
        kept.Claim("second owner");
        // The callback's claim goes, but the second owner still holds the path, so the three
        // points at x 0, 1 and 2 remain.
        kept.Release(this);

        Assert.True(kept.IsSearched);
        Assert.Equal(3, kept.Points.Count);
        // Claims are strict per owner: releasing one not held or claiming twice throws, and the
        // count is left as it was.
        Assert.Throws<InvalidOperationException>(() => kept.Release(this));
        Assert.Throws<InvalidOperationException>(() => kept.Claim("second owner"));
        kept.Release("second owner");
        Assert.Equal(0, kept.ClaimCount);
        Assert.Empty(kept.Points);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_requests_still_complete()
    {
        // A second requester is needed here, since another request from the first would replace
        // the failing one.
        var other = new PathRequester(_pathfinder);
        var failing = GridPath.Create(Vector3.Zero, Vector3.One);
        _requester.Request(failing, _ => throw new InvalidOperationException("callback fault"));
        Request(Vector3.Zero, new Vector3(3f, 0f, 3f), by: other);

        _pathfinder.Update();

        Assert.Single(_done);
    }

    [Fact]
    public void When_the_grid_is_gone_pending_requests_are_dropped_and_new_ones_fail_at_once()
    {
        Request(Vector3.Zero, new Vector3(5f, 0f, 5f));
        // Throwing work would give itself away if Update ran it after the shutdown.
        _pathfinder.QueueWork(() => throw new InvalidOperationException("must not run"));

        _pathfinder.Shutdown();
        _pathfinder.Update();
        _pathfinder.QueueWork(() => throw new InvalidOperationException("must not run"));
        // With the pathfinder shut down, the callback runs inside this call with an error, so no
        // Update is needed.
        var late = Request(Vector3.Zero, new Vector3(5f, 0f, 5f));

        Assert.True(_requester.IsIdle);
        Assert.Same(late, Assert.Single(_done));
        Assert.True(late.Error);
        Assert.Equal(0, _pathfinder.QueuedWork);
    }
}
