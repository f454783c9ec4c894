/*
 * Wraps a plain list and reports each change to an optional tracker as a positional log entry. Add
 * goes through Insert and Remove through RemoveAt, so the logging sits in those two, the indexer
 * setter and Clear. They log before touching _list, while the old elements can still be read from
 * it. Reads go straight to _list and involve no tracker. A clone copies the elements into a new
 * inner list and starts with no tracker.
 */
using System.Collections;

namespace Mutaline;

/// <summary>
/// A list that logs every mutation to an attached tracker. With a tracker the index is
/// checked first, then the change is logged, then the list changes.
/// </summary>
public class TrackableList<T> : IList<T>, ITrackable<IList<T>>
{
    private readonly List<T> _list;

    public TrackableList()
    {
        _list = new List<T>();
    }

    public TrackableList(TrackableList<T> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _list = new List<T>(other._list);
    }

    public TrackableList(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        _list = new List<T>(items);
    }

    public IListTracker<T>? Tracker { get; set; }

    public virtual bool Changed => Tracker is { HasChange: true };

    ITracker? ITrackable.Tracker
    {
        get => Tracker;
        set => Tracker = AsListTracker(value);
    }

    ITracker<IList<T>>? ITrackable<IList<T>>.Tracker
    {
        get => Tracker;
        set => Tracker = AsListTracker(value);
    }

    public TrackableList<T> Clone() => new(this);

    ITrackable ITrackable.Clone() => Clone();

    public virtual T this[int index]
    {
        get => _list[index];
        set
        {
            if (Tracker is { } tracker)
            {
                // Throwing here, before TrackModify, keeps a bad index out of the log; a logged
                // change that never happened would break a later replay or rollback.
                CheckElementIndex(index);
                tracker.TrackModify(index, _list[index], value);
            }

            _list[index] = value;
        }
    }

    public virtual int Count => _list.Count;

    public virtual bool IsReadOnly => false;

    public virtual int IndexOf(T item) => _list.IndexOf(item);

    public virtual bool Contains(T item) => _list.Contains(item);

    public virtual void CopyTo(T[] array, int arrayIndex) => _list.CopyTo(array, arrayIndex);

    public virtual void Insert(int index, T item)
    {
        if (Tracker is { } tracker)
        {
            // An index equal to Count is valid here because it means append, unlike in
            // CheckElementIndex. The cast turns -1 into 4294967295, so one comparison rejects
            // negative indexes too.
            if ((uint)index > (uint)_list.Count)
                throw new ArgumentOutOfRangeException(nameof(index));

            // The end comes first, so inserting into an empty list logs a push at the back.
            if (index == _list.Count)
                tracker.TrackPushBack(item);
            else if (index == 0)
                tracker.TrackPushFront(item);
            else
                tracker.TrackInsert(index, item);
        }

        _list.Insert(index, item);
    }

    public virtual void Add(T item) => Insert(_list.Count, item);

    public virtual void RemoveAt(int index)
    {
        if (Tracker is { } tracker)
        {
            CheckElementIndex(index);

            // The end comes first, so removing the only element logs a pop at the back.
            var element = _list[index];
            // With three elements, index 2 logs a pop at the back, index 0 a pop at the front, and
            // index 1 a remove with its position.
            if (index == _list.Count - 1)
                tracker.TrackPopBack(element);
            else if (index == 0)
                tracker.TrackPopFront(element);
            else
                tracker.TrackRemove(index, element);
        }

        _list.RemoveAt(index);
    }

    public virtual bool Remove(T item)
    {
        var index = _list.IndexOf(item);
        if (index < 0)
            return false;

        RemoveAt(index);
        return true;
    }

    public virtual void Clear()
    {
        if (Tracker is { } tracker)
        {
            // Logged from the last element down, so each entry is a true pop at the back. Clearing
            // [a, b, c] logs pops of c, b, a; a rollback walks them in reverse and appends a, b,
            // c.
            for (var i = _list.Count - 1; i >= 0; i--)
                tracker.TrackPopBack(_list[i]);
        }

        _list.Clear();
    }

    public virtual IEnumerator<T> GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void CheckElementIndex(int index)
    {
        if ((uint)index >= (uint)_list.Count)
            throw new ArgumentOutOfRangeException(nameof(index));
    }

    /// <summary>
    /// Both explicit interface setters pass through here. Null detaches the tracker, and a tracker
    /// that is not an IListTracker of T throws before Tracker is changed.
    /// </summary>
    private static IListTracker<T>? AsListTracker(ITracker? tracker) =>
        tracker switch
        {
            null => null,
            IListTracker<T> listTracker => listTracker,
            _ => throw new InvalidCastException(
                $"{tracker.GetType().Name} is not a tracker of {typeof(IList<T>).Name}."
            ),
        };
}
