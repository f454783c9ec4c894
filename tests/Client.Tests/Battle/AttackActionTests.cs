/*
 * Exercises the attack and debuff actions through ActionHandler, which finds the handler for an
 * action by its type and offers two entry points: IsCondition, whether the action may start, and
 * OnHitFrame, what it does when it lands. A test places actors, runs a frame so that the physics
 * and the trackers know them, calls OnHitFrame and compares the hit points lost. Actions that work
 * over time also need _battle.Seconds to let their pulses, delays or pushes run. Aimed actions
 * take their target or point from the parameter object, while others use the attacker's main
 * target or the actors inside its tracker. Expected damage is attack times multiplier, so with
 * attack 10 the numbers can be followed by hand.
 */
using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Engine.Physics;
using R3;
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

public sealed class AttackActionTests : IDisposable
{
    readonly HeadlessBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    StageWorld World => _battle.World;

    /// <summary>A hero with one tracker of radius 5, its target chosen and the physics settled.</summary>
    (StageActor Hero, StageActor Target) Duel(int attack = 10, Vector3? targetAt = null)
    {
        // The one tracker has index 0, so an action with TrackerIndex 1 points past the end of the
        // list.
        var hero = _battle.Character(attack: attack, trackers: [5f]);
        var target = _battle.Monster(at: targetAt ?? new Vector3(1f, 0f, 0f));
        hero.SearchNearestTarget(World, ActorKind.All);
        _battle.Frame();
        return (hero, target);
    }

    /// <summary>
    /// Measured from Max, so it equals the damage taken as long as the actor was not healed in
    /// between.
    /// </summary>
    static int Lost(StageActor actor) => actor.HitPoint.Max - actor.HitPoint.Current.Value;

    [Fact]
    public void Every_attack_and_debuff_kind_is_registered_once_by_its_own_kind()
    {
        Type[] kinds =
        [
            typeof(MeleeAttack),
            typeof(SplashMeleeAttack),
            typeof(StunAttack),
            typeof(RangeAttack),
            typeof(AreaAttack),
            typeof(AreaStunAttack),
            typeof(ExplosionAttack),
            typeof(AreaDotAttack),
            typeof(DelayExplosionAttack),
            typeof(PosAreaDotAttack),
            typeof(TargetAttack),
            typeof(TargetAreaAttack),
            typeof(TargetAreaDotAttack),
            typeof(TargetRangeStunDebuffAttack),
            typeof(TargetAreaStunDebuff),
            typeof(TargetStunDebuff),
        ];
        // Both lookups must succeed for a kind to be usable: one answers whether it may start, the
        // other carries it out.
        foreach (var kind in kinds)
        {
            Assert.NotNull(ActionHandler.GetIsConditionHandler(kind));
            Assert.NotNull(ActionHandler.GetOnHitFrameHandler(kind));
        }
        // The lookup does not fall back on some general handler: the base type has none and gives
        // null.
        Assert.Null(ActionHandler.GetOnHitFrameHandler(typeof(ActionData)));
    }

    [Fact]
    public void A_melee_hit_needs_the_target_in_range_and_is_the_one_that_thorns_reflect()
    {
        var (hero, target) = Duel();
        target.SetBuffCondition(BuffConditionType.Thorns, 0.5f, 10f);
        var melee = new MeleeAttack { DamageMultiplier = 2f, TrackerIndex = 0 };

        Assert.True(ActionHandler.IsCondition(melee, hero, World));
        ActionHandler.OnHitFrame(melee, hero, World, null);

        // The hit deals 10 × 2 = 20, and thorns of 0.5 return half of it, 10, to the hero.
        Assert.Equal((20, 10), (Lost(target), Lost(hero)));
        // An index past the hero's single tracker counts as out of range, while -1 lets a melee
        // attack start without a tracker check. An area attack, which needs a tracker to find its
        // victims, refuses -1.
        Assert.False(ActionHandler.IsCondition(new MeleeAttack { TrackerIndex = 1 }, hero, World));
        Assert.True(ActionHandler.IsCondition(new MeleeAttack { TrackerIndex = -1 }, hero, World));
    }

