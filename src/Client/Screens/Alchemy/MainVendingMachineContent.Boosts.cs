/*
 * Sells all goods in the machine at once for mana, and offers a sales boost paid for with a
 * currency or an advertisement. AwakeBoosts picks the two boost products from the shop table and
 * binds the buttons, so it has to run before the rest. A quick clear goes from the check for
 * unsold goods to a dialog with a live price, and on a yes to the server, or to the local rules
 * when there is no connection. A successful clear or boost purchase ends by renewing the local
 * push and redrawing the slots.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Rewards;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Ads;
using Moonlight.Core.Util;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Alchemy;

// Hurrying the machine: selling everything at once for mana, and the sales boost bought with a
// currency or an advertisement.
public sealed partial class MainVendingMachineContent
{
    // The shared reward panel, as the boost offers it.
    AdsRewardViewAccessor BoostPanel => A.AdsRewardView.A;

    /// <summary>
    /// Seconds of game clock between two refreshes of the price in the open dialog.
    /// </summary>
    const float PriceRefreshSeconds = 1f;

    /// <summary>Watches an advertisement and buys the product; the run's ads unless a test puts its own.</summary>
    public static Func<int, CancellationToken, Task<bool>>? AdPurchase { get; set; } =
        AdsTaskProcessor.BuyAdShopProduct;

    /// <summary>
    /// Both are filled by AwakeBoosts and stay null when the table has no such product; the buy
    /// methods then return at once.
    /// </summary>
    ShopProduct? _paidBoostProduct;
    ShopProduct? _adBoostProduct;

    public ShopProduct? PaidBoostProduct => _paidBoostProduct;

    public ShopProduct? AdBoostProduct => _adBoostProduct;

    /// <summary>
    /// Adds listeners and removes none, so a second call would bind the buttons twice.
    /// </summary>
    void AwakeBoosts()
    {
        A.Vending_SalesGold_QuickClearButton.OnClick.AddListener(QuickClearVendingSlots);
        A.Vending_RemainTime_BoostButton.OnClick.AddListener(OnStartBoostingVendingSlots);
        foreach (var product in ShopProduct.Table?.Values ?? [])
        {
            if (
                product.Category != ShopProductCategory.Individual
                || product.ProductType != ShopProductType.VendingMachineBoost
            )
                continue;
            // The first match in table order wins for each kind of payment; later ones are passed
            // over.
            if (product.PaymentOption != ShopProductPaymentOption.Ad)
                _paidBoostProduct ??= product;
            else
                _adBoostProduct ??= product;
        }
        BoostPanel.Description_Text.Text = Nls.Str("판매 부스터");
        BoostPanel.CloseButton.OnClick.AddListener(() =>
            A.AdsRewardView.GameObject.SetActive(false)
        );
        var speed = BoostSpeedText();
        // Without a product the button is hidden and gets no listener; the same holds for the
        // advertisement below.
        BoostPanel.Paid.GameObject.SetActive(_paidBoostProduct is not null);
        if (_paidBoostProduct is { } paid)
        {
            BoostPanel.Paid_RewardIcon.SetIcon(AtlasSprites.Get("fast"));
            BoostPanel.Paid_RewardIcon_Value.Text = BoostDurationText(paid);
            BoostPanel.Paid_RewardIcon_Bonus.Text = speed;
            BoostPanel.Paid_PaymentOption_Icon.SetIcon(paid.GetPaymentOptionIcon());
            BoostPanel.Paid_PaymentOption_Price.Text = paid.Price.ToString(
                CultureInfo.InvariantCulture
            );
            BoostPanel.Paid.OnClick.AddListener(() => OnBuyPaidBoostProduct().Forget());
        }
        BoostPanel.Ad.GameObject.SetActive(_adBoostProduct is not null);
        if (_adBoostProduct is { } ad)
        {
            BoostPanel.Ad_RewardIcon.SetIcon(AtlasSprites.Get("fast"));
            BoostPanel.Ad_RewardIcon_Value.Text = BoostDurationText(ad);
            BoostPanel.Ad_RewardIcon_Bonus.Text = speed;
            BoostPanel.Ad.OnClick.AddListener(() => OnBuyAdBoostProduct().Forget());
        }
    }

    /// <summary>The product's boost length in hours, minutes and seconds, with the days first from one day on.</summary>
    public static string BoostDurationText(ShopProduct product)
    {
        // The rule gives the length of one unit and the product's value says how many. With 30
        // minutes a unit, 3 units read "01:30:00" and 50 read "1.01:00:00". A missing rule or a
        // negative value gives "00:00:00".
        var one = GameRule.Data?.VendingSlotsBoostDuration ?? TimeSpan.Zero;
        return (one * Math.Max(0, product.Value)).ToString("c", CultureInfo.InvariantCulture);
    }

    /// <summary>How many times as fast a boosted unit sells, as a percentage ("200%" for a factor of 0.5).</summary>
    public static string BoostSpeedText() =>
        BoostSpeed().ToString("0.#%", CultureInfo.InvariantCulture);

    /// <summary>
    /// The factor scales the selling time, so speed is its inverse: 0.4 gives 2.5, shown as "250%".
    /// A missing or zero factor gives 0 instead of a division by zero.
    /// </summary>
    static float BoostSpeed()
    {
        var factor = GameRule.Data?.VendingSlotsBoostPercent ?? 0f;
        return factor > 0f ? 1f / factor : 0f;
    }

    public void QuickClearVendingSlots()
    {
        if (G.Uc is not { } uc)
            return;
        var now = Clock.ServiceNow;
        var selling = false;
        // Needed beside the price, which is at least 1 for a valid slot even if its units have all
        // been sold. Without this check the player could be asked to pay for nothing.
        foreach (var index in uc.VendingSlots!.Keys)
            selling |= !uc.IsVendingSlotExpired(index, now);
        if (!selling || CalculateQuickClearCost() is not { } cost)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("즉시 판매할 상품이 없습니다."));
            return;
        }
        AskQuickClear(cost).Forget();
    }

    /// <summary>Asks to sell everything for <paramref name="cost"/> mana and sells on a yes.</summary>
    public async Task AskQuickClear(int cost)
    {
        var argument = new PaymentConfirmDialog.Argument
        {
            Cost = Goods.Mana(cost),
            Title = Nls.Str("즉시 판매"),
            Description = Nls.Str(
                "현재 판매중인 모든 상품을\n즉시 판매하고 남은 수익을 얻습니다.\n\n판매하시겠습니까?"
            ),
        };
        // The callback receives the open dialog's handle, so the price can be followed while this
        // method is still waiting for the answer.
        var confirmed = await InGamePurchase.Confirm(
            argument,
            DestroyToken,
            confirm => FollowQuickClearPrice(confirm).Forget()
        );
        if (confirmed)
            QuickClearVendingSlotsInternal().Forget();
    }

    // Only the label follows the clock; the server prices the clear itself. Once the slots have
    // been settled meanwhile there is no price to show, and the label keeps the last one.
    async Task FollowQuickClearPrice(DialogHandle confirm)
    {
        if (confirm.Dialog is not PaymentConfirmDialog dialog)
            return;
        // The dialog's own token, so that a wait under way is cancelled when the dialog is
        // destroyed.
        var token = dialog.DestroyToken;
        while (confirm.Visible && dialog.IsActiveAndEnabled)
        {
            await Wait.Seconds(PriceRefreshSeconds, ClockKind.Game, token);
            // The dialog may have closed during the wait, and its label should then be left alone.
            if (!confirm.Visible)
                return;
            if (CalculateQuickClearCost() is { } cost)
                dialog.A.Cost_Value_Text.Text = Utility.ToUnitNumber(cost);
        }
    }

    /// <summary>
    /// The mana price of selling everything now: the slot with the most normal-speed time left,
    /// at the rule's mana per second, at least 1. None when no slot holds goods.
    /// </summary>
    public int? CalculateQuickClearCost()
    {
        if (G.Uc is not { } uc)
            return null;
        // Null means that no valid slot was met, which has to stay distinct from a slot with 0
        // seconds left.
        float? largest = null;
        foreach (var slot in uc.VendingSlots!.Values)
        {
            if (!slot.IsValid)
                continue;
            var (b, n) = uc.GetVendingSlotClearCount(slot, Clock.ServiceNow);
            // Both returned counts come off the stock. With 10 units and counts of 2 and 3, 5 are
            // left, and at 60 seconds a unit that makes 300 seconds.
            var left = slot.Count - b - n;
            var value = uc.GetSalesSeconds(slot.ItemId).normalSeconds * left;
            largest = Math.Max(largest ?? value, value);
        }
        if (largest is not { } seconds)
            return null;
        var x = seconds * (GameRule.Data?.VendingSlotQuickClearManaCost ?? 0f);
        // Fractions are dropped: 301 seconds at 0.5 mana make 150.5 and cost 150. Anything below 1
        // is raised to 1.
        return (int)Math.Clamp(MathF.Truncate(x), 1f, int.MaxValue);
    }

    /// <summary>
    /// Sells without asking, so callers confirm first. A refusal returns before tracking and
    /// redrawing.
    /// </summary>
    public async Task QuickClearVendingSlotsInternal()
    {
        if (G.Uc is not { } uc)
            return;
        if (G.Comm is not null)
        {
            var code = await G.Call(hub => hub.QuickClearVendingSlots(), DestroyToken);
            if (code != ResultCode.Ok)
                return;
        }
        else if (!uc.QuickClearVendingSlots(Clock.ServiceNow))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("즉시 판매가 실패했습니다."));
            return;
        }
        AlchemyScreens.Track?.Invoke(TrackingEventType.Sell_immediately);
        RegisterLocalPush();
        UpdateVendingSlots();
    }

    /// <summary>
    /// The counts are read again at each opening, since purchases or a new cycle may have changed
    /// them.
    /// </summary>
    public void OnStartBoostingVendingSlots()
    {
        A.AdsRewardView.GameObject.SetActive(true);
        UpdateAdsReward();
    }

    public void UpdateAdsReward()
    {
        if (G.Uc is not { } uc)
            return;
        var now = Clock.ServiceNow;
        if (_paidBoostProduct is { } paid)
            ShowCount(uc, paid, BoostPanel.Paid_CountText, now);
        if (_adBoostProduct is { } ad)
            ShowCount(uc, ad, BoostPanel.Ad_CountText, now);
        BoostPanel.Ad_Remain.GameObject.SetActive(false);
    }

    static void ShowCount(
        TrackableUserContext uc,
        ShopProduct product,
        Moonlight.Engine.Ui.Label label,
        DateTime now
    )
    {
        // A product without a cycle limit has no count to show, so its label is hidden.
        label.GameObject.SetActive(product.IsCycleLimit);
        if (!product.IsCycleLimit)
            return;
        var max = product.MaxPurchasableCount;
        // Shows what is left, not what was bought: 2 purchases out of 5 read "3 / 5".
        label.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} / {1}",
            max - uc.GetPurchaseCountWithinCycle(product, now),
            max
        );
    }

    /// <summary>
    /// A no in the dialog or a failed purchase leaves the panel open and the slots untouched.
    /// </summary>
    public async Task OnBuyPaidBoostProduct()
    {
        if (_paidBoostProduct is not { } product)
            return;
        var argument = new PaymentConfirmDialog.Argument
        {
            Cost = product.PaymentGoods,
            Title = Nls.Str("판매 부스터"),
            Description =
                Nls.Str("모든 슬롯의 상품 판매 속도가 증가 합니다.")
                + "\n\n"
                + Nls.Format("유지 시간: {0}", BoostDurationText(product))
                + "\n"
                + Nls.Format("부스터 효과: {0:0.#%}", BoostSpeed()),
        };
        if (!await InGamePurchase.Confirm(argument, DestroyToken))
            return;
        if (
            !await InGamePurchase.Buy(product, Nls.Str("판매 부스터가 실패했습니다."), DestroyToken)
        )
            return;
        AlchemyScreens.Track?.Invoke(TrackingEventType.Sell_booster);
        RegisterLocalPush();
        UpdateVendingSlots();
        A.AdsRewardView.GameObject.SetActive(false);
    }

    public async Task OnBuyAdBoostProduct()
    {
        if (_adBoostProduct is not { } product || G.Uc is not { } uc)
            return;
        // Asked before the advertisement starts, so that nobody watches one for a purchase the
        // rules already refuse.
        if (uc.CheckBuyCondition(product, Clock.ServiceNow) != ResultCode.Ok)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("구매할 수 없습니다."));
            return;
        }
        // One delegate both plays the advertisement and buys the product. When it is null or
        // answers false, the method ends without a message and the panel stays open.
        if (AdPurchase is not { } buy || !await buy(product.Id, DestroyToken))
            return;
        RegisterLocalPush();
        UpdateVendingSlots();
        A.AdsRewardView.GameObject.SetActive(false);
    }
}
