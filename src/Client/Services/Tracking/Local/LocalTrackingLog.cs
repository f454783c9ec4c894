using System.Globalization;
using System.Text.Json;

namespace Moonlight.Client.Services.Tracking.Local;

/// <summary>
/// Attribution and analytics as this machine offers them: every event is one JSON line in a local log that
/// never outgrows <see cref="MaxBytes"/> (the older half moves aside, replacing the previous one). Nothing
/// leaves the machine.
/// </summary>
public sealed class LocalTrackingLog(string path, TimeProvider? time = null)
    : IAttributionSdk,
        IAnalyticsSdk
{
    public const long MaxBytes = 256 * 1024;

    readonly TimeProvider _time = time ?? TimeProvider.System;
    readonly object _gate = new();

    public string FilePath => path;

    public bool Start(string appToken, bool production, bool verboseLog, Action<string> log)
    {
        Write(new { kind = "start", production });
        return true;
    }

    public void TrackEvent(AttributionEvent attributionEvent) =>
        Write(
            new
            {
                kind = "attribution",
                token = attributionEvent.Token,
                revenue = attributionEvent.Revenue,
                currency = attributionEvent.Currency,
                transaction = attributionEvent.TransactionId,
            }
        );

    public void TrackAdRevenue(string source, double revenue, string? currency, string? network) =>
        Write(
            new
            {
                kind = "adRevenue",
                source,
                revenue,
                currency,
                network,
            }
        );

    public void AppWillOpenUrl(string url) => Write(new { kind = "openUrl", url });

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(() => DependencyStatus.Available);

    public void LogEvent(string name) => Write(new { kind = "analytics", name });

    // Called from the main loop and, for ad revenue, from an ad network's thread.
    void Write(object entry)
    {
        var line =
            _time.GetUtcNow().ToString("O", CultureInfo.InvariantCulture)
            + " "
            + JsonSerializer.Serialize(entry)
            + "\n";
        lock (_gate)
        {
            try
            {
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                if (File.Exists(path) && new FileInfo(path).Length + line.Length > MaxBytes / 2)
                    File.Move(path, path + ".1", overwrite: true);
                File.AppendAllText(path, line);
            }
            catch (IOException)
            {
                // A log that cannot be written loses the line; the game goes on.
            }
        }
    }
}
