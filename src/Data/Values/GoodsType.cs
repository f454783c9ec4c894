namespace Shared.Data;

/// <summary>The kind of a <see cref="Goods"/>. The numbers 10, 11, 12, 19 and 20 name no kind.</summary>
public enum GoodsType
{
    None = 0,
    Diamond = 1,
    MileageCoin = 2,
    Gold = 3,
    Stamina = 4,
    Mana = 5,
    Crystal = 6,
    SkillPotion = 7,
    GoldMedal = 8,
    SilverMedal = 9,
    AlchemyMaterial = 13,
    AlchemyItem = 14,
    RuneItem = 15,
    CharacterCostume = 16,
    RuneItemGrade = 17,
    CharacterCostumeGrade = 18,
    RuinNormalTicket = 21,
    RuinBossTicket = 22,
    RuinExplorationTicket = 23,
    RuinGoldTicket = 24,
}
