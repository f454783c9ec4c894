/*
 * Checks the rules that decide whether a shop product may be bought: limits per cycle, cool times,
 * required products, holding caps, prices, subscriptions and season passes. Tests build
 * ShopProduct rows by hand and put them in the table through World.Products where a rule has to
 * find them by id. They then set up the player through Uc and User and assert on a ResultCode or a
 * bool. Purchase history sits in Uc.PurchaseDates and Uc.PurchaseCounts under the product's
 * PurchaseId, not its Id, so seeded history must use that key.
 */
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests;

public sealed class ShopRuleTests : RuleTest
{
    /// <summary>
    /// Free and on sale, so neither price nor sale state refuses it and the purchase counter alone
    /// decides. The defaults allow one purchase a day under counter 7.
    /// </summary>
    static ShopProduct Gold(
        int id = 511001,
        int purchaseId = 7,
        PurchaseCycleType cycle = PurchaseCycleType.Daily,
        int count = 1
    ) =>
        new()
        {
            Id = id,
            ProductType = ShopProductType.Gold,
            PaymentOption = ShopProductPaymentOption.Free,
            OnSale = true,
            Value = 10,
            PurchaseId = purchaseId,
            PurchaseCycle = cycle,
            PurchaseCount = count,
        };

    /// <summary>
    /// Overwrites the date and the count together, because the limit depends on both when and how
    /// often the product was bought. The product itself need not be in the table.
    /// </summary>
    void BoughtAt(ShopProduct product, DateTime time, int count = 1)
    {
        Uc.PurchaseDates![product.PurchaseId] = time;
        Uc.PurchaseCounts![product.PurchaseId] = count;
    }

    [Fact]
    public void A_product_without_a_purchase_counter_has_no_limit()
    {
        // PurchaseId 0 switches the limit off although the row still says once a day: five
        // purchases at the same moment succeed, and no date is recorded.
        var product = Gold(purchaseId: 0);
        World.Products(product);
        for (var i = 0; i < 5; i++)
            Assert.True(Uc.BuyShopProduct(product.Id, Now));
        Assert.Empty(Uc.PurchaseDates!);
    }

