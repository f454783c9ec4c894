using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Client.Services.SignIn;
using Moonlight.Client.Tests.Presentation;
using Moonlight.ContentCompiler;
using Moonlight.Engine.Assets;
using Moonlight.Host.Hosting;
using Shared.Data;

namespace Moonlight.Client.Tests.App;

/// <summary>
/// The real host on loopback over the compiled content, one for the whole run: the run's asset
/// cache is installed once per process and keeps the host it first met.
/// </summary>
static class JourneyHost
{
    static string? _compiled;
    static string? _compiledRoot;
    static GameHost? _host;

    public static readonly string Data = Directory
        .CreateTempSubdirectory("moonlight-journey-")
        .FullName;

    // The run's save folder and compiled content (some tens of megabytes) go with the process.
    static JourneyHost() =>
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            foreach (var folder in new[] { Data, _compiledRoot })
                try
                {
                    if (folder is not null)
                        Directory.Delete(folder, recursive: true);
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
        };

    /// <summary>Starts the host once, points the client at it signed out, and loads the content's tables.</summary>
    public static async Task<GameHost> Start()
    {
        _ = AppFixture.DataFolder;
        var content = Compiled();
        _host ??= await GameHost.Start(
            new HostSettings
            {
                DataFolder = Data,
                Dev = true,
                ContentFolder = content,
            }
        );
        BuildSetting.Configure(false, _host.Ready.Hub, _host.Ready.Http);
        G.AuthType = AuthType.None;
        G.AuthToken = null;
        G.AuthId = null;
        G.MainContext = null;
        // Each journey is a fresh start of the game: what an earlier one showed in this process
        // is not this run's, even where its player had the same id on another host.
        MainEntryContent.ResetRun();
        MainCampContent.ResetRun();
        TutorialTaskProcessor.ResetRun();
        ShopTaskProcessor.ResetForNewRun();
        // Everything awaited before the loop's context is entered: from then on only the loop runs continuations.
        if (G.ResourceManager is null)
        {
            var system = new ContentSystem(
                new ContentSettings
                {
                    ShippedFolder = content,
                    CacheFolder = Path.Combine(Data, "cache"),
                    BaseAddress = _host.Ready.Http,
                },
                new HttpClient()
            );
            await system.InitAsync();
            G.InstallResources(
                new ResourceManager(system, static () => new ValueTask(Task.Delay(1)))
            );
        }
        Assert.True(await G.ResourceManager!.LoadContentsData());
        return _host;
    }

    /// <summary>The local secret that the platform's endpoints of the host ask for.</summary>
    public static string Secret => File.ReadAllText(Path.Combine(Data, "host.secret")).Trim();

    /// <summary>A platform of its own folder against the host, answering through <paramref name="prompts"/>.</summary>
    public static GamePotManager Platform(IPlatformPrompts prompts)
    {
        var platform = new LocalPlatformSdk(
            Path.Combine(Data, "platform-" + Guid.NewGuid().ToString("N") + ".json"),
            new PlatformBackend(new Uri(_host!.Ready.Http), Secret),
            prompts,
            SynchronizationContext.Current!
        );
        return new GamePotManager(platform, () => G.ServerAddress, () => { });
    }

    // However few frames a wait for the host asks for, a loaded machine may answer later.
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Whether a wait begun at <paramref name="since"/> goes on at frame <paramref name="frame"/>:
    /// for the frames asked, and past them until the patience for the host has run out.
    /// </summary>
    public static bool Waiting(int frame, int frames, long since) =>
        frame < frames || Stopwatch.GetElapsedTime(since) < Patience;

    /// <summary>
    /// Steps the loop until the task ends; the host answers on its own threads meanwhile, and their
    /// continuations run in the loop's frames. <paramref name="act"/> runs each frame until it says done.
    /// </summary>
    public static void Pump(UiScene scene, Task task, Func<bool>? act = null)
    {
        var since = Stopwatch.GetTimestamp();
        for (var i = 0; JourneyHost.Waiting(i, 6000, since) && !task.IsCompleted; i++)
        {
            if (act?.Invoke() == true)
                act = null;
            scene.Step();
            Thread.Sleep(2);
        }
        Assert.True(task.IsCompleted, "the step did not end");
    }

    public static string Compiled()
    {
        if (_compiled is not null)
            return _compiled;
        var root = _compiledRoot = Directory
            .CreateTempSubdirectory("moonlight-journey-content-")
            .FullName;
        var compiler = new Compiler(
            Path.GetDirectoryName(UiScene.ContentFolder("texts"))!,
            Path.Combine(root, "out")
        );
        Assert.Equal(0, compiler.Compile().Faults.Errors);
        return _compiled = compiler.OutputFolder;
    }
}
