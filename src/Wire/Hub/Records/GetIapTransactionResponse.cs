/*
 * Lists purchases at key 1 as IapTransactionProduct entries, next to the change set inherited at
 * key 0.
 */
using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The purchases to deliver again.</summary>
[MessagePackObject]
public sealed class GetIapTransactionResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<IapTransactionProduct>? Transactions { get; set; }
}
