using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Screens.Stage;
using Moonlight.ContentCompiler;
using Moonlight.Dev.Bench;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The world map and the stage screen of a player five regions in, played offline: the map, the
/// ruin panel with a ticket's offers and its payment question, an exploration's search, a normal,
/// a ruin and the score-attack stage screen with its ranking and a weekly reward's contents.
/// </summary>
public sealed class StageScreenStop(string name) : TourStop
{
    const int SecondRegion = 10000200;
    const int RuinNormalRegion = 10100000;
    const int ImmortalRegion = 10400000;
    const double ModelLoadSeconds = 4;

    public static IReadOnlyList<TourStop> All =>
        [
            .. new[]
            {
                "world-map",
                "world-ruins",
                "world-ticket",
                "world-payment",
                "ruin-search",
                "ruin-treasure",
                "stage-select",
                "stage-ruin",
                "stage-immortal",
                "stage-ranking",
                "stage-weekly-reward",
            }.Select(static n => new StageScreenStop(n)),
        ];

    public override string Name => name;

    public override void Build(TourContext c)
    {
        StageTourWorld.Prepare(c);
        StageScreenSet.PlaceMainDialogs(c.Ui);
        DialogTemplates.PlaceDialog<RewardDialog>(c.Ui);
        if (
            name.StartsWith("world", StringComparison.Ordinal)
            || name.StartsWith("ruin", StringComparison.Ordinal)
        )
            Map(c);
        else
            Stage(c);
    }

    void Map(TourContext c)
    {
        var map = MainWorldContent.Place(c.Canvas());
        map.GetComponent<UiView>()!.Show();
        c.Driver.Run(1);
        if (name == "world-map")
            return;
        if (name.StartsWith("ruin", StringComparison.Ordinal))
        {
            UiManager.Instance.ShowDialogRoot<RuinExplorationDialog>(null);
            c.Driver.Run(name == "ruin-search" ? 0.6 : 2.5);
            return;
        }
        map.OnExploreRuinButtonClick();
        map.A.RuinExplore.Show();
        c.Driver.Run(1);
        if (name == "world-ruins")
            return;
        map.ActiveAdsRewardView(ShopProductType.RuinNormalTicket);
        c.Driver.Run(0.5);
        if (name == "world-ticket")
            return;
        map.A.RuinExplore_Normal_AdsRewardView.A.Paid.OnClick.Invoke();
        c.Driver.Run(1);
    }

    void Stage(TourContext c)
    {
        var context = G.MainContext!;
        context.RegionId = name switch
        {
            "stage-ruin" => RuinNormalRegion,
            "stage-select" => SecondRegion,
            _ => ImmortalRegion,
        };
        if (context.RegionId == ImmortalRegion)
        {
            context.ImmortalDate = Clock.ServiceNow.Date;
            context.ImmortalStageId = ImmortalRegion + 1;
            context.ImmortalRecords = new ImmortalRecords
            {
                TodayScore = 182_400,
                TodayRank = 6,
                TodayTotalCount = 48,
                WeekScore = 245_900,
                WeekRank = 140,
                WeekTotalCount = 1_200,
            };
            G.Uc!.User!.ImmortalMaxLevel = 3;
        }
        // The party's models come from the compiled content, as in the game.
        if (G.ResourceManager is null)
            G.InstallResources(BattleContent.OpenResources(c.Driver));
        StageTourWorld.InstallSprites(Path.GetDirectoryName(ContentFolder.Find("tables")!)!);
        var screen = MainStageContent.Place(c.Canvas());
        screen.GetComponent<UiView>()!.Show();
        c.Driver.Run(1);
        screen.OnAutoFormationClick();
        c.Driver.Run(ModelLoadSeconds);
        if (name is "stage-ranking" or "stage-weekly-reward")
        {
            screen.SetImmortalRankingVisible(true);
            screen.FillRanking(StageTourWorld.Rankings());
            screen.UpdateWeeklyRewardReceivable();
            c.Driver.Run(0.5);
        }
        if (name == "stage-weekly-reward")
        {
            var rule = GameRule.Data!;
            UiManager.Instance.ShowDialogRoot<PackageDescriptionDialog>(
                new PackageDescriptionDialog.Argument
                {
                    Title = Moonlight.Client.Presentation.Localisation.Nls.Str("주간 랭킹 보상"),
                    Items = rule.ImmortalWeeklyTopRewardTable![0],
                }
            );
            c.Driver.Run(1);
        }
    }
}

