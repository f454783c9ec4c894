namespace Moonlight.Data;

/// <summary>
/// Has the record generator (src/Generators/TrackedRecordGenerator.cs) implement the partial class over its record
/// interface <see cref="Shape"/>: fields, reporting setters, the descriptor table, the tracker views and the copy. With
/// <see cref="Surrogate"/> it also writes the change set's wire record of that name.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class TrackedRecordAttribute(Type shape) : Attribute
{
    public Type Shape { get; } = shape;

    public string? Surrogate { get; set; }
}
