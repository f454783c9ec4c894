using Moonlight.Client.Battle;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Shared.Data;

namespace Moonlight.Client.App;

/// <summary>
/// Every scene change of the client: stop game time under the scene's loading category, darken and show the busy
/// icon when asked, preload the scene's group, load the scene in place of the current one, and at the moment the
/// left scene unloads release its group and install the new scene's context. Switches are neither queued nor
/// guarded: a caller must not start one while another runs.
/// </summary>
public static partial class SceneTaskProcessor
{
    public const string LoginSceneName = "Login";
    public const string MainSceneName = "Main";
    public const string GameSceneName = "Game";
    public const string LoadingLoginCategory = "LoadingLogin";
    public const string LoadingMainCategory = "LoadingMain";
    public const string LoadingGameCategory = "LoadingGame";
    const string SceneFolder = "Scenes/";
    const string SceneExtension = ".scene";

    // Every fade of a switch lasts this long, whatever the caller asked for.
    const float FadeSeconds = 0.5f;

    /// <summary>Loads the camp's characters and props into the group "Main" before the main scene is built.</summary>
    public static Func<Task>? PreloadMain { get; set; }

    /// <summary>Loads a battle's background, members and monsters into the group "Game".</summary>
    public static Func<StageContext, Task>? PreloadGame { get; set; }

    /// <summary>The address a scene is loaded by, which its builder registers.</summary>
    public static string ScenePath(string sceneName) => SceneFolder + sceneName + SceneExtension;

    public static async Task LoadLoginScene(float? fadeOutSeconds, bool showCalling)
    {
        var loop = Loop;
        await BeginSwitch(LoadingLoginCategory, fadeOutSeconds, showCalling);
        await loop.Scenes.LoadAsync(ScenePath(LoginSceneName)).Completion;
    }

    public static async Task LoadMainScene(
        float? fadeOutSeconds,
        bool showCalling,
        MainContext? mainContext
    )
    {
        var loop = Loop;
        await BeginSwitch(LoadingMainCategory, fadeOutSeconds, showCalling);
        if (PreloadMain is { } preload)
            await preload();
        var load = loop.Scenes.LoadAsync(ScenePath(MainSceneName), activateWhenReady: false);
        OnNextUnload(loop, MainSceneName, () => G.MainContext = mainContext ?? new MainContext());
        load.AllowActivation = true;
        await load.Completion;
    }

    public static async Task LoadGameScene(
        StageContext context,
        float? fadeOutSeconds,
        bool showCalling
    )
    {
        var loop = Loop;
        await BeginSwitch(LoadingGameCategory, fadeOutSeconds, showCalling);
        if (PreloadGame is { } preload)
            await preload(context);
        OnNextUnload(loop, GameSceneName, () => G.StageContext = context);
        await loop.Scenes.LoadAsync(ScenePath(GameSceneName)).Completion;
    }

    /// <summary>
    /// Closes the connection without a lost-connection box, shows why when both texts are given, and loads the
    /// login scene. The connection object stays; the next hub login replaces it.
    /// </summary>
    public static async Task RestartLoginScene(
        string? title,
        string? msg,
        float? fadeOutSeconds,
        bool showCalling,
        CancellationToken cancellationToken
    )
    {
        using (showCalling ? UiManager.Instance.ShowCallingIconWith() : null)
        {
            if (G.Comm is { } comm)
                await comm.CloseConnection(ConnectionStopReasonType.Explicit, 0);
        }
        if (!string.IsNullOrEmpty(title) && !string.IsNullOrEmpty(msg))
        {
            if (UiManager.Instance.ShowMessageBox(title, msg) is { } box)
                await box.WaitForHideAsync(cancellationToken);
        }
        await LoadLoginScene(fadeOutSeconds, showCalling);
    }

    /// <summary>The box text of a refused call that sends the player back to the login.</summary>
    public static string RestartMessage(ResultCode code) =>
        Nls.Str(code) + "\n" + Nls.Str("게임을 재시작합니다.");

    /// <summary>The scene's name (its group's name) from its address: "Scenes/Main.scene" gives "Main".</summary>
    public static string SceneName(string scenePath)
    {
        var name = scenePath.StartsWith(SceneFolder, StringComparison.Ordinal)
            ? scenePath[SceneFolder.Length..]
            : scenePath;
        return name.EndsWith(SceneExtension, StringComparison.Ordinal)
            ? name[..^SceneExtension.Length]
            : name;
    }

    static GameLoop Loop =>
        GameLoop.Current ?? throw new InvalidOperationException("No loop is running.");

    static async Task BeginSwitch(string category, float? fadeOutSeconds, bool showCalling)
    {
        G.TimeScaler.Pause(category);
        if (fadeOutSeconds.HasValue && UiManager.Instance.Overlay is { } overlay)
        {
            overlay.SetFadeActive(true, 0f);
            await overlay.DoFadeOutAsync(FadeSeconds);
        }
        // Not hidden here: the icon belongs to the scene being left and goes away with it.
        if (showCalling)
            UiManager.Instance.ShowCallingIcon();
    }

    // Once, when the scene being left has unloaded and before the next one's objects exist.
    static void OnNextUnload(GameLoop loop, string newSceneName, Action install)
    {
        void Handler(string unloadedPath)
        {
            loop.Scenes.SceneUnloaded -= Handler;
            var unloaded = SceneName(unloadedPath);
            if (
                unloaded.Length > 0
                && unloaded != newSceneName
                && G.ResourceManager is { } resources
            )
                resources.ReleaseAssets(unloaded);
            install();
        }
        loop.Scenes.SceneUnloaded += Handler;
    }
}
