using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;

namespace Moonlight.Core.Tables;

/// <summary>
/// A keyed data table: filled by <see cref="Load"/>, merged into by <see cref="Update"/>, and read
/// from any thread without locks. Rows may be stored unmaterialised, as functions run on first read.
/// Every walk goes in ascending key order (ordinal for text keys), whatever the history of loads
/// and updates, so that callers which break ties by table order get the same answer on every run.
/// </summary>
public class Tabulex<TKey, TValue> : ITabulex<TKey>, IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
    where TValue : class
{
    /// <summary>
    /// The stored form of one entry: a row, or a function that makes it. Once the function has
    /// run, the entry holds the row and no function. Both are written as whole references, the row
    /// first, so that a reader finds either a runnable function or a finished row.
    /// </summary>
    public sealed class ValueData
    {
        public volatile TValue? Value;
        public volatile Func<TKey, TValue>? LazyLoader;
    }

    static readonly IComparer<TKey> KeyOrder =
        typeof(TKey) == typeof(string)
            ? (IComparer<TKey>)(object)StringComparer.Ordinal
            : Comparer<TKey>.Default;

    // Replaced as whole references: Load publishes a finished map, so a reader sees all of the
    // old content or all of the new.
    private volatile Content _table = new(new ConcurrentDictionary<TKey, ValueData>());
    private volatile ConcurrentDictionary<TKey, TValue> _ghostTable = new();

    /// <summary>Makes the rows that the indexer answers for keys the table does not hold.</summary>
    public Func<TKey, TValue>? GhostValueFactory { get; set; }

    public virtual Type ValueType => typeof(TValue);

    /// <summary>Stored entries, materialised or not; ghost rows do not count.</summary>
    public virtual int Count => _table.Map.Count;

    public virtual bool ContainsKey(TKey key) => _table.Map.ContainsKey(key);

    /// <summary>Every stored key; no row is materialised.</summary>
    public virtual IEnumerable<TKey> Keys
    {
        get
        {
            foreach (var (key, _) in Walk())
                yield return key;
        }
    }

    /// <summary>Every stored row, each materialised as the walk reaches it.</summary>
    public IEnumerable<TValue> Values
    {
        get
        {
            foreach (var (key, data) in Walk())
                yield return Read(key, data)!;
        }
    }

    /// <summary>Every stored entry in its stored form; nothing is materialised.</summary>
    public virtual IEnumerable<KeyValuePair<TKey, ValueData>> Entries => Walk();

    /// <summary>The stored row, materialised first if needed; never a ghost row.</summary>
    public TValue? TryGet(TKey key) =>
        _table.Map.TryGetValue(key, out var data) ? Read(key, data) : null;

    /// <summary>The row, else the ghost row when a factory is set, else a key-not-found error.</summary>
    public TValue this[TKey key]
    {
        get
        {
            if (TryGet(key) is { } row)
                return row;
            if (GhostValueFactory is { } factory)
                return _ghostTable.GetOrAdd(key, factory);
            throw new KeyNotFoundException("Key: " + KeyText(key));
        }
    }

    /// <summary>
    /// A function that yields the entry's row without touching the table: for a materialised entry
    /// it returns the row stored now; for an unmaterialised one it runs the entry's function on
    /// every call and stores nothing. Patches use it to build a row from its base on first read.
    /// </summary>
    public Func<TValue?>? TryGetFunc(TKey key)
    {
        if (!_table.Map.TryGetValue(key, out var data))
            return null;
        if (data.Value is { } row)
            return () => row;
        if (data.LazyLoader is { } loader)
            return () => loader(key);
        var produced = data.Value;
        return () => produced;
    }

    /// <summary>
    /// Replaces the whole content with the loader's entries. A key given twice or an entry with
    /// neither row nor function fails the load, and a failed load leaves the table as it was.
    /// </summary>
    public void Load(ITabulexLoader<TKey, TValue> loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var map = new ConcurrentDictionary<TKey, ValueData>();
        foreach (var (key, entry) in loader.Load())
        {
            var data =
                Stored(entry) ?? throw new InvalidOperationException("Empty:" + KeyText(key));
            if (!map.TryAdd(key, data))
                throw new InvalidOperationException("Duplicate:" + KeyText(key));
        }

        _table = new Content(map);
        _ghostTable = new ConcurrentDictionary<TKey, TValue>();
    }

    /// <summary>
    /// Applies the loader's entries to the live content one at a time: a row or function is stored
    /// (added or replacing), an empty entry removes its key. Keys the loader does not name stay.
    /// Each entry is stored before the next is asked for, so a patch reading this table sees them.
    /// </summary>
    public void Update(ITabulexLoader<TKey, TValue> loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var content = _table;
        foreach (var (key, entry) in loader.Load())
        {
            if (Stored(entry) is { } data)
                content.Store(key, data);
            else
                content.Remove(key);
        }
    }

    public virtual IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        foreach (var (key, data) in Walk())
            yield return new KeyValuePair<TKey, TValue>(key, Read(key, data)!);
    }

    IEnumerator IEnumerable.GetEnumerator() => Entries.GetEnumerator();

    // The map is taken when the walk starts, not when the sequence is made.
    IEnumerable<KeyValuePair<TKey, ValueData>> Walk()
    {
        var content = _table;
        foreach (var key in content.OrderedKeys())
        {
            // A key removed since the order was taken is passed over.
            if (content.Map.TryGetValue(key, out var data))
                yield return new KeyValuePair<TKey, ValueData>(key, data);
        }
    }

    static TValue? Read(TKey key, ValueData data) => data.Value ?? LoadLazyValue(key, data);

    static TValue? LoadLazyValue(TKey key, ValueData data)
    {
        // Another reader may have finished between our two reads: then the row is there.
        if (data.LazyLoader is not { } loader)
            return data.Value;
        var row = loader(key);
        data.Value = row;
        data.LazyLoader = null;
        return row;
    }

    static ValueData? Stored(TabulexLoadData<TKey, TValue>? entry)
    {
        if (entry?.Value is { } row)
            return new ValueData { Value = row };
        if (entry?.LazyLoader is { } loader)
            return new ValueData { LazyLoader = loader };
        return null;
    }

    internal static string KeyText(TKey key) =>
        key switch
        {
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            null => "",
            _ => key.ToString() ?? "",
        };

    /// <summary>One published map with the key order of its walks, rebuilt when keys come or go.</summary>
    sealed class Content(ConcurrentDictionary<TKey, ValueData> map)
    {
        public readonly ConcurrentDictionary<TKey, ValueData> Map = map;
        volatile KeyOrderSnapshot? _order;
        int _version;

        public void Store(TKey key, ValueData data)
        {
            if (Map.TryAdd(key, data))
                Interlocked.Increment(ref _version);
            else
                Map[key] = data;
        }

        public void Remove(TKey key)
        {
            if (Map.TryRemove(key, out _))
                Interlocked.Increment(ref _version);
        }

        public TKey[] OrderedKeys()
        {
            // The version is read before the keys are gathered: a key added meanwhile leaves the
            // snapshot stale, and the next walk gathers again.
            var version = Volatile.Read(ref _version);
            if (_order is { } order && order.Version == version)
                return order.Keys;

            var keys = new List<TKey>(Map.Count);
            foreach (var (key, _) in Map)
                keys.Add(key);
            var sorted = keys.ToArray();
            Array.Sort(sorted, KeyOrder);
            _order = new KeyOrderSnapshot(version, sorted);
            return sorted;
        }
    }

    sealed record KeyOrderSnapshot(int Version, TKey[] Keys);
}
