using Moonlight.Client.App;
using Moonlight.Client.Services.Tracking;
using Shared.Data;

namespace Moonlight.Client.Services.Ads;

/// <summary>
/// The game's one entry to rewarded ads: one provider per network the build lists, started together, and loads
/// and shows through the provider of a network. Main thread only.
/// </summary>
public sealed class AdsManager(
    IReadOnlyList<AdServiceType> buildServices,
    Func<AdServiceType, IAdServiceProvider?> create,
    Func<TrackingEventManager?> tracking
)
{
    readonly Dictionary<AdServiceType, IAdServiceProvider> _providers = [];

    /// <summary>Adds the listed providers not yet present and initialises every one; true when all are ready.</summary>
    public async Task<bool> InitializeServices()
    {
        foreach (var type in buildServices)
            if (!_providers.ContainsKey(type) && create(type) is { } provider)
                _providers[type] = provider;
        // Every initialisation is started before any is awaited.
        var starts = new List<Task<bool>>(_providers.Count);
        foreach (var provider in _providers.Values)
            starts.Add(provider.Initialize());
        var results = await Task.WhenAll(starts);
        return Array.TrueForAll(results, ready => ready);
    }

    public Task<bool> LoadAd(AdServiceType serviceType, string? adUnitId) =>
        GetServiceProvider(serviceType) is { } provider
            ? provider.LoadAd(adUnitId)
            : Task.FromResult(false);

    public async Task<bool> ShowAd(AdServiceType serviceType, string? adUnitId)
    {
        if (GetServiceProvider(serviceType) is not { } provider)
            return false;
        if (!await provider.ShowAd(adUnitId))
            return false;
        tracking()?.SendAllTrackingEvent(TrackingEventType.In_app_ads);
        return true;
    }

    public IAdServiceProvider? GetServiceProvider(AdServiceType serviceType) =>
        _providers.GetValueOrDefault(serviceType);
}
