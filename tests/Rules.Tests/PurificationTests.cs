/*
 * Checks purifying the mana catcher, which spawns monsters with rewards, and the list of party
 * members sent to a stage. The constructor sets spawn counts, the boss chance and distinct rewards
 * per Purification row, so the gold or mana received reveals which row was used. Fixed draws are
 * consumed in order: the first decides boss or normal, and the following ones decide the rewards.
 */
using Moonlight.Rules;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tests.Fixtures.World;

namespace Moonlight.Rules.Tests;

public sealed class PurificationTests : RuleTest
{
    public PurificationTests()
    {
        var rule = GameRule.Data!;
        rule.CorruptBossSpawnProb = 0.2f;
        rule.CorruptBossRewardCount = 3;
        rule.CorruptNormalSpawnCount = 2;
        foreach (var (id, gold) in new[] { (210001, 1), (210002, 10), (210003, 30) })
        {
            // Normal rewards drop on half of the draws and pay gold; boss rewards have probability
            // 1 and pay mana, so the two paths cannot be confused.
            Purification.Table![id].NormalRewards = [new RewardItem(Goods.Gold(gold), 0.5f)];
            Purification.Table[id].BossRewards = [new RewardItem(Goods.Mana(gold), 1f)];
        }
    }

    // Keys are ids of their own category; the clear counts 0, 10 and 30 decide. Clears are spread five to a region.
    [Theory]
    [InlineData(10, 10)]
    [InlineData(15, 30)]
    [InlineData(40, 30)]
    [InlineData(0, 1)]
    public void The_reward_row_is_the_one_whose_clear_count_matches_or_comes_next(
        int cleared,
        int gold
    )
    {
        // ClearedStages keeps the last cleared stage id of a region, so 15 clears become stage 5
        // in each of three regions. That is past 10, so the row for 30 applies; 40 clears exceed
        // the last row and stay on it.
        for (var region = 1; cleared > 0; region++)
        {
            var regionId = 10000000 + region * 100;
            var stages = Math.Min(cleared, 5);
            if (Region.Table!.TryGet(regionId) is null)
                Region.Table.Put(regionId, new Region { Id = regionId });
            for (var n = 1; n <= stages; n++)
                if (Stage.Table!.TryGet(regionId + n) is null)
                    Stage.Table.Put(regionId + n, new Stage { Id = regionId + n });
            Uc.ClearedStages![regionId] = regionId + stages;
            cleared -= stages;
        }

        // 0.9 is above the boss chance of 0.2, and both 0.1 draws are under 0.5, so two monsters
        // each drop the row's gold.
        using (RuleRandom.Use(new FixedDraws(0.9, 0.1, 0.1)))
            Uc.PurifyManaCatcher(Now);

        Assert.Equal(gold * 2, User.Gold);
    }

    [Fact]
    public void A_normal_purification_spawns_the_configured_count_with_at_most_one_reward_each()
    {
        // 0.5 means no boss, 0.2 gives the first monster its reward, and 0.7 leaves the second
        // with none.
        using (RuleRandom.Use(new FixedDraws(0.5, 0.2, 0.7)))
        {
            var spawns = Uc.PurifyManaCatcher(Now.AddHours(1));

            Assert.Equal(2, spawns.Count);
            Assert.All(spawns, spawn => Assert.Equal(60000001, spawn.MonsterId));
            Assert.Equal([1, 0], spawns.Select(spawn => spawn.Rewards!.Count));
        }
        Assert.Equal(1, User.Gold);
        Assert.Equal(Now.AddHours(1), User.ManaCatcherPurifiedTime);
    }

    [Fact]
    public void A_boss_purification_spawns_one_boss_with_its_reward_count()
    {
        // 0.1 is below the boss chance of 0.2; the three draws after it serve the three configured
        // boss rewards.
        using (RuleRandom.Use(new FixedDraws(0.1, 0.3, 0.3, 0.3)))
        {
            var spawn = Assert.Single(Uc.PurifyManaCatcher(Now));
            Assert.Equal((60000002, 3), (spawn.MonsterId, spawn.Rewards!.Count));
        }
        Assert.Equal(3, User.Mana);
    }

    [Fact]
    public void Stage_members_are_the_held_party_characters_in_slot_order()
    {
        Uc.Own(Mage);
        Uc.Characters![Hero] = new UserCharacter
        {
            AttackStatGrade = 1,
            AttackStatLevel = 1,
            HpStatGrade = 1,
            HpStatLevel = 1,
            CostumeId = HeroCostumeC,
            Rune2 = RuneC1,
            Rune4 = RuneB,
        };
        // This character is not owned, so slot 0 is left out, as is the empty slot 2, while the
        // others keep their slot numbers.
        Uc.SetMember(0, 20090000);
        Uc.SetMember(1, Hero);
        Uc.SetMember(3, Mage);

        var members = Uc.GetStageMembers();

        Assert.Equal([(1, Hero), (3, Mage)], members.Select(m => (m.Index, m.CharacterId)));
        Assert.Equal(HeroCostumeC, members[0].CostumeId);
        // Rune slots 2 and 4 are filled, and the list closes up the gaps between them.
        Assert.Equal([RuneC1, RuneB], members[0].Runes);
        Assert.Equal(Uc.CreateStats(Character.Table![Hero]).Attack, members[0].Stats.Attack);
    }
}
