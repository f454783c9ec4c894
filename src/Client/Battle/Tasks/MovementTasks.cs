using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.Battle.Tasks;

/// <summary>The movement leaves own the path target while they run and reset it when they end.</summary>
public abstract class MovementTask : StageActorAction
{
    public override void OnStart() => Actor.SetMovementState(true);

    public override void OnEnd()
    {
        if (!KeepsGoal())
        {
            Actor.ReleaseApproach(World);
            Actor.PathFinder?.Reset();
        }
        Actor.SetMovementState(false);
    }

    /// <summary>Whether the place chosen to fight from, and the path to it, outlast this run of the task.</summary>
    protected virtual bool KeepsGoal() => false;
}

/// <summary>
/// Walks to a place to fight the main target from: a free node in reach of the next blow, round
/// the target rather than behind an ally. In reach already, between blows, it stays unless it
/// stands too close to an ally, or in line with one on the same target, and a place apart is left
/// at about its range; it then walks there, so that nobody walks on into the crowd.
/// Success when there is no target, when the actor is placed, or when the path's end is reached.
/// </summary>
public sealed class MoveToTarget : MovementTask
{
    public override TaskResult OnTick()
    {
        if (Actor.MainTarget.TargetActor is not { } target || Actor.PathFinder is not { } finder)
            return TaskResult.Success;
        var inReach = Actor.MainTarget.CanTrackTarget(Actor.ApproachTracker());
        // One stepping aside walks on to its place; the others stop as soon as they are in reach.
        var crowded = inReach && Actor.IsCrowded(World);
        var inLine = inReach && !crowded && Actor.IsInLine(World, target);
        if (inReach && !Actor.IsSteppingAside(target) && !crowded && !inLine)
            return TaskResult.Success;
        if (
            Actor.ApproachPoint(World, target, clearOnly: inReach, apartOnly: inLine)
            is not { } point
        )
            return TaskResult.Success;
        finder.SetTarget(point);
        Actor.UpdatePath(World, false);
        // A goal that was taken or could not be walked to is given up for another.
        if (finder.Stalled)
        {
            finder.Stalled = false;
            // A fighter in reach whose way aside is blocked fights where it stands: asking again at
            // once chose the same place, found it blocked again, and never struck.
            var steppingAside = inReach && Actor.IsSteppingAside(target);
            Actor.GiveUpApproach(World, holdOff: steppingAside);
            if (steppingAside && !Actor.IsCrowded(World))
                return TaskResult.Success;
        }
        return Actor.IsReachToCurrentPath() ? TaskResult.Success : TaskResult.Running;
    }

    // A step aside that a blow cut short goes on along the same path after it: a new path each
    // time would be asked for and dropped again before the next blow, and never walked.
    protected override bool KeepsGoal() =>
        Actor.MainTarget.TargetActor is { } target
        && Actor.IsSteppingAside(target)
        && !Actor.IsReachToCurrentPath();
}

/// <summary>Walks to where the player sent the actor, then clears the order.</summary>
public sealed class MoveToDestination : MovementTask
{
    public override TaskResult OnTick()
    {
        if (
            Actor.Movement is not { } movement
            || !movement.HasMoveDestination()
            || Actor.PathFinder is not { } finder
        )
            return TaskResult.Success;
        finder.SetTarget(movement.GetMoveDestination());
        Actor.UpdatePath(World, false);
        // A destination held by a standing actor can never be entered: as close as it gets counts.
        if (!Actor.IsReachToCurrentPath() && !finder.BlockedAtEnd)
            return TaskResult.Running;
        movement.ClearMoveDestination();
        return TaskResult.Success;
    }
}

/// <summary>Walks a camp figure to its waypoint at walking speed.</summary>
public sealed class UpdateWandering : MovementTask
{
    public override TaskResult OnTick()
    {
        if (Actor.TargetWaypoint.Value is not { } waypoint || Actor.PathFinder is not { } finder)
            return TaskResult.Failure;
        finder.SetTarget(waypoint.Position);
        Actor.UpdatePath(World, true);
        return Actor.IsReachToCurrentPath() ? TaskResult.Success : TaskResult.Running;
    }
}

public sealed class FinishWandering : StageActorAction
{
    public override TaskResult OnTick()
    {
        Actor.TargetWaypoint.Value = null;
        return TaskResult.Success;
    }
}
