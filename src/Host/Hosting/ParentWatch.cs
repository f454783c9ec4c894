using System.Diagnostics;

namespace Moonlight.Host.Hosting;

/// <summary>
/// Ends the host when its launcher is gone, even a killed one that could say nothing: the parent is polled, and a
/// process id reused by a later process is told apart by its start time.
/// </summary>
public static class ParentWatch
{
    static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(100);

    /// <summary>Completes when the process <paramref name="pid"/> has ended or <paramref name="stop"/> fires.</summary>
    public static async Task WaitForExit(int pid, CancellationToken stop)
    {
        var startTime = StartTime(pid);
        if (startTime is null)
            return;
        using var timer = new PeriodicTimer(PollInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(stop).ConfigureAwait(false))
                if (StartTime(pid) != startTime)
                    return;
        }
        catch (OperationCanceledException) { }
    }

    static DateTime? StartTime(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return process.HasExited ? null : process.StartTime;
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}
