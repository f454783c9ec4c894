/*
 * Plays the actor's active skill as a tree leaf. OnStart spends the cooldown, takes the request's
 * parameter, turns the actor, starts the playback and runs the extra actions from its stats.
 * OnTick hands the same parameter to each hit frame, and OnEnd sets the pause and clears the
 * request.
 */
using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.Battle.Tasks;

/// <summary>Plays the requested active skill; its rune actions take effect as it starts.</summary>
public sealed class UpdateSkillAction : StageActorAction
{
    ActionPlayback _playback;
    ActionParameter? _parameter;

    public override void OnStart()
    {
        if (Actor.ActiveSkill is not { } skill)
            return;
        Actor.Combat?.ClearSelection();
        // Started with the skill rather than at its end, so a skill cut short has still used its
        // cooldown.
        skill.CoolTimer.Start(skill.CoolTimeSeconds);
        skill.RaiseSkillUsed();
        _parameter = skill.Parameter;
        Turn();
        _playback.Start(Actor, skill.Data);
        RunExtraSkills();
    }

    void Turn()
    {
        switch (_parameter)
        {
            case TargetPosActionParameter aimed:
                ActionPlayback.Face(Actor, aimed.TargetPos, horizontal: false);
                break;
            case TargetActorActionParameter { TargetActor: { Go.IsDestroying: false } target }:
                ActionPlayback.Face(Actor, target.Tf.Position, horizontal: false);
                break;
            // A chosen target that is gone leaves the facing as it is, instead of falling through
            // to the main target.
            case TargetActorActionParameter:
                break;
            default:
                if (Actor.MainTarget.TargetActor is { } main)
                    ActionPlayback.Face(Actor, main.Tf.Position, horizontal: true);
                break;
        }
    }

    void RunExtraSkills()
    {
        if (Actor.Stats?.ExtraSkillActions is not { } extras)
            return;
        foreach (var extra in extras)
        {
            if (extra is null)
                continue;
            // An extra whose type has no condition handler runs unconditionally.
            if (
                ActionHandler.GetIsConditionHandler(extra.GetType()) is { } test
                && !test(extra, Actor, World)
            )
                continue;
            ActionHandler.OnHitFrame(extra, Actor, World, null);
        }
    }

    public override TaskResult OnTick() =>
        _playback.Tick(Actor, World, _parameter) ? TaskResult.Success : TaskResult.Running;

    public override void OnEnd()
    {
        var action = _playback.Stop();
        _parameter = null;
        if (action is null)
            return;
        Actor.Combat?.SetActionDelay(action.Delay);
        // GamePrepareSkillAction needs a parameter, so clearing it keeps the skill from starting
        // again until the next request.
        if (Actor.ActiveSkill is { } skill)
            skill.Parameter = null;
    }
}
