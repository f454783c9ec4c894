/*
 * Carries out attacks and stuns aimed at an actor or a point. Every kind is registered with
 * Always, so the handlers themselves check the parameter's type and return without effect when it
 * does not fit. Actor-aimed kinds also pass through AimedActor, which drops a target whose object
 * is being destroyed. Damage goes through CreateHit and Deliver, stuns through Stun, and the
 * repeated area attack hands its hit to ProcessTargetAreaDotAttack, which runs on after the
 * handler returns.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Shared.Data;

namespace Moonlight.Client.Battle;

// The aimed attack and debuff kinds: they act only when given the parameter their aim makes.
public static partial class ActionHandler
{
    static void RegisterTargetAttacks()
    {
        Register<TargetAttack>(Always, OnTargetAttack);
        Register<TargetAreaAttack>(Always, OnTargetAreaAttack);
        Register<TargetAreaDotAttack>(Always, OnTargetAreaDotAttack);
        Register<TargetRangeStunDebuffAttack>(Always, OnTargetRangeStunDebuffAttack);
        Register<TargetAreaStunDebuff>(Always, OnTargetAreaStunDebuff);
        Register<TargetStunDebuff>(Always, OnTargetStunDebuff);
    }

    static void OnTargetAttack(
        TargetAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        // Both tests are needed: the parameter must carry an actor, and that actor's object must
        // still exist when the hit frame comes.
        if (p is not TargetActorActionParameter aimed || AimedActor(aimed) is not { } target)
            return;
        var multiplier = aimed.DamageMultiplier;
        var rule = GameRule.Data;
        // A target whose Eid is in the tuning's list takes extra damage: an aim multiplier of 2
        // and a rate of 1.5 give 3. Without tuning data or a list, the aim's multiplier stands
        // alone.
        if (
            rule?.TargetAttackSkillCriticalTargets is { } critical
            && Array.IndexOf(critical, target.Eid) >= 0
        )
            multiplier *= rule.TargetAttackSkillCriticalDamegeRate;
        var hit = CreateHit(actor, data, data.DamageMultiplier, V(p, 0), multiplier);
        Deliver(actor, target.Targetable, hit);
    }

    static void OnTargetAreaAttack(
        TargetAreaAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        if (p is not TargetPosActionParameter aimed)
            return;
        // One hit is built and delivered to every victim. Slot 1 of the parameter widens the
        // radius below.
        var hit = CreateHit(actor, data, data.DamageMultiplier, p);
        var victims = TargetBuffer.Sphere(
            aimed.TargetPos,
            data.Radius + V(p, 1),
            actor.OpponentLayerMask
        );
        foreach (var victim in victims)
            Deliver(actor, victim, hit);
        TargetBuffer.Return(victims);
        // Shown even when the search found no victim.
        if (!string.IsNullOrEmpty(data.AreaEffect))
            actor.Feedback.CreateEffect(data.AreaEffect, aimed.TargetPos, Quaternion.Identity);
    }

    static void OnTargetAreaDotAttack(
        TargetAreaDotAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        if (p is not TargetPosActionParameter aimed)
            return;
        // Only the whole part of the bonus widens this area: 1.7 adds 1, whereas
        // OnTargetAreaAttack adds its radius bonus in full.
        var r = data.Radius + MathF.Truncate(V(p, 1));
        var point = aimed.TargetPos;
        var feedback = actor.Feedback;
        Vector3? box;
        // The box decides both the search and the guide: a size means a box and GuideRect, null
        // means a sphere and GuideCircle. An unknown area type leaves before any effect is shown
        // or damage dealt.
        switch (data.AreaType)
        {
            case AreaAttackType.Rect:
                box = RectSize(r);
                break;
            case AreaAttackType.Circle:
                box = null;
                break;
            default:
                return;
        }
        // The effect and the guide share this scale, so what is drawn follows the area searched:
        // the box's size, or r on every axis for a circle.
        var scale = box ?? Vector3.One * r;
        if (!string.IsNullOrEmpty(data.AreaEffect))
        {
            var effect = feedback.CreateEffect(data.AreaEffect, point, Quaternion.Identity);
            Scale(effect, scale);
            // The pulses stop when the caster dies, so the area effect is tied to that death as
            // well.
            DestroyOnDeath(actor, effect);
        }
        Scale(
            feedback.CreateEffect(
                box is null ? GuideCircle : GuideRect,
                point,
                Quaternion.Identity
            ),
            scale
        );
        // The hit is built once, and all the pulses deliver this same one.
        var hit = CreateHit(actor, data, data.DamageMultiplier, p);
        ProcessTargetAreaDotAttack(actor, hit, data.DotCount, point, r, box, data.DotInterval)
            .Forget();
    }

    static void OnTargetRangeStunDebuffAttack(
        TargetRangeStunDebuffAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        if (p is not TargetActorActionParameter aimed || AimedActor(aimed) is not { } target)
            return;
        // The position is read once, so the effect, the stun and the circle share one centre even
        // if the target moves during the hit.
        var point = target.Tf.Position;
        if (!string.IsNullOrEmpty(data.AreaEffect))
            actor.Feedback.CreateEffect(data.AreaEffect, point, Quaternion.Identity);
        // Slot 0 adds seconds, slot 1 radius and slot 2 damage. The damage goes to the aimed
        // target alone, while the stun reaches the opponents around it.
        var duration = data.Duration + V(p, 0);
        var radius = data.Range + V(p, 1);
        var hit = CreateHit(actor, data, data.DamageMultiplier, V(p, 2), aimed.DamageMultiplier);
        Deliver(actor, target.Targetable, hit);
        // The aimed target gets no special treatment here: it stands at the centre and is stunned
        // only if it passes the same checks as the others.
        StunOpponentsNear(actor, world, point, radius, duration, data.HitEffect);
        Scale(actor.Feedback.CreateEffect(GuideCircle, point, Quaternion.Identity), radius);
    }

    static void OnTargetAreaStunDebuff(
        TargetAreaStunDebuff data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        if (p is not TargetPosActionParameter aimed)
            return;
        if (!string.IsNullOrEmpty(data.AreaEffect))
            actor.Feedback.CreateEffect(data.AreaEffect, aimed.TargetPos, Quaternion.Identity);
        // Slot 0 adds seconds and slot 1 radius, though the arguments stand in the opposite order.
        StunOpponentsNear(
            actor,
            world,
            aimed.TargetPos,
            data.Radius + V(p, 1),
            data.Duration + V(p, 0),
            data.HitEffect
        );
    }

    static void OnTargetStunDebuff(
        TargetStunDebuff data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        if (p is not TargetActorActionParameter aimed || AimedActor(aimed) is not { } target)
            return;
        // Slot 0 adds seconds to the record's duration.
        Stun(actor, target, data.Duration + V(p, 0), data.HitEffect);
    }

    /// <summary>
    /// The actor a skill was aimed at, while its object still exists: a request can wait while
    /// the target dies and dissolves, and then there is nothing to aim at.
    /// </summary>
    static StageActor? AimedActor(TargetActorActionParameter parameter) =>
        parameter.TargetActor is { } target && !target.Go.IsDestroying ? target : null;

    static void StunOpponentsNear(
        StageActor actor,
        StageWorld world,
        Vector3 point,
        float radius,
        float duration,
        string? effect
    )
    {
        foreach (var opponent in world.CopyActors(actor.GetOpponents(world)))
        {
            // Dead opponents, those without a Condition and those with no valid Targetable are
            // left out before the distance is measured.
            if (
                opponent.Condition is null
                || opponent.IsDead
                || !Targetable.IsValid(opponent.Targetable)
            )
                continue;
            // An opponent exactly at the radius is stunned too.
            if (Vector3.Distance(opponent.Tf.Position, point) <= radius)
                Stun(actor, opponent, duration, effect);
        }
    }

    static void Stun(StageActor actor, StageActor target, float duration, string? effect)
    {
        target.SetDebuffCondition(DebuffConditionType.Stun, duration);
        // The effect is created under the target's transform, not at a stage position, and no
        // lifetime is set here.
        if (!string.IsNullOrEmpty(effect))
            actor.Feedback.CreateEffect(effect, Vector3.Zero, Quaternion.Identity, target.Tf);
    }
}
