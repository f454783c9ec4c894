namespace Moonlight.Engine.Behaviour;

/// <summary>
/// A leaf of a behaviour tree. Its moments: <see cref="OnLoad"/> once when the tree is loaded,
/// <see cref="OnStart"/> when it begins to run, <see cref="OnTick"/> on every tick while it
/// runs, and <see cref="OnEnd"/> when it stops: after answering success or failure, and also when
/// a higher-priority branch or the tree's disabling interrupts it.
/// </summary>
/// <remarks>Public fields and settable properties can be given values by the tree asset.</remarks>
public abstract class BehaviourTask
{
    /// <summary>The tree the task belongs to; set before <see cref="OnLoad"/>.</summary>
    public BehaviourTree Tree { get; internal set; } = null!;

    public virtual void OnLoad() { }

    public virtual void OnStart() { }

    public abstract TaskResult OnTick();

    public virtual void OnEnd() { }

    /// <summary>The tree's variable of that name, or none.</summary>
    protected SharedVariable? GetVariable(string name) => Tree.GetVariable(name);
}

/// <summary>A task that does something, possibly over several ticks.</summary>
public abstract class ActionTask : BehaviourTask;

/// <summary>
/// A task that answers a question on the tick it is evaluated. At the head of a sequence that
/// watches its guards, conditionals are evaluated again on every tick (see <see cref="GuardWatch"/>).
/// </summary>
public abstract class ConditionalTask : BehaviourTask;
