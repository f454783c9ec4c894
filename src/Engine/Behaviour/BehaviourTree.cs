using Moonlight.Engine.Scenes;
using Serilog;

namespace Moonlight.Engine.Behaviour;

/// <summary>
/// One running behaviour tree. Nothing ticks it but its owner, who calls <see cref="Tick"/>
/// (once per fixed step in a battle). Assigning an asset loads the tree: its declared variables
/// join those already set, each task gets its fields and wakes, and the tree is enabled.
/// </summary>
/// <remarks>
/// A tree that completes (its root answers success or failure) starts again from the root on
/// the next tick when <see cref="RestartWhenComplete"/> is set, and otherwise stays complete.
/// A task that throws is logged; the tree's running branch is then interrupted and the tick
/// counts as a failure, so one faulty task never stops the frame.
/// </remarks>
public sealed class BehaviourTree
{
    // Asked for at each use: the application may configure the engine\'s logger after start-up.
    static ILogger Log => EngineLog.Logger.ForContext<BehaviourTree>();

    readonly TaskRegistry _registry;
    readonly Dictionary<string, SharedVariable> _variables = new(StringComparer.Ordinal);
    BehaviourTreeAsset? _asset;
    Node? _root;
    bool _complete;

    public BehaviourTree(TaskRegistry? registry = null) =>
        _registry = registry ?? TaskRegistry.Shared;

    public bool RestartWhenComplete { get; set; }

    /// <summary>What the tree drives (the runner's object), for tasks that need it.</summary>
    public object? Owner { get; set; }

    /// <summary>Disabled trees ignore their ticks.</summary>
    public bool Enabled { get; private set; }

    /// <summary>The root's answer on the last tick, or none before the first one.</summary>
    public TaskResult? Status { get; private set; }

    /// <summary>True between a root's start and its completion.</summary>
    public bool IsRunning => _root?.IsRunning == true;

    /// <summary>Raised with the root's answer each time the tree completes.</summary>
    public event Action<TaskResult>? Completed;

    public IReadOnlyDictionary<string, SharedVariable> Variables => _variables;

    /// <summary>Loads the tree and starts it; the old tree, if any, is interrupted first.</summary>
    /// <exception cref="BehaviourAssetException">The asset does not fit the registered tasks.</exception>
    public BehaviourTreeAsset? Asset
    {
        get => _asset;
        set
        {
            _root?.Interrupt();
            _root = null;
            _asset = null;
            Enabled = false;
            _complete = false;
            Status = null;
            if (value is null)
                return;
            DeclareVariables(value);
            var root = Build(value.Root);
            root.Load();
            _root = root;
            _asset = value;
            Enabled = true;
        }
    }

    public SharedVariable? GetVariable(string name) => _variables.GetValueOrDefault(name);

    public void SetVariable(string name, SharedVariable variable) => _variables[name] = variable;

    /// <summary>Runs one tick from the root.</summary>
    public void Tick()
    {
        if (!Enabled || _root is null)
            return;
        if (_complete)
        {
            if (!RestartWhenComplete)
                return;
            _complete = false;
        }
        TaskResult status;
        try
        {
            status = _root.Tick();
        }
        catch (Exception error)
        {
            Log.Error(error, "A behaviour task failed; the tree's running branch is stopped");
            _root.Interrupt();
            status = TaskResult.Failure;
        }
        Status = status;
        if (status == TaskResult.Running)
            return;
        _complete = true;
        Completed?.Invoke(status);
    }

    /// <summary>Stops the tree: running tasks are interrupted (their end runs) and ticks are ignored.</summary>
    public void Disable()
    {
        if (!Enabled)
            return;
        Enabled = false;
        _root?.Interrupt();
    }

    /// <summary>Lets a loaded tree tick again, from its root.</summary>
    public void Enable()
    {
        if (_root is null)
            return;
        Enabled = true;
        _complete = false;
    }

    void DeclareVariables(BehaviourTreeAsset asset)
    {
        foreach (var definition in asset.Variables)
        {
            if (!VariableTypes.Fits(definition))
                throw new BehaviourAssetException(
                    $"variable \"{definition.Name}\": its value does not fit the type {definition.Type}."
                );
            if (!_variables.ContainsKey(definition.Name))
                _variables[definition.Name] = VariableTypes.Create(definition);
        }
    }

    Node Build(NodeDefinition definition)
    {
        switch (definition.Kind)
        {
            case NodeKind.Task:
                return new TaskNode(_registry.Create(definition, this));
            case NodeKind.Inverter:
                return new Inverter(Build(definition.Children[0]));
            case NodeKind.Succeeder:
                return new Succeeder(Build(definition.Children[0]));
        }
        var children = new Node[definition.Children.Count];
        for (var i = 0; i < children.Length; i++)
            children[i] = Build(definition.Children[i]);
        return definition.Kind switch
        {
            NodeKind.Sequence => BuildSequence(definition, children),
            NodeKind.Selector => new Selector(children),
            _ => new Parallel(children),
        };
    }

    static Sequence BuildSequence(NodeDefinition definition, Node[] children)
    {
        var sequence = new Sequence(children, definition.Watch);
        if (definition.Watch != GuardWatch.None && sequence.GuardCount == 0)
            throw new BehaviourAssetException(
                $"{definition.Path}: a watching sequence must start with conditional tasks."
            );
        return sequence;
    }
}
