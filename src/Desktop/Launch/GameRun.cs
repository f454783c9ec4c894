using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Services;
using Moonlight.Client.Services.Options;
using Moonlight.Desktop.Audio;
using Moonlight.Desktop.Launcher;
using Moonlight.Desktop.Window;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Platform;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;
using Serilog;

namespace Moonlight.Desktop.Launch;

/// <summary>
/// The game itself: the host started as a child process, then the client in the window, its build and its
/// server addresses set to that host, from the boot scene on. Closing the window ends both.
/// </summary>
public static class GameRun
{
    const string DataFolderVariable = "MOONLIGHT_DATA";
    const string ContentFolderName = "content";
    const string CacheFolderName = "cache";

    /// <summary>The exit code of a game that could not start; the player has been told why.</summary>
    public const int StartRefused = 3;

    const string CannotStartTitle = "Moonlight Workshop cannot start";

    public static async Task<int> Run(LaunchOptions options)
    {
        if (DataFolderProblem(options.DataFolder) is { } unusable)
            return CannotStart(unusable, null, options);
        // The client's settings and log go to the same folder as the host's save.
        Environment.SetEnvironmentVariable(DataFolderVariable, options.DataFolder);
        if (FindIcons() is not { } icons)
            return CannotStart("No content/icons folder was found beside the game.", options);

        HostProcess host;
        try
        {
            host = await HostProcess
                .Start(new HostStartInfo(options.DataFolder, Dev: options.Dev))
                .ConfigureAwait(false);
        }
        catch (InvalidOperationException refused)
        {
            return CannotStart(refused.Message, options);
        }
        await using (host)
            return RunWindow(options, host, icons);
    }

    /// <summary>Why the player's folder cannot be used, or null when it is (made now if it was missing).</summary>
    public static string? DataFolderProblem(string folder)
    {
        if (File.Exists(folder))
            return $"The data folder {folder} is a file, not a folder. Name another folder for the game's data (--data), or move that file away.";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"The data folder {folder} cannot be made: {error.Message}";
        }
    }

    static int CannotStart(string message, LaunchOptions options) =>
        CannotStart(message, options.DataFolder, options);

    static int CannotStart(string message, string? logFolder, LaunchOptions options) =>
        CannotStart(
            message,
            logFolder,
            Console.Error,
            (title, text) => MessageWindow.Show(title, text, options.Screenshot)
        );

    /// <summary>
    /// A failure before the game's first frame: written to the run's log (when the data folder can hold one), to the
    /// error stream, and shown to the player through <paramref name="show"/> with the log's place. Yields the exit
    /// code.
    /// </summary>
    public static int CannotStart(
        string message,
        string? logFolder,
        TextWriter player,
        Action<string, string> show
    )
    {
        var text = message;
        if (logFolder is not null && Record(message, logFolder) is { } log)
            text += $"\nThe log is in {log}";
        else
            player.WriteLine($"{CannotStartTitle}: {message}");
        show(CannotStartTitle, text);
        return StartRefused;
    }

    /// <summary>
    /// Writes why the game cannot start to the run's log in <paramref name="dataFolder"/>, made now if need be;
    /// yields the log's path, or null where the folder cannot hold it.
    /// </summary>
    public static string? Record(string message, string dataFolder)
    {
        if (DataFolderProblem(dataFolder) is not null)
            return null;
        if (RunLog.FilePath is null)
            RunLog.Configure(dataFolder, BuildSetting.IsPublic);
        Log.Error("The game could not start: {Problem}", message);
        return RunLog.FilePath;
    }

    /// <summary>Shows a start-up failure in a window of its own (which a screenshot run saves and closes).</summary>
    public static void Show(string message, string? log, string? screenshot) =>
        MessageWindow.Show(
            CannotStartTitle,
            log is null ? message : $"{message}\nThe log is in {log}",
            screenshot
        );

    // Everything from here runs on this one thread: the window's context and the loop's both belong to it.
    static int RunWindow(LaunchOptions options, HostProcess host, string icons)
    {
        GameWindow window;
        try
        {
            window = GameWindow.Open(options.Width, options.Height);
        }
        catch (InvalidOperationException error)
        {
            return CannotStart(error.Message, options);
        }
        PlatformInfo.Platform = RuntimePlatform.Android;
        BuildSetting.Configure(!options.Dev, host.Addresses.Hub, host.Addresses.Http);
        GameContent.Settings = new ContentSettings
        {
            ShippedFolder = Path.Combine(AppContext.BaseDirectory, ContentFolderName),
            CacheFolder = Path.Combine(options.DataFolder, CacheFolderName),
            BaseAddress = host.Addresses.Http,
        };
        Exception stopped;
        using (window)
        using (var theme = new UiTheme(IconSet.FromFolder(icons, AtlasSprites.Svg)))
        using (var loop = new GameLoop())
        using (loop.Enter())
        using (DesktopAudio.Start(loop))
        {
            try
            {
                using var ui = UiSystem.Install(loop, theme);
                G.OnBeforeSceneLoad();
                LocalServices.Install(loop, options.DataFolder, host.Addresses.Http, loop.Quit);
                OptionDialog_Account.SetClipboard = Raylib_cs.Raylib.SetClipboardText;
                GameScenes.Register(loop);
                loop.Scenes.AfterFirstScene += G.OnAfterSceneLoad;
                // A line per scene, so that a watcher of the console can tell how far the game got.
                loop.Scenes.SceneLoaded += static scene =>
                    Console.WriteLine($"Scene loaded: {SceneTaskProcessor.SceneName(scene.Name)}");
                loop.Scenes.Load(GameScenes.BootScenePath);
                var source = new LoopFrameSource(loop);
                if (options.Screenshot is { } file)
                    return Shoot(window, source, file, options.ScreenshotAfter);
                window.Run(source);
                return 0;
            }
            catch (Exception fatal)
            {
                stopped = fatal;
            }
        }
        // The game's window is closed by now; the player is told in one of its own.
        var code = Fatal(stopped, options.DataFolder, Console.Error);
        MessageWindow.Show(
            "Moonlight Workshop stopped",
            $"The game stopped after an error: {stopped.Message}\nThe log is in {RunLog.FilePath}",
            options.Screenshot
        );
        return code;
    }

    static int Shoot(GameWindow window, LoopFrameSource source, string file, double seconds)
    {
        var started = DateTime.UtcNow;
        while (!window.ShouldClose && (DateTime.UtcNow - started).TotalSeconds < seconds)
            window.Frame(source);
        var saved = Screenshot.Save(window, source, file);
        source.Shutdown();
        return saved ? 0 : 1;
    }

    /// <summary>
    /// An error that escaped everything: logged, and the player told where the log is. Yields the exit code.
    /// </summary>
    public static int Fatal(Exception fatal, string dataFolder, TextWriter player)
    {
        // An error in the client's own set-up can come before its log was made.
        if (RunLog.FilePath is null)
            RunLog.Configure(dataFolder, BuildSetting.IsPublic);
        Log.Fatal(fatal, "The game stopped after an error");
        player.WriteLine(
            $"Moonlight Workshop stopped after an error: {fatal.Message}\nThe log is in {RunLog.FilePath}"
        );
        return 1;
    }

    static string? FindIcons()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, ContentFolderName, "icons");
                if (Directory.Exists(candidate))
                    return candidate;
            }
        return null;
    }
}
