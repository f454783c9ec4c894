using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A rune recipe: data part = recipe type × 1000; its runes are id + grade × 100 + option digit.</summary>
public class RuneRecipe
{
    const int Grades = 6;
    const int GradeUnit = 100;

    public int Id;
    public string? Name;
    public string? Description;

    /// <summary>(material id, count) consumed per rune made.</summary>
    public (int, int)[]? Materials;

    /// <summary>Stage to clear first; 0 = always.</summary>
    public int UnlockStageId;

    public static Tabulex<int, RuneRecipe>? Table;

    bool _auxiliaryReady;
    RuneItem[][]? _pickTable;

    public int Type => EidHelper.GetData(Id) / 1000;

    /// <summary>The recipe's runes of a grade (1 to 6), built once per row.</summary>
    public RuneItem[] Candidates(GradeType grade)
    {
        EnsureAuxiliary();
        return _pickTable![(int)grade - 1];
    }

    /// <summary>One of the grade's runes, drawn uniformly; weights play no part here.</summary>
    public RuneItem? PickItem(GradeType grade, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var candidates = Candidates(grade);
        return candidates.Length == 0 ? null : candidates[random.Next(candidates.Length)];
    }

    void EnsureAuxiliary()
    {
        if (_auxiliaryReady)
            return;
        var runes = TableRows.All(RuneItem.Table).ToList();
        _pickTable = new RuneItem[Grades][];
        for (var i = 0; i < Grades; i++)
        {
            var low = Id + (i + 1) * GradeUnit;
            var high = Id + (i + 2) * GradeUnit;
            _pickTable[i] = [.. runes.Where(rune => rune.Id >= low && rune.Id < high)];
        }
        _auxiliaryReady = true;
    }
}
