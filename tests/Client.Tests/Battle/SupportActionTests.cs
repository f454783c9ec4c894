/*
 * Checks what support actions do to actors: heals, summons, buffs, shields, thorns, entangling
 * fields and decoys. Each test builds its actors in a fresh HeadlessBattle, passes an action with
 * its caster, the world and optional parameters to ActionHandler.OnHitFrame, and steps the battle
 * clock where the effect lasts. IsCondition answers separately whether an action is worth using;
 * OnHitFrame does not ask it, as the ally heal shows. Results are read from hit points, condition
 * items and events, whose handlers are attached first because the first pulse falls inside the
 * OnHitFrame call.
 */
using System.Numerics;
using Moonlight.Client.Battle;
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

public sealed class SupportActionTests : IDisposable
{
    readonly HeadlessBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    StageWorld World => _battle.World;

    [Fact]
    public void All_thirty_one_kinds_are_registered()
    {
        ActionHandler.Initialize();
        // The count is pinned, so adding or removing a registered kind means changing this number
        // and the test's name with it.
        Assert.Equal(31, ActionHandler.Count);
    }

    [Fact]
    public void A_self_heal_with_amount_and_share_heals_twice()
    {
        var actor = _battle.Character(hp: 500);
        // Down to 100 of 500, the actor has room for both heals, so neither is cut short at the
        // maximum.
        actor.GetHit(400, 0);
        var heals = new List<int>();
        actor.Healed += heals.Add;

        ActionHandler.OnHitFrame(
            new SelfHeal { HealAmount = 100, HealPercent = 0.1f },
            actor,
            World,
            null
        );

        // The fixed amount comes first, then the share, which is taken of the maximum: 0.1 × 500 =
        // 50. The two arrive as separate Healed events, not as one of 150.
        Assert.Equal([100, 50], heals);
    }

    [Fact]
    public void A_heal_over_time_heals_at_once_then_each_interval()
    {
        var actor = _battle.Character(hp: 100);
        actor.GetHit(90, 0);
        var times = new List<float>();
        var start = _battle.FixedTime;
        // Times are kept relative to the start and rounded to a tenth, so the length of a physics
        // step does not matter to the comparison.
        actor.Healed += _ => times.Add(MathF.Round(_battle.FixedTime - start, 1));

        ActionHandler.OnHitFrame(
            new SelfHealOverTime
            {
                HealPercent = 0.1f,
                Interval = 2f,
                Count = 3,
            },
            actor,
            World,
            null
        );
        // Six seconds reach past the last heal at 4, so a count that ran on would show up in the
        // list.
        _battle.Seconds(6f);

        Assert.Equal([0f, 2f, 4f], times);
        // From 10 left, three heals of 0.1 × 100 give 40.
        Assert.Equal(40, actor.HitPoint.Current.Value);
    }

    [Fact]
    public void An_ally_heal_goes_to_the_weakest_other_ally_and_is_refused_when_all_are_full()
    {
        var healer = _battle.Character();
        var full = _battle.Character();
        var hurt = _battle.Character();
        var heal = new AllyHeal { HealAmount = 30 };

        Assert.False(ActionHandler.IsCondition(heal, healer, World));
        var healed = 0;
        full.Healed += _ => healed++;
        ActionHandler.OnHitFrame(heal, healer, World, null);
        // Healed is raised even when no hit points are gained, so a listener cannot take the event
        // as proof of a change.
        Assert.Equal(1, healed); // run without its test, it heals the first full ally to no effect

        hurt.GetHit(50, 0);
        // The healer is made weaker than the hurt ally, 10 against 50, to prove that the caster is
        // left out of the choice: the ally rises to 80 and the healer stays at 10.
        healer.GetHit(90, 0);
        Assert.True(ActionHandler.IsCondition(heal, healer, World));
        ActionHandler.OnHitFrame(heal, healer, World, null);
        Assert.Equal((80, 10), (hurt.HitPoint.Current.Value, healer.HitPoint.Current.Value));
    }

