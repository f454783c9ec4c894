/*
 * Wraps one BehaviourTask as a leaf of the running tree, passing on the load, start, tick and end
 * that Node times.
 */
namespace Moonlight.Engine.Behaviour;

internal sealed class TaskNode(BehaviourTask task) : Node
{
    public BehaviourTask Task { get; } = task;

    public bool IsConditional => Task is ConditionalTask;

    public override void Load() => Task.OnLoad();

    protected override void Start() => Task.OnStart();

    protected override TaskResult Update() => Task.OnTick();

    protected override void End() => Task.OnEnd();
}
