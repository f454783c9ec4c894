using Moonlight.Host.Storage;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// Reports the client sends for the record, which the host keeps none of, and the store orders waiting for delivery.
public sealed partial class GameHub
{
    public ValueTask<UserContextResponse?> TrackCommunityActivity() => Acknowledge();

    public ValueTask<UserContextResponse?> TrackCouponActivity(string? couponText) => Acknowledge();

    public ValueTask<UserContextResponse?> TrackPurchaseTrack(PurchaseResult? purchaseResult) =>
        Acknowledge();

    /// <summary>The player's store orders paid and not yet delivered, oldest first; the list is never nil. The client
    /// has each delivered again with a <c>Reconfirm</c> result.</summary>
    public ValueTask<GetIapTransactionResponse?> GetIapTransactions() =>
        Operate<GetIapTransactionResponse?>(
            (player, _, changes) =>
            {
                var waiting = new List<IapTransactionProduct>();
                foreach (var order in StoreOrders.Undelivered(state.Database, player.Uid))
                    waiting.Add(
                        new IapTransactionProduct
                        {
                            TransactionId = order.OrderId,
                            ProductId = order.ProductId,
                        }
                    );
                return new GetIapTransactionResponse
                {
                    UserContextChange = changes,
                    Transactions = waiting,
                };
            }
        );

    ValueTask<UserContextResponse?> Acknowledge() =>
        Operate<UserContextResponse?>(
            (_, _, changes) => new UserContextResponse { UserContextChange = changes }
        );
}
