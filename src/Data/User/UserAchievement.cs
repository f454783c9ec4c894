using MessagePack;

namespace Shared.Model;

/// <summary>
/// Progress of one achievement. Total progress is <c>Level × NextSteps + Steps</c> of its row; taking a level's
/// reward spends <c>NextSteps</c> of the steps.
/// </summary>
[MessagePackObject]
public sealed class UserAchievement
{
    /// <summary>Levels whose reward has been taken.</summary>
    [Key(0)]
    public int Level { get; set; }

    /// <summary>Steps gathered and not yet spent on a reward.</summary>
    [Key(1)]
    public int Steps { get; set; }

    public UserAchievement Clone() => (UserAchievement)MemberwiseClone();
}
