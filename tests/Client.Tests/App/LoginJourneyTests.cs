using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Client.Services.SignIn;
using Moonlight.Client.Tests.Presentation;
using Moonlight.ContentCompiler;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Ui.Views;
using Moonlight.Host.Hosting;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

/// <summary>
/// The sign-in and the hub login against the real host on loopback, over the compiled content, driven through
/// the sign-in dialog and the boxes as a player would.
/// </summary>
[Collection(Presentation.GlobalState.Name)]
public sealed partial class LoginJourneyTests : IAsyncLifetime
{
    UiScene? _scene;
    Moonlight.Client.Presentation.Localisation.TranslationTable _translations = null!;
    GameHost _host = null!;
    readonly ScriptedPrompts _prompts = new();

    public async ValueTask InitializeAsync() => _host = await JourneyHost.Start();

    // The loop is made on the test body's own thread: its waits, its dialogs and its context all belong to that thread.
    IDisposable Begin()
    {
        _translations = Moonlight.Client.Presentation.Localisation.Nls.TranslationTable;
        _scene = new UiScene();
        G.RegisterEvent();
        GameScenes.Register(_scene!.Loop);
        G.GamePot = JourneyHost.Platform(_prompts);
        DialogTemplates.PlaceDialog<AuthDialog>(_scene.Ui);
        _scene.Step();
        return new End(this);
    }

    // Closes the connection and the loop on the thread that made them.
    sealed class End(LoginJourneyTests test) : IDisposable
    {
        public void Dispose()
        {
            Moonlight.Client.Presentation.Localisation.Nls.TranslationTable = test._translations;
            if (G.Comm is { } comm)
                test.Pump(comm.DisposeAsync().AsTask());
            G.Comm = null;
            test._scene!.Dispose();
        }
    }

    public async ValueTask DisposeAsync()
    {
        G.Comm = null;
        G.Uc = null;
        G.GamePot = null;
        BuildSetting.Configure(true, null, null);
        await Task.CompletedTask;
    }

    // Steps the loop until the task ends; the host answers on its own threads meanwhile, and their continuations
    // run in the loop's frames.
    async Task<T> Drive<T>(Task<T> task, Func<bool>? act = null)
    {
        Pump(task, act);
        return await task;
    }

    void Pump(Task task, Func<bool>? act = null) => JourneyHost.Pump(_scene!, task, act);

    AuthDialog Dialog => UiManager.Instance.FindFromDialogRoot<AuthDialog>(nameof(AuthDialog))!;

    bool Shown(AuthDialog dialog) => dialog.GetComponent<Popup>()!.State == ShowState.Shown;

    // Answers the top box with its first button once it is up.
    Func<bool> CloseTopBox(List<string> seen) =>
        () =>
        {
            if (
                ViewSystem.Current.TopPopup is not { State: ShowState.Shown } box
                || box.GetComponent<AuthDialog>() is not null
            )
                return false;
            seen.Add(string.Join(" | ", Texts(box)));
            box.Hide();
            return true;
        };

    // The developer sign-in button, pressed once the dialog is up.
    Func<bool> SignInWhenShown(AuthDialog dialog) =>
        () =>
        {
            if (!Shown(dialog))
                return false;
            dialog.A.Layout_SimpleAuthButton.OnClick.Invoke();
            return true;
        };

    static IEnumerable<string> Texts(Popup box)
    {
        foreach (var label in box.GameObject.GetComponentsInChildren<Moonlight.Engine.Ui.Label>())
            if (!string.IsNullOrEmpty(label.Text))
                yield return label.Text;
    }

