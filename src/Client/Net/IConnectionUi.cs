namespace Moonlight.Client.Net;

/// <summary>
/// What the connection needs of the dialog system, which is built elsewhere: the busy icon, the input blocker and
/// the error boxes. The call policy and the channel events speak only through this.
/// </summary>
public interface IConnectionUi
{
    /// <summary>Shows the busy icon until the result is disposed.</summary>
    IDisposable ShowBusy();

    /// <summary>Blocks the player's input until the result is disposed.</summary>
    IDisposable BlockInput();

    /// <summary>
    /// Shows an error box without waiting for it to be closed. The title is a source text, translated on the way to
    /// the screen; the message is shown as given.
    /// </summary>
    void ShowError(string title, string message);

    /// <summary>
    /// Closes the connection for good, shows the box, waits for the player and reloads the login scene. The title
    /// and each line of the message are source texts, translated on the way to the screen.
    /// </summary>
    void RestartLogin(string title, string message);
}
