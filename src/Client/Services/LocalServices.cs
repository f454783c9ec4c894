using Moonlight.Client.App;
using Moonlight.Client.Services.Ads;
using Moonlight.Client.Services.Ads.Local;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Client.Services.Tracking;
using Moonlight.Client.Services.Tracking.Local;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Services;

/// <summary>
/// Builds the run's platform, ad and tracking services over this machine's stand-ins and installs them in
/// <see cref="G"/>. The platform's back end is the local host's HTTP side, proven by the data folder's secret.
/// </summary>
public static class LocalServices
{
    public const string PlatformStateFile = "platform.json";
    public const string TrackingLogFile = "tracking.log";
    public const string HostSecretFile = "host.secret";
    public const string TestAdUnit = "ca-app-pub-3940256099942544/5224354917";
    const float ReminderCheckSeconds = 1f;

    /// <summary>The stand-in platform of the run, for the reminder banner and the tests.</summary>
    public static LocalPlatformSdk? Platform { get; private set; }

    /// <summary>
    /// Installs the services; call on the main thread with the loop entered, before the first scene.
    /// <paramref name="hostHttpAddress"/> is the host's plain HTTP base (the service-status address).
    /// </summary>
    public static void Install(
        GameLoop loop,
        string dataFolder,
        string hostHttpAddress,
        Action quit
    )
    {
        var mainLoop =
            SynchronizationContext.Current
            ?? throw new InvalidOperationException(
                "Install on the main thread with the loop entered."
            );
        var secret = ReadSecret(dataFolder);
        var backend = new PlatformBackend(
            new Uri(hostHttpAddress),
            secret,
            () => G.Localization.CurrentLangKey
        );
        var platform = new LocalPlatformSdk(
            Path.Combine(dataFolder, PlatformStateFile),
            backend,
            new UiPlatformPrompts(),
            mainLoop,
            language: () => G.Localization.CurrentLangKey
        );
        Platform = platform;
        G.GamePot = new GamePotManager(platform, () => G.ServerAddress, quit, secret);

        var log = new LocalTrackingLog(Path.Combine(dataFolder, TrackingLogFile));
        var tracking = new TrackingEventManager(type =>
            type == TrackingServiceType.Adjust
                ? new AdjustServiceProvider(
                    log,
                    TrackingSettings.Default.AppToken,
                    TrackingSettings.Default,
                    BuildSetting.IsPublic
                )
                : new FirebaseServiceProvider(log, mainLoop)
        );
        G.TrackingEventManager = tracking;

        var ads = new StandInRewardedAds(mainLoop);
        G.AdsManager = new AdsManager(
            BuildSetting.AdServices,
            type =>
                type == AdServiceType.AdmobReward
                    ? new AdmobServiceProvider(
                        ads,
                        TestAdUnit,
                        BuildSetting.IsPublic,
                        mainLoop,
                        log
                    )
                    : null,
            () => G.TrackingEventManager
        );

        // Reminders that fall due while the game is open show as a banner.
        var elapsed = 0f;
        loop.AddHook(
            FramePhase.LateUpdate,
            () =>
            {
                elapsed += loop.Clock.UnscaledDeltaTime;
                if (elapsed < ReminderCheckSeconds)
                    return;
                elapsed = 0f;
                platform.ShowDueReminders();
            }
        );
    }

    static string ReadSecret(string dataFolder)
    {
        var path = Path.Combine(dataFolder, HostSecretFile);
        return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
    }
}
