namespace Shared.Model;

/// <summary>The bits of <see cref="IUserData.UserFlag"/>.</summary>
[Flags]
public enum UserFlag
{
    None = 0,

    /// <summary>Set at each day change: the day's visit reward is waiting.</summary>
    VisitReward = 1,
    NormalSeasonPass = 2,
    PremiumSeasonPass = 4,
    DiamondSubscriptionReward = 8,
    StaminaSubscriptionReward = 16,

    /// <summary>Set at a day change while new-user rewards remain.</summary>
    NewUserReward = 32,
    PurificationBonus = 64,
    RuinBonus = 128,
    ImmortalBonus = 256,
    AdFree = 512,
    VendingMachineSpeedBonus = 1024,

    /// <summary>Not read by the client.</summary>
    FirstCashProduct = 65536,
}
