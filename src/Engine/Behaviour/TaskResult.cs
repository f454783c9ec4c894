namespace Moonlight.Engine.Behaviour;

/// <summary>What a task or composite answers on a tick.</summary>
public enum TaskResult
{
    Success,
    Failure,

    /// <summary>Not finished: the node is ticked again on the next tick.</summary>
    Running,
}
