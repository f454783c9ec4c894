using Moonlight.Client.App;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Viewer;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The mana catcher screen, played offline with the catcher's model built in this process: a new
/// player's catcher part-way full with the first upgrades affordable, and a late catcher full at
/// the last level of both tracks, one just emptied; and the quick make of a promotion item over it, able and unable.
/// </summary>
public sealed class ManaCatcherStop(bool late, bool emptied = false) : TourStop
{
    const int GatheredSeconds = 1800;
    const int SomeGold = 150;

    static ViewerAssets? s_assets;

    public override string Name =>
        emptied ? "manacatcher-empty"
        : late ? "manacatcher-max"
        : "manacatcher";

    public static IReadOnlyList<TourStop> All =>
        [
            new ManaCatcherStop(false),
            new ManaCatcherStop(true),
            new ManaCatcherStop(false, emptied: true),
            new PromotionItemMakerStop(true),
            new PromotionItemMakerStop(false),
        ];

    public override void Build(TourContext c) => Open(c, late, emptied);

    internal static MainManaCatcherContent Open(TourContext c, bool late, bool emptied = false)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        var uc = CampTourWorld.Player(late);
        var user = uc.User!;
        user.Gold = late ? 0 : SomeGold;
        user.ManaCatcherExtractedTime = Clock.ServiceNow.AddSeconds(
            emptied ? 0
            : late ? -10 * 24 * 3600
            : -GatheredSeconds
        );
        if (late)
        {
            user.ManaCatcherIncrementUpgradeCount = ManaCatcherIncrement.Table!.Count - 1;
            user.ManaCatcherCapacityUpgradeCount = ManaCatcherCapacity.Table!.Count - 1;
        }
        G.Uc = uc;
        G.MainContext = new MainContext();
        var screen = MainManaCatcherContent.Place(c.Canvas());
        ShowModel(content, screen);
        screen.GetComponent<UiView>()!.Show();
        c.Driver.Run(1);
        return screen;
    }

    // The tour has no asset cache: the catcher's model comes from the recipes built here.
    static void ShowModel(string content, MainManaCatcherContent screen)
    {
        if (
            screen.ModelStage is not { } stage
            || CampProp.Get(CampPropType.ManaCatcher) is not { } prop
        )
            return;
        var assets = s_assets ??= ViewerAssets.Build(content, TextWriter.Null);
        if (
            assets.Get<GameObject>(ResourceHelper.GetCampPropModelPath(prop.Id, 0))
            is not { } template
        )
            return;
        stage.Place(GameObject.Instantiate(template, stage.Models));
    }
}

/// <summary>The quick make of region 3's promotion item over the catcher: some materials short, with or without the mana.</summary>
public sealed class PromotionItemMakerStop(bool able) : TourStop
{
    const int StarCrystalA = 270343;
    const int Count = 3;

    public override string Name => able ? "promotion-maker" : "promotion-maker-short";

    public override void Build(TourContext c)
    {
        ManaCatcherStop.Open(c, late: false);
        var uc = G.Uc!;
        foreach (var stage in Shared.Data.Stage.Table!.Values)
            if (stage.ParentRegion is { IsNormal: true } && stage.Id <= 10000310)
                uc.ClearStage(stage.Id, 1);
        var recipe = AlchemyItem.Table![StarCrystalA].Recipe!;
        var owned = new[] { 30, 4, 12 };
        for (var i = 0; i < recipe.Materials!.Length && i < owned.Length; i++)
            uc.AlchemyMaterials![recipe.Materials[i].Item1] = new UserAlchemyMaterial
            {
                Count = owned[i],
            };
        uc.User!.Mana = able ? 12_000 : 900;
        uc.User.Stamina = uc.GetRefillStaminaMax();
        DialogTemplates.PlaceDialog<PromotionItemMakerDialog>(c.Ui);
        UiManager.Instance.ShowDialogRoot<PromotionItemMakerDialog>(
            new PromotionItemMakerDialog.Argument { TargetItem = (StarCrystalA, Count) }
        );
    }
}
