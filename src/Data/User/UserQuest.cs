using MessagePack;

namespace Shared.Model;

/// <summary>Progress of an open sub quest; the entry goes when its reward is taken.</summary>
[MessagePackObject]
public sealed class UserQuest
{
    [Key(0)]
    public int Steps { get; set; }

    public UserQuest Clone() => (UserQuest)MemberwiseClone();
}
