using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>
/// The battle's stats record. Skill parameters are copied on write and on read, so a caller
/// that changes an array it was given cannot change the stats.
/// </summary>
public sealed class ActorStats : Stats
{
    float[]? _skillParameters;

    public override int Attack { get; set; }
    public override float CriticalChance { get; set; }
    public override float CriticalDamageRate { get; set; }
    public override float SuperCriticalChance { get; set; }
    public override int Hp { get; set; }
    public override float ReductionRate { get; set; }
    public override float HealMultiplier { get; set; }
    public override float EvasionChance { get; set; }
    public override float HpRegenRate { get; set; }
    public override float ActionSpeedRate { get; set; }
    public override float MoveSpeed { get; set; }
    public override float WalkSpeed { get; set; }

    public override float[]? SkillParameters
    {
        get => _skillParameters is null ? null : (float[])_skillParameters.Clone();
        set => _skillParameters = value is null ? null : (float[])value.Clone();
    }

    public override float SkillDamageMultiplier { get; set; }
    public override float SkillCoolTimeReduction { get; set; }

    /// <summary>Skill parameter <paramref name="index"/>, 0 when there is none, without a copy.</summary>
    public static float SkillParameter(Stats stats, int index) =>
        stats is ActorStats own
            ? own._skillParameters is { } values && index < values.Length
                ? values[index]
                : 0f
            : stats.SkillParameters is { } copied && index < copied.Length
                ? copied[index]
                : 0f;
}
