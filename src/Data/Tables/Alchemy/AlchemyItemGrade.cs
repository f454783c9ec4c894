using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A mana-injection grade of alchemy items (category 28, data part = grade).</summary>
public class AlchemyItemGrade : InjectionGrade
{
    public static Tabulex<int, AlchemyItemGrade>? Table;

    /// <summary>The row of the grade below; none for C.</summary>
    public AlchemyItemGrade? PrevGrade => TableRows.Find(Table, Id - 1);

    public static AlchemyItemGrade? FindGrade(GradeType grade) =>
        TableRows.Find(Table, EidHelper.MakeId(EidHelper.Category.AlchemyItemGrade, (int)grade));

    /// <summary>The lowest grade whose band reaches the amount; none when no band does.</summary>
    public static AlchemyItemGrade? FindMaxGrade(int manaAmount) =>
        GradeBands.FindMax(FindGrade, manaAmount);
}

/// <summary>A mana-injection grade of runes (category 30, data part = grade).</summary>
public class RuneItemGrade : InjectionGrade
{
    /// <summary>What dismantling a rune of this grade returns.</summary>
    public Goods[]? DismantledRewards;

    public static Tabulex<int, RuneItemGrade>? Table;

    public RuneItemGrade? PrevGrade => TableRows.Find(Table, Id - 1);

    public static RuneItemGrade? FindGrade(GradeType grade) =>
        TableRows.Find(Table, EidHelper.MakeId(EidHelper.Category.RuneItemGrade, (int)grade));

    public static RuneItemGrade? FindMaxGrade(int manaAmount) =>
        GradeBands.FindMax(FindGrade, manaAmount);
}

static class GradeBands
{
    static readonly GradeType[] Ascending =
    [
        GradeType.C,
        GradeType.B,
        GradeType.A,
        GradeType.S,
        GradeType.SS,
        GradeType.SSS,
    ];

    public static T? FindMax<T>(Func<GradeType, T?> findGrade, int manaAmount)
        where T : InjectionGrade
    {
        foreach (var grade in Ascending)
        {
            if (findGrade(grade) is { } row && row.ManaCostMax >= manaAmount)
                return row;
        }
        return null;
    }
}