    public static TheoryData<ActionData> MainTargetKinds =>
        [
            new MeleeAttack { DamageMultiplier = 1f },
            new SplashMeleeAttack
            {
                DamageMultiplier = 1f,
                SplashDamageMultiplier = 1f,
                SplashRange = 5f,
            },
            new StunAttack { DamageMultiplier = 1f, Duration = 1f },
            new RangeAttack { DamageMultiplier = 1f, Projectile = new ProjectileData() },
            new DelayExplosionAttack
            {
                DamageMultiplier = 1f,
                Radius = 5f,
                PreDelay = 0.1f,
            },
        ];

    [Theory]
    [MemberData(nameof(MainTargetKinds))]
    public void A_main_target_kind_does_nothing_once_its_target_is_gone(ActionData action)
    {
        var (hero, target) = Duel();
        target.Die(); // its hit target is switched off between the action's start and its hit frame

        ActionHandler.OnHitFrame(action, hero, World, null);
        // Longer than the 0.1 s PreDelay of the delayed explosion, so a blast that had been
        // scheduled by mistake would have shown itself by now.
        _battle.Seconds(0.2f);

        Assert.Null(hero.MainTarget.TargetActor);
        // A projectile, an effect or a remaining main target would each show that the handler went
        // on without a valid target.
        Assert.Empty(World.Projectiles);
        Assert.Empty(_battle.Feedback.Effects);
    }

    [Fact]
    public void A_splash_hits_the_main_target_fully_and_others_within_range_by_the_splash_multiplier()
    {
        // Range counts from the main target at x = 2, not from the hero: near is 1.5 away from it
        // and far 2.5, against a SplashRange of 2.
        var (hero, target) = Duel(targetAt: new Vector3(2f, 0f, 0f));
        var near = _battle.Monster(at: new Vector3(3.5f, 0f, 0f));
        var far = _battle.Monster(at: new Vector3(4.5f, 0f, 0f));
        _battle.Frame();
        var splash = new SplashMeleeAttack
        {
            DamageMultiplier = 2f,
            SplashDamageMultiplier = 0.5f,
            SplashRange = 2f,
            SplashEffect = "FX_Splash",
        };

        ActionHandler.OnHitFrame(splash, hero, World, null);

        // The main target loses 10 × 2 = 20 and is not struck again by the splash, which would
        // make 25. The neighbour loses 10 × 0.5 = 5, so the two multipliers are not combined.
        Assert.Equal((20, 5, 0), (Lost(target), Lost(near), Lost(far)));
        Assert.Equal(["FX_Splash"], _battle.Feedback.Effects);
    }

    // The shared overlap buffer outlives every battle: a victim left in it would keep the battle's whole scene alive.
    [Fact]
    public void A_splash_leaves_none_of_its_victims_in_the_shared_overlap_buffer()
    {
        var (hero, _) = Duel(targetAt: new Vector3(2f, 0f, 0f));
        _battle.Monster(at: new Vector3(3.5f, 0f, 0f));
        _battle.Frame();
        // A range of 5 takes in both monsters, so the query certainly puts entries into the buffer
        // that have to be cleared afterwards.
        var splash = new SplashMeleeAttack { DamageMultiplier = 1f, SplashRange = 5f };

        ActionHandler.OnHitFrame(splash, hero, World, null);

        // The whole buffer is checked, not just the entries the last query filled.
        Assert.All(PhysicsQueries.ColliderResults, Assert.Null);
    }

