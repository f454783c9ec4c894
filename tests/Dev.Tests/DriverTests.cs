/*
 * Checks that the test driver acts on the UI as a player would: it finds a widget by path, taps
 * through the hit test and refuses what cannot be reached. The nested Screen builds a small
 * session with one button on the master canvas and one in a hidden dialog, and each test disposes
 * it to end the session. Time moves only when the driver runs frames, so the tests measure game
 * time and step a frame after changing the scene. The last tests cover waits, calls in flight,
 * typing and dragging.
 */
using System.Numerics;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Dev.Tests;

public sealed class DriverTests
{
    /// <summary>A dialog with an OK button inside its container, and a button on the master canvas.</summary>
    sealed class Screen : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the session and its canvases
        /// exist when the widgets below are made.
        /// </summary>
        public readonly DriverSession Session = new(Kit.Theme);

        public Screen()
        {
            // Positions count from the middle of the canvas. On 1280 x 720 units this button's
            // centre is (340, 360), the point named in the message expected for a covered button.
            Menu = ButtonAt(Session.Ui.Master!.Transform, "MenuButton", new Vector2(-300f, 0f));
            var dialog = UiElement.Create("SellDialog", Session.Ui.Canvas("Dialog")!.Transform);
            dialog.Rect().SizeDelta = new Vector2(400f, 240f);
            var container = UiElement.Create("Container", dialog.Transform);
            container.Rect().SizeDelta = new Vector2(400f, 240f);
            container.AddComponent<Image>().Style = "Dialog";
            Ok = ButtonAt(container.Transform, "OkButton", new Vector2(0f, -60f));
            Popup = dialog.AddComponent<Popup>();
            Popup.Container = container.Rect();
            dialog.SetActive(false); // Made hidden, as a dialog waiting to be shown is.
            Session.Driver.Step();
        }

        public Driver Driver => Session.Driver;

        public Button Menu { get; }

        public Button Ok { get; }

        public Popup Popup { get; }

        /// <summary>
        /// The button gets an image of its own size as its target, which gives the pointer an area
        /// to hit and the style something to draw on.
        /// </summary>
        public static Button ButtonAt(Transform parent, string name, Vector2 at)
        {
            var gameObject = UiElement.Create(name, parent);
            gameObject.Rect().AnchoredPosition = at;
            gameObject.Rect().SizeDelta = new Vector2(160f, 56f);
            var image = gameObject.AddComponent<Image>();
            var button = gameObject.AddComponent<Button>();
            button.TargetImage = image;
            button.Style = "Primary";
            return button;
        }

