namespace Moonlight.Core.Tables;

/// <summary>Reads the header of a "TBP1" container, whose rows are BSON documents.</summary>
public static class TabulexBsonPackIO<TKey>
{
    /// <summary>
    /// Reads the prefix, the header and the whole value area. A wrong or missing signature fails
    /// with "Signature mismatch"; a container that ends early, or declares negative sizes, with a
    /// format error.
    /// </summary>
    public static void LoadHeader(
        Stream stream,
        out TKey[] keys,
        out int[] valueLengths,
        out byte[] valueBuf
    ) =>
        PackedContainer.ReadHeader(
            stream,
            PackedContainer.BsonSignature,
            out keys,
            out valueLengths,
            out valueBuf
        );
}
