/*
 * Checks the ways a player improves characters and skills: stat levels and grades, skill rolls,
 * runes, costumes, party skills and medal skills. The constructor gives the user Hero and 1000
 * gold, so the expected balances are 1000 less the costs or plus the gains. Most tests call a
 * method until it refuses, then compare the record and the balance, which shows both the limit and
 * that a refusal costs nothing.
 */
using Moonlight.Rules;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tests.Fixtures.World;

namespace Moonlight.Rules.Tests;

public sealed class GrowthTests : RuleTest
{
    public GrowthTests()
    {
        Uc.Own(Hero);
        User.Gold = 1000;
    }

    /// <summary>
    /// Looks the record up on each read, so it also sees a record that a test has put in place of
    /// the first one.
    /// </summary>
    UserCharacter HeroRecord => Uc.Characters![Hero];

    [Fact]
    public void Levels_rise_within_a_grade_and_the_last_level_promotes_to_level_1_of_the_next()
    {
        // Grade 1 has three levels. A promotion is refused at level 1, two raises lead to level 3,
        // a third raise is refused, and only then does the promotion succeed.
        Uc.Hold(GoodsType.AlchemyItem, ItemC, 2);
        Assert.False(Uc.RaiseCharacterAttackStatGrade(Hero, Now));
        Assert.True(Uc.RaiseCharacterAttackStatLevel(Hero, Now));
        Assert.True(Uc.RaiseCharacterAttackStatLevel(Hero, Now));
        Assert.False(Uc.RaiseCharacterAttackStatLevel(Hero, Now));

        Assert.True(Uc.RaiseCharacterAttackStatGrade(Hero, Now));

        Assert.Equal(
            (2, 1, 1, 1),
            (
                (int)HeroRecord.AttackStatGrade,
                HeroRecord.AttackStatLevel,
                (int)HeroRecord.HpStatGrade,
                HeroRecord.HpStatLevel
            )
        );
        // The two raises and the promotion cost 120 gold together, and both items are used up.
        Assert.Equal((880, 0), (User.Gold, Uc.AlchemyItems![ItemC].Count));
    }

    [Fact]
    public void A_promotion_without_its_alchemy_item_spends_nothing_and_sss_is_the_end()
    {
        // HP stands at the last level of its grade and lacks only the item, while attack is
        // already at grade 6, which has no next grade.
        Uc.Characters![Hero] = new UserCharacter
        {
            HpStatGrade = 1,
            HpStatLevel = 3,
            AttackStatGrade = 6,
            AttackStatLevel = 1,
        };

        Assert.False(Uc.RaiseCharacterHpStatGrade(Hero, Now));
        Assert.False(Uc.RaiseCharacterAttackStatGrade(Hero, Now));
        Assert.Equal(1000, User.Gold);
    }

    [Fact]
    public void A_skill_roll_spends_potions_either_way_and_the_maximum_spends_none()
    {
        User.SkillPotion = 100;
        // The roll of 0.7 fails and 0.2 succeeds. Each costs 10 potions, so 100 becomes 80, and
        // the return value is the number of levels gained.
        using (RuleRandom.Use(new FixedDraws(0.7, 0.2)))
        {
            Assert.Equal(0, Uc.RaiseSkillLevel(Hero, Now));
            Assert.Equal(1, Uc.RaiseSkillLevel(Hero, Now));
        }
        Assert.Equal((1, 80), (HeroRecord.SkillLevel, User.SkillPotion));
        var fails = EidHelper.MakeId(
            EidHelper.Category.PlayAchievement,
            (int)PlayAchievementType.CharacterSkillRaiseFail
        );
        Assert.Equal(1, Uc.PlayAchievements![fails].Steps);

        // Level 2 is the maximum, where 0 comes back without a cost. The result alone therefore
        // does not tell a failed roll from a finished skill.
        Uc.Characters![Hero] = new UserCharacter { SkillLevel = 2 };
        Assert.Equal(0, Uc.RaiseSkillLevel(Hero, Now));
        Assert.Equal(80, User.SkillPotion);
    }

