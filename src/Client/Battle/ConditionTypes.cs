namespace Moonlight.Client.Battle;

/// <summary>
/// Buffs an actor can hold. Dense from 0: a condition set indexes its items by these values.
/// </summary>
public enum BuffConditionType
{
    AttackDamageUp = 0,
    AttackSpeedUp = 1,
    MoveSpeedUp = 2,
    DamageReduction = 3,
    Invincible = 4,
    SelfShield = 5,
    AllyShield = 6,
    TargetShield = 7,
    Thorns = 8,
}

/// <summary>Debuffs an actor can hold. Dense from 0, as <see cref="BuffConditionType"/>.</summary>
public enum DebuffConditionType
{
    Stun = 0,
    Entangled = 1,
}
