using System.Diagnostics;
using System.Net;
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
using Moonlight.Engine.Tests.Assets;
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
        RunMemory.Forget();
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
                new HttpClient(Network)
            );
            await system.InitAsync();
            G.InstallResources(
                new ResourceManager(system, static () => new ValueTask(Task.Delay(1)))
            );
        }
        Assert.True(await G.ResourceManager!.LoadContentsData());
        return _host;
    }

    /// <summary>
    /// The content system's way to the host, which a journey may make serve other bytes for some
    /// addresses, or break a body off halfway as a dropped connection does.
    /// </summary>
    public static readonly ContentNetwork Network = new();

    /// <summary>The local secret that the platform's endpoints of the host ask for.</summary>
    public static string Secret => File.ReadAllText(Path.Combine(Data, "host.secret")).Trim();

    /// <summary>A loopback port free at the moment of asking.</summary>
    public static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>A host of a journey's own over <paramref name="folder"/>, on ports it can start again on.</summary>
    public static Task<GameHost> StartOwn(string folder, int hub, int http) =>
        GameHost.Start(
            new HostSettings
            {
                DataFolder = folder,
                Dev = true,
                ContentFolder = Compiled(),
                HubPort = hub,
                HttpPort = http,
            }
        );

    /// <summary>
    /// A platform against the host, answering through <paramref name="prompts"/>, keeping its state in
    /// <paramref name="file"/> (a file of its own when not given; the same file again is a restarted game's);
    /// against <paramref name="host"/> over <paramref name="hostFolder"/> when given, else the run's host;
    /// through <paramref name="wrap"/> when a journey stands between the platform and the host.
    /// </summary>
    public static GamePotManager Platform(
        IPlatformPrompts prompts,
        string? file = null,
        GameHost? host = null,
        string? hostFolder = null,
        Func<IPlatformBackend, IPlatformBackend>? wrap = null,
        Func<string>? language = null
    )
    {
        var secret = host is null
            ? Secret
            : File.ReadAllText(Path.Combine(hostFolder!, "host.secret")).Trim();
        IPlatformBackend backend = new PlatformBackend(
            new Uri(host is null ? _host!.Ready.Http : host.Ready.Http),
            secret
        );
        var platform = new LocalPlatformSdk(
            file ?? Path.Combine(Data, "platform-" + Guid.NewGuid().ToString("N") + ".json"),
            wrap?.Invoke(backend) ?? backend,
            prompts,
            SynchronizationContext.Current!,
            language: language
        );
        return new GamePotManager(platform, () => G.ServerAddress, () => { }, secret);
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

/// <summary>Passes every request to the host, but for the addresses given other answers.</summary>
sealed class ContentNetwork() : DelegatingHandler(new HttpClientHandler())
{
    readonly Dictionary<string, byte[]> _served = [];
    readonly HashSet<string> _interrupted = [];
    readonly HashSet<string> _stalled = [];
    readonly Lock _lock = new();

    /// <summary>Answers <paramref name="url"/> with <paramref name="bytes"/>; when interrupted, with half of them and then a reset.</summary>
    public void Serve(string url, byte[] bytes, bool interrupted = false)
    {
        lock (_lock)
        {
            _served[url] = bytes;
            if (interrupted)
                _interrupted.Add(url);
        }
    }

    /// <summary>
    /// Asks for <paramref name="url"/> end as a host that never answers ends them: the request times out, which the
    /// client meets as a cancellation that none of its own tokens made.
    /// </summary>
    public void Stall(string url)
    {
        lock (_lock)
            _stalled.Add(url);
    }

    /// <summary>The host answers everything again.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _served.Clear();
            _interrupted.Clear();
            _stalled.Clear();
        }
    }

    protected override Task<HttpResponseMessage> SendAsync(
        HttpRequestMessage request,
        CancellationToken cancellationToken
    )
    {
        var url = request.RequestUri!.ToString();
        byte[]? bytes;
        bool interrupted;
        lock (_lock)
        {
            if (_stalled.Contains(url))
                return Task.FromException<HttpResponseMessage>(
                    new TaskCanceledException(
                        "The request timed out.",
                        new TimeoutException("The host did not answer.")
                    )
                );
            _served.TryGetValue(url, out bytes);
            interrupted = _interrupted.Contains(url);
        }
        if (bytes is null)
            return base.SendAsync(request, cancellationToken);
        HttpContent content = interrupted
            ? new StreamContent(new BreakingStream(bytes, bytes.Length / 2))
            : new ByteArrayContent(bytes);
        return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
    }
}
