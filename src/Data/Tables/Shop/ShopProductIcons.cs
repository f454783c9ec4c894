namespace Shared.Data;

/// <summary>Sprite names of shop products; the presentation layer resolves them.</summary>
public static class ShopProductIcons
{
    /// <summary>The sprite name of an in-game payment or of an advertisement; none for cash, free and none.</summary>
    public static string? GetPaymentOptionIconName(this ShopProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return
            product.PaymentOption
                is >= ShopProductPaymentOption.Diamond
                    and <= ShopProductPaymentOption.Ad
            ? Enum.GetName(product.PaymentOption)
            : null;
    }

    /// <summary>The sprite named by the product's own id, which is tried first.</summary>
    public static string GetProductIconName(this ShopProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return GoodsExtensions.Decimal(product.Id);
    }

    /// <summary>The sprite name by product type, used when no sprite bears the product's id; none for the other types.</summary>
    public static string? GetProductFallbackIconName(this ShopProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return product.ProductType switch
        {
            ShopProductType.Diamond
            or ShopProductType.Stamina
            or ShopProductType.Gold
            or ShopProductType.SkillPotion
            or ShopProductType.Mana
            or ShopProductType.Crystal
            or ShopProductType.GoldMedal
            or ShopProductType.PurificationBonus
            or ShopProductType.RuinBonus
            or ShopProductType.ImmortalBonus
            or ShopProductType.AdFree
            or ShopProductType.VendingMachineSpeedBonus => Enum.GetName(product.ProductType),
            ShopProductType.RegionMaterial => TableRows
                .Find(Region.Table, product.ItemId)
                ?.RewardMaterial
                is { } material
                ? GoodsExtensions.Decimal(material.Id)
                : null,
            ShopProductType.AlchemyMaterial => GoodsExtensions.Decimal(product.ItemId),
            ShopProductType.AlchemyItem => GoodsExtensions.Decimal(product.ItemId / 10 * 10),
            ShopProductType.RuneItem => GoodsExtensions.Decimal(product.ItemId / 1000 * 1000),
            ShopProductType.CostumeGacha or ShopProductType.RuneGacha => GoodsExtensions.Decimal(
                product.Id / 10 * 10
            ),
            ShopProductType.Package => product.Items is { Length: > 0 } items
                ? items[0].GetIconName()
                : null,
            _ => null,
        };
    }
}
