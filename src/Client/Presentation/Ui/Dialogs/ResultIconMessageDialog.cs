/*
 * Awake builds the accessor and wires the closing button; OnShow then writes title, message and
 * icon from the argument it is given.
 */
using Moonlight.Client.Presentation.Display;

namespace Moonlight.Client.Presentation.Ui.Dialogs;

/// <summary>A titled message with an icon and one button that closes it; no return value.</summary>
public sealed class ResultIconMessageDialog : Dialog
{
    public sealed record Argument
    {
        public string Title = "";
        public string Message = "";
        public string SpriteName = "";
    }

    public ResultIconMessageDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new ResultIconMessageDialogAccessor(GameObject);
        A.Button.OnClick.AddListener(() => Hide());
    }

    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        A.Title_Text.Text = argument.Title;
        A.Message.Text = argument.Message;
        // SpriteName is a name within the atlas, not a file path; the lookup is made anew at each
        // show.
        A.Icon_Image.SetIcon(AtlasSprites.Get(argument.SpriteName));
    }
}
