/*
 * Checks the ads manager and its two network providers against fakes, with the tests deciding when
 * and how an ad ends. AdsTests builds a manager over one AdmobServiceProvider, ends the ad through
 * _card, and reads rewards and revenue from two lists. SecondNetworkAdTests plays the network
 * itself: it calls the provider, then raises the listener callbacks that finish the pending tasks.
 * The order of those callbacks is therefore part of each case.
 */
using Moonlight.Client.App;
using Moonlight.Client.Services.Ads;
using Moonlight.Client.Services.Ads.Local;
using Moonlight.Client.Services.Tracking;
using Moonlight.Client.Tests.Presentation;
using Shared.Data;

namespace Moonlight.Client.Tests.Services;

public sealed class AdsTests
{
    const string DefaultUnit = "unit-default";
    readonly InlineContext _loop = new();
    readonly List<TrackingEventType> _tracked = [];
    readonly List<string> _revenue = [];

    // A card that ends as the test says: watched to the end, or closed early.
    TaskCompletionSource<bool> _card = new();

    (AdsManager Manager, AdmobServiceProvider Provider) Build(bool isPublic = false)
    {
        // The lambda hands out the task of _card, so a show stays pending until the test sets its
        // result.
        var network = new StandInRewardedAds(_loop, _ => _card.Task);
        var provider = new AdmobServiceProvider(
            network,
            DefaultUnit,
            isPublic,
            _loop,
            new RevenueSink(_revenue)
        );
        // Only the Adjust service writes to _tracked; the others get throwaway lists, so an event
        // sent to several services is still counted once.
        var tracking = new TrackingEventManager(type => new Recording(
            type == TrackingServiceType.Adjust ? _tracked : []
        ));
        tracking.InitializeServices().GetAwaiter();
        // The factory returns the provider built above, which lets a test call it directly as well
        // as through the manager.
        var manager = new AdsManager([AdServiceType.AdmobReward], _ => provider, () => tracking);
        return (manager, provider);
    }

    [Fact]
    public async Task With_no_network_listed_the_start_succeeds_and_every_load_and_show_fails()
    {
        // The factory throws, so the test also proves that an empty list never asks for a
        // provider.
        var manager = new AdsManager([], _ => throw new InvalidOperationException(), () => null);

        Assert.True(await manager.InitializeServices());
        Assert.False(await manager.LoadAd(AdServiceType.AdmobReward, "u"));
        Assert.False(await manager.ShowAd(AdServiceType.SecondNetworkReward, "u"));
    }

    [Fact]
    public async Task A_watched_ad_earns_its_reward_once_and_is_no_longer_loaded()
    {
        var (manager, provider) = Build();
        Assert.True(await manager.InitializeServices());
        // A repeated start must succeed as well, and the counts below show that it does not double
        // the reward.
        Assert.True(await manager.InitializeServices());
        Assert.True(await manager.LoadAd(AdServiceType.AdmobReward, "any"));

        // Left pending on the card. Outside a public build the ids need not match: "any" was
        // loaded and "other" is shown.
        var show = manager.ShowAd(AdServiceType.AdmobReward, "other");
        // Awaited before the card is answered, so a second show must fail at once instead of
        // waiting for the first.
        var again = await manager.ShowAd(AdServiceType.AdmobReward, DefaultUnit);
        _card.SetResult(true);

        Assert.False(again);
        Assert.True(await show);
        Assert.Equal([TrackingEventType.In_app_ads], _tracked);
        Assert.Equal(["admob_sdk 0 USD Local stand-in"], _revenue);
        // The watched ad is used up, so another show without a new load gives false.
        Assert.False(await provider.ShowAd(DefaultUnit));
    }

    [Fact]
    public async Task An_ad_closed_early_earns_nothing()
    {
        var (manager, _) = Build();
        await manager.InitializeServices();
        await manager.LoadAd(AdServiceType.AdmobReward, DefaultUnit);

        var show = manager.ShowAd(AdServiceType.AdmobReward, DefaultUnit);
        // False stands for a card closed before the end: the show yields false and no event is
        // tracked.
        _card.SetResult(false);

        Assert.False(await show);
        Assert.Empty(_tracked);
    }

    [Fact]
    public async Task In_a_public_build_a_show_for_another_unit_than_the_loaded_one_is_refused()
    {
        var (_, provider) = Build(isPublic: true);
        using var lines = new ConsoleLines();

        Assert.True(await provider.LoadAd("unit-a"));
        // This load also reports true, yet unit-a remains the loaded ad, so the show for unit-b
        // does not match and is refused.
        Assert.True(await provider.LoadAd("unit-b"));
        Assert.False(await provider.ShowAd("unit-b"));

        Assert.Contains("Admob Unit Show Error: Does not match the LoadAd UnitId", lines.Lines);
    }

    [Fact]
    public void Paid_micros_are_reported_in_whole_units()
    {
        var network = new PaidOnly();
        var provider = new AdmobServiceProvider(
            network,
            DefaultUnit,
            false,
            _loop,
            new RevenueSink(_revenue)
        );
        // Not awaited, because FakeAd never raises Loaded or FailedToLoad. The call is needed only
        // to make the provider create the ad and listen to its Paid event.
        _ = provider.LoadAd(DefaultUnit);

        // 1,500,000 micros divided by 1,000,000 gives 1.5; "net" is the ad's AdSourceName.
        network.Ad!.RaisePaid(new AdValue(1_500_000, "EUR"));

        Assert.Equal(["admob_sdk 1.5 EUR net"], _revenue);
    }

