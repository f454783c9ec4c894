using Newtonsoft.Json;
using Newtonsoft.Json.Bson;

namespace Moonlight.Core.Tables;

/// <summary>Decodes one row's BSON document, always read as a document, never as an array.</summary>
static class BsonRow
{
    public static TValue Read<TValue>(
        ReadOnlyMemory<byte> window,
        JsonSerializer serializer,
        DateTimeKind kind
    )
        where TValue : class
    {
        using var reader = Open(window, kind);
        return serializer.Deserialize<TValue>(reader)
            ?? throw new JsonSerializationException("A row document read as null.");
    }

    /// <summary>Fills the base row in place when there is one, else reads a new row.</summary>
    public static TValue Patch<TValue>(
        TValue? row,
        ReadOnlyMemory<byte> window,
        JsonSerializer serializer,
        DateTimeKind kind
    )
        where TValue : class
    {
        if (row is null)
            return Read<TValue>(window, serializer, kind);

        using var reader = Open(window, kind);
        // Two first reads of one delayed row may meet on a shared base row: one fills it at a time.
        lock (row)
            serializer.Populate(reader, row);
        return row;
    }

    static BsonDataReader Open(ReadOnlyMemory<byte> window, DateTimeKind kind) =>
        new(PackedRows.Open(window)) { ReadRootValueAsArray = false, DateTimeKindHandling = kind };
}
