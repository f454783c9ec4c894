using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Mutaline;

/// <summary>
/// A dictionary that reports every add, replacement and removal to an attached tracker.
/// </summary>
/// <remarks>
/// Entries enumerate in the order of their places: a new key takes the place of the most
/// recently removed entry whose place is still free, else a new place after all others;
/// replacing a value keeps its place and clearing frees every place. The inventory lists
/// collections unsorted, so this order is visible to the player. Values are held by
/// reference: a stored record must be replaced by a changed copy, never changed in place.
/// </remarks>
public class TrackableDictionary<TKey, TValue>
    : IDictionary<TKey, TValue>,
        ITrackable<IDictionary<TKey, TValue>>
    where TKey : notnull
{
    // The platform map frees places last-in first-out and fills them before growing,
    // which is the order promised above; the ordering tests pin it.
    private readonly Dictionary<TKey, TValue> _dictionary;

    public TrackableDictionary()
    {
        _dictionary = new Dictionary<TKey, TValue>();
    }

    public TrackableDictionary(TrackableDictionary<TKey, TValue> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _dictionary = new Dictionary<TKey, TValue>(other._dictionary);
    }

    public TrackableDictionary(IDictionary<TKey, TValue> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _dictionary = new Dictionary<TKey, TValue>(other.Count);
        foreach (var pair in other)
            _dictionary.Add(pair.Key, pair.Value);
    }

    /// <summary>The attached tracker, or null. Attaching or detaching records nothing.</summary>
    public IDictionaryTracker<TKey, TValue>? Tracker { get; set; }

    public virtual bool Changed => Tracker is { HasChange: true };

    ITracker? ITrackable.Tracker
    {
        get => Tracker;
        set => Tracker = AsDictionaryTracker(value);
    }

    ITracker<IDictionary<TKey, TValue>>? ITrackable<IDictionary<TKey, TValue>>.Tracker
    {
        get => Tracker;
        set => Tracker = AsDictionaryTracker(value);
    }

    public TrackableDictionary<TKey, TValue> Clone() => new(this);

    ITrackable ITrackable.Clone() => Clone();

    public virtual TValue this[TKey key]
    {
        get => _dictionary[key];
        set
        {
            var tracker = Tracker;
            if (_dictionary.TryGetValue(key, out var previous))
            {
                _dictionary[key] = value;
                // No equality test: writing an equal value still records a replacement.
                tracker?.TrackModify(key, previous, value);
            }
            else
            {
                _dictionary.Add(key, value);
                tracker?.TrackAdd(key, value);
            }
        }
    }

    public virtual ICollection<TKey> Keys => _dictionary.Keys;

    public virtual ICollection<TValue> Values => _dictionary.Values;

    public virtual int Count => _dictionary.Count;

    public virtual bool IsReadOnly => false;

    public virtual bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    public virtual bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) =>
        _dictionary.TryGetValue(key, out value);

    public virtual bool Contains(KeyValuePair<TKey, TValue> item) =>
        _dictionary.TryGetValue(item.Key, out var value)
        && EqualityComparer<TValue>.Default.Equals(value, item.Value);

    public virtual void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)_dictionary).CopyTo(array, arrayIndex);

    public virtual void Add(TKey key, TValue value)
    {
        _dictionary.Add(key, value);
        Tracker?.TrackAdd(key, value);
    }

    public virtual void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public virtual bool Remove(TKey key)
    {
        if (!_dictionary.Remove(key, out var removed))
            return false;

        Tracker?.TrackRemove(key, removed);
        return true;
    }

    public virtual bool Remove(KeyValuePair<TKey, TValue> item)
    {
        if (!Contains(item))
            return false;

        _dictionary.Remove(item.Key);
        Tracker?.TrackRemove(item.Key, item.Value);
        return true;
    }

    public virtual void Clear()
    {
        // Reported first: a refused report leaves the map whole, with the pairs before it recorded.
        if (Tracker is { } tracker)
        {
            foreach (var pair in _dictionary)
                tracker.TrackRemove(pair.Key, pair.Value);
        }

        _dictionary.Clear();
    }

    public virtual IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() =>
        _dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static IDictionaryTracker<TKey, TValue>? AsDictionaryTracker(ITracker? tracker) =>
        tracker switch
        {
            null => null,
            IDictionaryTracker<TKey, TValue> dictionaryTracker => dictionaryTracker,
            _ => throw new InvalidCastException(
                $"{tracker.GetType().Name} is not a tracker of {typeof(IDictionary<TKey, TValue>).Name}."
            ),
        };
}
