/*
 * Pins down how a single hit is resolved between two actors: damage and critical draw, evasion,
 * shields, thorns, stun, death and healing. Most tests create an attacker and a victim through
 * HeadlessBattle, build a hit with CreateHitParameter and pass it to the victim's OnGetHit, then
 * read hit points, events and the recorded sounds and effects. Others call one calculation
 * directly. Expected values rest on the harness defaults: 100 hit points, 100 attack, a critical
 * rate of 2, no critical or evasion chance, and the small GameRule limits set in its constructor.
 */
using Moonlight.Client.Battle;
using Moonlight.Core.Util;
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

public sealed class HitResolutionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets a new world
    /// and a reseeded generator, and Dispose clears GameRule.Data afterwards.
    /// </summary>
    readonly HeadlessBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Damage is attack times multiplier times one minus the reduction, where victim rate and buff
    /// are summed and held between 0 and 0.5. In the buff row, 0.25 + 0.15 gives 0.4, so 100
    /// becomes 60.
    /// </summary>
    [Theory]
    // attack, multiplier, victim reduction, reduction buff, victim has conditions, damage
    [InlineData(100, 1f, 0.25f, 0f, true, 75)]
    [InlineData(100, 1f, 0.75f, 0f, true, 50)] // capped at ReductionRateMax 0.5
    [InlineData(100, 1f, -0.25f, 0f, true, 100)] // a negative reduction never raises damage
    [InlineData(100, 1f, 0.25f, 0.15f, true, 60)] // the buff adds to the rate
    [InlineData(100, 1f, 0.25f, 0f, false, 100)] // no condition component: no reduction at all
    [InlineData(1, 0.4f, 0f, 0f, true, 1)] // positive raw damage deals at least 1
    [InlineData(100, 0f, 0f, 0f, true, 0)]
    [InlineData(100, -1f, 0f, 0f, true, 0)] // never negative
    public void Damage_follows_attack_multiplier_and_capped_reduction(
        int attack,
        float multiplier,
        float reduction,
        float reductionBuff,
        bool withCondition,
        int expected
    )
    {
        var attacker = _battle.Character(attack: attack);
        var victim = _battle.Monster(
            stats: s => s.ReductionRate = reduction,
            withCondition: withCondition
        );
        // The row without a condition component has no buff either, so a buff is never set on an
        // actor that cannot hold one.
        if (reductionBuff != 0f)
            victim.SetBuffCondition(BuffConditionType.DamageReduction, reductionBuff, 10f);

        var (damage, state) = victim.CalculateHitDamage(attacker.Stats!, multiplier);

        Assert.Equal((expected, StageActor.NormalHit), (damage, state));
    }

    [Fact]
    public void The_critical_draw_takes_the_super_critical_slice_first_then_the_critical_one()
    {
        // The chances are laid end to end on one draw from 0 to 1: below 0.1 is super critical,
        // from there to 0.3 is critical, the rest is normal. A draw of 0.25 is therefore critical
        // even though it exceeds CriticalChance.
        var stats = new ActorStats { SuperCriticalChance = 0.1f, CriticalChance = 0.2f };
        var reference = new Random(HeadlessBattle.Seed);
        // Reseeding puts the shared generator in step with the reference one. They stay in step
        // only while PickCriticalState takes exactly one draw per call.
        Utility.SeedRandom(HeadlessBattle.Seed);

        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            var r = reference.NextSingle();
            var expected =
                r < 0.1f ? 2
                : r < 0.3f ? 1
                : 0;
            var state = StageActor.PickCriticalState(stats);
            Assert.Equal(expected, state);
            seen.Add(state);
        }
        // Guards against a run in which one of the three outcomes never came up and so went
        // unchecked.
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(1f, 0f, 2)] // all super critical: the global maximum 3, not the attacker's 2
    [InlineData(0f, 1f, 1)] // all critical: the attacker's rate 2
    public void Critical_hits_multiply_by_the_attackers_rate_and_super_critical_by_the_global_maximum(
        float superChance,
        float critChance,
        int expectedState
    )
    {
        // With 10 attack the rates show directly in the damage: 10 × 2 is 20 for a critical hit,
        // 10 × 3 is 30 for a super critical one.
        var attacker = _battle.Character(
            attack: 10,
            stats: s =>
            {
                s.SuperCriticalChance = superChance;
                s.CriticalChance = critChance;
            }
        );
        var victim = _battle.Monster();

        var (damage, state) = victim.CalculateHitDamage(attacker.Stats!, 1f);

        Assert.Equal(expectedState, state);
        Assert.Equal(expectedState == 2 ? 30 : 20, damage);
    }

    [Fact]
    public void A_hit_is_built_from_the_skill_parameter_the_attack_buff_and_the_action_multiplier()
    {
        var attacker = _battle.Character();
        // The 0.5 buff makes a factor of 1.5 that applies to the first argument only. Were the
        // skill parameter inside it as well, the result would be 11.25 rather than 10.5.
        attacker.SetBuffCondition(BuffConditionType.AttackDamageUp, 0.5f, 10f);

        var hit = attacker.CreateHitParameter(2f, 0.5f, 3f);

        // (0.5 + 1.5 × 2) × 3: the skill parameter sits outside the buff factor.
        Assert.Equal(10.5f, hit.DamageMultiplier, 4);
        Assert.Same(attacker.Stats, hit.AttackerStats);
        // Both flags start out false; a test that needs one sets it on the returned hit.
        Assert.False(hit.Unevadable);
        Assert.False(hit.CounterAttackable);
    }

    [Fact]
    public void Shields_are_drained_soonest_to_expire_first_and_Damaged_reports_what_went_through()
    {
        var attacker = _battle.Character(attack: 60);
        var victim = _battle.Monster();
        // The longer shield is applied first, so draining in order of application would give a
        // different result. Of the 60 damage, the ally shield with one second left takes 30 and is
        // cleared, and the self shield takes the other 30 and keeps 20.
        victim.SetBuffCondition(BuffConditionType.SelfShield, 50f, 3f);
        victim.SetBuffCondition(BuffConditionType.AllyShield, 30f, 1f);
        var reports = new List<(int, int)>();
        victim.Damaged += (d, s) => reports.Add((d, s));

        victim.OnGetHit(attacker.Go, attacker.CreateHitParameter(1f, 0f, 1f));

        Assert.False(victim.Condition!.Buffs.Active(BuffConditionType.AllyShield));
        Assert.Equal(20f, victim.GetShieldBuffAmount(BuffConditionType.SelfShield));
        Assert.Equal(100, victim.HitPoint.Current.Value);
        // A fully absorbed hit still raises Damaged, with zero damage, and still counts in
        // DamagedCount.
        Assert.Equal([(0, 0)], reports);
        Assert.Equal(1, victim.Combat!.DamagedCount);
    }

    [Theory]
    // shield value, damage, damage let through, shield left (0 = cleared)
    [InlineData(100f, 30, 0, 70f)]
    [InlineData(100f, 100, 0, 0f)]
    [InlineData(100f, 130, 30, 0f)]
    [InlineData(99.9f, 99, 0, 0f)] // the value is truncated: 99.9 holds 99
    public void One_shield_absorbs_what_it_holds_and_is_cleared_when_used_up(
        float value,
        int damage,
        int through,
        float left
    )
    {
        var shield = new ConditionItem<BuffConditionType>(BuffConditionType.SelfShield);
        // Set takes value and duration and makes the item active. What the shield cannot hold is
        // returned: 130 against 100 lets 30 through and leaves the item inactive at value 0.
        shield.Set(value, 5f);

        Assert.Equal(through, StageActor.ProcessShieldReductionDamage(shield, damage));
        Assert.Equal(left, shield.Value);
        Assert.Equal(left > 0f, shield.Active);
    }

    [Fact]
    public void An_inactive_shield_or_a_victim_without_conditions_lets_all_damage_through()
    {
        // Assigning Value alone does not activate the item, so its 100 points absorb nothing.
        var shield = new ConditionItem<BuffConditionType>(BuffConditionType.TargetShield)
        {
            Value = 100f,
        };
        Assert.Equal(40, StageActor.ProcessShieldReductionDamage(shield, 40));
        Assert.Equal(40, _battle.Monster(withCondition: false).CalculateShieldReductionDamage(40));
        // Without conditions the result is an empty collection, not null.
        Assert.Empty(_battle.Monster(withCondition: false).GetAllShieldBuff());
    }

    [Theory]
    // thorns ratio, damage, reflected damage (0: none)
    [InlineData(0.5f, 3, 1)]
    [InlineData(0.5f, 1, 0)]
    [InlineData(1f, 40, 40)]
    public void Thorns_reflect_a_floored_share_of_the_damage_before_shields(
        float ratio,
        int attack,
        int reflected
    )
    {
        var attacker = _battle.Character(attack: attack);
        var victim = _battle.Monster();
        victim.SetBuffCondition(BuffConditionType.Thorns, ratio, 10f);
        // The large shield soaks up the whole hit, so the victim stays at 100 while the reflection
        // is still worked out from the unshielded damage: 3 × 0.5 is 1.5, floored to 1.
        victim.SetBuffCondition(BuffConditionType.SelfShield, 1000f, 10f);
        var hit = attacker.CreateHitParameter(1f, 0f, 1f);
        hit.CounterAttackable = true;

        victim.OnGetHit(attacker.Go, hit);

        Assert.Equal(100, victim.HitPoint.Current.Value);
        Assert.Equal(100 - reflected, attacker.HitPoint.Current.Value);
    }

    [Fact]
    public void A_reflection_never_bounces_back_and_an_invincible_victim_reflects_nothing()
    {
        var attacker = _battle.Character(attack: 40);
        // Both sides carry full thorns. The 40 damage comes back once and leaves both at 60; if
        // the attacker's thorns answered in turn, the victim would drop to 20.
        attacker.SetBuffCondition(BuffConditionType.Thorns, 1f, 10f);
        var victim = _battle.Monster();
        victim.SetBuffCondition(BuffConditionType.Thorns, 1f, 10f);
        var hit = attacker.CreateHitParameter(1f, 0f, 1f);
        hit.CounterAttackable = true;

        victim.OnGetHit(attacker.Go, hit);
        Assert.Equal((60, 60), (victim.HitPoint.Current.Value, attacker.HitPoint.Current.Value));

        // The victim's thorns are still active here, so unchanged hit points on both sides show
        // that invincibility stops the reflection as well as the damage.
        victim.SetBuffCondition(BuffConditionType.Invincible, 10f);
        victim.OnGetHit(attacker.Go, hit);
        Assert.Equal((60, 60), (victim.HitPoint.Current.Value, attacker.HitPoint.Current.Value));
    }

    [Fact]
    public void An_evaded_hit_plays_its_sound_even_when_invincible_but_raises_Evaded_only_otherwise()
    {
        var attacker = _battle.Character();
        // A chance of 1 makes the result independent of the random draw.
        var victim = _battle.Monster(stats: s => s.EvasionChance = 1f);
        var evaded = 0;
        victim.Evaded += () => evaded++;
        var hit = attacker.CreateHitParameter(1f, 0f, 1f);
        hit.HitSound = "Slash";

        victim.OnGetHit(attacker.Go, hit);
        victim.SetBuffCondition(BuffConditionType.Invincible, 10f);
        victim.OnGetHit(attacker.Go, hit);

        // The evasion sound takes the place of the hit's own "Slash", and it is heard for both
        // hits although Evaded was raised once.
        Assert.Equal(["DefaultEvasion", "DefaultEvasion"], _battle.Feedback.Sounds);
        Assert.Equal(1, evaded);
        Assert.Equal(100, victim.HitPoint.Current.Value);

        hit.Unevadable = true;
        // Invincibility has to be lifted first, so that the last hit tests Unevadable alone. It
        // then lands for the full 100 in spite of the evasion chance of 1.
        victim.Condition!.GetBuffItem(BuffConditionType.Invincible).Clear();
        victim.OnGetHit(attacker.Go, hit);
        Assert.Equal(0, victim.HitPoint.Current.Value);
    }

    [Fact]
    public void A_killing_hit_shows_its_effect_and_sound_but_starts_no_stun_or_damage_over_time()
    {
        // 200 attack against 100 hit points kills at once, before the stun carried by the hit
        // could apply.
        var attacker = _battle.Character(attack: 200);
        var victim = _battle.Monster();
        var hit = attacker.CreateHitParameter(1f, 0f, 1f);
        hit.StunDuration = 2f;
        hit.Dot = new DotParameter
        {
            Count = 2,
            Interval = 0.1f,
            DamageMultiplier = 1f,
        };
        hit.HitEffect = "FX_Hit";
        hit.HitSound = "Slash";

        victim.OnGetHit(attacker.Go, hit);

        Assert.True(victim.IsDead);
        Assert.False(victim.Condition!.Debuffs.Active(DebuffConditionType.Stun));
        // The exact list also rules out FX_Stun, the stun effect configured by the harness.
        Assert.Equal(["FX_Hit"], _battle.Feedback.Effects);
        Assert.Equal(["Slash"], _battle.Feedback.Sounds);
        // Death switches off both the collider and the targetable.
        Assert.False(victim.Collider.Enabled);
        Assert.False(victim.Targetable.Enabled);
    }

    [Fact]
    public void A_living_victim_is_stunned_and_hits_on_the_dead_are_ignored()
    {
        var attacker = _battle.Character(attack: 10);
        var victim = _battle.Monster();
        var hit = attacker.CreateHitParameter(1f, 0f, 1f);
        hit.StunDuration = 2f;

        victim.OnGetHit(attacker.Go, hit);
        Assert.False(victim.Condition!.CanBehave());

        // Dying clears the stun and sets hit points to 0; the second hit returns without raising
        // DamagedCount, which stays at 1.
        victim.Die();
        victim.OnGetHit(attacker.Go, hit);
        Assert.Equal(0, victim.HitPoint.Current.Value);
        Assert.Equal(1, victim.Combat!.DamagedCount);
        Assert.True(victim.Condition.CanBehave()); // death clears the stun
    }

    [Fact]
    public void During_a_tutorial_the_boss_keeps_ten_hit_points_and_Damaged_reports_the_full_hit()
    {
        var attacker = _battle.Character(attack: 100);
        var boss = _battle.Monster(hp: 15);
        // RecordingFeedback treats only this actor as guarded. Of its 15 hit points 10 must
        // remain, so it loses 5 while Damaged still reports the full 100.
        _battle.Feedback.GuardedBoss = boss;
        var reports = new List<int>();
        boss.Damaged += (d, _) => reports.Add(d);

        boss.OnGetHit(attacker.Go, attacker.CreateHitParameter(1f, 0f, 1f));

        Assert.Equal(10, boss.HitPoint.Current.Value);
        Assert.True(boss.IsAlive);
        Assert.Equal([100], reports);
    }

    [Fact]
    public void A_hit_without_attacker_stats_deals_its_absolute_damage_as_a_normal_hit()
    {
        var victim = _battle.Monster();
        // With neither an attacker nor AttackerStats, the damage comes from AbsoluteDamage. Giving
        // both sounds shows that the normal one is chosen.
        victim.OnGetHit(
            null,
            new HitParameter
            {
                AbsoluteDamage = 7,
                CriticalHitSound = "Crit",
                HitSound = "Plain",
            }
        );
        // Zero damage leaves hit points at 93, yet the hit sound still plays.
        victim.OnGetHit(null, new HitParameter { AbsoluteDamage = 0, HitSound = "Plain" });

        Assert.Equal(93, victim.HitPoint.Current.Value);
        Assert.Equal(["Plain", "Plain"], _battle.Feedback.Sounds);
    }

    [Fact]
    public void Healing_applies_the_multiplier_caps_at_the_maximum_and_reports_the_multiplied_amount()
    {
        var actor = _battle.Character(stats: s => s.HealMultiplier = 1.5f);
        // Down to 95, so there is room for only 5. Healing 10 × 1.5 gives 15, which stops at the
        // maximum of 100, but the event carries the 15.
        actor.GetHit(5, 0);
        var healed = new List<int>();
        actor.Healed += healed.Add;

        actor.HealHp(10);
        // A heal of zero raises no event, so the list keeps a single entry.
        actor.HealHp(0);

        Assert.Equal(100, actor.HitPoint.Current.Value);
        Assert.Equal([15], healed);
    }

    [Fact]
    public void Healing_allies_by_share_heals_each_living_member_by_its_own_maximum()
    {
        var healer = _battle.Character(hp: 200);
        var ally = _battle.Character(hp: 100);
        var fallen = _battle.Character(hp: 100);
        // Leaves the healer at 50 of 200 and the ally at 10 of 100. A quarter of each one's own
        // maximum adds 50 and 25, giving 100 and 35; the fallen member stays at 0 and is not
        // revived.
        healer.GetHit(150, 0);
        ally.GetHit(90, 0);
        fallen.Die();

        healer.HealHpToAllies(_battle.World, 0.25f);

        Assert.Equal(
            (100, 35, 0),
            (
                healer.HitPoint.Current.Value,
                ally.HitPoint.Current.Value,
                fallen.HitPoint.Current.Value
            )
        );
    }

    [Fact]
    public void A_dead_actor_dissolves_after_its_death_clip_and_leaves_the_world_when_destroyed()
    {
        var victim = _battle.Monster();
        victim.Die();
        // Dying alone does not remove the actor; it stays listed while it dissolves.
        Assert.Contains(victim, _battle.World.Actors);

        // Slightly more than the one-second MonsterDissolveDuration of the harness, which makes 55
        // frames of 0.02.
        _battle.Seconds(1.1f);

        Assert.DoesNotContain(victim, _battle.World.Actors);
        // The lookup by layer must forget the actor too, and it returns an empty collection rather
        // than null once the layer has no one left.
        Assert.Empty(_battle.World.RetrieveActors(victim.Layer)!);
    }
}
