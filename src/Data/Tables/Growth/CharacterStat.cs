using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>One stat row per grade and level (data part = grade × 1000 + level), shared by attack and hit points.</summary>
public class CharacterStat
{
    const int GradeUnit = 1000;

    public int Id;

    /// <summary>Attack bonus rate: the attack enters as the factor 1 + this.</summary>
    public float AttackStat;
    public float HpStat;

    /// <summary>Cost of raising a stat from this row to the next level of the same grade.</summary>
    public Goods NextLevelCost;

    /// <summary>Cost of promoting from this row to level 1 of the next grade; empty where none is offered.</summary>
    public Goods NextGradeCost;

    public static Tabulex<int, CharacterStat>? Table;

    public GradeType GradeType => (GradeType)(EidHelper.GetData(Id) / GradeUnit);

    public int Level => Id % GradeUnit;

    public static CharacterStat? Find(GradeType grade, int level) =>
        TableRows.Find(
            Table,
            EidHelper.MakeId(EidHelper.Category.CharacterStat, (int)grade * GradeUnit + level)
        );

    /// <summary>The number of stat rows before <paramref name="id"/> in key order; −1 when it is not a key.</summary>
    public static int GetRaiseCount(int id)
    {
        if (Table is null || !Table.ContainsKey(id))
            return -1;
        return Table.Keys.Count(key => key < id);
    }
}
