/*
 * Turns the callback answers of a rewarded-ad SDK into awaitable results. Initialize, LoadAd and
 * ShowAd each park a task source in a field of their own; the SDK's answer is posted to the main
 * loop, where Settle completes the source and empties the field. LoadAd has to succeed before
 * ShowAd, which can only use the ad and unit id that LoadAd stored. The fields have no lock, so
 * calls belong on the thread that runs the posted answers.
 */
using Moonlight.Client.Presentation;
using Moonlight.Client.Services.Tracking;

namespace Moonlight.Client.Services.Ads;

/// <summary>
/// Rewarded ads of the first network. Every answer that changes state is posted to the main loop first; there
/// the first deciding answer of a request completes it and later ones find nothing pending.
/// </summary>
public sealed class AdmobServiceProvider(
    IRewardedAdSdk sdk,
    string _defaultAdUnitId,
    bool isPublic,
    SynchronizationContext mainLoop,
    IAttributionSdk? attribution
) : IAdServiceProvider
{
    const string RevenueSource = "admob_sdk";
    const float MicrosPerUnit = 1_000_000f;

    /// <summary>
    /// In all three slots, non-null means a request is still waiting for its answer.
    /// </summary>
    TaskCompletionSource<bool>? _initializeTcs;
    TaskCompletionSource<bool>? _loadAdTcs;
    TaskCompletionSource<bool>? _showAdTcs;
    /// <summary>
    /// Set when a load starts, not when it succeeds; ShowAd compares its id with this one.
    /// </summary>
    string? _rewardedAdUnitId;
    IRewardedAd? _rewardedAd;

    public Task<bool> Initialize()
    {
        // Callers that arrive during initialisation share one task. Once it has completed the slot
        // is empty, so a later call asks the SDK again.
        if (_initializeTcs is { } pending)
            return pending.Task;
        ConsoleLine.Write("Admob Initialization Requested.");
        var source = new TaskCompletionSource<bool>();
        _initializeTcs = source;
        sdk.Initialize(() =>
            Post(() =>
            {
                ConsoleLine.Write("Admob Initialization Complete.");
                Settle(ref _initializeTcs, true);
            })
        );
        return source.Task;
    }

    public Task<bool> LoadAd(string? adUnitId)
    {
        // A non-public build ignores the caller's id, here and in ShowAd, so both compare the same
        // default.
        if (!isPublic)
            adUnitId = _defaultAdUnitId;
        if (string.IsNullOrEmpty(adUnitId))
        {
            ConsoleLine.Write("Admob AdUnitId is Null!");
            adUnitId = _defaultAdUnitId;
        }
        // Reached with nothing only when the default is empty too; the SDK is then not called.
        if (string.IsNullOrEmpty(adUnitId))
        {
            ConsoleLine.Write("Admob DefaultAdUnitId is Null!");
            return Task.FromResult(false);
        }
        if (_rewardedAd is { } loaded && loaded.IsLoaded())
            return Task.FromResult(true);
        if (_loadAdTcs is { } pending)
            return pending.Task;
        ConsoleLine.Write("Admob Unit Load Requested. AdUnitId: " + adUnitId);
        var source = new TaskCompletionSource<bool>();
        // The slot is filled and the handlers attached before Load, so even an immediate answer
        // finds both in place.
        _loadAdTcs = source;
        _rewardedAdUnitId = adUnitId;
        var ad = sdk.Create(adUnitId);
        _rewardedAd = ad;
        Attach(ad);
        ad.Load();
        return source.Task;
    }

    public Task<bool> ShowAd(string? adUnitId)
    {
        if (!isPublic)
            adUnitId = _defaultAdUnitId;
        // With no load so far the stored id is null; a null id passes here but is stopped by the
        // next check, as there is no ad.
        if (adUnitId != _rewardedAdUnitId)
        {
            ConsoleLine.Write("Admob Unit Show Error: Does not match the LoadAd UnitId");
            return Task.FromResult(false);
        }
        if (_rewardedAd is not { } ad || !ad.IsLoaded())
        {
            ConsoleLine.Write("Admob Unit Show Error: Not Loaded");
            return Task.FromResult(false);
        }
        // A second show is refused rather than joined, so one watched ad cannot answer two callers
        // with a reward.
        if (_showAdTcs is not null)
        {
            ConsoleLine.Write("Admob Unit Show Error: Already IsShowing");
            return Task.FromResult(false);
        }
        ConsoleLine.Write("Admob Unit Show Requested.");
        var source = new TaskCompletionSource<bool>();
        _showAdTcs = source;
        ad.Show();
        return source.Task;
    }

    void Attach(IRewardedAd ad)
    {
        ad.Loaded += () =>
            Post(() =>
            {
                ConsoleLine.Write("Admob HandleRewardedAdLoaded event received");
                Settle(ref _loadAdTcs, true);
            });
        ad.FailedToLoad += error =>
            Post(() =>
            {
                ConsoleLine.Write(
                    "Admob HandleRewardedAdFailedToLoad event received with message: " + error
                );
                Settle(ref _loadAdTcs, false);
            });
        ad.Opening += () =>
            Post(() => ConsoleLine.Write("Admob HandleRewardedAdOpening event received"));
        ad.FailedToShow += error =>
            Post(() =>
            {
                ConsoleLine.Write(
                    "Admob HandleRewardedAdFailedToShow event received with message: " + error
                );
                Settle(ref _showAdTcs, false);
            });
        // A reward followed by a close yields true: this empties the slot, and the false from
        // Closed then finds nothing. A close without a reward yields false.
        ad.EarnedReward += () =>
            Post(() =>
            {
                ConsoleLine.Write("Admob HandleRewardedAdRewarded event received");
                Settle(ref _showAdTcs, true);
            });
        ad.Closed += () =>
            Post(() =>
            {
                ConsoleLine.Write("Admob HandleRewardedAdClosed event received");
                Settle(ref _showAdTcs, false);
            });
        // Touches no provider state: reported where the network raises it.
        ad.Paid += value => ReportRevenue(ad, value);
    }

    void ReportRevenue(IRewardedAd ad, AdValue value)
    {
        var sourceName = ad.AdSourceName;
        ConsoleLine.Write(
            $"HandleAdPaidEvent : Value = {value.Value}, CurrencyCode = {value.CurrencyCode}, AdSourceName = {sourceName}"
        );
        // Converts micros to whole currency units: 1,250,000 becomes 1.25. Without an attribution
        // SDK the value is only logged.
        var revenue = (double)((float)value.Value / MicrosPerUnit);
        attribution?.TrackAdRevenue(RevenueSource, revenue, value.CurrencyCode, sourceName);
    }

    void Post(Action action) => mainLoop.Post(_ => action(), null);

    /// <summary>
    /// The slot is emptied before the result is set, because setting it can run the awaiting code
    /// at once, and that code may start a new request which needs a free slot.
    /// </summary>
    static void Settle(ref TaskCompletionSource<bool>? slot, bool result)
    {
        var pending = slot;
        slot = null;
        pending?.TrySetResult(result);
    }
}
