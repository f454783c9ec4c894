using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Tests.App;

// The host dies while a call of the main scene waits for its answer: the connection ends for good, and the player
// is told so once, by the box that restarts the game.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task A_host_that_dies_under_a_call_leaves_one_box_that_restarts_the_game_not_two_stacked()
    {
        var folder = Directory.CreateTempSubdirectory("moonlight-dies-under-call-").FullName;
        var host = await StartOwnHost(folder, FreePort(), FreePort());
        using var relay = new HubRelay(new Uri(host.Ready.Hub).Port);
        try
        {
            BuildSetting.Configure(false, relay.Address, host.Ready.Http);
            using var session = Begin();
            await SignInAndLogIn("cut-off");
            await Drive(
                SceneTaskProcessor
                    .LoadMainScene(null, showCalling: true, G.MainContext)
                    .ContinueWith(static _ => true, TaskScheduler.Default)
            );
            _scene!.Step(5);
            var comm = G.Comm!;

            relay.Hold();
            var call = G.Call(hub => hub.ReloadPostData(), CancellationToken.None);
            var since = Stopwatch.GetTimestamp();
            for (var i = 0; JourneyHost.Waiting(i, 3000, since) && comm.CallsInFlight == 0; i++)
                _scene.Step();
            Assert.True(comm.CallsInFlight > 0, "the call never went out");
            relay.Cut();

            var boxes = new List<string>();
            since = Stopwatch.GetTimestamp();
            for (var i = 0; JourneyHost.Waiting(i, 3000, since) && !call.IsCompleted; i++)
            {
                _scene.Step();
                Thread.Sleep(2);
            }
            Assert.NotEqual(ResultCode.Ok, await call);
            // Frames enough for a box raised late to show as well.
            _scene.Step(30);
            // The new camp's naming box stands under them: only the message boxes count.
            foreach (var popup in ViewSystem.Current.VisiblePopups)
                if (
                    popup.State == ShowState.Shown
                    && popup.GameObject.Name.StartsWith("MessageBox", StringComparison.Ordinal)
                )
                    boxes.Add(string.Join(" | ", Texts(popup)));

            Assert.Equal(ConnectionStateType.Stopped, comm.State);
            // Which way the close is told depends on whether the call or the stream saw the end first.
            var box = Assert.Single(boxes);
            Assert.StartsWith("오류 | ", box, StringComparison.Ordinal);
            Assert.EndsWith("\n게임을 재시작합니다. | 확인", box, StringComparison.Ordinal);
        }
        finally
        {
            await host.DisposeAsync();
            await JourneyHost.Start();
        }
    }
}
