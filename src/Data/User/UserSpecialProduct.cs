using MessagePack;

namespace Shared.Model;

/// <summary>End of a time-limited product. No collection of the context holds it.</summary>
[MessagePackObject]
public sealed class UserSpecialProduct
{
    [Key(0)]
    public DateTime EndTime { get; set; }

    public UserSpecialProduct Clone() => (UserSpecialProduct)MemberwiseClone();
}
