using System.Globalization;
using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A rune: recipe id + grade × 100 + option digit.</summary>
public class RuneItem
{
    public int Id;
    public string? Name;
    public float SalesSeconds;
    public int SalesGold;

    /// <summary>The skill the rune gives while set into a character's slot.</summary>
    public int RuneSkillId;

    /// <summary>Weight in the rune gacha; 0 or less never comes up.</summary>
    public int PickWeight;

    public static Tabulex<int, RuneItem>? Table;

    public GradeType GradeType => (GradeType)(Id / 100 % 10);

    public int OptionLevel => Id % 10 + 1;

    public int RecipeType => EidHelper.GetData(Id) / 1000;

    public RuneRecipe? Recipe => TableRows.Find(RuneRecipe.Table, Id / 1000 * 1000);

    public RuneSkill? Skill => TableRows.Find(RuneSkill.Table, RuneSkillId);

    /// <summary>
    /// The name with what the rune's skill does, for lists of runes: runes of one element and grade share
    /// their name and differ only by the skill.
    /// </summary>
    public string Label =>
        Skill?.Description is { Length: > 0 } description
            ? $"{Name ?? Id.ToString(CultureInfo.InvariantCulture)} ({description})"
            : Name ?? Id.ToString(CultureInfo.InvariantCulture);

    public float BoostSalesSeconds => VendingBoost.Apply(SalesSeconds);
}
