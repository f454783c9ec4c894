using Newtonsoft.Json;

namespace Moonlight.Core.Tables;

/// <summary>
/// Applies a "TBP1" container of partial rows over a reference table: a row the table holds is
/// populated in place from its document, a key it lacks becomes a new row.
/// </summary>
public class TabulexBsonPackPatchLoader<TKey, TValue> : ITabulexLoader<TKey, TValue>
    where TKey : notnull
    where TValue : class
{
    readonly Tabulex<TKey, TValue> _referenceTable;
    readonly Stream _stream;
    readonly JsonSerializer _serializer;
    readonly bool _delayedLoad;
    readonly DateTimeKind _dateTimeKindHandling;

    public TabulexBsonPackPatchLoader(
        Tabulex<TKey, TValue> referenceTable,
        Stream stream,
        JsonSerializer serializer,
        bool delayedLoad,
        DateTimeKind dateTimeKindHandling
    )
    {
        ArgumentNullException.ThrowIfNull(referenceTable);
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(serializer);
        _referenceTable = referenceTable;
        _stream = stream;
        _serializer = serializer;
        _delayedLoad = delayedLoad;
        _dateTimeKindHandling = dateTimeKindHandling;
    }

    public virtual IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> Load() =>
        _delayedLoad ? LoadDelayed() : LoadNow();

    IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> LoadNow()
    {
        foreach (
            var (key, window) in PackedRows.Walk<TKey>(_stream, TabulexBsonPackIO<TKey>.LoadHeader)
        )
        {
            var row = BsonRow.Patch(
                _referenceTable.TryGet(key),
                window,
                _serializer,
                _dateTimeKindHandling
            );
            yield return new(key, new TabulexLoadData<TKey, TValue>(row));
        }
    }

    IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> LoadDelayed()
    {
        var serializer = _serializer;
        var kind = _dateTimeKindHandling;
        foreach (
            var (key, window) in PackedRows.Walk<TKey>(_stream, TabulexBsonPackIO<TKey>.LoadHeader)
        )
        {
            // Taken now, so that a later entry for the same key builds on this one's function.
            var baseRow = _referenceTable.TryGetFunc(key);
            yield return new(
                key,
                new TabulexLoadData<TKey, TValue>(_ =>
                    BsonRow.Patch(baseRow?.Invoke(), window, serializer, kind)
                )
            );
        }
    }
}
