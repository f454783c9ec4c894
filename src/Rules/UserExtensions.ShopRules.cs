/*
 * Decides whether a player can buy a shop product, then takes its price. CheckBuyCondition is the
 * full gate: CanPurchaseInternal tests the purchase history, CheckProductType tests what the
 * product would give, CheckPayForShopProduct tests the balance, and the first failure is returned.
 * PayForShopProduct does not call that gate, so a caller has to run it first. The history is read
 * from PurchaseDates and PurchaseCounts, both keyed by PurchaseId, and the caps come from Rule.
 * The subscription methods derive the remaining days from the same purchase dates and keep a
 * separate reward flag on the user.
 */
using Shared.Data;
using Shared.Extensions;
using Shared.Utility;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

// Whether a product may be bought and its price paid: the precondition product, the cool time, the limit per cycle,
// the caps the delivered goods must respect and the conditions of passes, subscriptions and bonus products.
public static partial class UserExtensions
{
    /// <summary>The precondition, the cool time and the cycle limit, in this order.</summary>
    public static ResultCode CanPurchaseInternal(
        this IUserContext uc,
        ShopProduct product,
        DateTime nowTime
    )
    {
        ArgumentNullException.ThrowIfNull(product);
        // A required id of zero or below means no precondition. A required id that the table does
        // not hold, or a table that is not loaded, blocks the product instead of letting it
        // through.
        if (product.RequiredProductId > 0)
        {
            // The required product counts as fulfilled only while it is itself blocked, that is, bought out.
            if (ShopProduct.Table?.TryGet(product.RequiredProductId) is not { } required)
                return ResultCode.ProductRequiredPrecondition;
            // The call recurses along the chain of required products, so that chain has to end in
            // a product without a requirement. Example: the required product is Eternal with a
            // maximum of 1 and was bought once, so it answers ProductPurchaseLimit and this
            // product opens. If it was never bought it answers Ok, and this product stays closed.
            if (
                uc.CanPurchaseInternal(required, nowTime)
                is ResultCode.Ok
                    or ResultCode.ProductRequiredPrecondition
            )
                return ResultCode.ProductRequiredPrecondition;
        }
        // The cool time goes before the cycle limit, so a product stopped by both reports
        // ProductCoolTimeDays.
        if (uc.GetPurchaseRemainingCoolTimeDays(product, nowTime) > 0)
            return ResultCode.ProductCoolTimeDays;
        if (!uc.CanPurchaseWithinCycle(product, nowTime))
            return ResultCode.ProductPurchaseLimit;
        return ResultCode.Ok;
    }

    /// <summary>
    /// Tests only the purchase history at the current service time. The product type's caps and the
    /// price are left to CheckBuyCondition.
    /// </summary>
    public static bool CanPurchase(this IUserContext uc, ShopProduct product) =>
        uc.CanPurchaseInternal(product, Clock.ServiceNow) == ResultCode.Ok;

    /// <summary>
    /// True for a product in its cool time as well as for one at its cycle limit, since those are
    /// the two remaining codes. A missing precondition does not count as sold out.
    /// </summary>
    public static bool IsProductSoldOut(this IUserContext uc, ShopProduct product) =>
        uc.CanPurchaseInternal(product, Clock.ServiceNow)
            is not (ResultCode.Ok or ResultCode.ProductRequiredPrecondition);

    /// <summary>
    /// True when the precondition is met or none is set, even if the cool time or the limit still
    /// blocks the product.
    /// </summary>
    public static bool HasProductPrecondition(this IUserContext uc, ShopProduct product) =>
        uc.CanPurchaseInternal(product, Clock.ServiceNow) != ResultCode.ProductRequiredPrecondition;

    /// <summary>Whole calendar days still to wait; zero or negative when the product may be bought.</summary>
    public static int GetPurchaseRemainingCoolTimeDays(
        this IUserContext uc,
        ShopProduct product,
        DateTime nowTime
    )
    {
        ArgumentNullException.ThrowIfNull(product);
        // Without a positive PurchaseId or a recorded purchase there is nothing to wait for.
        if (
            product.PurchaseId <= 0
            || !uc.PurchaseDates!.TryGetValue(product.PurchaseId, out var last)
        )
            return 0;
        // Both times are cut to their dates, so the wait ends at midnight and not at the hour of
        // the purchase. Example: with 7 cool time days and a purchase late on day 1, day 3 gives 7
        // - 2 = 5 and day 8 gives 0, which allows the purchase.
        return product.PurchaseCoolTimeDays - (int)(nowTime.Date - last.Date).TotalDays;
    }

