/*
 * Runs the daily score attack from choosing the stage to paying the weekly ranking. Starting a run
 * stores a battle with its record date in the player's keeps; finishing needs that battle, grants
 * medals against the day's earlier best, records the score and clears the battle. Records and
 * rankings are worked out from the stored scores on each request. Ranking rewards are posted when
 * the player reloads the post box, and a settled-week marker in the keeps stops a week from being
 * paid twice. Days are service days, and weeks are named by their first day.
 */
using Moonlight.Host.Storage;
using Shared.Data;
using Shared.Extensions;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Host.Hub;

// The score attack: one stage a service day, each player's best score of the day kept beside the players' data,
// rankings of the day and of the week (from Monday) over this host's accounts, medals for a new best and the
// week's ranking reward posted once the week is over.
public sealed partial class GameHub
{
    const int DaysPerWeek = 7;

    /// <summary>The day's stage: the score-attack region's stages in turn, one a service day.</summary>
    public ValueTask<GetImmortalStageResponse?> GetImmortalStage() =>
        Operate<GetImmortalStageResponse?>(
            (_, _, changes) =>
            {
                var today = ServiceToday();
                // A missing stage means the tables hold no score-attack stages, which the caller
                // cannot mend, hence an internal failure and not a parameter one.
                var stage = ImmortalStageOf(today) ?? throw Refusal(ResultCode.InternalFail);
                return new GetImmortalStageResponse
                {
                    UserContextChange = changes,
                    RecordDate = today,
                    StageId = stage.Id,
                };
            }
        );

    /// <summary>
    /// The player's score and rank, with the number of ranked players, for the day asked about and
    /// for the week around it.
    /// </summary>
    public ValueTask<GetImmortalRecordsResponse?> GetImmortalRecords(DateTime recordDate) =>
        Operate<GetImmortalRecordsResponse?>(
            (player, _, changes) =>
            {
                var day = RecordDay(recordDate);
                var week = day.GetFirstDayOfWeek();
                // The Today fields hold the day asked about, which may be a past one, and the Week
                // fields the whole week that contains it.
                var records = new ImmortalRecords();
                (records.TodayScore, records.TodayRank, records.TodayTotalCount) = Standing(
                    player.Uid,
                    ImmortalScores.Best(state.Database, day, day.AddDays(1))
                );
                (records.WeekScore, records.WeekRank, records.WeekTotalCount) = Standing(
                    player.Uid,
                    ImmortalScores.Best(state.Database, week, week.AddDays(DaysPerWeek))
                );
                return new GetImmortalRecordsResponse
                {
                    UserContextChange = changes,
                    Records = records,
                };
            }
        );

    /// <summary>The week's leading players, best first, with their names.</summary>
    public ValueTask<GetImmortalRankingResponse?> GetImmortalRankings(DateTime recordDate) =>
        Operate<GetImmortalRankingResponse?>(
            (_, _, changes) =>
            {
                // Any day of a week names the whole week, so a Wednesday and the Friday after it
                // give the same ranking.
                var week = RecordDay(recordDate).GetFirstDayOfWeek();
                var rankings = new List<ImmortalRankData>();
                foreach (
                    var (uid, score) in ImmortalScores.Best(
                        state.Database,
                        week,
                        week.AddDays(DaysPerWeek)
                    )
                )
                {
                    // Checked before adding, so the list stops at exactly RankingSize entries when
                    // more players scored.
                    if (rankings.Count == ImmortalScores.RankingSize)
                        break;
                    // A player without a name to show is listed with an empty one; leaving the row
                    // out would move everyone below up a place.
                    rankings.Add(
                        new ImmortalRankData
                        {
                            Uid = uid,
                            Score = score,
                            Name = state.ShownName(uid) ?? "",
                        }
                    );
                }
                return new GetImmortalRankingResponse
                {
                    UserContextChange = changes,
                    WeeklyRankings = rankings,
                };
            }
        );

