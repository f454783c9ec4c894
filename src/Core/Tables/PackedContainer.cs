using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Moonlight.Core.Tables;

/// <summary>
/// The layout shared by the packed table containers: a 4-byte signature, the row count N, the
/// header length H, H header bytes holding N (key, value length) entries, then the values end to
/// end. Integers are 32-bit little-endian. A container that ends before its declared bytes is a
/// format error: reading the missing bytes as zeros would give wrong keys or rows.
/// </summary>
static class PackedContainer
{
    public const int PrefixBytes = 12;

    // The smallest header entry: an empty text key (one length byte) and a value length.
    const int SmallestEntryBytes = 1 + sizeof(int);

    // Buffers above this grow as bytes arrive, so a declared length no stream backs up cannot
    // claim its memory before the stream runs out.
    const int TrustedAllocationBytes = 1 << 20;

    public static readonly byte[] BsonSignature = "TBP1"u8.ToArray();
    public static readonly byte[] MessagePackSignature = "TMP1"u8.ToArray();

    public static void ReadHeader<TKey>(
        Stream stream,
        byte[] signature,
        out TKey[] keys,
        out int[] valueLengths,
        out byte[] valueBuf
    )
    {
        ArgumentNullException.ThrowIfNull(stream);
        var prefix = new byte[sizeof(int)];
        if (Fill(stream, prefix) < prefix.Length || !prefix.AsSpan().SequenceEqual(signature))
            throw new FormatException("Signature mismatch");

        var count = ReadCount(stream, "row count");
        var headerLength = ReadCount(stream, "header length");
        var header = ReadExactly(stream, headerLength, "header");

        if (count > 0 && !StreamGenericHelper.Supports<TKey>())
            throw new NotSupportedException();
        if ((long)count * SmallestEntryBytes > headerLength)
            throw new FormatException(
                $"A header of {headerLength} bytes cannot hold {count} entries."
            );

        keys = new TKey[count];
        valueLengths = new int[count];
        long total = 0;
        using (
            var reader = new BinaryReader(new MemoryStream(header, writable: false), Encoding.UTF8)
        )
        {
            try
            {
                for (var i = 0; i < count; i++)
                {
                    keys[i] = StreamGenericHelper.Read<TKey>(reader);
                    var length = reader.ReadInt32();
                    if (length < 0)
                        throw new FormatException($"Row {i} has a negative value length.");
                    valueLengths[i] = length;
                    total += length;
                }
            }
            catch (EndOfStreamException)
            {
                throw new FormatException($"The header ends before its {count} entries.");
            }
        }

        if (total > Array.MaxLength)
            throw new FormatException("The values are too large for one container.");
        valueBuf = ReadExactly(stream, (int)total, "values");
    }

    /// <summary>
    /// Writes a whole container at the stream's position: the rows in ascending key order, each
    /// value encoded by <paramref name="encode"/> into the shared value area. The stream is
    /// neither flushed nor closed.
    /// </summary>
    public static void Write<TKey, TValue>(
        Stream stream,
        byte[] signature,
        Tabulex<TKey, TValue> table,
        Action<IBufferWriter<byte>, TValue> encode
    )
        where TKey : notnull
        where TValue : class
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(table);
        var rows = table.ToList();
        rows.Sort((a, b) => Comparer<TKey>.Default.Compare(a.Key, b.Key));

        using var header = new MemoryStream();
        using var headerWriter = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true);
        var values = new ArrayBufferWriter<byte>();
        foreach (var (key, row) in rows)
        {
            var before = values.WrittenCount;
            encode(values, row);
            StreamGenericHelper.Write(headerWriter, key);
            headerWriter.Write(values.WrittenCount - before);
        }
        headerWriter.Flush();

        stream.Write(signature);
        WriteInt32(stream, rows.Count);
        WriteInt32(stream, (int)header.Length);
        stream.Write(header.GetBuffer(), 0, (int)header.Length);
        stream.Write(values.WrittenSpan);
    }

    static void WriteInt32(Stream stream, int value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        stream.Write(bytes);
    }

    static int ReadCount(Stream stream, string what)
    {
        var bytes = ReadExactly(stream, sizeof(int), what);
        var value = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        return value >= 0
            ? value
            : throw new FormatException($"The container's {what} is negative.");
    }

    static byte[] ReadExactly(Stream stream, int count, string what)
    {
        var buffer = new byte[Math.Min(count, TrustedAllocationBytes)];
        var filled = Fill(stream, buffer);
        while (filled == buffer.Length && filled < count)
        {
            Array.Resize(ref buffer, (int)Math.Min(count, (long)buffer.Length * 2));
            filled += Fill(stream, buffer.AsSpan(filled));
        }
        if (filled < count)
            throw new FormatException(
                $"The container ends early: its {what} lack {count - filled} bytes."
            );
        return buffer;
    }

    // Source streams (inflating, deciphering) may deliver fewer bytes per read than asked.
    static int Fill(Stream stream, Span<byte> buffer)
    {
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = stream.Read(buffer[filled..]);
            if (read == 0)
                break;
            filled += read;
        }
        return filled;
    }
}
