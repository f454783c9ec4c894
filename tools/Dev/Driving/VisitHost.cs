using Moonlight.Desktop.Launcher;
using Moonlight.Host.Hosting;

namespace Moonlight.Dev.Driving;

/// <summary>The host a visit of the game plays against, started on the visit's settings.</summary>
public interface IVisitHost : IAsyncDisposable
{
    /// <summary>Where its hub and its HTTP endpoints listen.</summary>
    ReadyLine Ready { get; }

    /// <summary>Ends it at once, as a crash would, and returns once it is gone.</summary>
    Task Kill();
}

/// <summary>Starts a host for a visit.</summary>
public delegate Task<IVisitHost> VisitHostStart(HostSettings settings);

/// <summary>A host in this process: quick to start, and it shares the process's tables and clock.</summary>
public sealed class InProcessHost(GameHost host) : IVisitHost
{
    readonly Lock _lock = new();
    Task? _stopped;

    public static async Task<IVisitHost> Start(HostSettings settings) =>
        new InProcessHost(await GameHost.Start(settings).ConfigureAwait(false));

    public ReadyLine Ready => host.Ready;

    /// <summary>The closest this process has to a crash: the host stops with its short grace.</summary>
    public Task Kill() => Stop();

    public ValueTask DisposeAsync() => new(Stop());

    // Stopped once, whichever of the two asks first.
    Task Stop()
    {
        lock (_lock)
            return _stopped ??= host.DisposeAsync().AsTask();
    }
}

/// <summary>
/// A host in a process of its own, as the game's launcher runs it: this program started again with the host's
/// verb. A kill is a real one.
/// </summary>
public sealed class ChildProcessHost(LaunchedHost child) : IVisitHost
{
    public static async Task<IVisitHost> Start(HostSettings settings)
    {
        var start = new HostStartInfo(settings.DataFolder, settings.Dev, settings.ContentFolder)
        {
            Executable = "dotnet",
            Prefix = [typeof(ChildProcessHost).Assembly.Location],
            ClockShift = settings.ClockShift,
            StatusHubAddress = settings.StatusHubAddress,
        };
        return new ChildProcessHost(
            await LaunchedHost
                .Launch(start, settings.HubPort, settings.HttpPort)
                .ConfigureAwait(false)
        );
    }

    public ReadyLine Ready => child.Ready;

    public Task Kill() => child.Kill();

    public ValueTask DisposeAsync() => child.DisposeAsync();
}
