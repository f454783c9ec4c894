using Shared.Data;
using Shared.Model;
using Shared.Utility;

public static partial class OfflineUserExtensions
{
    /// <summary>The client's season change: moves to the season running now, dropping what the old one left untaken.</summary>
    public static void OfflineRefreshSeason(this IUserContext uc)
    {
        var now = Clock.ServiceNow;
        var current = (Season.Table?.Values ?? []).FirstOrDefault(season =>
            season.StartDate <= now && now <= season.EndDate
        );
        if (current is null)
        {
            uc.User!.SeasonId = 0;
            return;
        }
        if (current.Id != uc.User!.SeasonId)
            uc.ResetSeason(current.Id);
    }

    public static bool TakeSeasonReward(this IUserContext uc, SeasonPassType passType, int level)
    {
        if (uc.GetActiveSeason() is not { } season)
            return false;
        if (uc.IsSeasonRewardTaken(passType, level))
            return false;
        if (uc.GetSeasonLevel() < level)
            return false;
        if (!uc.HasSeasonPass(passType))
            return false;
        var goods = season.GetReward(passType, level);
        if (goods == Goods.Empty)
            return false;

        // Costumes and grade vouchers cannot be granted directly: they go to the post box like the ended season's.
        if (goods.ShouldUseGainPost())
        {
            uc.SetSeasonRewardTaken(passType, level);
            uc.GainPost(
                UserExtensions.NewPost(
                    goods,
                    PostSendReason.SeasonReward,
                    PostCommentType.SeasonReward,
                    0
                )
            );
            return true;
        }
        if (uc.CheckGainGoods(goods) != ResultCode.Ok)
            return false;

        uc.SetSeasonRewardTaken(passType, level);
        uc.GainGoods(goods);
        return true;
    }

    /// <summary>
    /// Takes every reward due up to the season level, in level order and within a level by track; grants clamp at
    /// their caps. Post-only rewards are posted and listed with the others.
    /// </summary>
    public static (bool Ok, IReadOnlyList<Goods>? Rewards) TakeAllSeasonReward(this IUserContext uc)
    {
        if (uc.GetActiveSeason() is not { } season)
            return (false, null);

        var taken = new List<Goods>();
        var level = uc.GetSeasonLevel();
        for (var l = 1; l <= level; l++)
            foreach (var track in UserExtensions.Tracks)
            {
                if (uc.IsSeasonRewardDue(season, track, l) is not { } goods)
                    continue;
                uc.SetSeasonRewardTaken(track, l);
                if (goods.ShouldUseGainPost())
                    uc.GainPost(
                        UserExtensions.NewPost(
                            goods,
                            PostSendReason.SeasonReward,
                            PostCommentType.SeasonReward,
                            0
                        )
                    );
                else
                    uc.GainGoods(goods);
                taken.Add(goods);
            }
        return (true, taken);
    }
}
