/*
 * Turns the SDK's listener callbacks into awaitable answers. Initialize, LoadAd and ShowAd each
 * store a completion source in a slot of their own, call the SDK with this object as listener and
 * return the source's task. The matching callback, moved to the main loop by Post, empties that
 * slot through Settle and completes the task. The calls must go in that order: loading needs an
 * initialized SDK, and showing needs a loaded ad and the placement last requested.
 */
using Moonlight.Client.Presentation;

namespace Moonlight.Client.Services.Ads;

/// <summary>
/// Rewarded ads of the second network. Its answers are posted to the main loop first; there the first deciding
/// answer of a request completes it.
/// </summary>
public sealed class SecondNetworkAdServiceProvider(
    ISecondAdNetworkSdk sdk,
    string _gameId,
    string _defaultPlacementId,
    bool _testMode,
    bool isPublic,
    SynchronizationContext mainLoop
) : IAdServiceProvider, ISecondAdNetworkListener
{
    public const string DefaultPlacement = "Rewarded_Android";

    TaskCompletionSource<bool>? _initializeTcs;
    TaskCompletionSource<bool>? _loadAdTcs;
    TaskCompletionSource<bool>? _showAdTcs;
    string? _placementId;
    /// <summary>
    /// True from a load answer until the ad starts, fails to show, or a load fails; each show
    /// therefore needs its own load.
    /// </summary>
    bool _isAdLoaded;

    public Task<bool> Initialize()
    {
        if (!sdk.IsSupported)
            return Task.FromResult(false);
        if (sdk.IsInitialized)
            return Task.FromResult(true);
        // A repeated call shares the pending task. Overwriting the slot instead would leave the
        // first caller waiting forever.
        if (_initializeTcs is { } pending)
            return pending.Task;
        ConsoleLine.Write("SecondNetwork Initialization Requested.");
        var source = new TaskCompletionSource<bool>();
        _initializeTcs = source;
        sdk.Initialize(_gameId, _testMode, this);
        return source.Task;
    }

    public Task<bool> LoadAd(string? placementId)
    {
        // Unless isPublic is set, the default id replaces the caller's, here and in ShowAd alike,
        // so the two still match.
        if (!isPublic)
            placementId = _defaultPlacementId;
        if (string.IsNullOrEmpty(placementId))
        {
            ConsoleLine.Write("SecondNetwork PlacementId is Null!");
            placementId = _defaultPlacementId;
        }
        if (string.IsNullOrEmpty(placementId))
        {
            ConsoleLine.Write("SecondNetwork DefaultPlacementId is Null!");
            return Task.FromResult(false);
        }
        if (!sdk.IsInitialized)
            return Task.FromResult(false);
        if (_isAdLoaded)
            return Task.FromResult(true);
        if (_loadAdTcs is { } pending)
            return pending.Task;
        ConsoleLine.Write("SecondNetwork Load Requested. PlacementId: " + placementId);
        var source = new TaskCompletionSource<bool>();
        _loadAdTcs = source;
        _placementId = placementId;
        sdk.Load(placementId, this);
        return source.Task;
    }

    public Task<bool> ShowAd(string? placementId)
    {
        if (!isPublic)
            placementId = _defaultPlacementId;
        if (placementId != _placementId)
        {
            ConsoleLine.Write("SecondNetwork Show Error: Does not match the LoadAd PlacementId");
            return Task.FromResult(false);
        }
        if (!sdk.IsInitialized)
            return Task.FromResult(false);
        if (!_isAdLoaded)
        {
            ConsoleLine.Write("SecondNetwork Show Error: Not Loaded");
            return Task.FromResult(false);
        }
        if (_showAdTcs is not null)
        {
            ConsoleLine.Write("SecondNetwork Show Error: Already IsShowing");
            return Task.FromResult(false);
        }
        ConsoleLine.Write("SecondNetwork Show Requested. PlacementId: " + placementId);
        var source = new TaskCompletionSource<bool>();
        _showAdTcs = source;
        // The id is not null here: it equals _placementId, which LoadAd fills with a non-empty id
        // before requesting the ad.
        sdk.Show(placementId!, this);
        return source.Task;
    }

    public void OnInitializationComplete() => Post(() => Settle(ref _initializeTcs, true));

    public void OnInitializationFailed(string error, string message) =>
        Post(() =>
        {
            ConsoleLine.Write($"SecondNetwork Initialization Failed: {error} - {message}");
            Settle(ref _initializeTcs, false);
        });

    public void OnAdLoaded(string placementId) =>
        Post(() =>
        {
            ConsoleLine.Write("SecondNetwork Ad Loaded: " + placementId);
            // Set before Settle, because a caller resumed inside it may call ShowAd at once and
            // must find the ad loaded.
            _isAdLoaded = true;
            Settle(ref _loadAdTcs, true);
        });

    public void OnAdFailedToLoad(string placementId, string error, string message) =>
        Post(() =>
        {
            ConsoleLine.Write($"SecondNetwork Failed to load {placementId}: {error} - {message}");
            _isAdLoaded = false;
            Settle(ref _loadAdTcs, false);
        });

    public void OnShowFailure(string placementId, string error, string message) =>
        Post(() =>
        {
            ConsoleLine.Write($"SecondNetwork Show failure {placementId}: {error} - {message}");
            _isAdLoaded = false;
            Settle(ref _showAdTcs, false);
        });

    public void OnShowStart(string placementId) =>
        Post(() =>
        {
            ConsoleLine.Write("SecondNetwork Show Start: " + placementId);
            // The ad counts as spent once it starts, so a LoadAd during the show requests a new
            // one. The show's task stays pending until completion or failure.
            _isAdLoaded = false;
        });

    public void OnShowClick(string placementId) =>
        Post(() => ConsoleLine.Write("SecondNetwork Show Click: " + placementId));

    public void OnShowComplete(string placementId, ShowCompletionState state) =>
        Post(() =>
        {
            ConsoleLine.Write($"SecondNetwork Show Complete: {placementId} - {state}");
            Settle(ref _showAdTcs, state == ShowCompletionState.Completed);
        });

    /// <summary>
    /// The fields have no lock; they rely on callbacks being queued here and on requests being made
    /// from the same loop.
    /// </summary>
    void Post(Action action) => mainLoop.Post(_ => action(), null);

    /// <summary>
    /// The slot is emptied before the source completes: continuations may run inside TrySetResult,
    /// and one that asks again at once must find a free slot. A later answer finds null and does
    /// nothing.
    /// </summary>
    static void Settle(ref TaskCompletionSource<bool>? slot, bool result)
    {
        var pending = slot;
        slot = null;
        pending?.TrySetResult(result);
    }
}
