using MessagePack;

namespace Shared.Model;

/// <summary>Number of one alchemy item owned; keyed by the item's id.</summary>
[MessagePackObject]
public sealed class UserAlchemyItem
{
    [Key(0)]
    public int Count { get; set; }

    public UserAlchemyItem Clone() => (UserAlchemyItem)MemberwiseClone();
}
