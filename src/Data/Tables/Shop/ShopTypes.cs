namespace Shared.Data;

/// <summary>The shop tab of a product, the thousands of its data part.</summary>
public enum ShopProductCategory
{
    General = 1,
    Limited = 2,
    Special = 3,
    Gacha = 4,
    Individual = 5,
    SeasonPass = 6,
    Promotion = 7,
    Subscription = 8,
}

/// <summary>How a product is paid.</summary>
public enum ShopProductPaymentOption
{
    None = 0,
    Cash = 1,
    Free = 2,
    Diamond = 3,
    MileageCoin = 4,
    Mana = 5,
    Crystal = 6,
    Ad = 7,
}

/// <summary>The period after which a product's purchase count starts again.</summary>
public enum PurchaseCycleType
{
    None = 0,
    Daily = 1,
    Weekly = 2,
    Monthly = 3,
    Eternal = 4,
}

/// <summary>What a product grants.</summary>
public enum ShopProductType
{
    Diamond = 100,
    Stamina = 200,
    Gold = 201,
    SkillPotion = 202,
    Mana = 203,
    Crystal = 204,
    GoldMedal = 205,
    RegionMaterial = 300,
    AlchemyMaterial = 301,
    AlchemyItem = 302,
    RuneItem = 303,
    CostumeGrade = 304,
    CostumeGacha = 400,
    RuneGacha = 401,
    RuinExplorationTicket = 500,
    RuinNormalTicket = 501,
    RuinBossTicket = 502,
    RuinGoldTicket = 503,
    VendingMachineBoost = 504,
    WheelToken = 505,
    WheelReset = 506,
    Package = 600,
    NormalSeasonPass = 700,
    PremiumSeasonPass = 701,
    DiamondSubscription = 800,
    StaminaSubscription = 801,
    PurificationBonus = 900,
    RuinBonus = 901,
    ImmortalBonus = 902,
    AdFree = 903,
    VendingMachineSpeedBonus = 904,
}
