/*
 * Checks what a shop purchase delivers and where it goes: straight to the player's balance or into
 * the post box. Products are built by the Product helper and registered through World.Products
 * before they are bought by id. The payment option, product type and contents decide the route,
 * while purchase counts, running boosts and limited offers decide whether buying is allowed.
 * Limited offers are kept by slot and can be filled by hand or by a refresh that depends on the
 * time of day.
 */
using Moonlight.Rules;
using Moonlight.Rules.Tests.Fixtures;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Rules.Tests;

public sealed class ShopDeliveryTests : RuleTest
{
    /// <summary>
    /// Price, purchase limits and items keep their defaults, so a test that needs them must set
    /// them before buying.
    /// </summary>
    static ShopProduct Product(
        int id,
        ShopProductType type,
        ShopProductPaymentOption payment,
        int value = 10
    ) =>
        new()
        {
            Id = id,
            ProductType = type,
            PaymentOption = payment,
            OnSale = true,
            Value = value,
        };

    [Fact]
    public void The_first_cash_purchase_adds_the_bonus_once_and_cash_goods_wait_in_the_post_box()
    {
        var gold = Product(511001, ShopProductType.Gold, ShopProductPaymentOption.Cash, 500);
        World.Products(gold);

        Assert.True(Uc.BuyShopProduct(gold.Id, Now));
        Assert.True(Uc.BuyShopProduct(gold.Id, Now));

        Assert.Equal(0, User.Gold);
        var posts = Uc.Posts!.Values.ToList();
        // Two purchases make three posts: the one-time bonus, which comes first, and the gold of
        // each purchase.
        Assert.Equal(3, posts.Count);
        Assert.Equal(
            (PostSendReason.FirstCashProductReward, Goods.Diamond(50)),
            (posts[0].SendReason, posts[0].Goods)
        );
        Assert.All(
            posts.Skip(1),
            post =>
                Assert.Equal(
                    (
                        PostSendReason.CashProduct,
                        PostCommentType.ShopProduct,
                        gold.Id,
                        Goods.Gold(500)
                    ),
                    (post.SendReason, post.CommentType, post.CommentValue, post.Goods)
                )
        );
    }

    [Fact]
    public void Cash_diamonds_are_paid_diamonds_and_others_free_ones()
    {
        var cash = Product(511001, ShopProductType.Diamond, ShopProductPaymentOption.Cash);
        var free = Product(511002, ShopProductType.Diamond, ShopProductPaymentOption.Free);
        World.Products(cash, free);

        Uc.BuyShopProduct(cash.Id, Now);
        Uc.BuyShopProduct(free.Id, Now);

        // Diamonds bought with cash enter the balance directly, unlike cash gold. The
        // first-purchase bonus goes to the post box, so DiamondBonus holds just the 10 from the
        // free product.
        Assert.Equal((10, 10), (User.DiamondCash, User.DiamondBonus));
    }

    [Fact]
    public void A_package_paid_in_game_posts_its_costume_and_grants_the_rest()
    {
        var package = Product(513001, ShopProductType.Package, ShopProductPaymentOption.Mana);
        package.Price = 5;
        package.Items = [Goods.CharacterCostume(World.MageCostume), Goods.Gold(7)];
        World.Products(package);
        User.Mana = 5;

        Assert.True(Uc.BuyShopProduct(package.Id, Now));

        Assert.Equal((0, 7), (User.Mana, User.Gold));
        var post = Assert.Single(Uc.Posts!).Value;
        Assert.Equal(
            (PostSendReason.ShopProduct, Goods.CharacterCostume(World.MageCostume), package.Id),
            (post.SendReason, post.Goods, post.CommentValue)
        );
    }

    [Fact]
    public void Purchases_are_counted_per_day_and_start_again_on_the_next()
    {
        var daily = Product(511001, ShopProductType.Gold, ShopProductPaymentOption.Free);
        // Counts and dates are stored under the purchase id 3, not under the product id.
        daily.PurchaseId = 3;
        daily.PurchaseCycle = PurchaseCycleType.Daily;
        daily.PurchaseCount = 2;
        World.Products(daily);

        Uc.BuyShopProduct(daily.Id, Now);
        Assert.Equal(1, Uc.PurchaseCounts![3]);
        Uc.BuyShopProduct(daily.Id, Now);
        Assert.Equal(2, Uc.PurchaseCounts[3]);
        Uc.BuyShopProduct(daily.Id, Now.AddDays(1));
        // The next day's purchase restarts the count at 1, even though the limit of 2 had been
        // reached, and stores the new date.
        Assert.Equal((1, Now.AddDays(1)), (Uc.PurchaseCounts[3], Uc.PurchaseDates![3]));
    }

