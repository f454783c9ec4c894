/*
 * Exercises the display shown during a battle: party slots, skill aiming, the wave panel,
 * hit-point bars, floating numbers, the reward counter and the score-attack bar. Fight builds a
 * battle in a fixed order: world, stage, party, G.StageContext, and last the battle UI, which is
 * handed only the UI root and so gets its stage through that static context. A test then changes
 * the stage or calls the display directly, advances the scene with Step, Run or Settle, and reads
 * the views. The returned Battle owns the world and must be disposed, while the static context is
 * restored by the test class.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Tests.Screens.Stage;

/// <summary>The battle's display over a stage of the shipped tables with a party of plain actors.</summary>
[Collection(GlobalState.Name)]
public sealed class HudTests : IDisposable
{
    const int FirstStage = 10000101;
    /// <summary>
    /// Three members leave the fourth slot of the display empty, which the slot test relies on.
    /// </summary>
    static readonly int[] Party = [20010000, 20020000, 20030000];
    readonly StageContext? _kept = G.StageContext;

    public void Dispose() => G.StageContext = _kept;

    /// <summary>
    /// Disposing a battle ends its world and nothing more; G.StageContext is put back by the outer
    /// class's Dispose.
    /// </summary>
    sealed record Battle(
        StageWorld World,
        GameStage Stage,
        GameTopContent Hud,
        GameHudContent Layer
    ) : IDisposable
    {
        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The stage is built but not started, so a test that needs a running wave calls StartWave
    /// itself. The immortal flag picks the ImmortalStage subclass and has to go with a score-attack
    /// stage id.
    /// </summary>
    static Battle Fight(string language = "ko", int stageId = FirstStage, bool immortal = false)
    {
        var world = new StageWorld(language);
        var root = world.Scene.Loop.Scenes.ActiveScene.Add(new GameObject("Field"));
        var desc = Shared.Data.Stage.Table![stageId];
        var stage = immortal ? new ImmortalStage(desc, root) : new GameStage(desc, root);
        for (var i = 0; i < Party.Length; i++)
            stage.CharacterSlots[i] = Member(stage, Party[i], i);
        // Must come after the slots are filled and before the UI is placed, so that the display
        // finds a complete party when it binds.
        G.StageContext = new StageContext { StageId = stageId, GameStage = stage };
        var (layer, hud) = StageScreenSet.PlaceBattleUi(world.Scene.Ui);
        // One frame lets the new views take up the stage's values before a test reads them.
        world.Scene.Step();
        return new Battle(world, stage, hud, layer);
    }

    /// <summary>
    /// Builds an actor from a character row but with fixed stats, so the expected values do not
    /// depend on the tables: with 200 hit points, 50 left is a quarter. The slot only sets the x
    /// position, one unit per place. The gold ruin test also makes its monsters here and changes
    /// their Eid afterwards.
    /// </summary>
    static StageActor Member(GameStage stage, int id, int slot)
    {
        var row = Character.Table![id];
        var stats = new ActorStats
        {
            Hp = 200,
            Attack = 10,
            ActionSpeedRate = 1f,
            MoveSpeed = 1f,
        };
        var actor = stage.World.CreateActor(
            row.Name ?? "",
            row,
            Layers.Player,
            Layers.MaskOf(Layers.Enemy),
            Layers.QueryEnemy,
            stats,
            new Vector3(slot, 0f, 0f),
            Quaternion.Identity
        );
        actor.Eid = id;
        actor.Condition = new ActorCondition();
        // The row must have an active skill, as the skill tests reach for it without a null check.
        actor.ActiveSkill = new ActorActiveSkill(row.ActiveSkillAction!, row.ActiveSkillCoolTime);
        return actor;
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_display_binds_the_party_slots_and_marks_the_running_wave(string language)
    {
        using var battle = Fight(language);
        battle.Stage.StartWave();
        battle.Stage.CharacterSlots[1]!.HitPoint.Current.Value = 50;
        battle.World.Scene.Run(0.5f);
        battle.World.Scene.Shoot($"battle-hud-{language}.png");

        var slots = battle.Hud.A.Character_Slots;
        Assert.Equal([true, true, true, false], slots.Select(s => s.Element.GameObject.ActiveSelf));
        Assert.Equal(Character.Table![Party[1]].Name, slots[1].Name.Text);
        // 50 of the 200 hit points is 0.25, compared to three decimals because the bar holds a
        // float.
        Assert.Equal(0.25f, slots[1].HpBar.Value, 3);
        Assert.True(battle.Hud.A.Wave.GameObject.ActiveSelf);
        // Only the running wave carries the current mark, so the second wave's must be off while
        // the first runs.
        Assert.True(battle.Hud.A.Wave_Slots[0].Current.GameObject.ActiveSelf);
        Assert.False(battle.Hud.A.Wave_Slots[1].Current.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stage_of_a_boss_alone_opens_the_stage_panel_without_wave_marks_when_the_boss_comes()
    {
        using var battle = Fight(stageId: 10000110);
        // Guards the premise: the stage's level must list no waves, whether the list is null or
        // empty.
        Assert.Empty(battle.Stage.StageDesc.Level!.Waves ?? []);

        // As the boss's arrival tells it (the boss's model is not loaded here).
        battle.Hud.ShowBossBattleStarted();
        battle.World.Scene.Run(0.5f);

        var hud = battle.Hud.A;
        Assert.True(hud.Wave.GameObject.ActiveSelf);
        Assert.False(hud.Wave_Count.GameObject.ActiveSelf);
        Assert.All(hud.Wave_Slots, s => Assert.False(s.Element.GameObject.ActiveSelf));
        // One row, the stage's name beside the boss's mark, with no empty half below them.
        var panel = hud.Wave.Rect.WorldBounds;
        var name = hud.Wave_Title.Rect.WorldBounds;
        var mark = hud.Wave_Boss.Rect.WorldBounds;
        // Two rows would need at least twice the height of the name, so a panel below that has
        // room for one.
        Assert.True(panel.Height < 2f * name.Height, $"the panel is {panel.Height} high");
        // The name and the boss's mark are each held to within 2 units of the panel's middle
        // height, which puts them on the same row.
        Assert.InRange(name.Centre.Y - panel.Centre.Y, -2f, 2f);
        Assert.InRange(mark.Centre.Y - panel.Centre.Y, -2f, 2f);
    }

    [Fact]
    public void The_skill_help_stays_away_while_a_lesson_covers_its_button_or_it_cools_and_goes_after_three_seconds()
    {
        using var battle = Fight();
        // The third place comes first, and it is filled.
        var slot = battle.Hud.A.Character_Slots[2];
        // The object is fetched once and its active state read after each change, so the same help
        // is followed through the lock, the cooldown and the end of its time.
        var help = slot.CharacterHelp.GameObject;
        battle.World.Scene.Step();
        Assert.True(help.ActiveSelf);

        slot.ActiveSkill_Lock.GameObject.SetActive(true);
        battle.World.Scene.Step();
        Assert.False(help.ActiveSelf);

        slot.ActiveSkill_Lock.GameObject.SetActive(false);
        battle.World.Scene.Step();
        Assert.True(help.ActiveSelf);

        // Nor does it ask for a tap on a skill still cooling down.
        var skill = battle.Stage.CharacterSlots[2]!.ActiveSkill!;
        // The skill is not really used here, so the timer is started and the event raised by hand:
        // the timer gives the display its time and the event tells it to look.
        skill.CoolTimer.Start(1f);
        skill.RaiseSkillUsed();
        battle.World.Scene.Step(2);
        Assert.False(help.ActiveSelf);
        battle.World.Scene.Run(1.2f);
        Assert.True(help.ActiveSelf);

        // The help's time runs on while it is hidden: 1.2 and 2 seconds make 3.2, past its three,
        // although it was in view for only part of them.
        battle.World.Scene.Run(2f);
        Assert.False(help.ActiveSelf);
        // No other slot may take the help over once the third one has had its turn.
        Assert.All(
            battle.Hud.A.Character_Slots,
            s => Assert.False(s.CharacterHelp.GameObject.ActiveSelf)
        );
    }

    [Fact]
    public void A_tap_on_a_ready_aimed_skill_starts_aiming_and_a_second_tap_cancels_it()
    {
        using var battle = Fight();
        var actor = battle.Stage.CharacterSlots[0]!;
        // Guards the premise: if the table gave this character a skill without a target, the test
        // should fail here and not at the aiming checks below.
        Assert.IsAssignableFrom<ITargetAction>(actor.ActiveSkill!.Data);

        battle.Hud.OnCharacterSkillSlotClick(0);
        battle.World.Scene.Step();
        // ActiveSkillIndex holds the slot whose skill is being aimed, and -1 when none is.
        Assert.Equal(0, battle.Stage.ActiveSkillIndex.Value);
        Assert.True(battle.Hud.A.Skill.GameObject.ActiveSelf);
        Assert.NotEqual("", battle.Hud.A.Skill_Title_Desc.Text);

        battle.Hud.OnCharacterSkillSlotClick(0);
        // Read without a step in between, so the cancel has to take effect within the click
        // itself.
        Assert.Equal(-1, battle.Stage.ActiveSkillIndex.Value);
        Assert.False(battle.Hud.A.Skill.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_skill_cooling_down_or_a_dead_character_ignores_the_tap()
    {
        using var battle = Fight();
        var skill = battle.Stage.CharacterSlots[0]!.ActiveSkill!;
        skill.CoolTimer.Start(5f);
        skill.RaiseSkillUsed();
        // Setting the current hit points to zero is enough for the display to treat the member as
        // dead after the steps below.
        battle.Stage.CharacterSlots[1]!.HitPoint.Current.Value = 0;
        battle.World.Scene.Step(2);

        battle.Hud.OnCharacterSkillSlotClick(0);
        battle.Hud.OnCharacterSkillSlotClick(1);

        // Both clicks are judged together: had either begun to aim, the index would be 0 or 1.
        Assert.Equal(-1, battle.Stage.ActiveSkillIndex.Value);
        var dead = battle.Hud.A.Character_Slots[1];
        Assert.True(dead.Frame_Dead.GameObject.ActiveSelf);
        Assert.False(dead.SkillGlow.GameObject.ActiveSelf);
        var cooling = battle.Hud.A.Character_Slots[0];
        Assert.True(cooling.ActiveSkill_CoolTime.GameObject.ActiveSelf);
        // Two frames have taken a little off the five seconds, yet the label still reads 5, so the
        // remainder is not cut down to 4.
        Assert.Equal("5", cooling.ActiveSkill_CoolTime_Text.Text);
    }

    [Fact]
    public void Leaving_through_the_menu_ends_the_stage_as_an_abort()
    {
        using var battle = Fight();
        // Starts as null so that an event that never came differs from a false. The check below
        // fails on null as well as on true, the value that would mean a restart.
        bool? restart = null;
        battle.Stage.StageAborted += r => restart = r;

        // The task ends only when the menu closes. Awaiting it here would block before the taps
        // that close it.
        var open = battle.Hud.OnMenuClick();
        battle.World.Scene.Settle();
        // The click opens the menu by itself, so the test has no reference to it and looks it up
        // under the dialog root.
        var menu = (GameMenuDialog)
            UiManager
                .Instance.FindFromDialogRoot("GameMenuDialog")!
                .GameObject.GetComponent<GameMenuDialog>()!;
        battle.World.Scene.Tap(menu.A.Buttons_Abort.GameObject);
        battle.World.Scene.Settle();
        // Button 1 confirms the question that Abort asks; without it the menu would stay open and
        // the task unfinished.
        ViewSystem.Current.TopPopup!.Buttons[1].Click();
        battle.World.Scene.Settle();

        Assert.True(open.IsCompleted);
        Assert.False(restart);
        Assert.Equal(GameStagePhase.End, battle.Stage.Phase);
    }

    [Fact]
    public void A_party_members_bar_follows_its_hit_points_and_goes_after_it_falls_to_zero()
    {
        using var battle = Fight();
        var actor = battle.Stage.CharacterSlots[0]!;
        var bars = battle.Layer.HpBars;
        // Bars are keyed by the instance id of the actor's transform, not by its slot or Eid.
        Assert.True(bars.ContainsKey(actor.Tf.InstanceId));

        actor.HitPoint.Current.Value = 0;
        battle.World.Scene.Run(0.1f);
        // The bar outlives the hit points for a moment: it is still there 0.1 seconds after they
        // reach zero and gone by 0.9.
        Assert.True(bars.ContainsKey(actor.Tf.InstanceId));
        battle.World.Scene.Run(0.8f);

        Assert.False(bars.ContainsKey(actor.Tf.InstanceId));
        // Only the fallen member's bar goes, leaving two of the three.
        Assert.Equal(2, bars.Count);
    }

    [Fact]
    public void Successive_damage_numbers_of_one_actor_stand_on_opposite_sides_and_then_go()
    {
        using var battle = Fight();
        var texts = battle.Layer.A.FloatingTexts.Transform;

        // The last argument numbers the hits and picks the side: 1 stands left of the point and 2
        // right. The 1 before it on the next call marks a critical, which gives that label its Cry
        // child.
        battle.Layer.ShowEnemyDamageLabel(default, 316, 0, 1);
        battle.Layer.ShowEnemyDamageLabel(default, 1284, 1, 2);
        battle.Layer.ShowAllyHealLabel(default, 420);
        battle.World.Scene.Step();
        battle.World.Scene.Shoot("battle-numbers-ko.png");

        // Children stand in the order of the calls, so index 0 is the first hit, 1 the critical
        // and 2 the heal.
        var first = texts.GetChild(0).GameObject.Find("Text")!;
        var second = texts.GetChild(1).GameObject.Find("Text")!;
        Assert.Equal("-316", first.GetComponent<Label>()!.Text);
        Assert.True(first.Rect().AnchoredPosition.X < 0f);
        Assert.True(second.Rect().AnchoredPosition.X > 0f);
        // The critical's cry keeps to its number's side and rises with it.
        var cry = texts.GetChild(1).GameObject.Find("Cry")!;
        Assert.Equal(second.Rect().AnchoredPosition.X, cry.Rect().AnchoredPosition.X);
        // Taken after the first step, so the rise is measured from where the cry already stands
        // and not from an unset position.
        var cryStart = cry.Rect().AnchoredPosition.Y;
        battle.World.Scene.Run(0.4f);
        Assert.True(cry.Rect().AnchoredPosition.Y > cryStart);
        Assert.Equal(
            "+420",
            texts.GetChild(2).GameObject.Find("Text")!.GetComponent<Label>()!.Text
        );

        battle.World.Scene.Run(1.5f);
        // Labels marked for destruction may still be listed as children, so they are left out of
        // the count.
        Assert.Equal(0, texts.Children.Count(c => !c.GameObject.IsDestroying));
    }

    [Fact]
    public void Numbers_that_start_together_on_one_spot_spread_apart_and_a_lone_number_stays_put()
    {
        using var battle = Fight();
        var texts = battle.Layer.A.FloatingTexts.Transform;
        // Lies away from the origin where the other four numbers start, so nothing there should
        // push this one aside.
        var alone = new Vector3(4f, 0f, 4f);

        // One actor's hits alternate sides, so three on one spot share a side pairwise; a heal
        // and a hit on the same spot start on the same side.
        battle.Layer.ShowEnemyDamageLabel(default, 111, 0, 1);
        battle.Layer.ShowEnemyHealLabel(default, 159);
        battle.Layer.ShowEnemyDamageLabel(default, 13, 0, 3);
        battle.Layer.ShowEnemyDamageLabel(default, 44, 0, 5);
        battle.Layer.ShowEnemyDamageLabel(alone, 7, 0, 1);
        battle.World.Scene.Step();

        var labels = texts
            .Children.Select(c => c.GameObject.GetComponent<FloatingText>()!)
            .ToList();
        // Compares each pair of the first four labels once, six pairs in all. The fifth is the
        // lone number and is checked separately below.
        for (var i = 0; i < 4; i++)
        for (var j = i + 1; j < 4; j++)
        {
            var (a, b) = (labels[i].Footprint, labels[j].Footprint);
            var apart = Vector2.Abs(a.Centre - b.Centre);
            var room = (a.Size + b.Size) * 0.5f;
            // Two boxes overlap only if their centres are closer than half their summed sizes on
            // both axes. The height is relaxed to 0.8: two labels 20 high must stand 16 apart,
            // unless they are already clear sideways.
            Assert.False(
                apart.X < room.X && apart.Y < room.Y * 0.8f,
                $"{labels[i].Text.Text} and {labels[j].Text.Text} overlap"
            );
        }
        var canvas = UiSystem.Of(battle.World.Scene.Loop)!.Master!.GameObject.Rect().Size;
        // Projects the world point onto the canvas the way the display has to, which gives the
        // height that the label's anchor is compared with.
        var over = Graphics3D.Of(battle.World.Scene.Loop).WorldToCanvas(alone, canvas);
        // A number with no neighbour keeps its starting height of 30 units above the projected
        // point, within one unit.
        Assert.Equal(over.Y + 30f, labels[4].GameObject.Rect().AnchoredPosition.Y, 1f);
    }

    [Fact]
    public void A_number_over_a_head_high_in_the_picture_starts_low_enough_to_rise_clear_of_the_top_bars()
    {
        using var battle = Fight();
        var layer = battle.Layer.A.FloatingTexts.GameObject.Rect();
        var loop = battle.World.Scene.Loop;
        // Canvas heights count from the middle, so the top edge lies at half this height. The
        // search below climbs in steps of 0.1 and takes the first point less than 40 units under
        // that edge; it throws if none of its 200 points gets there.
        var canvas = UiSystem.Of(loop)!.Master!.GameObject.Rect().Size;
        // A point that the camera sees near the top edge, as a tall boss's head is.
        var high = Enumerable
            .Range(0, 200)
            .Select(i => new Vector3(0f, i * 0.1f, 0f))
            .First(p => Graphics3D.Of(loop).WorldToCanvas(p, canvas).Y > canvas.Y * 0.5f - 40f);

        battle.Layer.ShowEnemyDamageLabel(high, 1284, 1, 1);
        // A second number on the same point shows that lowering the labels does not pile them onto
        // each other.
        battle.Layer.ShowEnemyDamageLabel(high, 97, 1, 2);

        var labels = battle
            .Layer.A.FloatingTexts.Transform.Children.Select(c =>
                c.GameObject.GetComponent<FloatingText>()!
            )
            .ToList();
        Assert.Equal(2, labels.Count);
        // Footprint centre plus TopExtent is the highest place a label reaches on its way up. It
        // must stay 100 units under the layer's top, with half a unit of tolerance: on a layer 720
        // high the limit is 360 - 100 = 260.
        foreach (var label in labels)
            Assert.True(
                label.Footprint.Centre.Y + label.TopExtent <= layer.Size.Y * 0.5f - 100f + 0.5f,
                $"{label.Text.Text} rises under the bars: {label.Footprint.Centre.Y} + {label.TopExtent} of {layer.Size.Y}"
            );
        var (a, b) = (labels[0].Footprint, labels[1].Footprint);
        var apart = Vector2.Abs(a.Centre - b.Centre);
        // The factor 0.4 is 0.8 of the half sum, so the labels may close up vertically by a fifth,
        // as in the test of numbers on one spot.
        Assert.False(
            apart.X < (a.Size.X + b.Size.X) * 0.5f && apart.Y < (a.Size.Y + b.Size.Y) * 0.4f
        );
    }

    [Fact]
    public void The_gold_ruin_counter_adds_an_equal_share_of_the_stage_reward_for_each_ordinary_kill()
    {
        const int GoldRuinStage = 10300001;
        using var battle = Fight(stageId: GoldRuinStage);
        var desc = battle.Stage.StageDesc;
        var total = (desc.ParentRegion!.Reward * desc.RewardMaterialCount).Value;
        // A wave without a spawn list counts as no monsters, so the total is divided only among
        // those that really come.
        var monsters = desc.Level!.Waves!.Sum(w => w.Spawns?.Length ?? 0);
        // Kept as a float: a whole-number division would lose the fraction that adds up over
        // several kills.
        var share = (float)total / monsters;

        // The returned task is dropped on purpose, and the wave is started by hand on the next
        // line so that the test does not wait for the stage's own course.
        _ = battle.Stage.StartStage();
        battle.Stage.StartWave();
        Assert.True(battle.Hud.A.Reward.GameObject.ActiveSelf);
        Assert.Equal(share, battle.Hud.MonsterRewardAmount);
        for (var k = 1; k <= 3; k++)
        {
            // The monster is a party row with its Eid replaced. It joins WaveMonsters before its
            // death is reported, as a monster of the running wave would.
            var monster = Member(battle.Stage, Party[0], 5 + k);
            monster.Eid = 60010001;
            battle.Stage.WaveMonsters.Add(monster);
            battle.Stage.OnMonsterDied(monster);
        }
        battle.World.Scene.Run(0.6f);

        // The sum is rounded, not each share: with a share of 33.4 three kills make 100.2 and show
        // 100, while rounding each first would give 99.
        var expected = (int)MathF.Round(3 * share, MidpointRounding.ToEven);
        Assert.Equal(expected, battle.Hud.DisplayedReward);
        Assert.Equal(expected.ToString("#,##0"), battle.Hud.A.Reward_Text.Text);

        // The icons that have landed fly again for the next kills: none is made anew.
        var icons = battle.Hud.A.RewardEffect_Icons.Transform.Children;
        // Inactive icons are counted too, since a landed icon stays a child and waits for its next
        // flight.
        var made = icons.Count;
        Assert.InRange(made, 1, 15);
        for (var k = 4; k <= 6; k++)
        {
            var monster = Member(battle.Stage, Party[0], 5 + k);
            monster.Eid = 60010001;
            battle.Stage.WaveMonsters.Add(monster);
            battle.Stage.OnMonsterDied(monster);
        }
        battle.World.Scene.Run(0.6f);
        // An unchanged count means the second three kills were served by the icons already made,
        // and the next check shows that each has been put away again.
        Assert.Equal(made, icons.Count);
        Assert.DoesNotContain(icons, static i => i.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_score_attack_score_counts_up_and_fills_the_bar_through_the_level()
    {
        using var battle = Fight(stageId: 10400001, immortal: true);
        var first = Immortal.Get(1)!.Score;
        var stage = (ImmortalStage)battle.Stage;

        battle.Hud.UpdateImmortalInfo(0, first / 2);
        // The score counts up over several frames, so the final number is read only after the
        // count has had time to finish.
        battle.World.Scene.Run(0.7f);

        Assert.Equal("Lv.1", battle.Hud.A.Immortal_BossLevel_Text.Text);
        Assert.Equal((first / 2).ToString("#,0"), battle.Hud.A.Immortal_Score_Text.Text);
        // The score passed is half of what level 1 asks. The halving may drop a point on an odd
        // score, so two decimals are enough.
        Assert.Equal(0.5f, battle.Hud.A.Immortal_HpBar.Value, 2);
        // Fight stores the stage as a plain GameStage, and the context must hand the same object
        // back as an ImmortalStage.
        Assert.Same(stage, G.StageContext!.ImmortalStage);
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_score_attack_s_first_clear_reward_is_named_at_full_size_clear_of_the_bar(
        string language
    )
    {
        // The languages give texts of different lengths, and a layout that fits one may shrink or
        // overflow in another.
        using var battle = Fight(language, 10400001, immortal: true);
        var a = battle.Hud.A;
        // As the boss's arrival shows it.
        a.Immortal.GameObject.SetActive(true);

        battle.Hud.UpdateImmortalReward(0);
        battle.World.Scene.Settle();
        battle.World.Scene.Shoot($"score-attack-reward-{language}.png");

        Assert.True(a.Immortal_Reward.GameObject.ActiveInHierarchy);
        var text = a.Immortal_Reward_Text;
        // A factor of 1 means that the text is drawn at its set size, and a smaller one that it
        // was shrunk to fit its box.
        Assert.True(
            text.SizeFactor >= 0.999f,
            $"\"{text.Text}\" is shrunk to {text.SizeFactor:0.000}"
        );
        var box = text.GameObject.Rect().WorldBounds;
        // An empty intersection means that the boxes share no area, so the text touches neither
        // the bar nor, below, the item slot.
        Assert.True(box.Intersect(a.Immortal_HpBar.GameObject.Rect().WorldBounds).IsEmpty);
        Assert.True(
            box.Intersect(a.Immortal_Reward_ItemSlot.GameObject.Rect().WorldBounds).IsEmpty
        );
        var panel = a.Immortal.GameObject.Rect().WorldBounds;
        Assert.True(box.X >= panel.X && box.Right <= panel.Right && box.Y >= panel.Y);
    }

    [Fact]
    public void A_gold_ruin_wave_counts_down_to_the_forced_next_wave_on_game_time()
    {
        using var battle = Fight(stageId: 10300001);
        // Read from the rules rather than written here, so the test follows the table if the limit
        // changes.
        var seconds = GameRule.Data!.RuinGoldForceNextWaveSeconds;
        var remain = battle.Hud.A.Wave_RemainTime_Text;

        battle.Stage.StartWave();
        Assert.True(battle.Hud.A.Wave_RemainTime.GameObject.ActiveSelf);
        // Read straight after StartWave, so the label must be filled by the start itself and not
        // by the next frame.
        Assert.EndsWith($"{(int)seconds}초", remain.Text);
        battle.World.Scene.Run(1.05f);
        // Just over a second takes one off. With a limit of 30, 28.95 seconds remain and 29 is
        // shown, so the remainder is not cut down to 28.
        Assert.EndsWith($"{(int)seconds - 1}초", remain.Text);

        // Running the full limit again, on top of the 1.05 seconds, goes well past the end, when
        // the countdown must hide.
        battle.World.Scene.Run(seconds);
        Assert.False(battle.Hud.A.Wave_RemainTime.GameObject.ActiveSelf);
    }
}
