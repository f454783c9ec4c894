using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>A costume: an id in the character category whose owner is id rounded down to 10,000 and whose last digit is its grade.</summary>
public class CharacterCostume
{
    const int OwnerUnit = 10_000;
    const int GradeDigit = 10;

    public int Id;
    public string? Name;

    /// <summary>The costume's skill; 0 = none.</summary>
    public int SkillId;

    /// <summary>Weight in the costume gacha and the limited-shop draw; 0 or less never comes up.</summary>
    public int PickWeight;

    public static Tabulex<int, CharacterCostume>? Table;

    ItemSkill? _skill;

    public Character? Owner => TableRows.Find(Character.Table, Id / OwnerUnit * OwnerUnit);

    public GradeType GradeType => (GradeType)(EidHelper.GetData(Id) % GradeDigit);

    public ItemSkill? Skill =>
        SkillId == 0 ? null : _skill ??= TableRows.Find(ItemSkill.Table, SkillId);

    /// <summary>The mileage coins given instead of a costume that is already owned.</summary>
    public Goods AlternativeReward =>
        Goods.MileageCoin(
            (
                GameRule.Data?.CostumeGradeMileageCoins
                ?? throw new InvalidOperationException("GameRule is not loaded.")
            )[(int)GradeType - 1]
        );
}
