/*
 * Checks which stages and regions a player may enter, what a clear costs and grants, and how quick
 * clears, ruins and exploration differ from it. Progress is one stage id per region in
 * Uc.ClearedStages, and the earlier stages of that region count as cleared too. Tests set that id,
 * the stamina, the tickets or a flag, call a rule and read the balances back from User and Uc.
 * Some attach a tracker just before a call that must be refused, to show that it wrote nothing.
 */
using Moonlight.Rules;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tests.Fixtures.World;

namespace Moonlight.Rules.Tests;

public sealed class StageTests : RuleTest
{
    /// <summary>
    /// Gives the row held in the table, not a copy, so a reward or narrative set on it is what the
    /// rules read afterwards.
    /// </summary>
    Stage Row(int id) => Stage.Table![id];

    Region RegionRow(int id) => Region.Table![id];

    [Fact]
    public void A_cleared_stage_opens_the_next_and_everything_before_it()
    {
        // Only stage 3 is stored. Stages 1 to 3 count as cleared, and 4 is enterable as the next
        // one, but 5 is not.
        Uc.ClearedStages![Region1] = StageId(Region1, 3);

        Assert.Equal(
            [true, true, true, true, false],
            Enumerable.Range(1, 5).Select(n => Uc.CanEnterStage(Row(StageId(Region1, n))))
        );
        Assert.Equal(
            [true, true, true, false],
            Enumerable.Range(1, 4).Select(n => Uc.IsStageCleared(StageId(Region1, n)))
        );
        Assert.Equal(3, Uc.GetNormalStageClearCount());
        Assert.False(Uc.CanEnterRegion(Region2));

        // With stage 5 cleared the main stage stays at 5, and the next region opens.
        Uc.ClearedStages[Region1] = StageId(Region1, 5);
        Assert.Equal(StageId(Region1, 5), Uc.GetMainStage(RegionRow(Region1)).Id);
        Assert.True(Uc.CanEnterRegion(Region2));
    }

    [Fact]
    public void Score_attack_needs_its_unlock_and_is_always_payable()
    {
        // No stamina at all, so the flag alone can explain why the stage opens. The region stays
        // payable for 99 runs, while a normal region refuses even one.
        User.Stamina = 0;
        Assert.False(Uc.CanEnterStage(Row(StageId(ImmortalRegion, 1))));
        Uc.SetFlag(ImmortalFlag, true);
        Assert.True(Uc.CanEnterStage(Row(StageId(ImmortalRegion, 1))));
        Assert.Equal(ResultCode.Ok, Uc.CanPayableRegion(RegionRow(ImmortalRegion), 99));
        Assert.Equal(ResultCode.NotEnoughStamina, Uc.CanPayableRegion(RegionRow(Region1), 1));
    }

    [Fact]
    public void A_first_clear_pays_rewards_records_progress_and_tells_the_ending_story_once()
    {
        var stage = Row(StageId(Region1, 1));
        stage.EndingNarrativeId = EndingStory;
        stage.RewardCharacter = Mage;

        // The result tells whether the ending story is to be shown, not whether the clear
        // succeeded: the second call returns false but still runs twice.
        Assert.True(Uc.ClearStage(stage.Id, 1));
        Assert.False(Uc.ClearStage(stage.Id, 2));

        // Three runs in all, one and then two: stamina falls from 10 to 7 and materials come to 3
        // x 4 = 12. The 5 diamonds are paid for the first clear only.
        Assert.Equal(7, User.Stamina);
        Assert.Equal(5, User.DiamondBonus);
        Assert.Equal(12, Uc.AlchemyMaterials![Material1].Count);
        Assert.True(Uc.Characters!.ContainsKey(Mage));
        Assert.Equal(stage.Id, Uc.ClearedStages![Region1]);
        var firstClears = EidHelper.MakeId(
            EidHelper.Category.PlayAchievement,
            (int)PlayAchievementType.StageClearNormal
        );
        // Still one step after two calls, because only a first clear counts towards this
        // achievement.
        Assert.Equal(1, Uc.PlayAchievements![firstClears].Steps);
    }

    [Fact]
    public void Replaying_an_earlier_stage_keeps_the_region_progress()
    {
        // Replaying stage 2 must not overwrite the stored stage 5, which would lock later stages
        // again. LastClearedStageId does move back to 2, and no first-clear diamonds are paid.
        Uc.ClearedStages![Region1] = StageId(Region1, 5);

        Assert.False(Uc.ClearStage(StageId(Region1, 2), 1));

        Assert.Equal(StageId(Region1, 5), Uc.ClearedStages[Region1]);
        Assert.Equal(StageId(Region1, 2), User.LastClearedStageId);
        Assert.Equal(0, User.DiamondBonus);
    }

    [Fact]
    public void Ruins_are_paid_with_their_tickets_not_with_stamina()
    {
        var stage = StageId(RuinBoss, 1);
        // With no stamina, two tickets pay for two runs, and each run gives 3 crystals.
        User.Stamina = 0;
        User.RuinBossTicket = 2;

        Uc.ClearStage(stage, 2);
        Assert.True(Uc.IsStageCleared(stage));
        Assert.Equal((0, 6), (User.RuinBossTicket, User.Crystal));

        // Now there is stamina but no ticket. The tracker is attached only here, so the paid clear
        // above is not in it and any change would come from the refused calls.
        User.Stamina = 10;
        var tracker = new TrackableUserContextTracker();
        Uc.Tracker = tracker;
        Assert.False(Uc.ClearStage(stage, 1));
        Assert.False(Uc.QuickClearStage(stage, 1));
        Assert.False(tracker.HasChange);
    }

