using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Screens.Stage;

/// <summary>What the stage screens share: the main flow's events and back action, and the red of an amount not held.</summary>
public static class StageScreens
{
    /// <summary>The main scene's flow graph, which shows these screens as its nodes.</summary>
    public const string MainFlowName = "MainFlow";

    public const string EnterStageEvent = "EnterStage";
    public const string EnterRuinExploreEvent = "EnterRuinExplore";

    /// <summary>The rich-text colour of a cost or an amount the player does not have.</summary>
    public const string LackingColour = "#F33939";

    /// <summary>Sends a flow event to the main flow; false when no main flow runs.</summary>
    public static bool SendFlowEvent(string eventName) =>
        FlowGraph.Find(MainFlowName) is { } flow && flow.SendEvent(eventName);

    /// <summary>The flow's back action, the same as the device back key.</summary>
    public static void Back() => ViewSystem.Current.Back();

    /// <summary>The text wrapped in the red of an amount the player lacks.</summary>
    public static string Lacking(string text) => $"<color={LackingColour}>{text}</color>";

    public static void Track(TrackingEventType type) => StageServices.Track?.Invoke(type);

    /// <summary>
    /// Sizes the slot's icon for a slot smaller than the slot's own layout, whose icon keeps its
    /// size; <paramref name="x"/> moves it off the centre.
    /// </summary>
    public static ItemSlot FitIcon(ItemSlot slot, float size, float x = 0f)
    {
        var icon = slot.A.Icon.GameObject.Rect();
        icon.SizeDelta = new System.Numerics.Vector2(size);
        icon.AnchoredPosition = new System.Numerics.Vector2(x, 0f);
        return slot;
    }

    public static Rgba ToRgba(this Color colour) => new(colour.R, colour.G, colour.B, colour.A);
}
