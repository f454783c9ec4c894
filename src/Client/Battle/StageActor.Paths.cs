using System.Numerics;
using Moonlight.Engine.Navigation;
using Moonlight.Engine.Scenes;
using R3;
using Serilog;

namespace Moonlight.Client.Battle;

// Path following on the battle grid, and the node the actor holds.
public sealed partial class StageActor
{
    // Positions closer than this (squared) count as equal.
    const float SamePointSquared = 1e-10f;

    // A walker stopped by a body in its way waits this long before it searches again: in a crowd
    // the way is seldom free a step later, and a search every step for every walker is the cost.
    const float BlockedRetrySeconds = 0.25f;
    const float FollowRetrySeconds = 0.2f;

    // A slide round a body shorter than this share of the step is no way round it.
    const float MinSlideShare = 0.25f;

    // A path kept clear of a body that stopped the walker keeps this share of a node more than
    // the two bodies' radii from it: the line between two node centres just clear of the body
    // passes nearer to it, by less than a quarter of a node.
    const float BlockerMarginShare = 0.25f;

    // Bodies remembered as having stopped one walker: enough for one pinch and the way round it.
    const int MostBlockers = 4;

    public ActorPathFinder? PathFinder { get; private set; }

    // Made once: a search every few steps for every walker would otherwise allocate its callback.
    Action<GridPath>? _onPathComplete;

    /// <summary>Watches the actor's position on every fixed step, so that its node follows it.</summary>
    sealed class NodeWatch : Component
    {
        public StageActor Actor = null!;
        public StageWorld World = null!;
        Vector3 _last;

        protected override void Start() => _last = Transform.Position;

        protected override void FixedUpdate()
        {
            var position = Transform.Position;
            if (position == _last)
                return;
            _last = position;
            Actor.UpdateNodeBlocking(World);
        }
    }

    NodeCollisionTraversalProvider? _nodeFilter;

    public void SetupPathFinder(StageWorld world)
    {
        _nodeFilter = new NodeCollisionTraversalProvider(world, this);
        PathFinder = new ActorPathFinder(Go, _nodeFilter);
        PathFinder.Enabled.Subscribe(_ => UpdateNodeBlocking(world));
        Go.AddComponent(new NodeWatch { Actor = this, World = world });
        DestroyToken.Register(() =>
        {
            ReleaseApproach(world);
            if (PathFinder.NodeIndex is { } node)
                world.UnblockNode(this, node);
        });
    }

    public void UpdateNodeBlocking(StageWorld world)
    {
        if (PathFinder is not { } finder)
            return;
        if (!finder.Enabled.Value)
        {
            if (finder.NodeIndex is { } held)
                world.UnblockNode(this, held);
            finder.NodeIndex = null;
            return;
        }
        if (GetNearestNode(Tf.Position) is not { } nearest)
            return;
        if (finder.NodeIndex is { } current)
        {
            if (current == nearest.Index)
                return;
            world.UnblockNode(this, current);
        }
        world.BlockNode(this, nearest.Index);
        finder.NodeIndex = nearest.Index;
    }

    public GridNode? GetNearestNode(Vector3 position) => Pathfinder.Active?.GetNearest(position);

    public void FindNewPath()
    {
        if (PathFinder is not { TargetPos: { } target } finder)
            return;
        KeepClearOfBlockers(finder);
        var path = GridPath.Create(Tf.Position, target);
        path.Filter = finder.TraversalProvider;
        finder.Seeker.Request(path, _onPathComplete ??= OnPathComplete);
        finder.PathTargetNodeIndex = finder.TargetNodeIndex;
    }

    public void OnPathComplete(GridPath path)
    {
        if (PathFinder is not { } finder)
            return;
        // A failed path is left unclaimed: the pathfinder returns it to the pool itself, and a
        // claim released here would put it there a second time, to be handed to two walkers.
        if (path.Error)
        {
            Log.Warning("A path has an error: {Error}", path.ErrorText);
            // With no way round the bodies that stopped it, the walker tries the plain way again
            // after the wait: one of them may have moved by then.
            if (_nodeFilter is { Avoided.Count: > 0 })
                finder.Blockers.Clear();
            // A goal walled in by bodies stays so for a while: searching again at once, every
            // step, would be the whole cost of a crowded battle.
            finder.RetryAt = FixedNow + BlockedRetrySeconds;
            finder.Stalled = true;
            return;
        }
        path.Claim(finder);
        finder.ReleasePath();
        finder.PathWayPointIndex = 0;
        if (finder.PathWaypoint is { } heading)
        {
            var index = IndexOf(path.Points, heading);
            if (index < 1)
            {
                finder.PathWayPointIndex = 0;
                finder.PathWaypoint = null;
            }
            else
                finder.PathWayPointIndex = index;
        }
        finder.Path = path;
    }

