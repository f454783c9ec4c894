using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Host.Hub;

// The vending machine. Every operation settles the slots it touches as the rules do; a refused one keeps nothing,
// its settlement included, because an error reply carries no change set and the client would never hear of it.
public sealed partial class GameHub
{
    /// <summary>Settles every slot and lists what each sold; at login these are the sales made while away.</summary>
    public ValueTask<RefreshVendingSlotsResponse?> RefreshVendingSlots() =>
        Operate<RefreshVendingSlotsResponse?>(
            (_, work, changes) =>
                new RefreshVendingSlotsResponse
                {
                    Sales = SettleVendingSlots(work, Clock.ServiceNow),
                    UserContextChange = changes,
                }
        );

    public ValueTask<UserContextResponse?> RegisterVendingSlot(int index, int id, int count) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                CheckVendingIndex(work, index);
                if (count < 1)
                    throw Refusal(ResultCode.ParameterFail);
                var now = Clock.ServiceNow;
                work.RefreshVendingSlot(index, now);
                if (work.VendingSlots!.TryGetValue(index, out var held) && held.IsValid)
                    throw Refusal(ResultCode.VendingSlotOccupied);
                var owned = EidHelper.GetCategory(id) switch
                {
                    (int)EidHelper.Category.AlchemyItem => work.AlchemyItems!.TryGetValue(
                        id,
                        out var item
                    )
                        ? item.Count
                        : throw Refusal(ResultCode.NotEnoughAlchemyItem),
                    (int)EidHelper.Category.RuneItem => work.RuneItems!.TryGetValue(
                        id,
                        out var rune
                    )
                        ? rune.Count
                        : throw Refusal(ResultCode.NotEnoughRuneItem),
                    _ => throw Refusal(ResultCode.ParameterFail),
                };
                if (owned < count)
                    throw Refusal(
                        EidHelper.GetCategory(id) == (int)EidHelper.Category.RuneItem
                            ? ResultCode.NotEnoughRuneItem
                            : ResultCode.NotEnoughAlchemyItem
                    );
                if (!work.RegisterVendingSlot(index, id, count, now))
                    throw Refusal(ResultCode.InternalFail);
                NumberRegistration(work, index);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<UserContextResponse?> UnregisterVendingSlot(int index) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                CheckVendingIndex(work, index);
                return work.UnregisterVendingSlot(index, Clock.ServiceNow)
                    ? new UserContextResponse { UserContextChange = changes }
                    : throw Refusal(ResultCode.VendingSlotEmpty);
            }
        );

    public ValueTask<UserContextResponse?> QuickClearVendingSlots() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var now = Clock.ServiceNow;
                work.RefreshVendingSlots(now);
                if (!work.VendingSlots!.Values.Any(slot => slot.IsValid))
                    throw Refusal(ResultCode.VendingSlotEmpty);
                // The rule refuses only for an empty machine, which is answered above, or for the mana price.
                return work.QuickClearVendingSlots(now)
                    ? new UserContextResponse { UserContextChange = changes }
                    : throw Refusal(ResultCode.NotEnoughMana);
            }
        );

    public ValueTask<UserContextResponse?> UpgradeVendingSlotSize() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var prices = GameRule.Data!.VendingSlotExtraRequiredDiamonds ?? [];
                var bought = work.User!.VendingSlotSizeUpgradeCount;
                if (bought >= prices.Length)
                    throw Refusal(ResultCode.ProductPurchaseLimit);
                if (work.GetDiamond() < prices[bought])
                    throw Refusal(ResultCode.NotEnoughDiamond);
                return work.UpgradeVendingSlotSize()
                    ? new UserContextResponse { UserContextChange = changes }
                    : throw Refusal(ResultCode.InternalFail);
            }
        );

    /// <summary>
    /// Settles every slot and tells what each one sold. Operations that charge gold call it first as well: the
    /// screens count gold that sold items have earned as already held.
    /// </summary>
    internal static List<VendingSlotSales> SettleVendingSlots(
        TrackableUserContext work,
        DateTime now
    )
    {
        var sales = new List<VendingSlotSales>();
        foreach (var index in work.VendingSlots!.Keys.ToList())
        {
            var (itemId, sold, gold) = work.RefreshVendingSlot(index, now);
            if (sold > 0)
                sales.Add(
                    new VendingSlotSales
                    {
                        Index = index,
                        ItemId = itemId,
                        Count = sold,
                        GoldAmount = gold,
                    }
                );
        }
        return sales;
    }

    static void CheckVendingIndex(TrackableUserContext work, int index)
    {
        if (index < 0 || index >= work.GetVendingMachineSlotCount())
            throw Refusal(ResultCode.ParameterFail);
    }

    /// <summary>Gives the new registration the next number; the numbers stay with the host.</summary>
    static void NumberRegistration(TrackableUserContext work, int index)
    {
        var user = work.User!;
        user.LastVendingSlotId += 1;
        var slot = work.VendingSlots![index].Clone();
        slot.RegId = user.LastVendingSlotId;
        work.VendingSlots[index] = slot;
    }
}
