/*
 * Maps task names to their types and factories, and uses them in two ways. Check walks a whole
 * asset and collects its faults as text without making any task; Create makes one task for a node,
 * fills in its fields and throws at the first fault. Both go through TaskFields, so they judge
 * plain values by the same rules. Tasks must be registered before either runs, or their names
 * count as unknown.
 */
using System.Reflection;

namespace Moonlight.Engine.Behaviour;

/// <summary>
/// The task kinds that tree assets may name, each under a name with a way to make one.
/// Game code registers its tasks once at start-up; registration is not thread-safe.
/// </summary>
public sealed class TaskRegistry
{
    readonly Dictionary<string, (Type Type, Func<BehaviourTask> Create)> _tasks = new(
        StringComparer.Ordinal
    );

    /// <summary>The registry that trees use unless they are given their own.</summary>
    public static TaskRegistry Shared { get; } = new();

    /// <summary>
    /// A live view of the dictionary: registering a task while enumerating it makes the enumeration
    /// throw.
    /// </summary>
    public IEnumerable<string> Names => _tasks.Keys;

    public void Register<T>(string? name = null)
        where T : BehaviourTask, new() =>
        Register(name ?? typeof(T).Name, typeof(T), static () => new T());

    /// <summary>
    /// The factory must return an instance of the given type, because fields are looked up on that
    /// type and then set on the instance.
    /// </summary>
    public void Register(string name, Type type, Func<BehaviourTask> create)
    {
        if (!typeof(BehaviourTask).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a behaviour task.", nameof(type));
        // Names are unique with exact case. A second registration throws and leaves the first in
        // place.
        if (!_tasks.TryAdd(name, (type, create)))
            throw new InvalidOperationException($"A task named \"{name}\" is already registered.");
    }

    /// <summary>Registers every public, concrete task class of the assembly under its class name.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        // A name already taken throws in the middle of the loop, and the tasks registered before
        // it stay. Registering an assembly twice, or two classes with one name in different
        // namespaces, ends this way.
        foreach (var type in assembly.GetExportedTypes())
        {
            if (
                type.IsAbstract
                || type.IsGenericTypeDefinition
                || !typeof(BehaviourTask).IsAssignableFrom(type)
            )
                continue;
            // Only a public constructor without parameters is found; a task without one is skipped
            // silently and has to be registered with its own factory.
            if (type.GetConstructor(Type.EmptyTypes) is not { } constructor)
                continue;
            Register(type.Name, type, () => (BehaviourTask)constructor.Invoke(null));
        }
    }

    public bool Contains(string name) => _tasks.ContainsKey(name);

    /// <summary>
    /// Every fault that would stop the asset from loading with these tasks: unknown tasks,
    /// unknown or mistyped fields, bad variable values, watching sequences without guards.
    /// Variable references are checked when the tree loads, since code may add variables.
    /// </summary>
    public IReadOnlyList<string> Check(BehaviourTreeAsset asset)
    {
        var problems = new List<string>();
        foreach (var variable in asset.Variables)
        {
            if (!VariableTypes.Fits(variable))
                problems.Add(
                    $"variable \"{variable.Name}\": its value does not fit the type {variable.Type}."
                );
        }
        CheckNode(asset.Root, problems);
        return problems;
    }

    internal BehaviourTask Create(NodeDefinition definition, BehaviourTree tree)
    {
        if (!_tasks.TryGetValue(definition.Task!, out var entry))
            throw new BehaviourAssetException(
                $"{definition.Path}: no task is registered as \"{definition.Task}\"."
            );
        var task = entry.Create();
        // Set before the fields, so a property setter that runs below can already reach the tree.
        task.Tree = tree;
        foreach (var field in definition.Fields ?? [])
        {
            var member =
                TaskFields.Find(entry.Type, field.Name)
                ?? throw new BehaviourAssetException(
                    $"{definition.Path}: {definition.Task} has no field \"{field.Name}\"."
                );
            // With the tree at hand, variable references are resolved here, and the field receives
            // the variable object that the tree returned.
            var value = TaskFields.Convert(member, field, tree, out var fault);
            if (fault is not null)
                throw new BehaviourAssetException(
                    $"{definition.Path}.fields.{field.Name}: {fault}"
                );
            TaskFields.Set(member, task, value);
        }
        return task;
    }

    void CheckNode(NodeDefinition node, List<string> problems)
    {
        if (node.Kind == NodeKind.Task)
        {
            CheckTask(node, problems);
            return;
        }
        // Without a leading guard a Sequence neither preempts nor stops itself, so its watch would
        // have no effect. An unregistered first task is reported here as well as by CheckTask.
        if (
            node.Kind == NodeKind.Sequence
            && node.Watch != GuardWatch.None
            && !LeadsWithConditional(node)
        )
            problems.Add($"{node.Path}: a watching sequence must start with conditional tasks.");
        foreach (var child in node.Children)
            CheckNode(child, problems);
    }

    void CheckTask(NodeDefinition node, List<string> problems)
    {
        if (!_tasks.TryGetValue(node.Task!, out var entry))
        {
            problems.Add($"{node.Path}: no task is registered as \"{node.Task}\".");
            return;
        }
        foreach (var field in node.Fields ?? [])
        {
            // For a variable reference only the member's existence is checked; its type and the
            // variable's name wait for Create.
            var member = TaskFields.Find(entry.Type, field.Name);
            if (member is null)
                problems.Add($"{node.Path}: {node.Task} has no field \"{field.Name}\".");
            else if (field.Kind != FieldValueKind.Variable)
            {
                // The converted value is dropped, since only the fault matters. No tree is needed
                // because references were excluded above.
                TaskFields.Convert(member, field, null, out var fault);
                if (fault is not null)
                    problems.Add($"{node.Path}.fields.{field.Name}: {fault}");
            }
        }
    }

    /// <summary>
    /// Mirrors Sequence.IsGuard on definitions, for the first child only, as one guard is enough
    /// for watching to work. Needs at least one child.
    /// </summary>
    bool LeadsWithConditional(NodeDefinition node)
    {
        var first = node.Children[0];
        // Inverters may be nested: two around a conditional task still lead to that task.
        while (first.Kind == NodeKind.Inverter)
            first = first.Children[0];
        return first.Kind == NodeKind.Task
            && _tasks.TryGetValue(first.Task!, out var entry)
            && typeof(ConditionalTask).IsAssignableFrom(entry.Type);
    }
}
