using Moonlight.Client.Battle;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Settings;
using Shared.Model;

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

    /// <summary>The root object of the running scene; its destroy token bounds calls.</summary>
    public static GameObject? ActiveScene;

    static G()
    {
        Settings = new SettingsStore(Path.Combine(DataFolder(), SettingsFileName));
        Localization = new LocalizationManager(Settings);
        Localization.Initialize();
    }

    /// <summary>The local key-value settings store ("Locale" and the player's options).</summary>
    public static SettingsStore Settings { get; }

    public static LocalizationManager Localization { get; }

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

    /// <summary>The main scene's shared state; none until the first main scene or a login with offline sales.</summary>
    public static MainContext? MainContext { get; set; }

    /// <summary>The battle being played; set by the battle-scene switch.</summary>
    public static StageContext? StageContext { get; set; }

    /// <summary>The asset cache; set once the content system has started (the boot scene).</summary>
    public static ResourceManager? ResourceManager { get; private set; }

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

    /// <summary>Runs the static set-up before the first scene loads.</summary>
    public static void OnBeforeSceneLoad() { }

    // The player's folder: MOONLIGHT_DATA when set (tests, tours), else the user's application data.
    static string DataFolder()
    {
        if (Environment.GetEnvironmentVariable(DataFolderVariable) is { Length: > 0 } folder)
            return folder;
        return Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
            "MoonlightWorkshop"
        );
    }
}
