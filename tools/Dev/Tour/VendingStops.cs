/*
 * Stages the vending machine screen in three variants chosen by two constructor flags. Build
 * prepares the tour world, fills the global player state, then places the dialogs and the screen,
 * and runs the driver before it selects a slot or opens the boost offer. The state has to be in
 * place before the screen is shown.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Screens.Shop;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The vending machine screen, played offline: a player who has just opened the cart with
/// nothing to sell, and one with every slot bought, most of them selling under a boost.
/// </summary>
public sealed class VendingStop(bool full, bool boost = false) : TourStop
{
    const int Tonic = 270111;
    const int Charm = 270334;
    const int FireRune = 291201;

    /// <summary>The empty machine and the full one.</summary>
    public static IReadOnlyList<TourStop> Both => [new VendingStop(false), new VendingStop(true)];

    /// <summary>The empty machine with its boost offer open.</summary>
    public static TourStop Boost => new VendingStop(false, boost: true);

    /// <summary>
    /// boost is tested first, so it decides the name whatever full says. Boost passes full as
    /// false, which leaves three distinct names.
    /// </summary>
    public override string Name =>
        boost ? "vending-boost"
        : full ? "vending-full"
        : "vending-empty";

    public override void Build(TourContext c)
    {
        // The parent of the tables folder serves as the content root: content for content/tables.
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        var uc = CampTourWorld.Player(lateGame: full);
        G.Uc = uc;
        G.MainContext = new MainContext();
        // Read once, so that the boost's end and the six slot times are offsets from one instant.
        var start = Shared.Utility.Clock.ServiceNow;
        if (full)
        {
            var rule = GameRule.Data!;
            // Set to the last index of the price array: an array of 6 prices gives 5.
            uc.User!.VendingSlotSizeUpgradeCount =
                rule.VendingSlotExtraRequiredDiamonds!.Length - 1;
            uc.User.VendingSlotsBoostEndTime = start.AddMinutes(20);
            uc.AlchemyItems![Tonic] = new UserAlchemyItem { Count = 24 };
            uc.AlchemyItems[Charm] = new UserAlchemyItem { Count = 3 };
            uc.RuneItems![FireRune] = new UserRuneItem { Count = 2 };
            int[] sold = [Tonic, Charm, Tonic, Tonic, Charm, Tonic];
            // Start times are staggered into the past: slot 0 lies 15 s before start, slot 1 55 s
            // and slot 5 215 s, so the slots do not all stand at the same point.
            for (var i = 0; i < sold.Length; i++)
                uc.VendingSlots![i] = new UserVendingSlot
                {
                    ItemId = sold[i],
                    TotalCount = 10,
                    Count = 10,
                    LastUpdateTime = start.AddSeconds(-40 * i - 15),
                };
        }
        else
            uc.AlchemyItems![Tonic] = new UserAlchemyItem { Count = 2 };
        DialogTemplates.PlaceDialog<PaymentConfirmDialog>(c.Ui);
        DialogTemplates.PlaceDialog<VendingMachineSlotInfoDialog>(c.Ui);
        DialogTemplates.PlaceDialog<CalculatorDialog>(c.Ui);
        var screen = MainVendingMachineContent.Place(c.Canvas());
        screen.GetComponent<UiView>()!.Show();
        c.Driver.Run(1);
        if (full)
            screen.SelectVendingSlot(1);
        if (boost)
        {
            screen.OnStartBoostingVendingSlots();
            c.Driver.Run(0.5);
        }
    }
}
