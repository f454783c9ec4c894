namespace Moonlight.Core.Tables;

/// <summary>
/// One pass over a container's rows: each row is a read-only window of the shared value buffer,
/// cut by the declared lengths in header order. Nothing is copied per row.
/// </summary>
static class PackedRows
{
    public delegate void HeaderReader<TKey>(
        Stream stream,
        out TKey[] keys,
        out int[] valueLengths,
        out byte[] valueBuf
    );

    public static IEnumerable<(TKey Key, ReadOnlyMemory<byte> Window)> Walk<TKey>(
        Stream stream,
        HeaderReader<TKey> readHeader
    )
    {
        readHeader(stream, out var keys, out var valueLengths, out var valueBuf);
        var offset = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            var window = new ReadOnlyMemory<byte>(valueBuf, offset, valueLengths[i]);
            offset += valueLengths[i];
            yield return (keys[i], window);
        }
    }

    public static MemoryStream Open(ReadOnlyMemory<byte> window) =>
        System.Runtime.InteropServices.MemoryMarshal.TryGetArray(window, out var segment)
            ? new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(window.ToArray(), writable: false);
}