    static int IndexOf(List<Vector3> points, Vector3 point)
    {
        for (var i = 0; i < points.Count; i++)
            if (Same(points[i], point))
                return i;
        return -1;
    }

    public bool IsReachToCurrentPath() =>
        PathFinder is { Path: { } path } finder
        && finder.PathWayPointIndex == path.Points.Count
        && path.Points.Count > 0
        && Same(Tf.Position, path.Points[^1]);

    /// <summary>One fixed step along the path, at walking or moving speed.</summary>
    public void UpdatePath(StageWorld world, bool isWalking)
    {
        if (PathFinder is not { } finder)
            return;
        finder.BlockedAtEnd = false;
        if (finder.TargetPos is not { } target)
        {
            finder.ReleasePath();
            return;
        }
        if (finder.Path is not { } path)
        {
            if (finder.Seeker.IsIdle && FixedNow >= finder.RetryAt)
                FindNewPath();
            return;
        }
        if (IsReachToCurrentPath())
        {
            if (finder.Seeker.IsIdle && !Same(target, Tf.Position))
                FindNewPath();
            return;
        }
        // A target that walks on is followed on the old path for a moment before the next search.
        if (
            finder.Seeker.IsIdle
            && finder.PathTargetNodeIndex != finder.TargetNodeIndex
            && FixedNow >= finder.RetryAt
        )
        {
            FindNewPath();
            finder.RetryAt = FixedNow + FollowRetrySeconds;
        }

        var speed = isWalking ? Stats?.WalkSpeed ?? 0f : GetMoveSpeed();
        var d = speed * (GameLoop.Current?.Clock.FixedDeltaTime ?? 0f);
        if (!(d > 0f))
            return;
        var points = path.Points;
        while (d > 0f)
        {
            var position = Tf.Position;
            while (
                finder.PathWayPointIndex < points.Count
                && Same(points[finder.PathWayPointIndex], position)
            )
                finder.PathWayPointIndex++;
            // A path begins at the middle of the walker's own node; heading there first walked
            // back into a body beside it, and a walker pressed against one waited there for ever.
            if (
                finder.PathWayPointIndex == 0
                && points.Count > 1
                && GetNearestNode(points[0]) == GetNearestNode(position)
            )
                finder.PathWayPointIndex = 1;
            if (finder.PathWayPointIndex >= points.Count)
                return;
            var waypoint = points[finder.PathWayPointIndex];
            finder.PathWaypoint = waypoint;
            var distance = Vector3.Distance(position, waypoint);
            var direction = Vector3.Normalize(waypoint - position);
            var oldNode = GetNearestNode(position);
            Vector3 next;
            if (distance > d)
            {
                next = position + direction * d;
                d = 0f;
            }
            else
            {
                next = waypoint;
                d -= distance;
            }
            if (GetNearestNode(next) is { } nextNode)
            {
                var body = IntoBody(world, nextNode, position, next);
                if (Taken(world, oldNode, nextNode) || body is not null)
                {
                    // Pressed against a body, a walker slides round it, or it waited there for
                    // ever: its path passes beside the body's node, nearer than the bodies allow.
                    var walledIn = false;
                    if (
                        body is not null
                        && Slide(world, oldNode, body, position, next, out walledIn) is { } slid
                    )
                    {
                        Face(direction);
                        Tf.Position = slid;
                        return;
                    }
                    // Between the body and closed ground there is no room to slide past, and
                    // two camp figures that walk into each other head on stop each other for
                    // good: the same path, searched again, stops at the same place.
                    if (body is not null && (walledIn || isWalking))
                        RememberBlocker(finder, body);
                    finder.BlockedAtEnd =
                        nextNode == path.EndNode || nextNode.Index == finder.TargetNodeIndex;
                    finder.ReleasePath();
                    finder.RetryAt = FixedNow + BlockedRetrySeconds;
                    finder.Stalled = true;
                    return;
                }
            }
            Face(direction);
            Tf.Position = next;
        }
    }

    static void RememberBlocker(ActorPathFinder finder, StageActor body)
    {
        var blockers = finder.Blockers;
        blockers.Remove(body);
        if (blockers.Count == MostBlockers)
            blockers.RemoveAt(0);
        blockers.Add(body);
    }

