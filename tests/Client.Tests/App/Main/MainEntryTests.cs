/*
 * Drives the entry node of the main flow frame by frame and checks what the player meets before
 * the camp. The constructor swaps the static hooks for camp naming and story playback with
 * recorders that append to _steps, and Dispose puts the kept hooks and user id back. Tests build a
 * scene through Arrive, count frames with FramesToCamp, then compare the recorded steps, the fade
 * and the unlock flags. The run state in MainEntryContent outlives a scene, so it is reset before
 * and after each test.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Tests.Presentation;
using Shared.Data;
using Shared.Model;
using static Moonlight.Client.Tests.App.Main.MainScene;

namespace Moonlight.Client.Tests.App.Main;

[Collection(GlobalState.Name)]
public sealed class MainEntryTests : IDisposable
{
    const int FirstUid = 101;
    const int SecondUid = 202;

    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the real hooks and not the
    /// recorders.
    /// </summary>
    readonly Func<Action, CancellationToken, Task> _keptNaming = MainEntryContent.NameCamp;
    readonly Func<string, string, CancellationToken, Task> _keptRestart = RestartBox.RestartLogin;
    readonly Func<int, CancellationToken, Task> _keptStory = ContentsUnlockTaskProcessor.PlayStory;
    readonly int _keptUid = G.Session.Uid;
    readonly List<string> _steps = [];
    readonly List<MainScene> _scenes = [];

    public MainEntryTests()
    {
        ResetRun();
        G.Session.Uid = FirstUid;
        // The fade is logged on both sides of accepted(), which shows what the callback itself
        // does to it. The task returned is already complete, so naming takes no frames.
        MainEntryContent.NameCamp = (accepted, _) =>
        {
            _steps.Add(
                "name, fade "
                    + (UiManager.Instance.Overlay!.Fade.GameObject.ActiveSelf ? "on" : "off")
            );
            accepted();
            _steps.Add(
                "accepted, fade "
                    + (UiManager.Instance.Overlay!.Fade.GameObject.ActiveSelf ? "on" : "off")
            );
            return Task.CompletedTask;
        };
        ContentsUnlockTaskProcessor.PlayStory = (id, _) =>
        {
            _steps.Add($"story {id}");
            return Task.CompletedTask;
        };
    }

    public void Dispose()
    {
        foreach (var scene in _scenes)
            scene.Dispose();
        MainEntryContent.NameCamp = _keptNaming;
        RestartBox.RestartLogin = _keptRestart;
        ContentsUnlockTaskProcessor.PlayStory = _keptStory;
        G.Session.Uid = _keptUid;
        ResetRun();
    }

    static void ResetRun() => MainEntryContent.ResetRun();

    MainScene Arrive(Action<MainScene>? before = null)
    {
        // The prepare callback runs once G.Uc is set but before the flow graph is built, so flags
        // and fades set there are in place when the entry starts.
        var scene = new MainScene(leaveEntry: false, prepare: before);
        _scenes.Add(scene);
        return scene;
    }

    // Frames from the arrival until the flow has left the entry for the camp.
    static int FramesToCamp(MainScene scene, int limit = 900)
    {
        // Counting starts at 1, so the result is the number of steps taken. Running out of frames
        // gives -1, which falls outside the ranges the tests accept.
        for (var frame = 1; frame <= limit; frame++)
        {
            scene.Ui.Step();
            if (scene.Node == MainFlow.Camp)
                return frame;
        }
        return -1;
    }

    [Fact]
    public void The_first_arrival_names_the_camp_uncovered_then_flies_in_with_the_logo_and_leaves_for_the_camp()
    {
        // The black fade is up before the entry starts, so "fade off" in the first naming step
        // proves that the flow lifted it.
        var scene = Arrive(s => UiManager.Instance.Overlay!.SetFadeActive(true, 1f));
        var entry = MainEntryContent.LogoShown;

        var frames = FramesToCamp(scene);

        Assert.False(entry);
        // The opening plays once, before the camp is named.
        var opening = ContentsUnlock.FindSingleWithType(ContentsUnlockType.First)!.NarrativeId;
        // Makes sure the table names an opening story, so the expected step cannot be a plain
        // "story 0".
        Assert.NotEqual(0, opening);
        Assert.Equal([$"story {opening}", "name, fade off", "accepted, fade on"], _steps);
        Assert.True(MainEntryContent.LogoShown);
        // Accepts 290 to 320 frames; a later entry in the same run is expected to take 170 to 200.
        Assert.InRange(frames, 5 * 60 - 10, 5 * 60 + 20);
        Assert.True(
            scene.Uc.GetFlag(ContentsUnlock.FindSingleWithType(ContentsUnlockType.First)!.FlagId)
        );
        Assert.False(UiManager.Instance.Overlay!.Fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_later_entry_in_the_run_asks_nothing_shows_no_logo_and_ends_with_the_flight()
    {
        FramesToCamp(Arrive());
        _steps.Clear();
        var first = ContentsUnlock.FindSingleWithType(ContentsUnlockType.First)!.FlagId;

        // A new scene brings a new user context, so the flag set during the first arrival has to
        // be set again or the opening would be due once more.
        var frames = FramesToCamp(Arrive(s => s.Uc.SetFlag(first, true)));

        Assert.Empty(_steps);
        Assert.InRange(frames, 3 * 60 - 10, 3 * 60 + 20);
    }

    [Fact]
    public void Another_players_first_entry_runs_the_full_pass_over_cleared_stages()
    {
        FramesToCamp(Arrive());
        G.Session.Uid = SecondUid;

        // S(1, 1) is 10000000 + 100 + 1 = 10000101. It is recorded in ClearedStages while
        // LastClearedStageId is 0, so the Growth unlock has to come from the cleared stages.
        var next = Arrive(s =>
        {
            s.Clear(S(1, 1));
            s.Uc.User!.LastClearedStageId = 0;
        });
        FramesToCamp(next);

        var growth = ContentsUnlock.FindSingleWithType(ContentsUnlockType.Growth)!;
        Assert.True(next.Uc.GetFlag(growth.FlagId));
    }

    [Fact]
    public void A_failed_first_unlock_lifts_the_black_fade_before_its_restart_box_and_stays_on_the_entry()
    {
        // Starts as true so that the test fails if the restart box is never reached.
        var fadeAtBox = true;
        string? message = null;
        RestartBox.RestartLogin = (_, text, _) =>
        {
            fadeAtBox = UiManager.Instance.Overlay!.Fade.GameObject.ActiveSelf;
            message = text;
            return Task.CompletedTask;
        };

        var scene = Arrive(s =>
        {
            // A fresh player has not cleared stage 10000101, so requiring it makes the first
            // unlock fail.
            ContentsUnlock.FindSingleWithType(ContentsUnlockType.First)!.RequiredClearStageId = S(
                1,
                1
            );
            UiManager.Instance.Overlay!.SetFadeActive(true, 1f);
        });
        // Six seconds outlasts a full first arrival, so still being on the entry means the flow
        // stopped there.
        scene.Ui.Run(6f);

        Assert.False(fadeAtBox);
        Assert.EndsWith("\n게임을 재시작합니다.", message);
        Assert.Equal(MainFlow.Entry, scene.Node);
        Assert.Empty(_steps);
    }
}
