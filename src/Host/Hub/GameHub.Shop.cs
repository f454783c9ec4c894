using Microsoft.Data.Sqlite;
using Moonlight.Host.Storage;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Host.Hub;

// The shop: products, limited offers, the two gachas and the subscriptions' daily rewards. A product paid with real
// money is delivered only against an order of the store's ledger, and each order only once.
public sealed partial class GameHub
{
    /// <summary>
    /// The transaction id that the developer sign-in sends with every cash purchase, with no store behind it. It
    /// proves nothing, so it is taken only from a developer sign-in on a developer host.
    /// </summary>
    const string DeveloperTransactionId = "@IbxkxsEehg_Gzoxm_JpwjrjrzmnkXl";

    /// <summary>
    /// Pays for and delivers a product. A store product needs the store's result: <c>Succeeded</c> right after the
    /// purchase or <c>Reconfirm</c> for an order paid earlier, naming an order of this player for this product that
    /// has not been delivered yet. The gachas and the costume offers are bought through their own operations.
    /// </summary>
    public ValueTask<UserContextResponse?> BuyShopProduct(
        int productId,
        PurchaseResult? purchaseResult
    ) =>
        Operate<UserContextResponse?>(
            (player, work, changes, side) =>
            {
                var product = ProductOnSale(productId);
                if (
                    product.ProductType
                    is ShopProductType.CostumeGrade
                        or ShopProductType.CostumeGacha
                        or ShopProductType.RuneGacha
                )
                    throw Refusal(ResultCode.ProductNotForSale);
                var order = product.IsCashPayment
                    ? PaidOrder(player, productId, purchaseResult)
                    : null;
                var now = Clock.ServiceNow;
                RefuseUnbuyable(work, product, now);
                if (!work.BuyShopProduct(productId, now))
                    throw Refusal(ResultCode.InternalFail);
                if (order is not null)
                    side.AlsoWrite(Delivered(order));
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    /// <summary>Draws the offers again once their period is over; earlier, the offers stand.</summary>
    public ValueTask<UserContextResponse?> RefreshLimitedProducts() =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                if (!work.IsLimitedProductsExpired())
                    throw Refusal(ResultCode.LimitedProductsRefreshNotNow);
                work.RefreshLimitedProducts(Clock.ServiceNow);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<UserContextResponse?> BuyLimitedProduct(int productIndex) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                if (work.IsDayChangeExpired())
                    throw Refusal(ResultCode.DayChangeExpired);
                if (!work.LimitedProducts!.TryGetValue(productIndex, out var offer))
                    throw Refusal(ResultCode.ParameterFail);
                // Offers of a past period are no longer on sale: the refresh replaces them.
                if (work.IsLimitedProductsExpired())
                    throw Refusal(ResultCode.ProductNotForSale);
                if (offer.SoldOut)
                    throw Refusal(ResultCode.ProductPurchaseLimit);
                var product = ProductOnSale(offer.ProductId);
                if (product.IsCashPayment)
                    throw Refusal(ResultCode.CashProductTransactionFailed);
                if (product.ProductType == ShopProductType.CostumeGrade)
                {
                    if (CharacterCostume.Table?.TryGet(offer.CostumeId) is null)
                        throw Refusal(ResultCode.InternalFail);
                    if (work.CharacterCostumes!.ContainsKey(offer.CostumeId))
                        throw Refusal(ResultCode.CharacterCostumeOwned);
                }
                var now = Clock.ServiceNow;
                RefuseUnbuyable(work, product, now);
                if (!work.BuyLimitedProduct(productIndex, now))
                    throw Refusal(ResultCode.InternalFail);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    public ValueTask<BuyCostumeGachaResponse?> BuyCostumeGacha(int productId) =>
        Operate<BuyCostumeGachaResponse?>(
            (_, work, changes) =>
            {
                var now = Clock.ServiceNow;
                RefuseGacha(work, productId, ShopProductType.CostumeGacha, now);
                // Read once: each draw is granted as the sequence is read.
                var drawn = work.BuyCostumeGacha(productId, now).ToList();
                if (drawn.Count == 0)
                    throw Refusal(ResultCode.InternalFail);
                return new BuyCostumeGachaResponse { UserContextChange = changes, ItemIds = drawn };
            }
        );

    public ValueTask<BuyRuneGachaResponse?> BuyRuneGacha(int productId) =>
        Operate<BuyRuneGachaResponse?>(
            (_, work, changes) =>
            {
                var now = Clock.ServiceNow;
                RefuseGacha(work, productId, ShopProductType.RuneGacha, now);
                var drawn = work.BuyRuneGacha(productId, now).ToList();
                if (drawn.Count == 0)
                    throw Refusal(ResultCode.InternalFail);
                return new BuyRuneGachaResponse { UserContextChange = changes, ItemIds = drawn };
            }
        );

    /// <summary>Today's reward of a running subscription: its product's value in diamonds or stamina, once a day.</summary>
    public ValueTask<UserContextResponse?> TakeSubscriptionRewards(ShopProductType productType) =>
        Operate<UserContextResponse?>(
            (_, work, changes) =>
            {
                if (Array.IndexOf(Subscriptions, productType) < 0)
                    throw Refusal(ResultCode.ParameterFail);
                var (product, _, rewardFlag) = work.GetSubscription(productType);
                if (product is null)
                    throw Refusal(ResultCode.SubscriptionNotActivated);
                if (!rewardFlag)
                    throw Refusal(ResultCode.SubscriptionRewardNotAvailable);
                work.GainGoods(
                    productType == ShopProductType.DiamondSubscription
                        ? Goods.Diamond(product.Value)
                        : Goods.Stamina(product.Value)
                );
                work.SetSubscriptionRewardFlag(productType, false);
                return new UserContextResponse { UserContextChange = changes };
            }
        );

    static ShopProduct ProductOnSale(int productId)
    {
        var product =
            ShopProduct.Table?.TryGet(productId) ?? throw Refusal(ResultCode.ParameterFail);
        return product.OnSale ? product : throw Refusal(ResultCode.ProductNotForSale);
    }

    /// <summary>The rules' buy condition (limits, caps, the price), each failure with its own code.</summary>
    static void RefuseUnbuyable(TrackableUserContext work, ShopProduct product, DateTime now)
    {
        var condition = work.CheckBuyCondition(product, now);
        if (condition != ResultCode.Ok)
            throw Refusal(condition);
    }

    static void RefuseGacha(
        TrackableUserContext work,
        int productId,
        ShopProductType type,
        DateTime now
    )
    {
        var product = ProductOnSale(productId);
        if (product.ProductType != type)
            throw Refusal(ResultCode.ParameterFail);
        // A gacha carries no store result, so one sold for real money could not be paid for.
        if (product.IsCashPayment)
            throw Refusal(ResultCode.CashProductTransactionFailed);
        if (product.Value < 1)
            throw Refusal(ResultCode.InternalFail);
        RefuseUnbuyable(work, product, now);
    }

    /// <summary>
    /// The ledger's order that pays for this delivery, or null for the developer sign-in's stand-in purchase. Any
    /// other result, a foreign or delivered order, or one for another product is refused.
    /// </summary>
    StoreOrder? PaidOrder(Player player, int productId, PurchaseResult? purchase)
    {
        if (
            purchase
                is not {
                    ActionType: PurchaseActionType.Succeeded or PurchaseActionType.Reconfirm,
                    TransactionId: { Length: > 0 } transactionId,
                }
            || purchase.ProductId != productId
        )
            throw Refusal(ResultCode.CashProductTransactionFailed);
        if (
            string.Equals(transactionId, DeveloperTransactionId, StringComparison.Ordinal)
            && state.Options.Dev
            && state.Accounts.AuthTypeOf(player.Uid) == AuthType.Simple
        )
            return null;
        var order = StoreOrders.Find(state.Database, transactionId);
        if (order is null || order.Uid != player.Uid || order.ProductId != productId)
            throw Refusal(ResultCode.CashProductTransactionFailed);
        if (order.Delivered)
            throw Refusal(ResultCode.CashProductTransactionFailed);
        return order;
    }

    static Action<SqliteTransaction> Delivered(StoreOrder order) =>
        transaction =>
        {
            // The gate keeps deliveries one at a time, so this only fails if the ledger was changed beside the host.
            if (
                !StoreOrders.MarkDelivered(
                    transaction,
                    order.OrderId,
                    TimeProvider.System.GetUtcNow().UtcTicks
                )
            )
                throw new InvalidOperationException($"Order {order.OrderId} was delivered already");
        };
}
