/*
 * Awake wires the one button to hide the dialog, and OnShow copies both texts from its argument.
 */
namespace Moonlight.Client.Presentation.Ui.Dialogs;

/// <summary>A titled message with one button that closes it; no return value.</summary>
public sealed class ResultMessageDialog : Dialog
{
    public sealed record Argument
    {
        public string Title = "";
        public string Message = "";
    }

    public ResultMessageDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new ResultMessageDialogAccessor(GameObject);
        A.Button.OnClick.AddListener(() => Hide());
    }

    public override void OnShow(object? param)
    {
        // An Argument is required: null passes the cast but throws at the first read below.
        var argument = (Argument)param!;
        A.Title_Text.Text = argument.Title;
        A.Message.Text = argument.Message;
    }
}
