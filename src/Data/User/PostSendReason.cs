namespace Shared.Model;

/// <summary>Why a post was sent. The values match <see cref="PostCommentType"/> of the same name.</summary>
public enum PostSendReason : byte
{
    None = 0,
    GameMaster = 1,
    Coupon = 2,
    RewardAll = 3,
    CashProduct = 11,
    ShopProduct = 12,
    GainGoodsFallback = 21,
    SeasonReward = 22,
    NewUserReward = 23,
    ImmortalFirstClearReward = 24,
    ImmortalWeeklyRankReward = 25,
    FirstCashProductReward = 26,
    LuckyWheelReward = 27,
    Dev = 255,
}
