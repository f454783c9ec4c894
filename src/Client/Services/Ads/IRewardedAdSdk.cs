namespace Moonlight.Client.Services.Ads;

/// <summary>The revenue of one shown ad: micros of the currency.</summary>
public readonly record struct AdValue(long Value, string? CurrencyCode);

/// <summary>A rewarded-ad network's operations. Its answers may arrive on threads of its own.</summary>
public interface IRewardedAdSdk
{
    void Initialize(Action completed);

    IRewardedAd Create(string adUnitId);
}

/// <summary>One rewarded ad of a unit: loaded once, shown once.</summary>
public interface IRewardedAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action<string>? FailedToShow;
    event Action? EarnedReward;
    event Action? Closed;
    event Action<AdValue>? Paid;

    bool IsLoaded();

    void Load();

    void Show();

    /// <summary>The name of the source that filled the ad.</summary>
    string? AdSourceName { get; }
}
