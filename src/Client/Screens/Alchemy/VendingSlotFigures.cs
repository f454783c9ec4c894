using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// What a selling slot shows at a moment: units left, seconds until it is sold out and the
/// progress of the unit on sale. Computed afresh from the slot record and the clock; nothing is kept.
/// </summary>
public readonly record struct VendingSlotFigures(int Left, double Remaining, float Progress)
{
    public static VendingSlotFigures Of(IUserContext uc, UserVendingSlot slot, DateTime now)
    {
        var (b, n) = uc.GetVendingSlotClearCount(slot, now);
        var left = slot.Count - b - n;
        var (normal, boosted) = uc.GetSalesSeconds(slot.ItemId);
        var unitStart = slot.LastUpdateTime.AddSeconds(boosted * b + normal * n);
        var inUnit = (now - unitStart).TotalSeconds;
        var boostEnd = uc.User!.VendingSlotsBoostEndTime;
        var boostedLeft =
            boosted > 0f
                ? Math.Min(
                    (int)Math.Floor(Math.Max((boostEnd - unitStart).TotalSeconds, 0d) / boosted),
                    left
                )
                : 0;
        var remaining = (normal * (left - boostedLeft) + boosted * boostedLeft) - inUnit;
        var unit = unitStart < boostEnd ? boosted : normal;
        var progress = unit > 0f ? (float)(inUnit / unit) : 0f;
        return new(left, remaining, progress);
    }
}