    // Service times: 2026-03-08 is a Sunday, 2026-03-09 a Monday.
    [Theory]
    [InlineData(PurchaseCycleType.Daily, "2026-03-09T23:59", "2026-03-09T23:59:30", false)]
    [InlineData(PurchaseCycleType.Daily, "2026-03-09T23:59", "2026-03-10T00:00", true)]
    [InlineData(PurchaseCycleType.Weekly, "2026-03-08T12:00", "2026-03-09T00:00", true)]
    [InlineData(PurchaseCycleType.Weekly, "2026-03-09T12:00", "2026-03-15T23:00", false)]
    [InlineData(PurchaseCycleType.Monthly, "2026-01-31T12:00", "2026-02-01T00:00", true)]
    [InlineData(PurchaseCycleType.Eternal, "2020-01-01T00:00", "2026-02-01T00:00", false)]
    public void A_purchase_counts_only_within_its_cycle(
        PurchaseCycleType cycle,
        string bought,
        string now,
        bool open
    )
    {
        var product = Gold(cycle: cycle);
        BoughtAt(
            product,
            DateTime.Parse(bought, System.Globalization.CultureInfo.InvariantCulture)
        );
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        // Cycles turn at calendar boundaries, not after a span of time. A weekly purchase on
        // Sunday noon is open again twelve hours later, on Monday 00:00, while one made on Monday
        // still blocks on the following Sunday at 23:00.
        Assert.Equal(
            open ? ResultCode.Ok : ResultCode.ProductPurchaseLimit,
            Uc.CanPurchaseInternal(product, at)
        );
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void The_purchase_count_allows_that_many_per_cycle(int purchaseCount, int allowed)
    {
        // A purchase count of 0 still allows one purchase, the same as 1; it does not mean
        // unlimited.
        var product = Gold(count: purchaseCount);
        World.Products(product);

        for (var i = 0; i < allowed; i++)
            Assert.True(Uc.BuyShopProduct(product.Id, Now));
        // CanPurchaseInternal names the reason for a refusal, while BuyShopProduct only returns
        // false, so both are checked.
        Assert.Equal(ResultCode.ProductPurchaseLimit, Uc.CanPurchaseInternal(product, Now));
        Assert.False(Uc.BuyShopProduct(product.Id, Now));
    }

    [Fact]
    public void The_cool_time_counts_calendar_days_and_wins_over_the_limit()
    {
        var product = Gold(cycle: PurchaseCycleType.Eternal);
        product.PurchaseCoolTimeDays = 1;
        // Bought at 23:00 on the day before Now. One calendar day has passed whatever the hour of
        // Now, so no cool time remains, but the eternal limit still refuses.
        BoughtAt(product, Now.Date.AddDays(-1).AddHours(23));
        Assert.Equal(0, Uc.GetPurchaseRemainingCoolTimeDays(product, Now));
        Assert.Equal(ResultCode.ProductPurchaseLimit, Uc.CanPurchaseInternal(product, Now));

        // Bought today, so the cool time and the limit both apply. The cool time code is the one
        // returned, which fixes the order of the two checks.
        BoughtAt(product, Now.Date);
        Assert.Equal(ResultCode.ProductCoolTimeDays, Uc.CanPurchaseInternal(product, Now));
    }

    [Fact]
    public void A_required_product_counts_only_once_bought_out()
    {
        var required = Gold(id: 511001, purchaseId: 1);
        var later = Gold(id: 511002, purchaseId: 2);
        later.RequiredProductId = required.Id;
        World.Products(required, later);

        // HasProductPrecondition returns false here although RequiredProductId is set, so false
        // means that the condition is not met, not that there is none.
        Assert.Equal(ResultCode.ProductRequiredPrecondition, Uc.CanPurchaseInternal(later, Now));
        Assert.False(Uc.IsProductSoldOut(later));
        Assert.False(Uc.HasProductPrecondition(later));

        // One purchase fills the required product's count of 1, which makes it bought out and
        // opens the later one.
        BoughtAt(required, Now);
        Assert.Equal(ResultCode.Ok, Uc.CanPurchaseInternal(later, Now));
    }

    [Fact]
    public void A_package_checks_every_cap_and_answers_ticket_overflow_with_the_shortage_codes()
    {
        // The package grants only mana, yet a gold balance above its cap refuses it: the check
        // covers balances that the package does not touch.
        User.Gold = 1_000_001;
        Assert.Equal(ResultCode.GainFailedMaxGold, Uc.CheckBuyPackage([Goods.Mana(1)]));

        // Gold goes back to 0 first, or its cap would answer before the tickets. Nine tickets held
        // plus two granted overflow the ticket cap.
        User.Gold = 0;
        User.RuinNormalTicket = 9;
        Assert.Equal(
            ResultCode.NotEnoughRuinNormalTicket,
            Uc.CheckBuyPackage([Goods.RuinNormalTicket(2)])
        );
        // The same 9 + 2 tickets as a single product give a different code, so callers cannot
        // treat the two checks as alike.
        var single = new ShopProduct
        {
            Id = 511003,
            ProductType = ShopProductType.RuinNormalTicket,
            PaymentOption = ShopProductPaymentOption.Free,
            Value = 2,
        };
        Assert.Equal(ResultCode.GainFailedMaxRuinNormalTicket, Uc.CheckBuyCondition(single, Now));

        // ItemC comes twice with ItemB in between, so 990 held plus 5 plus 5 would make 1,000.
        Uc.Hold(GoodsType.AlchemyItem, World.ItemC, 990);
        Assert.Equal(
            ResultCode.GainFailedMaxAlchemyItem,
            Uc.CheckBuyPackage([
                Goods.AlchemyItem(World.ItemC, 5),
                Goods.AlchemyItem(World.ItemB, 5),
                Goods.AlchemyItem(World.ItemC, 5),
            ])
        );
        // A null package gives a result code instead of an exception.
        Assert.Equal(ResultCode.LogicFail, Uc.CheckBuyPackage(null));
    }

    [Fact]
    public void An_item_product_checks_its_cap_only_for_an_item_already_owned()
    {
        var product = new ShopProduct
        {
            Id = 511004,
            ProductType = ShopProductType.AlchemyMaterial,
            PaymentOption = ShopProductPaymentOption.Free,
            ItemId = World.Material1,
            Value = 5000,
        };
        // Nothing of this material is held yet, so even 5,000 units pass.
        Assert.Equal(ResultCode.Ok, Uc.CheckBuyCondition(product, Now));

        // Holding a single unit is enough to bring the cap into play for the same product.
        Uc.Hold(GoodsType.AlchemyMaterial, World.Material1, 1);
        Assert.Equal(ResultCode.GainFailedMaxAlchemyMaterial, Uc.CheckBuyCondition(product, Now));
    }

    [Fact]
    public void The_price_is_checked_by_payment_option()
    {
        // PurchaseId 0 keeps the purchase limit out of the way, so that the price decides.
        var product = Gold(purchaseId: 0);
        product.PaymentOption = ShopProductPaymentOption.Diamond;
        product.Price = 30;
        // Cash and bonus diamonds together make 29, one short of the price of 30.
        User.DiamondCash = 10;
        User.DiamondBonus = 19;
        Assert.Equal(ResultCode.NotEnoughDiamond, Uc.CheckBuyCondition(product, Now));

        // None is not a payable option and throws rather than giving a code. The lambda delays the
        // call so that Assert.Throws can catch it.
        product.PaymentOption = ShopProductPaymentOption.None;
        Assert.Throws<ArgumentOutOfRangeException>(() => Uc.CheckPayForShopProduct(product));
    }

    [Fact]
    public void Only_the_first_row_of_a_subscription_type_is_seen_and_it_runs_its_service_days()
    {
        var first = new ShopProduct
        {
            Id = 518001,
            ProductType = ShopProductType.DiamondSubscription,
            PurchaseId = 80,
            PurchaseServiceDays = 30,
        };
        var second = new ShopProduct
        {
            Id = 518002,
            ProductType = ShopProductType.DiamondSubscription,
            PurchaseId = 81,
            PurchaseServiceDays = 30,
        };
        World.Products(first, second);
        // Only the second row has been bought. The lookup settles on the first row of the type,
        // finds no purchase under counter 80 and reports no subscription.
        Uc.PurchaseDates![81] = Now;
        Assert.Equal((null, 0, false), Uc.GetSubscription(ShopProductType.DiamondSubscription));

        // 30 service days less 29 elapsed leaves 1; after 30 days nothing is left.
        Uc.PurchaseDates[80] = Now.AddDays(-29);
        Assert.Equal(1, Uc.GetSubscription(ShopProductType.DiamondSubscription).remainingDays);
        Uc.PurchaseDates[80] = Now.AddDays(-30);
        Assert.Equal(0, Uc.GetSubscriptionRemainingDays(first));

        // With no service days, even a purchase made just now gives no subscription.
        first.PurchaseServiceDays = 0;
        Uc.PurchaseDates[80] = Now;
        Assert.Null(Uc.GetSubscription(ShopProductType.DiamondSubscription).product);
    }

    [Fact]
    public void Season_passes_need_a_season_and_the_premium_one_the_normal_one()
    {
        var premium = new ShopProduct
        {
            Id = 516001,
            ProductType = ShopProductType.PremiumSeasonPass,
            PaymentOption = ShopProductPaymentOption.Cash,
        };
        Assert.Equal(ResultCode.SeasonPassPreConditionFailed, Uc.CheckBuyCondition(premium, Now));
        Uc.SetUserFlag(UserFlag.NormalSeasonPass, true);
        Assert.Equal(ResultCode.Ok, Uc.CheckBuyCondition(premium, Now));

        // Season id 0 refuses the pass even for a player who holds the normal one.
        User.SeasonId = 0;
        Assert.Equal(ResultCode.SeasonNotActive, Uc.CheckBuyCondition(premium, Now));
    }
}
