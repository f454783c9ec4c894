/*
 * Drives the client from boot or login scene towards the game and checks what the player sees on
 * the way, by stepping the scene by hand and reading the UI, the draw list or the emitted
 * particles. Begin opens a session and must come before `_scene` is used. Tests that need the
 * login view to stay put swap the static LoginTaskProcessor.WaitForServer for a task they control,
 * and put the old one back in a finally block. The helpers at the end judge a frame or the view
 * stack as it stands, so they are called after a step.
 */
using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Client.Services.SignIn;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Tests.App;

public sealed partial class LoginJourneyTests
{
    /// <summary>
    /// Uses a server task that completes only on demand, so the order can be seen: login view
    /// first, no sign-in dialog while the task is pending, then a full sign-in once it is released.
    /// </summary>
    [Fact]
    public void The_title_and_login_view_show_while_the_server_starts_and_the_sign_in_waits_for_it()
    {
        var server = new TaskCompletionSource();
        var previous = LoginTaskProcessor.WaitForServer;
        // The hook is static and outlives the test, so the previous value is kept and restored
        // even when an assertion throws.
        LoginTaskProcessor.WaitForServer = _ => server.Task;
        try
        {
            using var session = Begin();
            var started = SceneTaskProcessor.LoadLoginScene(null, showCalling: false);
            var since = Stopwatch.GetTimestamp();
            // Past the title card and into the login view, with the server still away.
            for (var i = 0; JourneyHost.Waiting(i, 4000, since) && !LoginViewShown(); i++)
            {
                _scene!.Step();
                Thread.Sleep(1);
            }
            // The loop above ends either on the view showing or on its limit running out; this
            // tells the two apart.
            Assert.True(LoginViewShown(), "the login view did not show while the server started");
            // Long enough for the steps before the sign-in to run, had they not waited.
            var asked = false;
            // The clock restarts here so the three seconds count from the login view, not from the
            // start of the load.
            since = Stopwatch.GetTimestamp();
            while (!asked && Stopwatch.GetElapsedTime(since) < TimeSpan.FromSeconds(3))
            {
                _scene!.Step();
                // The dialog has to exist and be shown to count; the loop then stops at once, as
                // the test has already failed.
                asked =
                    UiManager.Instance.FindFromDialogRoot<AuthDialog>(nameof(AuthDialog))
                        is { } early
                    && Shown(early);
                Thread.Sleep(1);
            }
            Assert.False(asked, "the sign-in was asked for before the server was up");

            // Must come before the sign-in below, which would otherwise be held at the pending
            // server task.
            server.SetResult();
            var signedIn = SignInAndTapToStart("waiter");
            Assert.True(started.IsCompleted);
            Assert.True(signedIn);
            Assert.NotNull(MainFlow.Find());
        }
        finally
        {
            LoginTaskProcessor.WaitForServer = previous;
        }
    }

    [Fact]
    public void From_the_boot_on_every_frame_that_draws_shows_the_painted_title_until_the_login_view_stands_over_it()
    {
        var server = new TaskCompletionSource();
        var previous = LoginTaskProcessor.WaitForServer;
        LoginTaskProcessor.WaitForServer = _ => server.Task;
        try
        {
            using var session = Begin();
            // The title card comes once a run; a later login scene opens on the login view.
            var titleCardDue = !LoginScene.EntryShown;
            // EntryShown is read before this load because showing the title card may change it,
            // and the value decides which logo and how many frames are expected below.
            _scene!.Loop.Scenes.Load(GameScenes.BootScenePath);
            var drawn = 0;
            var since = Stopwatch.GetTimestamp();
            // Until the login view has been drawn: a login scene that waits for its pictures holds its
            // frames, login view and all, and a run that let them go loads them again first.
            for (
                var i = 0;
                JourneyHost.Waiting(i, 4000, since) && (drawn == 0 || !LoginViewShown());
                i++
            )
            {
                _scene.Step();
                var frame = _scene.Ui.DrawList;
                // The window shows nothing of the frames before the first that draws (it is still hidden).
                if (drawn == 0 && frame.IsBlank)
                    continue;
                // Counting starts at the first frame that isn't blank, and from then on a blank
                // one fails too: blank, blank, painted, blank fails on the fourth, reported as
                // frame 2.
                drawn++;
                Assert.True(PaintingFillsTheCanvas(frame), $"frame {drawn} shows no painting");
                if (drawn == 1)
                    AssertLogoShown(titleCardDue);
                Thread.Sleep(1);
            }
            Assert.True(LoginViewShown(), "the login view did not show");
            // The title card's 2 s and the blank second after it are on real time.
            Assert.True(drawn > (titleCardDue ? 10 : 0), $"only {drawn} frames drawn");
        }
        finally
        {
            LoginTaskProcessor.WaitForServer = previous;
        }
    }

