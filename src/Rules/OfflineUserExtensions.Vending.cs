/*
 * Moves runes and alchemy items between the inventory and the vending slots, sells the whole stock
 * at once for mana, and sells slot size upgrades for diamonds. The slots live in uc.VendingSlots
 * by index, and one whose IsValid holds is on sale. Registering, unregistering and quick clearing
 * put a new or cloned slot object under the index instead of editing the held one. Their refusals
 * come before any item or currency is moved by the operation itself.
 */
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tuning;

// The vending twins settle the slot they touch first; that settlement stays when the operation is then refused.
public static partial class OfflineUserExtensions
{
    /// <summary>
    /// Keeps a short sale from being free when its price rounds down to 0.
    /// </summary>
    const int MinimumQuickClearCost = 1;

    /// <summary>Settles every slot, in the order of the indexes held when it starts.</summary>
    public static void RefreshVendingSlots(this IUserContext uc, DateTime nowTime)
    {
        // The keys are copied first, so a refresh may write to the dictionary while the loop runs.
        foreach (var index in uc.VendingSlots!.Keys.ToList())
            uc.RefreshVendingSlot(index, nowTime);
    }

    public static bool RegisterVendingSlot(
        this IUserContext uc,
        int index,
        int id,
        int count,
        DateTime nowTime
    )
    {
        uc.RefreshVendingSlot(index, nowTime);
        if (uc.VendingSlots!.TryGetValue(index, out var held) && held.IsValid)
            return false;

        // The id's category decides which inventory pays; an id of another category is refused.
        switch (EidHelper.GetCategory(id))
        {
            case UserExtensions.RuneItemCategory:
                if (!uc.RuneItems!.TryGetValue(id, out var rune) || rune.Count < count)
                    return false;
                uc.SpendRuneItem(id, count);
                break;
            case UserExtensions.AlchemyItemCategory:
                if (!uc.AlchemyItems!.TryGetValue(id, out var item) || item.Count < count)
                    return false;
                uc.SpendAlchemyItem(id, count);
                break;
            default:
                return false;
        }

        // An emptied slot is cloned and refilled; an index without a slot gets a new one.
        // TotalCount and Count start out equal.
        var slot = held?.Clone() ?? new UserVendingSlot();
        slot.ItemId = id;
        slot.TotalCount = count;
        slot.Count = count;
        slot.LastUpdateTime = nowTime;
        uc.VendingSlots[index] = slot;
        uc.IncreaseQuestSteps(QuestType.VendingMachineSale, 1, 0);
        return true;
    }

    /// <summary>Returns the unsold items to the inventory and empties the slot.</summary>
    public static bool UnregisterVendingSlot(this IUserContext uc, int index, DateTime nowTime)
    {
        uc.RefreshVendingSlot(index, nowTime);
        if (!uc.VendingSlots!.TryGetValue(index, out var held) || !held.IsValid)
            return false;

        // Count goes back, not TotalCount: a slot with TotalCount 10 and Count 4 returns 4.
        switch (EidHelper.GetCategory(held.ItemId))
        {
            case UserExtensions.RuneItemCategory:
                uc.GainRuneItem(held.ItemId, held.Count);
                break;
            case UserExtensions.AlchemyItemCategory:
                uc.GainAlchemyItem(held.ItemId, held.Count);
                break;
            default:
                return false;
        }

        var slot = held.Clone();
        slot.ItemId = 0;
        slot.TotalCount = 0;
        slot.Count = 0;
        slot.LastUpdateTime = nowTime;
        uc.VendingSlots[index] = slot;
        return true;
    }

    /// <summary>
    /// Sells everything on sale at once for mana. The price is the one the screen shows: it prices the slot that
    /// would take longest to sell at normal speed.
    /// </summary>
    public static bool QuickClearVendingSlots(this IUserContext uc, DateTime nowTime)
    {
        uc.RefreshVendingSlots(nowTime);

        var onSale = uc.VendingSlots!.Values.Where(slot => slot.IsValid).ToList();
        long gold = 0;
        float longest = 0f;
        foreach (var slot in onSale)
        {
            // Multiplied in 64 bits: a price of 50,000 times 50,000 items is 2.5 billion, more
            // than an int holds. The sum is capped only when it is granted.
            gold += (long)uc.GetSalesGold(slot.ItemId) * slot.Count;
            // The slots count as selling side by side, so the longest time is kept, not the sum:
            // 300 and 500 seconds give 500.
            longest = Math.Max(longest, uc.GetSalesSeconds(slot.ItemId).normalSeconds * slot.Count);
        }
        if (gold <= 0 || longest <= 0f)
            return false;
        // At a rate of 0.25, 500 seconds cost 125 mana, while 3 seconds give 0.75, floored to 0
        // and raised to 1.
        var cost = (int)
            Math.Max(
                MinimumQuickClearCost,
                Math.Min(Math.Floor(longest * Rule.VendingSlotQuickClearManaCost), int.MaxValue)
            );
        if (uc.User!.Mana < cost)
            return false;

        uc.IncreasePlayAchievementStep(PlayAchievementType.VendingMachineQuickClear, onSale.Count);
        // Empty slots are replaced too, so every index stays and restarts from nowTime.
        foreach (var index in uc.VendingSlots.Keys.ToList())
            uc.VendingSlots[index] = new UserVendingSlot { LastUpdateTime = nowTime };
        uc.SpendMana(cost);
        uc.GainGold((int)Math.Min(gold, int.MaxValue));
        return true;
    }

    /// <summary>
    /// The number of upgrades bought is the index of the next price, so the length of the price
    /// list is the limit: with 3 prices, a fourth upgrade is refused.
    /// </summary>
    public static bool UpgradeVendingSlotSize(this IUserContext uc)
    {
        var prices = Rule.VendingSlotExtraRequiredDiamonds ?? [];
        var bought = uc.User!.VendingSlotSizeUpgradeCount;
        if (bought >= prices.Length)
            return false;
        var price = prices[bought];
        if (uc.GetDiamond() < price)
            return false;

        uc.SpendDiamond(price);
        uc.User.VendingSlotSizeUpgradeCount = Math.Min(bought + 1, prices.Length);
        return true;
    }
}