    [Fact]
    public void A_summon_expands_ids_by_count_and_stops_at_the_number_of_positions()
    {
        var summoner = _battle.Monster();
        var summoned = new List<(int, Vector3)>();
        summoner.Summoned = (id, at) =>
        {
            summoned.Add((id, at));
            // No actor is handed back, and the action must still go on to its second summon.
            return null;
        };
        // The one group holds id 7 twice and id 9 once, which expands to 7, 7, 9. With two
        // positions the list is cut after 7, 7, so 9 is never summoned.
        var summon = new Summon
        {
            SummonPositions = [new Vector3(1, 0, 0), new Vector3(2, 0, 0)],
            SummonProbs = [1f],
            SummonIds =
            [
                [7, 9],
            ],
            SummonCounts =
            [
                [2, 1],
            ],
        };

        ActionHandler.OnHitFrame(summon, summoner, World, null);

        Assert.Equal([7, 7], summoned.Select(s => s.Item1));
        // Two distinct places for two summons: a position is not used twice.
        Assert.Equal(2, summoned.Select(s => s.Item2).Distinct().Count());
    }

    [Fact]
    public void Ally_buffs_go_each_to_the_first_living_ally_that_lacks_them()
    {
        var caster = _battle.Character();
        var first = _battle.Character();
        var second = _battle.Character();
        // The first ally already has attack speed but not move speed, so the two halves of one
        // action must part ways: attack speed goes to the second ally, move speed to the first.
        first.SetBuffCondition(BuffConditionType.AttackSpeedUp, 0.1f, 10f);
        var buff = new SpeedUpBuff
        {
            AttackSpeedMultiplier = 0.3f,
            MoveSpeedMultiplier = 0.2f,
            Duration = 5f,
            Target = BuffActionTarget.Ally,
        };

        Assert.True(ActionHandler.IsCondition(buff, caster, World));
        ActionHandler.OnHitFrame(buff, caster, World, null);

        // The value 0.3 comes from the action; the 0.1 set up above belongs to the first ally.
        Assert.Equal(0.3f, second.Condition!.GetBuffItem(BuffConditionType.AttackSpeedUp).Value);
        Assert.True(first.Condition!.Buffs.Active(BuffConditionType.MoveSpeedUp));
        Assert.False(second.Condition.Buffs.Active(BuffConditionType.MoveSpeedUp));
        Assert.False(caster.Condition!.Buffs.Active(BuffConditionType.AttackSpeedUp));

        // Every ally has both now: the test refuses another.
        ActionHandler.OnHitFrame(buff, caster, World, null);
        // The second run found attack speed on both allies and gave move speed to the second. The
        // caster still lacks both, but an ally buff does not count its caster.
        Assert.False(ActionHandler.IsCondition(buff, caster, World));
    }

    [Theory]
    [InlineData(BuffActionTarget.Self, 1)]
    [InlineData(BuffActionTarget.Party, 3)]
    public void Self_and_party_buffs_reach_the_caster_or_every_living_ally(
        BuffActionTarget target,
        int buffed
    )
    {
        var caster = _battle.Character();
        var ally = _battle.Character();
        var fallen = _battle.Character();
        // Two of the four characters die before the action, so a party buff has two living actors
        // to reach.
        _battle.Character().Die();
        fallen.Die();
        _ = ally;

        ActionHandler.OnHitFrame(
            new AttackDamageUpBuff
            {
                Value = 0.2f,
                Duration = 3f,
                Target = target,
            },
            caster,
            World,
            new ActionParameter { Values = [0.1f] }
        );

        var active = World
            .Actors.Where(a => a.Condition!.Buffs.Active(BuffConditionType.AttackDamageUp))
            .ToList();
        // The party row's 3 is capped at the two living actors; the self row stays at 1.
        Assert.Equal(Math.Min(buffed, 2), active.Count);
        // The first skill value is added to the action's own: 0.2 + 0.1 = 0.3, compared to four
        // decimals because the float sum is not exact.
        Assert.Equal(
            0.3f,
            caster.Condition!.GetBuffItem(BuffConditionType.AttackDamageUp).Value,
            4
        );
    }

    [Theory]
    // shield left (seconds, points), new duration, expected points after
    [InlineData(8f, 300f, 5f, 300f)] // a shorter shield never cuts a longer one
    [InlineData(3f, 200f, 8f, 100f)] // otherwise the new amount replaces what is left
    [InlineData(0f, 0f, 2f, 100f)]
    public void A_shield_replaces_one_that_ends_sooner_and_leaves_one_that_lasts_longer(
        float leftSeconds,
        float leftPoints,
        float duration,
        float expected
    )
    {
        // With 1000 hit points the 0.1 share makes a new shield of 100 points, the figure expected
        // wherever the old shield gives way.
        var actor = _battle.Character(hp: 1000);
        if (leftSeconds > 0f)
            actor.SetBuffCondition(BuffConditionType.SelfShield, leftPoints, leftSeconds);

        ActionHandler.OnHitFrame(
            new SelfShield { HpPercent = 0.1f, Duration = duration },
            actor,
            World,
            null
        );

        Assert.Equal(expected, actor.GetShieldBuffAmount(BuffConditionType.SelfShield));
    }

