using Moonlight.Engine.Time;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Presentation.Ui;

/// <summary>One showing of one dialog: what the caller awaits and reads the answer from.</summary>
public sealed class DialogHandle(Dialog dialog, Popup control)
{
    public Dialog Dialog { get; } = dialog;

    public Popup Control { get; } = control;

    /// <summary>Called once the hide has finished, with the return value (or the dialog's default).</summary>
    public Action<Dialog, object?>? Hidden;

    /// <summary>True from the show request until the hide has finished.</summary>
    public bool Visible { get; set; } = true;

    public object? ReturnValue { get; set; }

    /// <summary>Completes on the first frame on which the dialog is no longer visible.</summary>
    public Task WaitForHideAsync(CancellationToken cancellation = default) =>
        Wait.Until(() => !Visible, cancellation).AsTask();
}
