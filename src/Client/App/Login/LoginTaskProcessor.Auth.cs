using System.Globalization;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.SignIn;
using Shared.Data;

namespace Moonlight.Client.App;

// The platform's verdict on this version, and the sign-in with the terms agreement once per member and device.
public static partial class LoginTaskProcessor
{
    public const string AgreeConfirmKeyPrefix = "GamePotAgreeConfirm_";
    const string AuthFailed = "인증이 정상적으로 진행되지 않았습니다.";
    const string TermsTitle = "약관 동의";
    const string TermsDeclined =
        "이용약관과 개인정보 처리방침에 동의해야 게임을 시작할 수 있습니다.";
    const string AppStatusFailed = "서비스 정보를 확인하는 도중 오류가 발생했습니다.";

    static GamePotManager Platform =>
        G.GamePot ?? throw new InvalidOperationException("The platform has not been installed.");

    /// <summary>
    /// Whether this version may run: an optional update goes on; a forced update, maintenance or a failed check
    /// show their box and quit the application.
    /// </summary>
    public static async Task<bool> ProcessCheckAppStatus(CancellationToken cancellationToken)
    {
        var result = await Platform.CheckAppStatusAsync();
        string message;
        switch (result.ResultState)
        {
            case NCommon.ResultCheckAppStatus.SUCCESS:
                return true;
            case NCommon.ResultCheckAppStatus.NEED_UPDATE
                when result.Status is not { isForce: true }:
                return true;
            case NCommon.ResultCheckAppStatus.NEED_UPDATE:
            case NCommon.ResultCheckAppStatus.MAINTENANCE:
                message = Nls.Str(QuitLine);
                break;
            default:
                message = Nls.Str(AppStatusFailed) + "\n" + Nls.Str(QuitLine);
                break;
        }
        await ShowBox(Nls.Str(ErrorTitle), message, cancellationToken);
        QuitApplication();
        return false;
    }

    /// <summary>Ends the run; the launcher closes the window after this frame.</summary>
    public static Action QuitApplication { get; set; } =
        static () => Moonlight.Engine.Scenes.GameLoop.Current?.Quit();

    /// <summary>Silently with the platform's last login type, else through the sign-in dialog.</summary>
    public static async Task<bool> TryToAuth(CancellationToken cancellationToken)
    {
        var platform = Platform;
        var last = platform.GetLastLoginType();
        if (last != NCommon.LoginType.NONE)
        {
            var login = await platform.LoginAsync(last);
            if (login.IsSuccess && login.UserInfo is { } member)
            {
                G.AuthType = AuthType.GamePot;
                G.AuthToken = member.token;
                G.AuthId = member.memberid;
                return true;
            }
        }
        if (UiManager.Instance.ShowDialogRoot<AuthDialog>() is { } dialog)
            await dialog.WaitForHideAsync(cancellationToken);
        if (G.AuthType != AuthType.None && !string.IsNullOrEmpty(G.AuthToken))
            return true;
        await ShowRestartBox(null, AuthFailed, cancellationToken);
        return false;
    }

    /// <summary>
    /// The sign-in, then for a platform member not yet agreed on this device the terms dialog and its push
    /// choices. A refusal or failure signs the member out of the platform before its box.
    /// </summary>
    public static async Task<bool> ProcessAuth(CancellationToken cancellationToken)
    {
        if (!await TryToAuth(cancellationToken))
            return false;
        if (G.AuthType != AuthType.GamePot)
            return true;
        var key = AgreeConfirmKeyPrefix + G.AuthId;
        if (G.Settings.GetInt(key) == 1)
            return true;

        var platform = Platform;
        var agreement = await platform.ConfirmAgreeAsync();
        if (!agreement.Success || agreement.AgreeInfo is not { agree: true } agreed)
        {
            await platform.LogoutAsync();
            if (agreement.Success)
                // Declined: the box says what the game needs, and the sign-in that follows asks again.
                await ShowBox(Nls.Str(TermsTitle), RestartText(TermsDeclined), cancellationToken);
            else
                await ShowPlatformFailure(agreement.Error, cancellationToken);
            return false;
        }
        var push = await platform.SetPushStatus(agreed.agreePush, agreed.agreeNight);
        if (!push.Success)
        {
            await platform.LogoutAsync();
            await ShowPlatformFailure(push.Error, cancellationToken);
            return false;
        }
        G.Settings.SetInt(key, 1);
        G.Settings.Save();
        return true;
    }

    // A platform failure shows the platform's code and message; one that carries neither reads as a sign-in that did
    // not go through.
    static Task ShowPlatformFailure(NError? error, CancellationToken cancellation)
    {
        if (error is null)
            return ShowRestartBox(null, AuthFailed, cancellation);
        return ShowBox(
            ErrorTitleOf(error.code.ToString(CultureInfo.InvariantCulture)),
            (error.message ?? "") + "\n" + Nls.Str(RestartLine),
            cancellation
        );
    }
}
