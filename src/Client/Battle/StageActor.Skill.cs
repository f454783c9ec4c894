using System.Numerics;
using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.Battle;

// The active-skill request and the behaviour binding.
public sealed partial class StageActor
{
    public const string ActorVariable = "Actor";
    public const string WorldVariable = "World";

    public bool CanUseActiveSkill(StageWorld world)
    {
        if (IsDead || ActiveSkill is not { } skill || skill.CoolTimer.Active || skill.Data is null)
            return false;
        return ActionHandler.IsCondition(skill.Data, this, world, missing: false);
    }

    public void TriggerActiveSkill(StageWorld world) => Request(world, new ActionParameter());

    public void TriggerActiveSkill(StageWorld world, Vector3 targetPos) =>
        Request(world, new TargetPosActionParameter { TargetPos = targetPos });

    public void TriggerActiveSkill(StageWorld world, StageActor targetActor) =>
        Request(world, new TargetActorActionParameter { TargetActor = targetActor });

    // Only stores the request; the skill task picks it up, plays it and hands it to the handler.
    void Request(StageWorld world, ActionParameter parameter)
    {
        if (!CanUseActiveSkill(world))
            return;
        parameter.Values = Stats?.SkillParameters ?? [];
        parameter.DamageMultiplier = Stats?.SkillDamageMultiplier ?? 0f;
        ActiveSkill!.Parameter = parameter;
    }

    /// <summary>Attaches the tree with the actor and the world as its variables, and starts it.</summary>
    public void SetupBehavior(StageWorld world, BehaviourTreeAsset asset)
    {
        var runner = Go.AddComponent<BehaviourRunner>();
        runner.SetVariable(ActorVariable, (SharedStageActor)this);
        runner.SetVariable(WorldVariable, (SharedStageWorld)world);
        runner.RestartWhenComplete = true;
        runner.Asset = asset;
        Bt = runner;
    }
}
