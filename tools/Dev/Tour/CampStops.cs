using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Options;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.ContentCompiler;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Viewer;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Scenes;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The camp screen over the 3D camp, played offline: a new player's camp with most contents
/// still locked, and a late-game camp with every hero and prop and everything open.
/// </summary>
public sealed class CampStop(bool lateGame) : TourStop
{
    static ViewerAssets? s_assets;

    public override string Name => lateGame ? "camp-late" : "camp-new";

    public override void Build(TourContext c)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        var assets = s_assets ??= ViewerAssets.Build(content, TextWriter.Null);
        var uc = CampTourWorld.Player(lateGame);
        G.Uc = uc;
        G.MainContext = new MainContext();
        var members = lateGame
            ? Character.Table!.Values.Select(h => (h.Id, 0)).ToList()
            : [(20010000, 0), (20020000, 0)];
        var props = CampProp.Table!.Values.Select(p => (p.Id, 0)).ToList();
        var stage = CampViewer.BuildCamp(c.Driver.Loop, assets, members, props);
        G.MainContext.Camp = stage;
        c.Driver.Run(lateGame ? 8 : 5);
        var views = CampScreenSet.PlaceScreens(c.Canvas());
        views[CampScreenSet.CampNode].Show();
        if (!lateGame)
            return;
        // A character speaking and the vending cart's panel open, as a player would see them.
        c.Driver.Run(1);
        stage.Characters[2].RaiseClicked();
        var vending = stage.CampPropSpawns[CampStageCreator.VendingMachineProp];
        vending.GetComponent<CampTapTrigger>()?.Tap();
    }
}

/// <summary>The naming dialog over a new player's camp.</summary>
public sealed class CampNameStop : TourStop
{
    public override string Name => "camp-name";

    public override void Build(TourContext c)
    {
        new CampStop(false).Build(c);
        c.Driver.Run(1);
        DialogTemplates.PlaceDialog<InputFirstCampNameDialog>(c.Ui);
        UiManager.Instance.ShowDialogRoot<InputFirstCampNameDialog>(
            new InputFirstCampNameDialog.Argument()
        );
    }
}

/// <summary>The camp information sheet over a late-game camp, at its top or scrolled to its end.</summary>
public sealed class CampInfoStop(bool atEnd = false) : TourStop
{
    public override string Name => atEnd ? "camp-info-end" : "camp-info";

    public override void Build(TourContext c)
    {
        new CampStop(true).Build(c);
        c.Driver.Run(4);
        CampScreenSet.PlaceMainDialogs(c.Ui);
        UiManager.Instance.ShowDialogRoot<CampInfoDialog>();
        if (!atEnd)
            return;
        c.Driver.Run(30);
        UiManager
            .Instance.FindFromDialogRoot<CampInfoDialog>(nameof(CampInfoDialog))!
            .A.ScrollView.NormalizedPosition = Vector2.Zero;
    }
}

static class CampTourWorld
{
    public static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    static string? s_tablesLanguage;

    // The tables it loaded: other stops and tests load their own (the battle's base rows without overlays), and
    // then the camp's must be loaded again whatever language they were in.
    static object? s_tables;

    public static void Prepare(string content, string locale)
    {
        if (Environment.GetEnvironmentVariable("MOONLIGHT_DATA") is not { Length: > 0 })
            Environment.SetEnvironmentVariable(
                "MOONLIGHT_DATA",
                Directory.CreateTempSubdirectory("moonlight-tour-").FullName
            );
        // The tables in the locale's words: the base rows with that language's overlays.
        var language = TourWords.LanguageKey(locale);
        // Texts the host sends in each language, such as the posts' own, follow the tour's locale.
        G.Localization.CurrentLocaleIndex = LocalizationManager
            .LocaleInfos.Select(l => l.LangKey)
            .ToList()
            .IndexOf(language);
        if (
            Character.Table is null
            || s_tablesLanguage != language
            || !ReferenceEquals(Character.Table, s_tables)
        )
        {
            Viewer.ViewerTablesLoader.Load(Path.Combine(content, "tables"), language);
            s_tablesLanguage = language;
            s_tables = Character.Table;
        }
        // The store's list as a signed-in member of the toured language sees it.
        ShopTaskProcessor.StoreItems = ShopProduct
            .Table!.Values.Where(p => p.IsCashPayment)
            .ToDictionary(
                p => p.Id,
                p => LocalPlatformSdk.StoreItem(p, StorePriceList.For(p.Price, language))
            );
        StageTourWorld.InstallSprites(content);
        var table = new TranslationTable();
        // Korean has a file only where a text is named by a key, such as a post's kind.
        var lines = new List<string>();
        foreach (var area in Directory.GetDirectories(Path.Combine(content, "texts")))
            if (File.Exists(Path.Combine(area, language + ".tsv")))
                lines.AddRange(File.ReadAllLines(Path.Combine(area, language + ".tsv")));
        // A text that two areas share is shipped once, as the content build does.
        var once = lines
            .Where(l => !l.StartsWith('#') && l.Contains('\t'))
            .DistinctBy(l => l[..l.IndexOf('\t')]);
        table.LoadTableFromText(string.Join('\n', once));
        Nls.TranslationTable = table;
        // Outside the source language a Hangul syllable on screen is a text the table lacks; only
        // the language choice names Korean in Korean.
        var korean = OptionDialog_Language.OwnName("ko-KR");
        TourChecks.Untranslated =
            language == "ko-KR"
                ? null
                : label =>
                    label.Text.Any(static ch => ch is >= '\uAC00' and <= '\uD7A3')
                    && label.Text.TrimStart('✓', ' ') != korean
                        ? "Korean left in a translated locale"
                        : null;
    }

    public static TrackableUserContext Player(bool lateGame)
    {
        var uc = new TrackableUserContext();
        var user = uc.User!;
        user.DayChangeTime = Start.Date;
        user.LimitedProductsUpdateTime = Start.Date;
        user.ManaCatcherExtractedTime = Start;
        user.ManaCatcherPurifiedTime = Start;
        user.StaminaRefillTime = Start;
        uc.InitializeNewUser();
        user.Name = lateGame ? "Thimble Hollow" : "";
        if (lateGame)
        {
            foreach (var row in ContentsUnlock.Table!.Values)
                if (row.FlagId != 0)
                    uc.SetFlag(row.FlagId, true);
            user.ManaCatcherPurifiedTime = DateTime.UnixEpoch;
            user.WheelToken = 2;
        }
        return uc;
    }
}