    public static bool CanPurchaseWithinCycle(
        this IUserContext uc,
        ShopProduct product,
        DateTime nowTime
    )
    {
        ArgumentNullException.ThrowIfNull(product);
        // A negative maximum means no limit. A maximum of 0 blocks the product even with no
        // purchase recorded, because a count of 0 is not below 0.
        return product.MaxPurchasableCount < 0
            || uc.GetPurchaseCountWithinCycle(product, nowTime) < product.MaxPurchasableCount;
    }

    /// <summary>The purchases counted in the cycle that contains <paramref name="nowTime"/>.</summary>
    public static int GetPurchaseCountWithinCycle(
        this IUserContext uc,
        ShopProduct product,
        DateTime nowTime
    )
    {
        ArgumentNullException.ThrowIfNull(product);
        if (
            product.PurchaseId <= 0
            || !uc.PurchaseDates!.TryGetValue(product.PurchaseId, out var last)
        )
            return 0;

        // A product whose own PurchaseCount is below 1 counts as bought once as soon as a purchase
        // date exists. Otherwise the player's stored count is used, or 0 when none is stored. The
        // stored number carries no cycle of its own, so it is read as belonging to the cycle of
        // the last purchase.
        var counted =
            product.PurchaseCount < 1 ? 1
            : uc.PurchaseCounts!.TryGetValue(product.PurchaseId, out var held) ? held
            : 0;
        DateTime windowStart;
        switch (product.PurchaseCycle)
        {
            case PurchaseCycleType.Daily:
                windowStart = nowTime.Date;
                break;
            case PurchaseCycleType.Weekly:
                windowStart = nowTime.GetFirstDayOfWeek();
                break;
            case PurchaseCycleType.Monthly:
                windowStart = nowTime.GetFirstDayOfMonth();
                break;
            // An Eternal count never lapses, so it returns without comparing the last purchase
            // with a window start.
            case PurchaseCycleType.Eternal:
                return counted;
            // A cycle type not listed above counts nothing, so a positive maximum is never
            // reached.
            default:
                return 0;
        }
        // The last purchase alone decides whether the whole count still applies. Example for
        // Daily: 3 purchases, the last at 23:59 yesterday, give 0 today, while a last purchase at
        // exactly 00:00 today gives 3.
        return last >= windowStart ? counted : 0;
    }

    /// <summary>Everything that must hold before the price is paid: the limits, the product type's test, then the price.</summary>
    public static ResultCode CheckBuyCondition(
        this IUserContext uc,
        ShopProduct product,
        DateTime nowTime
    )
    {
        ArgumentNullException.ThrowIfNull(product);
        // The order fixes which code the player gets when several tests fail: history first, then
        // the product type, then the price. None of the three tests spends or grants anything.
        if (uc.CanPurchaseInternal(product, nowTime) is var limits and not ResultCode.Ok)
            return limits;
        if (uc.CheckProductType(product, nowTime) is var type and not ResultCode.Ok)
            return type;
        return uc.CheckPayForShopProduct(product);
    }

