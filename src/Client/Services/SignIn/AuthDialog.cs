using Grpc.Net.Client;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Services.Platform;
using Moonlight.Engine.Platform;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Serilog;
using Shared.Data;
using Shared.Service.SimpleAuth;

namespace Moonlight.Client.Services.SignIn;

/// <summary>
/// The sign-in screen of the login: one button per provider of the device's platform, and in non-public builds
/// a sign-in by login id. It hides only after a successful sign-in, whose state it leaves in <see cref="G"/>.
/// </summary>
public sealed class AuthDialog : Dialog
{
    public const string LastSimpleAuthLoginIdKey = "LastSimpleAuthLoginId";
    const float RetryDelaySeconds = 0.2f;
    const float BelowLogo = 104f;

    public AuthDialogAccessor A = null!;
    CancellationTokenSource _dt = new();

    /// <summary>Shows the login-id input and yields the typed text, or null on cancel; tests put their own.</summary>
    public Func<string, CancellationToken, Task<string?>> AskLoginId { get; set; } = AskWithDialog;

    /// <summary>The developer sign-in call; the game server's service unless a test puts its own.</summary>
    public Func<string, CancellationToken, Task<SignInResponse?>> SimpleSignIn { get; set; } =
        SignInOnServer;

    Button[] Buttons =>
        [
            A.Layout_GoogleButton,
            A.Layout_AppleButton,
            A.Layout_GameCenter,
            A.Layout_Facebook,
            A.Layout_Guest,
            A.Layout_SimpleAuthButton,
        ];

    protected override void Awake()
    {
        A = new AuthDialogAccessor(GameObject);
        var platform = PlatformInfo.Platform;
        var android = platform == RuntimePlatform.Android;
        var ios = platform == RuntimePlatform.IPhonePlayer;
        Bind(A.Layout_GoogleButton, android, NCommon.LoginType.GOOGLE);
        Bind(A.Layout_AppleButton, ios, NCommon.LoginType.APPLE);
        Bind(A.Layout_GameCenter, ios, NCommon.LoginType.GAMECENTER);
        Bind(A.Layout_Facebook, android || ios, NCommon.LoginType.FACEBOOK);
        Bind(A.Layout_Guest, ios, NCommon.LoginType.GUEST);
        A.Layout_SimpleAuthButton.GameObject.SetActive(!BuildSetting.IsPublic);
        A.Layout_SimpleAuthButton.OnClick.AddListener(() => ProcessSimpleAuth().Forget());
        // The box stands below the title's emblem and name, so the game's logo stays in sight while signing in.
        if (GetComponent<Moonlight.Engine.Ui.Views.Popup>() is { Container: { } box })
            box.AnchoredPosition = new System.Numerics.Vector2(0f, -BelowLogo);
    }

    void Bind(Button button, bool visible, NCommon.LoginType loginType)
    {
        button.GameObject.SetActive(visible);
        button.OnClick.AddListener(() => ProcessGamePotAuth(loginType).Forget());
    }

    protected override void OnDestroy()
    {
        _dt.Cancel();
        _dt.Dispose();
    }

    public override void OnShow(object? param)
    {
        foreach (var button in Buttons)
            button.Interactable = true;
    }

    public void CloseDialog()
    {
        foreach (var button in Buttons)
            button.Interactable = false;
        Hide();
    }

    public async Task ProcessGamePotAuth(NCommon.LoginType loginType)
    {
        if (G.GamePot is not { } platform)
            return;
        using var blocker = UiManager.Instance.ShowInputBlockerWith();
        var result = await platform.LoginAsync(loginType);
        if (result.IsSuccess)
        {
            G.AuthType = AuthType.GamePot;
            G.AuthToken = result.UserInfo?.token;
            G.AuthId = result.UserInfo?.memberid;
            CloseDialog();
        }
        else if (result.ResultState == NCommon.ResultLogin.FAILED)
            ShowError(result.Error);
    }

    /// <summary>The box of a failed platform request: its code in the title, its message as the text.</summary>
    public static void ShowError(NError? error) =>
        UiManager.Instance.ShowMessageBox(
            Nls.Str("오류")
                + string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    " [{0}]",
                    error?.code ?? NError.CODE_UNKNOWN_ERROR
                ),
            error?.message ?? ""
        );

    public async Task ProcessSimpleAuth()
    {
        var succeeded = false;
        // Started by a click and not awaited: whatever fails here, the asking included, is the
        // player's failed sign-in and not a fault lost in the log.
        try
        {
            var loginId = await ReceiveLoginId();
            using (UiManager.Instance.ShowInputBlockerWith())
            using (UiManager.Instance.ShowCallingIconWith())
            {
                var response = await SimpleSignIn(loginId, _dt.Token);
                if (response is { Success: true })
                {
                    G.AuthType = AuthType.Simple;
                    G.AuthToken = response.Token;
                    G.Settings.SetString(LastSimpleAuthLoginIdKey, loginId);
                    G.Settings.Save();
                    succeeded = true;
                }
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ConsoleLine.Write("SimpleAuth Signin error, " + exception.Message);
            Log.Warning(exception, "SimpleAuth Signin error, {Message}", exception.Message);
        }
        if (succeeded)
            CloseDialog();
        else
            UiManager.Instance.ShowSimpleMessage("인증에 실패했습니다.");
    }

    /// <summary>Asks until a login id is given; an empty one or a cancel asks again.</summary>
    public async Task<string> ReceiveLoginId()
    {
        while (true)
        {
            var text = await AskLoginId(
                G.Settings.GetString(LastSimpleAuthLoginIdKey, ""),
                _dt.Token
            );
            if (!string.IsNullOrEmpty(text))
                return text;
            UiManager.Instance.ShowSimpleMessage("Id를 입력해주세요.");
            await Wait.Seconds(RetryDelaySeconds, ClockKind.Game, _dt.Token);
        }
    }

    static async Task<string?> AskWithDialog(string initialText, CancellationToken cancellation)
    {
        var handle = UiManager.Instance.ShowDialogRoot<InputTextDialog>(
            new InputTextDialog.Argument
            {
                Title = Nls.Str("인증"),
                MainLabel = "ID:",
                InitialText = initialText,
            }
        );
        if (handle is null)
            return null;
        await handle.WaitForHideAsync(cancellation);
        return handle.ReturnValue as string;
    }

    // One channel per attempt, closed when the attempt ends whatever its outcome.
    static async Task<SignInResponse?> SignInOnServer(
        string loginId,
        CancellationToken cancellation
    )
    {
        using GrpcChannel channel = HubChannels.Open(new Uri(G.ServerAddress));
        var client = new SimpleAuthServiceClient(channel.CreateCallInvoker()).WithCancellationToken(
            cancellation
        );
        return await client.SignInAsync(loginId);
    }
}
