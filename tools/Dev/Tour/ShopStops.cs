using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Dev.Driving;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Dev.Tour;

/// <summary>The shop of a new player, played offline: its strip from the start, and the limited offers at its end.</summary>
public sealed class ShopStop(bool limited) : TourStop
{
    public override string Name => limited ? "shop-limited" : "shop";

    const int UnopenedBundle = 512003;

    public override void Build(TourContext c)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        G.Uc = CampTourWorld.Player(false);
        // Among the offers, a region's bundle that no clear has opened yet.
        if (limited && G.Uc.LimitedProducts!.Count > 1)
            G.Uc.LimitedProducts[1] = new UserLimitedProduct { ProductId = UnopenedBundle };
        G.MainContext = new MainContext();
        ShopScreenSet.PlaceMainDialogs(c.Ui);
        DialogTemplates.PlaceDialog<RewardDialog>(c.Ui);
        DialogTemplates.PlaceDialog<PackageDescriptionDialog>(c.Ui);
        var views = ShopScreenSet.PlaceScreens(c.Canvas());
        views[ShopScreenSet.ShopNode].Show();
        c.Driver.Run(1);
        if (!limited)
            return;
        var shop = views[ShopScreenSet.ShopNode].GetComponent<MainShopContent>()!;
        shop.ScrollToCategory(MainShopContent.CategoryType.Limited);
        c.Driver.Run(1);
    }
}

/// <summary>The results of ten rune pouches over the shop, once the box was tapped open.</summary>
public sealed class GachaStop(bool waiting) : TourStop
{
    const int RunePouches = 514021;

    public override string Name => waiting ? "gacha-box" : "gacha-result";

    public override void Build(TourContext c)
    {
        new ShopStop(false).Build(c);
        var uc = G.Uc!;
        uc.User!.DiamondBonus = ShopProduct.Table![RunePouches].Price;
        var results = uc.BuyRuneGacha(RunePouches, Clock.ServiceNow)
            .Select(r => (r, false))
            .ToList();
        UiManager.Instance.ShowDialogRoot<GachaDialog>(
            new GachaDialog.Argument { ProductId = RunePouches, Results = results }
        );
        c.Driver.Run(1.5);
        if (waiting)
            return;
        UiManager.Instance.FindFromDialogRoot<GachaDialog>(nameof(GachaDialog))!.Tap();
        c.Driver.Run(3);
    }
}

/// <summary>The first-purchase bonus over the shop.</summary>
public sealed class FirstCashStop : TourStop
{
    public override string Name => "shop-first-cash";

    public override void Build(TourContext c)
    {
        new ShopStop(false).Build(c);
        UiManager.Instance.ShowDialogRoot<FirstCashProductDialog>();
    }
}