    [Fact]
    public void A_rune_put_into_an_occupied_slot_sends_the_old_one_back()
    {
        Uc.Hold(GoodsType.RuneItem, RuneC1, 1);
        Uc.Hold(GoodsType.RuneItem, RuneC2, 1);

        // The slot index counts from zero, so index 2 is Rune3. Equipping takes one rune out of
        // the inventory, and the second call must return RuneC1 to it or that rune would be lost.
        Assert.True(Uc.EquipRune(Hero, 2, RuneC1));
        Assert.True(Uc.EquipRune(Hero, 2, RuneC2));

        Assert.Equal(RuneC2, HeroRecord.Rune3);
        Assert.Equal((1, 0), (Uc.RuneItems![RuneC1].Count, Uc.RuneItems[RuneC2].Count));
        Assert.True(Uc.UnequipRune(Hero, 2));
        // The slot is empty by now. A second success would add RuneC2 to the inventory twice.
        Assert.False(Uc.UnequipRune(Hero, 2));
        Assert.Equal(1, Uc.RuneItems[RuneC2].Count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_rune_slot_outside_the_four_is_refused(int index)
    {
        Uc.Hold(GoodsType.RuneItem, RuneC1, 1);
        Assert.False(Uc.EquipRune(Hero, index, RuneC1));
        Assert.False(Uc.UnequipRune(Hero, index));
        Assert.Equal(1, Uc.RuneItems![RuneC1].Count);
    }

    [Fact]
    public void Dismantling_grants_the_grade_rewards_of_an_inventory_rune()
    {
        // Null means that no such rune is in the inventory, so nothing was granted.
        Assert.Null(Uc.DismantleRune(RuneB));
        Uc.Hold(GoodsType.RuneItem, RuneB, 1);

        Assert.Equal([Goods.Gold(9)], Uc.DismantleRune(RuneB));
        Assert.Equal((1009, 0), (User.Gold, Uc.RuneItems![RuneB].Count));
    }

    [Fact]
    public void Costumes_are_worn_only_when_both_costume_and_owner_are_held()
    {
        // Each call lacks one condition: the mage costume has no owned character, and the hero
        // costume is not held yet. A CostumeId of 0 means none is worn.
        Uc.CharacterCostumes![MageCostume] = new UserCostume();
        Uc.EquipCharacterCostume(MageCostume);
        Uc.EquipCharacterCostume(HeroCostumeC);
        Assert.Equal(0, HeroRecord.CostumeId);

        Uc.CharacterCostumes[HeroCostumeC] = new UserCostume();
        Uc.EquipCharacterCostume(HeroCostumeC);
        Assert.Equal(HeroCostumeC, HeroRecord.CostumeId);
        Uc.UnequipCharacterCostume(Hero);
        Assert.Equal(0, HeroRecord.CostumeId);
    }

    [Fact]
    public void Only_a_costume_whose_skill_grows_can_be_levelled()
    {
        Uc.CharacterCostumes![HeroCostumeC] = new UserCostume();
        Uc.CharacterCostumes[HeroCostumeB] = new UserCostume();
        // Ten coins pay for exactly one raise, so the refused raise of the grade C costume must
        // leave them untouched.
        User.MileageCoin = 10;

        Assert.False(Uc.RaiseCharacterCostumeLevel(CharacterCostume.Table![HeroCostumeC]));
        Assert.True(Uc.RaiseCharacterCostumeLevel(CharacterCostume.Table[HeroCostumeB]));
        Assert.False(Uc.RaiseCharacterCostumeLevel(CharacterCostume.Table[HeroCostumeB]));
        Assert.Equal((1, 0), (Uc.CharacterCostumes[HeroCostumeB].Level, User.MileageCoin));
    }

    [Fact]
    public void A_first_party_skill_raise_creates_the_record_and_pays_the_first_cost()
    {
        var size = PartySkillId(PartySkillType.StaminaSize);
        Assert.True(Uc.RaisePartySkill(size, Now));

        Assert.Equal(1, Uc.PartySkills![size].UpgradeCount);
        // The first raise costs 10 gold and leaves 20 bonus stamina.
        Assert.Equal((990, 20), (User.Gold, User.StaminaBonus));
        Assert.False(Uc.RaisePartySkill(size, Now));

        var speed = PartySkillId(PartySkillType.VendingMachineSpeed);
        Assert.True(Uc.RaisePartySkill(speed, Now));
        Assert.False(Uc.RaisePartySkill(speed, Now));
    }

    [Fact]
    public void Raising_a_mana_catcher_skill_rebases_the_stored_mana_on_the_new_rate()
    {
        User.ManaCatcherExtractedTime = Now.AddSeconds(-40);

        Assert.True(Uc.RaisePartySkill(PartySkillId(PartySkillType.ManaCatcherIncrement), Now));

        // The extraction clock stays 40 seconds back, and the extraction then pays 80, which is 2
        // mana for each of those seconds.
        Assert.Equal(Now.AddSeconds(-40), User.ManaCatcherExtractedTime);
        Assert.Equal(80, Uc.ExtractManaCatcher(Now));
    }

    [Fact]
    public void A_medal_skill_needs_its_prerequisites_at_their_level_and_its_medals()
    {
        User.GoldMedal = 10;
        User.SilverMedal = 10;
        Assert.True(Uc.RaiseMedalSkill(350001));
        // 350002 needs 350001 at level 2, so it is refused after one raise and accepted after the
        // second.
        Assert.False(Uc.RaiseMedalSkill(350002));

        Assert.True(Uc.RaiseMedalSkill(350001));
        Assert.False(Uc.RaiseMedalSkill(350001));
        Assert.True(Uc.RaiseMedalSkill(350002));

        // The three successful raises cost 3 medals of each kind in total. An unknown skill id is
        // refused with false, not with an exception.
        Assert.Equal((7, 7), (User.GoldMedal, User.SilverMedal));
        Assert.False(Uc.RaiseMedalSkill(359999));
    }
}
