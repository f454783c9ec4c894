namespace Moonlight.Client.Services.Ads.Local;

/// <summary>
/// The rewarded-ad network as this machine offers it: every unit loads at once and a show is the stand-in card.
/// Answers come through the main loop, like a network's would.
/// </summary>
public sealed class StandInRewardedAds(
    SynchronizationContext mainLoop,
    Func<CancellationToken, Task<bool>>? showCard = null
) : IRewardedAdSdk
{
    public const string SourceName = "Local stand-in";

    readonly Func<CancellationToken, Task<bool>> _showCard = showCard ?? StandInAdCard.Show;

    public void Initialize(Action completed) => mainLoop.Post(_ => completed(), null);

    public IRewardedAd Create(string adUnitId) => new Ad(mainLoop, _showCard);

    sealed class Ad(SynchronizationContext mainLoop, Func<CancellationToken, Task<bool>> showCard)
        : IRewardedAd
    {
        bool _loaded;
        bool _shown;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action<string>? FailedToShow;
        public event Action? EarnedReward;
        public event Action? Closed;
        public event Action<AdValue>? Paid;

        public string? AdSourceName => SourceName;

        public bool IsLoaded() => _loaded;

        public void Load() =>
            mainLoop.Post(
                _ =>
                {
                    if (_shown)
                    {
                        FailedToLoad?.Invoke("An ad loads once.");
                        return;
                    }
                    _loaded = true;
                    Loaded?.Invoke();
                },
                null
            );

        public void Show()
        {
            // A shown ad is no longer loaded: the next show needs a new load.
            _loaded = false;
            _shown = true;
            _ = Run();
        }

        async Task Run()
        {
            Opening?.Invoke();
            bool watched;
            try
            {
                watched = await showCard(CancellationToken.None);
            }
            catch (Exception exception)
            {
                FailedToShow?.Invoke(exception.Message);
                return;
            }
            if (watched)
            {
                // Nothing is paid for a stand-in: the revenue is zero.
                Paid?.Invoke(new AdValue(0, "USD"));
                EarnedReward?.Invoke();
            }
            Closed?.Invoke();
        }
    }
}
