using System.Buffers;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;

namespace Moonlight.Core.Tables;

/// <summary>
/// Writes a whole table as one "TBP1" container, each row one BSON document, rows in ascending
/// key order: the form in which the content build ships tables and the host sends patches.
/// </summary>
public class TabulexBsonPackSaver<TKey, TValue>
    where TKey : notnull
    where TValue : class
{
    readonly JsonSerializer _serializer;

    public TabulexBsonPackSaver(JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        _serializer = serializer;
    }

    /// <summary>Writes at the stream's position; the stream is neither flushed nor closed.</summary>
    public void SaveTo(Tabulex<TKey, TValue> table, Stream stream) =>
        PackedContainer.Write(stream, PackedContainer.BsonSignature, table, WriteDocument);

    void WriteDocument(IBufferWriter<byte> values, TValue row)
    {
        using var document = new MemoryStream();
        using (var writer = new BsonDataWriter(document) { CloseOutput = false })
            _serializer.Serialize(writer, row);
        values.Write(document.GetBuffer().AsSpan(0, (int)document.Length));
    }
}