/// <summary>
/// The battle's interface over a running fight: an ordinary boss stage, a gold ruin's counter and
/// countdown, the score attack's bar, and over a fight the result of a clear and of a defeat, the
/// score attack's result, the pause menu and a new companion.
/// </summary>
public sealed class BattleUiStop(string name) : TourStop
{
    const int BossStage = 10000110;
    const int GoldRuin = 10300001;
    const int ImmortalStage = 10400001;
    const int CommonStage = 10000105;
    const float PowerFactor = 1.3f;
    const int Garam = 20050000;

    public static IReadOnlyList<TourStop> All =>
        [
            .. new[]
            {
                "battle-boss",
                "battle-gold",
                "battle-immortal",
                "battle-clear",
                "battle-defeat",
                "battle-immortal-result",
                "battle-menu",
                "battle-new-hero",
            }.Select(static n => new BattleUiStop(n)),
        ];

    public override string Name => name;

    public override void Build(TourContext c)
    {
        var stageId = name switch
        {
            "battle-boss" => BossStage,
            "battle-gold" => GoldRuin,
            "battle-immortal" or "battle-immortal-result" => ImmortalStage,
            _ => CommonStage,
        };
        StageTourWorld.Prepare(c);
        var driver = c.Driver;
        var resources = BattleContent.OpenResources(driver);
        StageTourWorld.InstallSprites(BattleContent.Root);
        var context = BattleContent.Context(stageId, PowerFactor);
        context.FirstClearTrial = true;
        if (stageId == GoldRuin)
            context.SpecialMonsterCounts = [2, 1];
        BattleContent.Prepare(driver, resources, context);
        G.StageContext = context;
        G.MainContext!.ImmortalStageId = ImmortalStage;
        G.MainContext.ImmortalRecords = new ImmortalRecords { TodayScore = 52_000 };
        var ui = StageScreenSet.PlaceBattleUi(c.Ui);
        GameScene.Build(driver.Loop.Scenes.ActiveScene, context);
        // The opening waits, fades and starts the stage; the stage screens' own start is not run here.
        // The boss is watched in the thick of its fight, before it falls; the score attack's boss stands longer.
        driver.Run(
            name switch
            {
                "battle-boss" => 6.5,
                "battle-immortal" => 9,
                _ => 6,
            }
        );
        _ = ui;
        switch (name)
        {
            case "battle-clear":
                context.Result = StageResult.Complete;
                UiManager.Instance.ShowDialogRoot<GameResultDialog>(
                    new GameResultDialog.Argument { IsCleared = true }
                );
                break;
            case "battle-defeat":
                context.FirstClearTrial = false;
                context.Result = StageResult.Failed;
                UiManager.Instance.ShowDialogRoot<GameResultDialog>(
                    new GameResultDialog.Argument { IsCleared = false }
                );
                break;
            case "battle-immortal-result":
                UiManager.Instance.ShowDialogRoot<GameImmortalResultDialog>(
                    new GameImmortalResultDialog.Argument
                    {
                        PrevTodayScore = 52_000,
                        Score = 186_300,
                    }
                );
                break;
            case "battle-menu":
                UiManager.Instance.ShowDialogRoot<GameMenuDialog>();
                break;
            case "battle-new-hero":
                var gain = UiManager.Instance.FindFromDialogRoot<GameCharacterGainDialog>(
                    nameof(GameCharacterGainDialog)
                )!;
                // The portrait comes from the compiled content, as the game loads it.
                gain.LoadSprite = path =>
                    resources.LoadAsset<Moonlight.Engine.Ui.Sprite>(
                        ResourceManager.GameGroup,
                        path
                    );
                UiManager.Instance.ShowDialogRoot<GameCharacterGainDialog>(
                    new GameCharacterGainDialog.Argument { CharacterId = Garam }
                );
                driver.WaitUntil(
                    () => gain.A.Character_Frame_Portrait.Sprite is not null,
                    "the new companion's portrait"
                );
                break;
        }
        driver.Run(1.5);
    }
}

