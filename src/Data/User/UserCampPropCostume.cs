using MessagePack;

namespace Shared.Model;

/// <summary>Level of a camp prop costume. No collection of the context holds it.</summary>
[MessagePackObject]
public sealed class UserCampPropCostume
{
    [Key(0)]
    public int Level { get; set; }

    public UserCampPropCostume Clone() => (UserCampPropCostume)MemberwiseClone();
}
