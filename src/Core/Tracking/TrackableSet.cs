/*
 * Wraps a hash set and tells an optional tracker about elements that really enter or leave it. Add
 * and Remove change _set first, because its return value decides whether there is anything to
 * report; Clear reports first, while the elements can still be walked. A clone copies the elements
 * and starts with no tracker.
 */
using System.Collections;

namespace Mutaline;

/// <summary>A set that reports each real addition and removal to an attached tracker.</summary>
public class TrackableSet<T> : ICollection<T>, ITrackable<ICollection<T>>
    where T : notnull
{
    private readonly HashSet<T> _set;

    public TrackableSet()
    {
        _set = new HashSet<T>();
    }

    public TrackableSet(TrackableSet<T> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _set = new HashSet<T>(other._set);
    }

    public TrackableSet(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        // Duplicates in the source collapse, so the items 1, 1, 2 give a Count of 2. Nothing is
        // reported, since no tracker is attached yet.
        _set = new HashSet<T>(items);
    }

    public ISetTracker<T>? Tracker { get; set; }

    public virtual bool Changed => Tracker is { HasChange: true };

    ITracker? ITrackable.Tracker
    {
        get => Tracker;
        set => Tracker = AsSetTracker(value);
    }

    ITracker<ICollection<T>>? ITrackable<ICollection<T>>.Tracker
    {
        get => Tracker;
        set => Tracker = AsSetTracker(value);
    }

    public TrackableSet<T> Clone() => new(this);

    ITrackable ITrackable.Clone() => Clone();

    public virtual int Count => _set.Count;

    public virtual bool IsReadOnly => false;

    public virtual bool Contains(T item) => _set.Contains(item);

    public virtual void CopyTo(T[] array, int arrayIndex) => _set.CopyTo(array, arrayIndex);

    /// <summary>Adds the element; an element already present records nothing.</summary>
    public virtual void Add(T item)
    {
        if (_set.Add(item))
            Tracker?.TrackAdd(item);
    }

    public virtual bool Remove(T item)
    {
        // An absent element returns false here, before the tracker is reached, so no removal is
        // recorded for something the set never held.
        if (!_set.Remove(item))
            return false;

        Tracker?.TrackRemove(item);
        return true;
    }

    public virtual void Clear()
    {
        if (Tracker is { } tracker)
        {
            // Must run before _set.Clear, which leaves nothing to enumerate. The tracker must not
            // add to this set during the walk, or the enumerator throws.
            foreach (var item in _set)
                tracker.TrackRemove(item);
        }

        _set.Clear();
    }

    public virtual IEnumerator<T> GetEnumerator() => _set.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Null detaches the tracker; one that is not an ISetTracker of T throws, leaving the current
    /// Tracker in place.
    /// </summary>
    private static ISetTracker<T>? AsSetTracker(ITracker? tracker) =>
        tracker switch
        {
            null => null,
            ISetTracker<T> setTracker => setTracker,
            _ => throw new InvalidCastException(
                $"{tracker.GetType().Name} is not a tracker of {typeof(ICollection<T>).Name}."
            ),
        };
}