    /// <summary>
    /// The caps for a list of goods, by goods type in ascending order. Every currency is tested, held or not; a
    /// ticket overflow answers the shortage codes.
    /// </summary>
    public static ResultCode CheckBuyPackage(this IUserContext uc, Goods[]? goods)
    {
        // A product without a goods list fails here, while an empty list goes on and is tested
        // against the caps with sums of 0.
        if (goods is null)
            return ResultCode.LogicFail;

        var user = uc.User!;
        var rule = Rule;
        // Each row pairs a goods type with the amount held, its cap and the code to answer. The
        // row order decides which code is returned when several caps are broken. Held is a long,
        // so adding the goods cannot wrap around at the int limit.
        var checks = new (GoodsType Type, long Held, int Cap, ResultCode Code)[]
        {
            (GoodsType.Diamond, uc.GetDiamond(), rule.DiamondMax, ResultCode.GainFailedMaxDiamond),
            (
                GoodsType.MileageCoin,
                user.MileageCoin,
                rule.MileageCoinMax,
                ResultCode.GainFailedMaxMileageCoin
            ),
            (GoodsType.Gold, user.Gold, rule.GoldMax, ResultCode.GainFailedMaxGold),
            (
                GoodsType.Stamina,
                user.StaminaBonus,
                rule.StaminaMax,
                ResultCode.GainFailedMaxStamina
            ),
            (GoodsType.Mana, user.Mana, rule.ManaMax, ResultCode.GainFailedMaxMana),
            (GoodsType.Crystal, user.Crystal, rule.CrystalMax, ResultCode.GainFailedMaxCrystal),
            (
                GoodsType.SkillPotion,
                user.SkillPotion,
                rule.SkillPotionMax,
                ResultCode.GainFailedMaxSkillPotion
            ),
            (
                GoodsType.GoldMedal,
                user.GoldMedal,
                rule.GoldMedalMax,
                ResultCode.GainFailedMaxGoldMedal
            ),
            (
                GoodsType.SilverMedal,
                user.SilverMedal,
                rule.SilverMedalMax,
                ResultCode.GainFailedMaxSilverMedal
            ),
        };
        // Landing exactly on the cap is allowed. Example: with 990 held and a cap of 1000, two
        // entries of 5 pass and two entries of 6 fail. A balance already above its cap blocks the
        // package even if it contains none of that currency, because the sum is then 0.
        foreach (var (type, held, cap, code) in checks)
            if (held + SumValues(goods, type) > cap)
                return code;

        // Items are capped per id and not per type, and only the ids found in the goods are
        // tested. An item above its cap therefore does not block a package that does not contain
        // it.
        if (
            uc.CheckItemGroups(goods, GoodsType.AlchemyMaterial)
            is var materials
                and not ResultCode.Ok
        )
            return materials;
        if (uc.CheckItemGroups(goods, GoodsType.AlchemyItem) is var items and not ResultCode.Ok)
            return items;
        if (uc.CheckItemGroups(goods, GoodsType.RuneItem) is var runes and not ResultCode.Ok)
            return runes;

        var tickets = new (GoodsType Type, int Held, ResultCode Code)[]
        {
            (
                GoodsType.RuinNormalTicket,
                user.RuinNormalTicket,
                ResultCode.NotEnoughRuinNormalTicket
            ),
            (GoodsType.RuinBossTicket, user.RuinBossTicket, ResultCode.NotEnoughRuinBossTicket),
            (
                GoodsType.RuinExplorationTicket,
                user.RuinExplorationTicket,
                ResultCode.NotEnoughExplorationTicket
            ),
            (GoodsType.RuinGoldTicket, user.RuinGoldTicket, ResultCode.NotEnoughRuinGoldTicket),
        };
        // The four ticket kinds share one cap value, but each is compared with it separately.
        foreach (var (type, held, code) in tickets)
            if (held + SumValues(goods, type) > rule.RuinTicketCountMax)
                return code;
        return ResultCode.Ok;
    }

    public static ResultCode CheckPayForShopProduct(this IUserContext uc, ShopProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var user = uc.User!;
        // Cash, Free and Ad draw on no balance and pass at once. The options accepted here are the
        // same ones PayForShopProduct handles, and both throw on others, so a new option has to be
        // added to both.
        return product.PaymentOption switch
        {
            ShopProductPaymentOption.Cash
            or ShopProductPaymentOption.Free
            or ShopProductPaymentOption.Ad => ResultCode.Ok,
            ShopProductPaymentOption.Diamond => Short(
                uc.GetDiamond(),
                product.Price,
                ResultCode.NotEnoughDiamond
            ),
            ShopProductPaymentOption.MileageCoin => Short(
                user.MileageCoin,
                product.Price,
                ResultCode.NotEnoughMileageCoin
            ),
            ShopProductPaymentOption.Mana => Short(
                user.Mana,
                product.Price,
                ResultCode.NotEnoughMana
            ),
            ShopProductPaymentOption.Crystal => Short(
                user.Crystal,
                product.Price,
                ResultCode.NotEnoughCrystal
            ),
            _ => throw new ArgumentOutOfRangeException(
                nameof(product.PaymentOption),
                product.PaymentOption,
                "PaymentOption " + product.PaymentOption + " cannot be paid."
            ),
        };
    }

