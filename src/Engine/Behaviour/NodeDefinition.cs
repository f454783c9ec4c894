namespace Moonlight.Engine.Behaviour;

/// <summary>The kinds of node a tree asset can hold.</summary>
public enum NodeKind
{
    Sequence,
    Selector,
    Parallel,
    Inverter,
    Succeeder,
    Task,
}

/// <summary>
/// One node of a tree asset as written: a composite with children, a decorator with one child,
/// or a task by its registered name with field values. <see cref="Path"/> locates it in the file.
/// </summary>
public sealed record NodeDefinition(
    NodeKind Kind,
    string Path,
    IReadOnlyList<NodeDefinition> Children,
    GuardWatch Watch = GuardWatch.None,
    string? Task = null,
    IReadOnlyList<FieldValue>? Fields = null
);

public enum FieldValueKind
{
    Number,
    Text,
    Flag,
    Null,

    /// <summary>A reference to one of the tree's shared variables, by name.</summary>
    Variable,
}

/// <summary>A task field's value in a tree asset.</summary>
public sealed record FieldValue(
    string Name,
    FieldValueKind Kind,
    double Number = 0,
    string? Text = null,
    bool Flag = false
);

/// <summary>A shared variable that the asset declares, with its starting value.</summary>
public sealed record VariableDefinition(string Name, string Type, FieldValue Value);
