namespace Shared.Data;

/// <summary>Events that advance a quest. A name ending in a grade is its group's plain value plus the grade's number.</summary>
public enum QuestType
{
    StageClear = 101,
    ImmortalFinish = 111,
    TransmutationNormal = 201,
    ManaInjectionNormal = 300,
    ManaInjectionNormalB = 302,
    ManaInjectionNormalA = 303,
    ManaInjectionNormalS = 304,
    ManaInjectionNormalSS = 305,
    ManaInjectionNormalSSS = 306,
    TransmutationRune = 401,
    ManaInjectionRune = 500,
    ManaInjectionRuneB = 502,
    ManaInjectionRuneA = 503,
    ManaInjectionRuneS = 504,
    ManaInjectionRuneSS = 505,
    ManaInjectionRuneSSS = 506,
    VendingMachineSale = 601,
    ManaCatcherPurification = 701,
    CharacterSkillRaise = 801,
    CharacterStatRaise = 802,
    RuinClearAny = 901,
    RuinNormal = 911,
    RuinBoss = 912,
    RuinGold = 913,
    RuinTreasure = 921,
    AdWatch = 1001,
}