    /// <summary>
    /// Looks at the price alone; a true result says nothing about limits or caps.
    /// </summary>
    public static bool CanPayableForShopProduct(this IUserContext uc, ShopProduct product) =>
        uc.CheckPayForShopProduct(product) == ResultCode.Ok;

    /// <summary>Pays the price; the store has already charged a cash product.</summary>
    public static void PayForShopProduct(this IUserContext uc, ShopProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        switch (product.PaymentOption)
        {
            case ShopProductPaymentOption.Cash:
            case ShopProductPaymentOption.Free:
                break;
            case ShopProductPaymentOption.Diamond:
                uc.SpendDiamond(product.Price);
                break;
            case ShopProductPaymentOption.MileageCoin:
                uc.SpendMileageCoin(product.Price);
                break;
            case ShopProductPaymentOption.Mana:
                uc.SpendMana(product.Price);
                break;
            case ShopProductPaymentOption.Crystal:
                uc.SpendCrystal(product.Price);
                break;
            // Watching the advertisement is the payment, so no balance changes; the quest and the
            // season mission that count watched advertisements each advance by one.
            case ShopProductPaymentOption.Ad:
                uc.IncreaseQuestSteps(QuestType.AdWatch, 1, 0);
                uc.IncreaseSeasonMissionSteps(SeasonMissionType.AdWatch, 1);
                break;
            default:
                throw new ArgumentOutOfRangeException(
                    nameof(product.PaymentOption),
                    product.PaymentOption,
                    null
                );
        }
    }

    /// <summary>The running subscription of a type: only the type's first row counts; (none, 0, false) when not running.</summary>
    public static (ShopProduct? product, int remainingDays, bool rewardFlag) GetSubscription(
        this IUserContext uc,
        ShopProductType productType
    )
    {
        // A table that is not loaded is treated as empty and gives the not running result.
        var first = (ShopProduct.Table?.Values ?? []).FirstOrDefault(row =>
            row.ProductType == productType
        );
        if (first is null)
            return (null, 0, false);
        var remaining = uc.GetSubscriptionRemainingDays(first);
        // The reward flag is read only while days remain, so a flag left set after the
        // subscription has ended is reported as false.
        return remaining >= 1
            ? (first, remaining, uc.HasSubscriptionRewardFlag(productType))
            : (null, 0, false);
    }

    public static int GetSubscriptionRemainingDays(this IUserContext uc, ShopProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (
            product.PurchaseId <= 0
            || !uc.PurchaseDates!.TryGetValue(product.PurchaseId, out var bought)
        )
            return 0;
        // The day of purchase counts as a full day of service. Example: with 30 service days, the
        // remaining days are 30 on the day of purchase, 1 after 29 days and 0 after 30 days, at
        // midnight. The time comes from Clock.ServiceNow, not from a nowTime passed by the caller.
        var passed = (int)(Clock.ServiceNow.Date - bought.Date).TotalDays;
        return Math.Max(0, product.PurchaseServiceDays - passed);
    }

    /// <summary>
    /// Reads the flag alone, without checking that the subscription is running; GetSubscription
    /// combines both. A type without a reward flag answers false.
    /// </summary>
    public static bool HasSubscriptionRewardFlag(
        this IUserContext uc,
        ShopProductType productType
    ) => SubscriptionFlag(productType) is { } flag && uc.HasUserFlag(flag);

    public static void SetSubscriptionRewardFlag(
        this IUserContext uc,
        ShopProductType productType,
        bool value
    )
    {
        // A product type without a reward flag is ignored silently.
        if (SubscriptionFlag(productType) is { } flag)
            uc.SetUserFlag(flag, value);
    }

    public static void RefreshSubscriptionReward(this IUserContext uc, ShopProductType productType)
    {
        // Only raises the flag, and only while the subscription is running; it never clears it.
        if (uc.GetSubscription(productType).product is not null)
            uc.SetSubscriptionRewardFlag(productType, true);
    }

