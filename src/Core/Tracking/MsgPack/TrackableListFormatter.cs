/*
 * Converts a whole tracked list to and from a MessagePack array, handing the elements to the
 * formatter that the options resolve for their type. Reading fills a plain array first and builds
 * the list from it in one step, so a failed element yields no half-filled list.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Mutaline.MsgPack;

/// <summary>A whole list as an array in list order; nil for null.</summary>
public sealed class TrackableListFormatter<T> : IMessagePackFormatter<TrackableList<T>?>
{
    public void Serialize(
        ref MessagePackWriter writer,
        TrackableList<T>? value,
        MessagePackSerializerOptions options
    )
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }

        var elementFormatter = options.Resolver.GetFormatterWithVerify<T>();
        // The header promises exactly Count items, so the list must not change until the loop
        // ends.
        writer.WriteArrayHeader(value.Count);
        for (var i = 0; i < value.Count; i++)
            elementFormatter.Serialize(ref writer, value[i], options);
    }

    public TrackableList<T>? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        if (reader.TryReadNil())
            return null;

        var elementFormatter = options.Resolver.GetFormatterWithVerify<T>();
        var count = reader.ReadArrayHeader();
        var elements = count == 0 ? Array.Empty<T>() : new T[count];

        // The level taken here is returned in the finally block, so sibling values start from the
        // same depth.
        options.Security.DepthStep(ref reader);
        try
        {
            for (var i = 0; i < count; i++)
                elements[i] = elementFormatter.Deserialize(ref reader, options);
        }
        finally
        {
            reader.Depth--;
        }

        return new TrackableList<T>(elements);
    }
}
