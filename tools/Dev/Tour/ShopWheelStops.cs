using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;

namespace Moonlight.Dev.Tour;

/// <summary>The lucky wheel over a late-game camp, played offline: a full wheel and two tokens.</summary>
public sealed class LuckyWheelStop : TourStop
{
    public override string Name => "lucky-wheel";

    public override void Build(TourContext c)
    {
        new CampStop(true).Build(c);
        c.Driver.Run(4);
        ShopScreenSet.PlaceMainDialogs(c.Ui);
        UiManager.Instance.ShowDialogRoot<LuckyWheelDialog>();
    }
}

/// <summary>The two subscriptions over a late-game camp, neither bought yet.</summary>
public sealed class SubscriptionStop : TourStop
{
    public override string Name => "subscriptions";

    public override void Build(TourContext c)
    {
        new CampStop(true).Build(c);
        c.Driver.Run(4);
        ShopScreenSet.PlaceMainDialogs(c.Ui);
        UiManager.Instance.ShowDialogRoot<SubscriptionDialog>();
    }
}