    /// <summary>
    /// Either condition is enough: the day change, or the refresh period counted from the last
    /// update. The end of the period is included, so a period of 4 hours from 10:00 expires at
    /// 14:00 exactly.
    /// </summary>
    public static bool IsLimitedProductsExpired(this IUserContext uc) =>
        uc.IsDayChangeExpired()
        || Clock.ServiceNow
            >= uc.User!.LimitedProductsUpdateTime + Rule.LimitedProductsRefreshPeriod;

    /// <summary>
    /// Null marks a type that is not a subscription, and the flag methods above rely on it to do
    /// nothing or answer false.
    /// </summary>
    static UserFlag? SubscriptionFlag(ShopProductType productType) =>
        productType switch
        {
            ShopProductType.DiamondSubscription => UserFlag.DiamondSubscriptionReward,
            ShopProductType.StaminaSubscription => UserFlag.StaminaSubscriptionReward,
            _ => null,
        };

    /// <summary>The bonus products' own user flags, of the same names.</summary>
    internal static UserFlag? BonusFlag(ShopProductType productType) =>
        productType switch
        {
            ShopProductType.PurificationBonus => UserFlag.PurificationBonus,
            ShopProductType.RuinBonus => UserFlag.RuinBonus,
            ShopProductType.ImmortalBonus => UserFlag.ImmortalBonus,
            ShopProductType.AdFree => UserFlag.AdFree,
            ShopProductType.VendingMachineSpeedBonus => UserFlag.VendingMachineSpeedBonus,
            _ => null,
        };

