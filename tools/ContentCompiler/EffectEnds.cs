using Moonlight.Engine.Assets.Effects;
using Shared.Data;

namespace Moonlight.ContentCompiler;

/// <summary>
/// Which effects must end by themselves. The battle removes an effect once the particles of its
/// root and of every emitter below it are gone; one that loops stays until its caller ends it.
/// A buff's, a shield's or a heal over time's effect is ended with what it shows; a blow's, a
/// guide's or the spark on an actor as its action begins has nobody to end it.
/// </summary>
public static class EffectEnds
{
    /// <summary>The guides and the effects of the tuning that are shown and left.</summary>
    public static IEnumerable<string> Fixed(GameRule? rule) =>
        Named(
            "FX_SkillGuideCircle",
            "FX_SkillGuideRect",
            rule?.MonsterSpawnAlarmEffect,
            rule?.CharacterDefaultHitEffect,
            rule?.MonsterDefaultHitEffect
        );

    // The kinds whose hit effect lasts as long as the heal, buff or ward that it shows.
    static readonly HashSet<Type> Lasting =
    [
        typeof(SelfHeal),
        typeof(SelfHealOverTime),
        typeof(AttackDamageUpBuff),
        typeof(AttackSpeedUpBuff),
        typeof(SpeedUpBuff),
        typeof(SelfInvincible),
        typeof(AllyInvincible),
        typeof(SelfShield),
        typeof(AllyShield),
        typeof(TargetShieldPartyReduction),
        typeof(SelfThorns),
    ];

    /// <summary>The effects of an action that nobody ends.</summary>
    public static IEnumerable<string> Of(ActionData action) =>
        Named(action.Effect, Lasting.Contains(action.GetType()) ? null : action.HitEffect);

    static IEnumerable<string> Named(params string?[] names) =>
        names.Where(n => !string.IsNullOrEmpty(n)).Select(n => n!);

    /// <summary>No emitter of the effect loops, so its particles all die.</summary>
    public static bool EndsByItself(byte[] effect) =>
        !EffectFile.Read(effect).Emitters.Exists(e => e.Looping);
}
