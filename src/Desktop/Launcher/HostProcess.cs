using Moonlight.Host.Hosting;

namespace Moonlight.Desktop.Launcher;

/// <summary>
/// The game host as a child process: started on free ports, restarted on the same ports when it dies (the client
/// then re-binds its session), and stopped with the game. The child also watches this process, so it ends even when
/// the game is killed.
/// </summary>
public sealed class HostProcess : IAsyncDisposable
{
    static readonly TimeSpan RestartPause = TimeSpan.FromSeconds(1);
    static readonly TimeSpan FolderRetryPause = TimeSpan.FromMilliseconds(200);
    const int MaxRestarts = 5;

    readonly HostStartInfo start;
    readonly CancellationTokenSource stopping = new();
    LaunchedHost? child;
    Task? watch;

    HostProcess(HostStartInfo start) => this.start = start;

    /// <summary>Where the host's hub and its HTTP endpoints listen; fixed for the whole run.</summary>
    public ReadyLine Addresses { get; private set; } = new("", "");

    /// <summary>The running host's process id.</summary>
    public int ChildId => child?.Id ?? 0;

    /// <summary>Raised on a thread of its own after the host was restarted.</summary>
    public event Action? Restarted;

    /// <summary>Starts the host and waits for its ready line.</summary>
    /// <exception cref="InvalidOperationException">The host refused to start; the message is its own.</exception>
    public static async Task<HostProcess> Start(
        HostStartInfo start,
        CancellationToken cancellation = default
    )
    {
        var host = new HostProcess(start);
        await host.LaunchOnFreeFolder(cancellation).ConfigureAwait(false);
        host.watch = host.Watch();
        return host;
    }

    // The host of a game that has just ended (killed, even) may still be letting go of the folder: a start
    // right after it waits for that host to leave, for a while, rather than failing at once.
    async Task LaunchOnFreeFolder(CancellationToken cancellation)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        var told = false;
        while (true)
        {
            try
            {
                await Launch(hubPort: 0, httpPort: 0, cancellation).ConfigureAwait(false);
                return;
            }
            catch (FolderHeldException) when (waited.Elapsed < start.FolderWait)
            {
                if (!told)
                    Console.Error.WriteLine(
                        "Waiting for the previous game's host to leave the data folder."
                    );
                told = true;
                await Task.Delay(FolderRetryPause, cancellation).ConfigureAwait(false);
            }
        }
    }

    async Task Launch(int hubPort, int httpPort, CancellationToken cancellation)
    {
        var child = await LaunchedHost
            .Launch(start, hubPort, httpPort, cancellation)
            .ConfigureAwait(false);
        var previous = this.child;
        this.child = child;
        if (previous is not null)
            await previous.DisposeAsync().ConfigureAwait(false);
        Addresses = child.Ready;
    }

    async Task Watch()
    {
        var restarts = 0;
        while (!stopping.IsCancellationRequested && this.child is { } child)
        {
            try
            {
                await child.WaitForExit(stopping.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (restarts++ >= MaxRestarts)
            {
                Console.Error.WriteLine("The game host keeps stopping; it is not started again.");
                return;
            }
            try
            {
                await Task.Delay(RestartPause, stopping.Token).ConfigureAwait(false);
                await Launch(Port(Addresses.Hub), Port(Addresses.Http), stopping.Token)
                    .ConfigureAwait(false);
                Restarted?.Invoke();
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (InvalidOperationException refused)
            {
                Console.Error.WriteLine(
                    $"The game host could not be started again: {refused.Message}"
                );
                return;
            }
        }
    }

    static int Port(string address) => new Uri(address).Port;

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync().ConfigureAwait(false);
        if (child is not null)
            await child.DisposeAsync().ConfigureAwait(false);
        if (watch is not null)
            await watch.ConfigureAwait(false);
        stopping.Dispose();
    }
}

/// <summary>The host refused to start because another host still holds the data folder.</summary>
public sealed class FolderHeldException(string message) : InvalidOperationException(message);
