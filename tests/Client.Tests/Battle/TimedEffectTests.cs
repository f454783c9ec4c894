/*
 * Checks conditions and damage that run on battle time: when they begin, get replaced and end, and
 * what they tell the animation and the feedback meanwhile. Tests set a buff or debuff on an actor,
 * or land a hit with a damage-over-time part, then advance the HeadlessBattle clock and read the
 * result. SpeedProbe stands in for the actor's animation and records the calls made to it. It must
 * be assigned before the condition is set, or the first push is missed.
 */
using Moonlight.Client.Battle;

namespace Moonlight.Client.Tests.Battle;

public sealed class TimedEffectTests : IDisposable
{
    readonly HeadlessBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Keeps action speeds and movement weights in call order, so a test can tell a repeated push
    /// from a single one. The other calls do nothing or report zero length and no hit frames.
    /// </summary>
    sealed class SpeedProbe : IActorAnimation
    {
        public List<float> ActionSpeeds { get; } = [];
        public List<float> Weights { get; } = [];

        public void SetActionSpeed(float speed) => ActionSpeeds.Add(speed);

        public void SetMoveSpeed(float speed) { }

        public void SetMovementWeight(float weight) => Weights.Add(weight);

        public void PlayMovement() { }

        public float PlayDeath() => 0f;

        public bool CanPlayDamage => true;

        public void PlayDamage() { }

        public float PlaySpawn() => 0f;

        public void Play(string clip, bool playMovementOnEnd) { }

        public IReadOnlyList<float> GetHitFrames(string clip) => [];

        public float GetClipLength(string clip) => 0f;

        public void SetMovementMode(int mode) { }
    }

    [Fact]
    public void An_item_is_active_until_its_end_then_remains_zero_while_elapsed_time_keeps_counting()
    {
        // The clock is moved off its start first, so that a fresh item is shown to be inactive at
        // a later time too.
        _battle.Seconds(1f);
        var item = new ConditionItem<DebuffConditionType>(DebuffConditionType.Stun);
        Assert.False(item.Active);

        // The item belongs to no actor and nothing updates it, so it must work out its state from
        // the battle clock whenever it is read.
        item.Set(0f, 3f);
        _battle.Seconds(2.98f);
        Assert.True(item.Active);
        _battle.Seconds(0.02f);
        // The end itself no longer counts as active: 2.98 + 0.02 reaches exactly 3.
        Assert.False(item.Active);
        Assert.Equal(0f, item.RemainTime);
        _battle.Seconds(1f);
        Assert.Equal(4f, item.ElapsedTime, 3);
    }

    [Fact]
    public void A_weaker_or_shorter_condition_replaces_a_stronger_one()
    {
        var actor = _battle.Character();
        actor.SetDebuffCondition(DebuffConditionType.Stun, 5f);
        _battle.Seconds(1f);
        // One second into a five second stun, a one second stun takes over. The actor is free at 2
        // instead of 5, which the last check relies on.
        actor.SetDebuffCondition(DebuffConditionType.Stun, 1f);
        actor.SetBuffCondition(BuffConditionType.DamageReduction, 0.4f, 10f);
        actor.SetBuffCondition(BuffConditionType.DamageReduction, 0.1f, 1f);

        var reduction = actor.Condition!.GetBuffItem(BuffConditionType.DamageReduction);
        // The latest setting wins outright, in value and in length: 0.1 for 1 second replaces 0.4
        // for 10. No maximum or sum is taken.
        Assert.Equal(0.1f, reduction.Value);
        Assert.Equal(1f, reduction.RemainTime, 3);
        _battle.Seconds(1f);
        Assert.True(actor.Condition.CanBehave());
    }

    [Fact]
    public void A_speed_buff_pushes_the_action_speed_at_its_start_and_again_only_when_it_ends()
    {
        var actor = _battle.Character();
        var probe = new SpeedProbe();
        actor.Animation = probe;

        actor.SetBuffCondition(BuffConditionType.AttackSpeedUp, 0.3f, 5f);
        _battle.Seconds(2f);
        actor.SetBuffCondition(BuffConditionType.AttackSpeedUp, 0.1f, 1f);
        Assert.Equal(1.1f, actor.GetActionSpeed(), 4); // the timing reads the refresh at once
        _battle.Seconds(0.9f);
        // The refresh to 0.1 at 2 seconds never reached the animation, which still runs at 1.3
        // while the actor reports 1.1. Code that needs the current speed must ask the actor.
        Assert.Equal([1.3f], probe.ActionSpeeds);
        _battle.Seconds(0.2f);

        // The refreshed buff ends at 3 seconds, not at the 5 of the first, and its end pushes the
        // plain speed of 1.
        Assert.Equal([1.3f, 1f], probe.ActionSpeeds);
    }

