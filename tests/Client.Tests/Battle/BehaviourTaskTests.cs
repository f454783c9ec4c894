/*
 * Checks how an actor picks its actions and how the battle's behaviour-tree tasks carry them out,
 * on a headless battle without rendering. The plan tests drive ActorCombat directly, through
 * PlayOrder or by hand: select, read the current action, advance. Most of the others build a small
 * tree with Tree, which binds one actor and the battle's world, then tick it and read its status
 * and the actor's state. xUnit makes a new instance for each test case, so each gets its own
 * battle, which Dispose ends.
 */
using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Client.Battle.Tasks;
using Moonlight.Engine.Behaviour;
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

public sealed class BehaviourTaskTests : IDisposable
{
    readonly HeadlessBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Stands in for an actor's animation with one length and one list of hit times, given back
    /// whatever clip is asked for. Play only notes the name, so a test can tell which clips were
    /// started and how often; the other calls do nothing or answer with a constant.
    /// </summary>
    sealed class ClipProbe(float length, params float[] hits) : IActorAnimation
    {
        public List<string> Played { get; } = [];

        public void SetActionSpeed(float speed) { }

        public void SetMoveSpeed(float speed) { }

        public void SetMovementWeight(float weight) { }

        public void PlayMovement() { }

        public float PlayDeath() => 0f;

        public bool CanPlayDamage => true;

        public void PlayDamage() { }

        public float PlaySpawn() => 0f;

        public void Play(string clip, bool playMovementOnEnd) => Played.Add(clip);

        public IReadOnlyList<float> GetHitFrames(string clip) => hits;

        public float GetClipLength(string clip) => length;

        public void SetMovementMode(int mode) { }
    }

    /// <summary>
    /// Runs the plan for a number of steps and gives each chosen action as its index in the data's
    /// Actions. Selection must succeed at each step, so a plan whose rows are all cooling fails
    /// here instead of giving a shorter list.
    /// </summary>
    static List<int> PlayOrder(ActorData data, int count)
    {
        var combat = new ActorCombat(data);
        var order = new List<int>();
        for (var i = 0; i < count; i++)
        {
            Assert.True(combat.SelectAction(data));
            order.Add(Array.IndexOf(data.Actions!, combat.CurrentAction(data)));
            combat.AdvanceAction(data);
        }
        return order;
    }

    /// <summary>
    /// Builds new instances on each read. IndexOf in PlayOrder tells the actions apart by equality,
    /// so they have to be separate objects although they look the same.
    /// </summary>
    static ActionData[] Three => [new MeleeAttack(), new MeleeAttack(), new MeleeAttack()];

    [Fact]
    public void The_plan_plays_rows_and_their_entries_in_order_and_starts_over()
    {
        // Without an index table each action counts as a row of its own, so six steps run through
        // the three actions twice.
        Assert.Equal([0, 1, 2, 0, 1, 2], PlayOrder(new ActorData { Actions = Three }, 6));
        Assert.Equal(
            [0, 1, 2, 0, 1, 2],
            PlayOrder(
                new ActorData
                {
                    Actions = Three,
                    ActionIndexTable =
                    [
                        [0, 1],
                        [2],
                    ],
                },
                6
            )
        );
        // With cool times a selected row plays all its entries, then the lowest ready row comes next.
        Assert.Equal(
            [0, 1, 0, 1, 0],
            PlayOrder(
                new ActorData
                {
                    Actions = Three,
                    ActionIndexTable =
                    [
                        [0, 1],
                        [2],
                    ],
                    ActionCoolTimeTable =
                    [
                        [0f],
                        [0f],
                    ],
                },
                5
            )
        );
    }

    [Fact]
    public void With_every_row_cooling_nothing_is_selected_and_the_lowest_ready_row_comes_first()
    {
        // The first number of each row is the wait before its first use, the second the wait that
        // starts when the row is selected.
        var data = new ActorData
        {
            Actions = Three,
            ActionCoolTimeTable =
            [
                [2f, 5f],
                [1f, 5f],
                [1f, 5f],
            ],
        };
        var combat = new ActorCombat(data);
        combat.ClearSelection();

        Assert.False(combat.SelectAction(data));
        Assert.Equal((-1, -1), (combat.ActionMainIndex, combat.ActionSubIndex));
        // Just past one second rows 1 and 2 are ready while row 0 still has about 0.98 s to go, so
        // row 1 is the lowest ready one.
        _battle.Seconds(1.02f);
        Assert.True(combat.SelectAction(data));
        Assert.Equal(1, combat.ActionMainIndex);
        // Read straight after the selection with no time passed, so the full 5 s shows that
        // selecting the row, not finishing it, starts its cool time.
        Assert.Equal(5f, combat.ActionCoolTimer![1].RemainTime, 3);
    }

