using Shared.Data;

namespace Moonlight.Client.App;

/// <summary>
/// What differs between builds: the target, the endpoints, the store identity and the ad services. The
/// launcher picks the build (public or developer) and the addresses of the host it started before the first
/// scene; nothing changes them afterwards.
/// </summary>
public static class BuildSetting
{
    public const string PublicTarget = "Public";

    /// <summary>Used when no launcher named a host: the game server's usual local port.</summary>
    public const string DefaultServerAddress = "http://127.0.0.1:5100";

    public const string DefaultStatusAddress = "http://127.0.0.1:5101";

    /// <summary>"Public" for the public build, empty for the developer build.</summary>
    public static string Target { get; private set; } = PublicTarget;

    /// <summary>The service-status endpoint's base address, without path.</summary>
    public static string StatusAddress { get; private set; } = DefaultStatusAddress;

    /// <summary>The game server's address.</summary>
    public static string ServerAddress { get; private set; } = DefaultServerAddress;

    public const bool UseRemoteCatalog = true;

    public const string BundleId = "com.vq.plx.rk";

    public const MarketType Market = MarketType.GoogleStore;

    public const string GamePotProjectId = "6f1d8c2e-3b7a-4f0e-9c55-2a41d7e8b913";

    /// <summary>The ad networks whose providers the rewarded-ad service makes.</summary>
    public static readonly AdServiceType[] AdServices = [AdServiceType.AdmobReward];

    public static bool IsPublic => Target == PublicTarget;

    public static bool IsDev => Target.Length == 0;

    /// <summary>
    /// Chooses the build and the host before the first scene. Either address may be left out to keep its
    /// default.
    /// </summary>
    public static void Configure(bool isPublic, string? serverAddress, string? statusAddress)
    {
        Target = isPublic ? PublicTarget : "";
        if (!string.IsNullOrEmpty(serverAddress))
            ServerAddress = serverAddress;
        if (!string.IsNullOrEmpty(statusAddress))
            StatusAddress = statusAddress;
    }
}

/// <summary>The ad networks a build can use. Never sent to the server.</summary>
public enum AdServiceType
{
    AdmobReward = 1,
    SecondNetworkReward = 2,
}
