using Moonlight.Client.App;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// What a bought product gives, as its result dialog shows it: computed from the tables and the
/// player's data after the purchase's change set was applied, not from the server's reply.
/// </summary>
public static class ProductRewards
{
    /// <summary>The goods shown for <paramref name="product"/>; empty for a type that shows none.</summary>
    public static List<Goods> Of(ShopProduct product)
    {
        var value = product.Value;
        return product.ProductType switch
        {
            ShopProductType.Diamond => [Goods.Diamond(value)],
            ShopProductType.Stamina => [Goods.Stamina(value)],
            ShopProductType.Gold => [Goods.Gold(value)],
            ShopProductType.SkillPotion => [Goods.SkillPotion(value)],
            ShopProductType.Mana => [Goods.Mana(value)],
            ShopProductType.Crystal => [Goods.Crystal(value)],
            ShopProductType.GoldMedal => [Goods.GoldMedal(value)],
            ShopProductType.RegionMaterial => RegionMaterial(product),
            ShopProductType.AlchemyMaterial => [Goods.AlchemyMaterial(product.ItemId, value)],
            ShopProductType.AlchemyItem => [Goods.AlchemyItem(product.ItemId, value)],
            ShopProductType.RuneItem => [Goods.RuneItem(product.ItemId, value)],
            ShopProductType.Package
            or ShopProductType.StaminaSubscription
            or ShopProductType.DiamondSubscription
            or ShopProductType.PurificationBonus
            or ShopProductType.RuinBonus
            or ShopProductType.ImmortalBonus
            or ShopProductType.AdFree
            or ShopProductType.VendingMachineSpeedBonus => [.. product.Items ?? []],
            _ => [],
        };
    }

    /// <summary>
    /// Whether a product of this type has a result to show. A package or bonus may hold no goods and
    /// still has one: a bought bonus shows its name.
    /// </summary>
    public static bool HasResult(ShopProduct product) =>
        product.ProductType
            is not (
                ShopProductType.CostumeGrade
                or ShopProductType.CostumeGacha
                or ShopProductType.RuneGacha
                or ShopProductType.RuinExplorationTicket
                or ShopProductType.RuinNormalTicket
                or ShopProductType.RuinBossTicket
                or ShopProductType.RuinGoldTicket
                or ShopProductType.VendingMachineBoost
                or ShopProductType.WheelToken
                or ShopProductType.WheelReset
                or ShopProductType.NormalSeasonPass
                or ShopProductType.PremiumSeasonPass
            );

    /// <summary>The diamonds named beside a cash product's result: its own, or the first item of a diamond subscription.</summary>
    public static Goods DiamondItem(ShopProduct product) =>
        product.ProductType switch
        {
            ShopProductType.Diamond => Goods.Diamond(product.Value),
            ShopProductType.DiamondSubscription when product.Items is { Length: > 0 } items =>
                Goods.Diamond(items[0].Value),
            _ => Goods.Empty,
        };

    // A region's material in the amount its last cleared stage pays per clear; 0 before any clear.
    static List<Goods> RegionMaterial(ShopProduct product)
    {
        var region = Region.Table![product.ItemId];
        if (region.RewardMaterial is not { } material)
            return [];
        var perClear =
            G.Uc is { } uc && uc.GetLastClearedStage(region) is { } last
                ? last.RewardMaterialCount
                : 0;
        return [Goods.AlchemyMaterial(material.Id, perClear * product.Value)];
    }
}
