/*
 * Converts a list's change log by passing the tracker's ChangeList to the resolved list formatter
 * and wrapping what is read in a new tracker. The order of the entries matters, as an index refers
 * to the list as earlier entries left it.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Mutaline.MsgPack;

/// <summary>A list's change log as an array of changes in the order they were logged.</summary>
public sealed class TrackableListTrackerFormatter<T>
    : IMessagePackFormatter<TrackableListTracker<T>?>
{
    public void Serialize(
        ref MessagePackWriter writer,
        TrackableListTracker<T>? value,
        MessagePackSerializerOptions options
    )
    {
        // Throws instead of writing nil, which the read side would refuse.
        ArgumentNullException.ThrowIfNull(value);

        options
            .Resolver.GetFormatterWithVerify<List<TrackableListTracker<T>.Change>>()
            .Serialize(ref writer, value.ChangeList, options);
    }

    public TrackableListTracker<T>? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        var changeList = ChangeSetReading.RefuseNil(
            ref reader,
            options.Resolver.GetFormatterWithVerify<List<TrackableListTracker<T>.Change>>(),
            options
        );

        return new TrackableListTracker<T> { ChangeList = changeList };
    }
}
