using MessagePack.Formatters;
using Mutaline;
using Mutaline.MsgPack;
using Shared.Model;

namespace Moonlight.Wire;

/// <summary>
/// The change-tracking types of the player's data: the optional values of the record's property types, the record's
/// tracker, each collection with its changes and tracker, the context and its change set.
/// </summary>
[WireResolver(
    typeof(EnvelopedObject<string>),
    typeof(EnvelopedObject<int>),
    typeof(EnvelopedObject<DateTime>),
    typeof(EnvelopedObject<uint>),
    typeof(TrackablePocoTracker<IUserData>),
    typeof(TrackableUserContext),
    typeof(TrackableUserContextTracker)
)]
[WireTrackedCollections(typeof(IUserContext))]
[WireFormatter(typeof(EnvelopedObject<>), typeof(EnvelopedObjectFormatter<>))]
[WireFormatter(typeof(TrackablePocoTracker<IUserData>), typeof(TrackableUserDataTrackerFormatter))]
[WireFormatter(typeof(TrackableDictionary<,>), typeof(TrackableDictionaryFormatter<,>))]
[WireFormatter(
    typeof(TrackableDictionaryTracker<,>.Change),
    typeof(TrackableDictionaryTrackerChangeFormatter<,>)
)]
[WireFormatter(typeof(Dictionary<,>), typeof(DictionaryFormatter<,>))]
[WireFormatter(
    typeof(TrackableDictionaryTracker<,>),
    typeof(TrackableDictionaryTrackerFormatter<,>)
)]
public sealed partial class MutalineGeneratedResolver;
