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
    public void SaveTo(Tabulex<TKey, TValue> table, Stream stream) =>
        PackedContainer.Write(
            stream,
            PackedContainer.MessagePackSignature,
            table,
            (values, row) => MessagePackSerializer.Serialize(values, row, _options)
        );
}
