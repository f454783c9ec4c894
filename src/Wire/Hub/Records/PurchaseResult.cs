/*
 * Describes a store purchase by action, transaction, product and price, keyed 0 to 5. The price
 * travels as text beside its currency, so a reader must parse it before calculating.
 */
using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The outcome of a store purchase, reported with the purchase.</summary>
[MessagePackObject]
public sealed class PurchaseResult
{
    [Key(0)]
    public PurchaseActionType ActionType { get; set; }

    [Key(1)]
    public string? TransactionId { get; set; }

    [Key(2)]
    public int ProductId { get; set; }

    [Key(3)]
    public string? StoreProductId { get; set; }

    [Key(4)]
    public string? Currency { get; set; }

    [Key(5)]
    public string? Price { get; set; }
}
