/*
 * Checks how vending slots turn elapsed time into sold items and gold. Most tests put a slot
 * straight into Uc.VendingSlots with a start time relative to Now, call a rule with that same Now,
 * then read gold, stock and slot back from the shared User and Uc. The expected numbers rest on
 * the ItemC fixture, ten seconds and 7 gold an item, unless a test first overwrites SalesSeconds
 * in the table.
 */
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests;

public sealed class VendingTests : RuleTest
{
    UserVendingSlot Slot(int item, int count, DateTime since) =>
        new()
        {
            ItemId = item,
            TotalCount = count,
            Count = count,
            LastUpdateTime = since,
        };

    [Fact]
    public void Party_speed_and_the_bonus_flag_shorten_the_sale_time()
    {
        AlchemyItem.Table![World.ItemC].SalesSeconds = 60;
        Uc.PartySkills![World.PartySkillId(PartySkillType.VendingMachineSpeed)] = new UserPartySkill
        {
            UpgradeCount = 1,
        };
        // One upgrade takes the 60 seconds down to 40. The flag then takes them to 20, and the
        // second figure, the boosted time, is half of that.
        Assert.Equal(40f, Uc.GetSalesSeconds(World.ItemC).normalSeconds);

        Uc.SetUserFlag(UserFlag.VendingMachineSpeedBonus, true);
        Assert.Equal((20f, 10f), Uc.GetSalesSeconds(World.ItemC));
        Assert.Equal((0f, 0f), Uc.GetSalesSeconds(World.Material1));

        User.VendingSlotSizeUpgradeCount = 1;
        Assert.Equal(4, Uc.GetVendingMachineSlotCount());
    }

    [Fact]
    public void Items_sell_boosted_while_the_boost_lasts_and_then_at_normal_speed()
    {
        var since = Now.AddSeconds(-32);
        User.VendingSlotsBoostEndTime = since.AddSeconds(12);

        // The 32 seconds split into 12 boosted and 20 normal: two items at 5 seconds and two at
        // 10, so one of the five is left. The other slot starts after Now and gives zero, not a
        // negative count.
        Assert.Equal((2, 2), Uc.GetVendingSlotClearCount(Slot(World.ItemC, 5, since), Now));
        Assert.Equal(
            (0, 0),
            Uc.GetVendingSlotClearCount(Slot(World.ItemC, 5, Now.AddSeconds(5)), Now)
        );
    }

    [Fact]
    public void Settling_pays_the_sold_items_and_keeps_the_progress_of_the_next()
    {
        Uc.VendingSlots![0] = Slot(World.ItemC, 5, Now.AddSeconds(-25));

        Assert.Equal((World.ItemC, 2, 14), Uc.RefreshVendingSlot(0, Now));

        Assert.Equal(14, User.Gold);
        // Two items use 20 of the 25 seconds. The start moves to five seconds before Now, not to
        // Now, so the third item keeps its progress.
        Assert.Equal(
            (3, Now.AddSeconds(-5)),
            (Uc.VendingSlots[0].Count, Uc.VendingSlots[0].LastUpdateTime)
        );
    }

    [Fact]
    public void Settling_a_sold_out_slot_empties_it_and_counts_a_clear()
    {
        Uc.VendingSlots![0] = Slot(World.ItemC, 3, Now.AddSeconds(-300));

        // 300 seconds would cover thirty sales, but the payout stops at the three items held.
        Assert.Equal((World.ItemC, 3, 21), Uc.RefreshVendingSlot(0, Now));

        Assert.Equal((0, 0), (Uc.VendingSlots[0].ItemId, Uc.VendingSlots[0].TotalCount));
        var clears = EidHelper.MakeId(
            EidHelper.Category.PlayAchievement,
            (int)PlayAchievementType.VendingMachineClear
        );
        Assert.Equal(1, Uc.PlayAchievements![clears].Steps);
    }

