using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>
/// A region of the world: data part = kind × 100,000 + region number × 100, in the stage
/// category, so its stages are its id + 1 to 99. Its links are built once per row.
/// </summary>
public class Region
{
    const int KindUnit = 100_000;
    const int NumberUnit = 100;
    const int StageSpan = 100;

    public int Id;
    public string? Name;

    public static Tabulex<int, Region>? Table;

    bool _auxiliaryReady;
    Stage[]? _stages;
    Region? _previousRegion;
    Region? _nextRegion;
    AlchemyMaterial? _rewardMaterial;
    AlchemyRecipe[]? _recipes;

    public RegionType Type => (RegionType)(EidHelper.GetData(Id) / KindUnit);

    /// <summary>The region number as players see it; ruin and score-attack kinds keep the kind digit in front.</summary>
    public int RegionCount => EidHelper.GetData(Id) / NumberUnit;

    public bool IsNormal => Type == RegionType.Normal;

    public bool IsRuin =>
        Type is RegionType.RuinNormal or RegionType.RuinBoss or RegionType.RuinGold;

    public bool IsImmortal => Type == RegionType.Immortal;

    public Stage[] Stages => Auxiliary()._stages!;

    public Region? PreviousRegion => Auxiliary()._previousRegion;

    public Region? NextRegion => Auxiliary()._nextRegion;

    /// <summary>The material that a normal region's stages drop; none elsewhere.</summary>
    public AlchemyMaterial? RewardMaterial => Auxiliary()._rewardMaterial;

    /// <summary>A normal region's recipes; none elsewhere.</summary>
    public AlchemyRecipe[]? Recipes => Auxiliary()._recipes;

    /// <summary>The unit reward of one clear; a clear grants it times the stage's reward count.</summary>
    public Goods Reward =>
        Type switch
        {
            RegionType.Normal => Goods.AlchemyMaterial(
                RewardMaterial?.Id
                    ?? throw new InvalidOperationException(
                        "Region " + Id + " has no alchemy material in its range."
                    ),
                1
            ),
            RegionType.RuinNormal => Goods.SkillPotion(1),
            RegionType.RuinBoss => Goods.Crystal(1),
            RegionType.RuinGold => Goods.Gold(1),
            _ => Goods.Empty,
        };

    /// <summary>The id of a kind's region number 0, where the world map opens that kind.</summary>
    public static int GetBaseId(RegionType type) =>
        EidHelper.MakeId(EidHelper.Category.Stage, (int)type * KindUnit);

    Region Auxiliary()
    {
        EnsureAuxiliary();
        return this;
    }

    public void EnsureAuxiliary()
    {
        if (_auxiliaryReady)
            return;

        _stages =
        [
            .. TableRows
                .Keys(Stage.Table)
                .Where(key => key >= Id && key < Id + StageSpan)
                .Order()
                .Select(key => TableRows.Get(Stage.Table, key)),
        ];
        _previousRegion = TableRows.Find(Table, Id - NumberUnit);
        _nextRegion = TableRows.Find(Table, Id + NumberUnit);

        var data = EidHelper.GetData(Id);
        if (data < KindUnit)
        {
            _recipes =
            [
                .. TableRows
                    .Keys(AlchemyRecipe.Table)
                    .Where(key => InRange(EidHelper.GetData(key), data))
                    .Order()
                    .Select(key => TableRows.Get(AlchemyRecipe.Table, key)),
            ];
            _rewardMaterial = TableRows
                .All(AlchemyMaterial.Table)
                .FirstOrDefault(material => InRange(EidHelper.GetData(material.Id), data));
        }
        _auxiliaryReady = true;
    }

    static bool InRange(int data, int regionData) =>
        data >= regionData && data < regionData + StageSpan;
}
