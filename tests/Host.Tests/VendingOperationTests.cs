/*
 * Drives the vending calls of GameHub through a WorldHub and compares the replies, the player's
 * data and the refusal codes with sums worked out by hand. Accepted calls go through Check and
 * refused ones through Refused, which also compare the data in memory with the save. Sales depend
 * on the test clock, so a test moves Clock.Now forward and the next hub call settles what was sold
 * meanwhile.
 */
using Moonlight.Host.Hub;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using static Moonlight.Rules.Tests.Fixtures.World;

namespace Moonlight.Host.Tests;

/// <summary>The vending machine on the small world: items of 10 s and 7 gold, three slots, slots at 100 and 200 diamonds.</summary>
public sealed class VendingOperationTests : IDisposable
{
    /// <summary>
    /// The stock sets the limits the tests count on: five ItemC make a sixth too many, and one
    /// RuneC1 makes a second too many.
    /// </summary>
    readonly WorldHub world = new(uc =>
    {
        uc.Hold(GoodsType.AlchemyItem, ItemC, 5);
        uc.Hold(GoodsType.RuneItem, RuneC1, 1);
    });

    GameHub Hub => world.Hub;

    TrackableUserData User => world.Context.User!;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each row breaks one condition: slots run from 0 to 2, the count must be positive, a material
    /// cannot be sold, and the stock must cover the count. ItemB is not held at all, so even one is
    /// too many.
    /// </summary>
    public static TheoryData<int, int, int, ResultCode> BadRegistrations =>
        new()
        {
            { -1, ItemC, 1, ResultCode.ParameterFail },
            { 3, ItemC, 1, ResultCode.ParameterFail },
            { 0, ItemC, 0, ResultCode.ParameterFail },
            { 0, ItemC, -5, ResultCode.ParameterFail },
            { 0, Material1, 1, ResultCode.ParameterFail },
            { 0, ItemC, 6, ResultCode.NotEnoughAlchemyItem },
            { 0, ItemB, 1, ResultCode.NotEnoughAlchemyItem },
            { 0, RuneC1, 2, ResultCode.NotEnoughRuneItem },
        };

    [Theory]
    [MemberData(nameof(BadRegistrations))]
    public async Task A_registration_outside_the_slots_or_beyond_the_stock_is_refused(
        int index,
        int id,
        int count,
        ResultCode code
    ) => Assert.Equal(code, await world.Refused(() => Hub.RegisterVendingSlot(index, id, count)));

    [Fact]
    public async Task Sales_are_listed_per_slot_and_a_refused_registration_keeps_no_settlement()
    {
        world.Check(await Hub.RegisterVendingSlot(1, ItemC, 3));
        Assert.Equal(2, world.Context.AlchemyItems![ItemC].Count);
        Assert.Empty(world.Check(await Hub.RefreshVendingSlots())!.Sales!);

        // After 15 s one item is due, but the refused call must not keep that sale. The refresh at
        // 25 s therefore reports two items and 14 gold in one entry; a kept settlement would leave
        // it only one item and 7 gold.
        world.Clock.Now += TimeSpan.FromSeconds(15);
        Assert.Equal(
            ResultCode.VendingSlotOccupied,
            await world.Refused(() => Hub.RegisterVendingSlot(1, ItemC, 1))
        );
        world.Clock.Now += TimeSpan.FromSeconds(10);
        var sales = world.Check(await Hub.RefreshVendingSlots())!.Sales!;

        var sale = Assert.Single(sales);
        Assert.Equal((1, ItemC, 2, 14), (sale.Index, sale.ItemId, sale.Count, sale.GoldAmount));
        Assert.Equal(14, User.Gold);
    }

    [Fact]
    public async Task Unregistering_returns_the_unsold_items_and_an_empty_slot_is_refused()
    {
        world.Check(await Hub.RegisterVendingSlot(0, ItemC, 5));
        world.Clock.Now += TimeSpan.FromSeconds(10);

        world.Check(await Hub.UnregisterVendingSlot(0));

        // One of the five sold in the 10 s before the slot was emptied, so four come back and 7
        // gold is paid.
        Assert.Equal(4, world.Context.AlchemyItems![ItemC].Count);
        Assert.Equal(7, User.Gold);
        Assert.Equal(
            ResultCode.VendingSlotEmpty,
            await world.Refused(() => Hub.UnregisterVendingSlot(0))
        );
        Assert.Equal(
            ResultCode.ParameterFail,
            await world.Refused(() => Hub.UnregisterVendingSlot(7))
        );
    }

    [Fact]
    public async Task A_quick_clear_needs_items_on_sale_and_its_mana_price()
    {
        Assert.Equal(
            ResultCode.VendingSlotEmpty,
            await world.Refused(() => Hub.QuickClearVendingSlots())
        );
        world.Check(await Hub.RegisterVendingSlot(0, ItemC, 5));
        Assert.Equal(
            ResultCode.NotEnoughMana,
            await world.Refused(() => Hub.QuickClearVendingSlots())
        );
        // Mana is written past the hub, so Settle has to bring the save and the client's copy up
        // to it before Refused or Check compares them again.
        User.Mana = 5;
        world.Settle();

        world.Check(await Hub.QuickClearVendingSlots());

        // 5 items of 10 s at 0.1 mana a second.
        Assert.Equal((0, 35), (User.Mana, User.Gold));
    }

    [Fact]
    public async Task Extra_slots_are_bought_in_turn_until_the_price_list_ends()
    {
        Assert.Equal(
            ResultCode.NotEnoughDiamond,
            await world.Refused(() => Hub.UpgradeVendingSlotSize())
        );
        User.DiamondBonus = 300;
        world.Settle();

        world.Check(await Hub.UpgradeVendingSlotSize());
        world.Check(await Hub.UpgradeVendingSlotSize());

        // The 300 diamonds pay 100 and then 200, and three slots become five. The next refusal
        // names the purchase limit although no diamonds are left, so the end of the price list is
        // tested before the balance.
        Assert.Equal((0, 5), (User.DiamondBonus, world.Context.GetVendingMachineSlotCount()));
        Assert.Equal(
            ResultCode.ProductPurchaseLimit,
            await world.Refused(() => Hub.UpgradeVendingSlotSize())
        );
        world.Check(await Hub.RegisterVendingSlot(4, RuneC1, 1));
    }
}
