using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Assets;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The transmutation screen, played offline: a new player with the first recipes and nothing to
/// brew, and a late-game player with full shelves and the best brew picked.
/// </summary>
public sealed class TransmutationStop(bool full) : TourStop
{
    public override string Name => full ? "transmutation-full" : "transmutation-empty";

    public override void Build(TourContext c)
    {
        AlchemyTourWorld.Open(c, full);
        AlchemyTourWorld.Views[AlchemyScreenSet.TransmutationNode].Show();
        c.Driver.Run(1);
        if (!full)
            return;
        var screen = AlchemyTourWorld
            .Views[AlchemyScreenSet.TransmutationNode]
            .GetComponent<MainAlchemyContent_Transmutation>()!;
        screen.SelectRecipe(screen.RecommendItems[RecipeRecommendation.BestEfficiency]);
        c.Driver.Run(0.5f);
    }
}

/// <summary>The pot scene: ingredients falling into the pot for a brew, and mana poured in for an infusion.</summary>
public sealed class DirectingStop(DirectingType type) : TourStop
{
    const int MoonMoss = 260101;
    const int MarshLily = 260201;
    const int EmberStone = 260401;
    const int Tonic = 270111;

    public override string Name =>
        type == DirectingType.Transmutation ? "pot-brew" : "pot-infusion";

    public override void Build(TourContext c)
    {
        AlchemyTourWorld.Open(c, full: true);
        IReadOnlyList<Goods> items =
            type == DirectingType.Transmutation
                ?
                [
                    Goods.AlchemyMaterial(MoonMoss, 1),
                    Goods.AlchemyMaterial(MarshLily, 1),
                    Goods.AlchemyMaterial(EmberStone, 1),
                ]
                : [Goods.AlchemyItem(Tonic, 1)];
        UiManager.Instance.ShowDialogRoot<DirectingDialog>(
            new DirectingDialog.Argument { Type = type, Items = items }
        );
        // Midway: the buttons are up and the pot is brewing.
        c.Driver.Run(1.6f);
    }
}

/// <summary>What a brew made: one stack of tonics, and a run of runes of several grades.</summary>
public sealed class AlchemyRewardStop(bool many) : TourStop
{
    const int Tonic = 270111;

    public override string Name => many ? "alchemy-reward-runes" : "alchemy-reward";

    public override void Build(TourContext c)
    {
        AlchemyTourWorld.Open(c, full: true);
        IReadOnlyList<Goods> rewards = many
            ? RuneItem
                .Table!.Values.Where(r => r.OptionLevel == 1)
                .Take(6)
                .Select((r, i) => Goods.RuneItem(r.Id, i + 1))
                .ToList()
            : [Goods.AlchemyItem(Tonic, 12)];
        UiManager.Instance.ShowDialogRoot<AlchemyRewardDialog>(
            new AlchemyRewardDialog.Argument
            {
                Rewards = rewards,
                Description = Client.Presentation.Localisation.Nls.Str("재료 연성 결과"),
                Shortcut = many
                    ? AlchemyRewardDialog.ShortcutType.Character
                        | AlchemyRewardDialog.ShortcutType.ManaInjection
                    : AlchemyRewardDialog.ShortcutType.VendingMachine
                        | AlchemyRewardDialog.ShortcutType.ManaInjection,
            }
        );
        c.Driver.Run(1);
    }
}

/// <summary>
/// A recipe learned at a stage clear: a short one, and the one with the longest name and
/// description in every language.
/// </summary>
public sealed class UnlockRecipeStop(bool longest = false) : TourStop
{
    const int StarCrystal = 270340;
    const int FirebirdCrystal = 270740;

    public override string Name => longest ? "recipe-learned-long" : "recipe-learned";

    public override void Build(TourContext c)
    {
        AlchemyTourWorld.Open(c, full: false);
        UiManager.Instance.ShowDialogRoot<UnlockAlchemyRecipeDialog>(
            new UnlockAlchemyRecipeDialog.Argument(
                AlchemyRecipe.Table![longest ? FirebirdCrystal : StarCrystal]
            )
        );
        c.Driver.Run(1);
    }
}

