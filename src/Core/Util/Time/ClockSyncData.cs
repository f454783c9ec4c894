using MessagePack;

namespace Shared.Utility;

/// <summary>
/// What the server tells the client about its clock, in every login and session-rebind reply.
/// Travels as an array of the four fields in this order.
/// </summary>
[MessagePackObject]
public readonly record struct ClockSyncData
{
    /// <summary>The producer's UTC time when it made the record.</summary>
    [Key(0)]
    public DateTime SystemUtcNow { get; init; }

    /// <summary>A shift the server applies on top of the measured time; it moves the whole game's time.</summary>
    [Key(1)]
    public TimeSpan ShiftOffset { get; init; }

    /// <summary>The service zone's id in the time-zone database.</summary>
    [Key(2)]
    public string? ServiceTimeZoneId { get; init; }

    /// <summary>The service zone's base offset, for a device whose database lacks the id.</summary>
    [Key(3)]
    public TimeSpan ServiceTimeBaseUtcOffset { get; init; }
}
