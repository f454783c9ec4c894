/*
 * Decodes the rows of a packed container into table entries, either at once or when a row is first
 * needed. Load picks the path from the flag given at construction; both paths let PackedRows.Walk
 * cut the stream into key and byte-window pairs, with LoadHeader as its header reader, and both
 * decode a window through Read. They are iterators, so the stream is not touched until the result
 * is enumerated, and enumerating twice walks the same stream twice.
 */
using MessagePack;

namespace Moonlight.Core.Tables;

/// <summary>Reads a whole table from a "TMP1" container, each row one MessagePack value.</summary>
public class TabulexMsgPackLoader<TKey, TValue> : ITabulexLoader<TKey, TValue>
    where TKey : notnull
    where TValue : class
{
    readonly Stream _stream;
    readonly MessagePackSerializerOptions _options;
    readonly bool _delayedLoad;

    public TabulexMsgPackLoader(Stream stream, bool delayLoad)
        : this(stream, MessagePackSerializer.DefaultOptions, delayLoad) { }

    public TabulexMsgPackLoader(Stream stream, MessagePackSerializerOptions options, bool delayLoad)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(options);
        _stream = stream;
        _options = options;
        _delayedLoad = delayLoad;
    }

    /// <summary>Reads the prefix, the header and the value area of a "TMP1" container.</summary>
    public static void LoadHeader(
        Stream stream,
        out TKey[] keys,
        out int[] valueLengths,
        out byte[] valueBuf
    ) =>
        PackedContainer.ReadHeader(
            stream,
            PackedContainer.MessagePackSignature,
            out keys,
            out valueLengths,
            out valueBuf
        );

    public virtual IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> Load() =>
        _delayedLoad ? LoadDelayed() : LoadNow();

    IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> LoadNow()
    {
        foreach (var (key, window) in PackedRows.Walk<TKey>(_stream, LoadHeader))
            yield return new(key, new TabulexLoadData<TKey, TValue>(Read(window, _options)));
    }

    IEnumerable<KeyValuePair<TKey, TabulexLoadData<TKey, TValue>>> LoadDelayed()
    {
        // Copied to a local so that the row functions capture the options alone and not this
        // loader, which would keep its stream reachable as long as an unread row.
        var options = _options;
        foreach (var (key, window) in PackedRows.Walk<TKey>(_stream, LoadHeader))
            yield return new(key, new TabulexLoadData<TKey, TValue>(_ => Read(window, options)));
    }

    /// <summary>
    /// A nil row throws here: during enumeration when loading at once, but only at the row's first
    /// read when delayed.
    /// </summary>
    static TValue Read(ReadOnlyMemory<byte> window, MessagePackSerializerOptions options) =>
        MessagePackSerializer.Deserialize<TValue>(window, options)
        ?? throw new MessagePackSerializationException("A row value read as nil.");
}
