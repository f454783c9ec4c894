using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Ui;

namespace Moonlight.Client.App;

/// <summary>What the connection shows of itself, through the dialog system of the running scene.</summary>
public sealed class ConnectionUi : IConnectionUi
{
    public IDisposable ShowBusy() => UiManager.Instance.ShowCallingIconWith();

    public IDisposable BlockInput() => UiManager.Instance.ShowInputBlockerWith();

    public void ShowError(string title, string message) =>
        UiManager.Instance.ShowMessageBox(title, message);

    public void RestartLogin(string title, string message) =>
        throw new NotSupportedException(
            "The login scene's restart is wired by the scene switches."
        );
}
