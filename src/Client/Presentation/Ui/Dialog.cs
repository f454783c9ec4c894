using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>
/// The base of every dialog window. A dialog that takes input declares a nested record
/// <c>Argument</c> and casts its parameter to it in <see cref="OnShow"/>; the manager shows it and
/// calls these hooks at the moments of its popup.
/// </summary>
public class Dialog : Component
{
    /// <summary>The full-screen image of modal dialogs that swallows taps just after the show.</summary>
    public const string OverlayInputBlockerName = "OverlayInputBlocker";

    IDisposable? _inputDelay;

    /// <summary>The value reported when the dialog hides without one.</summary>
    public virtual object? DefaultReturnValue => null;

    public virtual void OnShow(object? param) { }

    public virtual void OnShowFinished() { }

    public virtual void OnHide() { }

    public void Hide() => UiManager.Instance.HideDialog(this, null, false);

    public void Hide(object? returnValue) =>
        UiManager.Instance.HideDialog(this, returnValue, false);

    public void Hide(object? returnValue, bool instantHide) =>
        UiManager.Instance.HideDialog(this, returnValue, instantHide);

    /// <summary>
    /// Raises the dialog's "OverlayInputBlocker" for the game rule's input delay, so that a tap
    /// meant for the screen below does not land on the fresh dialog. Call from <see cref="OnShow"/>.
    /// </summary>
    protected void BeginInputDelay()
    {
        if (GameObject.FindDescendant(OverlayInputBlockerName) is not { } blocker)
            return;
        blocker.SetActive(true);
        _inputDelay?.Dispose();
        var seconds = GameRule.Data?.UiInputDelaySeconds ?? 0f;
        _inputDelay = BoundTimer.Start(GameObject, seconds, () => blocker.SetActive(false));
    }

    /// <summary>Lowers the input delay's blocker at once. Call from <see cref="OnHide"/>.</summary>
    protected void EndInputDelay()
    {
        _inputDelay?.Dispose();
        _inputDelay = null;
        GameObject.FindDescendant(OverlayInputBlockerName)?.SetActive(false);
    }

    /// <summary>The rectangle of a child, for dialogs that move parts of themselves.</summary>
    protected RectTransform? ChildRect(string path) =>
        GameObject.Find(path)?.Transform as RectTransform;
}
