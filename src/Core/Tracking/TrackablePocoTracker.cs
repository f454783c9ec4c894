using System.Globalization;
using System.Text;

namespace Mutaline;

/// <summary>
/// The change set of one record: per property, the first old value and the latest new value
/// since the tracker was last emptied.
/// </summary>
public class TrackablePocoTracker<T> : IPocoTracker<T>
    where T : class
{
    /// <summary>One property's change; values are boxed or null.</summary>
    public struct Change
    {
        public object? OldValue;
        public object? NewValue;

        public Change(object? oldValue, object? newValue)
        {
            OldValue = oldValue;
            NewValue = newValue;
        }
    }

    // No operation sets it, so outside the tests it stays empty.
    internal TrackerHasChangeSet? HasChangeSet;

    /// <summary>
    /// The changes by property. Public so that a change set read from the wire can be filled
    /// directly, without merging.
    /// </summary>
    public Dictionary<TrackableProperty<T>, Change> ChangeMap { get; } = new();

    public virtual bool HasChange => ChangeMap.Count > 0;

    /// <summary>
    /// Records one property change. There is no comparison of values: callers report only
    /// real changes, and a property set back to its first value keeps its entry.
    /// </summary>
    public virtual void TrackSet(TrackableProperty<T> property, object? oldValue, object? newValue)
    {
        ArgumentNullException.ThrowIfNull(property);

        var hadChange = HasChange;
        if (ChangeMap.TryGetValue(property, out var earlier))
            oldValue = earlier.OldValue;

        ChangeMap[property] = new Change(oldValue, newValue);
        if (!hadChange)
            HasChangeSet?.Invoke(this);
    }

    /// <summary>Empties the change set; calls no callback.</summary>
    public virtual void Clear() => ChangeMap.Clear();

    /// <summary>Sets each changed property of the record to its new value.</summary>
    public virtual void ApplyTo(T trackable)
    {
        ArgumentNullException.ThrowIfNull(trackable);

        foreach (var (property, change) in ChangeMap)
            property.SetValue(trackable, change.NewValue);
    }

    /// <summary>Merges this change set into another record tracker.</summary>
    public void ApplyTo(TrackablePocoTracker<T> tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);

        foreach (var (property, change) in ChangeMap)
            tracker.TrackSet(property, change.OldValue, change.NewValue);
    }

    /// <summary>Sets each changed property of the record back to its old value.</summary>
    public virtual void RollbackTo(T trackable)
    {
        ArgumentNullException.ThrowIfNull(trackable);

        foreach (var (property, change) in ChangeMap)
            property.SetValue(trackable, change.OldValue);
    }

    /// <summary>
    /// Merges the inverse of this change set into another record tracker; rolled back onto
    /// itself, the tracker is only emptied.
    /// </summary>
    public void RollbackTo(TrackablePocoTracker<T> tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);

        if (ReferenceEquals(tracker, this))
        {
            ChangeMap.Clear();
            return;
        }

        foreach (var (property, change) in ChangeMap)
            tracker.TrackSet(property, change.NewValue, change.OldValue);
    }

    public override string ToString()
    {
        var text = new StringBuilder("{ ");
        var first = true;
        foreach (var (property, change) in ChangeMap)
        {
            if (!first)
                text.Append(", ");
            first = false;
            text.Append(
                CultureInfo.InvariantCulture,
                $"{property.Name}:{TrackingText.Of(change.OldValue)}->{TrackingText.Of(change.NewValue)}"
            );
        }

        return text.Append(" }").ToString();
    }
}
