using Shared.Data;
using Shared.Utility;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

// The vending machine sells alchemy items and runes for gold over time: the items of a slot sell one after another,
// faster while a boost runs, and the gold of the items sold is paid when the slot is settled.
public static partial class UserExtensions
{
    internal const int AlchemyItemCategory = (int)EidHelper.Category.AlchemyItem;
    internal const int RuneItemCategory = (int)EidHelper.Category.RuneItem;

    public static int GetVendingMachineSlotCount(this IUserContext uc) =>
        uc.User!.VendingSlotSizeUpgradeCount + Rule.VendingSlotBaseCount;

    /// <summary>Seconds per item at normal and at boosted speed; (0, 0) for an id that cannot be sold.</summary>
    public static (float normalSeconds, float boostSeconds) GetSalesSeconds(
        this IUserContext uc,
        int id
    )
    {
        var factor = 1f / (1f + uc.GetPartySkillParameter(PartySkillType.VendingMachineSpeed));
        if (uc.HasUserFlag(UserFlag.VendingMachineSpeedBonus))
            factor *= Rule.VendingMachineSpeedBonusFactor;

        return EidHelper.GetCategory(id) switch
        {
            RuneItemCategory when RuneItem.Table?.TryGet(id) is { } rune => (
                factor * rune.SalesSeconds,
                factor * rune.BoostSalesSeconds
            ),
            AlchemyItemCategory when AlchemyItem.Table?.TryGet(id) is { } item => (
                factor * item.SalesSeconds,
                factor * item.BoostSalesSeconds
            ),
            _ => (0f, 0f),
        };
    }

    public static int GetSalesGold(this IUserContext uc, int id)
    {
        var gold = EidHelper.GetCategory(id) switch
        {
            RuneItemCategory when RuneItem.Table?.TryGet(id) is { } rune => rune.SalesGold,
            AlchemyItemCategory when AlchemyItem.Table?.TryGet(id) is { } item => item.SalesGold,
            _ => 0,
        };
        return (int)(gold * (1f + uc.GetPartySkillParameter(PartySkillType.VendingMachineGain)));
    }

    /// <summary>
    /// Items sold since the slot's last update: first at the boosted time while the boost lasts, then the rest of the
    /// elapsed time, including the part of the boost too short for one more boosted item, at the normal time.
    /// </summary>
    public static (int boosted, int normal) GetVendingSlotClearCount(
        this IUserContext uc,
        UserVendingSlot slot,
        DateTime nowTime
    )
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (!slot.IsValid)
            return (0, 0);

        var (normalSeconds, boostSeconds) = uc.GetSalesSeconds(slot.ItemId);
        // A sale time of zero would divide into every count at once; such an item cannot be sold.
        if (normalSeconds <= 0f || boostSeconds <= 0f)
            return (0, 0);
        var elapsed = Math.Max(0d, (nowTime - slot.LastUpdateTime).TotalSeconds);
        var window = Math.Clamp(
            (uc.User!.VendingSlotsBoostEndTime - slot.LastUpdateTime).TotalSeconds,
            0d,
            elapsed
        );
        var boosted = (int)Math.Min(Math.Floor(window / boostSeconds), slot.Count);
        var normal = (int)
            Math.Min(
                Math.Floor((elapsed - boosted * (double)boostSeconds) / normalSeconds),
                slot.Count - boosted
            );
        return (boosted, normal);
    }

    public static (int itemId, int soldCount, int gold) RefreshVendingSlot(
        this IUserContext uc,
        int index,
        DateTime nowTime
    ) =>
        uc.VendingSlots!.TryGetValue(index, out var slot)
            ? uc.RefreshVendingSlot(index, slot, nowTime)
            : (0, 0, 0);

    /// <summary>Settles one slot: pays the items sold and moves its clock on by the time they used.</summary>
    public static (int itemId, int soldCount, int gold) RefreshVendingSlot(
        this IUserContext uc,
        int index,
        UserVendingSlot userSlot,
        DateTime nowTime
    )
    {
        ArgumentNullException.ThrowIfNull(userSlot);
        if (!userSlot.IsValid)
            return (0, 0, 0);
        var (boosted, normal) = uc.GetVendingSlotClearCount(userSlot, nowTime);
        var sold = boosted + normal;
        if (sold <= 0)
            return (0, 0, 0);

        var (normalSeconds, boostSeconds) = uc.GetSalesSeconds(userSlot.ItemId);
        var itemId = userSlot.ItemId;
        var slot = userSlot.Clone();
        // Only the time the sold items used, so that a partly elapsed item keeps its progress.
        float used = boostSeconds * boosted + normalSeconds * normal;
        slot.LastUpdateTime += WholeMilliseconds(used);
        slot.Count = Math.Max(slot.Count - sold, 0);
        var emptied = slot.Count < 1;
        if (emptied)
        {
            slot.ItemId = 0;
            slot.TotalCount = 0;
            slot.RegId = 0;
        }
        uc.VendingSlots![index] = slot;
        if (emptied)
            uc.IncreasePlayAchievementStep(PlayAchievementType.VendingMachineClear, 1);

        var gold = (int)Math.Min((long)sold * uc.GetSalesGold(itemId), int.MaxValue);
        uc.GainGold(gold);
        uc.IncreaseSeasonMissionSteps(SeasonMissionType.GainGoldVendingMachine, gold);
        return (itemId, sold, gold);
    }

    /// <summary>True when the index holds no valid slot or every item has sold and waits to be settled.</summary>
    public static bool IsVendingSlotExpired(this IUserContext uc, int index, DateTime nowTime)
    {
        if (!uc.VendingSlots!.TryGetValue(index, out var slot) || !slot.IsValid)
            return true;
        var (boosted, normal) = uc.GetVendingSlotClearCount(slot, nowTime);
        return boosted + normal >= slot.Count;
    }

    public static bool HasVendingSlotClearedItem(this IUserContext uc, int index, DateTime nowTime)
    {
        if (!uc.VendingSlots!.TryGetValue(index, out var slot) || !slot.IsValid)
            return false;
        var (boosted, normal) = uc.GetVendingSlotClearCount(slot, nowTime);
        return boosted + normal > 0;
    }

    /// <summary>Gold already earned by the slots and not yet settled.</summary>
    public static int GeVendingSlotsTotalClearGold(this IUserContext uc, DateTime nowTime)
    {
        long total = 0;
        foreach (var slot in uc.VendingSlots!.Values)
        {
            if (!slot.IsValid)
                continue;
            var (boosted, normal) = uc.GetVendingSlotClearCount(slot, nowTime);
            total += (long)uc.GetSalesGold(slot.ItemId) * (boosted + normal);
        }
        return (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>Gold plus the vending sales already earned: what the loose gold check lets the player commit.</summary>
    public static int GetExpectedGold(this IUserContext uc) =>
        (int)
            Math.Min(
                (long)uc.User!.Gold + uc.GeVendingSlotsTotalClearGold(Clock.ServiceNow),
                int.MaxValue
            );
}
