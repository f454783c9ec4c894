/*
 * Keeps an ordered log of list mutations that can be replayed, undone, or carried over to another
 * log. The Track methods build a Change and hand it to AddChange, which appends it to _changeList.
 * An index in the log refers to the list as it stood at that moment, after the earlier entries, so
 * replay must walk forwards and undo must walk backwards. Both directions exist twice: once acting
 * on a real list, once writing into another tracker.
 */
using System.Globalization;
using System.Text;

namespace Mutaline;

/// <summary>
/// The change log of a list: every mutation in the order it happened, nothing merged.
/// </summary>
public class TrackableListTracker<T> : IListTracker<T>
{
    /// <summary>One logged mutation. Push and pop changes carry the index 0.</summary>
    public struct Change
    {
        public TrackableListOperation Operation;
        public int Index;
        /// <summary>
        /// Filled for Remove, Modify and both pops, where undoing needs the lost element; the Track
        /// methods leave it at the default for inserts and pushes.
        /// </summary>
        public T OldValue;
        /// <summary>
        /// Filled for Insert, Modify and both pushes; the Track methods leave it at the default for
        /// removals and pops.
        /// </summary>
        public T NewValue;

        public Change(TrackableListOperation operation, int index, T oldValue, T newValue)
        {
            Operation = operation;
            Index = index;
            OldValue = oldValue;
            NewValue = newValue;
        }
    }

    /// <summary>
    /// Never null, since the ChangeList setter rejects null, so the methods below use it without a
    /// check.
    /// </summary>
    private List<Change> _changeList = new();

    // No operation sets it, so outside the tests it stays empty.
    internal TrackerHasChangeSet? HasChangeSet;

    /// <summary>The log. Replaceable, so that a log read from the wire can be put in place.</summary>
    public List<Change> ChangeList
    {
        get => _changeList;
        // The given list itself becomes the log, with no copy made, so later edits by its owner
        // show up here and tracked changes are appended to it. HasChangeSet is not invoked, even
        // when the new log has entries.
        set => _changeList = value ?? throw new ArgumentNullException(nameof(value));
    }

    public virtual bool HasChange => _changeList.Count > 0;

    /// <summary>
    /// The index is stored unchecked; the caller must pass the position the element takes in the
    /// list as it stands after all earlier entries.
    /// </summary>
    public virtual void TrackInsert(int index, T newValue) =>
        AddChange(new Change(TrackableListOperation.Insert, index, default!, newValue));

    public virtual void TrackRemove(int index, T oldValue) =>
        AddChange(new Change(TrackableListOperation.Remove, index, oldValue, default!));

    public virtual void TrackModify(int index, T oldValue, T newValue) =>
        AddChange(new Change(TrackableListOperation.Modify, index, oldValue, newValue));

    public virtual void TrackPushFront(T newValue) =>
        AddChange(new Change(TrackableListOperation.PushFront, 0, default!, newValue));

    public virtual void TrackPushBack(T newValue) =>
        AddChange(new Change(TrackableListOperation.PushBack, 0, default!, newValue));

    /// <summary>
    /// The popped element is kept only for undoing and printing; replaying the entry just removes
    /// whatever is at the front.
    /// </summary>
    public virtual void TrackPopFront(T oldValue) =>
        AddChange(new Change(TrackableListOperation.PopFront, 0, oldValue, default!));

    public virtual void TrackPopBack(T oldValue) =>
        AddChange(new Change(TrackableListOperation.PopBack, 0, oldValue, default!));

    /// <summary>
    /// Replays the log onto a list, in order. The list must be as it was when the log began;
    /// not transactional: the changes before a failing one stay applied.
    /// </summary>
    public void ApplyTo(IList<T> trackable)
    {
        ArgumentNullException.ThrowIfNull(trackable);

        // The target must not log to this same tracker: an append to _changeList during this walk
        // makes the enumerator throw InvalidOperationException.
        foreach (var change in _changeList)
        {
            switch (change.Operation)
            {
                case TrackableListOperation.Insert:
                    trackable.Insert(change.Index, change.NewValue);
                    break;
                case TrackableListOperation.Remove:
                    trackable.RemoveAt(change.Index);
                    break;
                case TrackableListOperation.Modify:
                    trackable[change.Index] = change.NewValue;
                    break;
                case TrackableListOperation.PushFront:
                    trackable.Insert(0, change.NewValue);
                    break;
                case TrackableListOperation.PushBack:
                    trackable.Add(change.NewValue);
                    break;
                case TrackableListOperation.PopFront:
                    trackable.RemoveAt(0);
                    break;
                case TrackableListOperation.PopBack:
                    // Count is read at this step, so the position reflects the entries already
                    // replayed. On an empty list it gives -1, which a List rejects with an
                    // exception.
                    trackable.RemoveAt(trackable.Count - 1);
                    break;
                // None and numbers outside the enum, which a log put in place through ChangeList
                // may hold, change nothing.
                default:
                    break;
            }
        }
    }

    /// <summary>Appends this log to another list tracker.</summary>
    public void ApplyTo(TrackableListTracker<T> tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);

