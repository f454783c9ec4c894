/*
 * Tests how TrackingEventManager passes an event to the attribution and the analytics service,
 * using one RecordingSinks object as the SDK of both. Because both write to the same Sent list,
 * its order shows which service was served first. The constructor fills the static TrackingEvent
 * table, from which the providers take a token or a name. Started pumps the queued loop until the
 * services are up, and events sent before that are dropped.
 */
using System.Globalization;
using Moonlight.Client.Services.Tracking;
using Moonlight.Client.Tests.Presentation;
using Shared.Data;

namespace Moonlight.Client.Tests.Services;

public sealed class TrackingEventTests : IDisposable
{
    readonly RecordingSinks _sinks = new();
    readonly QueuedContext _loop = new();

    /// <summary>
    /// Story has no token and Log_out no name, so each of them can reach only one of the two
    /// services.
    /// </summary>
    public TrackingEventTests() =>
        TrackingEvent.Table = RowsOf<TrackingEvent>.Table(
            Row(TrackingEventType.Coupon, "coupon", "cpn001"),
            Row(TrackingEventType.In_app_purchase, "purchase", "iap001"),
            Row(TrackingEventType.Story, "story", ""),
            Row(TrackingEventType.Log_out, "", "out001")
        );

    public void Dispose() => TrackingEvent.Table = null;

    /// <summary>
    /// The table key and the row's Id come from the same MakeId call, so a lookup by event type
    /// finds the row.
    /// </summary>
    static (int, TrackingEvent) Row(TrackingEventType type, string name, string token) =>
        (
            EidHelper.MakeId(EidHelper.Category.TrackingEvent, (int)type),
            new TrackingEvent
            {
                Id = EidHelper.MakeId(EidHelper.Category.TrackingEvent, (int)type),
                TrackingEventType = type,
                EventName = name,
                EventToken = token,
            }
        );

    TrackingEventManager Manager() =>
        new(type =>
            type == TrackingServiceType.Adjust
                ? new AdjustServiceProvider(
                    _sinks,
                    "apptoken0001",
                    new TrackingSettings("apptoken0001", "start1", "cdnend"),
                    isPublic: false
                )
                : new FirebaseServiceProvider(_sinks, _loop)
        );

    /// <summary>
    /// Work posted to _loop runs only when RunAll is called, so awaiting the start directly could
    /// hang. The short delay lets continuations on other threads post their next piece.
    /// </summary>
    async Task<TrackingEventManager> Started()
    {
        var manager = Manager();
        var start = manager.InitializeServices();
        while (!start.IsCompleted)
        {
            _loop.RunAll();
            await Task.Delay(1);
        }
        Assert.True(await start);
        return manager;
    }

    [Fact]
    public async Task Events_before_the_start_reach_no_service_and_after_it_go_attribution_first()
    {
        // This manager is never started, so its event must vanish. A second, started manager then
        // sends the same event, and the single pair in Sent shows that nothing was held back for
        // later.
        var manager = Manager();
        manager.SendAllTrackingEvent(TrackingEventType.Coupon);
        Assert.Empty(_sinks.Sent);

        manager = await Started();
        manager.SendAllTrackingEvent(TrackingEventType.Coupon);

        Assert.Equal(["token cpn001", "name coupon"], _sinks.Sent);
    }

