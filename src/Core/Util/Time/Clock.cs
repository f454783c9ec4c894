namespace Shared.Utility;

/// <summary>
/// The one process-wide game clock: the device's UTC time corrected by the offset measured at the
/// last sync and by the server's shift, seen in the device's zone or in the service's zone (the
/// zone of game days, resets and periods). A clock never changes; a sync makes a new one.
/// </summary>
public sealed class Clock
{
    const string FallbackZoneName = "Service";

    static volatile Clock? _instance;

    readonly TimeProvider _device;

    /// <summary>A clock without a measured offset (the server's own, or the default before login).</summary>
    public Clock(TimeZoneInfo serviceTimeZone, TimeSpan shiftOffset, TimeProvider? device = null)
    {
        ArgumentNullException.ThrowIfNull(serviceTimeZone);
        _device = device ?? TimeProvider.System;
        LocalTimeZone = _device.LocalTimeZone;
        ServiceTimeZone = serviceTimeZone;
        ShiftOffset = shiftOffset;
    }

    /// <summary>
    /// A clock from the server's record. The offset is measured once, here, with no allowance for
    /// the reply's travel time; a later change of the device clock moves the game time with it
    /// until the next sync.
    /// </summary>
    public Clock(ClockSyncData syncData, TimeProvider? device = null)
    {
        _device = device ?? TimeProvider.System;
        LocalTimeZone = _device.LocalTimeZone;
        TuneOffset = syncData.SystemUtcNow - DeviceUtcNow();
        ShiftOffset = syncData.ShiftOffset;
        ServiceTimeZone = ServiceZone(syncData);
    }

    /// <summary>The producer's UTC minus the device's UTC at the sync; zero without one.</summary>
    public TimeSpan TuneOffset { get; }

    public TimeSpan ShiftOffset { get; }

    public TimeZoneInfo LocalTimeZone { get; }

    public TimeZoneInfo ServiceTimeZone { get; }

    /// <summary>The current clock; before any sync, device time with the device zone as service zone.</summary>
    public static Clock Instance
    {
        get => _instance ??= new Clock(TimeZoneInfo.Local, TimeSpan.Zero);
        set => _instance = value;
    }

    public static DateTime UtcNow => Instance.GetUtcNow();

    public static DateTime LocalNow => Instance.GetLocalNow();

    public static DateTime ServiceNow => Instance.GetServiceNow();

    public static ClockSyncData SyncData => Instance.GetSyncData();

    public static void Sync(ClockSyncData syncData) => Instance = new Clock(syncData);

    public static void Sync(TimeZoneInfo serviceTimeZone, TimeSpan shiftOffset) =>
        Instance = new Clock(serviceTimeZone, shiftOffset);

    public DateTime GetUtcNow() => DeviceUtcNow() + TuneOffset + ShiftOffset;

    public DateTime GetLocalNow() => TimeZoneInfo.ConvertTimeFromUtc(GetUtcNow(), LocalTimeZone);

    public DateTime GetServiceNow() =>
        TimeZoneInfo.ConvertTimeFromUtc(GetUtcNow(), ServiceTimeZone);

    /// <summary>The record the server side sends: its uncorrected UTC, its shift and its zone.</summary>
    public ClockSyncData GetSyncData() =>
        new()
        {
            SystemUtcNow = DeviceUtcNow(),
            ShiftOffset = ShiftOffset,
            ServiceTimeZoneId = ServiceTimeZone.Id,
            ServiceTimeBaseUtcOffset = ServiceTimeZone.BaseUtcOffset,
        };

    DateTime DeviceUtcNow() => _device.GetUtcNow().UtcDateTime;

    // A zone the device cannot resolve, for whatever reason, must not fail the sync: a
    // fixed-offset zone stands in.
    static TimeZoneInfo ServiceZone(ClockSyncData syncData)
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(syncData.ServiceTimeZoneId!);
        }
        catch (Exception)
        {
            return TimeZoneInfo.CreateCustomTimeZone(
                FallbackZoneName,
                syncData.ServiceTimeBaseUtcOffset,
                FallbackZoneName,
                FallbackZoneName
            );
        }
    }
}
