using Shared.Data;

namespace Moonlight.Client.Services.Tracking;

/// <summary>One tracking service: turns an event kind into its own event through the event table.</summary>
public interface ITrackingEventServiceProvider
{
    Task<bool> Initialize();

    void SendEvent(TrackingEventType type);

    void SendRevenueEvent(
        TrackingEventType eventType,
        string? transactionId,
        string? currency,
        string? price
    );
}
