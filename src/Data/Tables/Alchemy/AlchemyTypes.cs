namespace Shared.Data;

/// <summary>What a rune skill does.</summary>
public enum RuneSkillType
{
    Attack = 1,
    Hp = 2,
    DamageReduction = 3,
    HealMultiplier = 4,
    CriticalChance = 5,
    CriticalDamageRate = 6,
    MoveSpeed = 7,
    SkillCoolTimeReduction = 8,
    SkillDamageMultiplier = 9,
    ActiveSkill = 10,
}

/// <summary>The kind of a camp prop, the digits above the lowest five of its data part.</summary>
public enum CampPropType
{
    Gate = 1,
    Carriage = 2,
    Tent = 3,
    Pot = 4,
    VendingMachine = 5,
    ManaCatcher = 6,
    Browser = 7,
    Ads = 8,
}