        // Copied first: a tracker applied onto itself would otherwise grow under the walk.
        foreach (var change in _changeList.ToArray())
        {
            // Only the seven real operations, 1 to 7, are carried over; None and unknown numbers
            // are dropped. Entries go in whole through AddChange, so overridden Track methods of
            // the target are not called.
            if (
                change.Operation
                is > TrackableListOperation.None
                    and <= TrackableListOperation.PopBack
            )
                tracker.AddChange(change);
        }
    }

    /// <summary>
    /// Undoes the log on a list, last change first. The list must be as the log left it;
    /// not transactional.
    /// </summary>
    public void RollbackTo(IList<T> trackable)
    {
        ArgumentNullException.ThrowIfNull(trackable);

        // Reverse order keeps the indexes valid. Say [a, b] became [a, x, b] by Insert at 1, then
        // [x, b] by Remove at 0. Undoing the Remove first gives [a, x, b], and RemoveAt(1) then
        // gives [a, b]. Undoing the Insert first would remove b instead of x.
        for (var i = _changeList.Count - 1; i >= 0; i--)
        {
            var change = _changeList[i];
            switch (change.Operation)
            {
                case TrackableListOperation.Insert:
                    trackable.RemoveAt(change.Index);
                    break;
                case TrackableListOperation.Remove:
                    trackable.Insert(change.Index, change.OldValue);
                    break;
                case TrackableListOperation.Modify:
                    trackable[change.Index] = change.OldValue;
                    break;
                case TrackableListOperation.PushFront:
                    trackable.RemoveAt(0);
                    break;
                case TrackableListOperation.PushBack:
                    trackable.RemoveAt(trackable.Count - 1);
                    break;
                case TrackableListOperation.PopFront:
                    trackable.Insert(0, change.OldValue);
                    break;
                case TrackableListOperation.PopBack:
                    trackable.Add(change.OldValue);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>Appends the inverse of this log, last change first, to another list tracker.</summary>
    public void RollbackTo(TrackableListTracker<T> tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);

        // The snapshot fixes what is inverted even when the target is this tracker. In that case
        // the log is not emptied: a push of x at the back is followed by a pop of x, and replaying
        // both has no net effect.
        var changes = _changeList.ToArray();
        for (var i = changes.Length - 1; i >= 0; i--)
        {
            var change = changes[i];
            switch (change.Operation)
            {
                case TrackableListOperation.Insert:
                    // Each inverse keeps the index and moves the value to the other side: the
                    // inserted NewValue becomes the OldValue of the Remove, so the inverse log can
                    // itself be rolled back.
                    tracker.TrackRemove(change.Index, change.NewValue);
                    break;
                case TrackableListOperation.Remove:
                    tracker.TrackInsert(change.Index, change.OldValue);
                    break;
                case TrackableListOperation.Modify:
                    tracker.TrackModify(change.Index, change.NewValue, change.OldValue);
                    break;
                case TrackableListOperation.PushFront:
                    tracker.TrackPopFront(change.NewValue);
                    break;
                case TrackableListOperation.PushBack:
                    tracker.TrackPopBack(change.NewValue);
                    break;
                case TrackableListOperation.PopFront:
                    tracker.TrackPushFront(change.OldValue);
                    break;
                case TrackableListOperation.PopBack:
                    tracker.TrackPushBack(change.OldValue);
                    break;
                default:
                    break;
            }
        }
    }

    public override string ToString()
    {
        // An empty log prints as the two brackets with two spaces between them, one from each
        // literal.
        var text = new StringBuilder("[ ");
        for (var i = 0; i < _changeList.Count; i++)
        {
            if (i > 0)
                text.Append(", ");
            AppendChange(text, _changeList[i]);
        }

        return text.Append(" ]").ToString();
    }

    private static void AppendChange(StringBuilder text, Change change)
    {
        var index = change.Index.ToString(CultureInfo.InvariantCulture);
        // Both values are turned into text before the operation is looked at, so TrackingText.Of
        // also receives the unused side, which is the default of T and thus null for reference
        // types.
        var oldValue = TrackingText.Of(change.OldValue);
        var newValue = TrackingText.Of(change.NewValue);
        text.Append(
            change.Operation switch
            {
                TrackableListOperation.Insert => $"+{index}:{newValue}",
                TrackableListOperation.Remove => $"-{index}:{oldValue}",
                TrackableListOperation.Modify => $"={index}:{oldValue}=>{newValue}",
                TrackableListOperation.PushFront => $"+F:{newValue}",
                TrackableListOperation.PushBack => $"+B:{newValue}",
                TrackableListOperation.PopFront => $"-F:{oldValue}",
                TrackableListOperation.PopBack => $"-B:{oldValue}",
                _ => string.Empty,
            }
        );
    }

    private void AddChange(Change change)
    {
        _changeList.Add(change);
        // Checked after the append, so it holds just when the log goes from empty to one entry,
        // and the callback already sees HasChange as true. Later entries do not invoke it again.
        if (_changeList.Count == 1)
            HasChangeSet?.Invoke(this);
    }
}