    [Fact]
    public void Registering_pays_out_a_sold_slot_first_and_needs_the_items()
    {
        Uc.VendingSlots![0] = Slot(World.ItemC, 1, Now.AddSeconds(-60));
        Uc.Hold(GoodsType.RuneItem, World.RuneC1, 4);

        Assert.False(Uc.RegisterVendingSlot(0, World.RuneC1, 5, Now));
        // The refused call has already paid for the sold item: settlement comes before the stock
        // check.
        Assert.Equal(7, User.Gold);
        Assert.True(Uc.RegisterVendingSlot(0, World.RuneC1, 4, Now));
        Assert.False(Uc.RegisterVendingSlot(0, World.RuneC1, 0, Now));

        Assert.Equal(
            (World.RuneC1, 4, Now),
            (Uc.VendingSlots[0].ItemId, Uc.VendingSlots[0].Count, Uc.VendingSlots[0].LastUpdateTime)
        );
        Assert.Equal(0, Uc.RuneItems![World.RuneC1].Count);
        Assert.False(Uc.RegisterVendingSlot(1, World.Material1, 1, Now));
    }

    [Fact]
    public void Unregistering_returns_the_unsold_items()
    {
        Uc.VendingSlots![1] = Slot(World.ItemC, 5, Now.AddSeconds(-15));

        Assert.True(Uc.UnregisterVendingSlot(1, Now));

        // 15 seconds sell one item for 7 gold; the other four go back to stock.
        Assert.Equal((7, 4), (User.Gold, Uc.AlchemyItems![World.ItemC].Count));
        Assert.False(Uc.VendingSlots[1].IsValid);
        Assert.False(Uc.UnregisterVendingSlot(1, Now));
    }

    [Theory]
    [InlineData(0.1f, 20)]
    [InlineData(0.001f, 1)]
    public void Quick_clear_prices_the_slot_that_would_take_longest(float manaPerSecond, int cost)
    {
        GameRule.Data!.VendingSlotQuickClearManaCost = manaPerSecond;
        AlchemyItem.Table![World.ItemC].SalesSeconds = 30;
        RuneItem.Table![World.RuneB].SalesSeconds = 200;
        // Four items at 30 seconds make 120, one rune 200. The price follows the 200, not the sum:
        // 0.1 gives 20 mana, and 0.001 gives 0.2, charged as 1.
        Uc.VendingSlots![0] = Slot(World.ItemC, 4, Now);
        Uc.VendingSlots[1] = Slot(World.RuneB, 1, Now);
        User.Mana = 100;

        Assert.True(Uc.QuickClearVendingSlots(Now));

        Assert.Equal(100 - cost, User.Mana);
        Assert.Equal(4 * 7 + 30, User.Gold);
        Assert.All(Uc.VendingSlots.Values, slot => Assert.False(slot.IsValid));
    }

    [Fact]
    public void Quick_clear_pays_items_already_sold_once_and_keeps_that_settlement_when_refused()
    {
        Uc.VendingSlots![0] = Slot(World.ItemC, 4, Now.AddSeconds(-20));

        Assert.False(Uc.QuickClearVendingSlots(Now));
        // Two sales are settled although the call fails; the retry then pays for the other two, 28
        // gold in all.
        Assert.Equal((14, 2), (User.Gold, Uc.VendingSlots[0].Count));

        User.Mana = 2;
        Assert.True(Uc.QuickClearVendingSlots(Now));
        Assert.Equal(28, User.Gold);
    }

    [Fact]
    public void Extra_slots_cost_diamonds_until_the_price_list_runs_out()
    {
        User.DiamondBonus = 1000;
        Assert.True(Uc.UpgradeVendingSlotSize());
        Assert.True(Uc.UpgradeVendingSlotSize());
        // Refused with 700 diamonds left, and neither count nor balance moves.
        Assert.False(Uc.UpgradeVendingSlotSize());
        Assert.Equal((2, 700), (User.VendingSlotSizeUpgradeCount, User.DiamondBonus));
    }
}
