using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Host.Hub;

// The posts that are taken one at a time because taking them decides something: a costume, which may already be
// owned, and a grade voucher, which draws its items.
public sealed partial class GameHub
{
    /// <summary>Takes a costume post; an owned costume gives its refund instead, told in <c>ReplacedReward</c>.</summary>
    public ValueTask<TakeCostumePostResponse?> TakeCharacterCostume(int postId) =>
        Operate<TakeCostumePostResponse?>(
            (_, work, changes) =>
            {
                var goods = LivePost(work, postId).Goods;
                if (goods.Type != GoodsType.CharacterCostume)
                    throw Refusal(ResultCode.ParameterFail);
                var costume =
                    CharacterCostume.Table?.TryGet(goods.Value)
                    ?? throw Refusal(ResultCode.ParameterFail);
                var owned = work.CharacterCostumes!.ContainsKey(costume.Id);
                if (owned)
                    RefuseOverCap(work, costume.AlternativeReward);
                work.Posts!.Remove(postId);
                work.GainCharacterCostume(costume.Id);
                return new TakeCostumePostResponse
                {
                    UserContextChange = changes,
                    ReplacedReward = owned ? costume.AlternativeReward : Goods.Empty,
                };
            }
        );

    /// <summary>Redeems a rune-grade or costume-grade voucher: one (drawn, replacement) pair per item, in draw order.</summary>
    public ValueTask<TakeGachaRewardResponse?> TakeGachaReward(int postId) =>
        Operate<TakeGachaRewardResponse?>(
            (_, work, changes) =>
            {
                var voucher = LivePost(work, postId).Goods;
                if (
                    voucher.Type is not (GoodsType.RuneItemGrade or GoodsType.CharacterCostumeGrade)
                    || voucher.ValueExtra < 1
                )
                    throw Refusal(ResultCode.ParameterFail);
                var candidates = UserExtensions.GetGradeVoucherCandidates(voucher);
                if (candidates.Count == 0)
                    throw Refusal(ResultCode.ParameterFail);
                RefuseVoucherOverCap(work, voucher, candidates);
                work.Posts!.Remove(postId);
                var rewards = work.RedeemGradeVoucher(voucher);
                return new TakeGachaRewardResponse
                {
                    UserContextChange = changes,
                    Rewards = rewards,
                };
            }
        );

    /// <summary>The post, unless it is missing or its time is over.</summary>
    static UserPost LivePost(TrackableUserContext work, int postId)
    {
        if (!work.Posts!.TryGetValue(postId, out var post))
            throw Refusal(ResultCode.ParameterFail);
        return post.ExpireTime > Clock.ServiceNow ? post : throw Refusal(ResultCode.PostExpired);
    }

    static void RefuseOverCap(TrackableUserContext work, Goods goods)
    {
        var room = work.CheckGainGoods(goods);
        if (room != ResultCode.Ok)
            throw Refusal(room);
    }

    /// <summary>
    /// Room for whatever the draws give, as the gachas require: every candidate rune for the whole count, or the
    /// grade's refund for every costume, since each one could be owned already. The post stays when there is none.
    /// </summary>
    static void RefuseVoucherOverCap(
        TrackableUserContext work,
        Goods voucher,
        IReadOnlyList<(int Id, float Chance)> candidates
    )
    {
        if (voucher.Type == GoodsType.RuneItemGrade)
        {
            foreach (var (id, _) in candidates)
                if (Held(work.RuneItems, id) + voucher.ValueExtra > Rule.RuneItemCountMax)
                    throw Refusal(ResultCode.GainFailedMaxRuneItem);
            return;
        }
        var refunds = Rule.CostumeGradeMileageCoins ?? [];
        var refund =
            voucher.Value - 1 < refunds.Length && voucher.Value >= 1
                ? refunds[voucher.Value - 1]
                : 0;
        if (work.User!.MileageCoin + (long)refund * voucher.ValueExtra > Rule.MileageCoinMax)
            throw Refusal(ResultCode.GainFailedMaxMileageCoin);
    }
}
