/*
 * Flies a projectile from its owner towards a target until it strikes or runs out of path. Create
 * builds it and attaches a Steering component, which on each fixed step runs UpdateHit and then
 * UpdateMovement. The two share MainTargetPos: UpdateHit refreshes it while the target is valid,
 * and UpdateMovement flies towards it. Coming within range deals the damage and blows the
 * projectile up; reaching the remembered position blows it up without damage.
 */
using System.Numerics;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>Builds a ranged attack's projectile, then steers and resolves it on every fixed step.</summary>
public static class GameProjectileCreator
{
    /// <summary>A splash hits at most this many colliders.</summary>
    public const int SplashHitLimit = 6;

    /// <summary>
    /// Distance below which the projectile counts as landed. UpdateMovement returns under it before
    /// dividing by the distance, so a zero length never reaches the division.
    /// </summary>
    const float Arrived = 0.00001f;

    /// <summary>One buffer of splash hits that all projectiles share; their steps run one after another.</summary>
    public static ColliderHit[] HitResults { get; } = new ColliderHit[SplashHitLimit];

    sealed class Steering : Component
    {
        public ActorProjectile Projectile = null!;

        protected override void FixedUpdate()
        {
            UpdateHit(Projectile);
            // A projectile that has just landed must not move on and blow up a second time.
            if (!Projectile.IsBlownUp)
                UpdateMovement(Projectile);
        }
    }

    public static ActorProjectile Create(
        StageWorld world,
        StageActor owner,
        ProjectileData data,
        HitParameter hitParam,
        int targetLayerMask,
        int targetTrackerLayer,
        Targetable mainTarget
    )
    {
        var start = owner.Tf.Position + owner.BaseData.BodyCenter;
        var projectile = world.CreateProjectile(
            owner.Go.Name + "_Projectile",
            data,
            hitParam,
            start,
            owner.Tf.Rotation
        );
        projectile.TargetLayerMask = targetLayerMask;
        // Gives the flight a destination even if the target becomes invalid before the first step.
        projectile.MainTargetPos = mainTarget.Transform.Position;
        // The data's radius is the sole range given, so UpdateHit asks for range index 0.
        projectile.MainTarget = new ActorTarget(
            [data.Radius],
            projectile.Go,
            Vector3.Zero,
            targetTrackerLayer
        );
        projectile.MainTarget.SetTarget(mainTarget, false);
        projectile.Go.AddComponent(new Steering { Projectile = projectile });
        if (!string.IsNullOrEmpty(data.Effect))
            world.Feedback.CreateEffect(
                data.Effect,
                Vector3.Zero,
                Quaternion.Identity,
                projectile.Tf
            );
        return projectile;
    }

    /// <summary>
    /// Once the target is invalid this returns early and leaves MainTargetPos as last written, so
    /// the projectile flies on to where the target was last recorded.
    /// </summary>
    public static void UpdateHit(ActorProjectile projectile)
    {
        if (projectile.IsBlownUp || projectile.MainTarget is not { } aim || !aim.IsValid())
            return;
        var target = aim.Target!;
        if (!aim.CanTrackTarget(0))
        {
            projectile.MainTargetPos = target.Transform.Position;
            return;
        }
        var data = projectile.Data;
        // With a splash the main target gets no blow of its own; it is hit as one of the colliders
        // the sweep finds.
        if (data.SplashRange > 0f)
            Splash(projectile, target.Transform.Position);
        else
            target.GetHit(projectile.Go, projectile.HitParam);
        projectile.BlowUp();
    }

    static void Splash(ActorProjectile projectile, Vector3 at)
    {
        // Only the first count entries belong to this sweep; later ones may remain from an earlier
        // splash in the shared buffer.
        var count = PhysicsQueries.SphereSweep(
            at,
            projectile.Data.SplashRange,
            projectile.Tf.Forward,
            HitResults,
            0f,
            projectile.TargetLayerMask
        );
        // Copied first: a kill can run a die action that fires another projectile's splash.
        var victims = TargetBuffer.Rent();
        for (var i = 0; i < count; i++)
            if (HitResults[i].Collider.GetComponent<Targetable>() is { } targetable)
                victims.Add(targetable);
        // Validity is tested just before each blow, because an earlier one in this loop may have
        // changed it.
        foreach (var victim in victims)
            if (Targetable.IsValid(victim))
                victim.GetHit(projectile.Go, projectile.HitParam);
        TargetBuffer.Return(victims);
        if (!string.IsNullOrEmpty(projectile.Data.SplashEffect))
            projectile.Feedback.CreateEffect(
                projectile.Data.SplashEffect,
                projectile.Tf.Position,
                projectile.Tf.Rotation
            );
    }

    public static void UpdateMovement(ActorProjectile projectile)
    {
        if (projectile.IsBlownUp)
            return;
        var d = projectile.MainTargetPos - projectile.Tf.Position;
        var distance = d.Length();
        if (distance < Arrived)
        {
            projectile.BlowUp();
            return;
        }
        // Distance covered in this step: speed 10 with a fixed step of 0.02 s gives 0.2 units.
        // Without a running game loop it is 0 and the projectile stays in place.
        var step = (GameLoop.Current?.Clock.FixedDeltaTime ?? 0f) * projectile.Data.Speed;
        if (distance < step)
        {
            // Snaps instead of overshooting: 0.15 units left with a step of 0.2 ends exactly on
            // the position. The next step tests for a hit once more before the arrival check blows
            // the projectile up.
            projectile.Tf.Position = projectile.MainTargetPos;
            return;
        }
        var direction = d / distance;
        projectile.Tf.Position += direction * step;
        projectile.Tf.Rotation = Rotations.LookRotation(direction);
    }
}
