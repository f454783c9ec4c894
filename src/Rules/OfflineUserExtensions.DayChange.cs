using Shared.Data;
using Shared.Model;
using static Moonlight.Rules.Tuning;

/// <summary>
/// The server-less twins of the hub's game operations, one per operation and of the same name. A twin checks
/// everything first and changes nothing when it refuses; the refusal is its empty result.
/// </summary>
public static partial class OfflineUserExtensions
{
    /// <summary>Runs once per service day: the daily flags, the ticket and token top-ups, new sub quests and offers.</summary>
    public static bool ProcessDayChange(this IUserContext uc, DateTime nowTime)
    {
        var user = uc.User!;
        var today = nowTime.Date;
        if (today < user.DayChangeTime.AddDays(1))
            return false;

        var rule = Rule;
        uc.SetUserFlag(UserFlag.VisitReward, true);
        if (user.NewUserRewardProgress < (rule.NewUserRewards ?? []).Length)
            uc.SetUserFlag(UserFlag.NewUserReward, true);

        // Top-ups never lower a larger balance.
        user.RuinNormalTicket = Math.Max(user.RuinNormalTicket, rule.RuinTicketDailyCount);
        user.RuinBossTicket = Math.Max(user.RuinBossTicket, rule.RuinTicketDailyCount);
        user.RuinGoldTicket = Math.Max(user.RuinGoldTicket, rule.RuinTicketDailyCount);
        user.RuinExplorationTicket = Math.Max(
            user.RuinExplorationTicket,
            rule.RuinTicketDailyCount
        );
        user.WheelToken = Math.Max(user.WheelToken, rule.WheelTokenDailyCount);

        uc.RefreshSubQuests();
        uc.RefreshLimitedProducts(nowTime);
        user.DayChangeTime = today;
        return true;
    }

    /// <summary>The day's attendance reward; the rewards cycle. Refused, the visit flag stays for a later try.</summary>
    public static bool TakeVisitReward(this IUserContext uc)
    {
        if (!uc.HasUserFlag(UserFlag.VisitReward))
            return false;

        var rewards = Rule.VisitRewards ?? [];
        var progress = uc.User!.VisitRewardProgress;
        var reward = rewards[progress];
        if (uc.CheckGainGoods(reward) != ResultCode.Ok)
            return false;

        uc.SetUserFlag(UserFlag.VisitReward, false);
        uc.GainGoods(reward);
        uc.User.VisitRewardProgress = (progress + 1) % rewards.Length;
        return true;
    }

    /// <summary>
    /// One reward a day until the list is used up. Costume and grade rewards cannot be granted directly and go to
    /// the post box, so that using up the day never loses them.
    /// </summary>
    public static bool TakeNewUserReward(this IUserContext uc)
    {
        if (!uc.HasUserFlag(UserFlag.NewUserReward))
            return false;
        var rewards = Rule.NewUserRewards ?? [];
        var progress = uc.User!.NewUserRewardProgress;
        if (progress >= rewards.Length)
            return false;

        var reward = rewards[progress];
        var check = uc.CheckGainGoods(reward);
        if (check == ResultCode.Ok)
        {
            uc.SetUserFlag(UserFlag.NewUserReward, false);
            uc.GainGoods(reward);
        }
        else if (check == ResultCode.PreconditionFail)
        {
            uc.SetUserFlag(UserFlag.NewUserReward, false);
            uc.GainPost(
                UserExtensions.NewPost(
                    reward,
                    PostSendReason.NewUserReward,
                    PostCommentType.NewUserReward,
                    0
                )
            );
        }
        else
        {
            return false;
        }

        uc.User.NewUserRewardProgress = progress + 1;
        return true;
    }

    public static bool TakePlayAchievementReward(this IUserContext uc, int id)
    {
        if (!uc.PlayAchievements!.TryGetValue(id, out var record))
            return false;
        if (PlayAchievement.Table?.TryGet(id) is not { } row)
            return false;
        if (record.Steps < row.NextSteps)
            return false;

        var held = record.Clone();
        held.Steps -= row.NextSteps;
        held.Level += 1;
        uc.PlayAchievements[id] = held;
        uc.GainGoods(row.Reward);
        return true;
    }

    /// <summary>Takes every level that is ready, as many at once as the reward's cap allows (at least one).</summary>
    public static IReadOnlyList<(int Id, int Count)> TakePlayAchievementRewards(
        this IUserContext uc
    )
    {
        var taken = new List<(int, int)>();
        foreach (var id in uc.PlayAchievements!.Keys.Order().ToList())
        {
            if (PlayAchievement.Table?.TryGet(id) is not { } row || row.NextSteps <= 0)
                continue;
            var record = uc.PlayAchievements[id];
            var ready = record.Steps / row.NextSteps;
            if (ready <= 0)
                continue;

            var count = 1;
            for (var k = ready; k >= 1; k--)
            {
                if (uc.CheckGainGoods(row.Reward * k) == ResultCode.Ok)
                {
                    count = k;
                    break;
                }
            }

            var held = record.Clone();
            held.Level += count;
            held.Steps -= count * row.NextSteps;
            uc.PlayAchievements[id] = held;
            uc.GainGoods(row.Reward * count);
            taken.Add((id, count));
        }
        return taken;
    }

    public static bool TakeMainQuestReward(this IUserContext uc)
    {
        if (uc.GetMainQuest() is not { } quest || !uc.IsMainQuestComplete())
            return false;

        uc.GainGoods(quest.Reward);
        uc.User!.MainQuestClearCount += 1;
        uc.User.MainQuestSteps = 0;
        return true;
    }

    public static bool TakeSubQuestReward(this IUserContext uc, int id)
    {
        if (!uc.SubQuests!.ContainsKey(id) || SubQuest.Table?.TryGet(id) is not { } row)
            return false;
        if (!uc.IsSubQuestComplete(id))
            return false;

        uc.SubQuests.Remove(id);
        uc.GainGoods(row.Reward);
        return true;
    }
}
