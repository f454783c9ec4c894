/*
 * Grants the rewards of achievements, quests and the season pass. An operation for a single reward
 * runs its own checks first, in an order that decides which result code the player sees, and then
 * calls a method on the working user data that does the granting. If that method still declines
 * after the checks have passed, the answer is an internal failure. The operations that take
 * everything at once leave the choice of rewards to the user data and report what it returns.
 */
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// The rewards of progress: play achievements, the main quest, the daily sub quests and the season pass. The quest
// screens show the rewards from their own tables; the rules grant exactly those.
public sealed partial class GameHub
{
    /// <summary>Season levels run from 1 to 32: one bit each in the taken flags.</summary>
    const int SeasonLevelMax = 32;

    /// <summary>
    /// Takes one level of one achievement. The checks go from no progress, through unknown and
    /// finished, to not enough steps.
    /// </summary>
    public ValueTask<UserContextResponse?> TakePlayAchievementReward(int id) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                // No held entry means no progress yet, so even an id that is in no table is
                // answered as missing steps.
                if (!work.PlayAchievements!.TryGetValue(id, out var held))
                    throw Refusal(ResultCode.PlayAchievementStepsRequired);
                var row =
                    PlayAchievement.Table?.TryGet(id) ?? throw Refusal(ResultCode.ParameterFail);
                // Tested before the steps, so that a finished achievement is told it is at its
                // last level and not that steps are missing.
                if (held.Level >= row.MaxLevel)
                    throw Refusal(ResultCode.TakeFailedMaxPlayAchievementLevel);
                // A NextSteps of zero or less counts as never reachable; by the first test alone,
                // 0 steps held against 0 needed would pass.
                if (held.Steps < row.NextSteps || row.NextSteps <= 0)
                    throw Refusal(ResultCode.PlayAchievementStepsRequired);
                if (!work.TakePlayAchievementReward(id))
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>Every level that is ready, as (achievement id, levels taken); refused when none is.</summary>
    public ValueTask<TakePlayAchievementRewardsResponse?> TakePlayAchievementRewards() =>
        Operate<TakePlayAchievementRewardsResponse?>(
            (_, work, changes) =>
            {
                var taken = work.TakePlayAchievementRewards();
                if (taken.Count == 0)
                    throw Refusal(ResultCode.PlayAchievementStepsRequired);
                return new TakePlayAchievementRewardsResponse
                {
                    UserContextChange = changes,
                    Rewards = [.. taken],
                };
            }
        );

    /// <summary>
    /// The caller names no quest, because the current one comes from the user data. A locked quest
    /// is reported as locked even if its steps are also missing.
    /// </summary>
    public ValueTask<UserContextResponse?> TakeMainQuestReward() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                var quest = work.GetMainQuest() ?? throw Refusal(ResultCode.QuestNotUnlocked);
                if (!work.IsQuestUnlocked(quest))
                    throw Refusal(ResultCode.QuestNotUnlocked);
                if (!work.IsMainQuestComplete())
                    throw Refusal(ResultCode.QuestStepsRequired);
                if (!work.TakeMainQuestReward())
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<UserContextResponse?> TakeSubQuestReward(int id) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                // The quest must be among those the player holds; being in the table alone is not
                // enough.
                if (!work.SubQuests!.ContainsKey(id))
                    throw Refusal(ResultCode.ParameterFail);
                var quest = SubQuest.Table?.TryGet(id) ?? throw Refusal(ResultCode.ParameterFail);
                if (!work.IsQuestUnlocked(quest))
                    throw Refusal(ResultCode.QuestNotUnlocked);
                if (!work.IsSubQuestComplete(id))
                    throw Refusal(ResultCode.QuestStepsRequired);
                if (!work.TakeSubQuestReward(id))
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>One reward of the running season; costumes and vouchers go to the post box.</summary>
    public ValueTask<UserContextResponse?> TakeSeasonReward(SeasonPassType passType, int level) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                // An enum parameter can carry any number, so the range is checked before the value
                // is used. A pass type added outside Free to Premium would be refused here.
                if (passType is < SeasonPassType.Free or > SeasonPassType.Premium)
                    throw Refusal(ResultCode.ParameterFail);
                // Levels 0 and 33 are refused here, so the calls below only see levels that have a
                // bit in the taken flags.
                if (level is < 1 or > SeasonLevelMax)
                    throw Refusal(ResultCode.ParameterFail);
                var season = work.GetActiveSeason() ?? throw Refusal(ResultCode.SeasonNotActive);
                // Taken comes before level and pass, so a repeated request is told the reward is
                // gone, whatever else is true.
                if (work.IsSeasonRewardTaken(passType, level))
                    throw Refusal(ResultCode.SeasonRewardAlreadyTaken);
                if (work.GetSeasonLevel() < level)
                    throw Refusal(ResultCode.SeasonRewardNotAvailable);
                if (!work.HasSeasonPass(passType))
                    throw Refusal(ResultCode.SeasonPassRequired);
                var goods = season.GetReward(passType, level);
                // The level is reached but this pass type has nothing at it; refusing keeps an
                // empty reward from being marked as taken.
                if (goods == Goods.Empty)
                    throw Refusal(ResultCode.SeasonRewardNotAvailable);
                // Goods bound for the post box need no room now. For the others the cap is checked
                // before taking, so a refusal names the full cap and the reward stays open.
                if (!goods.ShouldUseGainPost())
                    RefuseOverCap(work, goods);
                if (!work.TakeSeasonReward(passType, level))
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>Every open reward of the season, in taking order; an empty list when all are taken.</summary>
    public ValueTask<TakeSeasonRewardsResponse?> TakeSeasonRewards() =>
        Operate<TakeSeasonRewardsResponse?>(
            (_, work, changes) =>
            {
                if (!work.IsSeasonActive())
                    throw Refusal(ResultCode.SeasonNotActive);
                // Success may come with a null list, which is answered as an empty one; only a
                // false first value is a failure.
                var (ok, rewards) = work.TakeAllSeasonReward();
                if (!ok)
                    throw Refusal(ResultCode.InternalFail);
                return new TakeSeasonRewardsResponse
                {
                    UserContextChange = changes,
                    Rewards = rewards ?? [],
                };
            }
        );
}
