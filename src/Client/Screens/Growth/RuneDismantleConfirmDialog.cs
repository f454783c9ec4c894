using Moonlight.Client.Presentation.Ui;

namespace Moonlight.Client.Screens.Growth;

/// <summary>Asks before a rune is dismantled; OK hides the dialog and then runs the given action once.</summary>
public sealed class RuneDismantleConfirmDialog : Dialog
{
    public sealed record Argument
    {
        public string Title = "";
        public string Message = "";
        public Action? OkAction;
    }

    public RuneDismantleConfirmDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new RuneDismantleConfirmDialogAccessor(GameObject);
        A.Buttons_OkButton.OnClick.AddListener(() => Hide());
        A.Buttons_CancelButton.OnClick.AddListener(() => Hide());
    }

    Action? _okAction;

    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        A.Title_Text.Text = argument.Title;
        A.Message.Text = argument.Message;
        // Taken off before it is added again, so that showing the dialog many times with the
        // same action still runs it once per OK.
        if (_okAction is not null)
            A.Buttons_OkButton.OnClick.RemoveListener(_okAction);
        _okAction = argument.OkAction;
        if (_okAction is not null)
            A.Buttons_OkButton.OnClick.AddListener(_okAction);
    }
}
