using System.Numerics;
using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A node of the medal-skill tree. Level 0 is not learned.</summary>
public class MedalSkill
{
    public int Id;
    public MedalSkillType Type;
    public string? Name;
    public string? Description;

    /// <summary>Value per level: element L − 1 at level L.</summary>
    public float[]? Parameters;

    /// <summary>(node id, level): every listed node must have at least that level first.</summary>
    public (int, int)[]? RequiredSkills;

    /// <summary>Element L is the gold medals spent raising from level L to L + 1.</summary>
    public int[]? RequiredGoldMedals;
    public int[]? RequiredSilverMedals;
    public Vector2 NodePosition;

    public static Tabulex<int, MedalSkill>? Table;

    static Dictionary<MedalSkillType, int[]>? _types;

    public float GetParameter(int level)
    {
        if (level < 1)
            return 0f;
        var parameters = Parameters ?? [];
        return level - 1 < parameters.Length ? parameters[level - 1] : 0f;
    }

    /// <summary>The nodes of a type in ascending id order; rows gone since the index was built are skipped.</summary>
    public static IEnumerable<MedalSkill> Find(MedalSkillType type)
    {
        TryBuildIndex();
        if (!_types!.TryGetValue(type, out var ids))
            return [];
        return ids.Select(id => TableRows.Find(Table, id)).OfType<MedalSkill>();
    }

    public static void TryBuildIndex()
    {
        if (_types is null)
            RebuildIndex();
    }

    /// <summary>Rebuilt after every table patch so that added and retyped nodes are found.</summary>
    public static void RebuildIndex() =>
        _types = TableRows
            .All(Table)
            .GroupBy(row => row.Type)
            .ToDictionary(
                group => group.Key,
                group => group.Select(row => row.Id).Order().ToArray()
            );

    internal static void ResetIndex() => _types = null;
}
