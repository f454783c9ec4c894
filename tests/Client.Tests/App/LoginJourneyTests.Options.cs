/*
 * Drives the option dialog's game tab and checks what its controls do to the mixer, the frame
 * rate, the settings file and the platform's push status. One test runs two scenes over the same
 * platform file, so the second has only stored state to go on; the other disposes its own host
 * before it taps a push switch. Both sign in first, get the tab from OpenGameTab and then read
 * button states and shown texts. Config and host are shared by the run, so the finally blocks
 * restore the config values or start the run's host again.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Options;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Settings;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Tests.App;

// The game tab against the host: sound and frame rate that apply at once, the platform's two push
// switches confirmed with the dates of the member's record; then the game started again over the
// same settings and platform files, which signs in silently to the same save with every option kept.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task The_game_options_apply_at_once_are_confirmed_by_the_host_and_survive_a_restart()
    {
        // A new name per run keeps sign-ins and switches of earlier runs out. Both scenes below
        // get this same path, which is how the account and the push switches reach the second one.
        var platformFile = Path.Combine(
            JourneyHost.Data,
            "platform-options-" + Guid.NewGuid().ToString("N") + ".json"
        );
        // G.Config is static, so what this test changes would reach later tests; the values are
        // put back in the outer finally.
        var kept = (
            G.Config.Bgm,
            G.Config.BgmVolume,
            G.Config.Sfx,
            G.Config.SfxVolume,
            G.Config.HighFrameRate
        );
        int uid;
        try
        {
            using (Begin())
            {
                G.GamePot = JourneyHost.Platform(_prompts, platformFile);
                _prompts.Answer = new NAgreeResultInfo { agree = true };
                G.Localization.StoreLocale("ko-KR");
                G.Localization.Initialize();
                var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
                uid = await SignInWith(NCommon.LoginType.GOOGLE, token);
                var game = OpenGameTab();

                // A tap flips the toggle, so the asserts below hold only if music was on when the
                // tab opened: one tap then mutes the mixer and hides the volume row.
                _scene.Tap(game.A.Content_Bgm_Toggle.GameObject);
                _scene.Tap(game.A.Content_Fps_Toggle_Fps30.GameObject);
                game.A.Content_Sfx_Volume_Slider.Value = 0.4f;
                _scene.Step();
                Assert.True(AudioSystem.Mixer.MusicMuted);
                Assert.False(game.A.Content_Bgm_Volume.GameObject.ActiveSelf);
                Assert.Equal(0.4f, AudioSystem.Mixer.EffectsVolume, 3);
                Assert.Equal(30, _scene.Loop.TargetFrameRate);

                // Where notifications are refused, switching one on sends nothing and shows nothing.
                var permission = OptionDialog_Game.NotificationPermission;
                // The permission check is a static hook. It is swapped for a refusing one and
                // restored in the finally, before the later taps that expect the switch to go on.
                OptionDialog_Game.NotificationPermission = static _ => Task.FromResult(false);
                try
                {
                    _scene.Tap(game.A.Content_NoticePush_Button.GameObject);
                    // There is no event to wait for when nothing should happen, so half a second
                    // of frames gives an unwanted switch or toast time to appear.
                    _scene.Run(0.5f);
                    Assert.False(G.GamePot.GetPushStatus().enable);
                    Assert.True(game.A.Content_NoticePush_Button_UnSelect.GameObject.ActiveSelf);
                    Assert.DoesNotContain(
                        ShownTexts(),
                        t => t.StartsWith("광고성 정보 수신 동의", StringComparison.Ordinal)
                    );
                }
                finally
                {
                    OptionDialog_Game.NotificationPermission = permission;
                }

                // Each push switch goes on at the platform, which the host's member record dates.
                _scene.Tap(game.A.Content_NoticePush_Button.GameObject);
                ToastStartingWith("광고성 정보 수신 동의가 처리되었습니다.(");
                Assert.True(game.A.Content_NoticePush_Button_Select.GameObject.ActiveSelf);
                _scene.Tap(game.A.Content_NightPush_Button.GameObject);
                ToastStartingWith("야간 푸시 수신 동의가 처리되었습니다.(");
                Assert.True(game.A.Content_NightPush_Button_Select.GameObject.ActiveSelf);
                Assert.True(G.GamePot.GetPushStatus() is { enable: true, night: true });
            }

            // The settings file as the next start reads it.
            var stored = new ApplicationConfig(new SettingsStore(G.Settings.FilePath));
            // A second config over the same file shows what was written to disk, not what G.Config
            // still holds in memory.
            stored.Load();
            Assert.Equal((false, false), (stored.Bgm, stored.HighFrameRate));
            Assert.Equal(0.4f, stored.SfxVolume, 3);

            // Started again: the settings are read and take effect, the platform signs in silently to the same save.
            (G.Config.Bgm, G.Config.HighFrameRate, G.Config.SfxVolume) = (true, true, 1f);
            // The three values were just set to on, on and 1, against off, off and 0.4 in the
            // file, so the checks below can pass only if Load really reads it.
            G.Config.Load();
            using (Begin())
            {
                G.GamePot = JourneyHost.Platform(_prompts, platformFile);
                // Start has to follow Begin, because the frame rate is checked on the loop of the
                // new scene.
                G.Config.Start();
                Assert.True(AudioSystem.Mixer.MusicMuted);
                Assert.Equal(30, _scene!.Loop.TargetFrameRate);
                var token = _scene.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
                // With the sign-in state in memory cleared, ProcessAuth must find the member
                // through the platform. The login dialog has to stay closed, and the login must
                // give the uid of the first scene.
                G.AuthType = AuthType.None;
                G.AuthToken = null;
                Assert.True(await Drive(LoginTaskProcessor.ProcessAuth(token)));
                Assert.False(Shown(Dialog));
                Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
                Assert.Equal(uid, G.Uid);

                var game = OpenGameTab();
                Assert.False(game.A.Content_Bgm_Toggle.IsOn);
                Assert.True(game.A.Content_Fps_Toggle_Fps30.IsOn);
                Assert.Equal(0.4f, game.A.Content_Sfx_Volume_Slider.Value, 3);
                Assert.True(game.A.Content_NoticePush_Button_Select.GameObject.ActiveSelf);
                Assert.True(game.A.Content_NightPush_Button_Select.GameObject.ActiveSelf);
            }
        }
        finally
        {
            (
                G.Config.Bgm,
                G.Config.BgmVolume,
                G.Config.Sfx,
                G.Config.SfxVolume,
                G.Config.HighFrameRate
            ) = kept;
            // Save and Apply come after the values are restored, so that neither the settings file
            // nor the mixer and frame rate keep this test's choices.
            G.Config.Save();
            G.Config.Apply();
        }
    }

    [Fact]
    public async Task A_push_switch_whose_moment_cannot_be_had_from_the_host_says_it_could_not_be_confirmed()
    {
        var folder = Directory.CreateTempSubdirectory("moonlight-switch-").FullName;
        // The test stops its host halfway, so it uses one with its own folder and ports.
        var host = await StartOwnHost(folder, FreePort(), FreePort());
        try
        {
            BuildSetting.Configure(false, host.Ready.Hub, host.Ready.Http);
            using (Begin())
            {
                G.GamePot = JourneyHost.Platform(
                    _prompts,
                    host: host,
                    hostFolder: folder,
                    wrap: static b => new SwitchesUnrecorded(b)
                );
                _prompts.Answer = new NAgreeResultInfo { agree = true };
                G.Localization.StoreLocale("ko-KR");
                G.Localization.Initialize();
                var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
                await SignInWith(NCommon.LoginType.GOOGLE, token);
                var game = OpenGameTab();
                // The host goes away: the platform takes the switch, the member's record cannot be asked for.
                Pump(host.DisposeAsync().AsTask());

                _scene.Tap(game.A.Content_NoticePush_Button.GameObject);

                Until(
                    () => ShownTexts().Contains("알림 설정을 확인하지 못했습니다."),
                    "the unconfirmed switch's message"
                );
                // This prefix stops before the bracket of the date, unlike the one the other test
                // waits for, so a success text without a date would fail here too.
                Assert.DoesNotContain(
                    ShownTexts(),
                    t =>
                        t.StartsWith(
                            "광고성 정보 수신 동의가 처리되었습니다.",
                            StringComparison.Ordinal
                        )
                );
                // The button follows the platform's switch, which did go on.
                Assert.True(G.GamePot.GetPushStatus().enable);
                Assert.True(game.A.Content_NoticePush_Button_Select.GameObject.ActiveSelf);
            }
        }
        finally
        {
            // On the passing path the host is already disposed and this is a second call; it
            // matters when the test fails earlier. Only then is the run's host started again for
            // the tests that follow.
            await host.DisposeAsync();
            await JourneyHost.Start();
        }
    }

    // A back end that keeps a switch to itself, as a platform whose own service answers without the host.
    sealed class SwitchesUnrecorded(IPlatformBackend inner) : IPlatformBackend
    {
        public Task<string> SignIn(string memberId) => inner.SignIn(memberId);

        /// <summary>
        /// Reports success without calling inner, so the switch goes on at the platform although
        /// the host is gone. The failure then shows up where the client asks for the moment of
        /// consent.
        /// </summary>
        public Task SetSwitch(string memberId, bool night, bool on) => Task.CompletedTask;

        public Uri Page(string name) => inner.Page(name);

        public Task<string> ReadPage(string name) => inner.ReadPage(name);
    }

    OptionDialog_Game OpenGameTab()
    {
        // A dialog already under the dialog root is used again, and one is placed only when none
        // is found.
        var dialog =
            UiManager.Instance.FindFromDialogRoot<OptionDialog>(nameof(OptionDialog))
            ?? OptionDialog.Place();
        UiManager.Instance.ShowDialogRoot<OptionDialog>();
        _scene!.Settle();
        _scene.Tap(dialog.A.Body_TabButtons_Game.GameObject);
        // The tab gets half a second of frames to change before its toggle is checked and its
        // controls are handed out.
        _scene.Run(0.5f);
        Assert.True(dialog.A.Body_TabButtons_Game.IsOn);
        return dialog.Game;
    }

    /// <summary>
    /// Waits for a shown text with the given start that also ends in a closing bracket. What stands
    /// between them is a date that differs from run to run, so it is not compared.
    /// </summary>
    void ToastStartingWith(string text) =>
        Until(
            () =>
                ShownTexts()
                    .Any(t => t.StartsWith(text, StringComparison.Ordinal) && t.EndsWith(')')),
            "the toast " + text
        );
}
