namespace Moonlight.Engine.Behaviour;

internal abstract class Composite(Node[] children) : Node
{
    protected Node[] Children { get; } = children;

    public override void Load()
    {
        foreach (var child in Children)
            child.Load();
    }

    protected override void InterruptChildren()
    {
        foreach (var child in Children)
            child.Interrupt();
    }
}

/// <summary>Runs its children in order until one fails; succeeds when all have succeeded.</summary>
internal sealed class Sequence : Composite
{
    readonly int _guards;
    int _index;
    bool _enteredThisTick;

    public Sequence(Node[] children, GuardWatch watch)
        : base(children)
    {
        Watch = watch;
        while (_guards < children.Length && IsGuard(children[_guards]))
            _guards++;
    }

    public GuardWatch Watch { get; }

    public int GuardCount => _guards;

    public bool Preempts => _guards > 0 && Watch is GuardWatch.Preempt or GuardWatch.Both;

    bool StopsSelf => _guards > 0 && Watch is GuardWatch.StopSelf or GuardWatch.Both;

    /// <summary>A conditional task, or an inverted guard.</summary>
    public static bool IsGuard(Node node) =>
        node switch
        {
            TaskNode task => task.IsConditional,
            Inverter inverter => IsGuard(inverter.Child),
            _ => false,
        };

    /// <summary>
    /// Starts the sequence when all its guards succeed now, leaving it to go on after them;
    /// otherwise it stays stopped.
    /// </summary>
    public bool TryEnter()
    {
        Begin();
        for (var i = 0; i < _guards; i++)
        {
            if (Children[i].Tick() != TaskResult.Success)
            {
                Finish();
                return false;
            }
        }
        _index = _guards;
        _enteredThisTick = true;
        return true;
    }

    protected override void Start() => _index = 0;

    protected override TaskResult Update()
    {
        // Guards that have just let the sequence in are not asked twice in one tick.
        var entered = _enteredThisTick;
        _enteredThisTick = false;
        if (StopsSelf && !entered && _index >= _guards && !GuardsHold())
        {
            Children[_index].Interrupt();
            return TaskResult.Failure;
        }
        while (_index < Children.Length)
        {
            var status = Children[_index].Tick();
            if (status != TaskResult.Success)
                return status;
            _index++;
        }
        return TaskResult.Success;
    }

    bool GuardsHold()
    {
        for (var i = 0; i < _guards; i++)
        {
            if (Children[i].Tick() != TaskResult.Success)
                return false;
        }
        return true;
    }
}

/// <summary>
/// Tries its children in order until one succeeds; fails when all have failed. Earlier children
/// have the higher priority: a sequence before the running child that watches to preempt
/// takes over as soon as its guards succeed.
/// </summary>
internal sealed class Selector(Node[] children) : Composite(children)
{
    int _index;

    protected override void Start() => _index = 0;

    protected override TaskResult Update()
    {
        TakeOverByHigherPriority();
        while (_index < Children.Length)
        {
            var status = Children[_index].Tick();
            if (status != TaskResult.Failure)
                return status;
            _index++;
        }
        return TaskResult.Failure;
    }

    void TakeOverByHigherPriority()
    {
        if (_index >= Children.Length || !Children[_index].IsRunning)
            return;
        for (var i = 0; i < _index; i++)
        {
            if (Children[i] is not Sequence { Preempts: true } sequence)
                continue;
            if (!sequence.TryEnter())
                continue;
            Children[_index].Interrupt();
            _index = i;
            return;
        }
    }
}

/// <summary>Ticks all its children together; fails as soon as one fails, succeeds when all have.</summary>
internal sealed class Parallel(Node[] children) : Composite(children)
{
    readonly TaskResult[] _results = new TaskResult[children.Length];

    protected override void Start() => Array.Fill(_results, TaskResult.Running);

    protected override TaskResult Update()
    {
        var running = false;
        for (var i = 0; i < Children.Length; i++)
        {
            if (_results[i] != TaskResult.Running)
                continue;
            _results[i] = Children[i].Tick();
            if (_results[i] == TaskResult.Failure)
            {
                InterruptChildren();
                return TaskResult.Failure;
            }
            running |= _results[i] == TaskResult.Running;
        }
        return running ? TaskResult.Running : TaskResult.Success;
    }
}

internal abstract class Decorator(Node child) : Node
{
    public Node Child { get; } = child;

    public override void Load() => Child.Load();

    protected override void InterruptChildren() => Child.Interrupt();
}

/// <summary>Swaps its child's success and failure.</summary>
internal sealed class Inverter(Node child) : Decorator(child)
{
    protected override TaskResult Update() =>
        Child.Tick() switch
        {
            TaskResult.Success => TaskResult.Failure,
            TaskResult.Failure => TaskResult.Success,
            _ => TaskResult.Running,
        };
}

/// <summary>Succeeds whenever its child finishes, whatever it answered.</summary>
internal sealed class Succeeder(Node child) : Decorator(child)
{
    protected override TaskResult Update() =>
        Child.Tick() == TaskResult.Running ? TaskResult.Running : TaskResult.Success;
}