    [Fact]
    public void The_camp_holds_none_of_the_title_s_pictures_and_a_return_to_the_title_opens_on_its_painting()
    {
        using var session = Begin();
        _scene!.Loop.Scenes.Load(GameScenes.BootScenePath);
        Assert.True(SignInAndTapToStart("returner"));
        Assert.NotNull(MainFlow.Find());
        var resources = G.ResourceManager!;
        // A null here means the picture is no longer loaded, which gives the return below
        // something to prove: the painting has to be loaded again before a frame may draw.
        Assert.Null(resources.GetAsset<Sprite>(TitlePictures.Backdrop));
        Assert.Null(resources.GetAsset<Sprite>(TitlePictures.Emblem));

        // Its first frames, held until the pictures are in again, and some after.
        const int FramesLooked = 10;
        var back = SceneTaskProcessor.LoadLoginScene(null, showCalling: false);
        var drawn = 0;
        var since = Stopwatch.GetTimestamp();
        // Both conditions must be met: ten frames looked at and the login view shown, whichever
        // comes later.
        for (
            var i = 0;
            JourneyHost.Waiting(i, 4000, since) && (drawn < FramesLooked || !LoginViewShown());
            i++
        )
        {
            _scene.Step();
            var frame = _scene.Ui.DrawList;
            // Frames of the scene being left are passed over, and so are blank ones, even after
            // the first painted frame.
            if (
                _scene.Loop.Scenes.ActiveScene.Name
                    != SceneTaskProcessor.ScenePath(SceneTaskProcessor.LoginSceneName)
                || frame.IsBlank
            )
                continue;
            drawn++;
            Assert.True(
                PaintingFillsTheCanvas(frame),
                $"frame {drawn} back at the title shows no painting"
            );
            if (drawn == 1)
                AssertLogoShown(onTitleCard: false);
            Thread.Sleep(1);
        }
        Assert.True(LoginViewShown(), "the login view did not show again");
        Assert.True(drawn >= FramesLooked, $"only {drawn} frames of the title were drawn");
        // The load was started without awaiting it, so it is pumped to its end before the session
        // is disposed.
        Pump(back);
    }

    [Fact]
    public async Task The_terms_and_notice_questions_at_the_sign_in_leave_the_logo_in_sight()
    {
        var server = new TaskCompletionSource();
        var previous = LoginTaskProcessor.WaitForServer;
        LoginTaskProcessor.WaitForServer = _ => server.Task;
        try
        {
            using var session = Begin();
            _ = SceneTaskProcessor.LoadLoginScene(null, showCalling: false);
            var since = Stopwatch.GetTimestamp();
            for (var i = 0; JourneyHost.Waiting(i, 4000, since) && !LoginViewShown(); i++)
            {
                _scene!.Step();
                Thread.Sleep(1);
            }
            var logo = FindLogin()!.A;
            var asking = new UiPlatformPrompts().Agree(
                new NAgreeInfo { showPush = true, showNightPush = true }
            );
            // Each pass answers one popup, and the three answers end up in the three flags checked
            // at the end.
            for (var question = 0; question < 3; question++)
            {
                _scene!.Settle();
                var box = Assert.IsType<Popup>(ViewSystem.Current.TopPopup);
                // Y grows upwards, so Top is the box's upper edge and the title's Y its lower one.
                // With the title's lower edge at 500, a box reaching 480 passes and one reaching
                // 510 fails.
                var top = box.Container!.WorldBounds.Top;
                Assert.True(
                    top < logo.Intro_Title.Rect.WorldBounds.Y,
                    $"question {question + 1} reaches {top}, over the game's name"
                );
                Assert.True(box.Container.WorldBounds.Y > 0f, "the question leaves the screen");
                box.GetButton(1).OnClick.Invoke();
            }
            _scene!.Settle();
            // Checked before the await, so a question left unanswered fails the test instead of
            // hanging it.
            Assert.True(asking.IsCompletedSuccessfully);
            Assert.True(await asking is { agree: true, agreePush: true, agreeNight: true });
        }
        finally
        {
            LoginTaskProcessor.WaitForServer = previous;
        }
    }

