using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Story;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Services.Story;

/// <summary>
/// The game's glue to the story player: set up once per run, its language, and one story played over the
/// running scene while the caller waits. The two mode commands hand the screen, the input and the sound from
/// the game to the story and back.
/// </summary>
public static class StoryPlayerHelper
{
    public const string SwitchToNovelMode = "SwitchToNovelMode";
    public const string SwitchToGameMode = "SwitchToGameMode";
    public const string ScriptNameArgument = "ScriptName";
    public const string ResetStateArgument = "ResetState";

    /// <summary>The scene whose music comes back after a story.</summary>
    public const string MainSceneName = "Main";
    public const string MainPlaylist = "Bgm";

    static bool _initialized;
    static bool _initializing;

    /// <summary>The story player of the run, or none before <see cref="Install"/>.</summary>
    public static StoryPlayer? Player { get; private set; }

    public static bool IsInitialized => _initialized;

    /// <summary>Gives the helper the run's player and registers the two mode commands on it.</summary>
    public static void Install(StoryPlayer player)
    {
        Player = player;
        _initialized = false;
        player.RegisterCommand(
            SwitchToNovelMode,
            context =>
                NovelMode(
                    context.Player,
                    context.Arguments[ScriptNameArgument],
                    context.Cancellation
                )
        );
        player.RegisterCommand(
            SwitchToGameMode,
            context =>
                GameMode(
                    context.Player,
                    context.Arguments.Flag(ResetStateArgument, true),
                    context.Cancellation
                )
        );
    }

    /// <summary>Forgets the player, which its owner disposes; the next <see cref="Initialize"/> makes a new one.</summary>
    public static void Uninstall()
    {
        Player = null;
        _initialized = false;
    }

    /// <summary>Where the story scripts are read; found beside the program or above it when not set.</summary>
    public static string? StoriesFolder { get; set; }

    /// <summary>
    /// Once per run: makes the run's player when none was installed (the loop's UI is up by now), then the
    /// language, then game mode, so that the game starts with its screen.
    /// </summary>
    public static async Task Initialize(string locale)
    {
        if (_initialized)
            return;
        if (
            Player is null
            && GameLoop.Current is { } loop
            && (StoriesFolder ?? FindStories()) is { } folder
        )
            Install(
                new StoryPlayer(
                    loop,
                    new FolderStoryScripts(folder),
                    Art(folder),
                    AudioSystem.Mixer,
                    locale
                )
            );
        if (Player is not { } player)
            return;
        _initializing = true;
        try
        {
            await ChangeLocale(locale);
            await player.Execute(SwitchToGameMode, Arguments(ResetStateArgument, "false"));
            _initialized = true;
        }
        finally
        {
            _initializing = false;
        }
    }

    /// <summary>The player's volumes: a switched-off sound plays at 0.</summary>
    public static void ApplyVolumes(bool bgm, float bgmVolume, bool sfx, float sfxVolume)
    {
        if (Player is not { } player)
            return;
        player.MusicVolume = bgm ? bgmVolume : 0f;
        player.EffectsVolume = sfx ? sfxVolume : 0f;
    }

    public static Task ChangeLocale(string locale)
    {
        Player?.ChangeLocale(locale);
        return Task.CompletedTask;
    }

    public static Task RunWhilePlaying(
        int scriptNumber,
        CancellationToken cancellation,
        Action? readAllEvent
    ) =>
        RunWhilePlaying(
            scriptNumber.ToString(CultureInfo.InvariantCulture),
            cancellation,
            readAllEvent
        );

    /// <summary>
    /// Plays one story and completes when the game has its screen back. A story that fails to start is logged
    /// and counts as finished. The switch back to game mode always runs, also when the caller's screen goes
    /// first: the player outlives the scene and must not stay in novel mode.
    /// </summary>
    public static async Task RunWhilePlaying(
        string scriptName,
        CancellationToken cancellation,
        Action? readAllEvent
    )
    {
        if (Player is not { } player)
            return;
        try
        {
            await Wait.While(() => _initializing, cancellation);
            try
            {
                await player.Execute(
                    SwitchToNovelMode,
                    Arguments(ScriptNameArgument, scriptName),
                    cancellation
                );
            }
            catch (Exception exception) when (exception is not OperationCanceledException)
            {
                ConsoleLine.Write("script execution failed: " + scriptName);
            }
            await Wait.While(() => player.IsPlaying, cancellation);
            if (player.PlayedIndex >= player.LastCommandIndex && player.CommandCount > 0)
                readAllEvent?.Invoke();
        }
        finally
        {
            await player.Execute(SwitchToGameMode, StoryArguments.None, CancellationToken.None);
        }
    }

    // The painted backgrounds come from the content; only a run without it (a test of the
    // helper alone) draws them from the theme.
    static IStoryArt Art(string folder)
    {
        var theme = ThemeStoryArt.FromFolder(folder);
        return G.ResourceManager is { } resources
            ? new ContentStoryArt(
                resources.LoadGlobalAssetAside<Sprite>,
                resources.ReleaseGlobalAsset,
                theme
            )
            : theme;
    }

    const string StoriesPath = "content/stories";

    static string? FindStories()
    {
        for (
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            dir is not null;
            dir = dir.Parent
        )
        {
            var candidate = Path.Combine(dir.FullName, StoriesPath);
            if (Directory.Exists(candidate))
                return candidate;
        }
        ConsoleLine.Write("No story scripts were found; stories are skipped.");
        return null;
    }

    static StoryArguments Arguments(string key, string value) =>
        new([], new Dictionary<string, string>(StringComparer.Ordinal) { [key] = value });

    static async ValueTask NovelMode(
        StoryPlayer player,
        string? scriptName,
        CancellationToken cancellation
    )
    {
        cancellation.ThrowIfCancellationRequested();
        // Its pictures load while the game still shows, so the story opens on them.
        if (!string.IsNullOrEmpty(scriptName))
            await player.Prepare(scriptName, cancellation);
        SetGameCanvases(player, visible: false);
        AudioSystem.Mixer.StopAll();
        if (!string.IsNullOrEmpty(scriptName))
            player.Play(scriptName);
        player.ContinueVisible = true;
        player.SetUiVisible(StoryCommands.SkipUi, true);
        player.TakesInput = true;
    }

    static ValueTask GameMode(StoryPlayer player, bool resetState, CancellationToken cancellation)
    {
        player.TakesInput = false;
        player.Stop();
        player.ContinueVisible = false;
        player.SetUiVisible(StoryCommands.SkipUi, false);
        player.HidePrinter();
        if (resetState)
            player.ResetState();
        player.Shown = false;
        SetGameCanvases(player, visible: true);
        if (GameLoop.Current?.Scenes.ActiveScene.Name == MainSceneName)
            AudioSystem.Mixer.PlayPlaylist(MainPlaylist);
        return ValueTask.CompletedTask;
    }

    // The game's canvases step aside for the story, the story's own canvas excepted.
    static void SetGameCanvases(StoryPlayer player, bool visible)
    {
        if (GameLoop.Current is not { } loop || UiSystem.Of(loop) is not { } ui)
            return;
        foreach (var canvas in ui.Canvases)
        {
            if (canvas == player.Canvas)
                continue;
            if (canvas.GameObject.GetComponent<CanvasGroup>() is not { } group)
                continue;
            group.Alpha = visible ? 1f : 0f;
            group.BlocksRaycasts = visible;
            group.Interactable = visible;
        }
    }
}
