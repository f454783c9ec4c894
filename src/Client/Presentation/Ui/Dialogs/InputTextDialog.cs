/*
 * Awake wires the two buttons and OnShow fills the texts from the argument, so showing the dialog
 * again replaces the content without stacking click handlers.
 */
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Presentation.Ui.Dialogs;

/// <summary>A one-line text entry: OK returns the text as typed, cancel returns none.</summary>
public sealed class InputTextDialog : Dialog
{
    public sealed record Argument
    {
        public string Title = "";
        public string MainLabel = "";
        public string? InitialText;
    }

    public InputTextDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new InputTextDialogAccessor(GameObject);
        A.CancelButton.OnClick.AddListener(() => Hide());
        // An empty field returns "", while cancel returns null through Hide(), so the caller can
        // tell the two apart.
        A.OkButton.OnClick.AddListener(() => Hide(A.Main_InputField.Text));
    }

    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        A.Title_Text.Text = argument.Title;
        A.Main_Label.Text = argument.MainLabel;
        A.Main_InputField.Text = argument.InitialText ?? "";
        A.Main_InputField.Focus();
    }
}
