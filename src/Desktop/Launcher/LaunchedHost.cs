using System.Collections.Concurrent;
using System.Diagnostics;
using Moonlight.Host.Hosting;

namespace Moonlight.Desktop.Launcher;

/// <summary>
/// One run of the host's process: started on the given ports, served once its ready line came, and ended by a kill.
/// Its error stream is passed on to this process's; its standard output is drained after the ready line.
/// </summary>
public sealed class LaunchedHost : IAsyncDisposable
{
    static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(30);

    readonly Process process;

    LaunchedHost(Process process, ReadyLine ready)
    {
        this.process = process;
        Ready = ready;
    }

    /// <summary>Where this run's hub and HTTP endpoints listen.</summary>
    public ReadyLine Ready { get; }

    public int Id => process.Id;

    /// <summary>Starts the host and waits for its ready line; 0 for a port lets the system choose it.</summary>
    /// <exception cref="FolderHeldException">Another host holds the data folder.</exception>
    /// <exception cref="InvalidOperationException">The host refused to start; the message is its own.</exception>
    public static async Task<LaunchedHost> Launch(
        HostStartInfo start,
        int hubPort,
        int httpPort,
        CancellationToken cancellation = default
    )
    {
        var info = new ProcessStartInfo
        {
            FileName = start.Executable,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in start.Arguments(hubPort, httpPort, Environment.ProcessId))
            info.ArgumentList.Add(argument);
        var child =
            Process.Start(info)
            ?? throw new InvalidOperationException("The game host did not start.");
        var problems = new ConcurrentQueue<string>();
        child.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
                return;
            problems.Enqueue(line.Data);
            Console.Error.WriteLine(line.Data);
        };
        child.BeginErrorReadLine();

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(ReadyTimeout);
        ReadyLine? ready = null;
        try
        {
            while (
                ready is null
                && await child.StandardOutput.ReadLineAsync(timeout.Token).ConfigureAwait(false)
                    is { } line
            )
                ready = ReadyLine.Parse(line);
        }
        catch (OperationCanceledException) { }
        if (ready is null)
        {
            Kill(child);
            var message = problems.IsEmpty
                ? "The game host did not report that it was ready."
                : string.Join('\n', problems);
            await child.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
            var held = child.ExitCode == HostCommand.FolderHeld;
            child.Dispose();
            throw held ? new FolderHeldException(message) : new InvalidOperationException(message);
        }
        // Drained so that the child never blocks on a full pipe.
        _ = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null, CancellationToken.None);
        return new LaunchedHost(child, ready);
    }

    /// <summary>Completes when the process has ended, however it ended.</summary>
    public Task WaitForExit(CancellationToken cancellation) =>
        process.WaitForExitAsync(cancellation);

    /// <summary>Ends the process at once (SIGKILL on Linux), as a crash would, and waits until it is gone.</summary>
    public async Task Kill()
    {
        Kill(process);
        await process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
    }

    static void Kill(Process child)
    {
        try
        {
            if (!child.HasExited)
                child.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
    }

    /// <summary>
    /// Kills the process: the host commits every change before it answers, so nothing it acknowledged is lost.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await Kill().ConfigureAwait(false);
        process.Dispose();
    }
}
