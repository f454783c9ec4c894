using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Rules.Tests.Content;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.Screens.Stage;

/// <summary>
/// The shipped tables, a new player and a main-scene context, over a UI scene: the world that the
/// stage screens read. Restores what it replaced when disposed.
/// </summary>
sealed class StageWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    readonly TrackableUserContext? _keptUc = G.Uc;
    readonly Moonlight.Client.Net.Communicator? _keptComm = G.Comm;
    readonly Clock _keptClock = Clock.Instance;
    readonly MainContext? _keptContext = G.MainContext;
    readonly Func<string, AtlasSprite?> _keptSprites = AtlasSprites.Lookup;
    readonly TranslationTable _keptTexts = Nls.TranslationTable;
    readonly Func<int, CancellationToken, Task<ResultCode>>? _keptUnlocks =
        StageServices.ShowOnStageSelect;
    readonly Func<CancellationToken, Task>? _keptTutorial = StageServices.ShowStageTutorial;
    readonly Func<bool>? _keptTutorialPlaying = StageServices.IsTutorialPlaying;
    readonly Func<bool>? _keptFirstTutorialPlaying = StageServices.IsFirstTutorialPlaying;
    readonly Action<TrackingEventType>? _keptTrack = StageServices.Track;
    readonly Func<int, IReadOnlyList<int>?, Task>? _keptLoad = StageServices.LoadStageGame;
    readonly Func<int, CancellationToken, Task>? _keptStory = StageServices.PlayStory;
    readonly IReadOnlyDictionary<
        int,
        Moonlight.Client.Services.Platform.NPurchaseItem
    > _keptStoreItems = Moonlight.Client.Screens.Shop.ShopTaskProcessor.StoreItems;

    public StageWorld(string language = "ko")
    {
        ShippedTables.Load(Locale(language));
        Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.Zero, new FixedTime(Start));
        Nls.TranslationTable = language == "ko" ? new TranslationTable() : Texts(Locale(language));
        var icons = Icons(UiScene.ContentFolder("icons"));
        AtlasSprites.Lookup = name => IconFile(icons, name);
        Uc = NewPlayer();
        G.Uc = Uc;
        // The screens play offline here: a connection left by an earlier game would take their calls,
        // and the store's price list read at its sign-in would price its products.
        G.Comm = null;
        Moonlight.Client.Screens.Shop.ShopTaskProcessor.StoreItems =
            new Dictionary<int, Moonlight.Client.Services.Platform.NPurchaseItem>();
        G.MainContext = Context;
        Scene = new UiScene();
        StageServices.ShowOnStageSelect = static (_, _) => Task.FromResult(ResultCode.Ok);
        StageServices.ShowStageTutorial = null;
        // No lesson runs on this bench, whatever an earlier test's game wired in.
        StageServices.IsTutorialPlaying = null;
        StageServices.IsFirstTutorialPlaying = null;
        StageServices.Track = Tracked.Add;
        StageServices.LoadStageGame = (stage, counts) =>
        {
            Loads.Add((stage, counts));
            return Task.CompletedTask;
        };
        // The story player is the game's own, and a story an earlier test left playing would hold the start.
        StageServices.PlayStory = (script, _) =>
        {
            Stories.Add(script);
            return Task.CompletedTask;
        };
    }

    /// <summary>The story scripts that the screens asked to play.</summary>
    public List<int> Stories { get; } = [];

    /// <summary>The battles that the screens asked to load: stage id and special monster counts.</summary>
    public List<(int Stage, IReadOnlyList<int>? Counts)> Loads { get; } = [];

    public List<TrackingEventType> Tracked { get; } = [];

    public UiScene Scene { get; }

    public TrackableUserContext Uc { get; }

    public MainContext Context { get; } = new();

    public Transform ScreenCanvas => Scene.Ui.Canvas("Canvas")!.Transform;

    static string Locale(string language) =>
        language switch
        {
            "en" => "en-US",
            "ja" => "ja-JP",
            "zh" => "zh-TW",
            _ => "ko-KR",
        };

    static TranslationTable Texts(string locale) => ShippedTexts.Of(locale);

    static TrackableUserContext NewPlayer()
    {
        var uc = new TrackableUserContext();
        var user = uc.User!;
        user.DayChangeTime = Start.Date;
        user.LimitedProductsUpdateTime = Start.Date;
        user.ManaCatcherExtractedTime = Start;
        user.ManaCatcherPurifiedTime = Start;
        user.StaminaRefillTime = Start;
        uc.InitializeNewUser();
        user.Stamina = uc.GetRefillStaminaMax();
        return uc;
    }

    /// <summary>Clears every stage up to and including <paramref name="stageId"/> of its region chain, by the rules.</summary>
    public void ClearThrough(int stageId)
    {
        foreach (var stage in Shared.Data.Stage.Table!.Values)
        {
            if (stage.ParentRegion is not { IsNormal: true } || stage.Id > stageId)
                continue;
            Uc.ClearStage(stage.Id, 1);
        }
    }

    static Dictionary<string, string>? s_icons;

    // The atlases' icons as the compiler places them: drawn, rendered from the models (the
    // heroes' portraits) and recoloured.
    static Dictionary<string, string> Icons(string folder) =>
        s_icons ??= ContentCompiler
            .IconAtlases.Sprites(Path.GetDirectoryName(folder)!, new ContentCompiler.Faults())
            .ToDictionary(s => s.Name, s => s.Svg, StringComparer.Ordinal);

    // Table sprite names drawn with the theme's own icons where one fits.
    static AtlasSprite? IconFile(Dictionary<string, string> icons, string name)
    {
        var file = name switch
        {
            "Stamina" => "stamina",
            "RuinNormalTicket" => "scroll",
            "RuinBossTicket" => "key",
            "RuinGoldTicket" => "gold",
            "RuinExplorationTicket" => "key",
            "Diamond" => "diamond",
            "Gold" => "gold",
            _ => name,
        };
        return icons.TryGetValue(file, out var svg) ? new AtlasSprite(name, svg) : null;
    }

    public void Dispose()
    {
        StageServices.ShowOnStageSelect = _keptUnlocks;
        StageServices.ShowStageTutorial = _keptTutorial;
        StageServices.IsTutorialPlaying = _keptTutorialPlaying;
        StageServices.IsFirstTutorialPlaying = _keptFirstTutorialPlaying;
        StageServices.Track = _keptTrack;
        StageServices.LoadStageGame = _keptLoad;
        StageServices.PlayStory = _keptStory;
        Scene.Dispose();
        G.Uc = _keptUc;
        G.Comm = _keptComm;
        Moonlight.Client.Screens.Shop.ShopTaskProcessor.StoreItems = _keptStoreItems;
        G.MainContext = _keptContext;
        Clock.Instance = _keptClock;
        AtlasSprites.Lookup = _keptSprites;
        Nls.TranslationTable = _keptTexts;
    }

    sealed class FixedTime(DateTime now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(now);

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
