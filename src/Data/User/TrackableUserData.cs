using Moonlight.Data;

namespace Shared.Model;

/// <summary>
/// The player's scalar record. Its properties, their change reports and the descriptor table are generated from
/// <see cref="IUserData"/>; a new record holds zeros, no name and tick-0 date-times of unspecified kind.
/// </summary>
[TrackedRecord(typeof(IUserData), Surrogate = "TrackableUserDataTrackerSurrogate")]
public sealed partial class TrackableUserData;
