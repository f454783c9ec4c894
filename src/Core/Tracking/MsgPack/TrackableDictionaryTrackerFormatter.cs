using MessagePack;
using MessagePack.Formatters;

namespace Mutaline.MsgPack;

/// <summary>
/// A dictionary's change set as the map from key to change, in the change map's own order.
/// Read back, it is a new tracker holding exactly the entries on the wire: nothing merges.
/// </summary>
public sealed class TrackableDictionaryTrackerFormatter<TKey, TValue>
    : IMessagePackFormatter<TrackableDictionaryTracker<TKey, TValue>?>
    where TKey : notnull
{
    public void Serialize(
        ref MessagePackWriter writer,
        TrackableDictionaryTracker<TKey, TValue>? value,
        MessagePackSerializerOptions options
    )
    {
        // A change set always travels, empty or not; absence is the enclosing record's concern.
        ArgumentNullException.ThrowIfNull(value);

        options
            .Resolver.GetFormatterWithVerify<
                Dictionary<TKey, TrackableDictionaryTracker<TKey, TValue>.Change>
            >()
            .Serialize(ref writer, value.ChangeMap, options);
    }

    public TrackableDictionaryTracker<TKey, TValue>? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    )
    {
        var changeMap = ChangeSetReading.RefuseNil(
            ref reader,
            options.Resolver.GetFormatterWithVerify<
                Dictionary<TKey, TrackableDictionaryTracker<TKey, TValue>.Change>
            >(),
            options
        );

        return new TrackableDictionaryTracker<TKey, TValue> { ChangeMap = changeMap };
    }
}
