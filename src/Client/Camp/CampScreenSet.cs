using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Camp;

/// <summary>How the main scene takes in the camp's screen, its HUDs and its dialogs.</summary>
public static class CampScreenSet
{
    public const string CampNode = "Camp";

    /// <summary>Places the camp screen under <paramref name="canvas"/>; its view by node name.</summary>
    public static Dictionary<string, UiView> PlaceScreens(Transform canvas)
    {
        var camp = MainCampContent.Place(canvas);
        // With the camp's menus: the bubbles under them, and the props' panels over them, since
        // the one panel shown is what the player has just tapped open and must lie whole.
        var panels = CampMainHudContent.Place(camp.Transform);
        panels.Transform.SetAsLastSibling();
        var bubbles = CampLowerHudContent.Place(camp.Transform);
        bubbles.Transform.SetAsFirstSibling();
        return new Dictionary<string, UiView>(StringComparer.Ordinal)
        {
            [CampNode] = camp.GetComponent<UiView>()!,
        };
    }

    /// <summary>Places the dialogs of the camp under the dialog canvas.</summary>
    public static void PlaceMainDialogs(UiSystem ui)
    {
        DialogTemplates.PlaceDialog<InputFirstCampNameDialog>(ui);
        DialogTemplates.PlaceDialog<CampInfoDialog>(ui);
    }
}