    /// <summary>
    /// Tests whether what the product gives can be taken now: amounts against their caps, and
    /// boosts, passes, subscriptions and bonuses against what the player already has. It only reads
    /// the player's state, and the price is tested separately.
    /// </summary>
    static ResultCode CheckProductType(this IUserContext uc, ShopProduct product, DateTime nowTime)
    {
        var user = uc.User!;
        var rule = Rule;
        var value = product.Value;
        switch (product.ProductType)
        {
            case ShopProductType.Diamond:
                return Over(
                    uc.GetDiamond(),
                    value,
                    rule.DiamondMax,
                    ResultCode.GainFailedMaxDiamond
                );
            case ShopProductType.Stamina:
                return Over(
                    user.StaminaBonus,
                    value,
                    rule.StaminaMax,
                    ResultCode.GainFailedMaxStamina
                );
            case ShopProductType.Gold:
                return Over(user.Gold, value, rule.GoldMax, ResultCode.GainFailedMaxGold);
            case ShopProductType.SkillPotion:
                return Over(
                    user.SkillPotion,
                    value,
                    rule.SkillPotionMax,
                    ResultCode.GainFailedMaxSkillPotion
                );
            case ShopProductType.Mana:
                return Over(user.Mana, value, rule.ManaMax, ResultCode.GainFailedMaxMana);
            case ShopProductType.Crystal:
                return Over(user.Crystal, value, rule.CrystalMax, ResultCode.GainFailedMaxCrystal);
            case ShopProductType.GoldMedal:
                return Over(
                    user.GoldMedal,
                    value,
                    rule.GoldMedalMax,
                    ResultCode.GainFailedMaxGoldMedal
                );
            case ShopProductType.RegionMaterial:
            {
                var region = Region.Table![product.ItemId];
                // The product's value is a number of units, and each unit is worth the material
                // reward of the last cleared stage in the region, or 0 when none is cleared.
                // Example: a value of 10 with a stage reward of 5 adds 50 to the count held.
                var perUnit = uc.GetLastClearedStage(region)?.RewardMaterialCount ?? 0;
                if (
                    region.RewardMaterial is not { } material
                    || !uc.AlchemyMaterials!.TryGetValue(material.Id, out var owned)
                )
                    return ResultCode.Ok;
                // The multiplication is done in long because the product of two ints can exceed
                // the int range.
                return OverLong(
                    owned.Count,
                    (long)value * perUnit,
                    rule.AlchemyMaterialCountMax,
                    ResultCode.GainFailedMaxAlchemyMaterial
                );
            }
            case ShopProductType.AlchemyMaterial:
                return uc.AlchemyMaterials!.TryGetValue(product.ItemId, out var material2)
                    ? Over(
                        material2.Count,
                        value,
                        rule.AlchemyMaterialCountMax,
                        ResultCode.GainFailedMaxAlchemyMaterial
                    )
                    : ResultCode.Ok;
            case ShopProductType.AlchemyItem:
                return uc.AlchemyItems!.TryGetValue(product.ItemId, out var item)
                    ? Over(
                        item.Count,
                        value,
                        rule.AlchemyItemCountMax,
                        ResultCode.GainFailedMaxAlchemyItem
                    )
                    : ResultCode.Ok;
            case ShopProductType.RuneItem:
                return uc.RuneItems!.TryGetValue(product.ItemId, out var rune)
                    ? Over(
                        rune.Count,
                        value,
                        rule.RuneItemCountMax,
                        ResultCode.GainFailedMaxRuneItem
                    )
                    : ResultCode.Ok;
            // These two types add to no capped balance in this check, so they pass.
            case ShopProductType.CostumeGrade:
            case ShopProductType.WheelReset:
                return ResultCode.Ok;
            case ShopProductType.CostumeGacha:
            {
                // Room for a full refund of every draw at the highest grade.
                var refunds = rule.CostumeGradeMileageCoins ?? [];
                // The last entry is taken as the highest refund, so the array has to be in
                // ascending order. With a last entry of 50, a product of 10 draws needs room for
                // 500 coins. An empty array gives 0, and only the balance already held is compared
                // with the cap.
                var highest = refunds.Length == 0 ? 0 : refunds[^1];
                return OverLong(
                    user.MileageCoin,
                    (long)value * highest,
                    rule.MileageCoinMax,
                    ResultCode.GainFailedMaxMileageCoin
                );
            }
            case ShopProductType.RuneGacha:
                // The result of the draws is not known yet, so every rune held must have room for
                // all of them. Example: with a cap of 100, one rune at 95 blocks a product of 10
                // draws even if the other runes are far below.
                foreach (var held in uc.RuneItems!.Values)
                    if ((long)held.Count + value > rule.RuneItemCountMax)
                        return ResultCode.GainFailedMaxRuneItem;
                return ResultCode.Ok;
            case ShopProductType.RuinExplorationTicket:
                return Over(
                    user.RuinExplorationTicket,
                    value,
                    rule.RuinTicketCountMax,
                    ResultCode.GainFailedMaxExplorationTicket
                );
            case ShopProductType.RuinNormalTicket:
                return Over(
                    user.RuinNormalTicket,
                    value,
                    rule.RuinTicketCountMax,
                    ResultCode.GainFailedMaxRuinNormalTicket
                );
            case ShopProductType.RuinBossTicket:
                return Over(
                    user.RuinBossTicket,
                    value,
                    rule.RuinTicketCountMax,
                    ResultCode.GainFailedMaxRuinBossTicket
                );
            case ShopProductType.RuinGoldTicket:
                return Over(
                    user.RuinGoldTicket,
                    value,
                    rule.RuinTicketCountMax,
                    ResultCode.GainFailedMaxRuinGoldTicket
                );
            case ShopProductType.VendingMachineBoost:
                // The comparison is strict, so a new boost can be bought from the exact end time
                // on.
                return nowTime < user.VendingSlotsBoostEndTime
                    ? ResultCode.VendingMachineBoostIsActive
                    : ResultCode.Ok;
            case ShopProductType.WheelToken:
                return Over(
                    user.WheelToken,
                    value,
                    rule.WheelTokenMax,
                    ResultCode.GainFailedMaxWheelToken
                );
            case ShopProductType.Package:
                return uc.CheckBuyPackage(product.Items);
            case ShopProductType.NormalSeasonPass:
                if (!uc.IsSeasonActive())
                    return ResultCode.SeasonNotActive;
                return uc.HasUserFlag(UserFlag.NormalSeasonPass)
                    ? ResultCode.SeasonPassOwned
                    : ResultCode.Ok;
            case ShopProductType.PremiumSeasonPass:
                if (!uc.IsSeasonActive())
                    return ResultCode.SeasonNotActive;
                // The premium pass builds on the normal one, so the normal pass must be owned
                // first. This test comes before the ownership test and decides the code when both
                // would fail.
                if (!uc.HasUserFlag(UserFlag.NormalSeasonPass))
                    return ResultCode.SeasonPassPreConditionFailed;
                return uc.HasUserFlag(UserFlag.PremiumSeasonPass)
                    ? ResultCode.SeasonPassOwned
                    : ResultCode.Ok;
            case ShopProductType.DiamondSubscription:
            case ShopProductType.StaminaSubscription:
                // A running subscription cannot be extended early: its last day, with 1 day
                // remaining, still blocks the purchase, and the next day allows it.
                if (uc.GetSubscription(product.ProductType).product is not null)
                    return ResultCode.SubscriptionAlreadyActivated;
                return uc.CheckBuyPackage(product.Items);
            case ShopProductType.PurificationBonus:
            case ShopProductType.RuinBonus:
            case ShopProductType.ImmortalBonus:
            case ShopProductType.AdFree:
            case ShopProductType.VendingMachineSpeedBonus:
                // The types listed in these cases must all have an entry in BonusFlag, since
                // reading Value from a null flag throws.
                if (uc.HasUserFlag(BonusFlag(product.ProductType)!.Value))
                    return ResultCode.BonusPackageOwned;
                return uc.CheckBuyPackage(product.Items);
            // A new product type needs its own case, even if it has no condition, or buying it
            // throws here.
            default:
                throw new ArgumentOutOfRangeException(
                    nameof(product),
                    product.ProductType,
                    "No buy condition for this product type."
                );
        }
    }

