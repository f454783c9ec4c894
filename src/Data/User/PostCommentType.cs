namespace Shared.Model;

/// <summary>
/// The translated template a post shows in place of its comment texts. Cash products and goods fallbacks have no
/// template of their own.
/// </summary>
public enum PostCommentType : byte
{
    None = 0,
    GameMaster = 1,
    Coupon = 2,
    RewardAll = 3,
    ShopProduct = 12,
    SeasonReward = 22,
    NewUserReward = 23,
    ImmortalFirstClearReward = 24,
    ImmortalWeeklyRankReward = 25,
    FirstCashProductReward = 26,
    LuckyWheelReward = 27,
    Dev = 255,
}
