/*
 * Runs the plan's current action as a tree leaf: OnStart faces the target and starts the playback,
 * OnTick advances it, and OnEnd stops it and moves the plan on.
 */
using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.Battle.Tasks;

/// <summary>Plays the action that <see cref="GamePrepareAction"/> selected, then pauses and advances the plan.</summary>
public sealed class UpdateAction : StageActorAction
{
    ActionPlayback _playback;

    public override void OnStart()
    {
        // With nothing started, the playback holds no action and the first tick succeeds.
        if (Actor.Combat?.CurrentAction(Actor.BaseData) is not { } action)
            return;
        if (Actor.MainTarget.TargetActor is { } target && !Actor.BaseData.FreezeBodyRotation)
            ActionPlayback.Face(Actor, target.Tf.Position, horizontal: true);
        _playback.Start(Actor, action);
    }

    public override TaskResult OnTick() =>
        _playback.Tick(Actor, World, null) ? TaskResult.Success : TaskResult.Running;

    public override void OnEnd()
    {
        // Null when OnStart started nothing: no pause is set and the plan keeps its place.
        if (_playback.Stop() is not { } action || Actor.Combat is not { } combat)
            return;
        combat.SetActionDelay(action.Delay);
        combat.AdvanceAction(Actor.BaseData);
    }
}
