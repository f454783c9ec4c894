using Moonlight.Client.Battle;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Guide;
using Moonlight.Client.Presentation.Ui.Inventory;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Client.Services.SignIn;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.App;

/// <summary>
/// How the client's scenes are made: the boot scene, the login scene with its title card and login view, and the
/// main scene. Features that add their own parts to a scene (the sign-in dialog, the main flow, the camp) register
/// them here before the first scene.
/// </summary>
public static class GameScenes
{
    public const string BootSceneName = "Boot";

    /// <summary>Parts of the login scene besides its two views: the sign-in dialog.</summary>
    public static List<Action<UiSystem>> LoginParts { get; } = [];

    /// <summary>Parts of the main scene's interface: the flow graph and its screens, the top bar.</summary>
    public static List<Action<UiSystem>> MainParts { get; } = [];

    /// <summary>The screens of the main flow's nodes that exist so far, by node; the flow stands in for the rest.</summary>
    public static Func<IReadOnlyDictionary<string, UiView>>? Screens { get; set; }

    // The common dialogs that many screens open: placed once, by whoever comes first.
    static void PlaceSharedDialogs(UiSystem ui)
    {
        PlaceOnce<RewardDialog>(ui);
        PlaceOnce<ResultMessageDialog>(ui);
        PlaceOnce<PlayGuideDialog>(ui);
        PlaceOnce<ItemSlotMessageBox>(ui);
        PlaceOnce<PlatformPageDialog>(ui);
    }

    static void PlaceOnce<T>(UiSystem ui)
        where T : Dialog, new()
    {
        if (ui.Canvas(UiManager.DialogCanvasName)?.Transform.FindChild(typeof(T).Name) is null)
            DialogTemplates.PlaceDialog<T>(ui);
    }

    // The screens that exist, by node; a registered set adds to (or replaces) these.
    static Dictionary<string, UiView> PlaceMainScreens(UiSystem ui)
    {
        var canvas = ui.Master!.Transform;
        var screens = new Dictionary<string, UiView>(StringComparer.Ordinal);
        foreach (var (node, view) in CampScreenSet.PlaceScreens(canvas))
            screens[node] = view;
        foreach (var (node, view) in StageScreenSet.PlaceScreens(canvas))
            screens[node] = view;
        foreach (var (node, view) in AlchemyScreenSet.PlaceScreens(canvas))
            screens[node] = view;
        foreach (var (node, view) in GrowthScreenSet.PlaceScreens(canvas))
            screens[node] = view;
        foreach (var (node, view) in ShopScreenSet.PlaceScreens(canvas))
            screens[node] = view;
        if (Screens?.Invoke() is { } more)
            foreach (var (node, view) in more)
                screens[node] = view;
        return screens;
    }

    public static string BootScenePath => SceneTaskProcessor.ScenePath(BootSceneName);

    const float RestartFadeSeconds = 0.5f;

    /// <summary>Registers the boot, login and main scenes on the loop.</summary>
    public static void Register(GameLoop loop)
    {
        RestartBox.RestartLogin = static (title, message, token) =>
            SceneTaskProcessor.RestartLoginScene(
                title,
                message,
                RestartFadeSeconds,
                showCalling: true,
                token
            );
        SceneTaskProcessor.PreloadMain ??= MainAssets.Load;
        SceneTaskProcessor.PreloadGame ??= static context =>
            G.ResourceManager is { } resources
                ? GameSceneAssets.Load(resources, context)
                : Task.CompletedTask;
        InstallBattleHooks();
        ClientWiring.Install();
        loop.Scenes.Register(BootScenePath, BuildBoot);
        loop.Scenes.Register(
            SceneTaskProcessor.ScenePath(SceneTaskProcessor.LoginSceneName),
            BuildLogin
        );
        loop.Scenes.Register(
            SceneTaskProcessor.ScenePath(SceneTaskProcessor.MainSceneName),
            BuildMain
        );
        loop.Scenes.Register(
            SceneTaskProcessor.ScenePath(SceneTaskProcessor.GameSceneName),
            BuildGame
        );
    }

