/*
 * Plays tutorials against a running main scene and checks what is shown, which presses get through
 * and what is recorded at the end. A test fills the tutorial table with UseSteps, starts playback
 * with Show without awaiting it, then runs frames and taps by hand and looks at the presenter, the
 * task and the click count. The constructor places the presenter and one target button, whose
 * clicks are counted in _clicks. The session, the sprite lookup and the tutorial table are static,
 * so the order of setup matters: rows and player state have to be in place before Show.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Core.Tables;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using static Moonlight.Client.Tests.App.Main.MainScene;

namespace Moonlight.Client.Tests.App.Main;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which the static state
/// changed below depends on.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class TutorialPlaybackTests : IDisposable
{
    /// <summary>
    /// Row ids are this number plus the step number: Step(1) gets 2049901 and Step(51) gets
    /// 2049951.
    /// </summary>
    const int Block = 2049900;
    const int Flag = 90;
    const string TargetName = "TestButton";

    readonly MainScene _scene = new();
    /// <summary>
    /// Field initialisers run in written order before the constructor body, so this and the sprite
    /// lookup are read before the body overwrites them.
    /// </summary>
    readonly int _keptUid = G.Session.Uid;
    readonly Func<string, Moonlight.Engine.Assets.AtlasSprite?> _keptSprites = Moonlight
        .Client
        .Presentation
        .Display
        .AtlasSprites
        .Lookup;
    readonly TutorialManager _presenter;
    readonly Button _target;
    int _clicks;

    public TutorialPlaybackTests()
    {
        // Tutorials are played as player 31; one test changes to 32 halfway to act as the next
        // player.
        G.Session.Uid = 31;
        // The icons are not loaded yet when the presenter is placed, whatever an earlier test installed.
        Moonlight.Client.Presentation.Display.AtlasSprites.Lookup = static _ => null;
        _presenter = TutorialManager.Place(_scene.Ui.Loop.Scenes.ActiveScene);
        var control = UiElement.Create(TargetName, _scene.Ui.Ui.Master!.Transform);
        control.AddComponent(new Image { Style = "Primary" });
        _target = control.AddComponent<Button>();
        var rect = _target.GameObject.Rect();
        rect.SizeDelta = new Vector2(160f, 80f);
        rect.AnchoredPosition = new Vector2(200f, -100f);
        _target.GameObject.AddComponent(new TutorialTargetComponent { TargetName = TargetName });
        // Counts clicks that really reach the button, which is how the tests tell a press let
        // through from one swallowed by the tutorial.
        _target.OnClick.AddListener(() => _clicks++);
        _scene.Ui.Step();
    }

    /// <summary>
    /// xUnit builds a new instance for each test case and calls this after it, also when an
    /// assertion failed, so the player id and sprite lookup do not leak into other tests.
    /// </summary>
    public void Dispose()
    {
        G.Session.Uid = _keptUid;
        Moonlight.Client.Presentation.Display.AtlasSprites.Lookup = _keptSprites;
        _scene.Dispose();
    }

    /// <summary>
    /// Builds one table row. Even added end to end, the delay, fade, mask and input block times
    /// make 0.3 + 0.3 + 0.3 + 0.2 = 1.1 seconds, so the usual run of 1.5 seconds is enough to bring
    /// a step up; raising them here means raising those runs too. The two block types differ on
    /// purpose for the battle test: moves are blocked during the delay, moves and skills once the
    /// step is up.
    /// </summary>
    static Tutorial Step(
        int step,
        ClickType click,
        string? target = null,
        int flag = 0,
        TutorialType type = TutorialType.Growth,
        EnterType enter = EnterType.Camp,
        string bubble = ""
    ) =>
        new()
        {
            Id = Block + step,
            TutorialType = type,
            EnterType = enter,
            TargetName = target,
            ClickType = click,
            DelayInputBlockType = InputBlockType.Move,
            ClickInputBlockType = InputBlockType.Move_Skill,
            DelaySeconds = 0.3f,
            FadeInBgSeconds = 0.3f,
            ShowMaskSeconds = 0.3f,
            InputBlockDelaySeconds = 0.2f,
            RectSize = new Vector2(160f, 160f),
            BubbleText = bubble,
            FlagId = flag,
        };

    /// <summary>
    /// Puts a new table with just these rows in the static slot, so rows of an earlier test cannot
    /// be picked.
    /// </summary>
    static void UseSteps(params Tutorial[] steps)
    {
        Tutorial.Table = new();
        Tutorial.Table.Load(new Loader(steps));
    }

    /// <summary>
    /// Hands rows from memory to the table's own Load, keyed by Id, so the step numbers within one
    /// UseSteps call should differ.
    /// </summary>
    sealed class Loader(IEnumerable<Tutorial> rows) : ITabulexLoader<int, Tutorial>
    {
        public IEnumerable<KeyValuePair<int, TabulexLoadData<int, Tutorial>>> Load()
        {
            foreach (var row in rows)
                yield return new(row.Id, new TabulexLoadData<int, Tutorial>(row));
        }
    }

    // The camp's growth rule holds, so the test's own growth tutorial is the one due.
    void MakeGrowthDue()
    {
        // This changes the state from which the due tutorial is chosen, so it has to run before
        // Show.
        _scene.Clear(S(1, 1));
        _scene.Uc.User!.Gold = 1_000_000;
    }

    /// <summary>
    /// The task completes when the playback ends, and that takes frames which the test itself must
    /// step. Awaiting it before stepping would therefore block the test, so callers keep the task
    /// and look at IsCompleted.
    /// </summary>
    Task Show(EnterType place = EnterType.Camp) =>
        TutorialTaskProcessor.ShowTutorial(place, CancellationToken.None);

    bool Up(GameObject part) => part.ActiveInHierarchy;

    /// <summary>
    /// Step 1 swallows its tap and only moves on, so the count stays 0; the tap on step 2's mask
    /// also clicks the button beneath, once. No other row carries flag 90, so the end of the
    /// playback sets it and returns PlayTutorialId to 0.
    /// </summary>
    [Fact]
    public void An_overlay_step_passes_nothing_a_mask_step_passes_one_click_and_a_lone_flag_finishes_it()
    {
        UseSteps(
            Step(1, ClickType.Overlay, flag: Flag, bubble: "스승님이 사라졌어…"),
            Step(2, ClickType.Mask, TargetName)
        );
        MakeGrowthDue();
        var views = ViewSystem.Of(_scene.Ui.Loop);

        var playing = Show();
        _scene.Ui.Run(1.5f);
        Assert.False(views.BackKeyEnabled);
        Assert.Equal(TutorialType.Growth, TutorialTaskProcessor.GetPlayingTutorialType());
        Assert.Equal("스승님이 사라졌어…", _presenter.A.Bubble_Text.Text);
        _scene.Ui.Tap(_presenter.A.OverlayButton.GameObject);
        Assert.Equal(0, _clicks);

        // The second step has its own delay and fade, so it needs the full wait again before its
        // mask can be tapped.
        _scene.Ui.Run(1.5f);
        Assert.True(Up(_presenter.A.Mask_Button.GameObject));
        _scene.Ui.Tap(_presenter.A.Mask_Button.GameObject);
        _scene.Ui.Settle();

        Assert.True(playing.IsCompleted);
        Assert.Equal(1, _clicks);
        Assert.True(_scene.Uc.GetFlag(Flag));
        Assert.Equal(0, TutorialTaskProcessor.PlayTutorialId);
        Assert.False(_presenter.GameObject.ActiveSelf);
        Assert.True(views.BackKeyEnabled);
    }

    /// <summary>
    /// No press ends the step here, so the back key has to be given back by the removal of the
    /// presenter itself. The task is dropped because only the key is of interest.
    /// </summary>
    [Fact]
    public void A_lesson_that_goes_with_its_scene_while_it_is_up_gives_the_back_key_back()
    {
        UseSteps(Step(1, ClickType.Overlay, flag: Flag));
        MakeGrowthDue();
        var views = ViewSystem.Of(_scene.Ui.Loop);
        _ = Show();
        _scene.Ui.Run(1.5f);
        Assert.False(views.BackKeyEnabled);

        // As a scene change takes it: the connection lost, the camp left by a shortcut.
        GameObject.Destroy(_presenter.GameObject);
        _scene.Ui.Settle();

        Assert.True(views.BackKeyEnabled);
    }

    [Fact]
    public void A_step_shows_the_pointing_hand_and_a_lit_rim_round_a_hole_left_clear()
    {
        var kept = Moonlight.Client.Presentation.Display.AtlasSprites.Lookup;
        // Any name now yields the same small drawing. The presenter was placed while the lookup
        // still answered null, so the finger must pick up its icon later, not only at placement.
        Moonlight.Client.Presentation.Display.AtlasSprites.Lookup = name =>
        {
            return new Moonlight.Engine.Assets.AtlasSprite(
                name,
                "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64'><rect x='20' y='4' width='10' height='56' fill='#fed'/></svg>"
            );
        };
        try
        {
            UseSteps(Step(1, ClickType.TargetElement, TargetName, Flag));
            MakeGrowthDue();
            _ = Show();
            _scene.Ui.Run(1.5f);

            Assert.True(_presenter.FingerShowsIcon);
            var finger = _presenter.A.FingerPivot_Finger;
            // With a real icon the finger has no Style left, so the fallback look is not drawn
            // along with it.
            Assert.Null(finger.Style);
            Assert.True(finger.Enabled && finger.GameObject.ActiveInHierarchy);

            // Nothing of the presenter draws over the hole's inside: the target shows through.
            var hole = _presenter.A.Mask.GameObject.Rect().WorldBounds;
            // Gathers what is really visible: active, enabled and not fully transparent. The
            // finger is left out because it may lie over the hole.
            var drawn = _presenter
                .GetComponentsInChildren<Graphic>()
                .Where(g =>
                    g.GameObject.ActiveInHierarchy && g.Enabled && g.Color.A > 0f && g != finger
                )
                .ToList();
            // A single full-screen shade would contain the hole's centre and fail here, so the
            // shade has to leave the hole uncovered.
            Assert.DoesNotContain(
                drawn,
                g => g.GameObject.Rect().WorldBounds.Contains(hole.Centre)
            );
            // The rim's bars hug the hole's four edges, and are lit once the shade is in.
            var rims = drawn
                .Where(g => g.GameObject.Name.StartsWith("Rim", StringComparison.Ordinal))
                .ToList();
            Assert.Equal(4, rims.Count);
            foreach (var rim in rims)
            {
                // A bar may exceed the hole by less than 20 units in width and in height, which
                // rules out bars that stretch across the screen.
                var bounds = rim.GameObject.Rect().WorldBounds;
                Assert.True(bounds.Width < hole.Width + 20f && bounds.Height < hole.Height + 20f);
            }
        }
        finally
        {
            // Goes back to the null lookup set by the constructor; Dispose then restores the one
            // from before the test.
            Moonlight.Client.Presentation.Display.AtlasSprites.Lookup = kept;
        }
    }

    /// <summary>
    /// Row 51 carries the same flag but belongs to the Game entry, so it does not play here. Ending
    /// row 1 therefore leaves flag 90 unset and PlayTutorialId at 2049901, while the playing type
    /// is already None.
    /// </summary>
    [Fact]
    public void A_target_step_ends_on_the_press_that_reaches_the_target_and_a_shared_flag_waits_for_the_stage_clear()
    {
        UseSteps(
            Step(1, ClickType.TargetElement, TargetName, Flag),
            Step(51, ClickType.Overlay, flag: Flag, enter: EnterType.Game)
        );
        MakeGrowthDue();
        var playing = Show();
        _scene.Ui.Run(1.5f);
        // A press beside the target is kept from the menu and does not end the step; the later tap
        // on the target does both jobs, clicking the button and ending the step.
        _scene.Ui.Tap(_scene.TopBar.A.MenuButton.GameObject);
        Assert.False(_scene.TopBar.MenuVisible);

        _scene.Ui.Tap(_target.GameObject);
        _scene.Ui.Settle();

        Assert.True(playing.IsCompleted);
        Assert.Equal(1, _clicks);
        Assert.False(_scene.Uc.GetFlag(Flag));
        Assert.Equal(Block + 1, TutorialTaskProcessor.PlayTutorialId);
        Assert.Equal(TutorialType.None, TutorialTaskProcessor.GetPlayingTutorialType());
    }

    /// <summary>
    /// The step ends on the press but the button clicks on the release. If the overlay of step 2
    /// came up in between and took the release, the click would be lost.
    /// </summary>
    [Fact]
    public void A_press_held_past_the_next_steps_delay_still_clicks_its_target_on_release()
    {
        UseSteps(Step(1, ClickType.TargetElement, TargetName, Flag), Step(2, ClickType.Overlay));
        MakeGrowthDue();
        var playing = Show();
        _scene.Ui.Run(1.5f);

        // The input is set by hand so that the button can stay down for 1.5 seconds, well past the
        // 0.3 second delay of step 2, before it is let go.
        var input = _scene.Ui.Input;
        input.PointerPosition = _target.GameObject.Rect().WorldBounds.Centre;
        input.Buttons = PointerButtons.Primary;
        input.Pressed = PointerButtons.Primary;
        _scene.Ui.Step();
        _scene.Ui.Run(1.5f);
        input.Buttons = PointerButtons.None;
        _scene.Ui.Step(2);
        Assert.Equal(1, _clicks);

        // Gives step 2 its full time after the release, so that its overlay is up when tapped.
        _scene.Ui.Run(1.5f);
        _scene.Ui.Tap(_presenter.A.OverlayButton.GameObject);
        _scene.Ui.Settle();
        Assert.True(playing.IsCompleted);
    }

    // A name that no control carries can never be pressed, so any press ends its step; a control
    // of the game hidden as its step begins (its screen left just before) is waited for.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_target_not_on_screen_as_its_step_begins_is_waited_for_unless_no_control_carries_its_name(
        bool carried
    )
    {
        UseSteps(Step(1, ClickType.TargetElement, carried ? TargetName : "NoSuchControl", Flag));
        MakeGrowthDue();
        // Hidden before Show, so in the carried case the control exists but is off screen when its
        // step begins.
        _target.GameObject.SetActive(false);
        var playing = Show();
        _scene.Ui.Run(1.5f);

        _scene.Ui.Tap(_scene.TopBar.A.MenuButton.GameObject);
        _scene.Ui.Settle();

        // With an unknown name the tap on the menu ends the step. With a known one the step stands
        // aside, and the same tap leaves it waiting.
        Assert.Equal(!carried, playing.IsCompleted);
        Assert.Equal(carried, _presenter.StandsAside);
        if (!carried)
        {
            Assert.Equal(0, _clicks);
            return;
        }
        Assert.False(Up(_presenter.A.UI.GameObject));
        Assert.True(ViewSystem.Of(_scene.Ui.Loop).BackKeyEnabled);
        // The tap above went through to the menu and opened it, so it is closed again before the
        // target comes back.
        _scene.TopBar.ToggleMenuVisible();
        _target.GameObject.SetActive(true);
        _scene.Ui.Run(1.5f);
        Assert.True(Up(_presenter.A.UI.GameObject));
        // After the target's return the hole must be centred on it, not at a place worked out
        // while it was hidden.
        Assert.Equal(
            _target.GameObject.Rect().WorldBounds.Centre,
            _presenter.A.Mask.GameObject.Rect().WorldBounds.Centre
        );
        _scene.Ui.Tap(_target.GameObject);
        _scene.Ui.Settle();
        Assert.True(playing.IsCompleted);
        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// The button is already hidden when the frame is over. The step has to count that click as its
    /// end and not take the hidden target for one to wait for, which would leave the playback
    /// standing aside.
    /// </summary>
    [Fact]
    public void A_click_within_one_frame_that_takes_its_target_away_ends_the_target_step()
    {
        UseSteps(Step(1, ClickType.TargetElement, TargetName, Flag));
        MakeGrowthDue();
        // The target leads to another screen as it is clicked.
        _target.OnClick.AddListener(() => _target.GameObject.SetActive(false));
        var playing = Show();
        _scene.Ui.Run(1.5f);

        var input = _scene.Ui.Input;
        input.PointerPosition = _target.GameObject.Rect().WorldBounds.Centre;
        // Only Pressed is set while Buttons stays empty, which makes the press and the release
        // fall in one frame.
        input.Pressed = PointerButtons.Primary;
        _scene.Ui.Step();
        input.Pressed = PointerButtons.None;
        _scene.Ui.Settle();

        Assert.Equal(1, _clicks);
        Assert.True(playing.IsCompleted);
    }

    // The player leaves the target's screen (a tap in the step's delay, or while it is up), the
    // screen may build its control anew meanwhile, and the player comes back to it.
    [Theory]
    [InlineData(ClickType.TargetElement, false, false)]
    [InlineData(ClickType.TargetElement, true, false)]
    [InlineData(ClickType.TargetElement, true, true)]
    [InlineData(ClickType.Overlay, true, false)]
    [InlineData(ClickType.Mask, true, true)]
    public void A_step_whose_target_leaves_the_screen_stands_aside_until_the_target_is_back(
        ClickType click,
        bool leftWhileShown,
        bool builtAnew
    )
    {
        // The row names a target even for Overlay and Mask, because it is the target's absence
        // that makes a step stand aside, whatever kind of press ends it.
        UseSteps(Step(1, click, TargetName, Flag, bubble: "Here!"));
        MakeGrowthDue();
        var playing = Show();
        // The two ways to leave: after 1.5 seconds the step is fully up, while after a single
        // frame it is still in its 0.3 second delay.
        if (leftWhileShown)
        {
            _scene.Ui.Run(1.5f);
            Assert.True(Up(_presenter.A.UI.GameObject));
        }
        else
            _scene.Ui.Step();
        _target.GameObject.SetActive(false);
        _scene.Ui.Run(1.5f);

        // Nothing of the step is over the other screen, the back key walks it, and a press there
        // neither ends the step nor is kept from that screen.
        Assert.False(Up(_presenter.A.UI.GameObject));
        Assert.True(_presenter.StandsAside);
        Assert.True(ViewSystem.Of(_scene.Ui.Loop).BackKeyEnabled);
        // While a step is up this tap is kept from the menu, so the menu opening shows that the
        // step has let go of input. The task must still be open and of type Growth, since standing
        // aside is not ending.
        _scene.Ui.Tap(_scene.TopBar.A.MenuButton.GameObject);
        _scene.Ui.Settle();
        Assert.True(_scene.TopBar.MenuVisible);
        Assert.False(playing.IsCompleted);
        Assert.Equal(TutorialType.Growth, TutorialTaskProcessor.GetPlayingTutorialType());
        _scene.TopBar.ToggleMenuVisible();
        _scene.Ui.Settle();

        var target = _target;
        // The new button has the same TargetName but another size and place, and the old one is
        // destroyed. A step that held on to the first object would lose its target; it has to find
        // the control again by name.
        if (builtAnew)
        {
            target = UiElement
                .Create(TargetName, _scene.Ui.Ui.Master!.Transform)
                .AddComponent<Button>();
            target.GameObject.AddComponent(new Image { Style = "Primary" });
            target.GameObject.AddComponent(new TutorialTargetComponent { TargetName = TargetName });
            // The new button adds to the same counter, so the final count holds for both variants.
            target.OnClick.AddListener(() => _clicks++);
            var rect = target.GameObject.Rect();
            rect.SizeDelta = new Vector2(120f, 60f);
            rect.AnchoredPosition = new Vector2(-300f, 120f);
            GameObject.Destroy(_target.GameObject);
        }
        else
            _target.GameObject.SetActive(true);
        _scene.Ui.Run(1.5f);

        // Back over its target, the step ends as it does on its own screen.
        Assert.True(Up(_presenter.A.UI.GameObject));
        Assert.False(_presenter.StandsAside);
        Assert.False(ViewSystem.Of(_scene.Ui.Loop).BackKeyEnabled);
        var hole = _presenter.A.Mask.GameObject.Rect().WorldBounds.Centre;
        var aim = target.GameObject.Rect().WorldBounds.Centre;
        // The hole is compared with the target only for the kinds that press through it; an
        // overlay step is ended from anywhere.
        if (click != ClickType.Overlay)
            Assert.Equal(aim, hole);
        _scene.Ui.Tap(
            click switch
            {
                ClickType.Overlay => _presenter.A.OverlayButton.GameObject,
                ClickType.Mask => _presenter.A.Mask_Button.GameObject,
                _ => target.GameObject,
            }
        );
        _scene.Ui.Settle();
        Assert.True(playing.IsCompleted);
        // An overlay swallows the press that ends it, so the button counts 0; the other two kinds
        // let it through and count 1.
        Assert.Equal(click == ClickType.Overlay ? 0 : 1, _clicks);
    }

    /// <summary>
    /// Here the target stays active but something lies on top of it, so checking that the control
    /// is visible is not enough: the step has to ask whether a press can reach it.
    /// </summary>
    [Fact]
    public void A_step_whose_target_a_box_covers_waits_for_the_box_and_keeps_its_step()
    {
        UseSteps(Step(1, ClickType.TargetElement, TargetName, Flag));
        MakeGrowthDue();
        var playing = Show();
        _scene.Ui.Step();
        // A tap that slipped through before the shade came up opened a box over the target.
        var box = Moonlight.Client.Presentation.Ui.UiManager.Instance.ShowMessageBox("", "");
        _scene.Ui.Run(1.5f);
        Assert.NotNull(box);
        // Checks the setup itself: unless the box really blocks the target, the assertions below
        // would not be about a covered target.
        Assert.False(_scene.Ui.Ui.Reaches(_target.GameObject, out _));

        // The step stands aside for the box: a press anywhere neither ends it nor is kept from the box.
        Assert.False(_presenter.A.UI.GameObject.ActiveInHierarchy);
        // The tap lands where the hole would be, the spot most likely to end the step by mistake.
        _scene.Ui.Tap(_presenter.A.Mask.GameObject);
        _scene.Ui.Settle();
        Assert.False(playing.IsCompleted);

        box!.Dialog.Hide();
        // Gives the box time to close and the step time to come up again; the return alone must
        // not complete the task.
        _scene.Ui.Run(1.5f);
        Assert.True(_presenter.A.UI.GameObject.ActiveInHierarchy);
        Assert.False(playing.IsCompleted);
        _scene.Ui.Tap(_target.GameObject);
        _scene.Ui.Settle();

        Assert.True(playing.IsCompleted);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_target_scrolled_out_of_its_list_is_brought_into_view_before_its_step_points_at_it()
    {
        // A list of 300 units showing 100 of them, the target at its far end.
        var list = UiElement.Create("List", _scene.Ui.Ui.Master!.Transform);
        // The window is 100 units high and its content 300, hung from the top edge. The target is
        // anchored to the content's bottom and raised 30, so it sits 270 units below the top, far
        // outside the window until the list is scrolled.
        list.Rect().SizeDelta = new Vector2(200f, 100f);
        var scroll = list.AddComponent<ScrollView>();
        var content = UiElement.Create("Content", list.Transform).Rect();
        content.AnchorMin = new(0f, 1f);
        content.AnchorMax = new(1f, 1f);
        content.Pivot = new(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 300f);
        scroll.Content = content;
        _target.Transform.SetParent(content.Transform, false);
        var target = _target.GameObject.Rect();
        target.AnchorMin = target.AnchorMax = new(0.5f, 0f);
        target.SizeDelta = new Vector2(80f, 40f);
        target.AnchoredPosition = new Vector2(0f, 30f);
        _scene.Ui.Settle();
        // Confirms that the target starts out of view, without which the later check would prove
        // nothing.
        Assert.False(list.Rect().WorldBounds.Contains(target.WorldBounds.Centre));

        UseSteps(Step(1, ClickType.TargetElement, TargetName, Flag));
        MakeGrowthDue();
        var playing = Show();
        _scene.Ui.Run(1.5f);

        Assert.True(list.Rect().WorldBounds.Contains(target.WorldBounds.Centre));
        var hole = _presenter.A.Mask.GameObject.Rect().WorldBounds.Centre;
        // The hole has to be placed after the scrolling; one measured earlier would be off by the
        // distance scrolled, far beyond the tolerance of 1 unit.
        Assert.Equal(target.WorldBounds.Centre.Y, hole.Y, 1f);
        _scene.Ui.Tap(_target.GameObject);
        _scene.Ui.Settle();
        Assert.True(playing.IsCompleted);
    }

    [Fact]
    public void A_step_waits_while_the_screen_shows_something_of_its_own()
    {
        var banner = true;
        // The lambda reads the local variable each time it is called, so setting banner to false
        // below is enough to release the step.
        _presenter.ScreenBusy = () => banner;
        UseSteps(Step(1, ClickType.TargetElement, TargetName, Flag));
        MakeGrowthDue();
        var playing = Show();
        _scene.Ui.Run(1.5f);
        // The 1.5 seconds would bring up any step that is not held back, so a hidden UI here means
        // that it waits.
        Assert.False(_presenter.A.UI.GameObject.ActiveInHierarchy);

        banner = false;
        _scene.Ui.Run(1.5f);
        Assert.True(_presenter.A.UI.GameObject.ActiveInHierarchy);
        _scene.Ui.Tap(_target.GameObject);
        _scene.Ui.Settle();
        Assert.True(playing.IsCompleted);
    }

    [Fact]
    public void The_hole_and_the_finger_follow_a_target_that_moves_while_its_step_waits()
    {
        UseSteps(Step(1, ClickType.TargetElement, TargetName, Flag));
        MakeGrowthDue();
        var playing = Show();
        _scene.Ui.Run(1.5f);
        var hole = _presenter.A.Mask.GameObject.Rect();
        var finger = _presenter.A.FingerPivot.GameObject.Rect();
        var target = _target.GameObject.Rect();
        // The finger is checked by its offset from the hole, noted before the move, since it
        // points at the target from beside it and has no need to share its centre.
        var gap = finger.WorldBounds.Centre - hole.WorldBounds.Centre;

        // The screen slides its control along after the step has begun.
        target.AnchoredPosition += new Vector2(180f, -60f);
        // Two frames are all that is allowed, so the hole must follow the target continually and
        // not only when a step begins.
        _scene.Ui.Step(2);

        Assert.Equal(target.WorldBounds.Centre.X, hole.WorldBounds.Centre.X, 1f);
        Assert.Equal(target.WorldBounds.Centre.Y, hole.WorldBounds.Centre.Y, 1f);
        Assert.Equal(gap.X, (finger.WorldBounds.Centre - hole.WorldBounds.Centre).X, 1f);
        _scene.Ui.Tap(_target.GameObject);
        _scene.Ui.Settle();
        Assert.True(playing.IsCompleted);
    }

    /// <summary>
    /// Guards the order within a frame: the hole must be placed after tweens have moved the target,
    /// or it would trail by one frame's movement.
    /// </summary>
    [Fact]
    public void The_hole_lies_on_a_target_sliding_by_a_tween_in_every_frame_drawn()
    {
        UseSteps(Step(1, ClickType.TargetElement, TargetName, Flag));
        MakeGrowthDue();
        var playing = Show();
        _scene.Ui.Run(1.5f);
        var hole = _presenter.A.Mask.GameObject.Rect();
        var target = _target.GameObject.Rect();

        // A panel that eases away fast, as the battle's hero panel does while a skill aims: its
        // first frames move it most.
        target
            .TweenAnchoredPosition(target.AnchoredPosition + new Vector2(0f, 200f), 0.25f)
            .SetEase(Ease.OutExpo)
            .SetUnscaled();
        // OutExpo covers half the way in the first tenth of its time, here 100 of 200 units within
        // 0.025 seconds. A hole one frame behind would miss by far more than 1 unit, which is why
        // each frame is checked and not just the end.
        for (var frame = 0; frame < 20; frame++)
        {
            _scene.Ui.Step();
            Assert.Equal(target.WorldBounds.Centre.Y, hole.WorldBounds.Centre.Y, 1f);
        }
        _scene.Ui.Tap(_target.GameObject);
        _scene.Ui.Settle();
        Assert.True(playing.IsCompleted);
    }

    [Theory]
    [InlineData(ClickType.TargetElement)]
    [InlineData(ClickType.Overlay)]
    [InlineData(ClickType.Mask)]
    public void A_box_that_opens_over_a_shown_step_hides_it_until_the_box_has_gone(ClickType click)
    {
        // All three kinds name a target, so one box covering it must hide each of them in the same
        // way.
        UseSteps(Step(1, click, TargetName, Flag, bubble: "Here!"));
        MakeGrowthDue();
        var playing = Show();
        _scene.Ui.Run(1.5f);
        Assert.True(_presenter.A.UI.GameObject.ActiveInHierarchy);

        var box = Moonlight.Client.Presentation.Ui.UiManager.Instance.ShowMessageBox("", "");
        _scene.Ui.Run(0.5f);
        // The step was already up, unlike in the test where the box opens during the delay; it
        // must go away without being counted as finished.
        Assert.False(_presenter.A.UI.GameObject.ActiveInHierarchy);
        Assert.False(playing.IsCompleted);

        box!.Dialog.Hide();
        _scene.Ui.Run(0.5f);
        Assert.True(_presenter.A.UI.GameObject.ActiveInHierarchy);
        // Each kind is ended through its own part: the overlay button, the mask button or the
        // target itself.
        _scene.Ui.Tap(
            click switch
            {
                ClickType.Overlay => _presenter.A.OverlayButton.GameObject,
                ClickType.Mask => _presenter.A.Mask_Button.GameObject,
                _ => _target.GameObject,
            }
        );
        _scene.Ui.Settle();

        Assert.True(playing.IsCompleted);
        Assert.Equal(click == ClickType.Overlay ? 0 : 1, _clicks);
    }

    /// <summary>
    /// The second target is inactive when playback starts. If names were looked up once at the
    /// beginning, it would count as missing, and a step with a missing target ends on any press.
    /// </summary>
    [Fact]
    public void A_target_on_a_screen_that_an_earlier_step_opens_is_found_when_its_step_plays()
    {
        // The second target stands on a screen hidden at the start, which the first press opens.
        var screen = UiElement.Create("LaterScreen", _scene.Ui.Ui.Master!.Transform);
        var later = UiElement.Create("LaterButton", screen.Transform);
        later.AddComponent(new Image { Style = "Primary" });
        var laterButton = later.AddComponent<Button>();
        later.Rect().SizeDelta = new Vector2(160f, 80f);
        later.Rect().AnchoredPosition = new Vector2(-200f, 100f);
        later.AddComponent(new TutorialTargetComponent { TargetName = "LaterButton" });
        var laterClicks = 0;
        laterButton.OnClick.AddListener(() => laterClicks++);
        screen.SetActive(false);
        // The first step's click opens the screen, so the second target appears only as a result
        // of playing the tutorial.
        _target.OnClick.AddListener(() => screen.SetActive(true));
        UseSteps(
            Step(1, ClickType.TargetElement, TargetName, Flag),
            Step(2, ClickType.TargetElement, "LaterButton")
        );
        MakeGrowthDue();

        var playing = Show();
        _scene.Ui.Run(1.5f);
        _scene.Ui.Tap(_target.GameObject);
        _scene.Ui.Run(1.5f);
        // A press beside the target does not end the step: its target was found.
        _scene.Ui.Tap(_scene.TopBar.A.MenuButton.GameObject);
        Assert.False(playing.IsCompleted);
        _scene.Ui.Tap(later);
        _scene.Ui.Settle();

        Assert.True(playing.IsCompleted);
        Assert.Equal(1, laterClicks);
    }

    /// <summary>
    /// Rows 1 and 51 share flag 90, so ending row 1 leaves the tutorial unfinished, with
    /// PlayTutorialId at 2049901. That id is static and outlives a change of player.
    /// </summary>
    [Fact]
    public void A_tutorial_left_unfinished_by_one_player_is_never_recorded_for_the_next()
    {
        UseSteps(Step(1, ClickType.Overlay, flag: Flag), Step(51, ClickType.Overlay, flag: Flag));
        MakeGrowthDue();
        Show();
        _scene.Ui.Run(1.5f);
        _scene.Ui.Tap(_presenter.A.OverlayButton.GameObject);
        _scene.Ui.Settle();
        Assert.Equal(Block + 1, TutorialTaskProcessor.PlayTutorialId);

        // For player 32 the finish call reports Ok but sets no flag, and it clears the leftover id
        // to 0 so that it cannot be recorded later.
        G.Session.Uid = 32;
        var finished = _scene.Run(() =>
            TutorialTaskProcessor.FinishTutorial(CancellationToken.None)
        );

        Assert.Equal(ResultCode.Ok, finished);
        Assert.False(_scene.Uc.GetFlag(Flag));
        Assert.Equal(0, TutorialTaskProcessor.PlayTutorialId);
    }

    /// <summary>
    /// Follows the covers over the skill slots through two steps. Slot names count from 1 and the
    /// covers array from 0, so slots 1 and 3 belong to covers 0 and 2, and only those are switched
    /// on at the start.
    /// </summary>
    [Fact]
    public void A_battle_step_stops_the_game_and_blocks_moves_while_it_waits_and_uncovers_only_its_skill()
    {
        UseSteps(
            Step(
                1,
                ClickType.Overlay,
                "GameCharacterSkillSlot1",
                Flag,
                TutorialType.First,
                EnterType.Game
            ),
            Step(
                2,
                ClickType.Overlay,
                "GameCharacterSkillSlot3",
                0,
                TutorialType.First,
                EnterType.Game
            )
        );
        var covers = new GameObject[4];
        for (var i = 0; i < covers.Length; i++)
        {
            covers[i] = UiElement.Create("Cover" + i, _scene.Ui.Ui.Master!.Transform);
            covers[i].SetActive(false);
            _presenter.GameCharacterSkillInputBlockers[i] = covers[i];
        }
        var menu = UiElement.Create("GameMenu", _scene.Ui.Ui.Master!.Transform);
        var scaler = new TimeScaler(_scene.Ui.Loop.Clock);
        // The presenter has to know its covers, menu and time scaler before InitGameTutorial runs,
        // since that call hides the menu and switches on the covers of the slots the rows name.
        _presenter.IsBattle = true;
        _presenter.GameMenu = menu;
        _presenter.TimeScaler = scaler;
        _presenter.InitGameTutorial().Forget();
        _scene.Ui.Step(6);
        Assert.False(menu.ActiveSelf);
        Assert.Equal([true, false, true, false], covers.Select(c => c.ActiveSelf));

        Show(EnterType.Game);
        // Two frames in, the step is still in its delay: moves are blocked already, but the
        // battle's time is not yet held.
        _scene.Ui.Step(2);
        Assert.True(_presenter.GetGameInputBlockState(InputBlockType.Move));
        Assert.False(scaler.Has("Tutorial"));
        _scene.Ui.Run(1.5f);
        // Now the step is up: time is held under the name Tutorial, skills are blocked as well,
        // and cover 0 is gone while cover 2 waits for its own step.
        Assert.True(scaler.Has("Tutorial"));
        Assert.True(_presenter.GetGameInputBlockState(InputBlockType.Skill));
        Assert.Equal([false, false, true, false], covers.Select(c => c.ActiveSelf));

        _scene.Ui.Tap(_presenter.A.OverlayButton.GameObject);
        // Time is let go as soon as the first step is tapped and not only when the whole tutorial
        // ends, so the battle runs on between steps.
        Assert.False(scaler.Has("Tutorial"));
        _scene.Ui.Run(1.5f);
        _scene.Ui.Tap(_presenter.A.OverlayButton.GameObject);
        _scene.Ui.Settle();

        // At the end nothing may linger: no cover, no input block and no hold on time, or the
        // battle could not go on. Flag 90 is on row 1 alone, so it is set.
        Assert.Equal([false, false, false, false], covers.Select(c => c.ActiveSelf));
        Assert.False(_presenter.GetGameInputBlockState(InputBlockType.All));
        Assert.False(scaler.Has("Tutorial"));
        Assert.True(_scene.Uc.GetFlag(Flag));
    }

    [Fact]
    public void A_battle_step_on_a_skill_lets_the_battle_run_until_that_skill_is_ready()
    {
        UseSteps(
            Step(
                1,
                ClickType.Overlay,
                "GameCharacterSkillSlot2",
                Flag,
                TutorialType.First,
                EnterType.Game
            )
        );
        var cooling = true;
        var asked = new List<int>();
        var scaler = new TimeScaler(_scene.Ui.Loop.Clock);
        _presenter.IsBattle = true;
        _presenter.TimeScaler = scaler;
        // Records which slot is asked about. The number is the one in the target's name, 2 for
        // GameCharacterSkillSlot2, not an index from 0.
        _presenter.SkillCooling = slot =>
        {
            asked.Add(slot);
            return cooling;
        };

        var playing = Show(EnterType.Game);
        // Twice the usual wait, so a step still hidden is being held back by the cooling skill.
        // Time must keep running meanwhile, or the skill would never become ready, yet moves stay
        // blocked.
        _scene.Ui.Run(3f);
        Assert.False(Up(_presenter.A.UI.GameObject));
        Assert.False(scaler.Has("Tutorial"));
        Assert.True(_presenter.GetGameInputBlockState(InputBlockType.Move));
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(asked);
        Assert.All(asked, slot => Assert.Equal(2, slot));

        // The step comes up without being started again, so the answer must be asked for
        // repeatedly while it waits.
        cooling = false;
        _scene.Ui.Run(1.5f);
        Assert.True(scaler.Has("Tutorial"));
        Assert.True(Up(_presenter.A.OverlayButton.GameObject));
        _scene.Ui.Tap(_presenter.A.OverlayButton.GameObject);
        _scene.Ui.Settle();

        Assert.True(playing.IsCompleted);
        Assert.False(scaler.Has("Tutorial"));
    }
}
