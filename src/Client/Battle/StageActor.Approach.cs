using System.Numerics;
using Moonlight.Engine.Navigation;

namespace Moonlight.Client.Battle;

// Where a walker goes to fight its target: a node within reach of it, clear of every other body
// and, where one is left, not next to an ally nor in line with one (StageActor.Lines.cs). Walkers
// that aimed at the target itself queued up behind whoever got there first and stood in one pile.
public sealed partial class StageActor
{
    // The goal lies this far inside the tracker's edge, so that the tracker surely touches the target there.
    const float ReachMargin = 0.3f;

    // Room wanted between an ally's body and one's own; a goal with less is taken only when no other is left.
    const float AllyRoom = 1.0f;

    // Metres of walk worth as much as a goal clear of allies.
    const float CrowdedCost = 4f;

    // A walker that found no goal aims at the target itself for this long before it looks again.
    const float ApproachRetrySeconds = 0.5f;

    // A fighter whose way aside was blocked stays where it is for this long before it looks again.
    const float StepAsideRetrySeconds = 1.5f;

    // Grid cells searched around a goal for bodies that may reach into it.
    const int BodyCells = 2;

    /// <summary>The node a walker has chosen to fight from; others leave it to it.</summary>
    public int? ApproachNode { get; private set; }

    StageActor? _approachTarget;
    float _approachRetryAt;

    /// <summary>The tracker the next blow needs: the selected action's, else the first.</summary>
    public int ApproachTracker() =>
        Combat?.CurrentAction(BaseData) is { } action ? action.TrackerIndex : 0;

    /// <summary>
    /// Where to walk to fight <paramref name="target"/>: the chosen node while it still suits,
    /// else a new one. Out of reach with no node free, the target's own position, to queue up;
    /// with <paramref name="clearOnly"/>, for a walker in reach already, only a node clear of
    /// allies is worth the walk, and none is answered when there is no such node; with
    /// <paramref name="apartOnly"/> as well, only one out of line with every ally on the target
    /// and at about the walker's range.
    /// </summary>
    public Vector3? ApproachPoint(
        StageWorld world,
        StageActor target,
        bool clearOnly,
        bool apartOnly = false
    )
    {
        if (Pathfinder.Active?.Grid is not { } grid)
            return clearOnly ? null : target.Tf.Position;
        var reach = Reach(target, ApproachTracker());
        if (ApproachNode is { } kept)
        {
            if (_approachTarget == target && Suits(world, grid.GetNode(kept), target, reach))
                return grid.GetNode(kept).Position;
            ReleaseApproach(world);
        }
        var fallback = clearOnly ? (Vector3?)null : target.Tf.Position;
        if (FixedNow < _approachRetryAt)
            return fallback;
        var allies = GatherAllyPlaces(world, target);
        // Out of another body, a node near an ally will do.
        var step = new Step(
            clearOnly && !(apartOnly is false && StandsInside(world)),
            apartOnly,
            KeepRange: clearOnly
        );
        if (ChooseApproach(world, grid, target, reach, step, allies) is not { } chosen)
        {
            _approachRetryAt = FixedNow + ApproachRetrySeconds;
            return fallback;
        }
        ApproachNode = chosen.Index;
        _approachTarget = target;
        _steppingAside = clearOnly;
        world.ClaimApproach(this, chosen.Index);
        return chosen.Position;
    }

    /// <summary>
    /// Whether the actor stands too close to an ally that stands still, or inside any body: a
    /// fighter so placed moves aside between blows when there is room.
    /// </summary>
    public bool IsCrowded(StageWorld world) => Crowding(world, insideOnly: false);

    // Whether the actor stands inside a body that stands still: then a node merely near an ally is better than staying.
    bool StandsInside(StageWorld world) => Crowding(world, insideOnly: true);

    bool Crowding(StageWorld world, bool insideOnly)
    {
        if (Pathfinder.Active?.Grid is not { } grid)
            return false;
        var position = Tf.Position;
        var home = grid.GetNearest(position);
        for (var z = home.Z - BodyCells; z <= home.Z + BodyCells; z++)
        for (var x = home.X - BodyCells; x <= home.X + BodyCells; x++)
        {
            if (!grid.Contains(x, z))
                continue;
            if (!world.ActorCollectionsByNode.TryGetValue(grid[x, z].Index, out var holders))
                continue;
            for (var i = 0; i < holders.Count; i++)
            {
                var other = holders[i];
                if (other.Movement is { IsMoving: true })
                    continue;
                if (Room(other, other.Tf.Position, position) is not { } room || room && !insideOnly)
                    return true;
            }
        }
        return false;
    }

    /// <summary>Gives the chosen node up: the walk has ended or the goal no longer suits.</summary>
    public void ReleaseApproach(StageWorld world)
    {
        if (ApproachNode is { } node)
            world.ReleaseApproach(this, node);
        ApproachNode = null;
        _approachTarget = null;
        _steppingAside = false;
    }

