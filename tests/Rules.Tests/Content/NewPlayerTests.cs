using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests.Content;

/// <summary>A new player on the shipped tables, taken through the first half hour by the rules alone.</summary>
public class NewPlayerTests
{
    const int Harin = 20010000;
    const int Doyun = 20020000;
    const int MoonmossTonic = 270110;
    const int MoonmossTonicC = 270111;
    const int MoonmossTonicB = 270112;
    const int StaminaProduct = 511101;

    static int Stage(int region, int number) => 10_000_000 + region * 100 + number;

    readonly TestClock _clock;
    readonly TrackableUserContext _uc = new();

    public NewPlayerTests()
    {
        Assert.Empty(ShippedTables.Load(ShippedTables.Korean));
        _clock = TestClock.Install();
        var user = _uc.User!;
        user.DayChangeTime = TestClock.Start.Date;
        user.LimitedProductsUpdateTime = TestClock.Start.Date;
        user.ManaCatcherExtractedTime = TestClock.Start;
        user.ManaCatcherPurifiedTime = TestClock.Start;
        user.StaminaRefillTime = TestClock.Start;
        _uc.InitializeNewUser();
        user.Stamina = _uc.GetRefillStaminaMax();
    }

    [Fact]
    public void A_new_player_starts_with_the_starter_hero_in_the_party_and_every_camp_prop()
    {
        Assert.Equal([Harin], _uc.Characters!.Keys);
        Assert.Equal(Harin, _uc.GetMember(0));
        Assert.Equal(8, _uc.CampProps!.Count);
        Assert.Equal(60, _uc.User!.Stamina);
    }

    [Fact]
    public void Stages_alchemy_a_sale_a_stat_level_and_a_purchase_follow_one_another()
    {
        // The first stage: stamina paid, gold and moonmoss granted, the second hero joins.
        _uc.StartStage(Stage(1, 1), [Harin]);
        _uc.ClearStage(Stage(1, 1), 1);
        Assert.True(_uc.IsStageCleared(Stage(1, 1)));
        Assert.Equal(59, _uc.User!.Stamina);
        Assert.Contains(Doyun, _uc.Characters!.Keys);
        Assert.Equal(2, _uc.AlchemyMaterials![260101].Count);

        // Alchemy: the moonmoss tonic opens on 1-1 and two moonmoss make one.
        Assert.Equal((MoonmossTonicC, 1), _uc.MakeAlchemyItem(MoonmossTonic, 1));

        // A sale: the tonic sells within its sales seconds for its gold.
        var gold = _uc.User.Gold;
        Assert.True(_uc.RegisterVendingSlot(0, MoonmossTonicC, 1, _clock.Now));
        _clock.Now += TimeSpan.FromSeconds(AlchemyItem.Table![MoonmossTonicC].SalesSeconds + 1);
        _uc.RefreshVendingSlots(_clock.Now);
        Assert.Equal(gold + AlchemyItem.Table[MoonmossTonicC].SalesGold, _uc.User.Gold);

        // Growth: the first stat level costs gold the first clear gave.
        Assert.True(_uc.RaiseCharacterAttackStatLevel(Harin, _clock.Now));
        Assert.Equal(2, _uc.Characters[Harin].AttackStatLevel);

        // The rest of region 1 with the party of two, then the shop: the boss's diamonds buy stamina.
        for (var number = 2; number <= 10; number++)
        {
            _uc.StartStage(Stage(1, number), [Harin, Doyun]);
            _uc.ClearStage(Stage(1, number), 1);
            Assert.True(_uc.IsStageCleared(Stage(1, number)), "stage 1-" + number);
        }
        var stamina = _uc.GetTotalStamina();
        Assert.True(_uc.BuyShopProduct(StaminaProduct, _clock.Now));
        Assert.Equal(stamina + ShopProduct.Table![StaminaProduct].Value, _uc.GetTotalStamina());
        Assert.True(_uc.CanEnterStage(global::Shared.Data.Stage.Table![Stage(2, 1)]));
    }

    [Fact]
    public void A_fresh_hero_is_strong_enough_for_the_first_stage_and_not_for_region_three()
    {
        var power = _uc.CalculateAveragePower([Harin]);
        Assert.InRange(
            power,
            global::Shared.Data.Stage.Table![Stage(1, 1)].RequiredStagePower,
            global::Shared.Data.Stage.Table[Stage(3, 1)].RequiredStagePower - 1
        );
    }

