using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A party or artifact skill, one row per type (data part = the type).</summary>
public class PartySkill
{
    const int GroupUnit = 1000;

    public int Id;
    public string? Name;
    public string? Description;

    /// <summary>Value per level: element L − 1 at level L; the length is the highest level.</summary>
    public float[]? Parameters;

    /// <summary>Element L − 1 is the cost of raising from level L to L + 1.</summary>
    public Goods[]? UpgradeCosts;

    /// <summary>Element L − 1 is the stage to clear before raising from level L; 0 or missing = none.</summary>
    public int[]? RequireStageIds;

    public static Tabulex<int, PartySkill>? Table;

    public PartySkillType Type => (PartySkillType)EidHelper.GetData(Id);

    /// <summary><see cref="PartySkillType.SkillBase"/> for party skills, <see cref="PartySkillType.ArtifactBase"/> for artifacts.</summary>
    public PartySkillType BaseType => (PartySkillType)EidHelper.GetData(Id / GroupUnit * GroupUnit);

    public static PartySkill? Find(PartySkillType type) =>
        TableRows.Find(Table, EidHelper.MakeId(EidHelper.Category.PartySKill, (int)type));

    /// <summary>Element level − 1 of the type's parameters; 0 past the end. The type must have a row.</summary>
    public static float FindParameter(PartySkillType type, int level)
    {
        var skill =
            Find(type)
            ?? throw new KeyNotFoundException(
                "Key: " + EidHelper.MakeId(EidHelper.Category.PartySKill, (int)type)
            );
        var parameters = skill.Parameters ?? [];
        var index = level - 1;
        return index >= 0 && index < parameters.Length ? parameters[index] : 0f;
    }
}
