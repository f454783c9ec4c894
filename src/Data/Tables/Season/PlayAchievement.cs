using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>An achievement, one row per type (data part = the type).</summary>
public class PlayAchievement
{
    public int Id;
    public PlayAchievementCategory Category;
    public string? Name;

    /// <summary>Steps per level.</summary>
    public int NextSteps;
    public int MaxLevel;

    /// <summary>Reward per level taken.</summary>
    public Goods Reward;

    public static Tabulex<int, PlayAchievement>? Table;

    public int TotalSteps => NextSteps * MaxLevel;

    public PlayAchievementType Type => (PlayAchievementType)(Id % 1000);

    public static PlayAchievement? Get(PlayAchievementType type) =>
        TableRows.Find(Table, EidHelper.MakeId(EidHelper.Category.PlayAchievement, (int)type));
}