    [Fact]
    public async Task Each_service_takes_only_what_its_row_gives_and_a_missing_row_is_logged_per_service()
    {
        var manager = await Started();
        using var lines = new ConsoleLines();

        manager.SendAllTrackingEvent(TrackingEventType.Story);
        manager.SendAllTrackingEvent(TrackingEventType.Log_out);
        // Alchemy has no row, so both services log it, which makes the two lines counted below.
        manager.SendAllTrackingEvent(TrackingEventType.Alchemy);
        // Cdn_start and Cdn_end have no rows either, yet they are sent: their tokens come from
        // TrackingSettings and their names are fixed. That is why Cdn_end still goes out after the
        // table is set to null.
        manager.SendAllTrackingEvent(TrackingEventType.Cdn_start);
        TrackingEvent.Table = null;
        manager.SendAllTrackingEvent(TrackingEventType.Cdn_end);

        Assert.Equal(
            [
                "name story",
                "token out001",
                "token start1",
                "name cdn_start",
                "token cdnend",
                "name cdn_end",
            ],
            _sinks.Sent
        );
        Assert.Equal(
            2,
            lines.Lines.Count(line => line == "TrackingEvent is Null! eventType: Alchemy")
        );
        Assert.Contains("EventToken is Null! eventType: Story", lines.Lines);
        Assert.Contains("EventName is Null! eventType: Log_out", lines.Lines);
    }

    /// <summary>
    /// An unreadable price does not stop the event; it goes out without revenue. "NaN" would parse
    /// as a double, so it has to be turned down separately from text such as "₩1,200".
    /// </summary>
    [Theory]
    [InlineData("1200.5", 1200.5)]
    [InlineData("", null)]
    [InlineData("₩1,200", null)]
    [InlineData("NaN", null)]
    public async Task A_store_price_counts_as_revenue_only_when_it_reads_as_an_invariant_number(
        string price,
        double? revenue
    )
    {
        var manager = await Started();
        manager.SendAllRevenueEvent(TrackingEventType.In_app_purchase, "order-1", "KRW", price);

        var attribution = Assert.Single(_sinks.Events);
        Assert.Equal("iap001", attribution.Token);
        Assert.Equal(revenue, attribution.Revenue);
        // The order id accompanies the revenue only, so it is null whenever the price was not
        // accepted.
        Assert.Equal(revenue is null ? null : "order-1", attribution.TransactionId);
        Assert.Equal("name purchase", _sinks.Sent[^1]);
    }

    [Fact]
    public async Task Two_analytics_starts_before_the_check_ends_share_one_check()
    {
        var analytics = new FirebaseServiceProvider(_sinks, _loop);
        // Reading Check creates the pending source, and this must happen before Initialize.
        // Otherwise the dependency check would complete at once as Available and the two starts
        // would not overlap.
        var check = _sinks.Check;

        var first = analytics.Initialize();
        var second = analytics.Initialize();

        Assert.Same(first, second);
        check.SetResult(DependencyStatus.UnavailableMissing);
        while (!first.IsCompleted)
        {
            _loop.RunAll();
            await Task.Delay(1);
        }
        Assert.False(await first);
        Assert.Equal(1, _sinks.Checks);
    }

    sealed class RecordingSinks : IAttributionSdk, IAnalyticsSdk
    {
        public List<string> Sent { get; } = [];
        public List<AttributionEvent> Events { get; } = [];
        /// <summary>
        /// While this is null, the dependency check answers Available immediately; the Check
        /// property creates it on first use.
        /// </summary>
        public TaskCompletionSource<DependencyStatus>? CheckSource;
        public int Checks;

        public TaskCompletionSource<DependencyStatus> Check => CheckSource ??= new();

        public bool Start(string appToken, bool production, bool verboseLog, Action<string> log) =>
            true;

        public void TrackEvent(AttributionEvent attributionEvent)
        {
            Events.Add(attributionEvent);
            // The prefixes "token " and "name " tell in Sent which of the two services received an
            // event.
            Sent.Add("token " + attributionEvent.Token);
        }

        public void TrackAdRevenue(
            string source,
            double revenue,
            string? currency,
            string? network
        ) =>
            Sent.Add(
                $"ad {source} {revenue.ToString(CultureInfo.InvariantCulture)} {currency} {network}"
            );

        public void AppWillOpenUrl(string url) { }

        public Task<DependencyStatus> CheckAndFixDependenciesAsync()
        {
            Checks++;
            return CheckSource?.Task ?? Task.FromResult(DependencyStatus.Available);
        }

        public void LogEvent(string name) => Sent.Add("name " + name);
    }
}