    [Fact]
    public void A_shield_effect_goes_when_the_shield_breaks()
    {
        var actor = _battle.Character(hp: 1000);
        ActionHandler.OnHitFrame(
            new SelfShield
            {
                HpPercent = 0.1f,
                Duration = 10f,
                HitEffect = "FX_Shield",
            },
            actor,
            World,
            null
        );
        // The effect must be fetched while the shield still stands, since it is looked up by name
        // among the actor's children and is gone from there later.
        var effect = actor.Tf.Children.Single(c => c.GameObject.Name == "FX_Shield").GameObject;

        // The shield takes 100 of the 150 and the remaining 50 reaches the hit points, leaving
        // 950. The frames that follow let the broken shield be noticed and its effect destroyed.
        actor.GetHit(150, 0);
        _battle.Frames(2);

        Assert.False(Moonlight.Engine.Scenes.EngineObject.Exists(effect));
        Assert.Equal(950, actor.HitPoint.Current.Value);
    }

    [Fact]
    public void A_shorter_invincibility_never_cuts_a_longer_one()
    {
        var actor = _battle.Character();
        ActionHandler.OnHitFrame(new SelfInvincible { Duration = 5f }, actor, World, null);
        ActionHandler.OnHitFrame(new SelfInvincible { Duration = 1f }, actor, World, null);

        // No time passes between the two actions, so the full 5 seconds must remain; the later,
        // shorter one is dropped, not added.
        Assert.Equal(5f, actor.Condition!.GetBuffItem(BuffConditionType.Invincible).RemainTime, 3);
    }

    [Fact]
    public void A_party_shield_on_the_target_comes_with_damage_reduction_for_every_living_ally()
    {
        var caster = _battle.Character();
        var target = _battle.Character(hp: 400);
        ActionHandler.OnHitFrame(
            new TargetShieldPartyReduction
            {
                HpPercent = 0.25f,
                ReductionRate = 0.2f,
                Duration = 3f,
            },
            caster,
            World,
            new TargetActorActionParameter { TargetActor = target, Values = [0f, 0.1f, 1f] }
        );

        // The skill values add to share, reduction and duration in that order. The shield is (0.25
        // + 0) × 400 = 100, taken from the target's hit points and not the caster's.
        Assert.Equal(100f, target.GetShieldBuffAmount(BuffConditionType.TargetShield));
        // The third value lengthens the effect: 3 + 1 = 4 seconds.
        Assert.Equal(
            4f,
            target.Condition!.GetBuffItem(BuffConditionType.TargetShield).RemainTime,
            3
        );
        // Caster and target alike get the reduction of 0.2 + 0.1 = 0.3, though the shield is
        // checked on the target alone.
        Assert.All(
            World.Actors,
            a =>
                Assert.Equal(
                    0.3f,
                    a.Condition!.GetBuffItem(BuffConditionType.DamageReduction).Value,
                    4
                )
        );
    }

    [Fact]
    public void Self_thorns_take_no_skill_values()
    {
        var actor = _battle.Character();
        ActionHandler.OnHitFrame(
            new SelfThorns { DamagePercent = 0.4f, Duration = 2f },
            actor,
            World,
            new ActionParameter { Values = [9f] }
        );
        // Had the value been added as for other actions, this would read 9.4.
        Assert.Equal(0.4f, actor.Condition!.GetBuffItem(BuffConditionType.Thorns).Value);
    }

    [Fact]
    public void An_entangling_field_pulses_each_interval_with_the_rest_as_its_last_length()
    {
        var caster = _battle.Character(hp: 100);
        caster.GetHit(50, 0);
        var caught = _battle.Monster(at: new Vector3(1f, 0f, 0f));
        var lengths = new List<float>();
        var field = new TargetAreaEntangle
        {
            Radius = 2f,
            Duration = 5f,
            ActionInterval = 2f,
            HealPercent = 0.1f,
        };

        ActionHandler.OnHitFrame(
            field,
            caster,
            World,
            new TargetPosActionParameter { TargetPos = Vector3.Zero }
        );
        // A pulse is recognised by an active hold whose elapsed time is still about zero. Sampling
        // comes before the frame step, or the pulse made inside OnHitFrame would already have
        // aged. The 300 frame limit ends the loop if pulses fail to come.
        for (var i = 0; i < 300 && lengths.Count < 3; i++)
        {
            var item = caught.Condition!.GetDebuffItem(DebuffConditionType.Entangled);
            if (item.ElapsedTime < 0.001f && item.Active)
                lengths.Add(MathF.Round(item.RemainTime, 2));
            _battle.Frame();
        }

        // Pulses fall at 0, 2 and 4 seconds; the last has one of the five seconds left, so its
        // hold is cut to 1.
        Assert.Equal([2f, 2f, 1f], lengths);
        Assert.Equal(80, caster.HitPoint.Current.Value); // three pulses heal 10 each
    }

