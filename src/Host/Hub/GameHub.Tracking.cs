using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

// Reports the client sends for the record; the host keeps none of them and answers with an empty change set.
public sealed partial class GameHub
{
    public ValueTask<UserContextResponse?> TrackCommunityActivity() => Acknowledge();

    public ValueTask<UserContextResponse?> TrackCouponActivity(string? couponText) => Acknowledge();

    public ValueTask<UserContextResponse?> TrackPurchaseTrack(PurchaseResult? purchaseResult) =>
        Acknowledge();

    /// <summary>Paid orders not yet delivered. The store's order ledger is not kept yet, so no order is ever
    /// waiting: the list is empty, never nil.</summary>
    public ValueTask<GetIapTransactionResponse?> GetIapTransactions() =>
        Operate<GetIapTransactionResponse?>(
            (_, _, changes) =>
                new GetIapTransactionResponse { UserContextChange = changes, Transactions = [] }
        );

    ValueTask<UserContextResponse?> Acknowledge() =>
        Operate<UserContextResponse?>(
            (_, _, changes) => new UserContextResponse { UserContextChange = changes }
        );
}
