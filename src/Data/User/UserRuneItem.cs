using MessagePack;

namespace Shared.Model;

/// <summary>Runes of one kind in the inventory; runes set into a character's slot are not counted.</summary>
[MessagePackObject]
public sealed class UserRuneItem
{
    [Key(0)]
    public int Count { get; set; }

    public UserRuneItem Clone() => (UserRuneItem)MemberwiseClone();
}
