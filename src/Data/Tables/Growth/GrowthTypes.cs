namespace Shared.Data;

/// <summary>Party skills below 1000, artifact skills from 1000; the two bases have no rows.</summary>
public enum PartySkillType
{
    SkillBase = 0,
    StaminaSize = 1,
    StaminaRefill = 2,
    Attack = 3,
    Hp = 4,
    BaseHp = 5,
    Evasion = 6,
    BaseAttack = 7,
    ArtifactBase = 1000,
    VendingMachineSpeed = 1001,
    VendingMachineGain = 1002,
    ManaCatcherIncrement = 1003,
    ManaCatcherCapacity = 1004,
    PurificationNormalReward = 1005,
    PurificationBossReward = 1006,
    NormalStageClearReward = 1007,
}

/// <summary>The stat that a medal-skill node raises.</summary>
public enum MedalSkillType
{
    AttackBase = 0,
    Attack = 1,
    CriticalDamageRate = 2,
    CriticalChance = 3,
    ActionSpeed = 4,
    SuperCriticalChance = 5,
    DefenseBase = 1000,
    Hp = 1001,
    MoveSpeed = 1002,
    HpRegenRate = 1003,
    DamageReduction = 1004,
    SkillCoolTimeReduction = 1005,
}

/// <summary>The stat that a costume skill raises.</summary>
public enum ItemSkillType
{
    Attack = 1,
    Hp = 2,
    ActionSpeed = 3,
    CriticalChance = 4,
    CriticalDamageRate = 5,
    MoveSpeed = 6,
    ReductionRate = 7,
}

/// <summary>Who a costume skill applies to.</summary>
public enum ItemSkillTarget : byte
{
    Self = 1,
    Party = 2,
}