    [Fact]
    public async Task A_developer_signs_in_logs_in_and_comes_back_to_the_same_save()
    {
        using var session = Begin();
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        var auth = LoginTaskProcessor.ProcessAuth(token);
        var dialog = Dialog;
        dialog.AskLoginId = static (_, _) => Task.FromResult<string?>("journey");
        Assert.True(await Drive(auth, SignInWhenShown(dialog)));
        Assert.Equal(AuthType.Simple, G.AuthType);

        Assert.True(await Drive(LoginTaskProcessor.ProcessCheckServiceStatus(token)));
        // A battle left by a restart has no result; the login must not keep it.
        G.StageContext = new Moonlight.Client.Battle.StageContext { StageId = 10000101 };
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
        Assert.Null(G.StageContext);
        var uid = G.Uid;
        Assert.NotEqual(0, uid);
        Assert.NotNull(G.Uc);
        Assert.Equal(ConnectionStateType.Connected, G.Comm!.State);

        // A second run of the pipeline asks again, and the same id logs in afresh to the same player.
        var first = G.Comm;
        Assert.True(await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(dialog)));
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
        Assert.Equal(uid, G.Uid);
        Assert.NotSame(first, G.Comm);
    }

    [Fact]
    public void From_the_login_scene_a_developer_signs_in_taps_to_start_and_reaches_the_camp()
    {
        using var session = Begin();
        var started = SceneTaskProcessor.LoadLoginScene(null, showCalling: false);

        var signedIn = SignInAndTapToStart("walker");

        Assert.True(started.IsCompleted);
        Assert.True(signedIn);
        Assert.NotNull(MainFlow.Find());
        _scene!.Step(10);
        Assert.Equal(AuthType.Simple, G.AuthType);
        Assert.NotNull(G.MainContext?.Camp);
        Assert.Equal(G.Uc!.Characters!.Count, G.MainContext!.Camp!.Characters.Count);
    }

    // Steps the loop until the camp shows: signs in with the developer id once the dialog asks, and taps
    // to start once the login is ready. Says whether it signed in.
    bool SignInAndTapToStart(string loginId)
    {
        var signedIn = false;
        LoginContent? login = null;
        var since = Stopwatch.GetTimestamp();
        for (var i = 0; JourneyHost.Waiting(i, 4000, since) && MainFlow.Find() is null; i++)
        {
            if (
                !signedIn
                && UiManager.Instance.FindFromDialogRoot<AuthDialog>(nameof(AuthDialog))
                    is { } dialog
                && Shown(dialog)
            )
            {
                dialog.AskLoginId = (_, _) => Task.FromResult<string?>(loginId);
                dialog.A.Layout_SimpleAuthButton.OnClick.Invoke();
                signedIn = true;
            }
            login ??= FindLogin();
            if (login is { Ready: true } && login.A.StartButton.GameObject.ActiveSelf)
                login.A.StartButton.OnClick.Invoke();
            _scene!.Step();
            Thread.Sleep(1);
        }
        return signedIn;
    }

    // How many times the login scene has been loaded from now on.
    Func<int> CountLoginLoads()
    {
        var loads = 0;
        _scene!.Loop.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == SceneTaskProcessor.ScenePath(SceneTaskProcessor.LoginSceneName))
                loads++;
        };
        return () => loads;
    }

    static LoginContent? FindLogin()
    {
        foreach (var view in ViewSystem.Current.Views)
            if (
                view.ViewName == LoginScene.LoginViewName
                && view.GetComponent<LoginContent>() is { } content
            )
                return content;
        return null;
    }

    [Fact]
    public async Task After_the_login_the_main_scene_builds_the_camp_of_the_player_with_the_fight_flag_cleared()
    {
        using var session = Begin();
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        Dialog.AskLoginId = static (_, _) => Task.FromResult<string?>("camper");
        Assert.True(await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(Dialog)));
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
        // A restart out of the purification fight leaves the flag behind in the kept context.
        G.MainContext = new MainContext { ManaCatcherPurifying = true, RegionId = 3 };

        await Drive(
            SceneTaskProcessor
                .LoadMainScene(null, showCalling: true, G.MainContext)
                .ContinueWith(static _ => true, TaskScheduler.Default)
        );
        _scene.Step(5);

        var context = G.MainContext!;
        Assert.Equal(3, context.RegionId);
        Assert.False(context.ManaCatcherPurifying);
        Assert.NotNull(context.Camp);
        Assert.Equal(G.Uc!.Characters!.Count, context.Camp!.Characters.Count);
        Assert.NotNull(context.Raziv);
        Assert.NotNull(MainFlow.Find());

        // The catcher shows its healthy or its corrupted look, whichever the rule says, on its prop.
        var main = G.ActiveScene!.GetComponent<Moonlight.Client.App.MainScene>()!;
        PumpUntil(
            () => main.ManaCatcherStateEffects.All(e => e is not null),
            "the mana catcher's looks"
        );
        var corrupted = G.Uc.IsManaCatcherCorrupted();
        Assert.Equal(
            (!corrupted, corrupted),
            (
                main.ManaCatcherStateEffects[0]!.ActiveSelf,
                main.ManaCatcherStateEffects[1]!.ActiveSelf
            )
        );
        var prop = context.Camp.CampPropSpawns[CampStageCreator.ManaCatcherProp].Transform;
        Assert.All(main.ManaCatcherStateEffects, e => Assert.True(e!.Transform.IsChildOf(prop)));
    }

    [Fact]
    public async Task A_step_that_throws_shows_an_error_box_and_the_login_scene_starts_over_without_the_title_card()
    {
        using var session = Begin();
        G.GamePot = null;
        // The boxes read in Korean, the source language, whatever the machine's language.
        G.Localization.StoreLocale("ko-KR");
        G.Localization.Initialize();
        var seen = new List<string>();
        var loads = CountLoginLoads();
        var closeBox = CloseTopBox(seen);

        var started = SceneTaskProcessor.LoadLoginScene(null, showCalling: false);
        for (var i = 0; i < 1500 && loads() < 2; i++)
        {
            closeBox();
            _scene!.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(2, loads());
        Assert.True(started.IsCompleted);
        Assert.True(LoginScene.EntryShown);
        Assert.Equal(
            ["오류 | 로그인 도중 오류가 발생했습니다.\n게임을 재시작합니다. | 확인"],
            seen
        );
    }

    [Fact]
    public async Task Declining_the_terms_signs_out_says_they_are_needed_and_the_next_sign_in_asks_again()
    {
        using var session = Begin();
        _prompts.Answer = null;
        var seen = new List<string>();
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        var dialog = Dialog;
        var clicked = false;
        var auth = LoginTaskProcessor.ProcessAuth(token);
        var closeBox = CloseTopBox(seen);

        Assert.False(
            await Drive(
                auth,
                () =>
                {
                    if (!clicked && Shown(dialog))
                    {
                        dialog.A.Layout_GoogleButton.OnClick.Invoke();
                        clicked = true;
                    }
                    return clicked && closeBox();
                }
            )
        );

        Assert.Equal(
            [
                "약관 동의 | 이용약관과 개인정보 처리방침에 동의해야 게임을 시작할 수 있습니다.\n게임을 재시작합니다. | 확인",
            ],
            seen
        );
        Assert.Equal(NCommon.LoginType.NONE, G.GamePot!.GetLastLoginType());
        Assert.Equal(0, G.Settings.GetInt(LoginTaskProcessor.AgreeConfirmKeyPrefix + G.AuthId));

        // The pipeline's next run signs in again and asks for the agreement again.
        _prompts.Answer = new NAgreeResultInfo { agree = true };
        clicked = false;
        Assert.True(
            await Drive(
                LoginTaskProcessor.ProcessAuth(token),
                () =>
                {
                    if (clicked || !Shown(dialog))
                        return false;
                    dialog.A.Layout_GoogleButton.OnClick.Invoke();
                    clicked = true;
                    return true;
                }
            )
        );
        Assert.Equal(2, _prompts.Asked);
        Assert.Equal(1, G.Settings.GetInt(LoginTaskProcessor.AgreeConfirmKeyPrefix + G.AuthId));
    }

    [Fact]
    public async Task A_member_who_agreed_once_signs_in_silently_the_next_time()
    {
        using var session = Begin();
        _prompts.Answer = new NAgreeResultInfo { agree = true, agreePush = true };
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        var dialog = Dialog;
        var auth = LoginTaskProcessor.ProcessAuth(token);
        Assert.True(
            await Drive(
                auth,
                () =>
                {
                    if (!Shown(dialog))
                        return false;
                    dialog.A.Layout_GoogleButton.OnClick.Invoke();
                    return true;
                }
            )
        );
        Assert.Equal(AuthType.GamePot, G.AuthType);
        Assert.Equal(1, _prompts.Asked);
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
        var uid = G.Uid;

        G.AuthType = AuthType.None;
        G.AuthToken = null;
        Assert.True(await Drive(LoginTaskProcessor.ProcessAuth(token)));
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));

        Assert.Equal(1, _prompts.Asked);
        Assert.False(Shown(dialog));
        Assert.Equal(uid, G.Uid);
    }

    sealed class ScriptedPrompts : IPlatformPrompts
    {
        public NAgreeResultInfo? Answer { get; set; }

        public int Asked { get; private set; }

        public Task<NAgreeResultInfo?> Agree(NAgreeInfo info)
        {
            Asked++;
            return Task.FromResult(Answer);
        }

        public Task ShowStatus(string title, string message) => Task.CompletedTask;

        /// <summary>Each page shown, with the lesson that was playing as it came.</summary>
        public List<(string Title, TutorialType Playing)> Pages { get; } = [];

        /// <summary>The text of each page shown, in order.</summary>
        public List<string> Bodies { get; } = [];

        public void ShowPage(string title, string body)
        {
            Pages.Add((title, TutorialTaskProcessor.GetPlayingTutorialType()));
            Bodies.Add(body);
        }

        /// <summary>The prices the store's payment sheet asked, in order; each sheet is cancelled.</summary>
        public List<string> AskedPrices { get; } = [];

        public Task<bool> ConfirmPurchase(string storeProductId, string price)
        {
            AskedPrices.Add(price);
            return Task.FromResult(false);
        }

        public void ShowReminder(string title, string message) { }
    }
}
