/*
 * Plays the score attack through the hub of a small world: ask for the day's stage, start a run on
 * it, finish it with a score, then read the medals, records, rankings or posts that follow. The
 * test framework builds a new instance for each fact, so the constructor writes its stages, levels
 * and weekly reward rules into the static tables again every time. Facts move time by setting
 * world.Clock. A start must come before its finish, and Run bundles that order for facts that care
 * only about the score.
 */
using Moonlight.Host.Hub;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using static Moonlight.Rules.Tests.Fixtures.World;

namespace Moonlight.Host.Tests;

/// <summary>
/// The score attack on the small world with a region of two stages and three levels (scores 100, 200, 300; gold
/// medals 1, 2, 4 and silver 0, 5, 5 in all; a first-clear reward at level 2). The clock starts on a Tuesday.
/// </summary>
public sealed class ScoreAttackTests : IDisposable
{
    const int Region = 10_400_000;
    const int StageA = Region + 1;
    const int StageB = Region + 2;
    static readonly int[] Party = [Hero, 0, 0, 0];
    static readonly MemberResult?[] Results = [new MemberResult { Id = Hero }, null, null, null];

    /// <summary>
    /// Field initialisers run before the constructor's body, so the world is already built when the
    /// constructor adds to the static tables and edits GameRule.Data.
    /// </summary>
    readonly WorldHub world = new(Prepare);

    public ScoreAttackTests()
    {
        // The full name is needed here: in an expression inside this class, plain Region means the
        // constant, while after new it still means the type.
        Shared.Data.Region.Table.Put(Region, new Region { Id = Region });
        Stage.Table.Put(StageA, new Stage { Id = StageA });
        Stage.Table.Put(StageB, new Stage { Id = StageB });
        Immortal.Table = new();
        (long Score, int Gold, int Silver, Goods First)[] levels =
        [
            (100, 1, 0, Goods.Empty),
            (200, 2, 5, Goods.Gold(50)),
            (300, 4, 5, Goods.Empty),
        ];
        for (var level = 1; level <= levels.Length; level++)
        {
            // Levels count from 1 and the array from 0, so level 2 takes levels[1]: 200 points, 2
            // gold and 5 silver medals, and 50 gold as its first reward.
            var id = EidHelper.MakeId(EidHelper.Category.Immortal, level);
            var (score, gold, silver, first) = levels[level - 1];
            Immortal.Table.Put(
                id,
                new Immortal
                {
                    Id = id,
                    Score = score,
                    GoldMedal = gold,
                    SilverMedal = silver,
                    FirstReward = first,
                }
            );
        }
        var rule = GameRule.Data!;
        rule.ImmortalScoreMax = 1_000_000;
        // Only the first place is listed for the diamonds; a second place falls to the percent row
        // below and its 5 gold.
        rule.ImmortalWeeklyTopRewardRanks = [1];
        rule.ImmortalWeeklyTopRewardTable =
        [
            [Goods.Diamond(30)],
        ];
        rule.ImmortalWeeklyRewardPercents = [1f];
        rule.ImmortalWeeklyRewardTable =
        [
            [Goods.Gold(5)],
        ];
    }

    static void Prepare(TrackableUserContext uc)
    {
        uc.Own(Hero);
        uc.SetFlag(ImmortalFlag, true);
    }

    GameHub Hub => world.Hub;

    TrackableUserData User => world.Context.User!;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The stage is asked for anew on each call because it changes with the clock, and the date
    /// check ties the answer to the world's current day.
    /// </summary>
    async Task<int> TodaysStage(GameHub hub)
    {
        var stage = (await hub.GetImmortalStage())!;
        Assert.Equal(world.Clock.Now.Date, stage.RecordDate);
        return stage.StageId;
    }

