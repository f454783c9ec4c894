using Moonlight.Client.Presentation.Ui;
using Serilog;

namespace Moonlight.Client.App;

/// <summary>
/// Opens the dialogs that the main scene's menus and shortcuts name. A dialog is found by its
/// class name under the dialog canvas; one that the scene does not carry is logged and skipped,
/// so a menu entry never fails the screen.
/// </summary>
public static class MainDialogs
{
    public const string Post = "PostDialog";
    public const string VisitReward = "VisitRewardDialog";
    public const string PlayAchievement = "PlayAchievementDialog";
    public const string Quest = "QuestDialog";
    public const string PlayGuide = "PlayGuideDialog";
    public const string Inventory = "InventoryDialog";
    public const string StoryReplay = "StoryReplayDialog";
    public const string Option = "OptionDialog";
    public const string CampInfo = "CampInfoDialog";

    public static DialogHandle? Show(string name, object? argument = null)
    {
        var manager = UiManager.Instance;
        if (manager.FindFromDialogRoot(name) is null)
        {
            Log.Warning("The scene has no dialog {Dialog}", name);
            return null;
        }
        return manager.ShowDialogRoot(name, argument);
    }

    /// <summary>Shows the dialog and waits until it is hidden; at once when there is none.</summary>
    public static async Task ShowAndWait(string name, object? argument, CancellationToken ct)
    {
        if (Show(name, argument) is { } handle)
            await handle.WaitForHideAsync(ct);
    }
}
