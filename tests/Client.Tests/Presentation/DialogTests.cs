/*
 * Drives a dialog, the UI manager's input blocker and its busy icon through a running UI scene. A
 * test builds its own UiScene, acts on the manager or on a dialog handle, moves time on with Step,
 * Run or Settle, and then reads visibility, counts and captured console lines. PlaceConfirm
 * supplies the dialog, whose log records the order of its hooks. The static game rule and atlas
 * lookup outlive a scene, so the tests that change them put them back in a finally block.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Tests.Presentation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// some tests here swap static values such as AtlasSprites.Lookup.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class DialogTests
{
    /// <summary>A placed dialog with a default answer and an input-delay blocker, logging its hooks.</summary>
    sealed class Confirm : Dialog
    {
        public List<string> Log { get; } = [];

        public override object? DefaultReturnValue => false;

        public override void OnShow(object? param)
        {
            Log.Add($"show {param}");
            // Paired with EndInputDelay in OnHide. The delay test reads the overlay blocker that
            // this call turns on.
            BeginInputDelay();
        }

        public override void OnShowFinished() => Log.Add("shown");

        public override void OnHide()
        {
            Log.Add("hidden");
            EndInputDelay();
        }
    }

    /// <summary>
    /// Builds the smallest tree the dialog tests need: a root with a popup, its container, a fade
    /// transition and an overlay blocker under the name Dialog exposes. The root is switched off
    /// before Confirm is added, so the dialog starts hidden and ShowDialogRoot has to bring it up.
    /// </summary>
    static Confirm PlaceConfirm(UiScene scene)
    {
        var root = UiElement.Create(nameof(Confirm), scene.DialogCanvas);
        var container = UiElement.Create("Container", root.Transform);
        container.AddComponent<Image>();
        var popup = root.AddComponent<Popup>();
        popup.Container = container.Rect();
        root.AddComponent<FadeScaleTransition>();
        var blocker = UiElement.Create(Dialog.OverlayInputBlockerName, root.Transform);
        blocker.Rect().Stretch();
        blocker.AddComponent<Image>();
        // Starts off, so a test that finds it active knows the input delay turned it on.
        blocker.SetActive(false);
        root.SetActive(false);
        return root.AddComponent<Confirm>();
    }

    [Fact]
    public async Task A_dialog_shows_with_its_parameter_and_hides_with_an_answer()
    {
        using var scene = new UiScene();
        var confirm = PlaceConfirm(scene);
        var handle = scene.Manager.ShowDialogRoot<Confirm>("buy")!;
        object? told = null;
        handle.Hidden += (_, value) => told = value;
        // Taken while the dialog is still up, so the task has to be completed by the later hide.
        var waiting = handle.WaitForHideAsync();
        scene.Settle();

        confirm.Hide(true);
        // One frame is not enough to finish hiding: the fade transition still runs, so the handle
        // stays visible until Settle.
        scene.Step();
        Assert.True(handle.Visible);
        scene.Settle();

        // Checked before the await at the end, so a hide that never completes the task fails here
        // and does not hang the test.
        Assert.True(waiting.IsCompletedSuccessfully);
        Assert.Equal(["show buy", "shown", "hidden"], confirm.Log);
        Assert.Equal(true, handle.ReturnValue);
        Assert.Equal(true, told);
        Assert.False(scene.Manager.IsShown(confirm));
        await waiting;
    }

    [Fact]
    public void A_dialog_closed_by_its_own_means_keeps_its_default_in_the_handle()
    {
        using var scene = new UiScene();
        PlaceConfirm(scene);
        var handle = scene.Manager.ShowDialogRoot<Confirm>()!;
        // Starts as null, so a later false proves that Hidden was raised with the default and not
        // merely left unset.
        object? told = null;
        handle.Hidden += (_, value) => told = value;
        scene.Settle();

        // Hide without an argument falls back to DefaultReturnValue, which Confirm sets to false;
        // the handle and the event both carry it.
        handle.Control.Hide();
        scene.Settle();

        Assert.False(handle.Visible);
        Assert.Equal(false, handle.ReturnValue);
        Assert.Equal(false, told);
    }

    [Fact]
    public void A_dialog_already_up_is_not_shown_twice_and_a_missing_one_throws()
    {
        using var scene = new UiScene();
        var confirm = PlaceConfirm(scene);
        // Captures the console, because the refused show and the refused hide below report through
        // a logged line and not an exception.
        using var lines = new ConsoleLines();
        var first = scene.Manager.ShowDialogRoot<Confirm>("one");

        // The refused call returns null and never reaches OnShow, so the log below holds "one" but
        // no "two".
        Assert.Null(scene.Manager.ShowDialogRoot<Confirm>("two"));
        scene.Settle();
        Assert.True(first!.Visible);
        Assert.Equal(["show one", "shown"], confirm.Log);
        Assert.Contains("Failed to show dialog because already shown", lines.Lines);

        var missing = Assert.Throws<InvalidOperationException>(() =>
            scene.Manager.ShowDialogRoot("Nowhere")
        );
        Assert.Equal("ShowDialogRoot not found: Nowhere", missing.Message);
        // This MessageBox comes with the scene and was not shown, so hiding it only logs.
        scene.Manager.HideDialog(scene.Manager.FindFromDialogRoot<Dialog>("MessageBox")!);
        Assert.Contains("Failed to hide dialog because not shown", lines.Lines);
    }

    [Fact]
    public void Taps_land_on_the_blocker_for_the_input_delay_of_game_time()
    {
        // The rule data may not be loaded when this test runs alone, so an instance is created if
        // needed. Its delay is then saved, set to 0.5 seconds and restored in the finally block.
        GameRule.Data ??= new GameRule();
        var delay = GameRule.Data.UiInputDelaySeconds;
        GameRule.Data.UiInputDelaySeconds = 0.5f;
        try
        {
            using var scene = new UiScene();
            var confirm = PlaceConfirm(scene);
            var blocker = confirm.GameObject.Find(Dialog.OverlayInputBlockerName)!;
            scene.Manager.ShowDialogRoot<Confirm>();
            scene.Step();
            Assert.True(blocker.ActiveSelf);

            // With the time scale at 0, a full second passes, twice the delay, and the blocker
            // must still stand. That shows the delay counts game time and not real time.
            scene.Loop.Clock.TimeScale = 0f;
            scene.Run(1f);
            Assert.True(blocker.ActiveSelf);

            scene.Loop.Clock.TimeScale = 1f;
            // At normal speed the same 0.5 seconds of game time is enough to lift the blocker.
            scene.Run(0.5f);
            Assert.False(blocker.ActiveSelf);
        }
        finally
        {
            GameRule.Data.UiInputDelaySeconds = delay;
        }
    }

    [Fact]
    public void Blocker_and_busy_icon_are_counted_apart()
    {
        using var scene = new UiScene();
        var manager = scene.Manager;
        var overlay = scene.Ui.Canvas(UiManager.OverlayCanvasName)!.Transform;
        var icon = scene.Ui.Canvas(UiManager.LoadingCanvasName)!.GameObject.Find("Calling")!;
        using var lines = new ConsoleLines();

        // Two requests make the count 2, so the first hide leaves 1 and the curtain stays. The
        // second brings it to 0, and the curtain is looked for again only after a frame.
        manager.ShowInputBlocker(0f);
        manager.ShowInputBlocker(0.5f);
        manager.HideInputBlocker();
        Assert.True(manager.InputBlocked);
        Assert.NotNull(overlay.Find("Curtain"));
        manager.HideInputBlocker();
        scene.Step();
        Assert.False(manager.InputBlocked);
        Assert.Null(overlay.Find("Curtain"));
        // A hide with nothing left to release logs one line and does not throw.
        manager.HideInputBlocker();
        Assert.Equal(["Invalid count on HideInputBlocker 0"], lines.Lines);

        // The count goes 1, then 2, and the first Dispose takes it back to 1. The second Dispose
        // of the same hold must not count again, or the icon would already be off at the next
        // check.
        var call = manager.ShowCallingIconWith();
        manager.ShowCallingIcon();
        call.Dispose();
        call.Dispose();
        Assert.True(icon.ActiveSelf);
        manager.HideCallingIcon();
        Assert.False(icon.ActiveSelf);
        // This surplus hide is not dropped: it takes the count below zero, so the following show
        // only brings it back to 0 and the icon stays off.
        manager.HideCallingIcon();
        manager.ShowCallingIcon();
        Assert.Equal(0, manager.CallingIconCount);
        Assert.False(icon.ActiveSelf);
    }

    // Without the atlas: the title, before the login has loaded it, waits for the host under this icon.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_busy_icon_shows_its_picture_and_breathes_while_the_game_is_paused(
        bool atlasLoaded
    )
    {
        var kept = Moonlight.Client.Presentation.Display.AtlasSprites.Lookup;
        // Replaces the static lookup for this test. In the false case every name gives null, so
        // the sprite asserted below has to come from somewhere other than the atlas.
        Moonlight.Client.Presentation.Display.AtlasSprites.Lookup = name =>
            atlasLoaded && name == "busy"
                ? new Moonlight.Engine.Assets.AtlasSprite(
                    name,
                    "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64'><circle cx='32' cy='32' r='28' fill='#246'/></svg>"
                )
                : null;
        try
        {
            using var scene = new UiScene();
            var icon = scene.Ui.Canvas(UiManager.LoadingCanvasName)!.GameObject.Find("Calling")!;
            var image = icon.GetComponent<Image>()!;
            // Game time stands still, so a change in the icon's alpha can only be driven by
            // unscaled time.
            scene.Loop.Clock.TimeScale = 0f;

            using (scene.Manager.ShowCallingIconWith())
            {
                scene.Run(0.3f);
                Assert.NotNull(image.Sprite);
                // The alpha is sampled at two moments 0.3 seconds apart; differing values show
                // that the icon is animated.
                var first = image.Color.A;
                scene.Run(0.3f);
                Assert.NotEqual(first, image.Color.A);
            }
            Assert.False(icon.ActiveSelf);
        }
        finally
        {
            Moonlight.Client.Presentation.Display.AtlasSprites.Lookup = kept;
        }
    }

    // The store purchase holds the busy icon while the stand-in's sheet waits for the player's answer.
    [Fact]
    public async Task The_stand_in_store_sheet_asks_without_the_busy_icon_of_the_purchase_under_it()
    {
        using var scene = new UiScene();
        var icon = scene.Ui.Canvas(UiManager.LoadingCanvasName)!.GameObject.Find("Calling")!;
        using (scene.Manager.ShowCallingIconWith())
        {
            // Started but not awaited, since the task can finish only after the click on the sheet
            // further down.
            var asking =
                new Moonlight.Client.Services.Platform.Local.UiPlatformPrompts().ConfirmPurchase(
                    "moonlight.package",
                    "$2.99"
                );
            scene.Settle();
            var sheet = Assert.IsType<Popup>(ViewSystem.Current.TopPopup);
            // The outer hold is still in force here, so the prompt itself must have put the icon
            // away for as long as it asks.
            Assert.False(icon.ActiveSelf, "the busy icon stands over the purchase question");
            // Button index 1 is the one that accepts: clicking it makes the pending task return
            // true.
            sheet.GetButton(1).OnClick.Invoke();
            scene.Settle();
            Assert.True(await asking);
            Assert.True(icon.ActiveSelf, "the purchase's call still holds the busy icon");
        }
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void The_curtain_takes_every_tap_over_the_screen()
    {
        using var scene = new UiScene();
        // The button fills the master canvas, so the same tap reaches it or not depending on the
        // curtain alone: 0 clicks while the hold lives, 1 after it is disposed.
        var clicks = 0;
        var button = UiElement.Create("Below", scene.Ui.Master!.Transform);
        button.Rect().Stretch();
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        using (scene.Manager.ShowInputBlockerWith())
        {
            scene.Step();
            scene.Tap(button);
            Assert.Equal(0, clicks);
        }
        scene.Step();
        scene.Tap(button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_release_after_the_scene_changed_does_nothing()
    {
        using var scene = new UiScene();
        var old = scene.Manager;
        // This hold belongs to the first manager and deliberately outlives it.
        var held = old.ShowInputBlockerWith();
        GameObject.Destroy(old.GameObject);
        // The destroyed manager needs a frame to go; after it scene.Manager returns a different
        // instance.
        scene.Step();

        var fresh = scene.Manager;
        fresh.ShowInputBlocker();
        // The late release must not touch the new manager. If it did, the count of 1 from the
        // fresh request would fall to 0 and input would open too early.
        held.Dispose();

        Assert.NotSame(old, fresh);
        Assert.Equal(1, fresh.InputBlockCount);
    }
}
