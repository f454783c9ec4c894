using MessagePack;

namespace Shared.Model;

/// <summary>One vending machine slot; keyed by the slot's index from 0.</summary>
[MessagePackObject]
public sealed class UserVendingSlot
{
    /// <summary>The alchemy item or rune on sale; 0 for an empty slot.</summary>
    [Key(0)]
    public int ItemId { get; set; }

    /// <summary>Units put in when the slot was filled.</summary>
    [Key(1)]
    public int TotalCount { get; set; }

    /// <summary>Units not yet sold.</summary>
    [Key(2)]
    public int Count { get; set; }

    /// <summary>Service time of the filling, moved forward by the sale time of each unit settled.</summary>
    [Key(3)]
    public DateTime LastUpdateTime { get; set; }

    /// <summary>
    /// Registration number of the current filling. The server keeps it to itself: it never travels, so a slot read
    /// from the wire holds 0, and the client only ever resets it to 0.
    /// </summary>
    [IgnoreMember]
    public int RegId { get; set; }

    [IgnoreMember]
    public bool IsValid => ItemId != 0 && Count > 0;

    public UserVendingSlot Clone() => (UserVendingSlot)MemberwiseClone();
}
