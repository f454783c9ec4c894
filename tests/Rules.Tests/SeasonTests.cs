/*
 * Checks the season pass: mission steps become score, score becomes a level, and the level opens
 * rewards on the free, normal and premium tracks. Taken rewards are remembered as one bit per
 * level in a mask for each track. The tests set mission steps directly to reach a level, then take
 * rewards one by one, all at once, or through a season change. Moving the clock past the end date
 * is what ends a season.
 */
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests;

public sealed class SeasonTests : RuleTest
{
    /// <summary>
    /// Mission ids are a base plus the mission type's enum value, so the key follows the enum.
    /// </summary>
    const int SpendGoldMission = 620000 + (int)SeasonMissionType.SpendGold;

    // Each clear of the spend-gold mission (5 steps) scores 50.
    void Score(int clears) =>
        Uc.Missions![SpendGoldMission] = new UserMission { Steps = clears * 5 };

    /// <summary>
    /// A level step costs 100 here: three clears score 150, which is level 2 with 50 left over, and
    /// four score 200, which is level 3 with 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 1, 50)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 2, 50)]
    [InlineData(4, 3, 0)]
    public void The_level_follows_the_summed_requirements_up_to_the_highest(
        int clears,
        int level,
        int current
    )
    {
        Score(clears);
        Assert.Equal(level, Uc.GetSeasonLevel());
        Assert.Equal(current, Uc.GetCurrentSeasonScore());
    }

    [Fact]
    public void Missions_count_up_to_their_total_and_only_while_the_season_runs()
    {
        User.Gold = 1000;
        Uc.SpendGold(30);
        // Spending 30 records just 20 steps, the mission's total, which is four clears of five.
        Assert.Equal(20, Uc.Missions![SpendGoldMission].Steps);

        Uc.Missions.Clear();
        // The last day counts in full: 23:59 on 31 March still scores, while midnight on 1 April
        // does not, leaving the step count at 1.
        Clock.Now = new DateTime(2026, 3, 31, 23, 59, 0);
        Uc.SpendGold(1);
        Assert.True(Uc.IsSeasonActive());
        Clock.Now = new DateTime(2026, 4, 1);
        Uc.SpendGold(1);
        Assert.False(Uc.IsSeasonActive());
        Assert.Equal(1, Uc.Missions[SpendGoldMission].Steps);
    }

    [Fact]
    public void A_track_needs_its_pass_and_an_empty_reward_stays_untaken()
    {
        // Two clears give level 2, so level 3 is refused as not yet reached, while the normal
        // track is refused for lack of its pass.
        Score(2);
        Assert.False(Uc.TakeSeasonReward(SeasonPassType.Normal, 1));
        Assert.True(Uc.TakeSeasonReward(SeasonPassType.Free, 1));
        Assert.False(Uc.TakeSeasonReward(SeasonPassType.Free, 1));
        Assert.False(Uc.TakeSeasonReward(SeasonPassType.Free, 3));

        Uc.SetUserFlag(UserFlag.NormalSeasonPass, true);
        // The pass is now held and level 2 reached, but that row has no normal reward, so the take
        // fails and sets no bit.
        Assert.False(Uc.TakeSeasonReward(SeasonPassType.Normal, 2));
        Assert.False(Uc.IsSeasonRewardTaken(SeasonPassType.Normal, 2));
        Assert.Equal(1, User.Gold);
    }

    public static TheoryData<string> PostOnlyRewards => ["costume", "rune grade", "costume grade"];

    static Goods PostOnly(string kind) =>
        kind switch
        {
            "rune grade" => Goods.RuneItemGrade((int)GradeType.A, 1),
            "costume grade" => Goods.CharacterCostumeGrade((int)GradeType.B, 1),
            _ => Goods.CharacterCostume(World.HeroCostumeB),
        };