    /// <summary>
    /// The sum is made in long and compared with the int cap; reaching the cap exactly is still Ok.
    /// </summary>
    static ResultCode OverLong(long held, long value, int cap, ResultCode code) =>
        held + value > cap ? code : ResultCode.Ok;

    /// <summary>
    /// Adds Value as an amount, which suits currencies and tickets. For item goods Value is the id,
    /// so those go through CheckItemGroups instead. Without a matching entry the sum is 0.
    /// </summary>
    static long SumValues(Goods[] goods, GoodsType type)
    {
        long sum = 0;
        foreach (var entry in goods)
            if (entry.Type == type)
                sum += entry.Value;
        return sum;
    }

    /// <summary>
    /// For item goods, Value is the item id and ValueExtra the amount. Amounts of the same id are
    /// added up before the test, since entries that fit one by one may not fit together. Example:
    /// with 50 held and a cap of 100, two entries of 30 for one id give 110 and fail, though each
    /// alone gives 80.
    /// </summary>
    static ResultCode CheckItemGroups(this IUserContext uc, Goods[] goods, GoodsType type)
    {
        // Any type other than the two named here is handled as a rune, as in HeldCount, so another
        // item type needs an arm in both.
        var (cap, code) = type switch
        {
            GoodsType.AlchemyMaterial => (
                Rule.AlchemyMaterialCountMax,
                ResultCode.GainFailedMaxAlchemyMaterial
            ),
            GoodsType.AlchemyItem => (
                Rule.AlchemyItemCountMax,
                ResultCode.GainFailedMaxAlchemyItem
            ),
            _ => (Rule.RuneItemCountMax, ResultCode.GainFailedMaxRuneItem),
        };
        // Grouped by id in order of first appearance.
        var sums = new List<(int Id, long Count)>();
        foreach (var entry in goods)
        {
            if (entry.Type != type)
                continue;
            var at = sums.FindIndex(group => group.Id == entry.Value);
            if (at < 0)
                sums.Add((entry.Value, entry.ValueExtra));
            else
                sums[at] = (entry.Value, sums[at].Count + entry.ValueExtra);
        }
        // The first id above the cap ends the test; the code names the kind of item but not which
        // id failed.
        foreach (var (id, count) in sums)
            if (uc.HeldCount(type, id) + count > cap)
                return code;
        return ResultCode.Ok;
    }

    /// <summary>
    /// An item the player does not hold counts as 0, so its whole amount from the goods is compared
    /// with the cap.
    /// </summary>
    static int HeldCount(this IUserContext uc, GoodsType type, int id) =>
        type switch
        {
            GoodsType.AlchemyMaterial => uc.AlchemyMaterials!.TryGetValue(id, out var m)
                ? m.Count
                : 0,
            GoodsType.AlchemyItem => uc.AlchemyItems!.TryGetValue(id, out var i) ? i.Count : 0,
            _ => uc.RuneItems!.TryGetValue(id, out var r) ? r.Count : 0,
        };
}
