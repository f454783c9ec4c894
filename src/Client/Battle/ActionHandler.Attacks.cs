/*
 * Carries out attack actions against an actor's main target, the targets held by one of its
 * trackers, or a fixed position. RegisterAttacks pairs each data type with a condition and a
 * handler. A handler builds its HitParameter with CreateHit, adds what its kind needs, such as a
 * stun or damage over time, and then delivers it at once, hands it to a projectile or starts a
 * task that runs on without being awaited. Victim lists come from TargetBuffer and go back to it
 * after the loop.
 */
using System.Numerics;
using Moonlight.Engine.Time;
using Shared.Data;

namespace Moonlight.Client.Battle;

// The attack kinds that act on the main target or on a tracker's targets.
public static partial class ActionHandler
{
    /// <summary>
    /// The condition must fit what the handler relies on: tracker attacks need a tracker with
    /// targets, while PosAreaDotAttack takes its place from the data and so needs no target.
    /// </summary>
    static void RegisterAttacks()
    {
        Register<MeleeAttack>(CanTrack, OnMeleeAttack);
        Register<SplashMeleeAttack>(CanTrack, OnSplashMeleeAttack);
        Register<StunAttack>(CanTrack, OnStunAttack);
        Register<RangeAttack>(CanTrack, OnRangeAttack);
        Register<AreaAttack>(TrackerHoldsTarget, OnAreaAttack);
        Register<AreaStunAttack>(TrackerHoldsTarget, OnAreaStunAttack);
        Register<ExplosionAttack>(TrackerHoldsTarget, OnExplosionAttack);
        Register<AreaDotAttack>(TrackerHoldsTarget, OnAreaDotAttack);
        Register<DelayExplosionAttack>(TrackerHoldsTarget, OnDelayExplosionAttack);
        Register<PosAreaDotAttack>(Always, OnPosAreaDotAttack);
    }

    /// <summary>
    /// A negative index means no tracker is consulted and the condition passes, even without a main
    /// target. The handlers registered with it therefore check the target themselves.
    /// </summary>
    static bool CanTrack(ActionData data, StageActor actor, StageWorld world) =>
        data.TrackerIndex < 0 || actor.MainTarget.CanTrackTarget(data.TrackerIndex);

    /// <summary>
    /// A missing tracker and an empty one both fail the pattern.
    /// </summary>
    static bool TrackerHoldsTarget(ActionData data, StageActor actor, StageWorld world) =>
        actor.MainTarget.GetTracker(data.TrackerIndex) is { Count: > 0 };

    static void OnMeleeAttack(
        MeleeAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        if (actor.MainTarget.IsValid() is false)
            return;
        var hit = CreateHit(actor, data, data.DamageMultiplier, p);
        // Among the handlers here, only the plain melee hit is marked as open to a counterattack.
        hit.CounterAttackable = true;
        Deliver(actor, actor.MainTarget.Target, hit);
    }

    static void OnSplashMeleeAttack(
        SplashMeleeAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        // A floor tap or the target's death may have cleared it since the action began.
        if (actor.MainTarget.Target is not { } main || !Targetable.IsValid(main))
            return;
        // Two hits are prepared, differing in their multiplier. If the sphere finds the main
        // target and two others, the main target takes mainHit and the others take splashHit.
        var mainHit = CreateHit(actor, data, data.DamageMultiplier, p);
        var splashHit = CreateHit(actor, data, data.SplashDamageMultiplier, p);
        // Position and rotation are read before any delivery, so the splash effect appears where
        // the target stood even if the hits move or remove it.
        var at = main.Transform.Position;
        var rotation = main.Transform.Rotation;
        // The main target has no delivery of its own; it is hit as one of the sphere's victims,
        // which keeps it from being hit twice.
        var victims = TargetBuffer.Sphere(at, data.SplashRange, actor.OpponentLayerMask);
        foreach (var victim in victims)
            Deliver(actor, victim, victim == main ? mainHit : splashHit);
        // The list must not be used after this call, so it follows the last delivery.
        TargetBuffer.Return(victims);
        if (!string.IsNullOrEmpty(data.SplashEffect))
            actor.Feedback.CreateEffect(data.SplashEffect, at, rotation);
    }

    static void OnStunAttack(
        StunAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        if (!actor.MainTarget.IsValid())
            return;
        var hit = CreateHit(actor, data, data.DamageMultiplier, p);
        // The stun travels in the hit record, so it has to be set before Deliver.
        hit.StunDuration = data.Duration;
        Deliver(actor, actor.MainTarget.Target, hit);
    }

    static void OnRangeAttack(
        RangeAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        if (!actor.MainTarget.IsValid() || data.Projectile is null)
            return;
        // The hit is built when the shot is fired and travels with the projectile, so nothing is
        // delivered here.
        var hit = CreateHit(actor, data, data.DamageMultiplier, p);
        GameProjectileCreator.Create(
            world,
            actor,
            data.Projectile,
            hit,
            actor.OpponentLayerMask,
            actor.OpponentTrackerLayer,
            actor.MainTarget.Target!
        );
    }

    static void OnAreaAttack(
        AreaAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        var hit = CreateHit(actor, data, data.DamageMultiplier, p);
        DeliverToTracker(actor, data.TrackerIndex, hit);
    }

