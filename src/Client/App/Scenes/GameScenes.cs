using Moonlight.Client.Presentation.Ui;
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

    static IReadOnlyDictionary<string, UiView>? MainScreens() => Screens?.Invoke();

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
        loop.Scenes.Register(BootScenePath, BuildBoot);
        loop.Scenes.Register(
            SceneTaskProcessor.ScenePath(SceneTaskProcessor.LoginSceneName),
            BuildLogin
        );
        loop.Scenes.Register(
            SceneTaskProcessor.ScenePath(SceneTaskProcessor.MainSceneName),
            BuildMain
        );
    }

    static void BuildBoot(Scene scene) =>
        scene.Add(new GameObject(nameof(BootStrapScene))).AddComponent<BootStrapScene>();

    static void BuildLogin(Scene scene)
    {
        UiElement.CreateStandardCanvases(scene);
        var frame = scene.Add(new GameObject(nameof(SceneFrame))).AddComponent<SceneFrame>();
        frame.Build = ui =>
        {
            var canvas = ui.Master!.Transform;
            var loader = DialogTemplates.Loader();
            loader.Load<EntryContent>(DialogTemplates.Document("Entry.view.xml"), canvas);
            loader.Load<LoginContent>(DialogTemplates.Document("Login.view.xml"), canvas);
            DialogTemplates.PlaceDialog<AuthDialog>(ui);
            foreach (var part in LoginParts)
                part(ui);
        };
        scene.Add(new GameObject(nameof(LoginScene))).AddComponent<LoginScene>();
    }

    static void BuildMain(Scene scene)
    {
        UiElement.CreateStandardCanvases(scene);
        var frame = scene.Add(new GameObject(nameof(SceneFrame))).AddComponent<SceneFrame>();
        frame.Build = ui =>
        {
            var canvas = ui.Master!.Transform;
            MainFlow.Build(canvas, MainScreens());
            MainTopBar.Place(canvas);
            foreach (var part in MainParts)
                part(ui);
        };
        MainSceneBuilder.Build(scene);
    }
}
