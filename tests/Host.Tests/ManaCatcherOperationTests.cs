/*
 * Calls the hub's mana catcher operations on a small fixture world and checks both the refusals
 * and the state they leave on the user. Time moves only when a test advances world.Clock, so
 * gathered mana, vending sales and the purification delay come out as exact numbers. Tests that
 * edit the context or user directly call Settle before the next hub call. Refused returns the
 * result code of a call that must fail, and Check unwraps the reply of one that must succeed.
 */
using Moonlight.Host.Hub;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using static Moonlight.Rules.Tests.Fixtures.World;

namespace Moonlight.Host.Tests;

/// <summary>
/// The mana catcher on the small world: 1 mana a second up to 100 at the first steps, each upgrade 10 gold, and
/// purification due a day after the last one once unlocked.
/// </summary>
public sealed class ManaCatcherOperationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each starts from its own
    /// world and disposes of it.
    /// </summary>
    readonly WorldHub world = new();

    GameHub Hub => world.Hub;

    TrackableUserData User => world.Context.User!;

    public void Dispose() => world.Dispose();

    [Fact]
    public async Task Extraction_needs_a_whole_unit_gathered_and_keeps_the_fraction_filling()
    {
        // No time has passed yet, so there is not one whole mana to take.
        Assert.Equal(
            ResultCode.ManaCatcherNotFilled,
            await world.Refused(() => Hub.ExtractManaCatcher())
        );
        world.Clock.Now += TimeSpan.FromSeconds(30);

        world.Check(await Hub.ExtractManaCatcher());

        // 30 seconds at 1 mana a second give 30, and the extraction time moves up to now, so the
        // same seconds are not paid twice.
        Assert.Equal((30, world.Clock.Now), (User.Mana, User.ManaCatcherExtractedTime));
    }

    [Fact]
    public async Task An_upgrade_is_paid_with_gold_the_vending_machine_has_earned_and_ends_at_the_last_step()
    {
        world.Context.Hold(GoodsType.AlchemyItem, ItemC, 2);
        world.Settle();
        Assert.Equal(
            ResultCode.NotEnoughGold,
            await world.Refused(() => Hub.UpgradeManaCatcherIncrement())
        );
        world.Check(await Hub.RegisterVendingSlot(0, ItemC, 2));
        // Long enough for both items to sell, which brings in 2 x 7 = 14 gold. The upgrade can
        // spend it although no operation collected it first.
        world.Clock.Now += TimeSpan.FromSeconds(20);

        world.Check(await Hub.UpgradeManaCatcherIncrement());

        // Two items of 7 gold sold, 10 paid.
        Assert.Equal((4, 1), (User.Gold, User.ManaCatcherIncrementUpgradeCount));
        // Only 4 gold is left, yet the answer is ParameterFail and not NotEnoughGold: the last
        // step is checked before the price.
        Assert.Equal(
            ResultCode.ParameterFail,
            await world.Refused(() => Hub.UpgradeManaCatcherIncrement())
        );
        // Exactly the price of one capacity upgrade, whose steps are counted apart from the
        // increment's.
        User.Gold = 10;
        world.Settle();
        world.Check(await Hub.UpgradeManaCatcherCapacity());
        Assert.Equal(
            ResultCode.ParameterFail,
            await world.Refused(() => Hub.UpgradeManaCatcherCapacity())
        );
    }

    [Theory]
    [InlineData(false, 0f, 10)]
    [InlineData(true, 0.5f, 30)]
    public async Task Purification_needs_corruption_and_its_spawns_carry_the_rewards_with_their_bonuses(
        bool package,
        float skill,
        int each
    )
    {
        // Sets how many spawns one purification yields; the count of 2 asserted below comes from
        // here.
        var rule = GameRule.Data!;
        rule.CorruptNormalSpawnCount = 2;
        Purification.Table.Put(
            210001,
            new Purification { Id = 210001, NormalRewards = [new(Goods.Gold(10), 1f)] }
        );
        // The skill's row is found by an id derived from its type, so the bonus under test has to
        // be stored under that id.
        var skillId = PartySkillId(PartySkillType.PurificationNormalReward);
        PartySkill.Table.Put(skillId, new PartySkill { Id = skillId, Parameters = [skill] });
        // Refused because purification is not unlocked yet; the flag set next unlocks it.
        Assert.Equal(
            ResultCode.ManaCatcherNotCorrupted,
            await world.Refused(() => Hub.PurifyManaCatcher())
        );
        world.Context.SetFlag(PurificationFlag, true);
        world.Context.SetUserFlag(UserFlag.PurificationBonus, package);
        world.Settle();
        // Unlocked now, but the day has not passed, so the same code comes back for a different
        // reason.
        Assert.Equal(
            ResultCode.ManaCatcherNotCorrupted,
            await world.Refused(() => Hub.PurifyManaCatcher())
        );
        world.Clock.Now += TimeSpan.FromDays(1);

        var spawns = world.Check(await Hub.PurifyManaCatcher())!.Spawns!;

        Assert.Equal(2, spawns.Count);
        Assert.All(spawns, spawn => Assert.Equal([Goods.Gold(each)], spawn.Rewards!));
        // The call itself credits the rewards: 2 x 10 = 20 gold without the bonuses, 2 x 30 = 60
        // with both. The spawns list only tells the client what was given.
        Assert.Equal(2 * each, User.Gold);
        // The next purification is counted from this moment.
        Assert.Equal(world.Clock.Now, User.ManaCatcherPurifiedTime);
    }
}