        public void Dispose() => Session.Dispose();
    }

    [Fact]
    public void A_click_goes_through_the_hit_test_with_press_and_release_in_separate_frames()
    {
        using var screen = new Screen();
        var downs = new List<long>();
        // The recorder writes into the list held by the test, so presses can be counted without
        // keeping the component.
        screen.Menu.GameObject.AddComponent<PressRecorder>().Frames = downs;

        screen.Driver.Click("Canvas/MenuButton");

        Assert.Equal(1, screen.Menu.ClickCount);
        Assert.Single(downs);
        Assert.Null(screen.Session.Ui.Pointer.Pressed); // Released again.
    }

    sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<long> Frames = [];
        /// <summary>
        /// Both times are read from the game clock, not the wall clock, so their difference does
        /// not depend on how fast the test runs.
        /// </summary>
        public float DownAt;
        public float UpAt;

        public void OnPointerDown(PointerEventData data)
        {
            Frames.Add(GameLoop.Current!.Clock.FrameCount);
            DownAt = GameLoop.Current.Clock.Time;
        }

        public void OnPointerUp(PointerEventData data) => UpAt = GameLoop.Current!.Clock.Time;
    }

    [Fact]
    public void A_hold_keeps_the_press_down_for_its_game_time_and_then_clicks()
    {
        using var screen = new Screen();
        var recorder = screen.Menu.GameObject.AddComponent<PressRecorder>();

        screen.Driver.Hold("Canvas/MenuButton", 1.5);

        // Game time moves a whole frame at a time, so the release can come a little after 1.5
        // seconds but not before.
        Assert.InRange(recorder.UpAt - recorder.DownAt, 1.5f, 1.55f);
        Assert.Equal(1, screen.Menu.ClickCount);
    }

    [Fact]
    public void Paths_reach_through_containers_to_the_one_widget_of_that_name()
    {
        using var screen = new Screen();
        // Showing at once skips the transition, so one frame is enough before the button can be
        // pressed.
        screen.Popup.Show(instant: true);
        screen.Driver.Step();

        // The first name picks the canvas and the next may lie at any depth below it. The short
        // path and the full one must reach the same button, hence two clicks on it.
        Assert.True(screen.Driver.CanPress("Dialog/OkButton"));
        screen.Driver.Click("Dialog/OkButton");
        screen.Driver.Click("Dialog/SellDialog/Container/OkButton");

        Assert.Equal(2, screen.Ok.ClickCount);
    }

    /// <summary>
    /// The hidden, missing and rootless cases need no extra setup, since the dialog starts inactive
    /// and the other names do not exist.
    /// </summary>
    [Theory]
    [InlineData("hidden", "Dialog/OkButton", "is hidden")]
    [InlineData("covered", "Canvas/MenuButton", "is covered at (340, 360) by \"Dialog/Shade\"")]
    [InlineData("missing", "Dialog/CancelButton", "has nothing named \"CancelButton\"")]
    [InlineData("no root", "Popups/OkButton", "No canvas or root object is named \"Popups\"")]
    [InlineData("ambiguous", "Canvas/Twin", "has 2 objects named \"Twin\"")]
    public void A_widget_a_player_could_not_press_fails_the_step_and_says_why(
        string situation,
        string path,
        string reason
    )
    {
        using var screen = new Screen();
        var master = screen.Session.Ui.Master!.Transform;
        if (situation == "covered")
        {
            // A full-screen shade on the dialog canvas catches every tap, even at alpha 0.
            var shade = UiElement.Create<Image>(
                "Shade",
                screen.Session.Ui.Canvas("Dialog")!.Transform
            );
            shade.Rect.Stretch();
            shade.Alpha = 0f;
        }
        // The twins have different parents, so only the short path is ambiguous. It must fail
        // instead of quietly pressing whichever comes first.
        if (situation == "ambiguous")
        {
            Screen.ButtonAt(
                Screen.ButtonAt(master, "A", Vector2.Zero).Transform,
                "Twin",
                Vector2.Zero
            );
            Screen.ButtonAt(
                Screen.ButtonAt(master, "B", Vector2.Zero).Transform,
                "Twin",
                Vector2.Zero
            );
        }
        screen.Driver.Step();

        var error = Assert.Throws<DriverException>(() => screen.Driver.Click(path));

        Assert.Contains(reason, error.Message);
        // The refusal has to come before the click lands, so neither button may have counted one.
        Assert.Equal(0, screen.Menu.ClickCount + screen.Ok.ClickCount);
    }

    [Fact]
    public void Waits_run_frames_on_game_time_and_fail_when_the_condition_never_comes()
    {
        using var screen = new Screen();
        var loop = screen.Session.Loop;
        var done = false;
        // Forget starts the task without awaiting it. It can only finish through the frames that
        // WaitUntil runs, because its delay is in game time.
        WaitThenSet(loop, () => done = true).Forget();

        screen.Driver.WaitUntil(() => done, "the two-second wait");

        Assert.InRange(screen.Driver.Elapsed, 2.0, 2.1);
        Assert.InRange(loop.Clock.Time, 2.0f, 2.1f);
        var error = Assert.Throws<DriverException>(() =>
            screen.Driver.WaitUntil(() => false, "a reply", timeoutSeconds: 1)
        );
        Assert.Contains("a reply", error.Message);
        // The failed wait used up its full second of game time on top of the first two.
        Assert.InRange(screen.Driver.Elapsed, 3.0, 3.1);
    }

    static async Task WaitThenSet(GameLoop loop, Action set)
    {
        await Moonlight.Engine.Time.Wait.Seconds(2f);
        set();
    }

    [Fact]
    public void The_clock_stands_still_while_a_network_call_is_in_flight()
    {
        using var screen = new Screen();
        var driver = screen.Driver;
        // These six frames and the one run in the Screen constructor make seven, the number that
        // the held frames are compared with below.
        driver.Step(6);
        var before = screen.Session.Loop.Clock.Time;
        var drivenBefore = driver.Elapsed;
        // The call counts as in flight until this handle is disposed.
        var call = driver.Network.Begin();
        var reply = Task.Run(() =>
        {
            // The reply arrives on another thread while the driver keeps running frames.
            Thread.Sleep(50);
            call.Dispose();
        });

        // The condition turns true from another thread, so the driver must go on running frames
        // while holding the clock. A driver that stopped altogether would never see the reply.
        driver.WaitUntil(() => driver.Network.InFlight == 0, "the reply");
        var heldFrames = driver.Frames;

        Assert.Equal(before, screen.Session.Loop.Clock.Time);
        Assert.Equal(drivenBefore, driver.Elapsed);
        driver.Step();
        Assert.True(screen.Session.Loop.Clock.Time > before);
        // More than seven frames shows that the loop kept running during the call although neither
        // clock moved.
        Assert.True(heldFrames > 7);
        Assert.True(reply.IsCompleted);
    }

    [Fact]
    public void Typing_taps_the_field_for_focus_and_drag_moves_a_slider_through_the_pointer()
    {
        using var screen = new Screen();
        var master = screen.Session.Ui.Master!.Transform;
        var field = UiElement.Create<Image>("NameField", master);
        field.Rect.AnchoredPosition = new Vector2(200f, 100f);
        field.Rect.SizeDelta = new Vector2(240f, 50f);
        field.Style = "Input";
        var input = field.GameObject.AddComponent<TextInput>();
        var track = UiElement.Create<Image>("Volume", master);
        track.Rect.AnchoredPosition = new Vector2(200f, -100f);
        track.Rect.SizeDelta = new Vector2(200f, 20f);
        track.Style = "Track";
        var slider = track.GameObject.AddComponent<Slider>();
        // On a track of 200 units a maximum of 100 makes each unit worth half a point. The drag
        // starts at the middle, 50, and 60 units add 30, so about 80 is expected.
        slider.MaxValue = 100f;
        screen.Driver.Step();

        screen.Driver.Type("Canvas/NameField", "달빛 かな");
        screen.Driver.Drag("Canvas/Volume", new Vector2(60f, 0f));

        Assert.Equal("달빛 かな", input.Text);
        Assert.InRange(slider.Value, 75f, 85f); // From the middle, 60 of 200 units further right.
    }
}
