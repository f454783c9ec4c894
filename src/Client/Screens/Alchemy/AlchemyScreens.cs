using Moonlight.Client.App;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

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
}
