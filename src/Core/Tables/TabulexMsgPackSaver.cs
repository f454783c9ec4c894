using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using MessagePack;

namespace Moonlight.Core.Tables;

/// <summary>Writes a whole table as one "TMP1" container, rows in ascending key order.</summary>
public class TabulexMsgPackSaver<TKey, TValue>
    where TKey : notnull
    where TValue : class
{
    readonly MessagePackSerializerOptions _options;

    public TabulexMsgPackSaver()
        : this(MessagePackSerializer.DefaultOptions) { }

    public TabulexMsgPackSaver(MessagePackSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
    }

    /// <summary>Writes at the stream's position; the stream is neither flushed nor closed.</summary>
    public void SaveTo(Tabulex<TKey, TValue> table, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(stream);
        var rows = table.ToList();
        rows.Sort((a, b) => Comparer<TKey>.Default.Compare(a.Key, b.Key));

        using var header = new MemoryStream();
        using var headerWriter = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true);
        var values = new ArrayBufferWriter<byte>();
        foreach (var (key, row) in rows)
        {
            var before = values.WrittenCount;
            MessagePackSerializer.Serialize(values, row, _options);
            StreamGenericHelper.Write(headerWriter, key);
            headerWriter.Write(values.WrittenCount - before);
        }
        headerWriter.Flush();

        stream.Write(PackedContainer.MessagePackSignature);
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
}
