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

        HostProcess host;
        try
        {
            host = await HostProcess
                .Start(new HostStartInfo(options.DataFolder, Dev: options.Dev))
                .ConfigureAwait(false);
        }
        catch (InvalidOperationException refused)
        {
            Console.Error.WriteLine($"Moonlight Workshop cannot start its host: {refused.Message}");
            return 3;
        }
        await using (host)
            return RunWindow(options, host, icons);
    }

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
            Console.Error.WriteLine($"Moonlight Workshop cannot start: {error.Message}");
            return 3;
        }
        PlatformInfo.Platform = RuntimePlatform.Android;
        BuildSetting.Configure(!options.Dev, host.Addresses.Hub, host.Addresses.Http);
        GameContent.Settings = new ContentSettings
        {
            ShippedFolder = Path.Combine(AppContext.BaseDirectory, ContentFolderName),
            CacheFolder = Path.Combine(options.DataFolder, CacheFolderName),
            BaseAddress = host.Addresses.Http,
        };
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
                return Fatal(fatal, options.DataFolder, Console.Error);
            }
        }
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
