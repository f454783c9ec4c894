using MessagePack;

namespace Shared.Model;

/// <summary>One place of the limited shop; keyed by the offer's index in the order the offers were added.</summary>
[MessagePackObject]
public sealed class UserLimitedProduct
{
    [Key(0)]
    public int ProductId { get; set; }

    /// <summary>The costume offered with a costume product; 0 for other offers.</summary>
    [Key(1)]
    public int CostumeId { get; set; }

    [Key(2)]
    public bool SoldOut { get; set; }

    public UserLimitedProduct Clone() => (UserLimitedProduct)MemberwiseClone();
}
