/*
 * Converts a whole tracked dictionary to and from a MessagePack map. Writing copies the pairs to
 * an array and sorts it before anything but a nil goes out; reading collects the pairs in a sorted
 * map and builds the dictionary from that, with no tracker attached. Both directions rest on the
 * key type's default ordering.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Mutaline.MsgPack;

/// <summary>
/// A whole dictionary as a map in ascending key order, so that equal contents give equal
/// bytes; nil for null.
/// </summary>
public sealed class TrackableDictionaryFormatter<TKey, TValue>
    : IMessagePackFormatter<TrackableDictionary<TKey, TValue>?>
    where TKey : notnull
{
    /// <summary>
    /// Without a default ordering for the key type, sorting two or more pairs throws.
    /// </summary>
    private static readonly Comparison<KeyValuePair<TKey, TValue>> ByKey = (a, b) =>
        Comparer<TKey>.Default.Compare(a.Key, b.Key);

    public void Serialize(
        ref MessagePackWriter writer,
        TrackableDictionary<TKey, TValue>? value,
        MessagePackSerializerOptions options
    )
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        var keyFormatter = options.Resolver.GetFormatterWithVerify<TKey>();
        var valueFormatter = options.Resolver.GetFormatterWithVerify<TValue>();

        // The sort works on a copy, so the dictionary keeps its own order: keys held as 3, 1, 2
        // are written as 1, 2, 3 and stay 3, 1, 2 in memory.
        var pairs = new KeyValuePair<TKey, TValue>[value.Count];
        value.CopyTo(pairs, 0);
        Array.Sort(pairs, ByKey);

        writer.WriteMapHeader(pairs.Length);
        foreach (var pair in pairs)
        {
            keyFormatter.Serialize(ref writer, pair.Key, options);
            valueFormatter.Serialize(ref writer, pair.Value, options);
        }
    }

    public TrackableDictionary<TKey, TValue>? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        if (reader.TryReadNil())
            return null;

        var keyFormatter = options.Resolver.GetFormatterWithVerify<TKey>();
        var valueFormatter = options.Resolver.GetFormatterWithVerify<TValue>();
        var count = reader.ReadMapHeader();

        // Filled through a sorted map so that the dictionary enumerates in key order; the
        // header's count is not trusted to size anything.
        var sorted = new SortedDictionary<TKey, TValue>(Comparer<TKey>.Default);
        options.Security.DepthStep(ref reader);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var key = keyFormatter.Deserialize(ref reader, options);
                var value = valueFormatter.Deserialize(ref reader, options);
                // Add, not the indexer, so a key that occurs twice on the wire fails the read with
                // an ArgumentException instead of the last value winning.
                sorted.Add(key, value);
            }
        }
        finally
        {
            reader.Depth--;
        }

        // The constructor adds the pairs in the order the sorted map yields them, which gives the
        // new dictionary its places.
        return new TrackableDictionary<TKey, TValue>(sorted);
    }
}