    // The battle's end flows leave through the scene switches.
    static void InstallBattleHooks()
    {
        BattleSceneHooks.LoadMainScene ??= static (fades, _) =>
            SceneTaskProcessor.LoadMainScene(fades ? RestartFadeSeconds : null, true, null);
        BattleSceneHooks.RestartGameScene ??= static token =>
            SceneTaskProcessor.RestartGameScene(RestartFadeSeconds, true, token);
        BattleSceneHooks.ShowRefusal ??= static async (title, message, token) =>
        {
            if (UiManager.Instance.ShowMessageBox(title, message) is { } box)
                await box.WaitForHideAsync(token);
        };
        BattleSceneHooks.RestartLoginScene ??= static (title, message, token) =>
            SceneTaskProcessor.RestartLoginScene(
                title,
                message,
                RestartFadeSeconds,
                showCalling: true,
                token
            );
    }

    static void BuildGame(Scene scene)
    {
        UiElement.CreateStandardCanvases(scene);
        var frame = scene.Add(new GameObject(nameof(SceneFrame))).AddComponent<SceneFrame>();
        frame.Build = ui =>
        {
            var (_, hud) = StageScreenSet.PlaceBattleUi(ui);
            PlaceSharedDialogs(ui);
            StageScreenSet.PlaceBattleTutorial(scene, hud);
        };
        GameScene.Build(scene, G.StageContext);
    }

    static void BuildBoot(Scene scene) =>
        scene.Add(new GameObject(nameof(BootStrapScene))).AddComponent<BootStrapScene>();

    static void BuildLogin(Scene scene)
    {
        if (G.ResourceManager is { } resources)
            TitlePictures.PreloadIfLetGo(resources);
        UiElement.CreateStandardCanvases(scene);
        var frame = scene.Add(new GameObject(nameof(SceneFrame))).AddComponent<SceneFrame>();
        frame.Build = ui =>
        {
            var canvas = ui.Master!.Transform;
            TitleBackdrop.Place(canvas);
            var loader = DialogTemplates.Loader();
            loader.Load<EntryContent>(DialogTemplates.Document("Entry.view.xml"), canvas);
            loader.Load<LoginContent>(DialogTemplates.Document("Login.view.xml"), canvas);
            DialogTemplates.PlaceDialog<AuthDialog>(ui);
            // The developers' sign-in asks for its id; the platform stand-in shows its pages.
            PlaceOnce<InputTextDialog>(ui);
            PlaceOnce<PlatformPageDialog>(ui);
            foreach (var part in LoginParts)
                part(ui);
        };
        var login = scene.Add(new GameObject(nameof(LoginScene)));
        login.AddComponent<TitleHold>();
        login.AddComponent<LoginScene>();
    }

    static void BuildMain(Scene scene)
    {
        // The login scene is gone by now, and with it the last image of the title's pictures.
        if (G.ResourceManager is { } resources)
            TitlePictures.LetGo(resources);
        UiElement.CreateStandardCanvases(scene);
        var frame = scene.Add(new GameObject(nameof(SceneFrame))).AddComponent<SceneFrame>();
        frame.Build = ui =>
        {
            var screens = PlaceMainScreens(ui);
            var flow = MainSceneFrame.Build(scene, screens);
            StageScreenSet.JoinFlow(flow, screens);
            TutorialTargets.Tag(screens);
            CampScreenSet.PlaceMainDialogs(ui);
            StageScreenSet.PlaceMainDialogs(ui);
            AlchemyScreenSet.PlaceMainDialogs(ui);
            GrowthScreenSet.PlaceMainDialogs(ui);
            ShopScreenSet.PlaceMainDialogs(ui);
            PlaceSharedDialogs(ui);
            // The top bar's menu and its shortcut open the inventory; an unlocked content tells of itself.
            PlaceOnce<InventoryDialog>(ui);
            PlaceOnce<ResultIconMessageDialog>(ui);
            // The options and the story list, which the top bar's menu and the shortcuts open.
            Moonlight.Client.Services.Options.OptionDialog.Place();
            PlaceOnce<Moonlight.Client.Services.Story.StoryReplayDialog>(ui);
            foreach (var part in MainParts)
                part(ui);
        };
        MainSceneBuilder.Build(scene);
    }
}
