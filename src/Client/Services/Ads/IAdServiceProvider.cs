namespace Moonlight.Client.Services.Ads;

/// <summary>One ad network: each request yields once its first deciding answer arrives.</summary>
public interface IAdServiceProvider
{
    /// <summary>True when the network is ready.</summary>
    Task<bool> Initialize();

    /// <summary>True when an ad is loaded and a show with the same id can start at once.</summary>
    Task<bool> LoadAd(string? id);

    /// <summary>True when the ad was watched to its reward; false when not shown, failed or closed early.</summary>
    Task<bool> ShowAd(string? id);
}
