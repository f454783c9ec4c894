namespace Shared.Data;

/// <summary>
/// One actor's battle statistics, filled by whoever builds the actor. The battle's own stats
/// record derives from it and overrides the fifteen keyed properties; the rune actions are
/// not serialised.
/// </summary>
public class Stats
{
    public virtual int Attack { get; set; }
    public virtual float CriticalChance { get; set; }
    public virtual float CriticalDamageRate { get; set; }

    /// <summary>Chance of a super-critical hit, whose factor is the tuning's maximum critical damage rate.</summary>
    public virtual float SuperCriticalChance { get; set; }
    public virtual int Hp { get; set; }
    public virtual float ReductionRate { get; set; }
    public virtual float HealMultiplier { get; set; }
    public virtual float EvasionChance { get; set; }

    /// <summary>Share of the maximum hit points regained at each regeneration tick.</summary>
    public virtual float HpRegenRate { get; set; }
    public virtual float ActionSpeedRate { get; set; }
    public virtual float MoveSpeed { get; set; }
    public virtual float WalkSpeed { get; set; }

    /// <summary>The active skill's first, second and third parameter at the character's skill level.</summary>
    public virtual float[]? SkillParameters { get; set; }
    public virtual float SkillDamageMultiplier { get; set; }

    /// <summary>Factor on the active skill's cool time; 1 leaves it unchanged.</summary>
    public virtual float SkillCoolTimeReduction { get; set; }

    /// <summary>Actions that the character's runes add to its active skill.</summary>
    public ActionData[]? ExtraSkillActions { get; set; }
}