    // Closes to the next search the nodes where the walker's body would reach into a body that
    // stopped it and still stands in its way. The search knows only the nodes bodies stand on: a
    // path beside a body's node, nearer to it than the bodies allow, was found again after every
    // stop, and a walker pinned between a body and closed ground asked for it for ever.
    void KeepClearOfBlockers(ActorPathFinder finder)
    {
        if (_nodeFilter is not { } filter)
            return;
        var avoided = filter.Avoided;
        avoided.Clear();
        var blockers = finder.Blockers;
        for (var i = blockers.Count - 1; i >= 0; i--)
            if (!StandsInTheWay(blockers[i]))
                blockers.RemoveAt(i);
        if (blockers.Count == 0 || Pathfinder.Active?.Grid is not { } grid)
            return;
        for (var i = 0; i < blockers.Count; i++)
        {
            var body = blockers[i];
            var at = body.Tf.Position;
            var reach =
                BaseData.BodyRadius + body.BaseData.BodyRadius + grid.NodeSize * BlockerMarginShare;
            var cells = (int)MathF.Ceiling(reach / grid.NodeSize);
            var home = grid.GetNearest(at);
            for (var z = home.Z - cells; z <= home.Z + cells; z++)
            for (var x = home.X - cells; x <= home.X + cells; x++)
                if (grid.Contains(x, z) && FlatDistance(grid[x, z].Position, at) < reach)
                    avoided.Add(grid[x, z].Index);
        }
    }

    // A body stops a walker as long as it lives and stands still; a walking hero stops another hero too.
    bool StandsInTheWay(StageActor body) =>
        body.IsAlive && !(body.Movement is { IsMoving: true } && !(IsHero && body.IsHero));

    void Face(Vector3 direction)
    {
        if (direction != Vector3.Zero && !BaseData.FreezeBodyRotation)
            BodyDirection = Rotations.LookRotation(direction);
    }

    // Whether a step into another node finds it held.
    static bool Taken(StageWorld world, GridNode? from, GridNode next) =>
        next != from && world.AnyInNode(next.Index);

    // The step without its part into <paramref name="body"/>, when what is left is worth taking
    // and takes the walker into nothing else, closed ground included; else none, with
    // <paramref name="walledIn"/> set when it was closed ground that left no room.
    Vector3? Slide(
        StageWorld world,
        GridNode? from,
        StageActor body,
        Vector3 position,
        Vector3 to,
        out bool walledIn
    )
    {
        walledIn = false;
        var step = new Vector2(to.X - position.X, to.Z - position.Z);
        var away = new Vector2(position.X - body.Tf.Position.X, position.Z - body.Tf.Position.Z);
        if (away.LengthSquared() < SamePointSquared)
            return null;
        away = Vector2.Normalize(away);
        var inward = Vector2.Dot(step, away);
        if (inward >= 0f)
            return null;
        var along = step - away * inward;
        if (along.LengthSquared() < step.LengthSquared() * MinSlideShare * MinSlideShare)
            return null;
        var slid = position + new Vector3(along.X, 0f, along.Y);
        if (GetNearestNode(slid) is not { } node)
            return null;
        walledIn = !node.Walkable;
        return
            node.Walkable
            && !Taken(world, from, node)
            && IntoBody(world, node, position, slid) is null
            ? slid
            : null;
    }

    // Whether a step would take the body into one that stands still on a node round the next:
    // nodes are a metre apart, so a walker on a free node could still end inside a neighbour.
    // A step that leaves such a body behind, or comes no nearer it, is let through. Heroes, who
    // step aside from one another, keep out of each other walking as well: two that stepped
    // aside towards each other met, and stood one inside the other.
    StageActor? IntoBody(StageWorld world, GridNode next, Vector3 from, Vector3 to)
    {
        if (Pathfinder.Active?.Grid is not { } grid)
            return null;
        for (var z = next.Z - 1; z <= next.Z + 1; z++)
        for (var x = next.X - 1; x <= next.X + 1; x++)
        {
            if (!grid.Contains(x, z))
                continue;
            if (!world.ActorCollectionsByNode.TryGetValue(grid[x, z].Index, out var holders))
                continue;
            for (var i = 0; i < holders.Count; i++)
            {
                var other = holders[i];
                if (
                    other == this
                    || other.Movement is { IsMoving: true } && !(IsHero && other.IsHero)
                )
                    continue;
                var touching = BaseData.BodyRadius + other.BaseData.BodyRadius;
                var after = FlatDistance(to, other.Tf.Position);
                if (after < touching && after < FlatDistance(from, other.Tf.Position))
                    return other;
            }
        }
        return null;
    }

    static float FlatDistance(Vector3 a, Vector3 b) =>
        Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    static float FixedNow => GameLoop.Current?.Clock.FixedTime ?? 0f;

    static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SamePointSquared;
}