    [Fact]
    public void A_stun_attack_stuns_and_an_area_stun_pushes_each_victim_away_from_the_attacker()
    {
        var (hero, target) = Duel(targetAt: new Vector3(2f, 0f, 0f));
        var behind = _battle.Monster(at: new Vector3(0f, 0f, -2f));
        _battle.Frame();

        ActionHandler.OnHitFrame(
            new StunAttack { DamageMultiplier = 1f, Duration = 3f },
            hero,
            World,
            null
        );
        // The first attack concerns the main target alone: the monster behind the hero, though
        // within the tracker, can still act.
        Assert.False(target.Condition!.CanBehave());
        Assert.True(behind.Condition!.CanBehave());

        ActionHandler.OnHitFrame(
            new AreaStunAttack { DamageMultiplier = 1f, Duration = 1f },
            hero,
            World,
            null
        );
        // Long enough for the push to carry the victims away, yet shorter than the 1 s stun, so
        // the monster behind must still be unable to act.
        _battle.Seconds(0.6f);

        Assert.False(behind.Condition.CanBehave());
        Assert.True(target.Tf.Position.X > 5f); // about 5 units of travel along +x
        Assert.True(behind.Tf.Position.Z < -5f);
        // The target was hit by both attacks, 10 + 10, and the other monster by the second one
        // alone.
        Assert.Equal((20, 10), (Lost(target), Lost(behind)));
    }

    [Fact]
    public void An_area_attack_reaches_every_tracker_target_even_when_each_hit_kills()
    {
        var hero = _battle.Character(attack: 500, trackers: [5f]);
        var victims = new[] { 1f, 2f, 3f }
            .Select(x => _battle.Monster(at: new Vector3(x, 0f, 0f)))
            .ToList();
        // Stands outside the tracker's radius of 5 and must survive, which is why three deaths are
        // expected among the four monsters.
        _battle.Monster(at: new Vector3(8f, 0f, 0f));
        _battle.Frame();
        var area = new AreaAttack { DamageMultiplier = 1f };

        Assert.True(ActionHandler.IsCondition(area, hero, World));
        // Each death leaves the tracker while it is being read: the targets were copied first.
        ActionHandler.OnHitFrame(area, hero, World, null);

        Assert.All(victims, v => Assert.True(v.IsDead));
        Assert.Equal(3, World.Actors.Count(a => a.IsDead));
        // With the three victims dead the tracker holds no one the attack could reach, so the same
        // action may no longer start.
        Assert.False(ActionHandler.IsCondition(area, hero, World));
        Assert.False(ActionHandler.IsCondition(new AreaAttack { TrackerIndex = -1 }, hero, World));
    }

    [Fact]
    public void A_nested_query_from_a_death_does_not_change_who_the_outer_area_hits()
    {
        var hero = _battle.Character(attack: 100);
        var first = _battle.Monster(at: new Vector3(0.5f, 0f, 0f));
        var second = _battle.Monster(at: new Vector3(1f, 0f, 0f));
        var third = _battle.Monster(at: new Vector3(1.5f, 0f, 0f));
        // The 1000 hit points let this character outlive the nested blast, so the full damage of
        // 100 can be read from it. At 30 units away it is also far outside the outer area.
        var elsewhere = _battle.Character(hp: 1000, at: new Vector3(30f, 0f, 0f));
        var bomber = _battle.Monster(at: new Vector3(31f, 0f, 0f));
        _battle.Frame();
        // The first victim's death runs an area query of its own into the shared buffer.
        first.HitPoint.Current.Subscribe(hp =>
        {
            // The subscriber runs inside the change of hit points, that is, while the outer attack
            // is still working through its victims. The condition limits the nested attack to the
            // lethal hit and ignores the starting value.
            if (hp < 1)
                ActionHandler.OnHitFrame(
                    new TargetAreaAttack { Radius = 3f, DamageMultiplier = 1f },
                    bomber,
                    World,
                    new TargetPosActionParameter
                    {
                        TargetPos = elsewhere.Tf.Position,
                        DamageMultiplier = 1f,
                    }
                );
        });

        ActionHandler.OnHitFrame(
            new TargetAreaAttack { Radius = 3f, DamageMultiplier = 1f },
            hero,
            World,
            new TargetPosActionParameter { TargetPos = Vector3.Zero, DamageMultiplier = 1f }
        );

        // If the outer attack read its victims straight from the shared buffer, the nested query
        // would have overwritten them and the second and third monsters could be missed.
        Assert.True(first.IsDead && second.IsDead && third.IsDead);
        Assert.Equal(100, Lost(elsewhere));
    }

