/*
 * Hands out the two daily rewards, each through a delegate run by Operate. Both calls refuse while
 * a day change is due, then require the day's flag, then test whether the reward at the player's
 * progress can be gained, and only then run the rule that takes it.
 */
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// The daily visit reward and the new player's rewards, taken once a day after the day change has set their flags.
public sealed partial class GameHub
{
    public ValueTask<UserContextResponse?> TakeVisitReward() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                // The day change is tested before the flag, since a flag read while the change is
                // still due belongs to the earlier day.
                if (work.IsDayChangeExpired())
                    throw Refusal(ResultCode.DayChangeExpired);
                if (!work.HasUserFlag(UserFlag.VisitReward))
                    throw Refusal(ResultCode.VisitRewardAlreadyReceived);
                var rewards = GameRule.Data!.VisitRewards ?? [];
                var progress = work.User!.VisitRewardProgress;
                // A missing reward list is treated as empty, so any progress is refused; with 7
                // rewards, 0 to 6 are valid.
                if (progress < 0 || progress >= rewards.Length)
                    throw Refusal(ResultCode.InternalFail);
                var check = work.CheckGainGoods(rewards[progress]);
                if (check != ResultCode.Ok)
                    throw Refusal(check);
                return work.TakeVisitReward()
                    ? new UserContextResponse { UserContextChange = changes }
                    : throw Refusal(ResultCode.InternalFail);
            }
        );

    /// <summary>The day's new-player reward; one that cannot be granted directly is posted by the rule.</summary>
    public ValueTask<UserContextResponse?> TakeNewUserReward() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                // Tested first, so a player who has finished the series gets this answer even when
                // a day change is due.
                if (work.IsNewUserRewardFinished())
                    throw Refusal(ResultCode.NewUserRewardFinished);
                if (work.IsDayChangeExpired())
                    throw Refusal(ResultCode.DayChangeExpired);
                if (!work.HasUserFlag(UserFlag.NewUserReward))
                    throw Refusal(ResultCode.NewUserRewardAlreadyReceived);
                var reward = GameRule.Data!.NewUserRewards![work.User!.NewUserRewardProgress];
                var check = work.CheckGainGoods(reward);
                // PreconditionFail is let through here, unlike in the visit reward, because the
                // rule can post such a reward.
                if (check is not (ResultCode.Ok or ResultCode.PreconditionFail))
                    throw Refusal(check);
                return work.TakeNewUserReward()
                    ? new UserContextResponse { UserContextChange = changes }
                    : throw Refusal(ResultCode.InternalFail);
            }
        );
}
