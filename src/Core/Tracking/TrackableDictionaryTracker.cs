using System.Text;

namespace Mutaline;

/// <summary>
/// The change set of a dictionary: at most one merged change per key since the tracker was
/// last emptied. It can be replayed onto a dictionary, rolled back, and merged into another
/// change set.
/// </summary>
public class TrackableDictionaryTracker<TKey, TValue> : IDictionaryTracker<TKey, TValue>
    where TKey : notnull
{
    /// <summary>What happened to one key over the whole change set.</summary>
    public struct Change
    {
        public TrackableDictionaryOperation Operation;

        /// <summary>Remove and Modify: the value before the change set; Add: the default.</summary>
        public TValue OldValue;

        /// <summary>Add and Modify: the value now; Remove: the default.</summary>
        public TValue NewValue;

        public Change(TrackableDictionaryOperation operation, TValue oldValue, TValue newValue)
        {
            Operation = operation;
            OldValue = oldValue;
            NewValue = newValue;
        }
    }

    private const string AddAfterAdd = "Add after add is impossbile.";
    private const string RemoveAfterRemove = "Remove after remove is impossbile.";
    private const string ModifyAfterRemove = "Modify after remove is impossible.";

    private Dictionary<TKey, Change> _changeMap = new();

    // No operation sets it, so outside the tests it stays empty.
    internal TrackerHasChangeSet? HasChangeSet;

    /// <summary>
    /// The changes by key. Replaceable, so that a change set read from the wire can be put
    /// in place as read, without merging.
    /// </summary>
    public Dictionary<TKey, Change> ChangeMap
    {
        get => _changeMap;
        set => _changeMap = value ?? throw new ArgumentNullException(nameof(value));
    }

    public virtual bool HasChange => _changeMap.Count > 0;

    /// <summary>The key's entry; else false and a change whose operation is None.</summary>
    public bool GetChange(TKey key, out Change change)
    {
        if (_changeMap.TryGetValue(key, out change))
            return true;

        change = new Change(TrackableDictionaryOperation.None, default!, default!);
        return false;
    }

    public virtual void TrackAdd(TKey key, TValue newValue)
    {
        GetChange(key, out var found);
        switch (found.Operation)
        {
            case TrackableDictionaryOperation.None:
                SetChange(key, new Change(TrackableDictionaryOperation.Add, default!, newValue));
                break;
            case TrackableDictionaryOperation.Add:
                throw new InvalidOperationException(AddAfterAdd);
            case TrackableDictionaryOperation.Remove:
            case TrackableDictionaryOperation.Modify:
                SetChange(
                    key,
                    new Change(TrackableDictionaryOperation.Modify, found.OldValue, newValue)
                );
                break;
            default:
                // An operation number only a wire peer can produce: carried, never merged.
                break;
        }
    }

    public virtual void TrackRemove(TKey key, TValue oldValue)
    {
        GetChange(key, out var found);
        switch (found.Operation)
        {
            case TrackableDictionaryOperation.None:
                SetChange(key, new Change(TrackableDictionaryOperation.Remove, oldValue, default!));
                break;
            case TrackableDictionaryOperation.Add:
                // The key was absent before the change set, and is again.
                _changeMap.Remove(key);
                break;
            case TrackableDictionaryOperation.Remove:
                throw new InvalidOperationException(RemoveAfterRemove);
            case TrackableDictionaryOperation.Modify:
                SetChange(
                    key,
                    new Change(TrackableDictionaryOperation.Remove, found.OldValue, default!)
                );
                break;
            default:
                break;
        }
    }

    public virtual void TrackModify(TKey key, TValue oldValue, TValue newValue)
    {
        GetChange(key, out var found);
        switch (found.Operation)
        {
            case TrackableDictionaryOperation.None:
                SetChange(key, new Change(TrackableDictionaryOperation.Modify, oldValue, newValue));
                break;
            case TrackableDictionaryOperation.Add:
                SetChange(key, new Change(TrackableDictionaryOperation.Add, default!, newValue));
                break;
            case TrackableDictionaryOperation.Remove:
                throw new InvalidOperationException(ModifyAfterRemove);
            case TrackableDictionaryOperation.Modify:
                SetChange(
                    key,
                    new Change(TrackableDictionaryOperation.Modify, found.OldValue, newValue)
                );
                break;
            default:
                break;
        }
    }

    /// <summary>Empties the change set; calls no callback.</summary>
    public virtual void Clear() => _changeMap.Clear();

    /// <summary>Replays the change set onto a dictionary, adds overwriting present keys.</summary>
    public virtual void ApplyTo(IDictionary<TKey, TValue> trackable) => ApplyTo(trackable, false);

    /// <summary>
    /// Replays the change set onto a dictionary. With <paramref name="strict"/> an Add of a
    /// present key fails with the dictionary's duplicate-key error. Not transactional: the
    /// entries before a failing one stay applied.
    /// </summary>
    public void ApplyTo(IDictionary<TKey, TValue> trackable, bool strict)
    {
        ArgumentNullException.ThrowIfNull(trackable);

        foreach (var (key, change) in _changeMap)
        {
            switch (change.Operation)
            {
                case TrackableDictionaryOperation.Add when strict:
                    trackable.Add(key, change.NewValue);
                    break;
                case TrackableDictionaryOperation.Add:
                case TrackableDictionaryOperation.Modify:
                    trackable[key] = change.NewValue;
                    break;
                case TrackableDictionaryOperation.Remove:
                    trackable.Remove(key);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>Merges this change set into another tracker, entry by entry.</summary>
    public void ApplyTo(TrackableDictionaryTracker<TKey, TValue> tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);

        foreach (var (key, change) in _changeMap)
        {
            switch (change.Operation)
            {
                case TrackableDictionaryOperation.Add:
                    tracker.TrackAdd(key, change.NewValue);
                    break;
                case TrackableDictionaryOperation.Remove:
                    tracker.TrackRemove(key, change.OldValue);
                    break;
                case TrackableDictionaryOperation.Modify:
                    tracker.TrackModify(key, change.OldValue, change.NewValue);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>Undoes the change set on a dictionary. Not transactional.</summary>
    public virtual void RollbackTo(IDictionary<TKey, TValue> trackable)
    {
        ArgumentNullException.ThrowIfNull(trackable);

        foreach (var (key, change) in _changeMap)
        {
            switch (change.Operation)
            {
                case TrackableDictionaryOperation.Modify:
                case TrackableDictionaryOperation.Remove:
                    trackable[key] = change.OldValue;
                    break;
                case TrackableDictionaryOperation.Add:
                    trackable.Remove(key);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>Merges the inverse of this change set into another tracker.</summary>
    public void RollbackTo(TrackableDictionaryTracker<TKey, TValue> tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);

        foreach (var (key, change) in _changeMap)
        {
            switch (change.Operation)
            {
                case TrackableDictionaryOperation.Add:
                    tracker.TrackRemove(key, change.NewValue);
                    break;
                case TrackableDictionaryOperation.Remove:
                    tracker.TrackAdd(key, change.OldValue);
                    break;
                case TrackableDictionaryOperation.Modify:
                    tracker.TrackModify(key, change.NewValue, change.OldValue);
                    break;
                default:
                    break;
            }
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder("{ ");
        var first = true;
        foreach (var (key, change) in _changeMap)
        {
            if (!first)
                text.Append(", ");
            first = false;
            AppendChange(text, key, change);
        }

        return text.Append(" }").ToString();
    }

    private static void AppendChange(StringBuilder text, TKey key, Change change)
    {
        switch (change.Operation)
        {
            case TrackableDictionaryOperation.Add:
                text.Append('+')
                    .Append(TrackingText.Of(key))
                    .Append(':')
                    .Append(TrackingText.Of(change.NewValue));
                break;
            case TrackableDictionaryOperation.Remove:
                text.Append('-')
                    .Append(TrackingText.Of(key))
                    .Append(':')
                    .Append(TrackingText.Of(change.OldValue));
                break;
            case TrackableDictionaryOperation.Modify:
                text.Append('=')
                    .Append(TrackingText.Of(key))
                    .Append(':')
                    .Append(TrackingText.Of(change.OldValue))
                    .Append("->")
                    .Append(TrackingText.Of(change.NewValue));
                break;
            default:
                break;
        }
    }

    private void SetChange(TKey key, Change change)
    {
        var hadChange = HasChange;
        _changeMap[key] = change;
        if (!hadChange)
            HasChangeSet?.Invoke(this);
    }
}
