namespace Moonlight.Host.Hosting;

/// <summary>
/// A launcher's request that its host stop: the line "stop" on the host's standard input, or that input closing,
/// as it does when the launcher ends however it ends.
/// </summary>
public static class StopRequest
{
    public const string Line = "stop";

    /// <summary>Completes when the request comes or <paramref name="stop"/> fires.</summary>
    public static async Task WaitOnStandardInput(CancellationToken stop)
    {
        using var input = new StreamReader(Console.OpenStandardInput());
        try
        {
            while (await input.ReadLineAsync(stop).ConfigureAwait(false) is { } line)
                if (string.Equals(line.Trim(), Line, StringComparison.Ordinal))
                    return;
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException) { }
    }
}
