using MessagePack;
using MessagePack.Formatters;
using Mutaline;
using Shared.Model;

namespace Moonlight.Wire;

/// <summary>
/// The user record's change set, through its wire record: new values only, in the record's key layout, nil for an
/// unchanged property. Read back, it holds the new values with empty old ones.
/// </summary>
public sealed class TrackableUserDataTrackerFormatter
    : IMessagePackFormatter<TrackablePocoTracker<IUserData>?>
{
    public void Serialize(
        ref MessagePackWriter writer,
        TrackablePocoTracker<IUserData>? value,
        MessagePackSerializerOptions options
    ) =>
        options
            .Resolver.GetFormatterWithVerify<TrackableUserDataTrackerSurrogate?>()
            .Serialize(ref writer, TrackableUserDataTrackerSurrogate.Convert(value), options);

    public TrackablePocoTracker<IUserData>? Deserialize(
        ref MessagePackReader reader,
        MessagePackSerializerOptions options
    ) =>
        TrackableUserDataTrackerSurrogate.ConvertToTracker(
            options
                .Resolver.GetFormatterWithVerify<TrackableUserDataTrackerSurrogate?>()
                .Deserialize(ref reader, options)
        );
}