    /// <summary>
    /// The next first-clear reward, only for the level it names and once reached; a repeat after a lost reply finds
    /// the level taken and is refused.
    /// </summary>
    public ValueTask<UserContextResponse?> TakeImmortalFirstClearReward(int level) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var user = work.User!;
                var (next, reward) = Immortal.FindFirstReward(user.ImmortalRewardLevel);
                // A next level of 0 means no first-clear reward is left. Levels are taken strictly
                // in turn, so one further ahead is refused even if it has been reached.
                if (next == 0 || level != next)
                    throw Refusal(ResultCode.ParameterFail);
                if (user.ImmortalMaxLevel < level)
                    throw Refusal(ResultCode.StageClearRequired);
                work.GainGoodsOrPost(
                    reward,
                    PostSendReason.ImmortalFirstClearReward,
                    PostCommentType.ImmortalFirstClearReward,
                    level
                );
                // Moving the marker is what makes the next search find the following level and a
                // repeat of this request fail the check above.
                user.ImmortalRewardLevel = level;
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>Stores the party and remembers the run; a score attack costs nothing.</summary>
    public ValueTask<UserContextResponse?> StartImmortalStage(
        DateTime recordDate,
        int stageId,
        IReadOnlyList<int>? members,
        int power
    ) =>
        Operate<UserContextResponse?>(
            (_, work, changes, side) =>
            {
                var stage = Stage.Table?.TryGet(stageId) ?? throw Refusal(ResultCode.ParameterFail);
                // The pattern also fails for a stage with no parent region, so ordinary stages
                // cannot be started as a score attack.
                if (stage.ParentRegion is not { IsImmortal: true })
                    throw Refusal(ResultCode.ParameterFail);
                var today = ServiceToday();
                // Date and stage must both be today's. A player who fetched the stage before
                // service midnight and starts after it is refused and has to fetch again. DateTime
                // equality ignores the kind but not the time, so the date must be exactly
                // midnight.
                if (recordDate != today || ImmortalStageOf(today)?.Id != stageId)
                    throw Refusal(ResultCode.ImmortalDateExpired);
                var party = CheckedParty(work, members);
                if (!work.CanEnterStage(stage))
                    throw Refusal(ResultCode.StageEnterConditionRequired);

                work.StartStage(stageId, party);
                // The record date is fixed at the start: a run begun at 23:50 and finished at
                // 00:10 counts for the day it began. Any battle remembered before is replaced, so
                // an abandoned run can no longer be finished.
                side.Keeps = side.Keeps with
                {
                    Battle = new StageBattle
                    {
                        StageId = stageId,
                        ScoreAttack = true,
                        RecordDate = today,
                    },
                };
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>
    /// Ends the run: keeps the score as the day's best when higher, raises the highest level reached, and grants
    /// the medals of the new level above those of the day's previous best, doubled by the score-attack package.
    /// </summary>
    public ValueTask<UserContextResponse?> FinishImmortalStage(
        int stageId,
        int clearLevel,
        long score,
        float playTime,
        IReadOnlyList<MemberResult?>? memberResults
    ) =>
        Operate<UserContextResponse?>(
            (player, work, changes, side) =>
            {
                if (
                    memberResults is null
                    || memberResults.Count > PartySlots
                    || !IsPlayTime(playTime)
                )
                    throw Refusal(ResultCode.ParameterFail);
                // Fails when no battle is remembered, when it is not a score attack, or when it
                // was begun on another stage.
                if (
                    side.Keeps.Battle is not { ScoreAttack: true } battle
                    || battle.StageId != stageId
                )
                    throw Refusal(ResultCode.StageSessionInvalid);
                // A maximum of zero or less means that no upper limit is set.
                var max = GameRule.Data!.ImmortalScoreMax;
                if (clearLevel < 0 || score < 0 || (max > 0 && score > max))
                    throw Refusal(ResultCode.ParameterFail);

                var day = battle.RecordDate;
                // Find gives a default tuple when the player has no row, so a first run of the day
                // compares against a score of 0. This has to be read before the new score is
                // recorded, or the run would be measured against itself and earn no medals.
                var previous = ImmortalScores
                    .Best(state.Database, day, day.AddDays(1))
                    .Find(row => row.Uid == player.Uid)
                    .Score;
                GrantMedals(work, previous, score);
                // A score below the first level finds no row and counts as level 0.
                var reached = Immortal.FindLastLevel(score)?.Level ?? 0;
                var user = work.User!;
                // Taking the larger value keeps a weaker run from lowering the level that
                // first-clear rewards are checked against.
                user.ImmortalMaxLevel = Math.Max(user.ImmortalMaxLevel, reached);
                // Quest and season mission steps count finished runs, whatever the score and
                // whether or not it beats the day's best.
                work.IncreaseQuestSteps(QuestType.ImmortalFinish, 1, 0);
                work.IncreaseSeasonMissionSteps(SeasonMissionType.ImmortalFinish, 1);

                // The score is written with the transaction handed to this callback and under the
                // battle's day, not the current one.
                side.AlsoWrite(transaction =>
                    ImmortalScores.Record(transaction, player.Uid, day, score)
                );
                // With the battle cleared, a second finish of the same run fails the session check
                // and earns nothing more.
                side.Keeps = side.Keeps with { Battle = null };
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>
    /// Treats a level's medals as totals and pays the difference. If the previous best's level
    /// lists 3 gold and the new one 5, the player gains 2, or 4 with the bonus flag. A score at the
    /// same level gives 0 and a lower one zero or less, so neither is paid. A score below the first
    /// level counts as no medals.
    /// </summary>
    static void GrantMedals(TrackableUserContext work, long previousBest, long score)
    {
        var before = Immortal.FindLastLevel(previousBest);
        var after = Immortal.FindLastLevel(score);
        var factor = work.HasUserFlag(UserFlag.ImmortalBonus) ? 2 : 1;
        var gold = (after?.GoldMedal ?? 0) - (before?.GoldMedal ?? 0);
        var silver = (after?.SilverMedal ?? 0) - (before?.SilverMedal ?? 0);
        if (gold > 0)
            work.GainGoods(Goods.GoldMedal(gold * factor));
        if (silver > 0)
            work.GainGoods(Goods.SilverMedal(silver * factor));
    }

    /// <summary>
    /// Posts the ranking reward of every finished week in which the player scored and that was not settled yet,
    /// by the place the player holds in that week.
    /// </summary>
    void DeliverRankingRewards(
        Player player,
        TrackableUserContext work,
        HostSide side,
        DateTime now
    )
    {
        // The first day of the running week is the end of the search, so only finished weeks are
        // looked at.
        var thisWeek = now.Date.GetFirstDayOfWeek();
        var settled = side.Keeps.RankingSettledWeek;
        // With no marker yet, the search goes back to the earliest date; otherwise it starts one
        // week after the last settled week.
        var from = settled == default ? DateTime.MinValue : settled.AddDays(DaysPerWeek);
        var rule = GameRule.Data!;
        // Several scored days of one week collapse into one entry, and sorting posts the oldest
        // week first.
        var weeks = new SortedSet<DateTime>();
        foreach (var day in ImmortalScores.DaysOf(state.Database, player.Uid, from, thisWeek))
            weeks.Add(day.GetFirstDayOfWeek());
        foreach (var week in weeks)
        {
            var ranked = ImmortalScores.Best(state.Database, week, week.AddDays(DaysPerWeek));
            // FindIndex gives -1 for an absent player, which becomes place 0 and is skipped; the
            // leader gets place 1.
            var place = ranked.FindIndex(row => row.Uid == player.Uid) + 1;
            if (place < 1)
                continue;
            foreach (var goods in RankingReward(rule, place, ranked.Count))
                if (goods != Goods.Empty)
                    work.GainPost(
                        new UserPost
                        {
                            SendReason = PostSendReason.ImmortalWeeklyRankReward,
                            CommentType = PostCommentType.ImmortalWeeklyRankReward,
                            CommentValue = place,
                            Goods = goods,
                            Comment = "",
                            CommentKo = "",
                            CommentJa = "",
                            CommentZhTw = "",
                        }
                    );
        }
        // On Wednesday the 17th the running week starts on Monday the 15th, so the marker becomes
        // the 8th. It moves even when the player scored in none of the weeks, and the next search
        // starts at the 15th.
        var lastFinished = thisWeek.AddDays(-DaysPerWeek);
        // The marker only moves forward, and the keeps are left as they are when this week's
        // settling has already been done.
        if (side.Keeps.RankingSettledWeek < lastFinished)
            side.Keeps = side.Keeps with { RankingSettledWeek = lastFinished };
    }

    /// <summary>
    /// With a reward table missing, or its ranks or percents empty, no place earns anything and the
    /// list is empty; the lookup is called only when all four are there.
    /// </summary>
    static Goods[] RankingReward(GameRule rule, int place, int total)
    {
        if (
            rule.ImmortalWeeklyTopRewardTable is null
            || rule.ImmortalWeeklyRewardTable is null
            || (rule.ImmortalWeeklyTopRewardRanks?.Count ?? 0) == 0
            || (rule.ImmortalWeeklyRewardPercents?.Count ?? 0) == 0
        )
            return [];
        return rule.GetImmortalWeeklyRankingReward(place, total);
    }

    /// <summary>
    /// The rank counts from 0 here, unlike the place used for rewards: the leader of ten gets rank
    /// 0 of 10. A player without a score gets score 0, a null rank and the same total.
    /// </summary>
    static (long Score, int? Rank, int Total) Standing(int uid, List<(int Uid, long Score)> ranked)
    {
        var index = ranked.FindIndex(row => row.Uid == uid);
        return index < 0 ? (0, null, ranked.Count) : (ranked[index].Score, index, ranked.Count);
    }

    /// <summary>Service midnight of today, as a wall-clock time of no zone, the form the client compares.</summary>
    static DateTime ServiceToday() =>
        DateTime.SpecifyKind(Clock.ServiceNow.Date, DateTimeKind.Unspecified);

    /// <summary>The day a record date names; a time in the future names no record yet and is refused.</summary>
    static DateTime RecordDay(DateTime recordDate)
    {
        // Time and zone kind are dropped, so any moment of a day names the same record day as
        // ServiceToday would give.
        var day = DateTime.SpecifyKind(recordDate.Date, DateTimeKind.Unspecified);
        return day <= ServiceToday() ? day : throw Refusal(ResultCode.ParameterFail);
    }

    /// <summary>
    /// Picks by the number of days since the start of the calendar, modulo the number of stages:
    /// with 5 stages, day 12 gives index 2 and day 13 index 3. Adding or removing a stage therefore
    /// changes which one falls on a given day. Null when the region is missing or has no stages,
    /// which also avoids dividing by zero.
    /// </summary>
    static Stage? ImmortalStageOf(DateTime day)
    {
        var region = Region.Table?.TryGet(Region.GetBaseId(RegionType.Immortal));
        if (region is null || region.Stages.Length == 0)
            return null;
        var dayNumber = day.Ticks / TimeSpan.TicksPerDay;
        return region.Stages[(int)(dayNumber % region.Stages.Length)];
    }
}
