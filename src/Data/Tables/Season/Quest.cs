using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>What main and sub quests share; it has no table of its own.</summary>
public abstract class Quest
{
    public int Id;
    public string? Name;
    public string? Description;

    /// <summary>The event that advances the quest.</summary>
    public QuestType QuestType;

    /// <summary>The event's target that must match (the stage for a stage clear); 0 where there is none.</summary>
    public int TargetId;

    /// <summary>Steps to complete it; a stage clear is complete when its stage is cleared.</summary>
    public int Steps;
    public Goods Reward;

    /// <summary>Stage to clear before the quest counts; 0 = none.</summary>
    public int UnlockStageId;
}

/// <summary>A quest of the fixed chain; data part = position in the chain, from 1.</summary>
public class MainQuest : Quest
{
    public static Tabulex<int, MainQuest>? Table;

    /// <summary>How many main quests precede it.</summary>
    public int ClearCount => EidHelper.GetData(Id) - 1;

    /// <summary>The current main quest of a player who has cleared that many.</summary>
    public static int GetId(int clearCount) =>
        EidHelper.MakeId(EidHelper.Category.MainQuest, clearCount + 1);
}

/// <summary>A quest drawn at random each day.</summary>
public class SubQuest : Quest
{
    /// <summary>Weight in the daily draw; 0 or less never drawn.</summary>
    public int PickWeight;

    public static Tabulex<int, SubQuest>? Table;

    /// <summary>
    /// The candidates of the daily draw with probabilities that add up to 1. Weightless rows
    /// are left out before the predicate is asked.
    /// </summary>
    public static IEnumerable<(SubQuest Quest, float Probability)> GetPickProbs(
        Func<SubQuest, bool> predicate
    )
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return PickProbs(predicate);
    }

    static IEnumerable<(SubQuest Quest, float Probability)> PickProbs(
        Func<SubQuest, bool> predicate
    )
    {
        var candidates = TableRows
            .All(Table)
            .Where(quest => quest.PickWeight >= 1 && predicate(quest))
            .ToList();
        var factor = 1f / candidates.Sum(quest => (float)quest.PickWeight);
        foreach (var quest in candidates)
            yield return (quest, factor * quest.PickWeight);
    }
}