    [Fact]
    public void An_action_that_ends_after_its_selection_was_cleared_advances_nothing()
    {
        var data = new ActorData
        {
            Actions = Three,
            ActionIndexTable =
            [
                [0, 1],
                [2],
            ],
        };
        var combat = new ActorCombat(data);
        combat.ClearSelection(); // a search changed the target during the action

        // With both indices at -1 a plain step forward would land on entry 0 and bring back a
        // selection that was meant to be gone; the pair has to stay at -1.
        combat.AdvanceAction(data);

        Assert.Equal((-1, -1), (combat.ActionMainIndex, combat.ActionSubIndex));
        Assert.Null(combat.CurrentAction(data));
    }

    /// <summary>
    /// Makes a tree from the JSON of its root node, with a registry of its own that knows the
    /// battle tasks. The actor and world variables are set before the asset is assigned, so the
    /// tasks can find them. RestartWhenComplete lets a finished tree run again on the next tick,
    /// which the tests that tick in a loop count on.
    /// </summary>
    BehaviourTree Tree(StageActor actor, string root)
    {
        var registry = new TaskRegistry();
        BattleTasks.Register(registry);
        var tree = new BehaviourTree(registry) { RestartWhenComplete = true };
        tree.SetVariable(StageActor.ActorVariable, (SharedStageActor)actor);
        tree.SetVariable(StageActor.WorldVariable, (SharedStageWorld)_battle.World);
        tree.Asset = BehaviourTreeAsset.Parse($$"""{ "root": {{root}} }""");
        return tree;
    }

    [Fact]
    public void An_action_fires_its_hit_frames_on_its_own_clock_and_succeeds_at_the_clip_end()
    {
        // No battle frame runs in this test, so each tick moves the action on by exactly this
        // quarter second.
        _battle.Loop.Clock.FixedDeltaTime = 0.25f;
        var hero = _battle.Character(attack: 10);
        hero.Animation = new ClipProbe(1f, 0.2f, 0.6f);
        hero.BaseData.Actions =
        [
            new MeleeAttack
            {
                DamageMultiplier = 1f,
                TrackerIndex = -1,
                AnimationName = "Attack",
                Delay = 0.5f,
            },
        ];
        // The combat state takes the data in its constructor, so it is made again once the actions
        // are in place.
        hero.Combat = new ActorCombat(hero.BaseData);
        var target = _battle.Monster(at: new Vector3(1f, 0f, 0f));
        hero.MainTarget.SetTarget(target.Targetable, false);
        var tree = Tree(
            hero,
            """{ "type": "Sequence", "children": [ { "task": "GamePrepareAction" }, { "task": "UpdateAction" } ] }"""
        );

        var lost = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            tree.Tick();
            lost.Add(100 - target.HitPoint.Current.Value);
        }