    /// <summary>A whole run of a player; the main player's copy is then taken as known again.</summary>
    async Task Run(GameHub hub, long score)
    {
        var stage = await TodaysStage(hub);
        await hub.StartImmortalStage(world.Clock.Now.Date, stage, Party, 10);
        // Other facts pass 1, 2 or 3 where this passes 0. The medals follow the score all the
        // same: a run of 200 earns those of level 2.
        await hub.FinishImmortalStage(stage, 0, score, 60f, Results);
        world.Settle();
    }

    [Fact]
    public async Task The_day_has_one_stage_and_a_run_needs_that_day_the_unlock_and_a_start()
    {
        var stage = await TodaysStage(Hub);
        // The region has two stages, so the one that is not today's serves as the wrong stage now
        // and as the expected one tomorrow.
        var other = stage == StageA ? StageB : StageA;
        var yesterday = TestClock.Start.Date.AddDays(-1);

        Assert.Equal(
            ResultCode.ImmortalDateExpired,
            await world.Refused(() => Hub.StartImmortalStage(yesterday, stage, Party, 10))
        );
        Assert.Equal(
            ResultCode.ImmortalDateExpired,
            await world.Refused(() =>
                Hub.StartImmortalStage(TestClock.Start.Date, other, Party, 10)
            )
        );
        // Neither refused start opened a run, so there is nothing to finish.
        Assert.Equal(
            ResultCode.StageSessionInvalid,
            await world.Refused(() => Hub.FinishImmortalStage(stage, 1, 100, 1f, Results))
        );
        world.Clock.Now += TimeSpan.FromDays(1);
        Assert.Equal(other, await TodaysStage(Hub));
    }

    [Fact]
    public async Task A_new_best_grants_the_medals_above_the_days_previous_best_and_records_the_score()
    {
        var stage = await TodaysStage(Hub);
        world.Check(await Hub.StartImmortalStage(TestClock.Start.Date, stage, Party, 10));
        // The open run is already in the stored state, marked as a score attack, before it is
        // finished.
        Assert.True(world.StoredKeeps().Battle!.ScoreAttack);

        world.Check(await Hub.FinishImmortalStage(stage, 1, 150, 60f, Results));
        Assert.Equal((1, 0, 1), (User.GoldMedal, User.SilverMedal, User.ImmortalMaxLevel));
        world.Check(await Hub.StartImmortalStage(TestClock.Start.Date, stage, Party, 10));
        // The level table holds totals, so climbing from level 1 to level 3 adds 4 - 1 = 3 gold
        // and 5 - 0 = 5 silver medals.
        world.Check(await Hub.FinishImmortalStage(stage, 3, 320, 60f, Results));
        Assert.Equal((4, 5, 3), (User.GoldMedal, User.SilverMedal, User.ImmortalMaxLevel));
        world.Check(await Hub.StartImmortalStage(TestClock.Start.Date, stage, Party, 10));
        // 250 is below the day's best of 320, so it adds no medals and lowers neither the level
        // nor the records.
        world.Check(await Hub.FinishImmortalStage(stage, 2, 250, 60f, Results));

        Assert.Equal((4, 5, 3), (User.GoldMedal, User.SilverMedal, User.ImmortalMaxLevel));
        var records = (await Hub.GetImmortalRecords(TestClock.Start.Date))!.Records!;
        // Ranks count from 0, so a lone player has rank 0 of 1.
        Assert.Equal((320, 0, 1), (records.TodayScore, records.TodayRank, records.TodayTotalCount));
        Assert.Equal((320, 0, 1), (records.WeekScore, records.WeekRank, records.WeekTotalCount));
    }

    [Fact]
    public async Task The_score_attack_package_doubles_the_medals()
    {
        world.Context.SetUserFlag(UserFlag.ImmortalBonus, true);
        world.Settle();

        await Run(Hub, 200);

        Assert.Equal((4, 10), (User.GoldMedal, User.SilverMedal));
    }

