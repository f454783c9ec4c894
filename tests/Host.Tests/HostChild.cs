using System.Diagnostics;
using Moonlight.Host.Hosting;

namespace Moonlight.Host.Tests;

/// <summary>The host as its own process, started from this test's build of it.</summary>
sealed class HostChild : IDisposable
{
    static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(30);

    HostChild(Process process) => Process = process;

    public Process Process { get; }

    public string? FirstLine { get; private set; }

    public static HostChild Start(params string[] arguments) =>
        // Runs that name no content folder are about sessions and processes: they run on empty tables.
        StartExactly(arguments.Contains("--content") ? arguments : [.. arguments, "--no-content"]);

    /// <summary>The host with exactly these arguments, which may leave the content folder to its default.</summary>
    public static HostChild StartExactly(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(GameHost).Assembly.Location);
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        return new HostChild(Process.Start(info)!);
    }

    /// <summary>The ready line's addresses; fails when the process prints anything else first or ends.</summary>
    public async Task<ReadyLine> Ready()
    {
        using var timeout = new CancellationTokenSource(ReadyTimeout);
        FirstLine = await Process.StandardOutput.ReadLineAsync(timeout.Token);
        return ReadyLine.Parse(FirstLine)
            ?? throw new InvalidOperationException(
                $"Not a ready line: {FirstLine}; errors: {await Process.StandardError.ReadToEndAsync(timeout.Token)}"
            );
    }

    public async Task<bool> Ended(TimeSpan within)
    {
        using var timeout = new CancellationTokenSource(within);
        try
        {
            await Process.WaitForExitAsync(timeout.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (!Process.HasExited)
            Process.Kill(entireProcessTree: true);
        Process.WaitForExit();
        Process.Dispose();
    }
}
