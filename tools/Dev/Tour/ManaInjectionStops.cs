using Moonlight.Client.App;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Assets;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The mana injection screen, played offline: a new player with nothing of grade C to infuse,
/// and a late-game player with brews and runes, the slider midway into grade S.
/// </summary>
public sealed class ManaInjectionStop(bool full) : TourStop
{
    const int MidwayIntoS = 1_100;
    const int Mana = 48_000;

    public override string Name => full ? "mana-injection-full" : "mana-injection-empty";

    public override void Build(TourContext c)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        var uc = CampTourWorld.Player(full);
        if (full)
            Stock(uc);
        G.Uc = uc;
        G.MainContext = new MainContext();
        AlchemyScreenSet.PlaceMainDialogs(c.Ui);
        var views = AlchemyScreenSet.PlaceScreens(c.Canvas());
        views[AlchemyScreenSet.ManaInjectionNode].Show();
        c.Driver.Run(1);
        if (!full)
            return;
        var screen = views[AlchemyScreenSet.ManaInjectionNode]
            .GetComponent<MainAlchemyContent_ManaInjection>()!;
        screen.A.Controller_Mana_Count_Slider.Value = MidwayIntoS;
        screen.UpdateQuantity(2);
    }

    // Every region cleared up to its last stage, some mana, and a few grade-C brews and runes.
    static void Stock(TrackableUserContext uc)
    {
        foreach (var region in Region.Table!.Values)
            if (region.IsNormal && region.Stages.Length > 0)
                uc.ClearedStages![region.Id] = region.Stages[^1].Id;
        uc.User!.Mana = Mana;
        var count = 2;
        foreach (var item in AlchemyItem.Table!.Values)
            if (item.GradeType == GradeType.C && count < 14)
                uc.AlchemyItems![item.Id] = new UserAlchemyItem { Count = count++ };
        foreach (var rune in RuneItem.Table!.Values)
            if (rune.GradeType == GradeType.C && rune.OptionLevel == 1)
                uc.RuneItems![rune.Id] = new UserRuneItem { Count = 3 };
    }
}
