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

    public static async Task<int> Run(LaunchOptions options)
    {
        Directory.CreateDirectory(options.DataFolder);
        // The client's settings and log go to the same folder as the host's save.
        Environment.SetEnvironmentVariable(DataFolderVariable, options.DataFolder);
        if (FindIcons() is not { } icons)
        {
            Console.Error.WriteLine(
                "Moonlight Workshop cannot start: no content/icons folder found."
            );
            return 3;
        }

        // The host's start goes on beside the window's: its tables take as long as the client's set-up.
        var starting = Task.Run(() =>
            HostProcess.Start(new HostStartInfo(options.DataFolder, Dev: options.Dev))
        );
        return await RunWindow(options, starting, icons).ConfigureAwait(false);
    }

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
            window = GameWindow.Open(options.Width, options.Height);
        }
        catch (InvalidOperationException error)
        {
            Console.Error.WriteLine($"Moonlight Workshop cannot start: {error.Message}");
            await StopUnused(starting).ConfigureAwait(false);
            return 3;
        }
        HostProcess? host = null;
        try
        {
            PlatformInfo.Platform = RuntimePlatform.Android;
            using (window)
            using (var theme = new UiTheme(IconSet.FromFolder(icons, AtlasSprites.Svg)))
            using (var loop = new GameLoop())
            using (loop.Enter())
            using (DesktopAudio.Start(loop))
            {
                return RunGame(options, window, theme, loop, starting, started => host = started);
            }
        }
        finally
        {
            if (host is not null)
                await host.DisposeAsync().ConfigureAwait(false);
            else
                await StopUnused(starting).ConfigureAwait(false);
        }
    }

    static int RunGame(
        LaunchOptions options,
        GameWindow window,
        UiTheme theme,
        GameLoop loop,
        Task<HostProcess> starting,
        Action<HostProcess> started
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
        var exitCode = 0;
        try
        {
            using var ui = UiSystem.Install(loop, theme);
            G.OnBeforeSceneLoad();
            OptionDialog_Account.SetClipboard = Raylib_cs.Raylib.SetClipboardText;
            GameScenes.Register(loop);
            // The boot, the content and the title go on while the host loads its tables; the login's
            // first step waits for it.
            var server = Connect(options, loop, content, starting, started, () => exitCode = 3);
            LoginTaskProcessor.WaitForServer = _ => server;
            loop.Scenes.AfterFirstScene += G.OnAfterSceneLoad;
            // A line per scene, so that a watcher of the console can tell how far the game got.
            loop.Scenes.SceneLoaded += static scene =>
                Console.WriteLine($"Scene loaded: {SceneTaskProcessor.SceneName(scene.Name)}");
            loop.Scenes.Load(GameScenes.BootScenePath);
            var source = new LoopFrameSource(loop);
            if (options.Screenshot is { } file)
                return Shoot(window, source, file, options.ScreenshotAfter);
            window.Run(source);
            return exitCode;
        }
        catch (Exception fatal)
        {
            return Fatal(fatal, options.DataFolder, Console.Error);
        }
    }

    // Runs on the loop's thread: the start is awaited on the loop's context, which resumes it in a frame.
    static async Task Connect(
        LaunchOptions options,
        GameLoop loop,
        ContentSettings content,
        Task<HostProcess> starting,
        Action<HostProcess> started,
        Action failed
    )
    {
        HostProcess host;
        try
        {
            host = await starting.ConfigureAwait(true);
        }
        catch (InvalidOperationException refused)
        {
            Console.Error.WriteLine($"Moonlight Workshop cannot start its host: {refused.Message}");
            failed();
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
