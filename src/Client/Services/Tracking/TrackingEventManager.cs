using Shared.Data;

namespace Moonlight.Client.Services.Tracking;

/// <summary>
/// The one entry of tracked events: each goes to every registered service, attribution first. Until
/// <see cref="InitializeServices"/> has run there is no service and events are dropped.
/// </summary>
public sealed class TrackingEventManager(
    Func<TrackingServiceType, ITrackingEventServiceProvider> create
)
{
    static readonly TrackingServiceType[] Services =
    [
        TrackingServiceType.Adjust,
        TrackingServiceType.Firebase,
    ];

    readonly Dictionary<TrackingServiceType, ITrackingEventServiceProvider> _providers = [];

    /// <summary>Makes the missing providers and starts them all together; true when all are ready.</summary>
    public async Task<bool> InitializeServices()
    {
        foreach (var type in Services)
            if (!_providers.ContainsKey(type))
                _providers[type] = create(type);
        var starts = new List<Task<bool>>(_providers.Count);
        foreach (var provider in _providers.Values)
            starts.Add(provider.Initialize());
        var results = await Task.WhenAll(starts);
        return Array.TrueForAll(results, ready => ready);
    }

    public void SendAllTrackingEvent(TrackingEventType eventType)
    {
        foreach (var type in Services)
            GetServiceProvider(type)?.SendEvent(eventType);
    }

    public void SendAllRevenueEvent(
        TrackingEventType eventType,
        string? transactionId,
        string? currency,
        string? price
    )
    {
        foreach (var type in Services)
            GetServiceProvider(type)?.SendRevenueEvent(eventType, transactionId, currency, price);
    }

    public ITrackingEventServiceProvider? GetServiceProvider(TrackingServiceType serviceType) =>
        _providers.GetValueOrDefault(serviceType);
}
