using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A costume skill: data part = type × 100 + target × 10 + a serial digit.</summary>
public class ItemSkill
{
    public int Id;

    /// <summary>The value at level 0.</summary>
    public float BaseParameter;
    public string? Description;

    /// <summary>The value added per level.</summary>
    public float EnhanceParameter;

    public static Tabulex<int, ItemSkill>? Table;

    public ItemSkillType Type => (ItemSkillType)(EidHelper.GetData(Id) / 100);

    public ItemSkillTarget Target => (ItemSkillTarget)(EidHelper.GetData(Id) % 100 / 10);

    public float CalculateParameter(int level) => BaseParameter + EnhanceParameter * level;
}
