using MessagePack;

namespace Shared.Model;

/// <summary>Number of one alchemy material owned; keyed by the material's id.</summary>
[MessagePackObject]
public sealed class UserAlchemyMaterial
{
    [Key(0)]
    public int Count { get; set; }

    public UserAlchemyMaterial Clone() => (UserAlchemyMaterial)MemberwiseClone();
}
