/*
 * Applies the supporting skills and registers each kind with a condition and a hit-frame handler.
 * The condition says whether the skill is worth using; the handler looks up its targets again,
 * since the stage may have changed in between. Handlers add the parameter's bonuses to the
 * record's values, then go through shared steps such as Heal, OnBuffActionHitFrame, SetInvincible
 * and SetShield. Effects are made by ChildEffect, and unawaited tasks remove them when their time
 * or their shield ends.
 */
using System.Numerics;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Shared.Data;

namespace Moonlight.Client.Battle;

// The support kinds: heals, summons, buffs, invincibility, shields and thorns.
public static partial class ActionHandler
{
    /// <summary>How long a heal's effect stays on its actor, at least.</summary>
    const float HealEffectSeconds = 2f;
    /// <summary>
    /// Seconds the effect stays on after the last heal of a heal over time.
    /// </summary>
    const float HealOverTimeEffectTail = 0.5f;

    /// <summary>
    /// V(p, n) supplies the bonus in slot n of the parameter. What a slot means differs from kind
    /// to kind, so the indexes must match the order in which each kind's bonuses are laid out.
    /// </summary>
    static void RegisterSupport()
    {
        Register<SelfHeal>(Always, OnSelfHeal);
        Register<SelfHealOverTime>(Always, OnSelfHealOverTime);
        Register<AllyHeal>(IsAllyHealCondition, OnAllyHeal);
        Register<Summon>(Always, OnSummon);
        Register<AttackDamageUpBuff>(
            (d, a, w) => IsBuffActionCondition(BuffConditionType.AttackDamageUp, d.Target, a, w),
            (d, a, w, p) =>
                OnBuffActionHitFrame(
                    BuffConditionType.AttackDamageUp,
                    V(p, 0) + d.Value,
                    d.Target,
                    d.Duration,
                    d,
                    a,
                    w
                )
        );
        Register<AttackSpeedUpBuff>(
            (d, a, w) => IsBuffActionCondition(BuffConditionType.AttackSpeedUp, d.Target, a, w),
            (d, a, w, p) =>
                OnBuffActionHitFrame(
                    BuffConditionType.AttackSpeedUp,
                    V(p, 0) + d.Value,
                    d.Target,
                    d.Duration,
                    d,
                    a,
                    w
                )
        );
        // Both buffs must pass the condition, but for an Ally target they may pass on different
        // allies: one may lack move speed and another attack speed. The handler likewise picks an
        // ally for each buff by itself.
        Register<SpeedUpBuff>(
            (d, a, w) =>
                IsBuffActionCondition(BuffConditionType.MoveSpeedUp, d.Target, a, w)
                && IsBuffActionCondition(BuffConditionType.AttackSpeedUp, d.Target, a, w),
            (d, a, w, p) =>
                OnBuffActionHitFrame(
                    [
                        (BuffConditionType.AttackSpeedUp, d.AttackSpeedMultiplier + V(p, 0)),
                        (BuffConditionType.MoveSpeedUp, d.MoveSpeedMultiplier + V(p, 1)),
                    ],
                    d.Target,
                    d.Duration + V(p, 2),
                    d,
                    a,
                    w
                )
        );
        // Slot 0 adds seconds; invincibility has no strength to raise.
        Register<SelfInvincible>(
            Always,
            (d, a, w, p) => SetInvincible(a, V(p, 0) + d.Duration, d.HitEffect)
        );
        Register<AllyInvincible>(
            Always,
            (d, a, w, p) =>
            {
                // Each ally is judged alone, so one with a longer invincibility keeps it while the
                // others get the new one.
                foreach (var ally in LivingAllies(a, w))
                    SetInvincible(ally, d.Duration + V(p, 0), d.HitEffect);
            }
        );
        // Slot 0 adds to the share of maximum hit points and slot 1 adds seconds, as for
        // AllyShield below.
        Register<SelfShield>(
            Always,
            (d, a, w, p) =>
                SetShield(
                    a,
                    BuffConditionType.SelfShield,
                    d.HpPercent + V(p, 0),
                    d.Duration + V(p, 1),
                    d.HitEffect
                )
        );
        Register<AllyShield>(
            Always,
            (d, a, w, p) =>
            {
                foreach (var ally in LivingAllies(a, w))
                    SetShield(
                        ally,
                        BuffConditionType.AllyShield,
                        d.HpPercent + V(p, 0),
                        d.Duration + V(p, 1),
                        d.HitEffect
                    );
            }
        );
        Register<TargetShieldPartyReduction>(Always, OnTargetShieldPartyReduction);
        Register<SelfThorns>(Always, OnSelfThorns);
        Register<TargetAreaEntangle>(Always, OnTargetAreaEntangle);
        Register<TargetScarecrow>(Always, OnTargetScarecrow);
    }

