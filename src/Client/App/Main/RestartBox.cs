using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Shared.Data;

namespace Moonlight.Client.App;

/// <summary>
/// The box of a failure that only a new login can mend: titled "실패", the translated result code
/// and the restart line, followed by the reload of the login scene.
/// </summary>
public static class RestartBox
{
    public const string TitleKey = "실패";
    public const string RestartLineKey = "게임을 재시작합니다.";

    /// <summary>
    /// Shows the box and reloads the login scene (title, message, token); the scene switches put
    /// theirs here. Until then the box is shown and waited for, and nothing reloads.
    /// </summary>
    public static Func<string, string, CancellationToken, Task> RestartLogin { get; set; } =
        ShowOnly;

    public static string Message(ResultCode code) => Nls.Str(code) + "\n" + Nls.Str(RestartLineKey);

    public static Task Show(ResultCode code, CancellationToken cancellation) =>
        RestartLogin(Nls.Str(TitleKey), Message(code), cancellation);

    static async Task ShowOnly(string title, string message, CancellationToken cancellation)
    {
        if (UiManager.Instance.ShowMessageBox(title, message) is { } box)
            await box.WaitForHideAsync(cancellation);
    }
}