    // Such rewards cannot be granted directly: both takes post them, marked as taken, and the
    // take-all lists them with the rest instead of failing half way.
    [Theory]
    [MemberData(nameof(PostOnlyRewards))]
    public void A_post_only_reward_on_the_pass_is_posted_by_either_take(string kind)
    {
        var goods = PostOnly(kind);
        // Reward rows are keyed by season id plus level, so this is the premium reward of level 1,
        // which a player without score already has.
        SeasonReward.Table![World.SeasonId + 1].PremiumReward = goods;
        Uc.SetUserFlag(UserFlag.NormalSeasonPass | UserFlag.PremiumSeasonPass, true);
        Assert.True(Uc.TakeSeasonReward(SeasonPassType.Premium, 1));
        Assert.Equal(goods, Uc.Posts![1].Goods);
        Assert.Equal(PostSendReason.SeasonReward, Uc.Posts[1].SendReason);
        Assert.True(Uc.IsSeasonRewardTaken(SeasonPassType.Premium, 1));

        // Clearing the mask and the posts lets take-all earn the same premium reward again, this
        // time beside the free and normal ones.
        User.SeasonPremiumRewardTaken = 0;
        Uc.Posts.Clear();
        var (ok, rewards) = Uc.TakeAllSeasonReward();

        Assert.True(ok);
        Assert.Equal([Goods.Gold(1), Goods.Gold(10), goods], rewards);
        // Gold 1 and 10 go straight to the balance; the post-only goods appear in the returned
        // list but arrive by post.
        Assert.Equal(11, User.Gold);
        Assert.Equal(goods, Assert.Single(Uc.Posts).Value.Goods);
        Assert.True(Uc.IsSeasonRewardTaken(SeasonPassType.Premium, 1));
    }

    [Fact]
    public void Taking_all_grants_every_level_due_in_level_order()
    {
        Score(4);
        Uc.SetSeasonRewardTaken(SeasonPassType.Free, 2);

        var (ok, rewards) = Uc.TakeAllSeasonReward();

        Assert.True(ok);
        Assert.Equal([Goods.Gold(1), Goods.Gold(3)], rewards);
        // Bit 0 stands for level 1. Level 2 was marked beforehand, so its gold is missing from the
        // list although its bit is set.
        Assert.Equal(0b111u, User.SeasonFreeRewardTaken);
        // With nothing left to take, the call still succeeds and returns an empty list.
        Assert.Equal(
            (true, 0),
            (Uc.TakeAllSeasonReward().Ok, Uc.TakeAllSeasonReward().Rewards!.Count)
        );
    }

    [Fact]
    public void An_ended_season_posts_what_was_earned_and_the_player_moves_on()
    {
        Score(2);
        Uc.SetUserFlag(UserFlag.NormalSeasonPass, true);
        Uc.SetSeasonRewardTaken(SeasonPassType.Free, 1);
        var next = new Season
        {
            Id = 610200,
            StartDate = new DateTime(2026, 4, 1),
            EndDate = new DateTime(2026, 4, 30),
        };
        Season.Table.Put(next.Id, next);
        Clock.Now = new DateTime(2026, 4, 2);

        Uc.RefreshSeason();

        // Level 1 was already taken on the free track, so its normal reward of 10 comes first,
        // then the free reward of 2 from level 2. The empty normal reward of level 2 produces no
        // post.
        Assert.Equal([Goods.Gold(10), Goods.Gold(2)], Uc.Posts!.Values.Select(post => post.Goods));
        Assert.Equal(610200, User.SeasonId);
        Assert.False(Uc.HasUserFlag(UserFlag.NormalSeasonPass));
        Assert.Empty(Uc.Missions!);
        Assert.Equal(0u, User.SeasonFreeRewardTaken);
    }

    [Fact]
    public void The_offline_refresh_keeps_the_current_season_and_drops_an_old_one()
    {
        Score(1);
        Uc.SetUserFlag(UserFlag.NormalSeasonPass, true);
        Uc.OfflineRefreshSeason();
        Assert.Equal((World.SeasonId, 1), (User.SeasonId, Uc.Missions!.Count));

        var next = new Season
        {
            Id = 610200,
            StartDate = new DateTime(2026, 4, 1),
            EndDate = new DateTime(2026, 4, 30),
        };
        Season.Table.Put(next.Id, next);
        Clock.Now = new DateTime(2026, 4, 2);
        Uc.OfflineRefreshSeason();

        Assert.Equal((610200, 0), (User.SeasonId, Uc.Missions.Count));
        // Unlike RefreshSeason, the offline variant posts nothing, although level 1 was earned and
        // left untaken.
        Assert.Empty(Uc.Posts!);
        // The taken mask is a uint with 32 bits, so level 33 has no bit and is rejected rather
        // than wrapping onto another level.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            Uc.IsSeasonRewardTaken(SeasonPassType.Free, 33)
        );
    }
}