    sealed class RevenueSink(List<string> revenue) : IAttributionSdk
    {
        public bool Start(string appToken, bool production, bool verboseLog, Action<string> log) =>
            true;

        public void TrackEvent(AttributionEvent attributionEvent) { }

        /// <summary>
        /// Joins the arguments into one line to compare. The invariant culture keeps the point in
        /// "1.5" on machines that write a decimal comma.
        /// </summary>
        public void TrackAdRevenue(
            string source,
            double value,
            string? currency,
            string? network
        ) =>
            revenue.Add(
                $"{source} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} {currency} {network}"
            );

        public void AppWillOpenUrl(string url) { }
    }

    sealed class Recording(List<TrackingEventType> tracked) : ITrackingEventServiceProvider
    {
        public Task<bool> Initialize() => Task.FromResult(true);

        public void SendEvent(TrackingEventType type) => tracked.Add(type);

        public void SendRevenueEvent(
            TrackingEventType eventType,
            string? transactionId,
            string? currency,
            string? price
        ) { }
    }

    /// <summary>
    /// Completes its start at once and keeps the latest created ad, so Ad is null until the
    /// provider has asked for one.
    /// </summary>
    sealed class PaidOnly : IRewardedAdSdk
    {
        public FakeAd? Ad;

        public void Initialize(Action completed) => completed();

        public IRewardedAd Create(string adUnitId) => Ad = new FakeAd();
    }

    sealed class FakeAd : IRewardedAd
    {
#pragma warning disable CS0067
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action<string>? FailedToShow;
        public event Action? EarnedReward;
        public event Action? Closed;
#pragma warning restore CS0067
        public event Action<AdValue>? Paid;

        public string? AdSourceName => "net";

        public bool IsLoaded() => false;

        public void Load() { }

        public void Show() { }

        /// <summary>
        /// An event can be raised only inside its own class, so the test needs this method to
        /// report a payment.
        /// </summary>
        public void RaisePaid(AdValue value) => Paid?.Invoke(value);
    }
}

public sealed class SecondNetworkAdTests
{
    /// <summary>
    /// Records calls and answers none of them. The test must raise the callbacks and set
    /// IsInitialized itself, or the provider's tasks stay pending.
    /// </summary>
    sealed class Network : ISecondAdNetworkSdk
    {
        public bool IsSupported { get; set; } = true;
        public bool IsInitialized { get; set; }
        public ISecondAdNetworkListener? Listener;
        public List<string> Calls { get; } = [];

        public void Initialize(string gameId, bool testMode, ISecondAdNetworkListener listener)
        {
            Calls.Add($"init {gameId} {testMode}");
            // Kept from Initialize alone; the load and show callbacks are raised directly on the
            // provider.
            Listener = listener;
        }

        public void Load(string placementId, ISecondAdNetworkListener listener) =>
            Calls.Add("load " + placementId);

        public void Show(string placementId, ISecondAdNetworkListener listener) =>
            Calls.Add("show " + placementId);
    }

    [Fact]
    public async Task A_show_earns_only_when_completed_and_a_started_show_unloads_the_ad()
    {
        var network = new Network();
        var provider = new SecondNetworkAdServiceProvider(
            network,
            "1234567",
            "Rewarded_Android",
            true,
            false,
            new InlineContext()
        );

        // Awaited only further down, since the start cannot finish before the callback on the next
        // line.
        var start = provider.Initialize();
        network.Listener!.OnInitializationComplete();
        network.IsInitialized = true;
        // The id passed here is ignored: the recorded call is "load Rewarded_Android", the
        // placement given to the constructor.
        var load = provider.LoadAd("ignored in a developer build");
        provider.OnAdLoaded("Rewarded_Android");
        var skipped = provider.ShowAd(null);
        provider.OnShowStart("Rewarded_Android");
        provider.OnShowComplete("Rewarded_Android", ShowCompletionState.Skipped);
        // OnShowStart has already unloaded the ad, so this show gives false and adds no second
        // "show" entry to Calls.
        var unloaded = await provider.ShowAd(null);

        Assert.True(await start);
        Assert.True(await load);
        Assert.False(await skipped);
        Assert.False(unloaded);
        Assert.Equal(
            ["init 1234567 True", "load Rewarded_Android", "show Rewarded_Android"],
            network.Calls
        );

        // A fresh load is needed after the skipped show. This time the ad ends as Completed, the
        // state that earns the reward.
        _ = provider.LoadAd(null);
        provider.OnAdLoaded("Rewarded_Android");
        var watched = provider.ShowAd(null);
        provider.OnShowComplete("Rewarded_Android", ShowCompletionState.Completed);
        Assert.True(await watched);
    }

    [Fact]
    public async Task An_unsupported_device_or_a_failed_start_yields_false()
    {
        var network = new Network { IsSupported = false };
        var provider = new SecondNetworkAdServiceProvider(
            network,
            "1",
            "p",
            true,
            true,
            new InlineContext()
        );
        Assert.False(await provider.Initialize());

        network.IsSupported = true;
        // The same provider may start again once the device is supported, and a failure callback
        // ends that start with false.
        var start = provider.Initialize();
        network.Listener!.OnInitializationFailed("INTERNAL_ERROR", "boom");
        Assert.False(await start);
        // No callback follows, so after a failed start a load must answer false by itself.
        Assert.False(await provider.LoadAd("p"));
    }
}
