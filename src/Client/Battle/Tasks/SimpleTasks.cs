using Moonlight.Engine.Behaviour;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Battle.Tasks;

/// <summary>Running while the actor pauses after an action; failure when it does not.</summary>
public sealed class HoldAction : StageActorAction
{
    public override TaskResult OnTick() =>
        Actor.Combat is { } combat && combat.IsActionDelay()
            ? TaskResult.Running
            : TaskResult.Failure;
}

/// <summary>Waits out the pause after an action: failure at once when there is none, success when it has passed.</summary>
public sealed class WaitActionDelay : StageActorAction
{
    bool _first;

    public override void OnStart() => _first = true;

    public override TaskResult OnTick()
    {
        var delaying = Actor.Combat is { } combat && combat.IsActionDelay();
        var first = _first;
        _first = false;
        if (delaying)
            return TaskResult.Running;
        return first ? TaskResult.Failure : TaskResult.Success;
    }
}

public sealed class SetMovementMode : StageActorAction
{
    public int Value { get; set; }

    public override TaskResult OnTick()
    {
        Actor.Animation?.SetMovementMode(Value);
        return TaskResult.Success;
    }
}

/// <summary>Searches the main target unless the current one is valid and locked on.</summary>
public sealed class UpdateMainTarget : StageActorAction
{
    public TargetSearchMethod SearchMethod { get; set; }
    public ActorKind TargetKind { get; set; } = ActorKind.All;

    public override TaskResult OnTick()
    {
        if (!(Actor.MainTarget.IsValid() && Actor.MainTarget.IsLockOnTarget))
            Actor.SearchMainTarget(World, SearchMethod, TargetKind);
        return TaskResult.Success;
    }
}

/// <summary>As <see cref="UpdateMainTarget"/>, outlining the target it settles on.</summary>
public sealed class UpdateMainTargetHighlight : StageActorAction
{
    const float HighlightSeconds = 3f;
    static readonly System.Numerics.Vector4 s_highlight = new(0.6f, 0f, 1f, 1f);

    public TargetSearchMethod SearchMethod { get; set; }
    public ActorKind TargetKind { get; set; } = ActorKind.All;

    public override TaskResult OnTick()
    {
        if (Actor.MainTarget.IsValid() && Actor.MainTarget.IsLockOnTarget)
            return TaskResult.Success;
        Actor.SearchMainTarget(World, SearchMethod, TargetKind);
        Actor.MainTarget.TargetActor?.Renderer?.PlayTargetRimLight(s_highlight, HighlightSeconds);
        return TaskResult.Success;
    }
}

/// <summary>Turns the body towards its wanted facing at the tuning's rotation speed.</summary>
public sealed class GameTrySetTransform : StageActorConditional
{
    public override TaskResult OnTick()
    {
        var step =
            (GameRule.Data?.ActorRotationSpeed ?? 0f)
            * (GameLoop.Current?.Clock.FixedDeltaTime ?? 0f);
        Actor.Tf.Rotation = Rotations.RotateTowards(Actor.Tf.Rotation, Actor.BodyDirection, step);
        return TaskResult.Success;
    }
}
