using System.Runtime.CompilerServices;
using Moonlight.Client.Battle;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Services.Story;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Settings;
using Moonlight.Engine.Time;
using Serilog;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.App;

/// <summary>
/// The client's one service locator: the services of the whole run and its global state. Its
/// static set-up runs at first use, which <see cref="OnBeforeSceneLoad"/> makes happen before the
/// first scene. Main thread only; nothing is locked.
/// </summary>
public static partial class G
{
    const string DataFolderVariable = "MOONLIGHT_DATA";
    const string SettingsFileName = "settings.json";
    const string PatchFolderName = "DynamicData";

    /// <summary>The root object of the running scene; its destroy token bounds calls.</summary>
    public static GameObject? ActiveScene;

    static readonly ConditionalWeakTable<GameLoop, TimeScaler> Scalers = [];
    static readonly ConditionalWeakTable<GameLoop, object> Attached = [];
    static readonly ConnectionUi Ui = new();

    static G()
    {
        DataFolder = FindDataFolder();
        Directory.CreateDirectory(DataFolder);
        RunLog.Configure(DataFolder, BuildSetting.IsPublic);
        Settings = new SettingsStore(Path.Combine(DataFolder, SettingsFileName));
        Localization = new LocalizationManager(Settings);
        DynamicDataManager = new DynamicDataManager(
            Path.Combine(DataFolder, PatchFolderName),
            Log.Logger
        )
        {
            ReloadTables = static async () =>
                ResourceManager is { } resources && await resources.LoadContentsData(),
        };
        ChannelHandler = new GameChannelHandler(
            Session,
            DynamicDataManager,
            new BrokerSink(),
            Ui,
            Policy,
            DeviceFacts.OfThisMachine() with
            {
                DeviceOs = CommonConst.OsType,
            },
            TimeProvider.System,
            SynchronizationContext.Current,
            Log.Logger
        )
        {
            // A lost connection while a battle runs is left to the battle's own end flows.
            BattleRunning = static () => StageContext is { Result: StageResult.None },
        };
        Config = new ApplicationConfig(Settings);
        Config.Applied += static c =>
            StoryPlayerHelper.ApplyVolumes(c.Bgm, c.BgmVolume, c.Sfx, c.SfxVolume);
        Battle.ActionHandler.Initialize();
        Localization.Initialize();
    }

    /// <summary>The player's folder: settings, the table patches and the log of the run.</summary>
    public static string DataFolder { get; }

    /// <summary>The local key-value settings store ("Locale" and the player's options).</summary>
    public static SettingsStore Settings { get; }

    public static LocalizationManager Localization { get; }

    /// <summary>The time-scale categories of the running loop.</summary>
    public static TimeScaler TimeScaler =>
        Scalers.GetValue(
            GameLoop.Current ?? throw new InvalidOperationException("No loop is running."),
            static loop => new TimeScaler(loop.Clock)
        );

    /// <summary>The keeper of the server's table patches.</summary>
    public static DynamicDataManager DynamicDataManager { get; }

    /// <summary>The connection listener and hub receiver, handed to every new connection.</summary>
    public static GameChannelHandler ChannelHandler { get; }

    /// <summary>The player's sound and frame-rate settings.</summary>
    public static ApplicationConfig Config { get; }

    /// <summary>The sign-in and session state of the run, which the connection's handshake reads and renews.</summary>
    public static HubSession Session { get; } = new();

    /// <summary>The player's data: replaced by the login reply, changed by applied change sets.</summary>
    public static TrackableUserContext? Uc
    {
        get => Session.Uc;
        set => Session.Uc = value;
    }

    /// <summary>The hub connection; none before any connection was made, and screens then play offline.</summary>
    public static Communicator? Comm
    {
        get => Session.Comm;
        set => Session.Comm = value;
    }

    /// <summary>How the player signed in; overwritten by each sign-in, never cleared.</summary>
    public static AuthType AuthType
    {
        get => Session.AuthType;
        set => Session.AuthType = value;
    }

    /// <summary>The sign-in token sent with the hub's login. Never logged.</summary>
    public static string? AuthToken
    {
        get => Session.AuthToken;
        set => Session.AuthToken = value;
    }

