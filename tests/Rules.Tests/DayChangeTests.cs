/*
 * Exercises the rules for day changes, attendance and new-user rewards, play achievements and
 * quests on one player context. Tests set balances, flags or steps, call a method on Uc, then read
 * User, Uc or the posts for the result. The expected numbers follow from the rows and caps in
 * World, so a change there can break them. A fresh tracker is attached in mid-test where the point
 * is that a call writes nothing.
 */
using Moonlight.Rules;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests;

public sealed class DayChangeTests : RuleTest
{
    /// <summary>
    /// Builds the same id that World gives the achievement's row, so a test can look it up or claim
    /// it by type.
    /// </summary>
    int Achievement(PlayAchievementType type) =>
        EidHelper.MakeId(EidHelper.Category.PlayAchievement, (int)type);

    [Fact]
    public void A_day_change_tops_up_without_lowering_and_runs_once_a_day()
    {
        User.DayChangeTime = Now.Date.AddDays(-1);
        // One balance lies above the daily 5 and one below it: 7 has to stay, 2 has to rise to 5.
        User.RuinNormalTicket = 7;
        User.RuinBossTicket = 2;

        Assert.True(Uc.ProcessDayChange(Now));

        Assert.Equal(
            (7, 5, 5, 5, 3),
            (
                User.RuinNormalTicket,
                User.RuinBossTicket,
                User.RuinGoldTicket,
                User.RuinExplorationTicket,
                User.WheelToken
            )
        );
        Assert.True(Uc.HasUserFlag(UserFlag.VisitReward | UserFlag.NewUserReward));
        Assert.Equal(Now.Date, User.DayChangeTime);
        Assert.NotEmpty(Uc.SubQuests!);

        var tracker = new TrackableUserContextTracker();
        Uc.Tracker = tracker;
        // Three hours later is still the same date, so the call is refused, and the fresh tracker
        // shows that it wrote nothing.
        Assert.False(Uc.ProcessDayChange(Now.AddHours(3)));
        Assert.False(tracker.HasChange);
    }

    [Fact]
    public void Attendance_rewards_cycle_and_a_reward_past_its_cap_waits()
    {
        User.VisitRewardProgress = 2;
        Uc.SetUserFlag(UserFlag.VisitReward, true);
        // Leaves room for 299 gold below the cap of 1,000,000, one short of the third reward of
        // 300. The claim is refused and the flag stays set for another try.
        User.Gold = 1_000_000 - 299;

        Assert.False(Uc.TakeVisitReward());
        Assert.True(Uc.HasUserFlag(UserFlag.VisitReward));

        User.Gold = 0;
        Assert.True(Uc.TakeVisitReward());
        // Progress 2 pointed at the last of three rewards, so it wraps to 0.
        Assert.Equal((300, 0), (User.Gold, User.VisitRewardProgress));
        Assert.False(Uc.TakeVisitReward());
    }

    [Fact]
    public void A_new_user_costume_is_posted_rather_than_lost()
    {
        // Slot 1 of NewUserRewards holds the costume, so progress has to start at 1.
        User.NewUserRewardProgress = 1;
        Uc.SetUserFlag(UserFlag.NewUserReward, true);

        Assert.True(Uc.TakeNewUserReward());

        Assert.Equal(2, User.NewUserRewardProgress);
        Assert.False(Uc.HasUserFlag(UserFlag.NewUserReward));
        var post = Assert.Single(Uc.Posts!).Value;
        Assert.Equal(Goods.CharacterCostume(World.HeroCostumeC), post.Goods);
        Assert.Equal(
            (PostSendReason.NewUserReward, PostCommentType.NewUserReward),
            (post.SendReason, post.CommentType)
        );
        Assert.Empty(Uc.CharacterCostumes!);
    }

    [Theory]
    [InlineData(GoodsType.RuneItemGrade)]
    [InlineData(GoodsType.CharacterCostumeGrade)]
    public void A_new_user_grade_is_posted_rather_than_lost(GoodsType type)
    {
        var grade = new Goods(type, (int)GradeType.S, 1);
        // Progress is still 0, so the grade under test goes into slot 0 of the rule record.
        GameRule.Data!.NewUserRewards![0] = grade;
        Uc.SetUserFlag(UserFlag.NewUserReward, true);

        Assert.True(Uc.TakeNewUserReward());

        Assert.Equal(1, User.NewUserRewardProgress);
        var post = Assert.Single(Uc.Posts!).Value;
        Assert.Equal((PostSendReason.NewUserReward, grade), (post.SendReason, post.Goods));
    }