/// <summary>The vending machine's dialogs over the full machine: a selling slot (a brew, and a rune under the boost), the quantity keypad for a brew and for a rune, and the sales made while away.</summary>
public sealed class VendingDialogStop(string dialog) : TourStop
{
    const int Tonic = 270111;
    const int Charm = 270334;
    const int FireRune = 291201;

    /// <summary>Each of the vending dialogs once, the sales with one line and with many.</summary>
    public static IReadOnlyList<TourStop> All =>
        [
            new VendingDialogStop("slot"),
            new VendingDialogStop("slot-rune"),
            new VendingDialogStop("calculator"),
            new VendingDialogStop("calculator-rune"),
            new VendingDialogStop("sales"),
            new VendingDialogStop("sales-many"),
        ];

    public override string Name => "vending-" + dialog;

    public override void Build(TourContext c)
    {
        new VendingStop(true).Build(c);
        object? shown = dialog switch
        {
            "slot" => UiManager.Instance.ShowDialogRoot<VendingMachineSlotInfoDialog>(
                new VendingMachineSlotInfoDialog.Argument(1)
            ),
            "slot-rune" => ShowRuneSlot(),
            "calculator" => UiManager.Instance.ShowDialogRoot<CalculatorDialog>(
                new CalculatorDialog.Argument { ItemId = Tonic, CurrentQuantity = 7 }
            ),
            "calculator-rune" => UiManager.Instance.ShowDialogRoot<CalculatorDialog>(
                new CalculatorDialog.Argument { ItemId = FireRune, CurrentQuantity = 1 }
            ),
            _ => ShowSales(c, dialog == "sales-many"),
        };
        if (shown is null)
            c.Problem($"the {dialog} dialog did not show");
        c.Driver.Run(1);
    }

    // A rune goes up in the third slot while the machine's boost runs.
    static object? ShowRuneSlot()
    {
        G.Uc!.VendingSlots![2] = new UserVendingSlot
        {
            ItemId = FireRune,
            TotalCount = 2,
            Count = 2,
            LastUpdateTime = Shared.Utility.Clock.ServiceNow.AddSeconds(-20),
        };
        return UiManager.Instance.ShowDialogRoot<VendingMachineSlotInfoDialog>(
            new VendingMachineSlotInfoDialog.Argument(2)
        );
    }

    static object? ShowSales(TourContext c, bool many)
    {
        DialogTemplates.PlaceDialog<VendingMachineOfflineRewardDialog>(c.Ui);
        (Goods, long)[] results = many
            ?
            [
                (Goods.AlchemyItem(Tonic, 24), 2_880),
                (Goods.AlchemyItem(Charm, 3), 12_600),
                (Goods.RuneItem(FireRune, 2), 41_000),
            ]
            : [(Goods.AlchemyItem(Tonic, 6), 720)];
        return UiManager.Instance.ShowDialogRoot<VendingMachineOfflineRewardDialog>(
            new VendingMachineOfflineRewardDialog.Argument { Results = results }
        );
    }
}

/// <summary>The alchemy screens and dialogs placed for a player of the camp's tour world.</summary>
static class AlchemyTourWorld
{
    const int Stamina = 320;

    public static Dictionary<string, Engine.Ui.Views.UiView> Views { get; private set; } = [];

    public static TrackableUserContext Open(TourContext c, bool full)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        var uc = CampTourWorld.Player(full);
        if (full)
        {
            foreach (var region in Region.Table!.Values)
                if (region.IsNormal && region.Stages.Length > 0)
                    uc.ClearedStages![region.Id] = region.Stages[^1].Id;
            uc.User!.Stamina = Stamina;
            var count = 3;
            foreach (var material in AlchemyMaterial.Table!.Values)
                uc.AlchemyMaterials![material.Id] = new UserAlchemyMaterial
                {
                    Count = 6 * count++ % 90 + 4,
                };
        }
        else
            uc.ClearedStages![Shared.Data.Stage.Table![FirstStage].ParentRegion!.Id] = FirstStage;
        G.Uc = uc;
        G.MainContext = new MainContext();
        AlchemyScreenSet.PlaceMainDialogs(c.Ui);
        Views = AlchemyScreenSet.PlaceScreens(c.Canvas());
        return uc;
    }

    const int FirstStage = 10000101;
}
