using System.Reflection;

namespace Mutaline;

/// <summary>
/// Identifies one property of a tracked record: its name for printing and the means to set
/// it when a change set is applied or rolled back. Compared by identity, so each record type
/// keeps exactly one descriptor per property.
/// </summary>
public sealed class TrackableProperty<T>
    where T : class
{
    private readonly Action<T, object?> _setter;

    public TrackableProperty(string name, Action<T, object?> setter)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(setter);
        Name = name;
        _setter = setter;
    }

    public string Name { get; }

    /// <summary>A descriptor that sets the property through reflection.</summary>
    public static TrackableProperty<T> For(PropertyInfo property)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (property.SetMethod is null)
            throw new ArgumentException(
                $"Property {property.Name} has no setter.",
                nameof(property)
            );

        return new TrackableProperty<T>(
            property.Name,
            (target, value) => property.SetValue(target, value)
        );
    }

    /// <summary>Sets the property on <paramref name="target"/> through the record's own setter.</summary>
    public void SetValue(T target, object? value) => _setter(target, value);

    public override string ToString() => Name;
}
