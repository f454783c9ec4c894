using System.Globalization;
using Moonlight.Host.Storage;
using Shared.Utility;

namespace Moonlight.Host.Hosting;

/// <summary>
/// The service's time: a zone fixed when the save is made (the machine's standard offset, without daylight saving,
/// so that service midnight never moves) and a shift kept with the save.
/// </summary>
public static class ServiceClock
{
    const string OffsetKey = "service_offset_minutes";
    const string ShiftKey = "clock_shift_ticks";

    /// <summary>Reads or fixes the zone and the shift, stores a new <paramref name="shift"/>, and syncs the clock.</summary>
    public static void Start(HostDatabase database, TimeSpan? shift)
    {
        var storedOffset = database.GetMeta(OffsetKey);
        var offset = storedOffset is null
            ? TimeZoneInfo.Local.BaseUtcOffset
            : TimeSpan.FromMinutes(int.Parse(storedOffset, CultureInfo.InvariantCulture));
        var storedShift = database.GetMeta(ShiftKey);
        var effectiveShift =
            shift
            ?? (
                storedShift is null
                    ? TimeSpan.Zero
                    : TimeSpan.FromTicks(long.Parse(storedShift, CultureInfo.InvariantCulture))
            );
        database.Write(transaction =>
        {
            HostDatabase.SetMeta(
                transaction,
                OffsetKey,
                ((int)offset.TotalMinutes).ToString(CultureInfo.InvariantCulture)
            );
            HostDatabase.SetMeta(
                transaction,
                ShiftKey,
                effectiveShift.Ticks.ToString(CultureInfo.InvariantCulture)
            );
        });
        Clock.Sync(Zone(offset), effectiveShift);
    }

    /// <summary>
    /// A zone of that fixed offset. Whole hours take the database's fixed-offset ids, which a client can resolve;
    /// other offsets get an id of their own, and a client falls back to the base offset that travels beside it.
    /// </summary>
    public static TimeZoneInfo Zone(TimeSpan offset)
    {
        if (offset == TimeSpan.Zero)
            return TimeZoneInfo.Utc;
        if (offset.Minutes == 0)
        {
            // The fixed-offset ids have the sign reversed: UTC+9 is "Etc/GMT-9".
            var id = string.Create(
                CultureInfo.InvariantCulture,
                $"Etc/GMT{(offset.Hours > 0 ? "-" : "+")}{Math.Abs(offset.Hours)}"
            );
            try
            {
                return TimeZoneInfo.FindSystemTimeZoneById(id);
            }
            catch (TimeZoneNotFoundException) { }
        }
        var name = string.Create(
            CultureInfo.InvariantCulture,
            $"UTC{(offset < TimeSpan.Zero ? "-" : "+")}{offset:hh\\:mm}"
        );
        return TimeZoneInfo.CreateCustomTimeZone(name, offset, name, name);
    }

    /// <summary>Reads a shift written as <c>[-]D.HH:MM:SS</c> (the day part may be left out).</summary>
    public static TimeSpan? ParseShift(string text) =>
        TimeSpan.TryParseExact(text, "c", CultureInfo.InvariantCulture, out var shift)
            ? shift
            : null;
}
