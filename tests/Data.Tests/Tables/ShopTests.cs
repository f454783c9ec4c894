/*
 * Checks shop products: purchase limits, discounts, the goods a price is paid in, and the sprite
 * names for products and payment options. Nearly everything is computed from the fields of a
 * single ShopProduct made in place. Only the sprite test loads tables, because the sprite of a
 * region material is found through the region's own material row.
 */
using Shared.Data;

namespace Moonlight.Data.Tests.Tables;

public class ShopTests
{
    /// <summary>
    /// A limit needs both a counter id and a cycle; without either one the maximum is -1, which
    /// means unlimited. Once limited, at least one purchase is allowed, so a count of 0 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0, PurchaseCycleType.Daily, 5, -1)]
    [InlineData(3, PurchaseCycleType.None, 5, -1)]
    [InlineData(3, PurchaseCycleType.Weekly, 0, 1)]
    [InlineData(3, PurchaseCycleType.Weekly, 1, 1)]
    [InlineData(3, PurchaseCycleType.Monthly, 4, 4)]
    public void Purchase_limits_apply_only_with_a_counter_and_a_cycle(
        int purchaseId,
        PurchaseCycleType cycle,
        int count,
        int max
    )
    {
        var product = new ShopProduct
        {
            PurchaseId = purchaseId,
            PurchaseCycle = cycle,
            PurchaseCount = count,
        };
        Assert.Equal(max, product.MaxPurchasableCount);
        // The flag must agree with the maximum: it is false exactly when the maximum is -1.
        Assert.Equal(max != -1, product.IsCycleLimit);
    }

    [Fact]
    public void Prices_discounts_and_categories_follow_the_row()
    {
        // A regular price of 0 means that none is given, so it is not a discount.
        Assert.False(new ShopProduct { RegularPrice = 0, Price = 5 }.IsDiscounting);
        Assert.True(new ShopProduct { RegularPrice = 10, Price = 5 }.IsDiscounting);
        // Cash is not an in-game good, so the price of 9 yields Empty instead of an amount.
        Assert.Equal(
            Goods.Empty,
            new ShopProduct
            {
                PaymentOption = ShopProductPaymentOption.Cash,
                Price = 9,
            }.PaymentGoods
        );
        Assert.Equal(
            Goods.Crystal(9),
            new ShopProduct
            {
                PaymentOption = ShopProductPaymentOption.Crystal,
                Price = 9,
            }.PaymentGoods
        );
        // The category comes from the id, as no other field is set.
        Assert.Equal(ShopProductCategory.Limited, new ShopProduct { Id = 512003 }.Category);
        Assert.True(new ShopProduct { PaymentOption = ShopProductPaymentOption.Ad }.IsAdPayment);
    }

    [Fact]
    public void Product_sprites_are_named_by_type_when_not_by_id()
    {
        TestData.Reset();
        TestData.Load<Region>("[{'Id': 10000300}]");
        TestData.Load<AlchemyMaterial>("[{'Id': 260301}]");
        // Builds a product with just the fields that its type uses for the fallback name. The
        // default id 514011 matters only for types that are named after the product itself.
        static string? Fallback(
            ShopProductType type,
            int id = 514011,
            int item = 0,
            Goods[]? items = null
        ) =>
            new ShopProduct
            {
                Id = id,
                ProductType = type,
                ItemId = item,
                Items = items,
            }.GetProductFallbackIconName();

        Assert.Equal("514011", new ShopProduct { Id = 514011 }.GetProductIconName());
        Assert.Equal("Gold", Fallback(ShopProductType.Gold));
        // Region 10000300 leads to its material row 260301, which is why both tables are loaded
        // above.
        Assert.Equal("260301", Fallback(ShopProductType.RegionMaterial, item: 10000300));
        // An alchemy item drops its grade digit, 270103 to 270100, and a rune drops its last three
        // digits, 292307 to 292000, which gives the recipe id in both cases. Neither recipe table
        // is loaded, so the name comes from the id alone.
        Assert.Equal("270100", Fallback(ShopProductType.AlchemyItem, item: 270103));
        Assert.Equal("292000", Fallback(ShopProductType.RuneItem, item: 292307));
        // The product id is rounded down to a ten, so 514011 uses the sprite 514010.
        Assert.Equal("514010", Fallback(ShopProductType.RuneGacha));
        Assert.Equal("Diamond", Fallback(ShopProductType.Package, items: [Goods.Diamond(1)]));
        // A type without a fallback gives null, so callers must handle a missing name.
        Assert.Null(Fallback(ShopProductType.WheelReset));
        Assert.Equal(
            "Ad",
            new ShopProduct
            {
                PaymentOption = ShopProductPaymentOption.Ad,
            }.GetPaymentOptionIconName()
        );
        Assert.Null(
            new ShopProduct
            {
                PaymentOption = ShopProductPaymentOption.Free,
            }.GetPaymentOptionIconName()
        );
    }
}
