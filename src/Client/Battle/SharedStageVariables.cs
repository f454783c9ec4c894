using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.Battle;

/// <summary>The tree variable "Actor": the actor the tree drives.</summary>
public sealed class SharedStageActor : SharedVariable<StageActor>
{
    public static implicit operator SharedStageActor(StageActor actor) => new() { Value = actor };
}

/// <summary>The tree variable "World": the world the actor fights in.</summary>
public sealed class SharedStageWorld : SharedVariable<StageWorld>
{
    public static implicit operator SharedStageWorld(StageWorld world) => new() { Value = world };
}
