using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Tour;

/// <summary>
/// The dialogs of the camp's entry sequence over the camp of a player some days in, as a day's
/// first visit meets them: both attendance ladders, the first-purchase offer, and the notice of a
/// paid purchase delivered late.
/// </summary>
public sealed class CampEntryStop(string kind) : TourStop
{
    const int ManyDiamonds = 511004;

    public override string Name => "camp-entry-" + kind;

    public static IReadOnlyList<TourStop> All =>
        [
            new CampEntryStop("visit"),
            new CampEntryStop("new-user"),
            new CampEntryStop("first-cash"),
            new CampEntryStop("redelivery"),
        ];

    public override void Build(TourContext c)
    {
        new CampStop(true).Build(c);
        ShopScreenSet.PlaceMainDialogs(c.Ui);
        DialogStops.PlaceBoxes(c.Ui);
        var uc = G.Uc!;
        var user = uc.User!;
        // Nothing due of its own: each stop shows the one dialog it is about.
        uc.SetUserFlag(UserFlag.VisitReward, false);
        uc.SetUserFlag(UserFlag.NewUserReward, false);
        uc.SetUserFlag(UserFlag.FirstCashProduct, true);
        c.Driver.Run(1);
        var ui = UiManager.Instance;
        switch (kind)
        {
            case "visit":
                user.VisitRewardProgress = 2;
                uc.SetUserFlag(UserFlag.VisitReward, true);
                ui.ShowDialogRoot<VisitRewardDialog>();
                break;
            case "new-user":
                user.NewUserRewardProgress = 4;
                uc.SetUserFlag(UserFlag.NewUserReward, true);
                ui.ShowDialogRoot<NewUserVisitRewardDialog>();
                break;
            case "first-cash":
                uc.SetUserFlag(UserFlag.FirstCashProduct, false);
                ui.ShowDialogRoot<FirstCashProductDialog>();
                break;
            default:
                ShopTaskProcessor.ShowRedeliveryNotice(ShopProduct.Table![ManyDiamonds]);
                break;
        }
        c.Driver.Run(1);
    }
}
