using Moonlight.Host.Storage;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Host.Hub;

// The post box. Posts expire here, waiting deliveries arrive here, and taking grants what fits under the caps; the
// costume and grade posts are taken one at a time by their own operations.
public sealed partial class GameHub
{
    /// <summary>More ids than any post box holds; a longer list is refused.</summary>
    const int MaxPostsPerTake = 1000;

    /// <summary>
    /// Drops the expired posts and delivers what waits for the player: past ranking rewards and the posts of redeemed
    /// coupons.
    /// </summary>
    public ValueTask<UserContextResponse?> ReloadPostData() =>
        Operate<UserContextResponse?>(
            (player, work, changes, side) =>
            {
                var now = Clock.ServiceNow;
                foreach (var (id, post) in work.Posts!.ToList())
                    if (post.ExpireTime <= now)
                        work.Posts!.Remove(id);
                DeliverRankingRewards(player, work, side, now);
                DeliverCoupons(player, work, side);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    // A coupon dropped from the book since it was redeemed still counts as delivered: there is nothing to send.
    void DeliverCoupons(Player player, TrackableUserContext work, HostSide side)
    {
        foreach (var code in CouponUses.Undelivered(state.Database, player.Uid))
        {
            foreach (var goods in state.Coupons.Find(code) ?? [])
                work.GainPost(
                    new UserPost
                    {
                        SendReason = PostSendReason.Coupon,
                        CommentType = PostCommentType.Coupon,
                        Goods = goods,
                        Comment = "",
                        CommentKo = "",
                        CommentJa = "",
                        CommentZhTw = "",
                    }
                );
            var uid = player.Uid;
            side.AlsoWrite(transaction =>
            {
                // The gate keeps reloads one at a time, so this only fails if the save was changed beside the host.
                if (
                    !CouponUses.MarkDelivered(
                        transaction,
                        uid,
                        code,
                        TimeProvider.System.GetUtcNow().UtcTicks
                    )
                )
                    throw new InvalidOperationException($"Coupon {code} was delivered already.");
            });
        }
    }

    /// <summary>
    /// Takes each listed post that can be taken, in order; the others stay, each reported with its reason, and the
    /// call itself succeeds.
    /// </summary>
    public ValueTask<TakePostResponse?> TakePosts(IReadOnlyList<int>? postIds) =>
        Operate<TakePostResponse?>(
            (_, work, changes) =>
            {
                if (postIds is null || postIds.Count > MaxPostsPerTake)
                    throw Refusal(ResultCode.ParameterFail);
                var now = Clock.ServiceNow;
                var rewards = new List<Goods>();
                var errors = new List<TakePostError>();
                var seen = new HashSet<int>();
                foreach (var id in postIds)
                {
                    if (!seen.Add(id))
                        continue;
                    var refusal = TakePost(work, id, now, out var goods);
                    if (refusal == ResultCode.Ok)
                        rewards.Add(goods);
                    else
                        errors.Add(new TakePostError { PostId = id, Result = refusal });
                }
                return new TakePostResponse
                {
                    UserContextChange = changes,
                    Rewards = rewards,
                    Errors = errors,
                };
            }
        );

    static ResultCode TakePost(TrackableUserContext work, int id, DateTime now, out Goods goods)
    {
        goods = Goods.Empty;
        if (!work.Posts!.TryGetValue(id, out var post))
            return ResultCode.ParameterFail;
        if (post.ExpireTime <= now)
            return ResultCode.PostExpired;
        goods = post.Goods;
        // Costumes and grade vouchers are resolved only by their own take operations.
        if (goods.ShouldUseGainPost() || goods.Type == GoodsType.None)
            return ResultCode.ParameterFail;
        var check = work.CheckGainGoods(goods);
        if (check != ResultCode.Ok)
            return check;
        work.GainGoods(goods);
        work.Posts.Remove(id);
        return ResultCode.Ok;
    }
}
