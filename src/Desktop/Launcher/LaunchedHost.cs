using System.Collections.Concurrent;
using System.Diagnostics;
using Moonlight.Host.Hosting;

namespace Moonlight.Desktop.Launcher;

/// <summary>
/// One run of the host's process: started on the given ports, served once its ready line came, and ended by a stop
/// request (or a kill, as a crash would). Its error stream is passed on to this process's, and only the last few lines
/// before the ready line are kept, for a refusal's message; its standard output is drained after the ready line.
/// </summary>
public sealed partial class LaunchedHost : IAsyncDisposable
{
    static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The host's last lines before its ready line that a refusal's message may show.</summary>
    const int ProblemLines = 12;

    /// <summary>The runtime's setting that counts calls to compile busy methods again, optimised.</summary>
    const string RecompileSetting = "DOTNET_TC_CallCounting";

    /// <summary>The C library's setting for how many heaps its allocator may keep for threads.</summary>
    const string NativeHeapsSetting = "MALLOC_ARENA_MAX";

    /// <summary>The C library's setting for the size from which a block is mapped on its own, and handed back when freed.</summary>
    const string OwnMappingSetting = "MALLOC_MMAP_THRESHOLD_";

    /// <summary>Blocks of this size and more get a mapping of their own.</summary>
    const string OwnMappingBytes = "65536";

    readonly Process process;
    readonly TimeSpan stopWait;
    readonly ConcurrentQueue<string> problems;

    LaunchedHost(
        Process process,
        ReadyLine ready,
        TimeSpan stopWait,
        ConcurrentQueue<string> problems
    )
    {
        this.process = process;
        this.stopWait = stopWait;
        this.problems = problems;
        Ready = ready;
    }

    /// <summary>The host's error lines held by this side: a host that complains all its life must not grow the game.</summary>
    internal int LinesKept => problems.Count;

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
        // The host's code stays as first compiled: its calls are few and short, and compiling the busy ones a second
        // time would only add to what it holds. A setting of the player's own is left as it is.
        info.Environment.TryAdd(RecompileSetting, "0");
        // Its many threads (the pool's, the listeners') allocate little natively; one C heap for them all keeps that
        // from growing a heap per thread.
        info.Environment.TryAdd(NativeHeapsSetting, "1");
        // The runtime's compiler and the save's statement journal take blocks of 64 KiB and free them soon after; by
        // default the C heap takes such blocks in once the first is freed and keeps the room they leave for good
        // (some 6 MB by the time the camp is shown). Mapped on their own, they are handed back as they are freed.
        info.Environment.TryAdd(OwnMappingSetting, OwnMappingBytes);
        var child =
            Process.Start(info)
            ?? throw new InvalidOperationException("The game host did not start.");
        var problems = new ConcurrentQueue<string>();
        var serving = false;
        child.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
                return;
            Console.Error.WriteLine(line.Data);
            if (Volatile.Read(ref serving))
                return;
            problems.Enqueue(line.Data);
            while (problems.Count > ProblemLines)
                problems.TryDequeue(out var _);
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
            // Once it has ended, every line of its error stream has been read: the reason is among the last.
            await child.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
            var message = Reason(problems);
            var held = child.ExitCode == HostCommand.FolderHeld;
            child.Dispose();
            throw held ? new FolderHeldException(message) : new InvalidOperationException(message);
        }
        Volatile.Write(ref serving, true);
        problems.Clear();
        // Drained so that the child never blocks on a full pipe.
        _ = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null, CancellationToken.None);
        return new LaunchedHost(child, ready, start.StopWait, problems);
    }

    /// <summary>
    /// What the player is told of a host that did not start: its own words, the lines of its log (which carry a time
    /// and a level in brackets) left out where it said anything else.
    /// </summary>
    static string Reason(IEnumerable<string> lines)
    {
        var said = lines.ToList();
        var words = said.Where(static line => !LogLine().IsMatch(line)).ToList();
        return (words.Count > 0 ? words : said) switch
        {
            [] => "The game host did not report that it was ready.",
            var chosen => string.Join('\n', chosen),
        };
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^\[\d\d:\d\d:\d\d [A-Z]{3}\] ")]
    private static partial System.Text.RegularExpressions.Regex LogLine();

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
    /// Asks the host to stop and waits for it: it answers the calls under way, moves its log into the save file and
    /// closes it. A host that has not ended within the stop's wait is killed; it committed every change before
    /// answering it, so nothing it acknowledged is lost either way.
    /// </summary>
    public async Task Stop()
    {
        try
        {
            if (!process.HasExited)
            {
                await process.StandardInput.WriteLineAsync(StopRequest.Line).ConfigureAwait(false);
                process.StandardInput.Close();
            }
        }
        catch (Exception error) when (error is IOException or InvalidOperationException) { }
        using var patience = new CancellationTokenSource(stopWait);
        try
        {
            await process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            Console.Error.WriteLine(
                $"The game host did not stop within {stopWait.TotalSeconds:0} s; it is ended."
            );
            await Kill().ConfigureAwait(false);
        }
    }

    /// <summary>The process's exit code, once it has ended.</summary>
    public int? ExitCode => process.HasExited ? process.ExitCode : null;

    public async ValueTask DisposeAsync()
    {
        await Stop().ConfigureAwait(false);
        process.Dispose();
    }
}
