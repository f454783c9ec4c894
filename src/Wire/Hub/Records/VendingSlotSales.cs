using MessagePack;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Shared.Service.Game;

/// <summary>The sales a refresh settled in one vending slot.</summary>
[MessagePackObject]
public sealed class VendingSlotSales
{
    [Key(0)]
    public int Index { get; set; }

    [Key(1)]
    public int ItemId { get; set; }

    [Key(2)]
    public int Count { get; set; }

    [Key(3)]
    public int GoldAmount { get; set; }
}