/// <summary>The player of the stage stops: five regions cleared, four heroes, a few tickets.</summary>
static class StageTourWorld
{
    const int Doyun = 20020000;
    const int Soi = 20030000;
    const int Lumen = 20040000;

    public static void Prepare(TourContext c)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        LoadTables(Path.Combine(content, "tables"), c.Words.Locale);
        CampTourWorld.Prepare(content, c.Words.Locale);
        InstallSprites(content);
        var uc = CampTourWorld.Player(lateGame: false);
        // Enough stamina for every clear; the screens then see a full bar.
        uc.User!.Stamina = int.MaxValue / 2;
        foreach (var stage in Stage.Table!.Values.OrderBy(static s => s.Id))
            if (stage.ParentRegion is { IsNormal: true, RegionCount: <= 5 })
                uc.ClearStage(stage.Id, 1);
        foreach (var id in new[] { Doyun, Soi, Lumen })
            if (!uc.Characters!.ContainsKey(id))
                uc.GainCharacter(id);
        foreach (var row in ContentsUnlock.Table!.Values)
            if (row.FlagId != 0)
                uc.SetFlag(row.FlagId, true);
        var user = uc.User!;
        user.Stamina = uc.GetRefillStaminaMax();
        user.RuinBossTicket = 2;
        user.RuinGoldTicket = 1;
        user.DiamondBonus = 300;
        G.Uc = uc;
        G.MainContext = new MainContext();
    }

    static Dictionary<string, string>? s_sprites;

    /// <summary>
    /// Draws every atlas sprite from the content's icons, drawn, rendered from the models and
    /// recoloured, as the game does once its atlases are loaded.
    /// </summary>
    public static void InstallSprites(string content)
    {
        var sprites = s_sprites ??= ContentCompiler
            .IconAtlases.Sprites(content, new ContentCompiler.Faults())
            .ToDictionary(s => s.Name, s => s.Svg, StringComparer.Ordinal);
        AtlasSprites.Lookup = name =>
            sprites.TryGetValue(name, out var svg) ? new AtlasSprite(name, svg) : null;
    }

    // The tables in the stop's language, as the game loads them: the Korean rows under the
    // language's overlay. Every table starts empty, since a load merges into what it finds.
    static void LoadTables(string folder, string locale)
    {
        foreach (var type in DataLoader.DataTableTypes)
            type.GetField("Table")!.SetValue(null, null);
        GameRule.Data = null;
        var language = locale switch
        {
            "ko" => null,
            "ja" => "ja-JP",
            "zh" => "zh-TW",
            _ => "en-US",
        };
        string? Read(string file) =>
            File.Exists(Path.Combine(folder, file))
                ? File.ReadAllText(Path.Combine(folder, file))
                : null;
        var loader = new DataLoader
        {
            OnLoad = name =>
                (
                    Read(name + ".json"),
                    language is null
                        ? null
                        : Read(Path.Combine("Localization", name + "@" + language + ".json"))
                ),
        };
        if (!loader.Load(delayLoad: false))
            throw new DriverException("The tables do not load.");
        MedalSkill.RebuildIndex();
        ContentsUnlock.RebuildIndex();
    }

    static readonly string[] Names =
    [
        "Thimble Hollow",
        "Lanternfen",
        "Mossy Kettle",
        "Briar & Bell",
        "Owlcrest",
        "Copperleaf",
        "Duskwillow",
        "Pebblebrook",
    ];

    /// <summary>The week's leaders as the server would list them, best first.</summary>
    public static List<ImmortalRankData> Rankings() =>
        [
            .. Names.Select(
                static (n, i) =>
                    new ImmortalRankData
                    {
                        Uid = 1000 + i,
                        Name = n,
                        Score = 912_400 - i * 61_250,
                    }
            ),
        ];
}
