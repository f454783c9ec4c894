namespace Moonlight.Client.Services.Ads;

/// <summary>How a second-network ad show ended.</summary>
public enum ShowCompletionState
{
    Skipped,
    Completed,
    Undetermined,
}

/// <summary>The second network's answers; they may arrive on the network's own threads.</summary>
public interface ISecondAdNetworkListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, string error, string message);
    void OnShowFailure(string placementId, string error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, ShowCompletionState state);
}

/// <summary>The second ad network's operations the game uses.</summary>
public interface ISecondAdNetworkSdk
{
    bool IsSupported { get; }
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode, ISecondAdNetworkListener listener);
    void Load(string placementId, ISecondAdNetworkListener listener);
    void Show(string placementId, ISecondAdNetworkListener listener);
}
