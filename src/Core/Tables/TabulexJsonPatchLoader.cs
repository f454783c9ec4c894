using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Moonlight.Core.Tables;

/// <summary>
/// Applies a parsed array of partial rows over a reference table: a row the table holds is
/// populated in place (members the element names change, the rest stay; lists are appended to),
/// a key it lacks becomes a new row. Never removes a row. Can be walked again.
/// </summary>
public class TabulexJsonPatchLoader<TKey, TValue> : ITabulexLoader<TKey, TValue>
    where TKey : notnull
    where TValue : class
{
    readonly Tabulex<TKey, TValue> _referenceTable;
    readonly JArray _patchJson;
    readonly JsonSerializer _serializer;
    readonly bool _delayedLoad;

    public TabulexJsonPatchLoader(
        Tabulex<TKey, TValue> referenceTable,
        JArray patchJson,
        JsonSerializer serializer,
        bool delayedLoad
    )
    {
        ArgumentNullException.ThrowIfNull(referenceTable);
        ArgumentNullException.ThrowIfNull(patchJson);
        ArgumentNullException.ThrowIfNull(serializer);
        _referenceTable = referenceTable;
        _patchJson = patchJson;
        _serializer = serializer;
        _delayedLoad = delayedLoad;
    }

    public virtual IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> Load() =>
        _delayedLoad ? LoadDelayed() : LoadNow();

    IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> LoadNow()
    {
        foreach (var (key, element) in JsonPatchElement.Walk<TKey>(_patchJson))
        {
            var row = Apply(_referenceTable.TryGet(key), element, _serializer);
            yield return new(key, new TabulexLoadData<TKey, TValue>(row));
        }
    }

    IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> LoadDelayed()
    {
        var serializer = _serializer;
        foreach (var (key, element) in JsonPatchElement.Walk<TKey>(_patchJson))
        {
            // Taken now, so that a later element for the same key builds on this one's function.
            var baseRow = _referenceTable.TryGetFunc(key);
            yield return new(
                key,
                new TabulexLoadData<TKey, TValue>(_ =>
                    Apply(baseRow?.Invoke(), element, serializer)
                )
            );
        }
    }

    internal static TValue Apply(TValue? row, JObject element, JsonSerializer serializer)
    {
        using var reader = element.CreateReader();
        if (row is null)
            return serializer.Deserialize<TValue>(reader)
                ?? throw new JsonSerializationException("A patch element read as null.");

        // Two first reads of one delayed row may meet on a shared base row: one fills it at a time.
        lock (row)
            serializer.Populate(reader, row);
        return row;
    }
}
