using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.Battle.Tasks;

/// <summary>An action leaf that drives one actor; reads the tree variables "Actor" and "World" when loaded.</summary>
public abstract class StageActorAction : ActionTask
{
    public StageActor Actor { get; private set; } = null!;
    public StageWorld World { get; private set; } = null!;

    public override void OnLoad() =>
        (Actor, World) = StageActorTaskVariables.Read(this, GetVariable);
}

/// <summary>A conditional leaf over one actor; reads "Actor" and "World" when loaded.</summary>
public abstract class StageActorConditional : ConditionalTask
{
    public StageActor Actor { get; private set; } = null!;
    public StageWorld World { get; private set; } = null!;

    public override void OnLoad() =>
        (Actor, World) = StageActorTaskVariables.Read(this, GetVariable);
}

static class StageActorTaskVariables
{
    /// <summary>A variable of another type, or none, is an error when the tree is loaded.</summary>
    public static (StageActor, StageWorld) Read(
        BehaviourTask task,
        Func<string, SharedVariable?> get
    )
    {
        var actor = (SharedStageActor?)get(StageActor.ActorVariable);
        var world = (SharedStageWorld?)get(StageActor.WorldVariable);
        return (
            actor?.Value
                ?? throw new InvalidOperationException(
                    $"{task.GetType().Name}: no actor variable."
                ),
            world?.Value
                ?? throw new InvalidOperationException($"{task.GetType().Name}: no world variable.")
        );
    }
}
