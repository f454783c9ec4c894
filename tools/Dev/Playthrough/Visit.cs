using Moonlight.Client.App;
using Moonlight.Client.Services;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Platform;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;
using Moonlight.Host.Hosting;
using Serilog;

namespace Moonlight.Dev.Playthrough;

/// <summary>
/// One visit of the player: the host started on the save with the day's clock shift, the client
/// booted headless from its first scene as the game's window boots it, and a driver on its loop.
/// Disposing it closes the client, then the host, so that the next visit opens the save afresh.
/// </summary>
public sealed class Visit : IAsyncDisposable
{
    readonly HostSettings _settings;
    readonly VisitHostStart _startHost;
    volatile IVisitHost? _host;
    readonly GameLoop _loop;
    readonly GameLoop.ContextScope _scope;
    readonly UiSystem _ui;
    readonly ILogger _previousLogger;

    Visit(
        HostSettings settings,
        VisitHostStart startHost,
        IVisitHost host,
        GameLoop loop,
        GameLoop.ContextScope scope,
        UiSystem ui,
        ErrorLog errors,
        IPresenter? presenter
    )
    {
        _settings = settings;
        _startHost = startHost;
        _host = host;
        _loop = loop;
        _scope = scope;
        _ui = ui;
        Errors = errors;
        _previousLogger = Log.Logger;
        Driver = new Driver(loop, presenter);
        Addresses = host.Ready;
    }

    public Driver Driver { get; }

    /// <summary>The addresses the host answers on.</summary>
    public ReadyLine Addresses { get; }

    /// <summary>The save's folder.</summary>
    public string DataFolder => _settings.DataFolder;

    /// <summary>Whether the host is running (it is stopped and started again under a running client).</summary>
    public bool HostUp => _host is not null;

    /// <summary>The running host, which another thread may kill at a moment of its choosing; null while it is down.</summary>
    public IVisitHost? Host => _host;

    public ErrorLog Errors { get; }

    public bool Quit { get; private set; }

    /// <summary>
    /// Starts the host over <paramref name="dataFolder"/> at <paramref name="shift"/> and boots the client. The host
    /// runs in this process unless <paramref name="startHost"/> starts it otherwise.
    /// </summary>
    /// <remarks>
    /// Await it outside any loop: the client's loop is made and entered on the thread that the
    /// host's start resumes on, and stays on it, run synchronously, until <see cref="DisposeAsync"/>.
    /// </remarks>
    public static async Task<Visit> Begin(
        string dataFolder,
        string content,
        UiTheme theme,
        TimeSpan shift,
        ReadyLine? ports = null,
        IPresenter? presenter = null,
        string? hubAddress = null,
        VisitHostStart? startHost = null
    )
    {
        startHost ??= InProcessHost.Start;
        // Later visits take the first visit's ports, as a launcher restarting its host does: the
        // client's run-long services keep the addresses they first met.
        var settings = new HostSettings
        {
            DataFolder = dataFolder,
            ContentFolder = content,
            ClockShift = shift,
            HubPort = ports is null ? 0 : new Uri(ports.Hub).Port,
            HttpPort = ports is null ? 0 : new Uri(ports.Http).Port,
            StatusHubAddress = hubAddress,
        };
        var host = await startHost(settings);
        var loop = new GameLoop();
        var scope = loop.Enter();
        var errors = new ErrorLog();
        var previous = Log.Logger;
        Log.Logger = new LoggerConfiguration().WriteTo.Sink(errors).CreateLogger();
        var ui = UiSystem.Install(loop, theme);
        var visit = new Visit(settings, startHost, host, loop, scope, ui, errors, presenter);
        PlatformInfo.Platform = RuntimePlatform.Android;
        // The client may be pointed at a relay in front of the hub, which can cut its connection.
        BuildSetting.Configure(true, hubAddress ?? host.Ready.Hub, host.Ready.Http);
        GameContent.Settings = new ContentSettings
        {
            ShippedFolder = content,
            CacheFolder = Path.Combine(dataFolder, "cache"),
            BaseAddress = host.Ready.Http,
        };
        G.OnBeforeSceneLoad();
        LocalServices.Install(loop, dataFolder, host.Ready.Http, () => visit.Quit = true);
        GameScenes.Register(loop);
        loop.Scenes.AfterFirstScene += G.OnAfterSceneLoad;
        loop.Scenes.Load(GameScenes.BootScenePath);
        return visit;
    }

    /// <summary>
    /// Stops the host at once under the client, as a crash would: no frame of the client runs
    /// meanwhile, so what the client holds is what it held at the moment of the stop.
    /// </summary>
    public void StopHost()
    {
        if (_host is not { } host)
            return;
        _host = null;
        var stopping = Task.Run(async () =>
        {
            await host.Kill();
            await host.DisposeAsync();
        });
        while (!stopping.IsCompleted)
            Thread.Sleep(1);
        if (stopping.Exception is { } failed)
            throw failed.GetBaseException();
    }

    /// <summary>Starts the host again on the same folder and ports; the client goes on running meanwhile.</summary>
    public Task StartHost() =>
        Task.Run(async () =>
        {
            var host = await _startHost(_settings with { ClockShift = null });
            _host = host;
        });

    public async ValueTask DisposeAsync()
    {
        if (G.Comm is { } comm)
        {
            var closing = comm.DisposeAsync().AsTask();
            for (var i = 0; i < 500 && !closing.IsCompleted; i++)
            {
                Driver.Step();
                Thread.Sleep(2);
            }
        }
        G.Comm = null;
        G.Uc = null;
        G.MainContext = null;
        G.StageContext = null;
        // The run's story player belongs to this loop; the next visit's boot makes its own.
        Moonlight.Client.Services.Story.StoryPlayerHelper.Player?.Dispose();
        Moonlight.Client.Services.Story.StoryPlayerHelper.Uninstall();
        Driver.Dispose();
        _ui.Dispose();
        Moonlight.Engine.Graphics.Graphics3D.Of(_loop).Dispose();
        _scope.Dispose();
        _loop.Dispose();
        Log.Logger = _previousLogger;
        if (_host is { } host)
            await host.DisposeAsync();
    }
}
