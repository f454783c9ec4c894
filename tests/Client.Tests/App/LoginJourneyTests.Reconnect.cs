/*
 * Runs one client session against a private host that is stopped and restarted beneath it, to
 * prove that the connection recovers without a new sign-in or scene load. The test signs in, loads
 * the main scene, disposes the host and steps the scene until the client sees the loss. It then
 * restarts the host with the same folder and ports and makes a hub call.
 */
using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Host.Hosting;
using Shared.Data;

namespace Moonlight.Client.Tests.App;

// A host of its own, stopped under the main scene and started again on the same addresses.
public sealed partial class LoginJourneyTests
{
    static int FreePort() => JourneyHost.FreePort();

    static Task<GameHost> StartOwnHost(string folder, int hub, int http) =>
        JourneyHost.StartOwn(folder, hub, http);

    [Fact]
    public async Task With_the_host_gone_under_the_main_scene_the_game_reconnects_and_goes_on()
    {
        var folder = Directory.CreateTempSubdirectory("moonlight-reconnect-").FullName;
        var (hubPort, httpPort) = (FreePort(), FreePort());
        var host = await StartOwnHost(folder, hubPort, httpPort);
        try
        {
            // The addresses are set before the session begins, so the sign-in below goes to this
            // host.
            BuildSetting.Configure(false, host.Ready.Hub, host.Ready.Http);
            using var session = Begin();
            var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
            Dialog.AskLoginId = static (_, _) => Task.FromResult<string?>("wanderer");
            Assert.True(
                await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(Dialog))
            );
            Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
            var uid = G.Uid;
            // The continuation gives Drive a result to wait for. It yields true even if the load
            // failed, so the later asserts must show that the scene is there.
            await Drive(
                SceneTaskProcessor
                    .LoadMainScene(null, showCalling: true, G.MainContext)
                    .ContinueWith(static _ => true, TaskScheduler.Default)
            );
            _scene.Step(5);
            var main = _scene.Loop.Scenes.ActiveScene;
            var comm = G.Comm!;

            // The host goes away: the connection notices and starts over on its own.
            Pump(host.DisposeAsync().AsTask());
            var since = Stopwatch.GetTimestamp();
            for (
                var i = 0;
                JourneyHost.Waiting(i, 3000, since) && comm.State == ConnectionStateType.Connected;
                i++
            )
            {
                _scene.Step();
                Thread.Sleep(2);
            }
            // The loop also ends when its time runs out, so this assert tells a noticed loss from
            // a timeout.
            Assert.NotEqual(ConnectionStateType.Connected, comm.State);
            host = await StartOwnHost(folder, hubPort, httpPort);

            // A call made meanwhile waits for the connection and then goes through.
            var reload = G.Call(hub => hub.ReloadPostData(), CancellationToken.None);
            Assert.Equal(ResultCode.Ok, await Drive(reload));

            Assert.Equal(ConnectionStateType.Connected, comm.State);
            Assert.Same(comm, G.Comm);
            Assert.Equal(uid, G.Uid);
            Assert.Same(main, _scene.Loop.Scenes.ActiveScene);
            Assert.NotNull(MainFlow.Find());
        }
        finally
        {
            // The variable holds the host started last, which is the second one once the restart
            // has succeeded.
            await host.DisposeAsync();
            await JourneyHost.Start();
        }
    }
}
