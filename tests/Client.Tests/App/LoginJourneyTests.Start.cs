using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.SignIn;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Tests.App;

public sealed partial class LoginJourneyTests
{
    [Fact]
    public void The_title_and_login_view_show_while_the_server_starts_and_the_sign_in_waits_for_it()
    {
        var server = new TaskCompletionSource();
        var previous = LoginTaskProcessor.WaitForServer;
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
            Assert.True(LoginViewShown(), "the login view did not show while the server started");
            // Long enough for the steps before the sign-in to run, had they not waited.
            var asked = false;
            since = Stopwatch.GetTimestamp();
            while (!asked && Stopwatch.GetElapsedTime(since) < TimeSpan.FromSeconds(3))
            {
                _scene!.Step();
                asked =
                    UiManager.Instance.FindFromDialogRoot<AuthDialog>(nameof(AuthDialog))
                        is { } early
                    && Shown(early);
                Thread.Sleep(1);
            }
            Assert.False(asked, "the sign-in was asked for before the server was up");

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

    static bool LoginViewShown()
    {
        foreach (var view in ViewSystem.Current.Views)
            if (view.ViewName == LoginScene.LoginViewName && view.State == ShowState.Shown)
                return true;
        return false;
    }
}
