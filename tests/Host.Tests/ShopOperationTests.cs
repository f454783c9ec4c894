/*
 * Buys from the shop through the hub of a separate host process whose players start from a
 * prepared state. Accepted runs a call, applies the returned changes to the player's copy and
 * compares that copy with a fresh re-bind, so every accepted purchase is also checked against the
 * host's state. Refused only returns the code, so tests that must show nothing changed call
 * MatchesRebind themselves. Money purchases need players started as members, since Order records a
 * payment for a member.
 */
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>The shop over the hub on the compiled tables: store orders delivered once, game-currency products, limited
/// offers, the gachas and the subscriptions.</summary>
public sealed class ShopOperationTests
{
    /// <summary>
    /// Product ids from the compiled tables, which only the host process loads; the tests cannot
    /// look them up and must name them. A change to that content can make them stale.
    /// </summary>
    const int SixtyDiamonds = 511001;
    const int ThreeHundredDiamonds = 511002;
    const int GoldForDiamonds = 511102;
    const int OneCostumeDraw = 514010;
    const int TenCostumeDraws = 514011;
    const int OneRuneDraw = 514020;
    const int TenRuneDraws = 514021;
    const int CostumeOffer = 512101;
    const int DiamondSubscription = 518001;

    // The developer sign-in's stand-in purchase id, the same for every purchase.
    const string DeveloperTransaction = "@IbxkxsEehg_Gzoxm_JpwjrjrzmnkXl";

    /// <summary>
    /// Only the bonus diamonds are set, so the price checks can follow this one balance down from
    /// 10,000.
    /// </summary>
    static void Rich(TrackableUserContext context) => context.User!.DiamondBonus = 10_000;

    /// <summary>
    /// Both balances are emptied, so a later DiamondCash is exactly what the purchases delivered.
    /// </summary>
    static void Poor(TrackableUserContext context)
    {
        context.User!.DiamondBonus = 0;
        context.User.DiamondCash = 0;
    }

    /// <summary>
    /// Builds the purchase a client would report. The product here is separate from the one named
    /// in the call, so a test can make the two disagree.
    /// </summary>
    static PurchaseResult Paid(
        int productId,
        string transactionId,
        PurchaseActionType action = PurchaseActionType.Succeeded
    ) =>
        new()
        {
            ActionType = action,
            TransactionId = transactionId,
            ProductId = productId,
        };

    [Fact]
    public async Task A_store_order_is_delivered_once_to_its_payer_and_only_for_its_product()
    {
        await using var host = await SeededHost.Start(members: true, Poor, Poor);
        var payer = host.Players[0];
        var other = host.Players[1];
        // Player 0 pays, but nothing is delivered yet: the order only waits in that player's
        // transactions until a purchase call names it.
        var order = await host.Order(0, SixtyDiamonds);
        var waiting = await payer.Accepted(hub => hub.GetIapTransactions());
        Assert.Equal(
            (order, SixtyDiamonds),
            Assert.Single(
                waiting.Transactions!.Select(paid => (paid.TransactionId, paid.ProductId))
            )
        );

        (SeededHost.SeededPlayer Player, int Product, PurchaseResult? Purchase)[] refused =
        [
            (payer, SixtyDiamonds, null),
            (payer, SixtyDiamonds, Paid(SixtyDiamonds, "GPA.00000000000000000000")),
            (payer, SixtyDiamonds, Paid(SixtyDiamonds, order, PurchaseActionType.Failed)),
            (payer, SixtyDiamonds, Paid(SixtyDiamonds, "")),
            (payer, ThreeHundredDiamonds, Paid(ThreeHundredDiamonds, order)),
            (payer, ThreeHundredDiamonds, Paid(SixtyDiamonds, order)),
            (other, SixtyDiamonds, Paid(SixtyDiamonds, order)),
            // The developer's stand-in id proves nothing for a platform member.
            (payer, SixtyDiamonds, Paid(SixtyDiamonds, DeveloperTransaction)),
        ];
        // Each case breaks one condition: no purchase, an unknown or empty id, a failed payment,
        // another product in the call or in both places, or another player. All answer with the
        // same code.
        foreach (var (player, product, purchase) in refused)
            Assert.Equal(
                ResultCode.CashProductTransactionFailed,
                await player.Refused(hub => hub.BuyShopProduct(product, purchase).AsTask())
            );

        // The same order is still accepted after all those refusals, so none of them used it up.
        await payer.Accepted(hub => hub.BuyShopProduct(SixtyDiamonds, Paid(SixtyDiamonds, order)));
        Assert.Equal(60, payer.Copy.User!.DiamondCash);
        // The first purchase for money also posts its bonus.
        Assert.Single(
            payer.Copy.Posts!.Values,
            post => post.SendReason == PostSendReason.FirstCashProductReward
        );

        // Once delivered, the order cannot be used again, neither as a new payment nor as a
        // reconfirmation.
        foreach (var action in new[] { PurchaseActionType.Succeeded, PurchaseActionType.Reconfirm })
            Assert.Equal(
                ResultCode.CashProductTransactionFailed,
                await payer.Refused(hub =>
                    hub.BuyShopProduct(SixtyDiamonds, Paid(SixtyDiamonds, order, action)).AsTask()
                )
            );
        Assert.Empty((await payer.Accepted(hub => hub.GetIapTransactions())).Transactions!);
        // The other player's copy dates from its login, so a match shows that trying a foreign
        // order changed nothing for it.
        await other.MatchesRebind();
    }

