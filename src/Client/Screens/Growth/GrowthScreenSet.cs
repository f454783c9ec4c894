using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// How the main scene takes in the growth screens: the views of the flow nodes "Growth_Character", "Growth_Party" and "MedalSkill"
/// and the dialogs it opens under the dialog canvas.
/// </summary>
public static class GrowthScreenSet
{
    public const string CharacterNode = "Growth_Character";
    public const string PartyNode = "Growth_Party";
    public const string MedalSkillNode = "MedalSkill";

    /// <summary>Places the growth screens under <paramref name="canvas"/>; their views by node name.</summary>
    public static Dictionary<string, UiView> PlaceScreens(Transform canvas)
    {
        var character = MainGrowthContent_Character.Place(canvas);
        var party = MainGrowthContent_Party.Place(canvas);
        var medals = MainMedalSkillContent.Place(canvas);
        return new Dictionary<string, UiView>(StringComparer.Ordinal)
        {
            [CharacterNode] = character.GetComponent<UiView>()!,
            [PartyNode] = party.GetComponent<UiView>()!,
            [MedalSkillNode] = medals.GetComponent<UiView>()!,
        };
    }

    /// <summary>Places the dialogs that the growth screens open.</summary>
    public static void PlaceMainDialogs(UiSystem ui)
    {
        DialogTemplates.PlaceDialog<PaymentWithItemConfirmDialog>(ui);
        DialogTemplates.PlaceDialog<SkillRaiseDialog>(ui);
        DialogTemplates.PlaceDialog<RuneDismantleConfirmDialog>(ui);
        DialogTemplates.PlaceDialog<RuneDialog>(ui);
        // Shared with other screens: placed once, by whichever comes first.
        if (
            ui.Canvas(UiManager.DialogCanvasName)?.GameObject.Find(nameof(ResultMessageDialog))
            is null
        )
            DialogTemplates.PlaceDialog<ResultMessageDialog>(ui);
    }
}
