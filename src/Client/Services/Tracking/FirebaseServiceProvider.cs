/*
 * Sends events to the analytics SDK by name and reports whether its dependencies are available.
 * Initialize starts Check, which awaits the SDK and posts Checked to the main loop; Checked
 * forgets the pending source and completes the task that callers hold. SendEvent does not wait for
 * any of this.
 */
using Moonlight.Client.Presentation;
using Shared.Data;

namespace Moonlight.Client.Services.Tracking;

/// <summary>Events to the analytics service by the event table's names.</summary>
public sealed class FirebaseServiceProvider(IAnalyticsSdk sdk, SynchronizationContext mainLoop)
    : ITrackingEventServiceProvider
{
    TaskCompletionSource<bool>? _initializeTcs;

    /// <summary>A check in progress is shared: a second caller waits for the same answer.</summary>
    public Task<bool> Initialize()
    {
        if (_initializeTcs is { } pending)
            return pending.Task;
        ConsoleLine.Write("Firebase Initialization Requested.");
        var source = new TaskCompletionSource<bool>();
        _initializeTcs = source;
        _ = Check(source);
        return source.Task;
    }

    // The check ends on a thread of the service; the rest runs on the main loop.
    async Task Check(TaskCompletionSource<bool> source)
    {
        DependencyStatus status;
        try
        {
            status = await sdk.CheckAndFixDependenciesAsync().ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            ConsoleLine.Write("Firebase dependency check failed, " + exception.Message);
            // A failed check becomes a status, so callers of Initialize get false instead of an
            // exception.
            status = DependencyStatus.UnavailableOther;
        }
        mainLoop.Post(_ => Checked(source, status), null);
    }

    void Checked(TaskCompletionSource<bool> source, DependencyStatus status)
    {
        if (status == DependencyStatus.Available)
            ConsoleLine.Write("Firebase Initialization Complete.");
        else
            ConsoleLine.Write("Could not resolve all Firebase dependencies: " + status);
        // Cleared before the result is set, because TrySetResult can run awaiting code at once: a
        // call to Initialize from there must start a new check, not get the finished one.
        if (ReferenceEquals(_initializeTcs, source))
            _initializeTcs = null;
        source.TrySetResult(status == DependencyStatus.Available);
    }

    public void SendEvent(TrackingEventType type)
    {
        // These two names need no table row, so they can be sent before the table is loaded.
        switch (type)
        {
            case TrackingEventType.Cdn_start:
                sdk.LogEvent("cdn_start");
                return;
            case TrackingEventType.Cdn_end:
                sdk.LogEvent("cdn_end");
                return;
        }
        if (TrackingEvent.Get(type) is not { } row)
        {
            ConsoleLine.Write("TrackingEvent is Null! eventType: " + type);
            return;
        }
        if (string.IsNullOrEmpty(row.EventName))
        {
            ConsoleLine.Write("EventName is Null! eventType: " + type);
            return;
        }
        sdk.LogEvent(row.EventName);
    }

    /// <summary>
    /// The service gets the plain event; transaction, currency and price are dropped here.
    /// </summary>
    public void SendRevenueEvent(
        TrackingEventType eventType,
        string? transactionId,
        string? currency,
        string? price
    ) => SendEvent(eventType);
}