        // The ticks see the action at 0, 0.25, 0.5, 0.75 and 1 s. The hit at 0.2 s lands on the
        // second tick and the one at 0.6 s on the fourth, each for attack 10 times multiplier 1.
        // The fifth reaches the clip's end, where the action succeeds.
        Assert.Equal([0, 10, 10, 20, 20], lost);
        Assert.Equal(TaskResult.Success, tree.Status);
        // The action's own Delay of 0.5 s starts once it has ended, and no time has passed since.
        Assert.True(hero.Combat.IsActionDelay());
        Assert.Equal(["Attack"], ((ClipProbe)hero.Animation).Played);
    }

    [Fact]
    public void An_actor_without_actions_never_gets_past_preparing()
    {
        var hero = _battle.Character();
        var tree = Tree(hero, """{ "task": "GamePrepareAction" }""");
        // Preparing fails at once instead of staying in progress, so a sequence that begins with
        // it never reaches the task that plays the action.
        tree.Tick();
        Assert.Equal(TaskResult.Failure, tree.Status);
    }

    [Fact]
    public void A_requested_skill_is_cast_with_its_request_and_clears_it_when_done()
    {
        var hero = _battle.Character(attack: 10, stats: s => s.SkillDamageMultiplier = 2f);
        hero.Animation = new ClipProbe(0.1f, 0f);
        hero.ActiveSkill = new ActorActiveSkill(
            new TargetAttack { DamageMultiplier = 1f, AnimationName = "Skill" },
            5f
        );
        var target = _battle.Monster(at: new Vector3(0f, 0f, 3f));
        var tree = Tree(
            hero,
            """{ "type": "Sequence", "children": [ { "task": "GamePrepareSkillAction" }, { "task": "UpdateSkillAction" } ] }"""
        );

        tree.Tick();
        Assert.Equal(TaskResult.Failure, tree.Status); // nothing requested yet
        hero.TriggerActiveSkill(_battle.World, target);
        // More ticks than the 0.1 s clip needs. The finished tree starts over, but the request is
        // gone by then and preparing fails, so the skill hits only once: 10 attack times 1 times
        // the skill multiplier 2 makes 20.
        for (var i = 0; i < 10; i++)
            tree.Tick();

        Assert.Equal(20, 100 - target.HitPoint.Current.Value);
        Assert.Null(hero.ActiveSkill.Parameter);
        Assert.True(hero.ActiveSkill.CoolTimer.Active);
        Assert.False(hero.CanUseActiveSkill(_battle.World));
        hero.TriggerActiveSkill(_battle.World, target);
        Assert.Null(hero.ActiveSkill.Parameter); // refused while the cool time runs
        // The target stands straight along +Z, so a Z part of 1 means that the body faces it.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, hero.BodyDirection).Z, 3);
    }

    [Fact]
    public void A_dead_actor_stops_its_tree_and_clears_its_action_index()
    {
        // The runner is given no registry here, so the tasks go into the shared one before its
        // asset is set.
        BattleTasks.Register(TaskRegistry.Shared);
        var hero = _battle.Character();
        hero.Bt = _battle.World.Root.AddComponent<BehaviourRunner>();
        // Any value other than -1 would do; it makes the reset by Die visible.
        hero.Bt.SetVariable("ActionIndex", new SharedInt { Value = 2 });
        hero.Bt.SetVariable(StageActor.ActorVariable, (SharedStageActor)hero);
        hero.Bt.SetVariable(StageActor.WorldVariable, (SharedStageWorld)_battle.World);
        hero.Bt.Asset = BehaviourTreeAsset.Parse("""{ "root": { "task": "CanBehave" } }""");

        hero.Die();

        Assert.False(hero.Bt.Tree.Enabled);
        Assert.Equal(-1, ((SharedInt)hero.Bt.GetVariable("ActionIndex")!).Value);
    }

    /// <summary>
    /// A stun closes all three gates, while entangling leaves the actor able to act but not to
    /// move. Without a movement component the two movement gates fail, and without a condition
    /// component the actor counts as free of debuffs.
    /// </summary>
    [Theory]
    // debuff (-1: none), has movement, has conditions: CanBehave, CanMove, GameHasMoveDestination
    [InlineData(-1, true, true, "SSS")]
    [InlineData((int)DebuffConditionType.Stun, true, true, "FFF")]
    [InlineData((int)DebuffConditionType.Entangled, true, true, "SFF")]
    [InlineData(-1, false, true, "SFF")]
    [InlineData(-1, true, false, "SSS")]
    public void The_gates_follow_stun_entangling_and_the_components_present(
        int debuff,
        bool movement,
        bool conditions,
        string expected
    )
    {
        var hero = _battle.Character();
        hero.Condition = conditions ? new ActorCondition() : null;
        hero.Movement = movement ? new ActorMovement() : null;
        // Without a destination GameHasMoveDestination would fail in each row and tell nothing
        // about the debuff.
        hero.Movement?.SetMoveDestination(Vector3.One);
        hero.MainTarget.SetTarget(_battle.Monster().Targetable, false);
        if (debuff >= 0)
            hero.SetDebuffCondition((DebuffConditionType)debuff, 5f);

        var answers = string.Concat(
            new[] { nameof(CanBehave), nameof(CanMove), nameof(GameHasMoveDestination) }.Select(
                task =>
                {
                    // Each gate is the whole tree and is ticked once, so its own answer is the
                    // tree's status. The class name doubles as the task's name in the JSON.
                    var tree = Tree(hero, $$"""{ "task": "{{task}}" }""");
                    tree.Tick();
                    return tree.Status == TaskResult.Success ? "S" : "F";
                }
            )
        );

        Assert.Equal(expected, answers);
    }

    [Fact]
    public void Waiting_for_the_action_delay_fails_without_one_and_succeeds_once_it_has_passed()
    {
        var hero = _battle.Character();
        var wait = Tree(hero, """{ "task": "WaitActionDelay" }""");
        wait.Tick();
        Assert.Equal(TaskResult.Failure, wait.Status);

        hero.Combat!.SetActionDelay(0.1f);
        var statuses = new List<TaskResult?>();
        // Ticks before it lets time pass, so the first status is taken with the whole delay still
        // ahead.
        for (var i = 0; i < 8; i++)
        {
            wait.Tick();
            statuses.Add(wait.Status);
            _battle.Frame();
        }
        var done = statuses.IndexOf(TaskResult.Success);
        // Rules out both a success on the first tick (0) and none at all (-1). Statuses after the
        // first success are left unchecked, since the tree has started over with no delay left to
        // wait for.
        Assert.True(done > 0);
        Assert.All(statuses[..done], status => Assert.Equal(TaskResult.Running, status));
    }

    [Fact]
    public void The_body_turns_towards_its_facing_at_the_rotation_speed()
    {
        GameRule.Data!.ActorRotationSpeed = 360f;
        var hero = _battle.Character();
        hero.BodyDirection = Moonlight.Engine.Scenes.Rotations.FromEuler(0f, 90f, 0f);
        var turn = Tree(hero, """{ "task": "GameTrySetTransform" }""");

        turn.Tick();

        var turned = Moonlight.Engine.Scenes.Rotations.Angle(Quaternion.Identity, hero.Tf.Rotation);
        // One tick covers 360 degrees a second times a step of 0.02 s, which is 7.2 of the 90
        // degrees asked for.
        Assert.Equal(7.2f, turned, 2);
    }
}
