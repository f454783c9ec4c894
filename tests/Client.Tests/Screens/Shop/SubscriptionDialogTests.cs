/*
 * Checks the subscription dialog against two invented products: what its panels show before,
 * during and after a subscription, and which clicks must stop before a purchase. The user,
 * products, store prices, rules and clock are static state, so the constructor replaces them and
 * Dispose puts back what the field initialisers captured. A test sets G.Uc first, then Open shows
 * the dialog in a fresh scene and State reduces a panel to the three values compared. After a
 * change of clock or flag, ShowAgain must reopen the dialog before the panels are read again.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Services;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.Screens.Shop;

[Collection(GlobalState.Name)]
public sealed class SubscriptionDialogTests : IDisposable
{
    const int DiamondSub = 510_008_001;
    const int StaminaSub = 510_008_002;
    /// <summary>
    /// The purchase day counts as the first of these, so day 0 has two days left, day 2 is the last
    /// and day 3 is past the end.
    /// </summary>
    const int Days = 3;

    /// <summary>
    /// Field initialisers run before the constructor body, so these five hold the values from
    /// before this test. Moving the captures below the assignments in the constructor would make
    /// Dispose restore the test's own values.
    /// </summary>
    readonly GameRule? _rule = GameRule.Data;
    readonly TrackableUserContext? _uc = G.Uc;
    readonly Moonlight.Core.Tables.Tabulex<int, ShopProduct>? _products = ShopProduct.Table;
    readonly IReadOnlyDictionary<int, NPurchaseItem> _storeItems = ShopTaskProcessor.StoreItems;
    readonly Clock _clock = Clock.Instance;

    public SubscriptionDialogTests()
    {
        // UTC without an offset keeps the machine's time zone out of the day count; Later then
        // moves the date by the offset alone.
        Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.Zero);
        GameRule.Data = new GameRule { DiamondMax = 1000, StaminaMax = 1000 };
        ShopProduct.Table = RowsOf<ShopProduct>.Table(
            (DiamondSub, Sub(DiamondSub, ShopProductType.DiamondSubscription, "D")),
            (StaminaSub, Sub(StaminaSub, ShopProductType.StaminaSubscription, "S"))
        );
        // Only the diamond product has a store price. The stamina product is left out on purpose,
        // so that its panel shows the case of an empty button text.
        ShopTaskProcessor.StoreItems = new Dictionary<int, NPurchaseItem>
        {
            [DiamondSub] = new() { price_with_currency = "₩5,900" },
        };
    }

    public void Dispose()
    {
        GameRule.Data = _rule;
        G.Uc = _uc;
        ShopProduct.Table = _products;
        ShopTaskProcessor.StoreItems = _storeItems;
        Clock.Instance = _clock;
    }

    /// <summary>
    /// The regular price is five times the price, 29500 / 5900 = 5, which is the x5 a panel shows.
    /// Id and PurchaseId share one number, so StoreItems and PurchaseDates can both be keyed by the
    /// product's id.
    /// </summary>
    static ShopProduct Sub(int id, ShopProductType type, string goods) =>
        new()
        {
            Id = id,
            ProductType = type,
            PaymentOption = ShopProductPaymentOption.Cash,
            OnSale = true,
            Name = type.ToString(),
            Value = 50,
            Price = 5900,
            RegularPrice = 29500,
            Items = [Goods.Parse(goods + ":100")],
            PurchaseId = id,
            PurchaseServiceDays = Days,
        };

    /// <summary>
    /// The dialog has to be placed before the manager can show it, and settled before its panels
    /// are read. The caller owns the scene and disposes it.
    /// </summary>
    static (UiScene Scene, SubscriptionDialog Dialog) Open()
    {
        var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<SubscriptionDialog>(scene.Ui);
        scene.Manager.ShowDialogRoot<SubscriptionDialog>();
        scene.Settle();
        return (scene, dialog);
    }

    /// <summary>
    /// The same dialog object is shown again, so a panel reference taken before the call still
    /// reads the refreshed values.
    /// </summary>
    static void ShowAgain(UiScene scene, SubscriptionDialog dialog)
    {
        dialog.Hide();
        scene.Settle();
        scene.Manager.ShowDialogRoot<SubscriptionDialog>();
        scene.Settle();
    }

    /// <summary>
    /// The offset counts from the real present, not from the previous call: Later(2) followed by
    /// Later(3) ends on day 3, not on day 5.
    /// </summary>
    static void Later(int days) =>
        Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.FromDays(days));

    /// <summary>
    /// Days is null when the label is hidden, which keeps a hidden label apart from a visible one
    /// with empty text.
    /// </summary>
    static (string Button, bool Interactable, string? Days) State(SubscriptionDialog.Panel panel) =>
        (
            panel.ButtonText.Text,
            panel.Button.Interactable,
            panel.RemainDay.GameObject.ActiveSelf ? panel.RemainDay.Text : null
        );

    /// <summary>
    /// 5500 / 1000 is 5.5 and becomes x6, while 5.4 falls to x5. A price of zero gives x0 instead
    /// of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1000, 6000, "x6")]
    [InlineData(1000, 5500, "x6")]
    [InlineData(1000, 5400, "x5")]
    [InlineData(0, 5400, "x0")]
    public void The_value_ratio_rounds_halves_up(int price, int regular, string ratio)
    {
        var product = new ShopProduct { Price = price, RegularPrice = regular };

        Assert.Equal(
            "가치\n<size=20>" + ratio + "</size>",
            SubscriptionDialog.GetBonusStr(product)
        );
    }

    [Fact]
    public void A_subscription_counts_its_days_from_the_purchase_day_and_ends_back_at_the_price()
    {
        var uc = new TrackableUserContext();
        uc.PurchaseDates![DiamondSub] = Clock.ServiceNow;
        uc.SetSubscriptionRewardFlag(ShopProductType.DiamondSubscription, true);
        G.Uc = uc;
        var (scene, dialog) = Open();
        using var _ = scene;
        var panel = dialog.DiamondPanel;

        // A set reward flag makes the button offer the reward. Once the flag is cleared below, the
        // button reads as claimed and goes dead, while the days left stay the same.
        Assert.Equal(("수령", true, "남은기간: 2일"), State(panel));
        // Not bought: the store's price, or nothing when the store lists no item; both can be bought.
        Assert.Equal(("", true, null), State(dialog.StaminaPanel));

        uc.SetSubscriptionRewardFlag(ShopProductType.DiamondSubscription, false);
        ShowAgain(scene, dialog);
        Assert.Equal(("획득 완료", false, "남은기간: 2일"), State(panel));

        // Two days on is the third and last day: nothing remains after it, and the label says that
        // it ends today rather than showing a zero.
        Later(Days - 1);
        uc.SetSubscriptionRewardFlag(ShopProductType.DiamondSubscription, true);
        ShowAgain(scene, dialog);
        Assert.Equal(("수령", true, "남은기간: 오늘 종료"), State(panel));

        // The reward flag is still set here, yet the expired period wins: the price returns and
        // the day label hides.
        Later(Days);
        ShowAgain(scene, dialog);
        Assert.Equal(("₩5,900", true, null), State(panel));
    }

    [Fact]
    public void The_panels_show_what_each_product_gives_and_hide_the_slots_of_a_missing_one()
    {
        ShopProduct.Table = RowsOf<ShopProduct>.Table(
            (DiamondSub, Sub(DiamondSub, ShopProductType.DiamondSubscription, "D"))
        );
        G.Uc = new TrackableUserContext();
        var (scene, dialog) = Open();
        using var _ = scene;

        Assert.Equal("DiamondSubscription", dialog.DiamondPanel.Title.Text);
        Assert.Equal("가치\n<size=20>x5</size>", dialog.DiamondPanel.Bonus.Text);
        Assert.True(dialog.DiamondPanel.DailyReward.GameObject.ActiveSelf);
        Assert.False(dialog.StaminaPanel.PaymentReward.GameObject.ActiveSelf);
        Assert.False(dialog.StaminaPanel.DailyReward.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_subscription_that_would_be_refused_never_reaches_the_store()
    {
        // Diamonds at their cap: delivering the subscription's diamonds would fail its buy condition.
        var uc = new TrackableUserContext();
        // This is exactly the DiamondMax set in the constructor; the product's 100 more would make
        // 1100.
        uc.GainGoods(Goods.Diamond(1000));
        G.Uc = uc;
        var (scene, dialog) = Open();
        using var _ = scene;

        // Awaited without running the scene, so a refusal has to finish by itself.
        await dialog.OnDiamondButtonClick();

        var toast = scene.Manager.FindFromDialogRoot<Popup>("SimpleMessage")!;
        Assert.Equal("구매할 수 없습니다.", toast.GetLabel(0).Text);
        Assert.False(uc.PurchaseDates!.ContainsKey(DiamondSub));
    }

    [Fact]
    public async Task Without_a_connection_a_cash_subscription_never_opens_the_store()
    {
        var uc = new TrackableUserContext();
        G.Uc = uc;
        var sdk = new ScriptedPlatformSdk();
        // Dispose does not restore these two statics, so this test keeps them itself and puts them
        // back in its finally block.
        var (keptStore, keptAuth) = (G.GamePot, G.AuthType);
        G.GamePot = new GamePotManager(sdk, () => null, () => { });
        G.AuthType = AuthType.GamePot;
        try
        {
            var (scene, dialog) = Open();
            using var _ = scene;

            // The task is held, not awaited, because the scene has to run for the click to play
            // out. A click that hung would then fail the completion check instead of hanging the
            // test.
            var buy = dialog.OnDiamondButtonClick();
            scene.Settle();

            Assert.True(buy.IsCompletedSuccessfully);
            // The scripted SDK lists the purchases asked of it, so an empty list shows that the
            // store was not reached.
            Assert.Empty(sdk.Purchases);
            Assert.False(uc.PurchaseDates!.ContainsKey(DiamondSub));
            Assert.Equal("₩5,900", State(dialog.DiamondPanel).Button);
        }
        finally
        {
            (G.GamePot, G.AuthType) = (keptStore, keptAuth);
        }
    }
}
