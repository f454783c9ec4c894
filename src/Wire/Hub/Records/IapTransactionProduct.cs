using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>A store purchase paid but not yet delivered.</summary>
[MessagePackObject]
public sealed class IapTransactionProduct
{
    [Key(0)]
    public string? TransactionId { get; set; }

    [Key(1)]
    public int ProductId { get; set; }

    [Key(2)]
    public MarketType Market { get; set; }
}
