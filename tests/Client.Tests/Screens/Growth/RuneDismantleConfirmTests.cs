/*
 * Shows the dismantle confirmation twice with one argument, cancelling first and confirming
 * second, and counts how often the action runs.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Tests.Presentation;

namespace Moonlight.Client.Tests.Screens.Growth;

[Collection(GlobalState.Name)]
public sealed class RuneDismantleConfirmTests
{
    [Fact]
    public void One_ok_runs_the_action_once_however_often_the_dialog_was_shown_and_cancel_never()
    {
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<RuneDismantleConfirmDialog>(scene.Ui);
        var runs = 0;
        Action dismantle = () => runs++;
        var argument = new RuneDismantleConfirmDialog.Argument
        {
            Title = "분해 확인",
            Message = "m",
            OkAction = dismantle,
        };

        scene.Manager.ShowDialogRoot<RuneDismantleConfirmDialog>(argument);
        scene.Settle();
        scene.Tap(dialog.A.Buttons_CancelButton.GameObject);
        scene.Settle();
        // The same argument is shown again on the same dialog instance. If the first showing's OK
        // handler were still attached beside the new one, a single tap would count 2 instead of 1.
        scene.Manager.ShowDialogRoot<RuneDismantleConfirmDialog>(argument);
        scene.Settle();
        scene.Tap(dialog.A.Buttons_OkButton.GameObject);
        scene.Settle();

        Assert.Equal(1, runs);
        Assert.Equal("분해 확인", dialog.A.Title_Text.Text);
        // Confirming must also close the dialog, besides running the action.
        Assert.False(scene.Manager.IsShown(dialog));
    }
}