    [Fact]
    public void Achievements_stop_counting_at_their_total_less_the_levels_taken()
    {
        var id = Achievement(PlayAchievementType.BuyStamina);
        Uc.IncreasePlayAchievementStep(PlayAchievementType.BuyStamina, 100);
        // The 100 steps are cut to 30, three levels of 10. Taking a level uses 10 steps and lowers
        // the ceiling to 20, so the 5 steps added later change nothing.
        Assert.Equal(30, Uc.PlayAchievements![id].Steps);

        Assert.True(Uc.TakePlayAchievementReward(id));
        Assert.Equal((1, 20), (Uc.PlayAchievements[id].Level, Uc.PlayAchievements[id].Steps));
        Assert.Equal(1000, User.DiamondBonus);

        Uc.IncreasePlayAchievementStep(PlayAchievementType.BuyStamina, 5);
        Assert.Equal(20, Uc.PlayAchievements[id].Steps);
    }

    /// <summary>
    /// The cap is 10,000 and a level pays 1,000. From 7,500, two levels reach 9,500 and a third
    /// would give 10,500, so it waits. From 9,500 even the first level passes the cap, yet it is
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(7_500, 2)]
    [InlineData(9_500, 1)]
    public void Taking_all_takes_as_many_levels_as_the_cap_allows_but_at_least_one(
        int diamonds,
        int levels
    )
    {
        var id = Achievement(PlayAchievementType.BuyDiamond);
        Uc.PlayAchievements![id] = new UserAchievement { Steps = 35 };
        User.DiamondBonus = diamonds;

        var taken = Uc.TakePlayAchievementRewards();

        Assert.Equal([(id, levels)], taken);
        Assert.Equal(
            (levels, 35 - levels * 10),
            (Uc.PlayAchievements[id].Level, Uc.PlayAchievements[id].Steps)
        );
    }

    [Fact]
    public void Quest_steps_stop_at_the_quest_and_stage_quests_read_the_stages()
    {
        Uc.SubQuests![470001] = new UserQuest();
        Uc.IncreaseQuestSteps(QuestType.VendingMachineSale, 5, 0);
        // Five sales on a quest of three steps stop at 3.
        Assert.Equal(3, Uc.SubQuests[470001].Steps);
        Assert.True(Uc.IsSubQuestComplete(470001));

        var tracker = new TrackableUserContextTracker();
        Uc.Tracker = tracker;
        Uc.IncreaseQuestSteps(QuestType.StageClear, 5, 0);
        Assert.False(tracker.HasChange);

        Assert.True(Uc.TakeSubQuestReward(470001));
        Assert.Empty(Uc.SubQuests);
    }

    [Fact]
    public void The_main_quest_chain_advances_one_quest_per_reward()
    {
        Uc.IncreaseQuestSteps(QuestType.AdWatch, 1, 0);
        Assert.False(Uc.TakeMainQuestReward());

        // One step plus nine stops at the quest's two.
        Uc.IncreaseQuestSteps(QuestType.AdWatch, 9, 0);
        Assert.Equal(2, Uc.GetMainQuestCurrentSteps());
        Assert.True(Uc.TakeMainQuestReward());

        Assert.Equal((1, 0, 50), (User.MainQuestClearCount, User.MainQuestSteps, User.Gold));
        // World has a single main quest, so none follows it.
        Assert.Null(Uc.GetMainQuest());
    }

    [Fact]
    public void Daily_sub_quests_are_of_different_types_and_locked_ones_are_left_out()
    {
        // The table has two sale quests, one ad quest and one locked quest. Two different types
        // can therefore only be the ad quest and one of the sale quests, whatever the seed.
        for (var seed = 0; seed < 20; seed++)
        {
            using var scope = RuleRandom.Seeded(seed);
            Uc.RefreshSubQuests();

            var types = Uc.SubQuests!.Keys.Select(id => SubQuest.Table![id].QuestType).ToList();
            Assert.Equal(2, types.Count);
            Assert.Equal(types.Distinct(), types);
            Assert.DoesNotContain(QuestType.TransmutationNormal, types);
        }
    }
}