    [Theory]
    // base move speed, buff, expected (cap = CharacterMoveSpeedRate 1 × MoveSpeedRateMax 2)
    [InlineData(1f, 0.5f, 1.5f)]
    [InlineData(1.6f, 0.5f, 2f)]
    [InlineData(1f, 0f, 1f)]
    public void Move_speed_grows_by_the_buff_up_to_the_cap(float speed, float buff, float expected)
    {
        var actor = _battle.Character(stats: s => s.MoveSpeed = speed);
        if (buff > 0f)
            actor.SetBuffCondition(BuffConditionType.MoveSpeedUp, buff, 5f);
        // A speed of 1 with a buff of 0.5 gives 1.5 and stays below the cap; 1.6 with the same
        // buff would pass 2 and is held there.
        Assert.Equal(expected, actor.GetMoveSpeed(), 4);
    }

    [Fact]
    public void A_stun_on_an_invincible_actor_is_lost_and_works_once_invincibility_ends()
    {
        var actor = _battle.Character();
        actor.SetBuffCondition(BuffConditionType.Invincible, 1f);
        actor.SetDebuffCondition(DebuffConditionType.Stun, 2f);
        Assert.True(actor.Condition!.CanBehave());

        _battle.Seconds(1f);
        // The refused stun was not stored for later, so it has to be set again. At exactly 1
        // second invincibility is already over.
        actor.SetDebuffCondition(DebuffConditionType.Stun, 2f);
        Assert.False(actor.Condition.CanBehave());
        Assert.False(actor.Condition.CanMove());
    }

    [Fact]
    public void A_stun_shows_its_marker_and_the_stunned_pose_until_it_ends()
    {
        var actor = _battle.Character();
        var probe = new SpeedProbe();
        actor.Animation = probe;
        actor.Movement = new ActorMovement { IsMoving = true };

        actor.SetDebuffCondition(DebuffConditionType.Stun, 1f);
        Assert.Equal(["FX_Stun"], _battle.Feedback.Effects);
        // The marker is the newest child of the actor, so it is taken as the last one right after
        // the stun is set.
        var marker = actor.Tf.Children[^1].GameObject;
        Assert.True(marker.ActiveSelf);
        // A little more than the stun's second lets a frame run after its end, when the weight
        // goes from -1 to 1 and the marker is hidden.
        _battle.Seconds(1.04f);

        Assert.Equal([-1f, 1f], probe.Weights);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void Entangling_stops_movement_but_not_actions()
    {
        var actor = _battle.Character();
        actor.SetDebuffCondition(DebuffConditionType.Entangled, 1f);
        Assert.True(actor.Condition!.CanBehave());
        // A stun denies both acting and moving; entangling denies the second alone.
        Assert.False(actor.Condition.CanMove());
    }

    [Fact]
    public void Damage_over_time_ticks_each_interval_with_one_damage_and_shows_its_effect_after_the_last()
    {
        var attacker = _battle.Character(attack: 10);
        var victim = _battle.Monster();
        var hit = new HitParameter
        {
            AttackerStats = attacker.Stats,
            Dot = new DotParameter
            {
                Count = 3,
                Interval = 1f,
                DamageMultiplier = 0.5f,
                Effect = "FX_Burn",
            },
        };
        var ticks = new List<(float, int)>();
        victim.Damaged += (d, _) => ticks.Add((_battle.FixedTime, d));

        var hitTime = _battle.FixedTime;
        victim.OnGetHit(attacker.Go, hit);
        _battle.Seconds(3.1f);

        // The hit itself deals nothing (multiplier 0); each tick deals 10 × 0.5.
        Assert.Equal([1f, 2f, 3f], ticks.Select(t => MathF.Round(t.Item1 - hitTime, 1)));
        Assert.All(ticks, t => Assert.Equal(5, t.Item2));
        // Three ticks of 5 take 15 from 100.
        Assert.Equal(85, victim.HitPoint.Current.Value);
        Assert.Equal(["FX_Burn"], _battle.Feedback.Effects);
    }

    [Fact]
    public void A_victim_killed_by_the_second_tick_gets_no_third_and_no_end_effect()
    {
        var attacker = _battle.Character(attack: 60);
        var victim = _battle.Monster();
        var hit = new HitParameter
        {
            AttackerStats = attacker.Stats,
            Dot = new DotParameter
            {
                Count = 3,
                Interval = 1f,
                DamageMultiplier = 1f,
                Effect = "FX_Burn",
            },
        };
        var ticks = 0;
        victim.Damaged += (_, _) => ticks++;

        victim.OnGetHit(attacker.Go, hit);
        // The run goes past 3 seconds, when the third tick would have fallen had the victim lived.
        _battle.Seconds(3.1f);

        // Each tick deals 60 × 1: the first leaves 40 of 100 and the second kills. Death ends the
        // series, so the effect that follows a completed one is not shown.
        Assert.Equal(2, ticks);
        Assert.True(victim.IsDead);
        Assert.Empty(_battle.Feedback.Effects);
    }
}
