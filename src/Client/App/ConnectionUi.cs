using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Time;

namespace Moonlight.Client.App;

/// <summary>What the connection shows of itself, through the dialog system of the running scene.</summary>
public sealed class ConnectionUi : IConnectionUi
{
    const float RestartFadeSeconds = 0.5f;

    public IDisposable ShowBusy() => UiManager.Instance.ShowCallingIconWith();

    public IDisposable BlockInput() => UiManager.Instance.ShowInputBlockerWith();

    public void ShowError(string title, string message) =>
        UiManager.Instance.ShowMessageBox(Nls.Str(title), message);

    /// <summary>The connection has ended for good: the box, then the login scene again.</summary>
    public void RestartLogin(string title, string message) =>
        SceneTaskProcessor
            .RestartLoginScene(
                Nls.Str(title),
                TranslateLines(message),
                RestartFadeSeconds,
                showCalling: true,
                G.ActiveScene?.DestroyToken ?? CancellationToken.None
            )
            .Forget();

    /// <summary>Each line of the text is a source text of its own.</summary>
    public static string TranslateLines(string source) =>
        string.Join('\n', source.Split('\n').Select(Nls.Str));
}