    /// <summary>The platform member id of a platform sign-in.</summary>
    public static string? AuthId
    {
        get => Session.AuthId;
        set => Session.AuthId = value;
    }

    /// <summary>The player id from the login reply; 0 while nobody is logged in.</summary>
    public static int Uid
    {
        get => Session.Uid;
        set => Session.Uid = value;
    }

    /// <summary>The server's session token. Never logged.</summary>
    public static string? SessionToken
    {
        get => Session.SessionToken;
        set => Session.SessionToken = value;
    }

    /// <summary>Named by a service-status reply; only ever set, so it holds for the rest of the run.</summary>
    public static string? ServerRedirectAddress { get; set; }

    /// <summary>The main scene's shared state; none until the first main scene or a login with offline sales.</summary>
    public static MainContext? MainContext { get; set; }

    /// <summary>The battle being played; set by the battle-scene switch.</summary>
    public static StageContext? StageContext { get; set; }

    /// <summary>The asset cache; set once the content system has started (the boot scene).</summary>
    public static ResourceManager? ResourceManager { get; private set; }

    /// <summary>
    /// The game server's address: a redirect named by the service status, else the build's address; a
    /// non-public build may override it in the settings store.
    /// </summary>
    public static string ServerAddress
    {
        get
        {
            if (!string.IsNullOrEmpty(ServerRedirectAddress))
                return ServerRedirectAddress;
            if (BuildSetting.IsPublic)
                return BuildSetting.ServerAddress;
            return Settings.GetString(OverriddenServerAddressKey, BuildSetting.ServerAddress);
        }
    }

    public const string OverriddenServerAddressKey = "OverriddenServerAddr";

    /// <summary>
    /// Installs the asset cache of the run once its content system has started, and gives the
    /// locale its source of translations and fonts.
    /// </summary>
    public static void InstallResources(ResourceManager resources)
    {
        if (ResourceManager is not null)
            throw new InvalidOperationException("The asset cache is installed once per run.");
        ResourceManager = resources;
        Localization.Assets = resources;
    }

    /// <summary>Runs the static set-up and loads the player settings, before the first scene loads.</summary>
    public static void OnBeforeSceneLoad()
    {
        RegisterEvent();
        Config.Load();
    }

    /// <summary>After the first scene has loaded: the platform's start-up.</summary>
    public static void OnAfterSceneLoad() => GamePot?.Init();

    /// <summary>
    /// Hooks the running loop: every scene unload resets the time scale, stops the tweens and collects; the
    /// settings are written at the end of a frame that changed them and at the quit, which also closes the
    /// connection. Once per loop.
    /// </summary>
    public static void RegisterEvent()
    {
        var loop = GameLoop.Current ?? throw new InvalidOperationException("No loop is running.");
        if (Attached.TryGetValue(loop, out _))
            return;
        Attached.Add(loop, loop);
        loop.Scenes.SceneUnloaded += _ =>
        {
            TimeScaler.Reset();
            loop.Tweens.KillAll(complete: false);
            GC.Collect();
        };
        // Most writers (the reminder ids, the notice marks) rely on this and never save themselves.
        Settings.AttachTo(loop);
        loop.Quitting += CloseConnectionOnQuit;
    }

    // An explicit stop: no error box and no reconnect. Not awaited: the process is ending.
    static void CloseConnectionOnQuit()
    {
        if (Comm is { } comm)
            _ = comm.DisposeAsync().AsTask();
        Comm = null;
    }

    // The player's folder: MOONLIGHT_DATA when set (the launcher, tests, tours), else the user's application data.
    static string FindDataFolder()
    {
        if (Environment.GetEnvironmentVariable(DataFolderVariable) is { Length: > 0 } folder)
            return Path.GetFullPath(folder);
        return Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "MoonlightWorkshop"
        );
    }

    /// <summary>The change events of applied change sets go to the in-process broker.</summary>
    sealed class BrokerSink : IChangeEventSink
    {
        public void Publish<T>(T message) => MessageBroker.Default.Publish(message);
    }
}