    /// <summary>
    /// RemoveAll edits the list in place, so this must work on the list from CopyActors and not on
    /// one the stage keeps.
    /// </summary>
    static List<StageActor> LivingAllies(StageActor actor, StageWorld world)
    {
        var allies = world.CopyActors(actor.GetAllies(world, true));
        allies.RemoveAll(ally => ally.IsDead);
        return allies;
    }

    /// <summary>
    /// A dead actor gets no heal, no effect and no sound.
    /// </summary>
    static void OnSelfHeal(SelfHeal data, StageActor actor, StageWorld world, ActionParameter? p)
    {
        if (actor.IsDead)
            return;
        Heal(actor, data.HealAmount, data.HealPercent, V(p, 0));
        ChildEffect(actor, data.HitEffect ?? actor.DefaultHitEffect, actor, HealEffectSeconds);
        PlaySound(actor, data.HitSound ?? actor.DefaultHitSound);
    }

    /// <summary>
    /// A record may give a fixed amount, a share or both, and each is floored and healed
    /// separately. The same bonus counts as points in the first and as a share in the second: with
    /// bonus 0.25, amount 100, percent 0.25 and a maximum of 1000, the heals are 100 and 500.
    /// </summary>
    static void Heal(StageActor target, int? amount, float? percent, float bonus)
    {
        if (amount is { } fixedAmount)
            target.HealHp((int)MathF.Floor(bonus + fixedAmount));
        if (percent is { } share)
            target.HealHp((int)MathF.Floor((bonus + share) * target.HitPoint.Max));
    }

    static void OnSelfHealOverTime(
        SelfHealOverTime data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        // The amount is fixed at the start from the current maximum, so a later change of the
        // maximum does not alter the remaining heals.
        var amount = (int)MathF.Floor((V(p, 0) + data.HealPercent) * actor.HitPoint.Max);
        ProcessSelfHealOverTime(actor, amount, data.Interval, data.Count).Forget();
        // The last heal falls at Interval * (Count - 1), and the tail is added to that: 5 heals 1
        // second apart give 4.5 seconds. Two heals 0.5 seconds apart give only 1, which is raised
        // to 2.
        var lifetime = MathF.Max(
            HealEffectSeconds,
            data.Interval * data.Count - data.Interval + HealOverTimeEffectTail
        );
        ChildEffect(actor, data.HitEffect ?? actor.DefaultHitEffect, actor, lifetime);
    }

