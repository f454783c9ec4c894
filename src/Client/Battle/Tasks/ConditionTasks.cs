using Moonlight.Engine.Behaviour;
using Shared.Data;

namespace Moonlight.Client.Battle.Tasks;

/// <summary>Success while the actor is not in its pause after an action.</summary>
public sealed class CanAction : StageActorConditional
{
    public override TaskResult OnTick() =>
        Actor.Combat is { } combat && combat.IsActionDelay()
            ? TaskResult.Failure
            : TaskResult.Success;
}

/// <summary>Success unless the actor is stunned.</summary>
public sealed class CanBehave : StageActorConditional
{
    public override TaskResult OnTick() =>
        Actor.Condition is null || Actor.Condition.CanBehave()
            ? TaskResult.Success
            : TaskResult.Failure;
}

/// <summary>Success when the actor can walk, may move now and has a valid main target.</summary>
public sealed class CanMove : StageActorConditional
{
    public override TaskResult OnTick() =>
        Actor.Movement is not null
        && (Actor.Condition is null || Actor.Condition.CanMove())
        && Actor.MainTarget.IsValid()
            ? TaskResult.Success
            : TaskResult.Failure;
}

/// <summary>Success with a valid, locked-on main target; otherwise searches one and succeeds when found.</summary>
public sealed class CheckMainTarget : StageActorConditional
{
    public TargetSearchMethod SearchMethod { get; set; }
    public ActorKind TargetKind { get; set; } = ActorKind.All;

    public override TaskResult OnTick()
    {
        if (Actor.MainTarget.IsValid() && Actor.MainTarget.IsLockOnTarget)
            return TaskResult.Success;
        Actor.SearchMainTarget(World, SearchMethod, TargetKind);
        return Actor.MainTarget.IsValid() ? TaskResult.Success : TaskResult.Failure;
    }
}

/// <summary>Success when the player has sent the actor somewhere and it may move.</summary>
public sealed class GameHasMoveDestination : StageActorConditional
{
    public override TaskResult OnTick() =>
        Actor.Movement is { } movement
        && movement.HasMoveDestination()
        && (Actor.Condition is null || Actor.Condition.CanMove())
            ? TaskResult.Success
            : TaskResult.Failure;
}

/// <summary>Success when the active skill may be used and the player has asked for it.</summary>
public sealed class GamePrepareSkillAction : StageActorConditional
{
    public override TaskResult OnTick() =>
        Actor.CanUseActiveSkill(World) && Actor.ActiveSkill?.Parameter is not null
            ? TaskResult.Success
            : TaskResult.Failure;
}

/// <summary>Selects the plan's next action and succeeds when its target is in range.</summary>
public sealed class GamePrepareAction : StageActorConditional
{
    public override TaskResult OnTick()
    {
        var data = Actor.BaseData;
        if (data.Actions is not { Length: > 0 } || Actor.Combat is not { } combat)
            return TaskResult.Failure;
        if (!combat.SelectAction(data) || combat.CurrentAction(data) is not { } action)
            return TaskResult.Failure;
        return Actor.MainTarget.CanTrackTarget(action.TrackerIndex)
            ? TaskResult.Success
            : TaskResult.Failure;
    }
}