    [Fact]
    public void An_entangling_field_and_its_look_end_with_a_caster_that_dies_between_pulses()
    {
        var caster = _battle.Character(hp: 100);
        var caught = _battle.Monster(at: new Vector3(1f, 0f, 0f));
        ActionHandler.OnHitFrame(
            new TargetAreaEntangle
            {
                Radius = 2f,
                Duration = 9f,
                ActionInterval = 3f,
                AreaEffect = "FX_Field",
            },
            caster,
            World,
            new TargetPosActionParameter { TargetPos = Vector3.Zero }
        );
        // Effects and Shown run in parallel, so the index of the name finds the object that was
        // shown for it.
        var look = _battle.Feedback.Shown[_battle.Feedback.Effects.IndexOf("FX_Field")];
        _battle.Seconds(1f);
        Assert.False(look.IsDestroying);

        // The caster dies about one second in, between the pulse at 0 and the one due at 3.
        caster.GetHit(100, 0);
        _battle.Frame();

        Assert.True(look.IsDestroying);
        // The hold of the pulse before the death runs out; no pulse comes after it.
        _battle.Seconds(2.5f);
        // At about 3.5 seconds the first hold, 3 long, is over. A pulse at 3 would have renewed it
        // to 6, and the monster would still be held.
        Assert.False(caught.Condition!.GetDebuffItem(DebuffConditionType.Entangled).Active);
    }

    [Fact]
    public void A_decoy_taunts_and_strikes_each_interval_and_falls_apart_after_its_last()
    {
        GameRule.Data!.Scarecrow = new ActorData
        {
            Kind = ActorKind.Normal,
            BodyRadius = 0.05f,
            BodyHeight = 1f,
        };
        var caster = _battle.Character(attack: 10);
        var near = _battle.Monster(at: new Vector3(1f, 0f, 0f));
        var immune = _battle.Monster(at: new Vector3(-1f, 0f, 0f));
        // Immunity to aggro stops the taunt but not the damage: this monster keeps no target, yet
        // loses 30 like its neighbour.
        immune.BaseData.ImmuneAggro = true;
        var far = _battle.Monster(at: new Vector3(9f, 0f, 0f));
        var strikes = new List<float>();
        var start = _battle.FixedTime;
        near.Damaged += (_, _) => strikes.Add(MathF.Round(_battle.FixedTime - start, 1));

        ActionHandler.OnHitFrame(
            new TargetScarecrow
            {
                DamageMultiplier = 1f,
                ActionCount = 3,
                ActionInterval = 1f,
                Radius = 2f,
            },
            caster,
            World,
            new TargetPosActionParameter { TargetPos = Vector3.Zero, DamageMultiplier = 1f }
        );
        // The decoy joins the world's actors inside the OnHitFrame call, so it can be found by
        // name without stepping a frame.
        var decoy = World.Actors.Single(a => a.Go.Name == GameScarecrowCreator.Name);
        decoy.Targetable.GetHit(near.Go, near.CreateHitParameter(1f, 0f, 1f));

        Assert.Same(decoy, near.MainTarget.TargetActor);
        Assert.Null(immune.MainTarget.TargetActor);
        Assert.Equal(100, decoy.HitPoint.Current.Value); // shows blows, loses nothing
        _battle.Seconds(2.9f);
        Assert.True(decoy.IsAlive);
        // The decoy outlives its last strike at 2 by a full interval and falls at 3, between the
        // checks at 2.9 and 3.1.
        _battle.Seconds(0.2f);

        Assert.Equal([0f, 1f, 2f], strikes);
        // Each strike deals 10 attack × 1, so three make 30; the far monster, 9 away, lies outside
        // the radius of 2.
        Assert.Equal(
            (30, 30, 0),
            (
                100 - near.HitPoint.Current.Value,
                100 - immune.HitPoint.Current.Value,
                100 - far.HitPoint.Current.Value
            )
        );
        Assert.True(decoy.IsDead);
    }
}
