/*
 * Fires projectiles in a windowless battle and checks damage, sounds, effects and what is left in
 * World.Projectiles. Shoot sends each one off through the hit frame of a ranged attack, and the
 * test then runs the clock past the flight before it asserts. An attack of 10 at multiplier 1
 * makes a single hit cost 10 hit points, which Lost reads back from the monster.
 */
using System.Numerics;
using Moonlight.Client.Battle;
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

public sealed class ProjectileTests : IDisposable
{
    readonly HeadlessBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    StageWorld World => _battle.World;

    static int Lost(StageActor actor) => actor.HitPoint.Max - actor.HitPoint.Current.Value;

    StageActor Shoot(StageActor target, ProjectileData projectile)
    {
        var hero = _battle.Character(attack: 10);
        // Set before the hit frame, which is handed the hero but no target.
        hero.MainTarget.SetTarget(target.Targetable, false);
        ActionHandler.OnHitFrame(
            new RangeAttack { DamageMultiplier = 1f, Projectile = projectile },
            hero,
            World,
            null
        );
        return hero;
    }

    [Theory]
    [InlineData(10f)] // flies several steps
    [InlineData(1000f)] // lands on the aim point in one step, then hits: one blow-up all the same
    public void A_projectile_homes_on_its_target_blows_up_and_hits_once(float speed)
    {
        // At speed 10 these 5 units take half a second; at 1000 a 0.02 second step could cover 20,
        // so the flight ends in the first.
        var target = _battle.Monster(at: new Vector3(5f, 0f, 0f));
        Shoot(
            target,
            new ProjectileData
            {
                Radius = 0.5f,
                Speed = speed,
                HitSound = "Boom",
                HitEffect = "FX_Boom",
            }
        );
        Assert.Single(World.Projectiles);

        _battle.Seconds(1.5f);

        // Exactly 10 lost, with one sound and one effect, rules out a second hit.
        Assert.Equal(10, Lost(target));
        Assert.Equal(["Boom"], _battle.Feedback.Sounds);
        Assert.Equal(["FX_Boom"], _battle.Feedback.Effects);
        Assert.Empty(World.Projectiles);
    }

    [Fact]
    public void A_projectile_whose_target_died_lands_on_the_last_known_point_without_hitting()
    {
        var target = _battle.Monster(at: new Vector3(5f, 0f, 0f));
        // Stands 0.2 from the target, inside the projectile's radius of 0.5, so it would be hurt
        // if landing alone were enough to hit.
        var bystander = _battle.Monster(at: new Vector3(5f, 0f, 0.2f));
        Shoot(
            target,
            new ProjectileData
            {
                Radius = 0.5f,
                Speed = 10f,
                HitSound = "Boom",
            }
        );
        _battle.Frames(5);
        target.Die();

        _battle.Seconds(1f);

        Assert.Equal(0, Lost(bystander));
        Assert.Equal(["Boom"], _battle.Feedback.Sounds);
        Assert.Empty(World.Projectiles);
    }

    [Fact]
    public void A_projectile_follows_a_target_that_moves()
    {
        var target = _battle.Monster(at: new Vector3(5f, 0f, 0f));
        Shoot(target, new ProjectileData { Radius = 0.5f, Speed = 5f });
        _battle.Frames(10);
        // About 7.8 units from the old place. Three seconds at speed 5 give 15 units of flight,
        // enough to turn and catch up.
        target.Tf.Position = new Vector3(0f, 0f, 6f);

        _battle.Seconds(3f);

        Assert.Equal(10, Lost(target));
    }

    [Fact]
    public void A_splash_hits_at_most_six()
    {
        var target = _battle.Monster(at: new Vector3(5f, 0f, 0f));
        // Eight monsters at x 5.1 to 5.8, within the splash range of 3 round the target: nine
        // candidates for six hits.
        var crowd = Enumerable
            .Range(0, 8)
            .Select(i => _battle.Monster(at: new Vector3(5f + 0.1f * (i + 1), 0f, 0f)))
            .ToList();
        Shoot(
            target,
            new ProjectileData
            {
                Radius = 0.5f,
                Speed = 20f,
                SplashRange = 3f,
                SplashEffect = "FX_Splash",
            }
        );

        _battle.Seconds(1f);

        // Counts the target along with the crowd. A monster struck twice would have lost 20 and
        // drop out of the count.
        var hit = crowd.Append(target).Count(m => Lost(m) == 10);
        Assert.Equal(GameProjectileCreator.SplashHitLimit, hit);
        Assert.Contains("FX_Splash", _battle.Feedback.Effects);
    }
}
