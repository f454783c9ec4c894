namespace Shared.Data;

/// <summary>
/// Events that count for season missions. A name ending in a grade is its group's plain
/// value plus the grade's number.
/// </summary>
public enum SeasonMissionType
{
    StageFirstClear = 1,
    RuinClearAny = 11,
    TransmutationNormal = 21,
    TransmutationRune = 22,
    ManaInjectionNormal = 30,
    ManaInjectionNormalB = 32,
    ManaInjectionNormalA = 33,
    ManaInjectionNormalS = 34,
    ManaInjectionNormalSS = 35,
    ManaInjectionNormalSSS = 36,
    ManaInjectionRune = 40,
    ManaInjectionRuneB = 42,
    ManaInjectionRuneA = 43,
    ManaInjectionRuneS = 44,
    ManaInjectionRuneSS = 45,
    ManaInjectionRuneSSS = 46,
    ManaCatcherPurification = 51,
    GainGoldVendingMachine = 61,
    SpendGold = 62,
    GainDiamond = 63,
    SpendDiamond = 64,
    SpendStamina = 65,
    SpendMileageCoin = 66,
    CharacterCostumeGrade = 70,
    CharacterCostumeGradeC = 71,
    CharacterCostumeGradeB = 72,
    CharacterCostumeGradeA = 73,
    CharacterCostumeGradeS = 74,
    CharacterCostumeGradeSS = 75,
    CharacterCostumeGradeSSS = 76,
    AdWatch = 81,
    ImmortalFinish = 91,
}
