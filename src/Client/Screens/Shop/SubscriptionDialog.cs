/*
 * Both subscriptions run through the same code: a Panel record carries the type, the goods factory
 * and the widgets of one side, and the methods take that panel. Awake builds the panels and wires
 * the buttons, so it has to run before OnShow, which fills the fixed content, refreshes the
 * buttons and starts the countdown that OnHide stops. A click reads the subscription from the user
 * context, takes the daily reward or buys, and then redraws its panel from that context. The buy,
 * the countdown and the waits for result dialogs use a token that OnDestroy cancels.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Core.Util;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The two subscriptions side by side, diamonds and stamina: what each gives at once and every
/// day, its value, the days left, and one button that buys it or takes today's reward.
/// </summary>
public sealed class SubscriptionDialog : Dialog
{
    const string ValueWord = "가치";
    const string BonusFormat = "{0}\n<size=20>x{1:0}</size>";
    const string TakeText = "수령";
    const string TakenText = "획득 완료";
    const string DaysLeftText = "남은기간: {0}일";
    const string LastDayText = "남은기간: 오늘 종료";
    const string EndedText = "남은기간: 기한 종료";
    const string TakenDescription = "구입한 아이템";

    /// <summary>One panel's children and what it sells; the two panels are twins.</summary>
    public sealed record Panel(
        ShopProductType Type,
        Func<int, Goods> Daily,
        Label Title,
        ItemSlot PaymentReward,
        ItemSlot DailyReward,
        Label Bonus,
        Button Button,
        Label ButtonText,
        Label RemainDay
    )
    {
        /// <summary>
        /// Null when the product table has none of this type. Fill then hides both reward slots,
        /// the button shows no price, and a click that would buy does nothing.
        /// </summary>
        public ShopProduct? Product { get; init; }
    }

    public SubscriptionDialogAccessor A = null!;
    readonly CancellationTokenSource _life = new();
    /// <summary>
    /// The token of _life, copied once in Awake. Reading Token from a disposed source throws, while
    /// this copy stays usable in a click handler that resumes after OnDestroy.
    /// </summary>
    CancellationToken _dt;
    Panel _diamond = null!;
    Panel _stamina = null!;
    ServiceDayCountdown _remainTime = null!;
    bool _filled;

    public Panel DiamondPanel => _diamond;

    public Panel StaminaPanel => _stamina;

    protected override void Awake()
    {
        A = new SubscriptionDialogAccessor(GameObject);
        _remainTime = new ServiceDayCountdown(A.RemainTime_Text, A.RemainTime_Icon);
        _dt = _life.Token;
        _diamond = new Panel(
            ShopProductType.DiamondSubscription,
            Goods.Diamond,
            A.Diamond_Title_Text,
            A.Diamond_PaymentReward_ItemSlot,
            A.Diamond_DailyReward_ItemSlot,
            A.Diamond_Bonus_Text,
            A.Diamond_Button,
            A.Diamond_Button_Text,
            A.Diamond_RemainDay
        )
        {
            Product = FirstOfType(ShopProductType.DiamondSubscription),
        };
        _stamina = new Panel(
            ShopProductType.StaminaSubscription,
            Goods.Stamina,
            A.Stamina_Title_Text,
            A.Stamina_PaymentReward_ItemSlot,
            A.Stamina_DailyReward_ItemSlot,
            A.Stamina_Bonus_Text,
            A.Stamina_Button,
            A.Stamina_Button_Text,
            A.Stamina_RemainDay
        )
        {
            Product = FirstOfType(ShopProductType.StaminaSubscription),
        };
        A.Diamond_Button.OnClick.AddListener(() => OnDiamondButtonClick().Forget());
        A.Stamina_Button.OnClick.AddListener(() => OnStaminaButtonClick().Forget());
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
        NoticeLinks.BindRefundNotice(A.RefundNotice);
    }

    /// <summary>
    /// The first match in the table's own order wins; a missing table counts as empty and gives
    /// null.
    /// </summary>
    static ShopProduct? FirstOfType(ShopProductType type)
    {
        foreach (var product in ShopProduct.Table?.Values ?? [])
            if (product.ProductType == type)
                return product;
        return null;
    }

    static void Fill(Panel panel)
    {
        var product = panel.Product;
        panel.PaymentReward.GameObject.SetActive(product is not null);
        panel.DailyReward.GameObject.SetActive(product is not null);
        if (product is null)
            return;
        panel.Title.Text = product.Name ?? "";
        if (product.Items is { Length: > 0 } items)
            panel.PaymentReward.InitGoods(items[0], showToolTip: false);
        // Daily turns the product's value into goods of the panel's kind: a value of 100 on the
        // diamond panel becomes Goods.Diamond(100).
        panel.DailyReward.InitGoods(panel.Daily(product.Value), showToolTip: false);
        panel.Bonus.Text = GetBonusStr(product);
    }

    /// <summary>The value ratio: the word on one line, the regular price over the price below it, to the nearest whole.</summary>
    public static string GetBonusStr(ShopProduct product)
    {
        // The cast comes before the division, so the fraction reaches the rounding. A regular
        // price of 5000 over a price of 2000 is 2.5, shown as x3, where the default midpoint
        // rounding would give 2. A price of 0 skips the division and shows x0.
        var ratio = product.Price == 0 ? 0d : (double)product.RegularPrice / product.Price;
        return string.Format(
            CultureInfo.InvariantCulture,
            BonusFormat,
            Nls.Str(ValueWord),
            Math.Round(ratio, MidpointRounding.AwayFromZero)
        );
    }

    public override void OnShow(object? param)
    {
        // Once, at the first showing: the reward slots are awake only after this dialog.
        if (!_filled)
        {
            Fill(_diamond);
            Fill(_stamina);
            _filled = true;
        }
        BeginInputDelay();
        UpdateButtons();
        // The first tick writes the label before this call returns, so the dialog doesn't open
        // with an old time. Starting again cancels the previous ticking first.
        _remainTime.Start(_dt);
    }

    public override void OnHide()
    {
        _remainTime.Stop();
        EndInputDelay();
    }

    /// <summary>The time left until the next midnight of service time, when the next daily reward is due.</summary>
    public void UpdateRemainTime() => _remainTime.Update();

    public void UpdateButtons()
    {
        UpdateDiamondButton();
        UpdateStaminaButton();
    }

    public void UpdateDiamondButton() => UpdatePanel(_diamond);

    public void UpdateStaminaButton() => UpdatePanel(_stamina);

    /// <summary>
    /// Three states: nothing running offers the purchase, running with the flag set offers today's
    /// reward, and running without it disables the button. Without a user context the panel is
    /// drawn as if nothing were running.
    /// </summary>
    static void UpdatePanel(Panel panel)
    {
        var (running, remainingDays, rewardFlag) = G.Uc is { } uc
            ? uc.GetSubscription(panel.Type)
            : (null, 0, false);
        panel.Button.Interactable = running is null || rewardFlag;
        panel.RemainDay.GameObject.SetActive(running is not null);
        if (running is not null)
        {
            panel.ButtonText.Text = Nls.Str(rewardFlag ? TakeText : TakenText);
            // The count includes today, so the label shows one less: 30 reads as 29 days left and
            // 2 as 1. At 1 the subscription ends today; 0 or below reads as ended.
            panel.RemainDay.Text = remainingDays switch
            {
                >= 2 => Nls.Format(
                    DaysLeftText,
                    (remainingDays - 1).ToString(CultureInfo.InvariantCulture)
                ),
                1 => Nls.Str(LastDayText),
                _ => Nls.Str(EndedText),
            };
            return;
        }
        // The price text comes from the store's list, which holds cash products only and is empty
        // until it has been read; a product not found there leaves the button blank.
        panel.ButtonText.Text =
            panel.Product is { } product
            && ShopTaskProcessor.StoreItems.TryGetValue(product.Id, out var item)
                ? item.price_with_currency ?? ""
                : "";
    }

    public Task OnDiamondButtonClick() => OnButtonClick(_diamond);

    public Task OnStaminaButtonClick() => OnButtonClick(_stamina);

    async Task OnButtonClick(Panel panel)
    {
        if (G.Uc is not { } uc)
            return;
        // Read again at the click, since the state may have changed after the button was last
        // drawn.
        var (running, _, rewardFlag) = uc.GetSubscription(panel.Type);
        if (running is not null)
        {
            if (rewardFlag)
                await TakeReward(panel, running);
            // Runs even when nothing was taken or the call failed, which brings an outdated button
            // back in line with the user context.
            UpdatePanel(panel);
            return;
        }
        if (panel.Product is not { } product || !await Buy(product))
            return;
        await ShopTaskProcessor.ShowResult(product, _dt);
        UpdatePanel(panel);
    }

    async Task TakeReward(Panel panel, ShopProduct running)
    {
        // Not tied to the dialog's life: destroying the dialog doesn't cancel a take already sent.
        // Only the wait for the reward dialog below ends with it.
        var code = await G.Call(
            hub => hub.TakeSubscriptionRewards(panel.Type),
            CancellationToken.None,
            CallOption.Normal
        );
        if (code != ResultCode.Ok)
            return;
        // The reward shown is built from the running subscription's value, not from a reply of the
        // hub or from the product the panel sells.
        var handle = UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument
            {
                Rewards = [panel.Daily(running.Value)],
                Description = Nls.Str(TakenDescription),
            }
        );
        // No handle: the reward dialog is already up for another reward; nothing to wait for.
        if (handle is not null)
            await handle.WaitForHideAsync(_dt);
    }

    // A cash subscription goes through the store, checked first: the hub would refuse to deliver
    // a paid purchase that fails the buy condition. Other payment options go straight to the hub.
    async Task<bool> Buy(ShopProduct product)
    {
        if (product.PaymentOption == ShopProductPaymentOption.Cash)
            return await StoreRoad.Buy(product, _dt);
        // No store purchase took place, so there is no purchase result to pass.
        return await G.Call(hub => hub.BuyShopProduct(product.Id, null), _dt, CallOption.Normal)
            == ResultCode.Ok;
    }

    protected override void OnDestroy()
    {
        // Cancel has to precede Dispose, as cancelling a disposed source throws. It also ends a
        // countdown still ticking, whose source is linked to this token.
        _life.Cancel();
        _life.Dispose();
    }
}
