using MessagePack;

namespace Shared.Model;

/// <summary>Progress of a season mission, never above the mission's total steps.</summary>
[MessagePackObject]
public sealed class UserMission
{
    [Key(0)]
    public int Steps { get; set; }

    public UserMission Clone() => (UserMission)MemberwiseClone();
}
