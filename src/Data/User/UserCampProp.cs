using MessagePack;

namespace Shared.Model;

/// <summary>An owned camp prop and the model variant it wears; keyed by the prop's id.</summary>
[MessagePackObject]
public sealed class UserCampProp
{
    [Key(0)]
    public int CostumeId { get; set; }

    public UserCampProp Clone() => (UserCampProp)MemberwiseClone();
}
