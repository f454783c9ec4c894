using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// How the main scene takes in these screens: the views of the flow nodes "World",
/// "World_RuinExplore" and "Stage", and the dialogs they open under the dialog canvas.
/// </summary>
public static class StageScreenSet
{
    public const string WorldNode = "World";
    public const string RuinExploreNode = "World_RuinExplore";
    public const string StageNode = "Stage";

    /// <summary>Places the world map and the stage screen under <paramref name="canvas"/>; their views by node name.</summary>
    public static Dictionary<string, UiView> PlaceScreens(Transform canvas)
    {
        var world = MainWorldContent.Place(canvas);
        var stage = MainStageContent.Place(canvas);
        return new Dictionary<string, UiView>(StringComparer.Ordinal)
        {
            [WorldNode] = world.GetComponent<UiView>()!,
            [RuinExploreNode] = world.A.RuinExplore,
            [StageNode] = stage.GetComponent<UiView>()!,
        };
    }

    /// <summary>
    /// The ruin panel lies over the world map, so its node shows the map as well; without this the
    /// map would hide, and the panel with it.
    /// </summary>
    public static void JoinFlow(FlowGraph graph, IReadOnlyDictionary<string, UiView> views)
    {
        if (
            graph.FindNode(RuinExploreNode) is { } node
            && views.TryGetValue(WorldNode, out var map)
        )
            if (!node.Views.Contains(map))
                node.Views.Insert(0, map);
    }

    /// <summary>Places the dialogs that the main scene's stage screens open.</summary>
    public static void PlaceMainDialogs(UiSystem ui)
    {
        DialogTemplates.PlaceDialog<RuinExplorationDialog>(ui);
        DialogTemplates.PlaceDialog<PaymentConfirmDialog>(ui);
        DialogTemplates.PlaceDialog<PackageDescriptionDialog>(ui);
    }

    /// <summary>
    /// Places the battle's interface: the world-space layer under the head-up display on the
    /// canvas "Canvas", and the battle's dialogs under the dialog canvas.
    /// </summary>
    public static (GameHudContent Layer, GameTopContent Hud) PlaceBattleUi(UiSystem ui)
    {
        var canvas =
            ui.Canvas("Canvas")?.Transform
            ?? throw new InvalidOperationException("The scene has no canvas 'Canvas'.");
        var layer = GameHudContent.Place(canvas);
        var hud = GameTopContent.Place(canvas);
        DialogTemplates.PlaceDialog<GameResultDialog>(ui);
        DialogTemplates.PlaceDialog<GameImmortalResultDialog>(ui);
        DialogTemplates.PlaceDialog<GameMenuDialog>(ui);
        DialogTemplates.PlaceDialog<GameCharacterGainDialog>(ui);
        return (layer, hud);
    }

    /// <summary>
    /// Places the battle's tutorial presenter and tells it what its lessons point at: the field's
    /// floor, the menu it hides, the covers of the four skill buttons and whether their skills are
    /// ready, the game clock it pauses and the main camera's projection.
    /// </summary>
    public static TutorialManager PlaceBattleTutorial(Scene scene, GameTopContent hud)
    {
        var presenter = TutorialManager.Place(scene);
        presenter.IsBattle = true;
        presenter.GameMenu = hud.A.Menu.GameObject;
        presenter.TimeScaler = Battle.BattleHooks.TimeScaler;
        var graphics = Graphics3D.Of(scene.Loop);
        presenter.WorldToCanvas = graphics.WorldToCanvas;
        var slots = hud.A.Character_Slots;
        for (
            var i = 0;
            i < slots.Length && i < presenter.GameCharacterSkillInputBlockers.Length;
            i++
        )
            presenter.GameCharacterSkillInputBlockers[i] = slots[i].ActiveSkill_Lock.GameObject;
        presenter.SkillCooling = slot => hud.IsSkillCooling(slot - 1);
        presenter.ScreenBusy = () => hud.A.GameStart.GameObject.ActiveInHierarchy;
        foreach (var root in scene.RootObjects)
            if (root.Find(Battle.BattleField.FieldName + "/" + FloorName) is { } floor)
                presenter.GameFloor = floor;
        return presenter;
    }

    const string FloorName = "Floor";
}
