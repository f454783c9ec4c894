using System.Text;

namespace Mutaline;

/// <summary>
/// The change set of a set: per element, whether it was added or removed since the tracker
/// was created. An addition and a removal of one element cancel.
/// </summary>
public class TrackableSetTracker<T> : ISetTracker<T>
    where T : notnull
{
    private const string AddAfterAdd = "Add after add is impossbile.";
    private const string RemoveAfterRemove = "Remove after remove is impossbile.";

    private Dictionary<T, TrackableSetOperation> _changeMap = new();

    // No operation sets it, so outside the tests it stays empty.
    internal TrackerHasChangeSet? HasChangeSet;

    /// <summary>The changes by element. Replaceable, so that a change set read from the wire can be put in place.</summary>
    public Dictionary<T, TrackableSetOperation> ChangeMap
    {
        get => _changeMap;
        set => _changeMap = value ?? throw new ArgumentNullException(nameof(value));
    }

    public virtual bool HasChange => _changeMap.Count > 0;

    public virtual void TrackAdd(T value)
    {
        _changeMap.TryGetValue(value, out var found);
        switch (found)
        {
            case TrackableSetOperation.None:
                SetChange(value, TrackableSetOperation.Add);
                break;
            case TrackableSetOperation.Add:
                throw new InvalidOperationException(AddAfterAdd);
            case TrackableSetOperation.Remove:
                _changeMap.Remove(value);
                break;
            default:
                // An operation number only a wire peer can produce: carried, never merged.
                break;
        }
    }

    public virtual void TrackRemove(T value)
    {
        _changeMap.TryGetValue(value, out var found);
        switch (found)
        {
            case TrackableSetOperation.None:
                SetChange(value, TrackableSetOperation.Remove);
                break;
            case TrackableSetOperation.Add:
                _changeMap.Remove(value);
                break;
            case TrackableSetOperation.Remove:
                throw new InvalidOperationException(RemoveAfterRemove);
            default:
                break;
        }
    }

    /// <summary>Adds the added elements to a collection and removes the removed ones.</summary>
    public void ApplyTo(ICollection<T> trackable)
    {
        ArgumentNullException.ThrowIfNull(trackable);

        foreach (var (value, operation) in _changeMap)
        {
            if (operation == TrackableSetOperation.Add)
                trackable.Add(value);
            else if (operation == TrackableSetOperation.Remove)
                trackable.Remove(value);
        }
    }

    /// <summary>Merges this change set into another set tracker.</summary>
    public void ApplyTo(TrackableSetTracker<T> tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);

        foreach (var (value, operation) in _changeMap)
        {
            if (operation == TrackableSetOperation.Add)
                tracker.TrackAdd(value);
            else if (operation == TrackableSetOperation.Remove)
                tracker.TrackRemove(value);
        }
    }

    /// <summary>Removes the added elements from a collection and adds back the removed ones.</summary>
    public void RollbackTo(ICollection<T> trackable)
    {
        ArgumentNullException.ThrowIfNull(trackable);

        foreach (var (value, operation) in _changeMap)
        {
            if (operation == TrackableSetOperation.Add)
                trackable.Remove(value);
            else if (operation == TrackableSetOperation.Remove)
                trackable.Add(value);
        }
    }

    /// <summary>Merges the inverse of this change set into another set tracker.</summary>
    public void RollbackTo(TrackableSetTracker<T> tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);

        foreach (var (value, operation) in _changeMap)
        {
            if (operation == TrackableSetOperation.Add)
                tracker.TrackRemove(value);
            else if (operation == TrackableSetOperation.Remove)
                tracker.TrackAdd(value);
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder("{ ");
        var first = true;
        foreach (var (value, operation) in _changeMap)
        {
            if (!first)
                text.Append(", ");
            first = false;
            if (operation == TrackableSetOperation.Add)
                text.Append('+').Append(TrackingText.Of(value));
            else if (operation == TrackableSetOperation.Remove)
                text.Append('-').Append(TrackingText.Of(value));
        }

        return text.Append(" }").ToString();
    }

    private void SetChange(T value, TrackableSetOperation operation)
    {
        var hadChange = HasChange;
        _changeMap[value] = operation;
        if (!hadChange)
            HasChangeSet?.Invoke(this);
    }
}