    [Fact]
    public void An_explosion_leaves_damage_over_time_on_each_victim()
    {
        var (hero, target) = Duel();
        var explosion = new ExplosionAttack
        {
            DamageMultiplier = 1f,
            DotDamageMultiplier = 0.5f,
            DotCount = 2,
            DotInterval = 0.5f,
        };

        ActionHandler.OnHitFrame(explosion, hero, World, null);
        // Two ticks 0.5 s apart end at 1 s; the extra 0.1 s keeps the last one from falling on the
        // edge of the measured time.
        _battle.Seconds(1.1f);

        Assert.Equal(10 + 5 + 5, Lost(target));
    }

    [Fact]
    public void Area_pulses_start_at_once_and_reach_targets_that_enter_later()
    {
        var (hero, target) = Duel();
        var late = _battle.Monster(at: new Vector3(20f, 0f, 0f));
        var pulses = new AreaDotAttack
        {
            DotCount = 3,
            DotInterval = 1f,
            DamageMultiplier = 1f,
        };

        ActionHandler.OnHitFrame(pulses, hero, World, null);
        // Read before any time has passed, so this loss can only come from the first pulse at time
        // 0.
        Assert.Equal(10, Lost(target));
        late.Tf.Position = new Vector3(0f, 0f, 1f);
        _battle.Seconds(3f);

        // Pulses come at 0, 1 and 2 s. The target takes all three, 30 in total, and the late
        // monster misses the first and takes 20, so victims are looked up anew at each pulse.
        Assert.Equal((30, 20), (Lost(target), Lost(late)));
    }

    [Fact]
    public void Area_pulses_stop_when_their_caster_dies()
    {
        var (hero, target) = Duel();
        ActionHandler.OnHitFrame(
            new AreaDotAttack
            {
                DotCount = 3,
                DotInterval = 1f,
                DamageMultiplier = 1f,
            },
            hero,
            World,
            null
        );
        // The first pulse has already landed inside OnHitFrame; the two still to come must be
        // dropped along with the caster.
        hero.Die();
        _battle.Seconds(3f);

        Assert.Equal(10, Lost(target));
    }

    [Fact]
    public void A_delayed_blast_hits_whoever_stands_in_its_circle_when_it_goes_off()
    {
        var (hero, target) = Duel();
        var arriving = _battle.Monster(at: new Vector3(20f, 0f, 0f));
        var blast = new DelayExplosionAttack
        {
            PreDelay = 1f,
            Radius = 2f,
            DamageMultiplier = 1f,
        };

        ActionHandler.OnHitFrame(blast, hero, World, null);
        target.Tf.Position = new Vector3(10f, 0f, 0f); // escapes
        arriving.Tf.Position = new Vector3(1.5f, 0f, 0f);
        _battle.Seconds(1.1f);

        // Victims are chosen when the 1 s delay runs out, not when the action lands: the target
        // that left for x = 10 loses nothing, and the monster that moved to x = 1.5 loses 10.
        Assert.Equal((0, 10), (Lost(target), Lost(arriving)));
        // The guide circle is shown while the delay runs, and no other effect appears because the
        // action names none.
        Assert.Equal(["FX_SkillGuideCircle"], _battle.Feedback.Effects);
    }

