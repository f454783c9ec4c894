/*
 * Drives the sign-in, option and platform page dialogs in a UiScene, with a ScriptedPlatformSdk in
 * place of the platform so that a test decides when and how a platform call answers. Both test
 * classes write to static state: G, the translation table and the replaceable delegates on
 * OptionDialog_Account and OptionScenes. They therefore share one collection and put values back
 * in Dispose or in a finally block. A test sets that state first, then places and shows a dialog
 * and steps the scene before reading it. Asynchronous flows are started, stepped until they
 * complete, and awaited last.
 */
using System.Reflection;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Options;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.SignIn;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.Services;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which these need because G and
/// Nls.TranslationTable are static. xUnit builds a new instance for each test and theory row, so
/// the constructor and Dispose bracket each of them.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class ServiceDialogTests : IDisposable
{
    readonly ScriptedPlatformSdk _sdk = new();
    /// <summary>
    /// Read by the field initialiser, before a test can swap the table, so Dispose can put the
    /// earlier one back after the language theory.
    /// </summary>
    readonly TranslationTable _kept = Nls.TranslationTable;

    public ServiceDialogTests()
    {
        G.GamePot = new GamePotManager(_sdk, () => null, () => { });
        G.AuthType = AuthType.None;
        G.AuthToken = null;
    }

    public void Dispose()
    {
        Nls.TranslationTable = _kept;
        G.GamePot = null;
        G.Uc = null;
    }

    /// <summary>
    /// Makes three attempts on the same dialog. Each one registers its own callback in _sdk.Logins,
    /// so the indexes 0, 1 and 2 stand for the cancelled, the failed and the successful attempt.
    /// </summary>
    [Fact]
    public async Task A_platform_sign_in_fills_the_sign_in_state_and_closes_only_on_success()
    {
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<AuthDialog>(scene.Ui);
        var handle = scene.Manager.ShowDialogRoot<AuthDialog>()!;
        scene.Settle();

        Assert.True(dialog.A.Layout_GoogleButton.GameObject.ActiveSelf);
        Assert.True(dialog.A.Layout_Facebook.GameObject.ActiveSelf);
        Assert.False(dialog.A.Layout_Guest.GameObject.ActiveSelf);
        Assert.False(dialog.A.Layout_AppleButton.GameObject.ActiveSelf);

        // The task is kept instead of awaited because it ends only after the test invokes the
        // callback; an await here would wait forever. The pause also lets the test see that input
        // is blocked meanwhile.
        var cancelled = dialog.ProcessGamePotAuth(NCommon.LoginType.GOOGLE);
        Assert.True(scene.Manager.InputBlocked);
        _sdk.Logins[0](NCommon.ResultLogin.CANCELLED, null, null, null);
        await cancelled;
        var failed = dialog.ProcessGamePotAuth(NCommon.LoginType.GOOGLE);
        _sdk.Logins[1](NCommon.ResultLogin.FAILED, null, null, new NError(1001, "M"));
        await failed;
        scene.Settle();
        // Only labels that are active in the hierarchy count, so text in a hidden object cannot
        // satisfy the check. NError(1001, "M") has to appear as "오류 [1001]" and as "M".
        var shown = scene
            .DialogCanvas.GameObject.GetComponentsInChildren<Label>()
            .Where(l => l.GameObject.ActiveInHierarchy)
            .Select(l => l.Text)
            .ToList();
        Assert.Contains("오류 [1001]", shown);
        Assert.Contains("M", shown);
        Assert.Equal(AuthType.None, G.AuthType);
        Assert.False(scene.Manager.InputBlocked);
        Assert.True(scene.Manager.IsShown(dialog));

        var signedIn = dialog.ProcessGamePotAuth(NCommon.LoginType.FACEBOOK);
        _sdk.Logins[2](
            NCommon.ResultLogin.SUCCESS,
            new NUserInfo { memberid = "m-9", token = "tok" },
            null,
            null
        );
        await signedIn;
        scene.Settle();

        Assert.Equal((AuthType.GamePot, "tok", "m-9"), (G.AuthType, G.AuthToken, G.AuthId));
        // Fails only if the handle is still visible and the manager still shows the dialog; either
        // one being false counts as closed.
        Assert.False(handle.Visible && scene.Manager.IsShown(dialog));
    }

    [Fact]
    public async Task The_developer_sign_in_asks_again_for_an_empty_id_and_remembers_the_one_that_signed_in()
    {
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<AuthDialog>(scene.Ui);
        scene.Manager.ShowDialogRoot<AuthDialog>();
        scene.Settle();
        // The empty string and the null must each lead to a new question, and the third answer
        // ends the flow. A fourth question would make Dequeue throw on the empty queue.
        var answers = new Queue<string?>(["", null, "dev-1"]);
        var offered = new List<string>();
        dialog.AskLoginId = (initial, _) =>
        {
            offered.Add(initial);
            return Task.FromResult(answers.Dequeue());
        };
        dialog.SimpleSignIn = (id, _) =>
            Task.FromResult<Shared.Service.SimpleAuth.SignInResponse?>(new(id, "simple-token"));
        G.AuthId = "kept";
        // A login id left in the settings could be offered as the initial text, and the check for
        // three empty offers would then depend on earlier runs.
        G.Settings.DeleteKey(AuthDialog.LastSimpleAuthLoginIdKey);

        var flow = dialog.ProcessSimpleAuth();
        for (var i = 0; i < 60 && !flow.IsCompleted; i++)
            scene.Step();
        await flow;

        Assert.Equal(["", "", ""], offered);
        // This sign-in sets the type and the token but leaves AuthId alone, so the "kept" value
        // written above has to survive.
        Assert.Equal(
            (AuthType.Simple, "simple-token", "kept"),
            (G.AuthType, G.AuthToken, G.AuthId)
        );
        Assert.Equal("dev-1", G.Settings.GetString(AuthDialog.LastSimpleAuthLoginIdKey));
    }

    [Fact]
    public void The_account_tab_shows_the_member_diamonds_and_links()
    {
        G.Uc = new TrackableUserContext
        {
            User = new TrackableUserData { DiamondCash = 1234, DiamondBonus = 0 },
        };
        _sdk.MemberInfo = new NUserInfo { memberid = "local-abc", token = "t" };
        _sdk.Linked.Add(new NLinkingInfo { provider = NCommon.LinkingType.GOOGLE });
        using var scene = new UiScene();
        var dialog = OptionDialog.Place();

        scene.Manager.ShowDialogRoot<OptionDialog>();
        scene.Settle();

        var account = dialog.Account.A;
        Assert.True(dialog.Account.GameObject.ActiveInHierarchy);
        Assert.False(dialog.Game.GameObject.ActiveInHierarchy);
        Assert.Equal("local-abc", account.Uid_Value.Text);
        // Amounts are grouped by thousands, so 1234 reads "1,234", and a zero balance is shown as
        // "0", not left blank.
        Assert.Equal(
            ("1,234", "0"),
            (account.Diamond_Purchased_Value.Text, account.Diamond_Bonus_Value.Text)
        );
        // Linked holds only a Google entry, so the Google mark is on and the Facebook mark off,
        // while the Apple entry is hidden altogether.
        Assert.True(account.Platform_Google_Linked.GameObject.ActiveSelf);
        Assert.False(account.Platform_Facebook_Linked.GameObject.ActiveSelf);
        Assert.False(account.Platform_Apple.GameObject.ActiveSelf);
        Assert.True(account.Buttons_Coupon.GameObject.ActiveSelf);

        dialog.A.Body_TabButtons_Game.IsOn = true;
        scene.Step();
        Assert.False(dialog.Account.GameObject.ActiveInHierarchy);
        Assert.True(dialog.Game.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Sound_and_frame_rate_apply_at_once_and_survive_a_restart()
    {
        using var scene = new UiScene();
        var dialog = OptionDialog.Place();
        scene.Manager.ShowDialogRoot<OptionDialog>();
        scene.Settle();
        dialog.A.Body_TabButtons_Game.IsOn = true;
        scene.Step();
        var game = dialog.Game.A;
        var bgm = G.Config.Bgm;

        // The toggles change G.Config, the settings file, the mixer and the frame rate, which
        // outlive this test. The finally block resets them even when an assertion throws.
        try
        {
            game.Content_Bgm_Toggle.IsOn = false;
            game.Content_Fps_Toggle_Fps30.IsOn = true;
            scene.Step();

            Assert.False(game.Content_Bgm_Volume.GameObject.ActiveSelf);
            Assert.True(game.Content_Bgm_Toggle_UnSelect.GameObject.ActiveSelf);
            Assert.False(game.Content_Fps_Toggle_Fps60.IsOn);
            Assert.True(Moonlight.Engine.Audio.AudioSystem.Mixer.MusicMuted);
            Assert.Equal(30, scene.Loop.TargetFrameRate);
            // A second ApplicationConfig reading the same file plays the part of a restart.
            // Finding false there proves the two choices were written to disk and not merely held
            // in G.Config.
            var restarted = new ApplicationConfig(
                new Moonlight.Engine.Settings.SettingsStore(G.Settings.FilePath)
            );
            restarted.Load();
            Assert.False(restarted.Bgm);
            Assert.False(restarted.HighFrameRate);
        }
        finally
        {
            G.Config.Bgm = bgm;
            G.Config.HighFrameRate = true;
            G.Config.Save();
            G.Config.Apply();
        }
    }

    public static TheoryData<string> Languages() => ["ko", "en"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_sign_in_and_option_dialogs_draw_their_texts_whole(string language)
    {
        // Nls.Str takes Korean text as its key, so the "ko" row gets an empty table and only "en"
        // needs translations.
        Nls.TranslationTable =
            language == "en" ? DialogShotTests.English() : new TranslationTable();
        _sdk.MemberInfo = new NUserInfo { memberid = "local-1f2e3d4c5b6a", token = "t" };
        G.Uc = new TrackableUserContext
        {
            User = new TrackableUserData { DiamondCash = 1234, DiamondBonus = 56 },
        };
        using var scene = new UiScene();
        DialogTemplates.PlaceDialog<AuthDialog>(scene.Ui);
        var options = OptionDialog.Place();

        scene.Manager.ShowDialogRoot<AuthDialog>();
        scene.Settle();
        scene.Shoot($"services-signin-{language}.png");
        scene.Manager.FindFromDialogRoot<AuthDialog>(nameof(AuthDialog))!.CloseDialog();
        scene.Settle();
        scene.Manager.ShowDialogRoot<OptionDialog>();
        scene.Settle();
        scene.Shoot($"services-options-account-{language}.png");
        options.A.Body_TabButtons_Game.IsOn = true;
        scene.Settle();
        scene.Shoot($"services-options-game-{language}.png");
        options.A.Body_TabButtons_Language.IsOn = true;
        scene.Settle();
        scene.Shoot($"services-options-language-{language}.png");

        new Moonlight.Client.Services.Platform.Local.UiPlatformPrompts().ShowPage(
            "이용약관",
            "이 게임은 이 컴퓨터에서만 실행되며, 플레이 기록은 사용자의 데이터 폴더에만 저장됩니다."
        );
        scene.Settle();
        scene.Shoot($"services-page-{language}.png");

        // Comes after the account, game and language tabs have each been opened and settled, so
        // that the labels are checked once their pages have been laid out.
        foreach (var label in options.GameObject.GetComponentsInChildren<Label>())
        {
            Assert.False(label.HasMissingGlyphs, label.Text);
            Assert.False(label.Overflows, $"\"{label.Text}\" does not fit");
        }
    }
}

/// <summary>
/// Covers logout, account deletion and language change with the hub call and the login restart
/// replaced by recorders, so a test can compare what a flow told the hub with how it restarted the
/// login.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class AccountFlowTests : IDisposable
{
    readonly ScriptedPlatformSdk _sdk = new();
    readonly List<string> _hub = [];
    readonly List<string> _restarts = [];
    /// <summary>
    /// Answer given to Unregister alone; other hub calls get Ok. The deletion theory sets it before
    /// it starts the flow.
    /// </summary>
    ResultCode _unregister = ResultCode.Ok;

    public AccountFlowTests()
    {
        G.GamePot = new GamePotManager(_sdk, () => null, () => { });
        OptionDialog_Account.Connected = () => true;
        // The flow's delegate has to run before the result is chosen, because the proxy appends
        // the called method's name to _hub and the last entry then picks the answer. After
        // Unregister the answer is _unregister, after Logout it is Ok.
        OptionDialog_Account.CallHub = (call, _) =>
        {
            // Create returns an object that implements IGameHub and derives from Recorder. The
            // cast goes through object to reach the Recorder side and hand it this test's list.
            var hub = DispatchProxy.Create<IGameHub, Recorder>();
            ((Recorder)(object)hub).Calls = _hub;
            call(hub);
            return Task.FromResult(_hub[^1] == "Unregister" ? _unregister : ResultCode.Ok);
        };
        // Stores title and message joined by a bar, so a restart without either is recorded as
        // "|".
        OptionScenes.RestartLogin = (title, message, _, _, _) =>
        {
            _restarts.Add(title + "|" + message);
            return Task.CompletedTask;
        };
    }

    /// <summary>
    /// The delegates are static and would otherwise keep pointing at this instance's lists, so
    /// later tests in the run would record here instead of calling the hub.
    /// </summary>
    public void Dispose()
    {
        G.GamePot = null;
        G.AuthType = AuthType.None;
        OptionDialog_Account.Connected = () => G.Comm is not null;
        OptionDialog_Account.CallHub = (call, cancellation) =>
            G.Call(call, cancellation, Moonlight.Client.Net.CallOption.NoErrorDialog);
        OptionScenes.RestartLogin = SceneTaskProcessor.RestartLoginScene;
    }

    /// <summary>
    /// Steps the scene while the flow is pending, for at most 120 steps. The closing await rethrows
    /// whatever exception the flow ended with.
    /// </summary>
    static async Task Run(UiScene scene, Task flow)
    {
        for (var i = 0; i < 120 && !flow.IsCompleted; i++)
            scene.Step();
        await flow;
    }

    [Fact]
    public async Task A_failed_platform_logout_brings_the_screen_back_and_tells_the_hub_nothing()
    {
        G.AuthType = AuthType.GamePot;
        using var scene = new UiScene();
        var account = OptionDialog.Place().Account;

        var logout = account.LogoutAsync();
        // The logout may need some frames before it reaches the platform. Commons[0] exists only
        // after that, so the scene is stepped until the callback has been registered.
        for (var i = 0; i < 60 && _sdk.Commons.Count == 0; i++)
            scene.Step();
        _sdk.Commons[0](false, new NError(5, "no"));
        await Run(scene, logout);

        Assert.Empty(_hub);
        Assert.Empty(_restarts);
        // The fade counts as lifted when its object is inactive or its colour is fully
        // transparent.
        Assert.False(
            scene.Manager.Overlay!.Fade.GameObject.ActiveSelf
                && scene.Manager.Overlay.Fade.Color.A > 0f
        );
        Assert.False(scene.Manager.InputBlocked);
    }

    [Fact]
    public async Task A_developer_logout_tells_the_hub_and_restarts_the_login_without_a_box()
    {
        G.AuthType = AuthType.Simple;
        using var scene = new UiScene();
        var account = OptionDialog.Place().Account;

        await Run(scene, account.LogoutAsync());

        Assert.Equal(["Logout"], _hub);
        Assert.Equal(["|"], _restarts);
        Assert.Empty(_sdk.Calls);
    }

    /// <summary>
    /// Both answers restart the login exactly once and differ in the box. For Fail only the title
    /// "실패" and the bar are compared, so the message after it may be any text.
    /// </summary>
    [Theory]
    [InlineData(ResultCode.Ok, "탈퇴|탈퇴가 완료되었습니다.")]
    [InlineData(ResultCode.Fail, "실패|")]
    public async Task A_deletion_is_reported_done_only_when_the_hub_took_it(
        ResultCode answer,
        string box
    )
    {
        G.AuthType = AuthType.Simple;
        _unregister = answer;
        using var scene = new UiScene();
        var account = OptionDialog.Place().Account;

        await Run(scene, account.DeleteAccountAsync());

        Assert.Equal(["Unregister"], _hub);
        Assert.StartsWith(box, Assert.Single(_restarts), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_language_change_that_cannot_load_the_tables_lifts_the_fade_and_restarts_the_login()
    {
        // An absent key and an empty value are different states, so the test notes which it found
        // and later either writes the value back or deletes the key.
        var hadLocale = G.Settings.HasKey(LocalizationManager.LocaleKey);
        var locale = G.Settings.GetString(LocalizationManager.LocaleKey, "");
        var reloaded = 0;
        OptionScenes.ReloadMain = () =>
        {
            reloaded++;
            return Task.CompletedTask;
        };
        var keptTables = OptionScenes.ReloadTables;
        OptionScenes.ReloadTables = static () => Task.FromResult(false);
        using var scene = new UiScene();
        try
        {
            // The tables cannot be read again in the new language.
            await Run(scene, OptionDialog_Language.InitLocalization("en-US"));

            Assert.Equal(0, reloaded);
            Assert.StartsWith(
                Nls.Str("오류") + "|",
                Assert.Single(_restarts),
                StringComparison.Ordinal
            );
            Assert.False(scene.Manager.Overlay!.Fade.GameObject.ActiveSelf);
            Assert.Equal(0, scene.Manager.CallingIconCount);
            // The chosen language stays saved although its tables failed to load.
            Assert.Equal("en-US", G.Settings.GetString(LocalizationManager.LocaleKey, ""));
        }
        finally
        {
            OptionScenes.ReloadMain = () => SceneTaskProcessor.LoadMainScene(null, false, null);
            OptionScenes.ReloadTables = keptTables;
            if (hadLocale)
                G.Settings.SetString(LocalizationManager.LocaleKey, locale);
            else
                G.Settings.DeleteKey(LocalizationManager.LocaleKey);
            // Has to follow the restored key, so that the localisation starts again from the
            // earlier setting and not from "en-US".
            G.Localization.Initialize();
        }
    }

    [Fact]
    public void A_platform_page_wraps_its_text_to_the_window_and_scrolls_what_does_not_fit()
    {
        using var scene = new UiScene();
        var paragraph =
            "Welcome to Moonlight Workshop! Enter the coupon MOONLIGHT on the Account tab of the Settings, and a starter gift arrives in your mailbox.";
        var body = string.Join("\n\n", Enumerable.Repeat(paragraph, 8));
        new Moonlight.Client.Services.Platform.Local.UiPlatformPrompts().ShowPage("Notice", body);
        scene.Settle();
        scene.Shoot("platform-page-en.png");

        var dialog = scene
            .Manager.FindFromDialogRoot("PlatformPageDialog")!
            .GetComponent<Moonlight.Client.Services.Platform.Local.PlatformPageDialog>()!;
        var text = dialog.A.Page_ScrollView_Viewport_Content_Text;
        var viewport = dialog.A.Page_ScrollView_Viewport.GameObject.Rect().Rect;
        Assert.Equal(body, text.Text);
        Assert.InRange(text.GameObject.Rect().Rect.Width, viewport.Width * 0.8f, viewport.Width);
        // Each paragraph takes two lines (with a blank between), and no line runs past the window.
        var layout = text.Block().Layout;
        // Comes to 23: eight paragraphs of two lines plus the seven blank lines between them. The
        // count depends on the paragraph's length and the window's width, so a change to either
        // means working it out again.
        Assert.Equal(8 * 2 + 7, layout.Lines.Count);
        Assert.True(layout.Width <= viewport.Width, $"{layout.Width} in {viewport.Width}");
        Assert.True(
            dialog.A.Page_ScrollView_Viewport_Content.GameObject.Rect().Rect.Height
                > viewport.Height
        );
    }

    /// <summary>Records the name of each hub operation a flow calls.</summary>
    public class Recorder : System.Reflection.DispatchProxy
    {
        /// <summary>
        /// DispatchProxy.Create uses the parameterless constructor and cannot pass a list, so the
        /// field starts with its own and is replaced after creation.
        /// </summary>
        public List<string> Calls = [];

        protected override object? Invoke(
            System.Reflection.MethodInfo? targetMethod,
            object?[]? args
        )
        {
            Calls.Add(targetMethod!.Name);
            // The proxy converts this object to the method's return type, so a ValueTask method
            // needs a real, completed ValueTask, which the caller can await at once.
            return targetMethod.ReturnType == typeof(ValueTask) ? ValueTask.CompletedTask : null;
        }
    }
}
