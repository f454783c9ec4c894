namespace Moonlight.Client.Services.Tracking;

/// <summary>An attribution event as handed to the attribution service.</summary>
public sealed record AttributionEvent(
    string Token,
    double? Revenue = null,
    string? Currency = null,
    string? TransactionId = null
);

/// <summary>The attribution service's operations the game uses.</summary>
public interface IAttributionSdk
{
    /// <summary>Starts the service; yields whether it reports itself enabled.</summary>
    bool Start(string appToken, bool production, bool verboseLog, Action<string> log);

    void TrackEvent(AttributionEvent attributionEvent);

    /// <summary>The revenue of one shown ad, reported straight by the ad provider.</summary>
    void TrackAdRevenue(string source, double revenue, string? currency, string? network);

    void AppWillOpenUrl(string url);
}

/// <summary>The analytics dependency check's answers.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>The analytics service's operations the game uses.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks and fixes the service's dependencies; may complete on a thread of its own.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name);
}