    public static async Task ProcessSelfHealOverTime(
        StageActor actor,
        int amount,
        float interval,
        int count
    )
    {
        var token = actor.DestroyToken;
        try
        {
            // The first heal comes at once and the others after each wait. Death is tested before
            // every heal, so none reaches a dead actor.
            for (var i = 0; i < count; i++)
            {
                if (actor.IsDead)
                    return;
                actor.HealHp(amount);
                await Wait.Seconds(interval, ClockKind.Fixed, token);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }

    /// <summary>The living ally other than the actor with the lowest share of hit points; first on ties.</summary>
    static StageActor? WeakestAlly(StageActor actor, StageWorld world)
    {
        StageActor? weakest = null;
        // Any real share is below this start value, so the first living ally is always taken as a
        // candidate.
        var lowest = float.MaxValue;
        // The layer's own list, walked without an iterator: the plan asks this on every step.
        foreach (var ally in world.RetrieveActors(actor.Layer) ?? [])
        {
            if (ally == actor || ally.IsDead)
                continue;
            // Shares are compared, not points: 90 of 300 (0.3) is weaker than 50 of 100 (0.5).
            var share = (float)ally.HitPoint.Current.Value / ally.HitPoint.Max;
            if (share < lowest)
            {
                lowest = share;
                weakest = ally;
            }
        }
        return weakest;
    }

    /// <summary>
    /// Testing the weakest ally is enough: if even the lowest share is full, no other ally needs
    /// healing.
    /// </summary>
    static bool IsAllyHealCondition(AllyHeal data, StageActor actor, StageWorld world) =>
        WeakestAlly(actor, world) is { } ally && ally.HitPoint.Current.Value < ally.HitPoint.Max;

    static void OnAllyHeal(AllyHeal data, StageActor actor, StageWorld world, ActionParameter? p)
    {
        // The ally is chosen afresh here and may differ from the one the condition saw. With no
        // living ally left, there is no effect or sound either.
        if (WeakestAlly(actor, world) is not { } ally)
            return;
        Heal(ally, data.HealAmount, data.HealPercent, V(p, 0));
        // A null lifetime starts no timer for this effect.
        ChildEffect(actor, data.HitEffect ?? actor.DefaultHitEffect, ally, null);
        PlaySound(actor, data.HitSound ?? actor.DefaultHitSound);
    }

    static void OnSummon(Summon data, StageActor actor, StageWorld world, ActionParameter? p)
    {
        // A fresh generator per summon, drawn from the shared one so that a seeded run replays it.
        var random = Utility.NewRandom();
        var index = PickIndex(data.SummonProbs, ProbPicker.Draw(random));
        // No group drawn, or a group without ids or counts, ends the summon here, before any
        // sound.
        if (
            index < 0
            || data.SummonIds is not { } allIds
            || data.SummonCounts is not { } allCounts
            || index >= allIds.Length
            || index >= allCounts.Length
            || allIds[index] is not { } ids
            || allCounts[index] is not { } counts
        )
            return;
        // Shuffle reorders its array in place, so it gets a clone; otherwise each summon would
        // rearrange the record's own positions.
        var positions = (Vector3[])(data.SummonPositions ?? []).Clone();
        random.Shuffle(positions);
        // One entry per unit to summon: ids 7 and 9 with counts 2 and 1 become 7, 7, 9.
        var expanded = new List<int>();
        for (var i = 0; i < ids.Length && i < counts.Length; i++)
        for (var c = 0; c < counts[i]; c++)
            expanded.Add(ids[i]);
        // Each unit needs a position of its own. Units beyond the number of positions are dropped
        // from the end of the list, and spare positions stay empty.
        var n = Math.Min(expanded.Count, positions.Length);
        var effect = data.HitEffect ?? actor.DefaultHitEffect;
        // Without a Summoned callback, or when it returns null, that unit gets no effect; the
        // sound below still plays.
        for (var i = 0; i < n; i++)
            if (actor.Summoned?.Invoke(expanded[i], positions[i]) is { } summoned)
                ChildEffect(actor, effect, summoned, null);
        PlaySound(actor, data.HitSound ?? actor.DefaultHitSound);
    }

    /// <summary>Subtracts the weights in order until the draw falls below 0; −1 when it never does.</summary>
    static int PickIndex(float[]? weights, float draw)
    {
        if (weights is null)
            return -1;
        // With weights 0.3, 0.5 and 0.2, a draw of 0.6 falls to 0.3 and then to −0.2, which picks
        // index 1. The strict test means a weight of 0 is never picked. Weights that add up to no
        // more than the draw pick nothing.
        for (var i = 0; i < weights.Length; i++)
        {
            draw -= weights[i];
            if (draw < 0f)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Self and Party always pass. Ally passes only while some other living ally lacks the buff, so
    /// the skill is not spent on allies who all have it.
    /// </summary>
    public static bool IsBuffActionCondition(
        BuffConditionType type,
        BuffActionTarget target,
        StageActor actor,
        StageWorld world
    ) => target != BuffActionTarget.Ally || FirstAllyLacking(type, actor, world) is not null;

    /// <summary>
    /// The first match in the layer's order wins, not the nearest or the weakest. Actors without a
    /// Condition are passed over, as their buffs cannot be read.
    /// </summary>
    static StageActor? FirstAllyLacking(BuffConditionType type, StageActor actor, StageWorld world)
    {
        foreach (var ally in world.RetrieveActors(actor.Layer) ?? [])
            if (
                ally != actor
                && ally.IsAlive
                && ally.Condition is { } condition
                && !condition.Buffs.Active(type)
            )
                return ally;
        return null;
    }

    public static void OnBuffActionHitFrame(
        BuffConditionType type,
        float value,
        BuffActionTarget target,
        float duration,
        ActionData data,
        StageActor actor,
        StageWorld world
    ) => OnBuffActionHitFrame([(type, value)], target, duration, data, actor, world);

    public static void OnBuffActionHitFrame(
        IReadOnlyList<(BuffConditionType Type, float Value)> buffs,
        BuffActionTarget target,
        float duration,
        ActionData data,
        StageActor actor,
        StageWorld world
    )
    {
        switch (target)
        {
            case BuffActionTarget.Self:
                foreach (var (type, value) in buffs)
                    actor.SetBuffCondition(type, value, duration);
                // One effect stands for all the buffs here, while the Ally and Party cases show
                // one for each buff applied.
                ChildEffect(actor, data.HitEffect, actor, duration);
                break;
            case BuffActionTarget.Ally:
                foreach (var (type, value) in buffs)
                {
                    // Each buff goes to the first ally lacking that very buff, so two buffs can
                    // land on two allies. A buff that everyone already has is skipped and the rest
                    // still apply.
                    if (FirstAllyLacking(type, actor, world) is not { } ally)
                        continue;
                    ally.SetBuffCondition(type, value, duration);
                    ChildEffect(actor, data.HitEffect, ally, duration);
                }
                break;
            case BuffActionTarget.Party:
                foreach (var ally in LivingAllies(actor, world))
                {
                    foreach (var (type, value) in buffs)
                    {
                        ally.SetBuffCondition(type, value, duration);
                        ChildEffect(actor, data.HitEffect, ally, duration);
                    }
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(target), target, "Not a buff target.");
        }
        PlaySound(actor, data.HitSound ?? actor.DefaultHitSound);
    }

    /// <summary>A shorter invincibility never cuts a longer one.</summary>
    public static void SetInvincible(StageActor target, float duration, string? effect)
    {
        if (target.IsDead || target.Condition is not { } condition)
            return;
        // With 5 seconds left a new 3 seconds is ignored, effect included; equal or longer times
        // replace the old one.
        if (condition.GetBuffItem(BuffConditionType.Invincible).RemainTime > duration)
            return;
        target.SetBuffCondition(BuffConditionType.Invincible, 0f, duration);
        ChildEffect(target, effect, target, duration);
    }

    /// <summary>A shorter shield never cuts a longer one; otherwise the new amount replaces what is left.</summary>
    public static void SetShield(
        StageActor target,
        BuffConditionType shieldType,
        float hpPercent,
        float duration,
        string? effect
    )
    {
        if (target.IsDead || target.Condition is not { } condition)
            return;
        // Only time decides: a larger shield that would end sooner than the present one is ignored
        // too.
        if (condition.GetBuffItem(shieldType).RemainTime > duration)
            return;
        // Rounded down to whole points: a quarter of 1050 gives 262.
        var amount = MathF.Floor(target.HitPoint.Max * hpPercent);
        target.SetBuffCondition(shieldType, amount, duration);
        // The effect has two possible ends: ChildEffect's timer when the duration runs out, or
        // this watcher when the shield is used up sooner. The buff must be set before the watcher
        // starts, since it reads the amount at once and would remove the effect on finding 0.
        if (ChildEffect(target, effect, target, duration) is { } shown)
            DestroyWhenShieldEnds(target, shieldType, shown).Forget();
    }

    static async Task DestroyWhenShieldEnds(
        StageActor target,
        BuffConditionType shieldType,
        GameObject effect
    )
    {
        // The effect's own token is used, so the watch stops as soon as the timer or anything else
        // destroys the effect.
        var token = effect.DestroyToken;
        try
        {
            while (target.GetShieldBuffAmount(shieldType) > 0f)
                await Wait.FixedStep(token);
            EngineObject.Destroy(effect);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }

    static void OnTargetShieldPartyReduction(
        TargetShieldPartyReduction data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        // Without an existing target the whole skill is dropped, the party's damage reduction
        // included.
        if (p is not TargetActorActionParameter aimed || AimedActor(aimed) is not { } target)
            return;
        // The shield and the reduction share one duration. Slot 0 raises the shield's share, slot
        // 1 the reduction rate and slot 2 the seconds.
        var duration = data.Duration + V(p, 2);
        SetShield(
            target,
            BuffConditionType.TargetShield,
            data.HpPercent + V(p, 0),
            duration,
            data.HitEffect
        );
        // The reduction does not depend on the shield: allies receive it even when SetShield kept
        // a longer one on the target.
        foreach (var ally in LivingAllies(actor, world))
        {
            ally.SetBuffCondition(
                BuffConditionType.DamageReduction,
                data.ReductionRate + V(p, 1),
                duration
            );
            ChildEffect(actor, data.ReductionEffect, ally, duration);
        }
    }

    static void OnSelfThorns(
        SelfThorns data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        // The effect below is given the same seconds as the buff, so both run out together.
        if (actor.IsDead)
            return;
        actor.SetBuffCondition(BuffConditionType.Thorns, data.DamagePercent, data.Duration);
        ChildEffect(actor, data.HitEffect, actor, data.Duration);
    }

    static void PlaySound(StageActor actor, string? sound)
    {
        if (!string.IsNullOrEmpty(sound))
            actor.Feedback.PlaySound(sound);
    }

    /// <summary>An effect under <paramref name="on"/>, destroyed after <paramref name="lifetime"/> seconds when given.</summary>
    static GameObject? ChildEffect(StageActor actor, string? effect, StageActor on, float? lifetime)
    {
        // Records may leave an effect out, so null and empty names show nothing and callers must
        // accept a null result.
        if (string.IsNullOrEmpty(effect))
            return null;
        var shown = actor.Feedback.CreateEffect(effect, Vector3.Zero, Quaternion.Identity, on.Tf);
        // Without a lifetime no timer is started, and removing the effect is left to others.
        if (shown is not null && lifetime is { } seconds)
            DestroyAfter(shown, seconds).Forget();
        return shown;
    }

    static async Task DestroyAfter(GameObject effect, float seconds)
    {
        // If the effect is destroyed early, its token cancels the wait and the second Destroy is
        // skipped.
        var token = effect.DestroyToken;
        try
        {
            await Wait.Seconds(seconds, ClockKind.Game, token);
            EngineObject.Destroy(effect);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }
}