    [Theory]
    [InlineData(RuinBoss, 10, 0, ResultCode.NotEnoughRuinBossTicket)]
    [InlineData(RuinBoss, 0, 1, ResultCode.Ok)]
    [InlineData(Region1, 0, 0, ResultCode.NotEnoughStamina)]
    [InlineData(Region2, 10, 0, ResultCode.StageEnterConditionRequired)]
    [InlineData(RuinBoss, 10, 1, ResultCode.Ok)]
    public void A_refused_clear_names_its_reason_so_that_it_is_not_taken_for_a_clear(
        int region,
        int stamina,
        int tickets,
        ResultCode expected
    )
    {
        User.Stamina = stamina;
        User.RuinBossTicket = tickets;

        Assert.Equal(expected, Uc.CanClearStage(StageId(region, 1), 1));
        // The result is ignored because false can mean a refusal or a clear without a story.
        // Whether the stage ends up cleared is what tells them apart.
        Uc.ClearStage(StageId(region, 1), 1);
        Assert.Equal(expected == ResultCode.Ok, Uc.IsStageCleared(StageId(region, 1)));
    }

    [Fact]
    public void A_quick_clear_needs_a_cleared_stage_and_runs_the_clear()
    {
        Assert.False(Uc.QuickClearStage(StageId(Region1, 1), 1));

        // Two runs at 1 stamina and 4 materials each leave 8 stamina and 8 materials.
        Uc.ClearedStages![Region1] = StageId(Region1, 2);
        Assert.True(Uc.QuickClearStage(StageId(Region1, 2), 2));
        Assert.Equal((8, 8), (User.Stamina, Uc.AlchemyMaterials![Material1].Count));
    }

    [Fact]
    public void A_quick_clear_the_clear_itself_would_refuse_reports_no_success()
    {
        // Cleared, but its required stage of another region is not.
        Uc.ClearedStages![Region2] = StageId(Region2, 1);

        Assert.False(Uc.QuickClearStage(StageId(Region2, 1), 1));
        // The full starting stamina shows that the refused call took no payment.
        Assert.Equal(10, User.Stamina);
    }

    [Fact]
    public void A_huge_run_count_grants_up_to_the_cap_instead_of_wrapping()
    {
        User.RuinGoldTicket = 10;
        // Ten runs of int.MaxValue gold do not fit in an int. The grant has to stop at the cap of
        // 1,000,000 and not turn negative.
        Row(StageId(RuinGold, 1)).RewardMaterialCount = int.MaxValue;

        Uc.ClearStage(StageId(RuinGold, 1), 10);

        Assert.Equal(1_000_000, User.Gold);
    }

    [Fact]
    public void The_opening_story_plays_once_and_the_party_is_stored()
    {
        Row(StageId(Region1, 1)).BeginningNarrativeId = BeginningStory;

        // True means that the opening story is to be shown. The second start returns false yet
        // still stores its party, and GetMembers leaves out the empty slots marked 0.
        Assert.True(Uc.StartStage(StageId(Region1, 1), [Hero, 0, Mage, 0]));
        Assert.False(Uc.StartStage(StageId(Region1, 1), [Mage, 0, 0, 0]));

        Assert.Equal([Mage], Uc.GetMembers());
    }

    [Fact]
    public void Exploring_needs_a_cleared_normal_stage_and_spends_one_ticket()
    {
        // A ticket is at hand, so the first refusal comes from the missing clear, and it must not
        // spend that ticket.
        User.RuinExplorationTicket = 1;
        var tracker = new TrackableUserContextTracker();
        Uc.Tracker = tracker;
        Assert.Equal((false, null), Uc.ExploreRuin());
        Assert.False(tracker.HasChange);

        Uc.ClearedStages![Region1] = StageId(Region1, 2);
        var (ok, treasures) = Uc.ExploreRuin();

        Assert.True(ok);
        Assert.Equal([Goods.Gold(9)], treasures);
        Assert.Equal((0, 9), (User.RuinExplorationTicket, User.Gold));
        // The stage is still cleared, but the single ticket is gone.
        Assert.Equal((false, null), Uc.ExploreRuin());
    }

    [Fact]
    public void Gold_ruin_specials_count_one_chance_per_possible_monster()
    {
        // The draws 0.1 and 0.2 hit and 0.9 misses, which makes two special monsters.
        using var draws = RuleRandom.Use(new FixedDraws(0.1, 0.9, 0.2));
        Assert.Equal([2], Uc.GetRuinGoldSpecialMonsterCounts());
    }

    [Fact]
    public void The_last_enterable_and_last_cleared_stages_step_back_from_the_main_stage()
    {
        Assert.Null(Uc.GetLastClearedStage(RegionRow(Region1)));
        Assert.Equal(StageId(Region1, 1), Uc.GetLastEnterableStage(RegionRow(Region1))!.Id);

        // The last enterable stage is one past the last cleared one: 4 gives 5.
        Uc.ClearedStages![Region1] = StageId(Region1, 4);
        Assert.Equal(StageId(Region1, 4), Uc.GetLastClearedStage(RegionRow(Region1))!.Id);
        Assert.Equal(StageId(Region1, 5), Uc.GetLastEnterableStage(RegionRow(Region1))!.Id);
        // This region needs its flag, so it has no enterable stage, not even the first.
        Assert.Null(Uc.GetLastEnterableStage(RegionRow(ImmortalRegion)));
    }
}