    static void OnAreaStunAttack(
        AreaStunAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        var hit = CreateHit(actor, data, data.DamageMultiplier, p);
        hit.StunDuration = data.Duration;
        // The loop is written out instead of using DeliverToTracker because the push direction
        // differs for each victim.
        var victims = TargetBuffer.Tracker(actor.MainTarget.GetTracker(data.TrackerIndex));
        foreach (var victim in victims)
        {
            // An earlier delivery in this loop may have ended a later victim, so validity is
            // tested just before each use.
            if (!Targetable.IsValid(victim))
                continue;
            // One shared record, its push turned away from the actor before each delivery.
            hit.KnockBackDirection = victim.Transform.Position - actor.Tf.Position;
            Deliver(actor, victim, hit);
        }
        TargetBuffer.Return(victims);
    }

    static void OnExplosionAttack(
        ExplosionAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        var hit = CreateHit(actor, data, data.DamageMultiplier, p);
        // The damage over time is attached to the same record as the direct hit, so each victim
        // receives both through one delivery.
        hit.Dot = ExplosionDot(
            actor,
            data.DotCount,
            data.DotInterval,
            data.DotDamageMultiplier,
            data.DotEffect
        );
        DeliverToTracker(actor, data.TrackerIndex, hit);
    }

    /// <summary>
    /// Only a null effect falls back to the actor's default hit effect; an empty string is passed
    /// on as it is.
    /// </summary>
    static DotParameter ExplosionDot(
        StageActor actor,
        int count,
        float interval,
        float multiplier,
        string? effect
    ) =>
        new()
        {
            Count = count,
            Interval = interval,
            DamageMultiplier = multiplier,
            Effect = effect ?? actor.DefaultHitEffect,
        };

    static void OnAreaDotAttack(
        AreaDotAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        // Tests only that the tracker exists; an empty one still starts the task and shows the
        // area effect.
        if (actor.MainTarget.GetTracker(data.TrackerIndex) is null)
            return;
        var hit = CreateHit(actor, data, data.DamageMultiplier, p);
        // The task is started and not awaited, so the handler goes on to create the effect without
        // waiting for the damage ticks to end.
        ProcessAreaDotAttack(data, actor, hit).Forget();
        if (!string.IsNullOrEmpty(data.AreaEffect))
            actor.Feedback.CreateEffect(data.AreaEffect, actor.Tf.Position, actor.Tf.Rotation);
    }

    static void OnDelayExplosionAttack(
        DelayExplosionAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        if (!actor.MainTarget.IsValid())
            return;
        var hit = CreateHit(actor, data, data.DamageMultiplier, p);
        hit.Dot = ExplosionDot(
            actor,
            data.DotCount,
            data.DotInterval,
            data.DotDamageMultiplier,
            data.DotEffect
        );
        // The position is read now, so the task receives the place where the target stood at this
        // moment, even if the target moves during the delay.
        var point = actor.MainTarget.Target!.Transform.Position;
        ProcessDelayExplosionAttack(data, actor, point, hit).Forget();
    }

    static void OnPosAreaDotAttack(
        PosAreaDotAttack data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        // The parameter's fraction is dropped toward zero before it is added: a radius of 3 with
        // 1.9 gives 4, and with -1.9 gives 2.
        var radius = data.Radius + MathF.Truncate(V(p, 1));
        var hit = CreateHit(actor, data, data.DamageMultiplier, p);
        // The effect is handed to DestroyOnDeath together with the actor, which ties its lifetime
        // to the actor's.
        if (!string.IsNullOrEmpty(data.AreaEffect))
            DestroyOnDeath(
                actor,
                actor.Feedback.CreateEffect(data.AreaEffect, data.Pos, Quaternion.Identity)
            );
        // The two shapes share one task: a circle passes its radius and a null box, a rectangle
        // passes radius 0 and a box. A radius of 3 gives a box of 6 by 3 by 3. Another area type
        // starts no damage task, though its effect is already created.
        switch (data.AreaType)
        {
            case AreaAttackType.Circle:
                ProcessPosAreaDotAttack(
                        actor,
                        hit,
                        data.DotCount,
                        data.Pos,
                        radius,
                        null,
                        data.DotInterval
                    )
                    .Forget();
                break;
            case AreaAttackType.Rect:
                ProcessPosAreaDotAttack(
                        actor,
                        hit,
                        data.DotCount,
                        data.Pos,
                        0f,
                        RectSize(radius),
                        data.DotInterval
                    )
                    .Forget();
                break;
        }
    }

    /// <summary>The box of a rectangular area of radius r: twice as wide as deep and high.</summary>
    static Vector3 RectSize(float r) => new(2f * r, r, r);

    /// <summary>
    /// Every victim gets the same hit record, so this suits only attacks whose hit does not vary by
    /// victim.
    /// </summary>
    static void DeliverToTracker(StageActor actor, int trackerIndex, HitParameter hit)
    {
        var victims = TargetBuffer.Tracker(actor.MainTarget.GetTracker(trackerIndex));
        foreach (var victim in victims)
            Deliver(actor, victim, hit);
        TargetBuffer.Return(victims);
    }
}
