using Moonlight.Client.Presentation.Ui;
using Shared.Data;

namespace Moonlight.Client.App;

// The sign-in: silently with the platform's last login, else through the sign-in dialog.
public static partial class LoginTaskProcessor
{
    public const string AuthDialogName = "AuthDialog";
    const string AuthFailed = "인증이 정상적으로 진행되지 않았습니다.";

    /// <summary>The platform's verdict on this version; passes when there is no platform.</summary>
    public static Task<bool> ProcessCheckAppStatus(CancellationToken cancellationToken) =>
        Task.FromResult(true);

    /// <summary>Signs the player in; the sign-in dialog sets the state in <see cref="G"/> when used.</summary>
    public static async Task<bool> TryToAuth(CancellationToken cancellationToken)
    {
        if (UiManager.Instance.FindFromDialogRoot(AuthDialogName) is not null)
        {
            if (UiManager.Instance.ShowDialogRoot(AuthDialogName) is { } dialog)
                await dialog.WaitForHideAsync(cancellationToken);
        }
        if (G.AuthType != AuthType.None && !string.IsNullOrEmpty(G.AuthToken))
            return true;
        await ShowRestartBox(null, AuthFailed, cancellationToken);
        return false;
    }

    public static async Task<bool> ProcessAuth(CancellationToken cancellationToken) =>
        await TryToAuth(cancellationToken);
}
