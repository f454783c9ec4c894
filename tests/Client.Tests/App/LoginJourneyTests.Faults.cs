using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Services.Platform;
using Moonlight.Engine.Ui.Views;
using Moonlight.Host.Hosting;
using Shared.Data;

namespace Moonlight.Client.Tests.App;

// The login steps against a host of their own that goes away as a crashed or stopped host would: each
// step that needs it shows its own box and fails; once the host is back on its addresses, the next
// run of the steps goes through to the same save.
public sealed partial class LoginJourneyTests
{
    const string Unavailable =
        "오류 | 지금은 연결할 수 없어요. 잠시 후 다시 해 주세요.\n게임을 재시작합니다. | 확인";

    [Fact]
    public async Task With_the_host_gone_each_login_step_shows_its_box_and_the_next_run_goes_through_once_it_is_back()
    {
        var folder = Directory.CreateTempSubdirectory("moonlight-faults-").FullName;
        var (hubPort, httpPort) = (FreePort(), FreePort());
        var host = await StartOwnHost(folder, hubPort, httpPort);
        var redirect = G.ServerRedirectAddress;
        try
        {
            // A public build, which asks the host for the service status too.
            BuildSetting.Configure(true, host.Ready.Hub, host.Ready.Http);
            using var session = Begin();
            G.GamePot = JourneyHost.Platform(_prompts, host: host, hostFolder: folder);
            _prompts.Answer = new NAgreeResultInfo { agree = true };
            G.Localization.StoreLocale("ko-KR");
            G.Localization.Initialize();
            Pump(G.Localization.LoadString());
            var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
            var uid = await SignInWith(NCommon.LoginType.GOOGLE, token);
            Assert.True(await Drive(LoginTaskProcessor.ProcessCheckServiceStatus(token)));

            EndHost(host);
            var seen = new List<string>();
            Assert.False(
                await Drive(LoginTaskProcessor.ProcessCheckServiceStatus(token), CloseTopBox(seen))
            );
            Assert.False(await Drive(LoginTaskProcessor.ProcessLogin(token), CloseTopBox(seen)));
            Assert.Null(G.Comm);
            // The silent sign-in fails; the dialog's provider cannot reach the host either, so the
            // player closes the dialog.
            G.AuthType = AuthType.None;
            G.AuthToken = null;
            var pressed = false;
            var boxesBefore = seen.Count;
            Assert.False(
                await Drive(
                    LoginTaskProcessor.ProcessAuth(token),
                    () =>
                    {
                        if (ViewSystem.Current.TopPopup is not { State: ShowState.Shown } top)
                            return false;
                        if (
                            top.GetComponent<Moonlight.Client.Services.SignIn.AuthDialog>() is
                            { } dialog
                        )
                        {
                            // The provider's try first, then, once its failure was shown, the close.
                            if (!pressed)
                                dialog.A.Layout_GoogleButton.OnClick.Invoke();
                            else if (seen.Count > boxesBefore)
                                dialog.Hide();
                            pressed = true;
                            return false;
                        }
                        seen.Add(string.Join(" | ", Texts(top)));
                        top.Hide();
                        return false;
                    }
                )
            );
            Assert.Equal(
                [
                    "오류 | 서비스 상태를 확인하는 도중 오류가 발생했습니다.\n게임을 재시작합니다. | 확인",
                    // A refused connection carries the transport's status, unavailable, in the player's words.
                    Unavailable,
                ],
                seen.Take(2)
            );
            Assert.Equal(
                [
                    // In the player's words, not the transport's: no address, no socket error.
                    "오류 [503] | 게임 서버에 연결할 수 없습니다. 잠시 후 다시 시도해 주세요. | 확인",
                    "오류 | 인증이 정상적으로 진행되지 않았습니다.\n게임을 재시작합니다. | 확인",
                ],
                seen.Skip(2)
            );

            // Back on its addresses: the next run signs in silently and logs in to the same save.
            host = await StartOwnHost(folder, hubPort, httpPort);
            var boxes = seen.Count;
            Assert.True(await Drive(LoginTaskProcessor.ProcessAuth(token)));
            Assert.False(Shown(Dialog));
            Assert.True(await Drive(LoginTaskProcessor.ProcessCheckServiceStatus(token)));
            Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
            Assert.Equal(uid, G.Uid);
            Assert.Equal(boxes, seen.Count);
        }
        finally
        {
            // The service status names the host's hub, which the run would keep for good.
            G.ServerRedirectAddress = redirect;
            await host.DisposeAsync();
            await JourneyHost.Start();
        }
    }

    [Fact]
    public async Task A_login_scene_whose_hub_refuses_shows_the_box_starts_over_and_reaches_the_camp_once_the_hub_is_back()
    {
        var folder = Directory.CreateTempSubdirectory("moonlight-relogin-").FullName;
        var host = await StartOwnHost(folder, FreePort(), FreePort());
        var redirect = G.ServerRedirectAddress;
        try
        {
            G.ServerRedirectAddress = null;
            // The platform's sign-in is answered, but nothing listens where the hub should be.
            var refusing =
                "http://127.0.0.1:"
                + FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture);
            BuildSetting.Configure(false, refusing, host.Ready.Http);
            using var session = Begin();
            G.GamePot = JourneyHost.Platform(_prompts, host: host, hostFolder: folder);
            _prompts.Answer = new NAgreeResultInfo { agree = true };
            G.Localization.StoreLocale("ko-KR");
            G.Localization.Initialize();
            // The run's first login scene loads the texts once; a later one keeps what it finds.
            Pump(G.Localization.LoadString());
            var seen = new List<string>();
            var loads = CountLoginLoads();
            var started = SceneTaskProcessor.LoadLoginScene(null, showCalling: false);
            Moonlight.Client.Services.SignIn.AuthDialog? pressed = null;
            LoginContent? login = null;
            for (var i = 0; i < 8000 && MainFlow.Find() is null; i++)
            {
                if (ViewSystem.Current.TopPopup is { State: ShowState.Shown } top)
                {
                    if (
                        top.GetComponent<Moonlight.Client.Services.SignIn.AuthDialog>() is
                        { } dialog
                    )
                    {
                        // One press for each showing of the dialog.
                        if (pressed != dialog)
                        {
                            dialog.A.Layout_GoogleButton.OnClick.Invoke();
                            pressed = dialog;
                        }
                    }
                    else
                    {
                        seen.Add(string.Join(" | ", Texts(top)));
                        top.Hide();
                        // The hub is back once the player has read the box.
                        BuildSetting.Configure(false, host.Ready.Hub, host.Ready.Http);
                    }
                }
                else if (pressed is not null && !Shown(pressed))
                    pressed = null;
                if (loads() >= 2)
                    login ??= FindLogin();
                if (login is { Ready: true } && login.A.StartButton.GameObject.ActiveSelf)
                    login.A.StartButton.OnClick.Invoke();
                _scene!.Step();
                Thread.Sleep(1);
            }

            Assert.True(started.IsCompleted);
            Assert.Equal([Unavailable], seen);
            Assert.Equal(2, loads());
            // The second run signed in silently with the provider of the first.
            Assert.Equal(1, _prompts.Asked);
            Assert.Equal(AuthType.GamePot, G.AuthType);
            Assert.NotNull(MainFlow.Find());
            Assert.Equal(ConnectionStateType.Connected, G.Comm!.State);
            Assert.NotEqual(0, G.Uid);
        }
        finally
        {
            // The service status names the host's hub, which the run would keep for good.
            G.ServerRedirectAddress = redirect;
            await host.DisposeAsync();
            await JourneyHost.Start();
        }
    }
}
