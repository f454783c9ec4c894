/*
 * Converts a set's pending changes to and from a map of plain bytes. The operations are cast on
 * the way out and back, so the wire form depends on their numeric values and not on how a resolver
 * would write the enum. Renumbering the operations would change the meaning of data already
 * written.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Mutaline.MsgPack;

/// <summary>
/// A set's change set as a map from element to operation number, in the change map's order.
/// Numbers are carried unchecked.
/// </summary>
public sealed class TrackableSetTrackerFormatter<T> : IMessagePackFormatter<TrackableSetTracker<T>?>
    where T : notnull
{
    public void Serialize(
        ref MessagePackWriter writer,
        TrackableSetTracker<T>? value,
        MessagePackSerializerOptions options
    )
    {
        // Null is refused here because reading accepts no nil; a tracker without changes goes out
        // as an empty map.
        ArgumentNullException.ThrowIfNull(value);

        var numbers = new Dictionary<T, byte>(value.ChangeMap.Count);
        foreach (var (element, operation) in value.ChangeMap)
            numbers.Add(element, (byte)operation);

        options
            .Resolver.GetFormatterWithVerify<Dictionary<T, byte>>()
            .Serialize(ref writer, numbers, options);
    }

    public TrackableSetTracker<T>? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        var numbers = ChangeSetReading.RefuseNil(
            ref reader,
            options.Resolver.GetFormatterWithVerify<Dictionary<T, byte>>(),
            options
        );

        var changeMap = new Dictionary<T, TrackableSetOperation>(numbers.Count);
        // The cast checks nothing, so a number with no named operation ends up in the change map
        // as it is.
        foreach (var (element, number) in numbers)
            changeMap.Add(element, (TrackableSetOperation)number);

        return new TrackableSetTracker<T> { ChangeMap = changeMap };
    }
}
