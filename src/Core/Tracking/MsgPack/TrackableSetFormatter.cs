/*
 * Converts a whole tracked set to and from a MessagePack array. Elements are not sorted on
 * writing, so two sets with equal contents can give different bytes. Reading gathers the elements
 * in a hash set, then builds the tracked set from it.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Mutaline.MsgPack;

/// <summary>A whole set as an array in the set's own order; nil for null. Repeats read once.</summary>
public sealed class TrackableSetFormatter<T> : IMessagePackFormatter<TrackableSet<T>?>
    where T : notnull
{
    public void Serialize(
        ref MessagePackWriter writer,
        TrackableSet<T>? value,
        MessagePackSerializerOptions options
    )
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        var elementFormatter = options.Resolver.GetFormatterWithVerify<T>();
        writer.WriteArrayHeader(value.Count);
        foreach (var element in value)
            elementFormatter.Serialize(ref writer, element, options);
    }

    public TrackableSet<T>? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        if (reader.TryReadNil())
            return null;

        var elementFormatter = options.Resolver.GetFormatterWithVerify<T>();
        var count = reader.ReadArrayHeader();
        // The comparer comes from the options' security settings, which can supply
        // collision-resistant hashing for the element type.
        var elements = new HashSet<T>(options.Security.GetEqualityComparer<T>());

        options.Security.DepthStep(ref reader);
        try
        {
            // Add returns false for a repeat and keeps the first, so the items 5, 5, 7 give a set
            // of two.
            for (var i = 0; i < count; i++)
                elements.Add(elementFormatter.Deserialize(ref reader, options));
        }
        finally
        {
            reader.Depth--;
        }

        return new TrackableSet<T>(elements);
    }
}