    [Theory]
    // area type, V1, a victim's offset from the point, whether it is hit
    [InlineData(AreaAttackType.Circle, 1.7f, 2.9f, 0f, true)] // r = 2 + 1
    [InlineData(AreaAttackType.Circle, 1.7f, 3.2f, 0f, false)]
    [InlineData(AreaAttackType.Circle, -1.7f, 1.2f, 0f, false)] // r = 2 − 1
    [InlineData(AreaAttackType.Rect, 0f, 1.9f, 0f, true)] // box (2r, r, r) = (4, 2, 2)
    [InlineData(AreaAttackType.Rect, 0f, 0f, 1.2f, false)]
    [InlineData((AreaAttackType)7, 0f, 0f, 0f, false)]
    public void A_fixed_area_truncates_its_skill_radius_and_takes_a_box_of_twice_its_width(
        AreaAttackType type,
        float v1,
        float x,
        float z,
        bool hit
    )
    {
        // The caster stays far from this point, so a hit proves that the area lies at the action's
        // Pos and not around the caster.
        var point = new Vector3(10f, 0f, 10f);
        var caster = _battle.Monster();
        var victim = _battle.Character(at: point + new Vector3(x, 0f, z));
        _battle.Frame();
        var area = new PosAreaDotAttack
        {
            Radius = 2f,
            DotCount = 1,
            DotInterval = 1f,
            DamageMultiplier = 1f,
            AreaType = type,
            Pos = point,
        };

        // A single pulse is asked for and the first one lands at once, so no time has to pass
        // before the check.
        ActionHandler.OnHitFrame(
            area,
            caster,
            World,
            new ActionParameter { Values = [0f, v1], DamageMultiplier = 1f }
        );

        Assert.Equal(hit ? 100 : 0, Lost(victim));
    }

    [Fact]
    public void An_aimed_area_adds_its_skill_radius_untruncated()
    {
        var hero = _battle.Character(attack: 10);
        var inside = _battle.Monster(at: new Vector3(3.6f, 0f, 0f));
        var outside = _battle.Monster(at: new Vector3(0f, 0f, 3.8f));
        _battle.Frame();

        // The radius is 2 + 1.7 = 3.7 around the origin, between the monsters at 3.6 and 3.8.
        // Truncated to 3, as the fixed area does it, the first monster would be missed.
        ActionHandler.OnHitFrame(
            new TargetAreaAttack { Radius = 2f, DamageMultiplier = 1f },
            hero,
            World,
            new TargetPosActionParameter { Values = [0f, 1.7f], DamageMultiplier = 1f }
        );
        // Without its aimed point the kind does nothing.
        ActionHandler.OnHitFrame(
            new TargetAreaAttack { Radius = 9f, DamageMultiplier = 1f },
            hero,
            World,
            null
        );

        Assert.Equal((10, 0), (Lost(inside), Lost(outside)));
    }

    [Theory]
    [InlineData(true, 40)] // listed target: the multiplier 2 × the critical-target rate 2
    [InlineData(false, 20)]
    public void An_aimed_attack_on_a_listed_target_is_multiplied_by_the_critical_target_rate(
        bool listed,
        int expected
    )
    {
        // The list is compared with the target's Eid, which is set below on an otherwise equal
        // monster, so the two cases differ in that number alone.
        GameRule.Data!.TargetAttackSkillCriticalTargets = [4001];
        GameRule.Data.TargetAttackSkillCriticalDamegeRate = 2f;
        var hero = _battle.Character(attack: 10);
        var target = _battle.Monster();
        target.Eid = listed ? 4001 : 4002;

        ActionHandler.OnHitFrame(
            new TargetAttack { DamageMultiplier = 1f },
            hero,
            World,
            new TargetActorActionParameter { TargetActor = target, DamageMultiplier = 2f }
        );

        // Attack 10 × 2 gives 20, and a listed target doubles this to 40.
        Assert.Equal(expected, Lost(target));
    }

