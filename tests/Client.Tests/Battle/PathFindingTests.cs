/*
 * Walks actors over a ten by ten grid in a windowless battle and checks where they stand, which
 * node holds them and when they search again. The constructor activates a pathfinder on that grid,
 * and Dispose shuts it down before the battle goes. Tests that run a behaviour tree loop Tick,
 * then Step, so a path asked for by the task is searched before the battle moves on. Others call
 * UpdatePath or FindNewPath by hand, to look at the walker between request, answer and move.
 */
using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Client.Battle.Tasks;
using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Navigation;

namespace Moonlight.Client.Tests.Battle;

public sealed class PathFindingTests : IDisposable
{
    readonly HeadlessBattle _battle = new();
    readonly PathGrid _grid = new(10, 10, 1f, Vector3.Zero);
    readonly Pathfinder _pathfinder;

    public PathFindingTests()
    {
        _pathfinder = new Pathfinder(_grid);
        _pathfinder.Activate();
    }

    public void Dispose()
    {
        _pathfinder.Shutdown();
        _battle.Dispose();
    }

    StageActor Walker(int x, int z, float speed = 5f)
    {
        var actor = _battle.Character(stats: s => s.MoveSpeed = speed, at: _grid[x, z].Position);
        actor.Movement = new ActorMovement();
        actor.SetupPathFinder(_battle.World);
        // Comes last, once position, movement and path finder are set: from here on the actor is
        // listed under its node, with no step needed.
        actor.PathFinder!.Enabled.Value = true;
        return actor;
    }

    void Step()
    {
        // Searches run before the frame, so a request made by the preceding tick has its answer
        // when the battle moves.
        _pathfinder.Update();
        _battle.Frame();
    }

    /// <summary>
    /// Builds a tree whose root is the one named task. The name must be one BattleTasks registers,
    /// which is why callers pass nameof of the task's class.
    /// </summary>
    BehaviourTree Tree(StageActor actor, string task)
    {
        var registry = new TaskRegistry();
        BattleTasks.Register(registry);
        var tree = new BehaviourTree(registry);
        tree.SetVariable(StageActor.ActorVariable, (SharedStageActor)actor);
        tree.SetVariable(StageActor.WorldVariable, (SharedStageWorld)_battle.World);
        // With two dollar signs only doubled braces interpolate, so the JSON keeps its single
        // ones.
        tree.Asset = BehaviourTreeAsset.Parse($$"""{ "root": { "task": "{{task}}" } }""");
        return tree;
    }

    [Fact]
    public void Actors_hold_their_node_and_leave_it_when_they_stop_taking_part()
    {
        var a = Walker(2, 2);
        var b = Walker(2, 2);
        var node = _grid[2, 2].Index;
        Assert.Equal([a, b], _battle.World.ActorCollectionsByNode[node]);

        // Switching the path finder off takes the actor out of the node at once; no update runs
        // before the assert.
        a.PathFinder!.Enabled.Value = false;
        Assert.Equal([b], _battle.World.ActorCollectionsByNode[node]);
        b.Die();
        Assert.False(_battle.World.AnyInNode(node));
        // The node already reads as empty after the death; the managed collections are checked
        // once the pathfinder has run again.
        _pathfinder.Update();
        Assert.Empty(_battle.World.ManagedActorCollectionsByNode);
    }

    [Fact]
    public void A_member_sent_to_a_free_point_walks_there_and_the_order_is_cleared()
    {
        var walker = Walker(1, 1);
        walker.Movement!.SetMoveDestination(_grid[6, 1].Position);
        var tree = Tree(walker, nameof(MoveToDestination));

        // The cap of 200 rounds makes a walker that never arrives fail the asserts below instead
        // of looping for ever.
        for (var i = 0; i < 200 && tree.Status != TaskResult.Success; i++)
        {
            tree.Tick();
            Step();
        }

        Assert.Equal(TaskResult.Success, tree.Status);
        Assert.True(Vector3.Distance(_grid[6, 1].Position, walker.Tf.Position) < 1e-4f);
        Assert.False(walker.Movement.HasMoveDestination());
        Assert.Equal(_grid[6, 1].Index, walker.PathFinder!.NodeIndex);
    }

    [Fact]
    public void A_member_sent_onto_a_standing_actor_stops_beside_it_and_counts_the_order_done()
    {
        var standing = Walker(6, 1);
        var walker = Walker(1, 1);
        walker.Movement!.SetMoveDestination(standing.Tf.Position);
        var tree = Tree(walker, nameof(MoveToDestination));

        for (var i = 0; i < 200 && tree.Status != TaskResult.Success; i++)
        {
            tree.Tick();
            Step();
        }

        Assert.Equal(TaskResult.Success, tree.Status);
        Assert.False(walker.Movement.HasMoveDestination());
        // The standing actor holds node 6, so the walker coming from node 1 ends on node 5, the
        // last free one on its way.
        Assert.Equal(_grid[5, 1].Index, walker.PathFinder!.NodeIndex);
        Assert.Equal(_grid[6, 1].Position, standing.Tf.Position);
    }

