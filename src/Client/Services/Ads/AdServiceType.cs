namespace Moonlight.Client.Services.Ads;

/// <summary>The rewarded-ad networks a build can list. Never sent to the server.</summary>
public enum AdServiceType
{
    AdmobReward = 1,
    SecondNetworkReward = 2,
}