    [Fact]
    public void Aimed_stuns_reach_living_opponents_with_conditions_in_reach_of_the_point()
    {
        var hero = _battle.Character(attack: 10);
        var target = _battle.Monster();
        var near = _battle.Monster(at: new Vector3(2.5f, 0f, 0f));
        var bare = _battle.Monster(at: new Vector3(1f, 0f, 0f), withCondition: false);
        var far = _battle.Monster(at: new Vector3(4f, 0f, 0f));
        // By position: V0 adds to the stun's duration, V1 to its range and V2 to the damage
        // multiplier.
        var values = new[] { 1f, 1f, 0.5f };

        ActionHandler.OnHitFrame(
            new TargetRangeStunDebuffAttack
            {
                Range = 2f,
                Duration = 1f,
                DamageMultiplier = 1f,
            },
            hero,
            World,
            new TargetActorActionParameter
            {
                TargetActor = target,
                Values = values,
                DamageMultiplier = 1f,
            }
        );
        // Just short of the 2 s stun; the 0.2 s that follow carry the time past its end, so the
        // two checks enclose the duration.
        _battle.Seconds(1.9f);

        // Stunned for Duration + V0 = 2 s, within Range + V1 = 3; the hit uses V2 as its skill part.
        Assert.Equal(15, Lost(target));
        Assert.Equal(
            (false, false, true),
            (target.Condition!.CanBehave(), near.Condition!.CanBehave(), far.Condition!.CanBehave())
        );
        // The monster without conditions is well within reach at 1 unit, yet is left out of the
        // damage as well as the stun.
        Assert.Equal(0, Lost(bare));
        _battle.Seconds(0.2f);
        Assert.True(target.Condition.CanBehave());
    }

    [Fact]
    public void An_aimed_stun_stuns_its_target_and_shows_its_effect_on_it()
    {
        var hero = _battle.Character();
        var target = _battle.Monster();

        ActionHandler.OnHitFrame(
            new TargetStunDebuff { Duration = 1f, HitEffect = "FX_Stunned" },
            hero,
            World,
            new TargetActorActionParameter { TargetActor = target, Values = [1f] }
        );
        // This kind needs an actor as its target. Given a parameter that holds a point, it does
        // nothing, so the 9 s do not appear in the remaining time.
        ActionHandler.OnHitFrame(
            new TargetStunDebuff { Duration = 9f },
            hero,
            World,
            new TargetPosActionParameter()
        );

        Assert.False(target.Condition!.CanBehave());
        // The duration is 1 plus the skill value 1, compared to three decimals.
        Assert.Equal(2f, target.Condition.GetDebuffItem(DebuffConditionType.Stun).RemainTime, 3);
        Assert.Contains("FX_Stunned", _battle.Feedback.Effects);
        Assert.Equal(0, Lost(target));
    }
}

/// <summary>
/// Covers skills that are aimed at an actor and carried out later, when that actor may no longer
/// exist. The reference in the parameter is then not null but belongs to a destroyed object, so a
/// plain null check in a handler would not be enough.
/// </summary>
public sealed class WaitingSkillTests : IDisposable
{
    readonly HeadlessBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    public static TheoryData<ActionData> AimedAtActor =>
        [
            new TargetAttack { DamageMultiplier = 1f },
            new TargetStunDebuff { Duration = 1f, HitEffect = "FX_Stunned" },
            new TargetRangeStunDebuffAttack
            {
                Range = 5f,
                Duration = 1f,
                DamageMultiplier = 1f,
                AreaEffect = "FX_Area",
            },
            new TargetShieldPartyReduction
            {
                HpPercent = 0.5f,
                ReductionRate = 0.5f,
                Duration = 1f,
            },
        ];

    [Theory]
    [MemberData(nameof(AimedAtActor))]
    public void A_skill_whose_target_was_destroyed_while_it_waited_does_nothing(ActionData action)
    {
        var hero = _battle.Character();
        var bystander = _battle.Monster(at: new Vector3(1f, 0f, 0f));
        var gone = _battle.Monster();
        Moonlight.Engine.Scenes.EngineObject.Destroy(gone.Go);
        // The frame lets the destruction take effect before the skill lands.
        _battle.Frame();

        ActionHandler.OnHitFrame(
            action,
            hero,
            _battle.World,
            new TargetActorActionParameter { TargetActor = gone, DamageMultiplier = 1f }
        );

        // The bystander is within the range of 5 around the lost target, the hero could have
        // received the reduction, and two of the actions name an effect: each check looks for a
        // different trace of a handler that carried on.
        Assert.True(bystander.Condition!.CanBehave());
        Assert.False(hero.Condition!.Buffs.Active(BuffConditionType.DamageReduction));
        Assert.Empty(_battle.Feedback.Effects);
    }
}