    [Fact]
    public async Task An_order_paid_earlier_is_delivered_by_its_reconfirmation()
    {
        await using var host = await SeededHost.Start(members: true, Poor);
        var player = host.Players[0];
        var order = await host.Order(0, DiamondSubscription);

        // No Succeeded purchase came before this, so the reconfirmation alone has to deliver the
        // order.
        await player.Accepted(hub =>
            hub.BuyShopProduct(
                DiamondSubscription,
                Paid(DiamondSubscription, order, PurchaseActionType.Reconfirm)
            )
        );

        // The subscription's payment reward of diamonds is credited at once, and today's reward waits.
        Assert.Equal(100, player.Copy.User!.DiamondCash);
        // The flag stands for a reward that can be taken today; taking it clears the flag, which
        // is why the first case below is refused.
        Assert.True(player.Copy.HasUserFlag(UserFlag.DiamondSubscriptionReward));
        await player.Accepted(hub =>
            hub.TakeSubscriptionRewards(ShopProductType.DiamondSubscription)
        );
        Assert.False(player.Copy.HasUserFlag(UserFlag.DiamondSubscriptionReward));
        (ShopProductType Type, ResultCode Code)[] refused =
        [
            (ShopProductType.DiamondSubscription, ResultCode.SubscriptionRewardNotAvailable),
            (ShopProductType.StaminaSubscription, ResultCode.SubscriptionNotActivated),
            (ShopProductType.Diamond, ResultCode.ParameterFail),
        ];
        // The three cases differ in kind: a reward already taken, a subscription never bought, and
        // a product type that is no subscription.
        foreach (var (type, code) in refused)
            Assert.Equal(
                code,
                await player.Refused(hub => hub.TakeSubscriptionRewards(type).AsTask())
            );
    }

    [Fact]
    public async Task The_developer_sign_in_buys_with_its_fixed_id_as_often_as_it_likes()
    {
        await using var host = await SeededHost.Start(Poor);
        var player = host.Players[0];

        // The same transaction id is used both times and delivers 60 diamonds each time, 120 in
        // all, where a member's order works only once.
        for (var i = 0; i < 2; i++)
            await player.Accepted(hub =>
                hub.BuyShopProduct(SixtyDiamonds, Paid(SixtyDiamonds, DeveloperTransaction))
            );

        Assert.Equal(120, player.Copy.User!.DiamondCash);
    }

