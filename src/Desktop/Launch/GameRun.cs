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
/// The game itself: the host started as a child process, and while it loads its tables the window opens and
/// the client sets itself up; once the host is ready the client's build and server addresses are set to it,
/// and the game runs from the boot scene on. Closing the window ends both.
/// </summary>
public static class GameRun
{
    const string DataFolderVariable = "MOONLIGHT_DATA";
    const string ContentFolderName = "content";
    const string CacheFolderName = "cache";

    /// <summary>The exit code of a game that could not start; the player has been told why.</summary>
    public const int StartRefused = 3;

    /// <summary>The console line of the moment the game's window comes on screen, with its first picture.</summary>
    public const string WindowShownLine = "Window shown";

    // A boot that draws nothing for this long shows its window all the same.
    static readonly TimeSpan FirstPicturePatience = TimeSpan.FromSeconds(10);

    const string CannotStartTitle = "Moonlight Workshop cannot start";

    public static async Task<int> Run(LaunchOptions options)
    {
        if (DataFolderProblem(options.DataFolder) is { } unusable)
            return CannotStart(unusable, null, options);
        // The client's settings and log go to the same folder as the host's save.
        Environment.SetEnvironmentVariable(DataFolderVariable, options.DataFolder);
        if (FindIcons() is not { } icons)
            return CannotStart("No content/icons folder was found beside the game.", options);

        // The host's start goes on beside the window's: its tables take as long as the client's set-up.
        var starting = Task.Run(() =>
            HostProcess.Start(new HostStartInfo(options.DataFolder, Dev: options.Dev))
        );
        return await RunWindow(options, starting, icons).ConfigureAwait(false);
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

    // Everything of the window runs on this one thread: the window's context and the loop's both belong
    // to it. The host's start is awaited on the loop's context, so that it goes on on this thread too.
    static async Task<int> RunWindow(
        LaunchOptions options,
        Task<HostProcess> starting,
        string icons
    )
    {
        GameWindow window;
        try
        {
            // Hidden until the title is drawn: the boot's first frames have nothing to show.
            window = GameWindow.Open(options.Width, options.Height, visible: false);
        }
        catch (InvalidOperationException error)
        {
            await StopUnused(starting).ConfigureAwait(false);
            return CannotStart(error.Message, options);
        }
        window.ShowWithFirstPicture(FirstPicturePatience);
        window.Shown += static () => Console.WriteLine(WindowShownLine);
        HostProcess? host = null;
        var outcome = new Outcome();
        try
        {
            PlatformInfo.Platform = RuntimePlatform.Android;
            using (window)
            using (var theme = new UiTheme(IconSet.FromFolder(icons, AtlasSprites.Svg)))
            using (var loop = new GameLoop())
            using (loop.Enter())
            using (DesktopAudio.Start(loop))
            {
                RunGame(options, window, theme, loop, starting, started => host = started, outcome);
            }
        }
        finally
        {
            if (host is not null)
                await host.DisposeAsync().ConfigureAwait(false);
            else
                await StopUnused(starting).ConfigureAwait(false);
        }
        // The game's window is closed by now; the player is told in one of its own.
        if (outcome.Refusal is { } refusal)
            return CannotStart(refusal, options);
        if (outcome.Stopped is { } stopped)
        {
            var code = Fatal(stopped, options.DataFolder, Console.Error);
            MessageWindow.Show(
                "Moonlight Workshop stopped",
                $"The game stopped after an error: {stopped.Message}\nThe log is in {RunLog.FilePath}",
                options.Screenshot
            );
            return code;
        }
        return outcome.ExitCode;
    }

    // How a run of the game's window ended: its exit code, or why the host refused, or the error that stopped it.
    sealed class Outcome
    {
        public int ExitCode;
        public string? Refusal;
        public Exception? Stopped;
    }

    static void RunGame(
        LaunchOptions options,
        GameWindow window,
        UiTheme theme,
        GameLoop loop,
        Task<HostProcess> starting,
        Action<HostProcess> started,
        Outcome outcome
    )
    {
        // The addresses follow once the host is up; nothing asks for them before the login's first step.
        BuildSetting.Configure(!options.Dev, null, null);
        var content = new ContentSettings
        {
            ShippedFolder = Path.Combine(AppContext.BaseDirectory, ContentFolderName),
            CacheFolder = Path.Combine(options.DataFolder, CacheFolderName),
        };
        GameContent.Settings = content;
        try
        {
            using var ui = UiSystem.Install(loop, theme);
            G.OnBeforeSceneLoad();
            OptionDialog_Account.SetClipboard = Raylib_cs.Raylib.SetClipboardText;
            GameScenes.Register(loop);
            // The boot, the content and the title go on while the host loads its tables; the login's
            // first step waits for it.
            var server = Connect(
                options,
                loop,
                content,
                starting,
                started,
                refusal => outcome.Refusal = refusal
            );
            LoginTaskProcessor.WaitForServer = _ => server;
            loop.Scenes.AfterFirstScene += G.OnAfterSceneLoad;
            // A line per scene, so that a watcher of the console can tell how far the game got.
            loop.Scenes.SceneLoaded += static scene =>
                Console.WriteLine($"Scene loaded: {SceneTaskProcessor.SceneName(scene.Name)}");
            LoadGarbage.ReturnAfterEachScene(loop, GameScenes.BootScenePath);
            loop.Scenes.Load(GameScenes.BootScenePath);
            var source = new LoopFrameSource(loop);
            if (options.Screenshot is { } file)
            {
                outcome.ExitCode = Shoot(window, source, file, options.ScreenshotAfter);
                return;
            }
            window.Run(source);
        }
        catch (Exception fatal)
        {
            outcome.Stopped = fatal;
        }
    }

    // Runs on the loop's thread: the start is awaited on the loop's context, which resumes it in a frame.
    static async Task Connect(
        LaunchOptions options,
        GameLoop loop,
        ContentSettings content,
        Task<HostProcess> starting,
        Action<HostProcess> started,
        Action<string> refused
    )
    {
        HostProcess host;
        try
        {
            host = await starting.ConfigureAwait(true);
        }
        catch (InvalidOperationException refusal)
        {
            // The window closes and the reason is shown in one of its own.
            refused(refusal.Message);
            loop.Quit();
            throw;
        }
        started(host);
        BuildSetting.Configure(!options.Dev, host.Addresses.Hub, host.Addresses.Http);
        content.BaseAddress = host.Addresses.Http;
        LocalServices.Install(loop, options.DataFolder, host.Addresses.Http, loop.Quit);
    }

    // A host whose game never ran (the window could not open, or was closed first) is stopped all the same.
    static async Task StopUnused(Task<HostProcess> starting)
    {
        try
        {
            await (await starting.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
        }
        catch (InvalidOperationException) { }
    }

    // The seconds count from the window's first sight, which is what a player sees of the start.
    static int Shoot(GameWindow window, LoopFrameSource source, string file, double seconds)
    {
        while (!window.ShouldClose && !window.IsShown)
            window.Frame(source);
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