    [Fact]
    public async Task A_press_that_pauses_the_game_leaves_no_spark_frozen_on_the_screen()
    {
        await G.ResourceManager!.LoadGlobalAsset<GameObject>(
            Shared.Data.AssetNames.EffectPath(TouchEffectRect.EffectName)
        );
        using var session = Begin();
        var touch = _scene!
            .Ui.Canvas(UiManager.OverlayCanvasName)!
            .GameObject.GetComponentInChildren<TouchEffectRect>()!;
        // As the battle's menu does when its button is pressed: the game's time stands still.
        _scene.Loop.Clock.TimeScale = 0f;
        // The press lies near the canvas's edge, away from the origin, so particles left near the
        // origin would fail the distance check.
        var spark = touch.ShowAt(new System.Numerics.Vector2(1238f, 680f))!;
        _scene.Step(3);

        var drawn = new Scene3D();
        foreach (var emitter in spark.GetComponentsInChildren<ParticleEffect>())
            emitter.Collect(drawn);
        // Assert.All passes on an empty list, so without this a spark that emits nothing would go
        // unnoticed.
        Assert.NotEmpty(drawn.Sprites);
        var at = spark.Transform.Position;
        Assert.All(
            drawn.Sprites,
            s =>
                Assert.True(
                    System.Numerics.Vector3.Distance(s.Position, at) < 150f,
                    $"a particle at {s.Position}, far from the press at {at}"
                )
        );
        // TimeScale is still 0 here, so the spark can only go away if its end doesn't depend on
        // scaled game time.
        _scene.Run(3f);
        Assert.False(
            EngineObject.Exists(spark),
            "the spark stands frozen while the game is paused"
        );
    }

    // The emblem and the game's name in the chosen language, on the title card or the login view.
    void AssertLogoShown(bool onTitleCard)
    {
        var roots = _scene!.Loop.Scenes.ActiveScene.RootObjects;
        Image emblem;
        Label name;
        if (onTitleCard)
        {
            // Inactive objects are searched too, so a hidden card fails with the message below
            // rather than as not found. Single also demands that exactly one root holds a card.
            var card = roots
                .Select(root => root.GetComponentInChildren<EntryContent>(includeInactive: true))
                .Single(found => found is not null)!;
            Assert.True(card.GameObject.ActiveInHierarchy, "the first frame has no title card");
            (emblem, name) = (card.A.Emblem, card.A.Studio);
        }
        else
        {
            var login = FindLogin()!;
            Assert.True(login.GameObject.ActiveInHierarchy, "the first frame has no login view");
            (emblem, name) = (login.A.Intro_Emblem, login.A.Intro_Title);
        }
        Assert.True(emblem.Enabled, "the first frame has no emblem");
        Assert.True(name.GameObject.ActiveInHierarchy);
        // The expected text goes through the same lookup, so the check follows the chosen
        // language.
        Assert.Equal(Nls.Str("달빛 공방"), name.Text);
    }

    // The title's painting at full strength over the whole canvas.
    static bool PaintingFillsTheCanvas(DrawList frame)
    {
        // The painting must be loaded by now; otherwise GetAsset gives null and this line throws
        // rather than returning false.
        var painting = G.ResourceManager!.GetAsset<Sprite>(TitlePictures.Backdrop)!.Texture;
        for (var i = 0; i < frame.QuadCount; i++)
        {
            var quad = frame.Quad(i);
            // Right and Up carry the quad's extent, with one unit of slack on a 1280 by 720
            // canvas. The tint limit turns down a painting still fading: at alpha 0.5 the frame
            // doesn't count.
            if (
                quad.Texture == painting
                && quad.Tint.A > 0.99f
                && quad.Right.X >= 1279f
                && quad.Up.Y >= 719f
            )
                return true;
        }
        return false;
    }

    static bool LoginViewShown()
    {
        // A view that is on the stack but not yet in the Shown state doesn't count, so callers
        // keep stepping until it is fully up.
        foreach (var view in ViewSystem.Current.Views)
            if (view.ViewName == LoginScene.LoginViewName && view.State == ShowState.Shown)
                return true;
        return false;
    }
}
