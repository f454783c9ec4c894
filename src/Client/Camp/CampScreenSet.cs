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
        // Under the camp's menus and with them: bubbles lowest, then the props' panels.
        var panels = CampMainHudContent.Place(camp.Transform);
        panels.Transform.SetAsFirstSibling();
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
