using MessagePack;

namespace Shared.Model;

/// <summary>An owned character costume; keyed by the costume's id.</summary>
[MessagePackObject]
public sealed class UserCostume
{
    [Key(0)]
    public int Level { get; set; }

    public UserCostume Clone() => (UserCostume)MemberwiseClone();
}
