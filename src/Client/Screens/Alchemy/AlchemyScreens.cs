using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>What the alchemy screens share: the flow's back action, the red of a lacking amount, tracking.</summary>
public static class AlchemyScreens
{
    /// <summary>The rich-text colour of an amount the player does not have.</summary>
    public const string LackingColour = "#F33939";

    /// <summary>The text wrapped in the red of an amount the player lacks.</summary>
    public static string Lacking(string text) => $"<color={LackingColour}>{text}</color>";

    /// <summary>Sends a tracking event; the run's tracking manager by default.</summary>
    public static Action<TrackingEventType>? Track { get; set; } =
        static type => G.TrackingEventManager?.SendAllTrackingEvent(type);

    /// <summary>The flow's back action, the same as the device back key.</summary>
    public static void Back() => ViewSystem.Current.Back();

    /// <summary>
    /// Opens the rune tab once the ruins are, or locks it naming the stage that opens them;
    /// true when open.
    /// </summary>
    public static bool ShowRuneTab(
        IUserContext uc,
        Button tab,
        Image normal,
        RectTransform locked,
        Label requiredStage
    )
    {
        var open = uc.IsContentsUnlocked(ContentsUnlockType.Ruin);
        tab.Interactable = open;
        normal.GameObject.SetActive(open);
        locked.GameObject.SetActive(!open);
        if (!open && ContentsUnlock.FindSingleWithType(ContentsUnlockType.Ruin) is { } unlock)
            requiredStage.Text =
                Rows.Find(StageRow.Table, unlock.RequiredClearStageId)?.TitleString ?? "";
        return open;
    }
}
