/*
 * Builds the tour's stops for the growth screens, each a name paired with a delegate that
 * GrowthStop runs when the stop is built. Each delegate ends up in Player, which puts a freshly
 * prepared account in G.Uc and a new G.MainContext, and only then places the screens that read
 * them. The dialog stops go through Heroes first and open their dialog over that screen. Player
 * replaces the account, so anything a single stop adds to it has to come after that call. Only the
 * built model assets are kept from one stop to the next.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Screens.Shop;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Viewer;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The growth screens of a player some way in, played offline: the hero screen on each tab and
/// with its stat sheet open, its dialogs (promotion, skill raise, runes and their dismantling),
/// the party view on each of its four tabs and the medal-skill tree.
/// </summary>
public sealed class GrowthStop(string name, Action<TourContext> build) : TourStop
{
    public override string Name => name;

    public override void Build(TourContext c) => build(c);

    /// <summary>
    /// Stops whose method returns a screen or dialog are wrapped in a lambda that drops the result,
    /// since the delegate returns nothing. The party stops follow the TabType enum, so a new tab
    /// gains a stop named "party-" plus its lower-case name.
    /// </summary>
    public static IReadOnlyList<TourStop> All =>
        [
            new GrowthStop("heroes", c => GrowthTourWorld.Heroes(c)),
            new GrowthStop("heroes-detail", c => GrowthTourWorld.Heroes(c).OnDetailButtonClick()),
            new GrowthStop("heroes-costume", c => GrowthTourWorld.Heroes(c).OnCostumeTabClick()),
            new GrowthStop("heroes-promotion", GrowthTourWorld.Promotion),
            new GrowthStop("heroes-skill-raise", GrowthTourWorld.SkillRaise),
            new GrowthStop("heroes-runes", c => GrowthTourWorld.Runes(c)),
            new GrowthStop("heroes-rune-dismantle", GrowthTourWorld.Dismantle),
            .. Enum.GetValues<MainGrowthContent_Party.TabType>()
                .Select(tab => new GrowthStop(
                    "party-" + tab.ToString().ToLowerInvariant(),
                    c => GrowthTourWorld.Party(c, tab)
                )),
            new GrowthStop("medal-skills", GrowthTourWorld.Medals),
        ];
}

static class GrowthTourWorld
{
    const int Harin = 20010000;
    const int WorkshopCoat = 20010011;
    const int MoonRobe = 20010023;
    const int FlameRuneB = 291200;
    const int FlameRuneA = 291301;
    const int LeafRuneS = 292400;
    const int WaterRuneC = 293100;

    /// <summary>
    /// Built by the first stop that shows a hero model and reused by later ones.
    /// </summary>
    static ViewerAssets? s_assets;

    static string Content() => Path.GetDirectoryName(ContentFolder.Find("tables")!)!;

    static void Player(TourContext c)
    {
        // Comes before the table reads below and before the account is created.
        CampTourWorld.Prepare(Content(), c.Words.Locale);
        var uc = CampTourWorld.Player(true);
        // Marks the last stage of each normal region as cleared: with three stages, the id at
        // index 2 is stored. The length test keeps the index from the end off an empty array.
        foreach (var region in Region.Table!.Values)
            if (region.IsNormal && region.Stages.Length > 0)
                uc.ClearedStages![region.Id] = region.Stages[^1].Id;
        foreach (var id in Character.Table!.Keys.Take(5))
            uc.GainCharacter(id);
        var user = uc.User!;
        user.Gold = 128_450;
        user.DiamondBonus = 1_260;
        user.SkillPotion = 40;
        user.MileageCoin = 300;
        user.GoldMedal = 24;
        user.SilverMedal = 30;
        // Harin is read back here, so the hero has to be owned by now.
        var harin = uc.Characters![Harin];
        harin.AttackStatLevel = 12;
        harin.HpStatLevel = 20;
        harin.SkillLevel = 3;
        harin.Rune1 = FlameRuneA;
        harin.Rune2 = LeafRuneS;
        uc.CharacterCostumes![MoonRobe] = new UserCostume { Level = 2 };
        // TryAdd leaves a coat the account already has at its own level, while the robe above is
        // overwritten.
        uc.CharacterCostumes.TryAdd(WorkshopCoat, new UserCostume { Level = 1 });
        foreach (var rune in new[] { FlameRuneB, WaterRuneC, FlameRuneA })
            uc.RuneItems![rune] = new UserRuneItem { Count = 2 };
        uc.MedalSkills![350001] = new UserMedalSkill { UpgradeCount = 5 };
        uc.MedalSkills[350003] = new UserMedalSkill { UpgradeCount = 2 };
        uc.MedalSkills[350011] = new UserMedalSkill { UpgradeCount = 1 };
        G.Uc = uc;
        G.MainContext = new MainContext();
        DialogTemplates.PlaceDialog<PaymentConfirmDialog>(c.Ui);
        DialogTemplates.PlaceDialog<RewardDialog>(c.Ui);
        GrowthScreenSet.PlaceMainDialogs(c.Ui);
    }

    /// <summary>
    /// Returns the screen so that callers can press its buttons. The driver runs once before the
    /// model is placed, because ShowModel reads the list's active hero and stage, and once more
    /// after it.
    /// </summary>
    public static MainGrowthContent_Character Heroes(TourContext c)
    {
        Player(c);
        var views = GrowthScreenSet.PlaceScreens(c.Canvas());
        var view = views[GrowthScreenSet.CharacterNode];
        var screen = view.GetComponent<MainGrowthContent_Character>()!;
        view.Show();
        c.Driver.Run(0.5);
        ShowModel(screen);
        c.Driver.Run(0.5);
        return screen;
    }

    // The tour has no asset cache: the selected hero's model comes from the recipes built here.
    static void ShowModel(MainGrowthContent_Character screen)
    {
        // Without a stage or an owned active hero the screen simply stays without a model.
        var list = screen.CharacterList;
        if (
            list.ModelStage is not { } stage
            || G.Uc!.Characters![list.ActiveCharacterId] is not { } owned
        )
            return;
        var assets = s_assets ??= ViewerAssets.Build(Content(), TextWriter.Null);
        var path = ResourceHelper.GetCharacterModelPath(list.ActiveCharacterId, owned.CostumeId);
        // The stage gets a copy, so the cached template can serve again; a path with no template
        // places nothing.
        if (assets.Get<GameObject>(path) is { } template)
            stage.Place(GameObject.Instantiate(template, stage.Models));
    }

    public static void Promotion(TourContext c)
    {
        var screen = Heroes(c);
        // Gives one more than the first promotion asks for, so a requirement of 3 leaves 4 in the
        // bag.
        var item = Character.Table![Harin].RequiredAlchemyItemsByStatGrade![0];
        G.Uc!.AlchemyItems![item.Item1] = new UserAlchemyItem { Count = item.Item2 + 1 };
        // The stat is refreshed after the bag changed and before the button is pressed, so the
        // screen works from the new count.
        screen.UpdateHpStat(G.Uc.Characters![Harin]);
        _ = screen.OnHpStatButtonClick();
    }

    public static void SkillRaise(TourContext c)
    {
        Heroes(c);
        UiManager.Instance.ShowDialogRoot<SkillRaiseDialog>(
            new SkillRaiseDialog.Argument { CharacterId = Harin }
        );
    }

    public static RuneDialog Runes(TourContext c)
    {
        Heroes(c);
        // The picture loader is swapped before the dialog opens, so that it is in place for
        // whatever the opening asks for.
        UiManager.Instance.FindFromDialogRoot<RuneDialog>(nameof(RuneDialog))!.LoadSprite =
            TourPortraits.Load;
        UiManager.Instance.ShowDialogRoot<RuneDialog>(
            new RuneDialog.Argument { CharacterId = Harin, SelectedSlotIndex = 2 }
        );
        c.Driver.Run(0.5);
        var dialog = UiManager.Instance.FindFromDialogRoot<RuneDialog>(nameof(RuneDialog))!;
        // Picks a rune that Player put in the bag but in neither of Harin's slots.
        dialog.OnSelectRune(WaterRuneC);
        return dialog;
    }

    /// <summary>
    /// Starts from the rune dialog with the water rune already selected.
    /// </summary>
    public static void Dismantle(TourContext c)
    {
        var dialog = Runes(c);
        c.Driver.Run(0.5);
        dialog.OnDismantleButtonClick();
    }

    public static void Party(TourContext c, MainGrowthContent_Party.TabType tab)
    {
        Player(c);
        var uc = G.Uc!;
        // Added between Player and the placing of the screens, so the party view finds the skills
        // when it is shown.
        uc.PartySkills![310003] = new UserPartySkill { UpgradeCount = 5 };
        uc.PartySkills[311002] = new UserPartySkill { UpgradeCount = 2 };
        var view = GrowthScreenSet.PlaceScreens(c.Canvas())[GrowthScreenSet.PartyNode];
        view.Show();
        c.Driver.Run(0.5);
        view.GetComponent<MainGrowthContent_Party>()!.OnSkillTabClick(tab);
    }

    public static void Medals(TourContext c)
    {
        Player(c);
        GrowthScreenSet.PlaceScreens(c.Canvas())[GrowthScreenSet.MedalSkillNode].Show();
    }
}
