using Newtonsoft.Json;

namespace Moonlight.Core.Tables;

/// <summary>
/// Reads a whole table from a "TBP1" container, each row a BSON document. The container is read
/// at the walk's first step; the stream stays the caller's and is left just after the container.
/// In delayed mode each row is stored as a function over its window, decoded on first read.
/// </summary>
public class TabulexBsonPackLoader<TKey, TValue> : ITabulexLoader<TKey, TValue>
    where TKey : notnull
    where TValue : class
{
    readonly Stream _stream;
    readonly JsonSerializer _serializer;
    readonly bool _delayedLoad;
    readonly DateTimeKind _dateTimeKindHandling;

    public TabulexBsonPackLoader(
        Stream stream,
        JsonSerializer serializer,
        bool delayLoad,
        DateTimeKind dateTimeKindHandling
    )
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(serializer);
        _stream = stream;
        _serializer = serializer;
        _delayedLoad = delayLoad;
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
            var row = BsonRow.Read<TValue>(window, _serializer, _dateTimeKindHandling);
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
            yield return new(
                key,
                new TabulexLoadData<TKey, TValue>(_ =>
                    BsonRow.Read<TValue>(window, serializer, kind)
                )
            );
        }
    }
}
