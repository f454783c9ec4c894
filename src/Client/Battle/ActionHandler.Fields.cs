/*
 * Carries out two skills aimed at a point on the stage; both handlers do nothing unless the
 * parameter is a TargetPosActionParameter. The entangling field is a running task:
 * OnTargetAreaEntangle starts ProcessEntangle without awaiting it, and that calls Entangle once
 * per pulse until the time is spent or the caster is gone. The decoy is set up in a single call,
 * which passes its strikes, interval and radius to GameScarecrowCreator.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Shared.Data;

namespace Moonlight.Client.Battle;

// The aimed fields: the entangling field and the decoy.
public static partial class ActionHandler
{
    /// <summary>Below this many seconds the entangling field counts as used up.</summary>
    const float EntangleRest = 0.001f;

    static void OnTargetAreaEntangle(
        TargetAreaEntangle data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        if (p is TargetPosActionParameter aimed)
            ProcessEntangle(data, actor, world, aimed).Forget();
    }

    public static async Task ProcessEntangle(
        TargetAreaEntangle data,
        StageActor actor,
        StageWorld world,
        TargetPosActionParameter parameter
    )
    {
        // Slot 0 of the parameter adds seconds and slot 1 adds to the heal share. A null
        // HealPercent counts as 0 here, yet Entangle still tests the record's own field, so slot 1
        // alone never makes the field heal.
        var duration = data.Duration + parameter.Value(0);
        var heal = (data.HealPercent ?? 0f) + parameter.Value(1);
        GameObject? area = null;
        if (!string.IsNullOrEmpty(data.AreaEffect))
            area = actor.Feedback.CreateEffect(
                data.AreaEffect,
                parameter.TargetPos,
                Quaternion.Identity
            );
        // The field goes with its caster at once, not at the next pulse.
        DestroyOnDeath(actor, area);
        var token = actor.DestroyToken;
        try
        {
            var remaining = duration;
            // With a duration of 2.5 and an interval of 1 the pulses last 1, 1 and 0.5 seconds.
            // The small threshold keeps a rounding remainder from adding one more pulse.
            // ActionInterval must be above 0, or remaining would not shrink.
            while (remaining > EntangleRest && actor.IsAlive)
            {
                // The debuff lasts as long as the wait that follows, so each pulse holds opponents
                // until the next is due and the last one ends with the field.
                var length = MathF.Min(data.ActionInterval, remaining);
                Entangle(data, actor, world, parameter.TargetPos, length, heal);
                remaining -= length;
                await Wait.Seconds(length, ClockKind.Fixed, token);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
        finally
        {
            // Reached on expiry, death, cancellation or an exception alike, so the effect never
            // outlasts the loop.
            EngineObject.Destroy(area);
        }
    }

    /// <summary>One pulse: entangles living opponents within the record's radius, then heals the party.</summary>
    public static void Entangle(
        TargetAreaEntangle data,
        StageActor actor,
        StageWorld world,
        Vector3 targetPos,
        float debuffSec,
        float healPercent
    )
    {
        foreach (var opponent in world.CopyActors(actor.GetOpponents(world)))
        {
            // An opponent exactly at the radius is still caught.
            if (opponent.IsDead || Vector3.Distance(opponent.Tf.Position, targetPos) > data.Radius)
                continue;
            opponent.SetDebuffCondition(DebuffConditionType.Entangled, debuffSec);
            if (!string.IsNullOrEmpty(data.HitEffect))
                actor.Feedback.CreateEffect(
                    data.HitEffect,
                    opponent.Tf.Position,
                    Quaternion.Identity
                );
        }
        // The heal comes once per pulse, whether or not an opponent was caught.
        if (data.HealPercent.HasValue)
            actor.HealHpToAllies(world, healPercent);
    }

    static void OnTargetScarecrow(
        TargetScarecrow data,
        StageActor actor,
        StageWorld world,
        ActionParameter? p
    )
    {
        if (p is not TargetPosActionParameter aimed || actor.Stats is not { } stats)
            return;
        // The bonus is added before the aim's multiplier applies: (0.5 + 1) * 2 gives 3.
        var multiplier = (V(p, 0) + data.DamageMultiplier) * aimed.DamageMultiplier;
        // Only whole extra strikes count: a bonus of 1.9 adds 1.
        var strikes = (int)MathF.Truncate(V(p, 1)) + data.ActionCount;
        var radius = V(p, 2) + data.Radius;
        var desc =
            GameRule.Data?.Scarecrow
            ?? throw new InvalidOperationException("The tuning names no decoy record.");
        var decoy = GameScarecrowCreator.Create(
            world,
            desc,
            aimed.TargetPos,
            Quaternion.Identity,
            stats,
            multiplier,
            strikes,
            data.ActionInterval,
            radius
        );
        // The effect covers the spawn and the gaps between strikes: a 0.5 second spawn with 4
        // strikes 1 second apart gives 3.5 seconds.
        var spawnLength = decoy.Animation?.PlaySpawn() ?? 0f;
        var effect = ChildEffect(
            actor,
            TargetScarecrow.ScarecrowEffect,
            decoy,
            spawnLength + data.ActionInterval * (strikes - 1)
        );
        Scale(effect, radius);
        Scale(
            actor.Feedback.CreateEffect(GuideCircle, aimed.TargetPos, Quaternion.Identity),
            radius
        );
    }
}
