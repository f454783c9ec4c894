using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Serilog;

namespace Moonlight.Client.App;

/// <summary>
/// The steps of the login, run one after another by the login screen, each only after the one before yielded
/// true. A step that yields false has shown its error box and waited for the player to close it; the screen then
/// reloads the login scene and the pipeline starts again.
/// </summary>
public static partial class LoginTaskProcessor
{
    const string ErrorTitle = "오류";
    const string RestartLine = "게임을 재시작합니다.";
    const string QuitLine = "게임을 종료합니다.";

    static ILogger Logger => Log.ForContext(typeof(LoginTaskProcessor));

    /// <summary>The title of a step's box: "오류" translated, then " [code]" when the failure has one.</summary>
    public static string ErrorTitleOf(string? code) =>
        code is null ? Nls.Str(ErrorTitle) : Nls.Str(ErrorTitle) + " [" + code + "]";

    /// <summary>A step's own text translated, then the restart line.</summary>
    public static string RestartText(string message) =>
        Nls.Str(message) + "\n" + Nls.Str(RestartLine);

    /// <summary>Shows a step's box and waits until the player closes it (or the token ends the wait).</summary>
    static async Task ShowBox(string title, string message, CancellationToken cancellation)
    {
        if (UiManager.Instance.ShowMessageBox(title, message) is { } box)
            await box.WaitForHideAsync(cancellation);
    }

    static Task ShowRestartBox(string? code, string message, CancellationToken cancellation) =>
        ShowBox(ErrorTitleOf(code), RestartText(message), cancellation);
}
