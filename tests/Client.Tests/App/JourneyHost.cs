using Moonlight.Client.App;
using Moonlight.Client.Presentation.Resources;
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
    static GameHost? _host;

    public static readonly string Data = Directory
        .CreateTempSubdirectory("moonlight-journey-")
        .FullName;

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

    /// <summary>
    /// A platform against the host, answering through <paramref name="prompts"/>, keeping its state in
    /// <paramref name="file"/> (a file of its own when not given; the same file again is a restarted game's);
    /// against <paramref name="host"/> over <paramref name="hostFolder"/> when given, else the run's host.
    /// </summary>
    public static GamePotManager Platform(
        IPlatformPrompts prompts,
        string? file = null,
        GameHost? host = null,
        string? hostFolder = null
    )
    {
        var platform = new LocalPlatformSdk(
            file ?? Path.Combine(Data, "platform-" + Guid.NewGuid().ToString("N") + ".json"),
            host is null
                ? new PlatformBackend(new Uri(_host!.Ready.Http), Secret)
                : new PlatformBackend(
                    new Uri(host.Ready.Http),
                    File.ReadAllText(Path.Combine(hostFolder!, "host.secret")).Trim()
                ),
            prompts,
            SynchronizationContext.Current!
        );
        return new GamePotManager(platform, () => G.ServerAddress, () => { });
    }

    /// <summary>
    /// Steps the loop until the task ends; the host answers on its own threads meanwhile, and their
    /// continuations run in the loop's frames. <paramref name="act"/> runs each frame until it says done.
    /// </summary>
    public static void Pump(UiScene scene, Task task, Func<bool>? act = null)
    {
        for (var i = 0; i < 6000 && !task.IsCompleted; i++)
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
        var root = Directory.CreateTempSubdirectory("moonlight-journey-content-").FullName;
        var compiler = new Compiler(
            Path.GetDirectoryName(UiScene.ContentFolder("texts"))!,
            Path.Combine(root, "out")
        );
        Assert.Equal(0, compiler.Compile().Faults.Errors);
        return _compiled = compiler.OutputFolder;
    }
}