    [Fact]
    public void A_boost_runs_its_duration_times_the_multiplier_and_no_second_runs_beside_it()
    {
        var boost = Product(
            511005,
            ShopProductType.VendingMachineBoost,
            ShopProductPaymentOption.Free,
            2
        );
        World.Products(boost);

        Assert.True(Uc.BuyShopProduct(boost.Id, Now));
        Assert.Equal(Now.AddHours(2), User.VendingSlotsBoostEndTime);
        // Thirty minutes into a two-hour boost, the condition check answers with the reason for
        // the refusal.
        Assert.Equal(
            ResultCode.VendingMachineBoostIsActive,
            Uc.CheckBuyCondition(boost, Now.AddMinutes(30))
        );
    }

    [Fact]
    public void A_limited_offer_sells_once_and_not_a_costume_owned_meanwhile()
    {
        var offer = Product(512001, ShopProductType.Gold, ShopProductPaymentOption.Free);
        var costume = Product(512002, ShopProductType.CostumeGrade, ShopProductPaymentOption.Free);
        World.Products(offer, costume);
        // BuyLimitedProduct takes the slot number, not the product id: slot 0 holds the costume
        // offer and slot 1 the gold.
        Uc.LimitedProducts![0] = new UserLimitedProduct
        {
            ProductId = costume.Id,
            CostumeId = World.HeroCostumeB,
        };
        Uc.LimitedProducts[1] = new UserLimitedProduct { ProductId = offer.Id };

        Assert.True(Uc.BuyLimitedProduct(1, Now));
        Assert.False(Uc.BuyLimitedProduct(1, Now));
        Assert.Equal(10, User.Gold);

        Uc.CharacterCostumes![World.HeroCostumeB] = new UserCostume();
        // Refusing an owned costume must not mark the offer as sold, or the purchase below would
        // fail once the costume is gone.
        Assert.False(Uc.BuyLimitedProduct(0, Now));
        Assert.False(Uc.LimitedProducts[0].SoldOut);

        Uc.CharacterCostumes.Clear();
        Assert.True(Uc.BuyLimitedProduct(0, Now));
        // A costume from a limited offer is added to the player directly, whereas one inside a
        // package is posted.
        Assert.True(Uc.CharacterCostumes.ContainsKey(World.HeroCostumeB));
        Assert.True(Uc.LimitedProducts[0].SoldOut);
    }

    [Fact]
    public void A_refresh_draws_a_costume_offer_first_and_fills_up_to_the_total()
    {
        var costume = Product(512002, ShopProductType.CostumeGrade, ShopProductPaymentOption.Free);
        // For a costume offer ItemId holds the grade, which is matched against the grade of the
        // costume drawn.
        costume.ItemId = (int)GradeType.B;
        var other = Product(512003, ShopProductType.Gold, ShopProductPaymentOption.Free);
        other.StandWeight = 1;
        World.Products(costume, other);
        // The clock must move before the refresh, because Now reads it on each use.
        Clock.Now = Now.Date.AddHours(14.5);

        // The costume draw lands on the grade B costume, whose grade has an offer.
        using (RuleRandom.Use(new FixedDraws(0.5, 0.1)))
            Uc.RefreshLimitedProducts(Now);

        // The stored time is the start of the current period, not the moment of the refresh: 14:30
        // is recorded as 12:00.
        Assert.Equal(Now.Date.AddHours(12), User.LimitedProductsUpdateTime);
        Assert.Equal([0, 1, 2, 3], Uc.LimitedProducts!.Keys.Order());
        Assert.Equal(
            (costume.Id, World.HeroCostumeB),
            (Uc.LimitedProducts[0].ProductId, Uc.LimitedProducts[0].CostumeId)
        );
        // One costume offer takes slot 0, and the remaining three slots go to the weighted
        // product, which may repeat.
        Assert.All(
            Uc.LimitedProducts.Where(pair => pair.Key > 0),
            pair => Assert.Equal(other.Id, pair.Value.ProductId)
        );

        // With all pick weights at zero no costume can be drawn, and the refresh must still fill
        // four slots, replacing the old costume offer.
        foreach (var row in CharacterCostume.Table!.Values)
            row.PickWeight = 0;
        Uc.RefreshLimitedProducts(Now);
        Assert.Equal(4, Uc.LimitedProducts.Count);
        Assert.All(Uc.LimitedProducts.Values, entry => Assert.Equal(0, entry.CostumeId));
    }
}