    [Fact]
    public async Task Each_shop_refusal_answers_its_code_and_changes_nothing()
    {
        await using var host = await SeededHost.Start(Poor, Rich);
        var poor = host.Players[0];
        var rich = host.Players[1];

        (SeededHost.SeededPlayer Player, Func<IGameHub, Task> Call, ResultCode Code)[] cases =
        [
            (rich, hub => hub.BuyShopProduct(1, null).AsTask(), ResultCode.ParameterFail),
            (
                poor,
                hub => hub.BuyShopProduct(GoldForDiamonds, null).AsTask(),
                ResultCode.NotEnoughDiamond
            ),
            // Gachas and costume offers deliver only through their own operations.
            (
                rich,
                hub => hub.BuyShopProduct(TenCostumeDraws, null).AsTask(),
                ResultCode.ProductNotForSale
            ),
            (
                rich,
                hub => hub.BuyShopProduct(TenRuneDraws, null).AsTask(),
                ResultCode.ProductNotForSale
            ),
            (
                rich,
                hub => hub.BuyShopProduct(CostumeOffer, null).AsTask(),
                ResultCode.ProductNotForSale
            ),
            (
                poor,
                hub => hub.BuyCostumeGacha(TenCostumeDraws).AsTask(),
                ResultCode.NotEnoughDiamond
            ),
            (rich, hub => hub.BuyCostumeGacha(OneRuneDraw).AsTask(), ResultCode.ParameterFail),
            (rich, hub => hub.BuyRuneGacha(OneCostumeDraw).AsTask(), ResultCode.ParameterFail),
            (rich, hub => hub.BuyRuneGacha(SixtyDiamonds).AsTask(), ResultCode.ParameterFail),
            // A new player's offers wait for the first day change.
            (rich, hub => hub.BuyLimitedProduct(0).AsTask(), ResultCode.DayChangeExpired),
        ];
        // Every case is sent before the copies are compared, so one re-bind per player covers all
        // of that player's refusals.
        foreach (var (player, call, code) in cases)
            Assert.Equal(code, await player.Refused(call));
        await poor.MatchesRebind();
        await rich.MatchesRebind();
    }

    [Fact]
    public async Task Gachas_report_every_draw_in_order_and_products_paid_in_game_are_delivered()
    {
        await using var host = await SeededHost.Start(Rich);
        var player = host.Players[0];
        // Read before the purchases, because each accepted call updates the same copy.
        var diamonds = player.Copy.User!.DiamondBonus;

        var costumes = await player.Accepted(hub => hub.BuyCostumeGacha(TenCostumeDraws));
        var runes = await player.Accepted(hub => hub.BuyRuneGacha(TenRuneDraws));
        await player.Accepted(hub => hub.BuyShopProduct(GoldForDiamonds, null));

        // Item1 is the costume and Item2 marks a repeat. A costume drawn three times must have two
        // marked draws, and one drawn once must have none.
        Assert.Equal(10, costumes.ItemIds!.Count);
        // A costume drawn twice in one purchase is new the first time only.
        foreach (var group in costumes.ItemIds.GroupBy(draw => draw.Item1))
            Assert.Equal(group.Count() - 1, group.Count(draw => draw.Item2));
        Assert.Equal(10, runes.ItemIds!.Count);
        // Repeated runes stack in one item, so each id is summed once: two draws of one rune are a
        // single item with a count of 2. Summing without Distinct would count it twice.
        Assert.Equal(10, runes.ItemIds.Distinct().Sum(id => player.Copy.RuneItems![id].Count));
        // The three purchases cost 2,400 together, so 7,600 of the 10,000 bonus diamonds remain.
        Assert.Equal(diamonds - 1400 - 900 - 100, player.Copy.User.DiamondBonus);
    }

    [Fact]
    public async Task Limited_offers_are_drawn_once_a_period_and_each_sells_once()
    {
        await using var host = await SeededHost.Start(Rich);
        var player = host.Players[0];

        // The day change draws the first offers; a refresh within their period is refused.
        await player.Accepted(hub => hub.ProcessDayChange());
        Assert.Equal(
            ResultCode.LimitedProductsRefreshNotNow,
            await player.Refused(hub => hub.RefreshLimitedProducts().AsTask())
        );
        // Takes the first offer that carries no costume; its key in the dictionary is the index
        // the purchase call expects.
        var (index, _) = player.Copy.LimitedProducts!.First(offer => offer.Value.CostumeId == 0);

        await player.Accepted(hub => hub.BuyLimitedProduct(index));

        Assert.True(player.Copy.LimitedProducts![index].SoldOut);
        // An offer that exists but is sold out and an index that has no offer are told apart by
        // their codes.
        Assert.Equal(
            ResultCode.ProductPurchaseLimit,
            await player.Refused(hub => hub.BuyLimitedProduct(index).AsTask())
        );
        Assert.Equal(
            ResultCode.ParameterFail,
            await player.Refused(hub => hub.BuyLimitedProduct(99).AsTask())
        );
    }
}
