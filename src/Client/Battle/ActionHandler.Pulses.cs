/*
 * Runs repeated area hits and a delayed blast as tasks on the fixed clock. A pulse loop tests for
 * death, delivers the hit, then waits, while the blast waits first and tests for death afterwards.
 * Sphere and box searches borrow a victim list from TargetBuffer and hand it back once the hits
 * are delivered. The guide names, Scale and DestroyOnDeath also serve the aimed skills in the rest
 * of the class.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using R3;
using Shared.Data;

namespace Moonlight.Client.Battle;

// The timed loops: area pulses and the delayed blast. Each belongs to its actor: it stops when
// the actor is dead (tested after each wait) and ends with the actor's object.
public static partial class ActionHandler
{
    const string GuideCircle = "FX_SkillGuideCircle";
    const string GuideRect = "FX_SkillGuideRect";

    /// <summary>
    /// The first hit lands at once: 3 dots 0.5 seconds apart land at 0, 0.5 and 1, and the task
    /// ends at 1.5. A count of 0 delivers nothing. DeliverToTracker is asked again on each pulse.
    /// </summary>
    public static async Task ProcessAreaDotAttack(
        AreaDotAttack data,
        StageActor actor,
        HitParameter hit
    )
    {
        var token = actor.DestroyToken;
        try
        {
            for (var i = 0; i < data.DotCount; i++)
            {
                if (actor.IsDead)
                    return;
                DeliverToTracker(actor, data.TrackerIndex, hit);
                await Wait.Seconds(data.DotInterval, ClockKind.Fixed, token);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }

    /// <summary>Pulses over a sphere of <paramref name="radius"/>, or over a box of <paramref name="size"/> when given.</summary>
    public static async Task ProcessPosAreaDotAttack(
        StageActor actor,
        HitParameter hit,
        int dotCount,
        Vector3 point,
        float radius,
        Vector3? size,
        float dotInterval
    )
    {
        // Destroying the actor cancels the wait, and the catch below then ends the task quietly;
        // any other exception still passes through.
        var token = actor.DestroyToken;
        try
        {
            for (var i = 0; i < dotCount; i++)
            {
                if (actor.IsDead)
                    return;
                // The search is repeated on each pulse, so opponents who walk in are hit and those
                // who left are spared. A given size wins over the radius.
                var victims = size is { } box
                    ? TargetBuffer.Box(point, box, actor.OpponentLayerMask)
                    : TargetBuffer.Sphere(point, radius, actor.OpponentLayerMask);
                foreach (var victim in victims)
                    Deliver(actor, victim, hit);
                // The list goes back before the wait, so it is not held between pulses and must
                // not be read after this.
                TargetBuffer.Return(victims);
                await Wait.Seconds(dotInterval, ClockKind.Fixed, token);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }

    public static Task ProcessTargetAreaDotAttack(
        StageActor actor,
        HitParameter hit,
        int dotCount,
        Vector3 point,
        float radius,
        Vector3? size,
        float dotInterval
    ) => ProcessPosAreaDotAttack(actor, hit, dotCount, point, radius, size, dotInterval);

    public static async Task ProcessDelayExplosionAttack(
        DelayExplosionAttack data,
        StageActor actor,
        Vector3 point,
        HitParameter hit
    )
    {
        // The circle and the area effect appear before the delay, so they mark the spot ahead of
        // the blast.
        Scale(actor.Feedback.CreateEffect(GuideCircle, point, Quaternion.Identity), data.Radius);
        if (!string.IsNullOrEmpty(data.AreaEffect))
            actor.Feedback.CreateEffect(data.AreaEffect, point, Quaternion.Identity);
        var token = actor.DestroyToken;
        try
        {
            await Wait.Seconds(data.PreDelay, ClockKind.Fixed, token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // The actor's object is gone, so the blast is dropped.
            return;
        }
        // An actor can be dead while its object still exists, which the token does not report.
        if (actor.IsDead)
            return;
        // Victims are looked up after the delay, so those who left the circle in time are not hit.
        var victims = TargetBuffer.Sphere(point, data.Radius, actor.OpponentLayerMask);
        foreach (var victim in victims)
            Deliver(actor, victim, hit);
        TargetBuffer.Return(victims);
    }

    static void Scale(GameObject? effect, float by) => Scale(effect, Vector3.One * by);

    static void Scale(GameObject? effect, Vector3 size)
    {
        // Accepting null lets callers pass the result of CreateEffect or ChildEffect straight in.
        if (effect is not null)
            effect.Transform.LocalScale = size;
    }

    /// <summary>Removes an area's effect when its caster dies.</summary>
    static void DestroyOnDeath(StageActor actor, GameObject? effect)
    {
        if (effect is null)
            return;
        // The filter must come before Take(1): otherwise a first value of false would use up the
        // subscription and the death would be missed.
        actor
            .HitPoint.IsDead.Where(dead => dead)
            .Take(1)
            .Subscribe(_ => EngineObject.Destroy(effect));
    }
}
