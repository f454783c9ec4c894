/*
 * Applies a purchase to the player's data and takes the payment and the buy condition as already
 * settled. GainShopProduct writes the purchase record, posts the one-time bonus for a first cash
 * purchase and then calls Deliver, which chooses by product type. Plain goods go through
 * DeliverGoods and bundles through GainPackage; both use the product's cash flag to choose between
 * the post box and a direct grant. Passes, subscriptions and bonuses are user flags, while the
 * boost and the wheel change the player's state at once.
 */
using Shared.Data;
using static Moonlight.Rules.Tuning;

namespace Shared.Model;

// Putting a bought product into the player's data: the purchase record, the first-cash bonus and the delivery by
// type, directly or, for a product paid with real money, through the post box.
public static partial class UserExtensions
{
    /// <summary>Records and delivers a product whose buy condition has passed and whose price has been paid.</summary>
    public static void GainShopProduct(this IUserContext uc, ShopProduct product, DateTime nowTime)
    {
        ArgumentNullException.ThrowIfNull(product);
        uc.RecordPurchase(product, nowTime);
        // The flag is what limits the bonus to one purchase, and it is set together with the post.
        // Products not paid in cash neither earn the bonus nor use it up.
        if (product.IsCashPayment && !uc.HasUserFlag(UserFlag.FirstCashProduct))
        {
            uc.SetUserFlag(UserFlag.FirstCashProduct, true);
            uc.GainPost(
                NewPost(
                    Rule.FirstCashProductReward,
                    PostSendReason.FirstCashProductReward,
                    PostCommentType.FirstCashProductReward,
                    0
                )
            );
        }
        uc.Deliver(product, nowTime);
    }

    /// <summary>
    /// A package's items: paid in cash, diamonds may be credited at once and everything else waits in the post box;
    /// otherwise only the post-only kinds are posted.
    /// </summary>
    public static void GainPackage(this IUserContext uc, ShopProduct product, bool gainDiamondCash)
    {
        ArgumentNullException.ThrowIfNull(product);
        // A package without items delivers nothing and is no error.
        foreach (var goods in product.Items ?? [])
        {
            if (product.IsCashPayment)
            {
                // The switch matters only for cash products. When it is false, diamonds are posted
                // like the other items.
                if (goods.Type == GoodsType.Diamond && gainDiamondCash)
                    uc.GainDiamondCash(goods.Value);
                else
                    uc.AddCashProductPost(product.Id, goods);
            }
            else if (goods.ShouldUseGainPost())
            {
                uc.GainPost(
                    NewPost(
                        goods,
                        PostSendReason.ShopProduct,
                        PostCommentType.ShopProduct,
                        product.Id
                    )
                );
            }
            else
            {
                uc.GainGoods(goods);
            }
        }
    }

    /// <summary>
    /// The post keeps the product id and the cash reason, which sets it apart from the posts of
    /// products bought without cash.
    /// </summary>
    public static void AddCashProductPost(this IUserContext uc, int productId, Goods goods) =>
        uc.GainPost(
            NewPost(goods, PostSendReason.CashProduct, PostCommentType.ShopProduct, productId)
        );

    /// <summary>The boost is set from now, not extended: the buy condition refuses a boost while one runs.</summary>
    public static bool StartBoostingVendingSlots(
        this IUserContext uc,
        DateTime nowTime,
        int multiplier
    )
    {
        // A multiplier of 0 would end the boost the moment it starts, so it is refused along with
        // negative ones.
        if (multiplier < 1)
            throw new ArgumentOutOfRangeException(
                nameof(multiplier),
                multiplier,
                "A boost lasts at least once its duration."
            );
        // The end is the configured duration taken multiplier times from now: 3 gives three
        // durations. The method either throws or returns true.
        uc.User!.VendingSlotsBoostEndTime = nowTime + Rule.VendingSlotsBoostDuration * multiplier;
        uc.IncreasePlayAchievementStep(PlayAchievementType.VendingMachineBoost, 1);
        return true;
    }

    static void RecordPurchase(this IUserContext uc, ShopProduct product, DateTime nowTime)
    {
        // Products without a positive purchase id leave no record, neither a count nor a date.
        if (product.PurchaseId <= 0)
            return;
        // A count from an earlier cycle is replaced by 1.
        var before = uc.GetPurchaseCountWithinCycle(product, nowTime);
        // Counts are kept only for products with both a cycle and a purchase limit. Two earlier
        // purchases in the cycle make this one 3.
        if (product.PurchaseCycle != PurchaseCycleType.None && product.PurchaseCount > 0)
            uc.PurchaseCounts![product.PurchaseId] = before + 1;
        // The date is stored even for products whose purchases are not counted.
        uc.PurchaseDates![product.PurchaseId] = nowTime;
    }

