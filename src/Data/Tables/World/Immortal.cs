using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>One level of the score-attack stage; data part = the level, from 1.</summary>
public class Immortal
{
    public int Id;
    public float StatsMultiplier;

    /// <summary>Score needed to reach this level.</summary>
    public long Score;

    /// <summary>Cumulative gold medals of the level: a new best earns the difference to the previous best's level.</summary>
    public int GoldMedal;
    public int SilverMedal;

    /// <summary>Reward for reaching the level the first time; empty goods = none.</summary>
    public Goods FirstReward;

    public static Tabulex<int, Immortal>? Table;

    static List<long>? _immortalScores;

    public int Level => EidHelper.GetData(Id);

    public Immortal? PrevLevel => Get(Level - 1);

    public Immortal? NextLevel => Get(Level + 1);

    public static Immortal? Get(int level) =>
        TableRows.Find(Table, EidHelper.MakeId(EidHelper.Category.Immortal, level));

    /// <summary>The highest level whose score a score reaches; none below level 1.</summary>
    public static Immortal? FindLastLevel(long score)
    {
        // Built once for the run: levels are numbered in id order and their scores ascend.
        _immortalScores ??=
        [
            .. TableRows.All(Table).OrderBy(row => row.Id).Select(row => row.Score),
        ];
        var found = _immortalScores.BinarySearch(score);
        if (found >= 0)
            return Get(found + 1);
        var below = ~found;
        return below == 0 ? null : Get(below);
    }

    /// <summary>The next level above <paramref name="level"/> with a first reward, or (0, empty).</summary>
    public static (int Level, Goods Reward) FindFirstReward(int level)
    {
        var count = TableRows.Count(Table);
        for (var next = level + 1; next <= count; next++)
        {
            if (Get(next) is { } row && row.FirstReward != Goods.Empty)
                return (next, row.FirstReward);
        }
        return (0, Goods.Empty);
    }

    internal static void ResetCache() => _immortalScores = null;
}