    [Fact]
    public void First_clears_hand_out_what_each_tutorial_waits_for()
    {
        // Stages cleared in order by the rules alone, with the party of all heroes owned so far.
        void ClearThrough(int region, int number)
        {
            foreach (
                var id in global::Shared.Data.Stage.Table!.Keys.Where(id => id < 10_100_000).Order()
            )
            {
                if (id > Stage(region, number) || _uc.IsStageCleared(id))
                    continue;
                _uc.StartStage(id, [.. _uc.Characters!.Keys.Order().Take(4)]);
                _uc.ClearStage(id, 1);
                Assert.True(_uc.IsStageCleared(id), "stage " + id);
            }
        }
        int Material(int id) =>
            _uc.AlchemyMaterials!.TryGetValue(id, out var held) ? held.Count : 0;

        ClearThrough(1, 2);
        Assert.Equal(2, _uc.AlchemyItems![MoonmossTonicC].Count);
        ClearThrough(1, 4);
        Assert.True(_uc.User!.SkillPotion >= 1);
        ClearThrough(2, 1);
        Assert.True(Material(260201) >= 3);
        Assert.Equal(3, _uc.Characters!.Count);
        ClearThrough(5, 1);
        Assert.True(Material(260501) >= 80);
        Assert.Equal(0, Material(269101));
        Assert.True(_uc.User.RuinExplorationTicket >= 1);
        // A full party from region 3 on, and the fifth hero from region 4.
        Assert.Equal(5, _uc.Characters.Count);
    }

    [Fact]
    public void A_player_who_takes_each_lesson_holds_what_the_mana_and_alchemy_lessons_wait_for()
    {
        const int FirstBrew = 460004;
        const int MarshLily = 260201;
        const int AlchemyLessonMaterials = 3;
        void Clear(int region, int number)
        {
            _uc.StartStage(Stage(region, number), [.. _uc.Characters!.Keys.Order().Take(4)]);
            _uc.ClearStage(Stage(region, number), 1);
            Assert.True(_uc.IsStageCleared(Stage(region, number)), $"stage {region}-{number}");
        }
        void TakeQuest()
        {
            var quest = _uc.GetMainQuest()!.Id;
            Assert.True(_uc.TakeMainQuestReward(), $"main quest {quest}");
        }

        Clear(1, 1);
        Clear(1, 2);
        TakeQuest();
        // The vending lesson puts both tonics in one slot, and the sale quest ends with it.
        Assert.True(_uc.RegisterVendingSlot(0, MoonmossTonicC, 2, _clock.Now));
        TakeQuest();
        // The training quest ends with any three stat levels between two battles.
        for (var level = 0; level < 3; level++)
            Assert.True(_uc.RaiseCharacterAttackStatLevel(Harin, _clock.Now));
        TakeQuest();
        for (var number = 3; number <= 5; number++)
            Clear(1, number);

        // The mana lesson is due as the catcher opens on 1-5: a grade C tonic in hand and none of grade B.
        Assert.Equal(1, _uc.AlchemyItems![MoonmossTonicC].Count);
        Assert.False(_uc.AlchemyItems.ContainsKey(MoonmossTonicB));

        for (var number = 6; number <= 10; number++)
            Clear(1, number);
        Clear(2, 1);

        // The alchemy lesson is due: 2-1 cleared, 2-2 not, the first brew in hand, the lilies to brew it.
        Assert.Equal(FirstBrew, _uc.GetMainQuest()!.Id);
        Assert.False(_uc.IsMainQuestComplete());
        Assert.True(_uc.AlchemyMaterials![MarshLily].Count >= AlchemyLessonMaterials);
    }

    [Fact]
    public void No_cleansing_before_5_1_pays_the_rune_ink_whose_absence_the_rune_lesson_waits_for()
    {
        const int RuneInk = 269101;
        const int ClearsBefore51 = 40;
        static bool Ink(RewardItem reward) =>
            reward.Goods.Type == GoodsType.AlchemyMaterial && reward.Goods.Value == RuneInk;

        for (var clears = 0; clears <= ClearsBefore51; clears++)
        {
            var row = Purification.FindForClearCount(clears)!;
            Assert.DoesNotContain(row.NormalRewards!.Concat(row.BossRewards!), Ink);
        }
        Assert.Contains(Purification.FindForClearCount(ClearsBefore51 + 1)!.BossRewards!, Ink);
    }

    [Fact]
    public void The_growth_tutorial_can_be_paid_from_the_first_clear()
    {
        // The tutorial asks for the first three level costs and the first again.
        var costs =
            CharacterStat.Find(GradeType.C, 1)!.NextLevelCost.Value * 2
            + CharacterStat.Find(GradeType.C, 2)!.NextLevelCost.Value
            + CharacterStat.Find(GradeType.C, 3)!.NextLevelCost.Value;
        _uc.ClearStage(Stage(1, 1), 1);
        Assert.True(_uc.User!.Gold >= costs, $"{_uc.User.Gold} gold for {costs}");
    }
}