    /// <summary>
    /// Grants what the product type stands for. The meaning of the value depends on the type: an
    /// amount of goods, a number of units for region materials, or a multiplier for the boost.
    /// </summary>
    static void Deliver(this IUserContext uc, ShopProduct product, DateTime nowTime)
    {
        var value = product.Value;
        var cash = product.IsCashPayment;
        switch (product.ProductType)
        {
            case ShopProductType.Diamond:
                // Diamonds are credited at once even when paid in cash, unlike the goods below;
                // the payment only decides whether they count as cash or bonus diamonds.
                if (cash)
                    uc.GainDiamondCash(value);
                else
                    uc.GainDiamondBonus(value);
                uc.IncreasePlayAchievementStep(PlayAchievementType.BuyDiamond, value);
                break;
            case ShopProductType.Stamina:
                uc.DeliverGoods(product, Goods.Stamina(value));
                // The achievement advances by the amount bought at the time of purchase, even if
                // the stamina itself still waits in the post box.
                uc.IncreasePlayAchievementStep(PlayAchievementType.BuyStamina, value);
                break;
            case ShopProductType.Gold:
                uc.DeliverGoods(product, Goods.Gold(value));
                break;
            case ShopProductType.SkillPotion:
                uc.DeliverGoods(product, Goods.SkillPotion(value));
                break;
            case ShopProductType.Mana:
                uc.DeliverGoods(product, Goods.Mana(value));
                break;
            case ShopProductType.Crystal:
                uc.DeliverGoods(product, Goods.Crystal(value));
                break;
            case ShopProductType.GoldMedal:
                uc.DeliverGoods(product, Goods.GoldMedal(value));
                break;
            case ShopProductType.RegionMaterial:
            {
                // For this type the item id names a region, and the material is taken from that
                // region's row.
                var region = Region.Table![product.ItemId];
                var material =
                    region.RewardMaterial
                    ?? throw new InvalidOperationException(
                        "Region " + region.Id + " drops no material."
                    );
                // One unit is worth what the last cleared stage of the region gives: a value of 3
                // at 40 per stage delivers 120. With no stage cleared the amount is 0. The product
                // is computed in long, so the multiplication cannot wrap before Saturate receives
                // it.
                var perUnit = uc.GetLastClearedStage(region)?.RewardMaterialCount ?? 0;
                uc.DeliverGoods(
                    product,
                    Goods.AlchemyMaterial(material.Id, Saturate((long)value * perUnit))
                );
                break;
            }
            case ShopProductType.AlchemyMaterial:
                uc.DeliverGoods(product, Goods.AlchemyMaterial(product.ItemId, value));
                break;
            case ShopProductType.AlchemyItem:
                uc.DeliverGoods(product, Goods.AlchemyItem(product.ItemId, value));
                break;
            case ShopProductType.RuneItem:
                uc.DeliverGoods(product, Goods.RuneItem(product.ItemId, value));
                break;
            // These types are listed so that they do not fall into the default and throw; their
            // purchase is still recorded.
            case ShopProductType.CostumeGrade:
            case ShopProductType.CostumeGacha:
            case ShopProductType.RuneGacha:
                // Delivered by the limited offer and by the gacha.
                break;
            case ShopProductType.RuinExplorationTicket:
                uc.DeliverGoods(product, Goods.RuinExplorationTicket(value));
                break;
            case ShopProductType.RuinNormalTicket:
                uc.DeliverGoods(product, Goods.RuinNormalTicket(value));
                break;
            case ShopProductType.RuinBossTicket:
                uc.DeliverGoods(product, Goods.RuinBossTicket(value));
                break;
            case ShopProductType.RuinGoldTicket:
                uc.DeliverGoods(product, Goods.RuinGoldTicket(value));
                break;
            case ShopProductType.VendingMachineBoost:
                // The value is the number of durations, and the boost starts at the same time that
                // the purchase record holds.
                uc.StartBoostingVendingSlots(nowTime, value);
                break;
            case ShopProductType.WheelToken:
                uc.GainWheelToken(value);
                break;
            case ShopProductType.WheelReset:
                // Drops the present candidates and draws a new set, so the value plays no part.
                uc.ResetLuckyWheel();
                break;
            case ShopProductType.Package:
                // Diamonds inside a package paid in cash go to the post box with the other items.
                uc.GainPackage(product, false);
                break;
            case ShopProductType.NormalSeasonPass:
                uc.SetUserFlag(UserFlag.NormalSeasonPass, true);
                break;
            case ShopProductType.PremiumSeasonPass:
                uc.SetUserFlag(UserFlag.PremiumSeasonPass, true);
                break;
            case ShopProductType.DiamondSubscription:
                uc.SetUserFlag(UserFlag.DiamondSubscriptionReward, true);
                // With true, the diamonds of a cash-paid subscription are credited at once as cash
                // diamonds, while its other items are posted.
                uc.GainPackage(product, true);
                break;
            case ShopProductType.StaminaSubscription:
                uc.SetUserFlag(UserFlag.StaminaSubscriptionReward, true);
                uc.GainPackage(product, false);
                break;
            case ShopProductType.PurificationBonus:
            case ShopProductType.RuinBonus:
            case ShopProductType.ImmortalBonus:
            case ShopProductType.AdFree:
            case ShopProductType.VendingMachineSpeedBonus:
                // The type must have a flag in BonusFlag, because reading the value of an empty
                // result throws. Add the mapping there before adding a type to this group.
                uc.SetUserFlag(BonusFlag(product.ProductType)!.Value, true);
                uc.GainPackage(product, false);
                break;
            default:
                // A new product type needs its own case above, even if it delivers nothing here.
                throw new ArgumentOutOfRangeException(
                    nameof(product),
                    product.ProductType,
                    "No delivery for this product type."
                );
        }
    }

    // Goods paid with real money wait in the post box; the others are granted at once.
    static void DeliverGoods(this IUserContext uc, ShopProduct product, Goods goods)
    {
        if (product.IsCashPayment)
            uc.AddCashProductPost(product.Id, goods);
        else
            uc.GainGoods(goods);
    }
}