    [Fact]
    public async Task Rankings_order_this_hosts_players_and_a_player_without_a_score_has_no_rank()
    {
        var (_, rival) = world.Another("rival", Prepare);
        var (_, idle) = world.Another("idle", Prepare);
        await Run(Hub, 150);
        await Run(rival, 300);
        // One day after a Tuesday is still the same week: the day's records start over while the
        // week's carry on.
        world.Clock.Now += TimeSpan.FromDays(1);
        await Run(Hub, 120);

        var today = (await Hub.GetImmortalRecords(world.Clock.Now.Date))!.Records!;
        var week = (await Hub.GetImmortalRankings(world.Clock.Now.Date))!.WeeklyRankings!;
        var none = (await idle.GetImmortalRecords(world.Clock.Now.Date))!.Records!;

        // Only the main player has scored today. For the week its better run of 150 counts, behind
        // the rival's 300, hence rank 1 of 2.
        Assert.Equal((120, 0, 1), (today.TodayScore, today.TodayRank, today.TodayTotalCount));
        Assert.Equal((150, 1, 2), (today.WeekScore, today.WeekRank, today.WeekTotalCount));
        Assert.Equal([("rival", 300L), ("tester", 150L)], week.Select(r => (r.Name!, r.Score)));
        Assert.Equal((0, null, 1), (none.TodayScore, none.TodayRank, none.TodayTotalCount));
        Assert.Equal(
            ResultCode.ParameterFail,
            await world.Refused(() => Hub.GetImmortalRecords(world.Clock.Now.AddDays(2)))
        );
    }

    [Fact]
    public async Task A_finished_weeks_ranking_reward_is_posted_once()
    {
        var (_, rival) = world.Another("rival", Prepare);
        await Run(Hub, 150);
        await Run(rival, 300);
        world.Check(await Hub.ReloadPostData());
        Assert.Empty(world.Context.Posts!);

        world.Clock.Now += TimeSpan.FromDays(7);
        world.Check(await Hub.ReloadPostData());
        world.Check(await Hub.ReloadPostData());

        // The comment value counts places from 1, unlike the ranks in the records: 150 against 300
        // is second place, so 2.
        var post = Assert.Single(world.Context.Posts!.Values);
        Assert.Equal(
            (PostSendReason.ImmortalWeeklyRankReward, Goods.Gold(5), 2),
            (post.SendReason, post.Goods, post.CommentValue)
        );
    }

    [Fact]
    public async Task A_first_clear_reward_is_taken_once_and_only_when_reached()
    {
        Assert.Equal(
            ResultCode.StageClearRequired,
            await world.Refused(() => Hub.TakeImmortalFirstClearReward(2))
        );
        await Run(Hub, 210);
        // A run of 210 passes level 1 too, but that level's first reward is empty, so there is
        // nothing to take.
        Assert.Equal(
            ResultCode.ParameterFail,
            await world.Refused(() => Hub.TakeImmortalFirstClearReward(1))
        );

        world.Check(await Hub.TakeImmortalFirstClearReward(2));

        Assert.Equal((50, 2), (User.Gold, User.ImmortalRewardLevel));
        Assert.Equal(
            ResultCode.ParameterFail,
            await world.Refused(() => Hub.TakeImmortalFirstClearReward(2))
        );
    }

    [Fact]
    public async Task An_aborted_run_ends_through_the_stage_finish_and_a_bad_score_is_refused()
    {
        var stage = await TodaysStage(Hub);
        world.Check(await Hub.StartImmortalStage(TestClock.Start.Date, stage, Party, 10));
        Assert.Equal(
            ResultCode.ParameterFail,
            await world.Refused(() => Hub.FinishImmortalStage(stage, 1, -1, 1f, Results))
        );
        // The refused score left the run open, yet the ordinary stage finish does not accept it as
        // complete; only the abort below closes it.
        Assert.Equal(
            ResultCode.StageSessionInvalid,
            await world.Refused(() => Hub.FinishStage(StageResult.Complete, stage, 1, 1f, Results))
        );

        world.Check(await Hub.FinishStage(StageResult.Abort, stage, 1, 1f, Results));

        Assert.Null(world.StoredKeeps().Battle);
        Assert.Equal(0, User.GoldMedal);
    }
}
