/*
 * Lists settled sales per vending slot at key 1, beside the change set inherited at key 0.
 */
using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The sales this refresh settled.</summary>
[MessagePackObject]
public sealed class RefreshVendingSlotsResponse : UserContextResponse
{
    [Key(1)]
    public IReadOnlyList<VendingSlotSales>? Sales { get; set; }
}
