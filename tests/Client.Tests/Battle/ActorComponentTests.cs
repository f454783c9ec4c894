/*
 * Checks the parts an actor is made of: hit points, the damage record, cool timers, stats,
 * movement and the pose it takes. Some tests build one component by itself; others take whole
 * actors from a HeadlessBattle, which is fresh for each test because xUnit creates a new instance
 * of the class per test and disposes it afterwards. The tests drive the public state, such as
 * HitPoint.Current, and read back the derived values, a subscription's list or the weights noted
 * by the probe at the end.
 */
using Moonlight.Client.Battle;
using Moonlight.Engine.Physics;
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

public sealed class ActorComponentTests : IDisposable
{
    readonly HeadlessBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// The subscription receives the current state at once, hence the leading false. Writing 0
    /// twice adds a single true, because a value that did not change is not published again.
    /// </summary>
    [Fact]
    public void Hit_points_derive_percent_life_and_death_and_publish_only_changes()
    {
        using var hp = new ActorHitPoint(100);
        var deaths = new List<bool>();
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(hp.IsDead, deaths.Add);

        hp.Current.Value = 25;
        Assert.Equal(
            (0.25f, true, false),
            (hp.Percent.CurrentValue, hp.IsAlive.CurrentValue, hp.IsDead.CurrentValue)
        );
        hp.Current.Value = 0;
        hp.Current.Value = 0;

        Assert.Equal([false, true], deaths);
    }

    [Fact]
    public void The_record_adds_up_hit_points_lost_and_gained_and_counts_each_death()
    {
        var actor = _battle.Character();
        // From 100 the steps are -30, +20, -90, +50 and -50. Gains are 20 + 50 = 70, losses 30 +
        // 90 + 50 = 170, and zero is reached twice.
        actor.HitPoint.Current.Value = 70;
        actor.HitPoint.Current.Value = 90;
        actor.HitPoint.Current.Value = 0;
        actor.HitPoint.Current.Value = 50; // revived
        actor.HitPoint.Current.Value = 0;

        Assert.Equal(
            (70, 170, 2),
            (
                actor.Inspector.HpIncreaseAccumulation,
                actor.Inspector.HpDecreaseAccumulation,
                actor.Inspector.DeadCount
            )
        );
    }

    [Fact]
    public void An_actor_without_stats_starts_with_no_hit_points_and_no_recorded_death()
    {
        // With null for the stats the hit points begin at zero without having fallen there, so the
        // record must not take the starting value for a death.
        var actor = new StageActor("Empty", new ActorData(), Layers.Player, 0, 0, null);
        Assert.Equal((0, 0), (actor.HitPoint.Max, actor.HitPoint.Current.Value));
        Assert.Equal(0, actor.Inspector.DeadCount);
    }

    [Fact]
    public void Cool_timers_start_each_plan_row_on_its_initial_cool_time_and_are_absent_without_a_table()
    {
        var withTable = new ActorCombat(
            new ActorData
            {
                Actions = [new ActionData(), new ActionData(), new ActionData()],
                ActionCoolTimeTable =
                [
                    [2f, 5f],
                    [0f, 3f],
                    [1f, 1f],
                ],
            }
        );
        var withoutTable = new ActorCombat(
            new ActorData
            {
                ActionIndexTable =
                [
                    [0],
                    [1],
                ],
            }
        );
        // Two plan rows but cool times for the first alone: the second row still gets a timer, and
        // it starts at 0.
        var shortTable = new ActorCombat(
            new ActorData
            {
                ActionIndexTable =
                [
                    [0],
                    [1],
                ],
                ActionCoolTimeTable =
                [
                    [4f],
                ],
            }
        );

        // The first number of each row is the starting time; the second (5, 3 and 1) does not show
        // in a fresh timer.
        Assert.Equal([2f, 0f, 1f], withTable.ActionCoolTimer!.Select(t => t.RemainTime));
        Assert.Null(withoutTable.ActionCoolTimer);
        Assert.Equal([4f, 0f], shortTable.ActionCoolTimer!.Select(t => t.RemainTime));
        Assert.False(withTable.IsActionDelay());
    }

    [Fact]
    public void Skill_parameters_are_copied_on_write_and_on_read()
    {
        var given = new[] { 1f, 2f };
        var stats = new ActorStats { SkillParameters = given };
        // Written after the stats took the array, so a kept reference would turn the stored 1 into
        // 9.
        given[0] = 9f;

        var first = stats.SkillParameters!;
        first[1] = 9f;

        Assert.Equal([1f, 2f], stats.SkillParameters!);
        Assert.NotSame(stats.SkillParameters, stats.SkillParameters);
    }

    [Fact]
    public void A_cleared_destination_reads_as_the_origin()
    {
        var movement = new ActorMovement();
        movement.SetMoveDestination(new System.Numerics.Vector3(1, 2, 3));
        Assert.True(movement.HasMoveDestination());
        movement.ClearMoveDestination();
        Assert.Equal(System.Numerics.Vector3.Zero, movement.GetMoveDestination());
    }

    [Fact]
    public void A_stunned_actor_takes_the_stunned_pose_even_while_moving()
    {
        var weights = new List<float>();
        var actor = _battle.Character();
        actor.Animation = new WeightProbe(weights);
        actor.Movement = new ActorMovement();
        actor.SetMovementState(true);
        actor.SetDebuffCondition(DebuffConditionType.Stun, 1f);
        actor.UpdateAnimationState();

        var bare = _battle.Monster(withCondition: false);
        bare.Animation = new WeightProbe(weights);
        bare.UpdateAnimationState();

        // Both actors write into one list, so the entries follow the order of the calls: 1 once
        // set moving, -1 under the stun, and 0 for the second actor, which has no condition
        // component and was not set moving.
        Assert.Equal([1f, -1f, -1f, 0f], weights);
    }

    /// <summary>
    /// Notes the movement weights and answers the rest of the interface with neutral values, so no
    /// clip length or hit frame can influence a test.
    /// </summary>
    sealed class WeightProbe(List<float> weights) : IActorAnimation
    {
        public void SetActionSpeed(float speed) { }

        public void SetMoveSpeed(float speed) { }

        public void SetMovementWeight(float weight) => weights.Add(weight);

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
}