    /// <summary>
    /// Drops a goal that could not be walked to, so that the next look chooses another at once;
    /// with <paramref name="holdOff"/>, for one that was only stepping aside, not before a while,
    /// unless it stands inside another body.
    /// </summary>
    public void GiveUpApproach(StageWorld world, bool holdOff = false)
    {
        ReleaseApproach(world);
        _approachRetryAt = holdOff && !StandsInside(world) ? FixedNow + StepAsideRetrySeconds : 0f;
    }

    // How far from the target's centre a goal may lie: the tracker's radius and the target's body.
    float Reach(StageActor target, int trackerIndex)
    {
        var radius =
            BaseData.Trackers is { } trackers && trackerIndex >= 0 && trackerIndex < trackers.Length
                ? trackers[trackerIndex]
                : BaseData.BodyRadius;
        return MathF.Max(
            radius + target.BaseData.BodyRadius - ReachMargin,
            BaseData.BodyRadius + target.BaseData.BodyRadius
        );
    }

    GridNode? ChooseApproach(
        StageWorld world,
        PathGrid grid,
        StageActor target,
        float reach,
        Step step,
        int allies
    )
    {
        var centre = target.Tf.Position;
        var home = grid.GetNearest(centre);
        var cells = (int)MathF.Ceiling(reach / grid.NodeSize);
        var position = Tf.Position;
        var mostLines = step.ApartOnly ? MostLinesApart(allies, target) : int.MaxValue;
        GridNode? best = null;
        var bestCost = float.MaxValue;
        // Walked in grid order, the first of equal goals wins: the same fight chooses the same.
        for (var z = home.Z - cells; z <= home.Z + cells; z++)
        for (var x = home.X - cells; x <= home.X + cells; x++)
        {
            if (!grid.Contains(x, z))
                continue;
            var node = grid[x, z];
            if (!InReach(node, target, reach))
                continue;
            if (step.KeepRange && Flat(node.Position, centre) < reach - StepAsideDepth)
                continue;
            if (step.KeepRange && IsHero && Flat(position, node.Position) > HeroStepAsideWalk)
                continue;
            if (Clearance(world, grid, node) is not { } crowded || crowded && step.ClearOnly)
                continue;
            if (InLinePenalty(node.Position, target, allies, mostLines) is not { } inLine)
                continue;
            var cost = Flat(position, node.Position) + (crowded ? CrowdedCost : 0f) + inLine;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = node;
            }
        }
        return best;
    }

    bool Suits(StageWorld world, GridNode node, StageActor target, float reach) =>
        InReach(node, target, reach) && IsFreeFor(world, node.Index);

    bool InReach(GridNode node, StageActor target, float reach)
    {
        if (!node.Walkable)
            return false;
        var distance = Flat(node.Position, target.Tf.Position);
        return distance <= reach && distance >= BaseData.BodyRadius + target.BaseData.BodyRadius;
    }

    bool IsFreeFor(StageWorld world, int node)
    {
        if (world.ActorCollectionsByNode.TryGetValue(node, out var holders))
            for (var i = 0; i < holders.Count; i++)
                if (holders[i] != this)
                    return false;
        return world.ApproachClaimant(node) is not { } claimant || claimant == this;
    }

    // Null when a body, standing or bound for a goal, reaches into the node; else whether an ally stands too close.
    bool? Clearance(StageWorld world, PathGrid grid, GridNode node)
    {
        if (!IsFreeFor(world, node.Index))
            return null;
        var crowded = false;
        for (var z = node.Z - BodyCells; z <= node.Z + BodyCells; z++)
        for (var x = node.X - BodyCells; x <= node.X + BodyCells; x++)
        {
            if (!grid.Contains(x, z))
                continue;
            var near = grid[x, z];
            if (world.ActorCollectionsByNode.TryGetValue(near.Index, out var holders))
                for (var i = 0; i < holders.Count; i++)
                    if (Room(holders[i], holders[i].Tf.Position, node.Position) is not { } room)
                        return null;
                    else
                        crowded |= room;
            if (world.ApproachClaimant(near.Index) is { } bound)
                if (Room(bound, near.Position, node.Position) is not { } room)
                    return null;
                else
                    crowded |= room;
        }
        return crowded;
    }

    // Null when the other body at its place overlaps one's own at the goal; else whether it is an ally too close.
    bool? Room(StageActor other, Vector3 at, Vector3 goal)
    {
        if (other == this)
            return false;
        var distance = Flat(at, goal);
        var touching = BaseData.BodyRadius + other.BaseData.BodyRadius;
        if (distance < touching)
            return null;
        return other.Layer == Layer && distance < touching + AllyRoom;
    }

    // What a goal chosen in reach must be: clear of allies, out of line with them, at about one's range.
    readonly record struct Step(bool ClearOnly, bool ApartOnly, bool KeepRange);

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
