using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A season of the pass; its id is the reward id of its level 0, so its rewards are id + level.</summary>
public class Season
{
    public int Id;
    public string? Name;

    /// <summary>First day of the season; only the date counts.</summary>
    public DateTime StartDate;

    /// <summary>Last day of the season, inclusive; only the date counts.</summary>
    public DateTime EndDate;

    public static Tabulex<int, Season>? Table;

    public SeasonReward? GetReward(int level) => TableRows.Find(SeasonReward.Table, Id + level);

    /// <summary>The track's reward of a level; the empty goods when the level has no row.</summary>
    public Goods GetReward(SeasonPassType passType, int level)
    {
        if (GetReward(level) is not { } row)
            return Goods.Empty;
        return passType switch
        {
            SeasonPassType.Free => row.FreeReward,
            SeasonPassType.Normal => row.NormalReward,
            SeasonPassType.Premium => row.PremiumReward,
            _ => throw new ArgumentOutOfRangeException(nameof(passType), passType, null),
        };
    }

    /// <summary>The season's own mission of a type, else the one all seasons share.</summary>
    public SeasonMission? GetMission(SeasonMissionType type)
    {
        var data = EidHelper.GetData(Id);
        return TableRows.Find(
                SeasonMission.Table,
                EidHelper.MakeId(EidHelper.Category.SeasonMission, data + (int)type)
            )
            ?? TableRows.Find(
                SeasonMission.Table,
                EidHelper.MakeId(EidHelper.Category.SeasonMission, (int)type)
            );
    }
}

/// <summary>The rewards of one season level.</summary>
public class SeasonReward
{
    public int Id;

    /// <summary>Season score needed for this level on top of the previous levels.</summary>
    public int RequiredScore;
    public Goods FreeReward;
    public Goods NormalReward;
    public Goods PremiumReward;

    public static Tabulex<int, SeasonReward>? Table;

    public int Level => EidHelper.GetData(Id) % 100;
}

/// <summary>A season mission: the season's data part + type, or the type alone for a shared one.</summary>
public class SeasonMission
{
    public int Id;
    public string? Name;

    /// <summary>Steps per clear.</summary>
    public int NextSteps;

    /// <summary>How many times it can be cleared.</summary>
    public int MaxLevel;

    /// <summary>Season score per clear.</summary>
    public int Score;

    public static Tabulex<int, SeasonMission>? Table;

    public int TotalSteps => NextSteps * MaxLevel;

    public SeasonMissionType Type => (SeasonMissionType)(Id % 100);

    public int GetClearCount(int steps) =>
        NextSteps == 0 || MaxLevel == 0 ? 0 : Math.Min(steps / NextSteps, MaxLevel);

    public int GetLevel(int steps) => GetClearCount(steps) + 1;

    public int GetScore(int steps) => GetClearCount(steps) * Score;
}