    [Fact]
    public void A_step_into_a_held_node_does_not_move_and_plans_again_a_moment_later()
    {
        // Raised before the walker is made, so the limit leaves room for its speed: 50 units a
        // second over a 0.02 second step is one unit, the width of a node.
        Shared.Data.GameRule.Data!.MoveSpeedRateMax = 100f;
        var walker = Walker(1, 1, speed: 50f); // a whole node per step
        walker.PathFinder!.SetTarget(_grid[4, 1].Position);
        walker.UpdatePath(_battle.World, false); // requests
        _pathfinder.Update();
        Assert.NotNull(walker.PathFinder.Path);
        Walker(2, 1); // steps into the way

        // The path leads through node 2, now held by the newcomer, so the step is refused and the
        // path dropped.
        walker.UpdatePath(_battle.World, false);

        Assert.Equal(_grid[1, 1].Position, walker.Tf.Position);
        Assert.Null(walker.PathFinder.Path);
        // In a crowd the way is seldom free a step later: the walker waits before searching again.
        walker.UpdatePath(_battle.World, false);
        Assert.True(walker.PathFinder.Seeker.IsIdle);
        _battle.Seconds(0.3f);
        walker.UpdatePath(_battle.World, false);
        // A busy seeker shows that a new request went out; the pathfinder has not run since, so it
        // is still waiting for its answer.
        Assert.False(walker.PathFinder.Seeker.IsIdle);
    }

    [Fact]
    public void A_walker_stopped_by_a_body_beside_closed_ground_goes_round_it_instead_of_asking_for_the_same_path()
    {
        // The straight way runs one node from the body's, nearer to it than the two bodies allow,
        // with closed ground on its other side: no room to slide past it, only round it.
        for (var x = 0; x < _grid.Width; x++)
            _grid[x, 0].Walkable = false;
        // The straight way at z 1 passes 0.6 from this body, but the radii need 0.8 + 0.4 = 1.2.
        // Row 2 is only 0.4 away; row 3, at 1.4, is the first that clears it.
        var standing = _battle.Monster(at: new(4f, 0f, 1.6f));
        standing.BaseData.BodyRadius = 0.8f;
        standing.SetupPathFinder(_battle.World);
        standing.PathFinder!.Enabled.Value = true;
        var walker = Walker(1, 1);
        walker.BaseData.BodyRadius = 0.4f;
        walker.Movement!.SetMoveDestination(_grid[8, 1].Position);
        var tree = Tree(walker, nameof(MoveToDestination));

        for (var i = 0; i < 1000 && tree.Status != TaskResult.Success; i++)
        {
            tree.Tick();
            Step();
        }

        Assert.True(
            tree.Status == TaskResult.Success,
            $"the walker stood at {walker.Tf.Position}, short of {_grid[8, 1].Position}"
        );
        Assert.Equal(_grid[8, 1].Index, walker.PathFinder!.NodeIndex);
    }

    [Fact]
    public void A_failed_search_returns_its_path_to_the_pool_once()
    {
        var walker = Walker(1, 1);
        walker.PathFinder!.SetTarget(_grid[4, 1].Position);
        // With no grid active the search below fails inside the call, so no update is needed to
        // see the outcome.
        _pathfinder.Deactivate();

        walker.FindNewPath();

        // Handed out twice, one path would serve two walkers at once.
        Assert.NotSame(
            GridPath.Create(Vector3.Zero, Vector3.One),
            GridPath.Create(Vector3.Zero, Vector3.One)
        );
        Assert.Null(walker.PathFinder.Path);
    }

    [Fact]
    public void After_a_failed_search_the_walker_waits_before_searching_again()
    {
        var walker = Walker(1, 1);
        walker.PathFinder!.SetTarget(_grid[4, 1].Position);
        _pathfinder.Deactivate();
        walker.UpdatePath(_battle.World, false); // fails at once: no grid is active
        _pathfinder.Activate();

        // The grid is active again, so only the wait after the failure can keep the seeker idle
        // here.
        walker.UpdatePath(_battle.World, false);
        Assert.True(walker.PathFinder.Seeker.IsIdle);

        _battle.Seconds(0.3f);
        walker.UpdatePath(_battle.World, false);
        Assert.False(walker.PathFinder.Seeker.IsIdle);
    }

    [Fact]
    public void Without_a_destination_the_move_order_succeeds_at_once_and_wandering_fails()
    {
        var walker = Walker(1, 1);
        var move = Tree(walker, nameof(MoveToDestination));
        var wander = Tree(walker, nameof(UpdateWandering));
        move.Tick();
        wander.Tick();
        // Having nowhere to go counts as an order already carried out, while wandering needs a
        // destination and reports failure.
        Assert.Equal((TaskResult.Success, TaskResult.Failure), (move.Status, wander.Status));
        Assert.Equal(_grid[1, 1].Position, walker.Tf.Position);
    }

    [Fact]
    public void Knock_back_keeps_the_actor_on_the_walkable_grid()
    {
        // A world of its own, given this grid to bound the push. It shares the battle's root, so
        // the battle's frames move its actor too.
        var world = new StageWorld(_battle.World.Root, _battle.Feedback, _grid);
        var actor = world.CreateActor(
            "Pushed",
            new Shared.Data.ActorData(),
            Moonlight.Engine.Physics.Layers.Enemy,
            0,
            0,
            new ActorStats { Hp = 10 },
            _grid[8, 5].Position,
            Quaternion.Identity
        );

        actor.GetKnockBack(new Vector3(10f, 0f, 0f), 0.5f);
        // Runs a little past the half second of the push, so the actor has come to rest.
        _battle.Seconds(0.6f);

        // Pushed some 5 units towards the edge 1.5 away, it stops on the grid's border.
        Assert.Equal(9.5f, actor.Tf.Position.X, 3);
    }
}
