using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>The toast: one reused popup whose animation's length is its display time.</summary>
public sealed partial class UiManager
{
    public const string SimpleMessageName = "SimpleMessage";

    /// <summary>Display time of a toast whose view gives it no animation sequence.</summary>
    public const float DefaultToastSeconds = 2f;

    IDisposable? _simpleMessageDisposable;

    public void ShowSimpleMessage(string msg)
    {
        if (FindToast() is not { } popup)
            return;
        popup.Hide(instant: true);
        popup.SetLabel(0, msg);
        Fit(popup);
        popup.Transform.SetAsLastSibling();
        popup.Show();

        var seconds = ToastSeconds(popup.GameObject);
        _simpleMessageDisposable?.Dispose();
        _simpleMessageDisposable = BoundTimer.Start(popup.GameObject, seconds, () => popup.Hide());
    }

    // A reminder's title and lines run past the two lines of the strip: it grows to hold them.
    static void Fit(Popup popup)
    {
        if (popup.Container is not { } strip || popup.Labels.Count == 0)
            return;
        var label = popup.GetLabel(0);
        var padding = strip.SizeDelta.Y - label.GameObject.Rect().Size.Y;
        if (padding < 0f)
            return;
        var height = MathF.Max(DialogTemplates.ToastHeight, label.PreferredHeight + padding);
        strip.SizeDelta = strip.SizeDelta with { Y = height };
    }

    public void HideSimpleMessage() => FindToast()?.Hide();

    Popup? FindToast()
    {
        if (FindFromDialogRoot(SimpleMessageName) is not { } target)
        {
            ConsoleLine.Write("Failed to show because target is not exist");
            return null;
        }
        return target.GameObject.GetComponent<Popup>()
            ?? throw new InvalidOperationException("target has no component");
    }

    static float ToastSeconds(GameObject toast)
    {
        if (toast.GetComponent<SequentialAnimation>() is not { Sequence.Length: > 0 } animation)
            return DefaultToastSeconds;
        var total = 0f;
        foreach (var clip in animation.Sequence)
            total += clip.Length;
        return total;
    }
}
