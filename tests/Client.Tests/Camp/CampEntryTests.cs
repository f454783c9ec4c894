/*
 * Runs the camp's entry step, the work done once its screen has finished showing, against a
 * scripted store SDK and a built stage world. One case calls the entry by hand and reads the SDK's
 * recorded calls to see when the notice page opens. The other goes through the main flow, holds
 * the entry on an unfinished task, leaves for the shop and comes back. Both touch static state, so
 * the class joins the global-state collection, whose tests xUnit does not run in parallel with
 * each other.
 */
using System.Reflection;
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Client.Tests.Services;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Tests.Camp;

/// <summary>What the camp does each time it has finished showing.</summary>
[Collection(GlobalState.Name)]
public sealed class CampEntryTests : IDisposable
{
    const int FirstStage = 10000101;
    readonly StageWorld _world = new();
    readonly ScriptedPlatformSdk _sdk = new();

    public CampEntryTests()
    {
        // The manager wraps the scripted SDK, so a notice request ends up as a string in its call
        // list, which the assertions search by prefix.
        G.GamePot = new GamePotManager(_sdk, () => null, () => { });
        NoticeShown = false;
    }

    public void Dispose()
    {
        G.GamePot = null;
        _world.Dispose();
    }

    // The notice page is shown once a run; each case here starts a fresh run.
    static bool NoticeShown
    {
        // The flag is reached by name through reflection: if the field is renamed, GetField
        // returns null and this throws at run time, with no compile error.
        set =>
            typeof(MainCampContent)
                .GetField("_noticeFirstShown", BindingFlags.NonPublic | BindingFlags.Static)!
                .SetValue(null, value);
    }

    [Fact]
    public void The_notice_page_waits_for_an_entry_without_a_tutorial_and_then_opens_once()
    {
        var screen = MainCampContent.Place(_world.ScreenCanvas);
        screen.GameObject.SetActive(true);
        _world.Scene.Settle();

        // A new player's first tutorial is due: the page must not cover its first step.
        screen.OnShowFinished();
        _world.Scene.Settle();
        Assert.DoesNotContain(
            _sdk.Calls,
            c => c.StartsWith("showNotice", StringComparison.Ordinal)
        );

        // Recording the first stage as cleared in its parent region takes the player past the
        // first tutorial, so the next entry is free to open the page.
        _world.Uc.ClearedStages![Shared.Data.Stage.Table![FirstStage].ParentRegion!.Id] =
            FirstStage;
        screen.OnShowFinished();
        _world.Scene.Settle();
        // A further entry in the same run must add no call, since Assert.Single also fails on two.
        screen.OnShowFinished();
        _world.Scene.Settle();
        Assert.Single(_sdk.Calls, c => c.StartsWith("showNotice", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_lesson_waits_while_a_shortcut_has_left_the_camp_and_plays_on_the_return()
    {
        // The hook is static, so the old delegate is kept and put back in the finally block;
        // otherwise later tests would wait on this task.
        var kept = MainCampContent.ProcessTransactions;
        var redelivery = new TaskCompletionSource();
        MainCampContent.ProcessTransactions = _ => redelivery.Task;
        var presenter = TutorialManager.Place(_world.Scene.Loop.Scenes.ActiveScene);
        var screen = MainCampContent.Place(_world.ScreenCanvas);
        var flow = MainFlow.Build(
            _world.ScreenCanvas,
            new Dictionary<string, UiView> { [MainFlow.Camp] = screen.GetComponent<UiView>()! }
        );
        TutorialTaskProcessor.ResetRun();
        try
        {
            _world.Scene.Step();
            flow.MoveTo(MainFlow.Camp, remember: false);
            _world.Scene.Settle();

            // A quest's shortcut is tapped while the camp's entry still waits on the store.
            flow.SendEvent("OpenShop");
            // Finishing the wait while the shop is open lets the entry continue at the moment when
            // it must not start a lesson.
            redelivery.SetResult();
            _world.Scene.Settle();
            Assert.Equal(TutorialType.None, TutorialTaskProcessor.GetPlayingTutorialType());
            Assert.False(presenter.GameObject.ActiveInHierarchy);

            // Going back shows the camp again, and this second entry is the one that starts the
            // lesson.
            flow.Back();
            _world.Scene.Settle();
            Assert.NotEqual(TutorialType.None, TutorialTaskProcessor.GetPlayingTutorialType());
            Assert.True(presenter.GameObject.ActiveInHierarchy);
        }
        finally
        {
            MainCampContent.ProcessTransactions = kept;
            TutorialTaskProcessor.ResetRun();
        }
    }
}
