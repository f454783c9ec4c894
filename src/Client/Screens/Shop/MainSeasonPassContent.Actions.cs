using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Services.Links;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

// What the player does here: take one reward or all, buy a pass, open the refund notice.
public sealed partial class MainSeasonPassContent
{
    const string RewardTitle = "시즌 패스 보상 획득";
    const string NothingDueText = "받을 수 있는 시즌 패스 보상이 없습니다.";
    const string PostedText = "선택한 보상은 선물함으로 수령되었습니다.";
    const string PurchaseTitle = "시즌 패스 구매 결과";
    const string NormalBoughtText = "시즌 패스를 구매하였습니다.";
    const string PremiumBoughtText = "프리미엄 시즌 패스를 구매하였습니다.";
    const string RefundNoticeText =
        "시즌 패스는 구매 후 7일 이내, 보상을 받지 않았을 때에만 <link=refund>환불</link>할 수 있습니다.";

    /// <summary>Opens a web address in the browser; tests put their own.</summary>
    public static Func<string?, bool> OpenUrl { get; set; } = LinkOpener.Open;

    // A tap on a pass icon whose pass is missing leads to where it is sold.
    void OpenProductsWithout(SeasonPassType pass)
    {
        if (G.Uc is { } uc && !uc.HasSeasonPass(pass))
            _tabs[ProductTab].IsOn = true;
    }

    /// <summary>Takes one reward when it is open to the player, else shows what it is.</summary>
    public async Task OnSeasonRewardSlotClick(SeasonPassType passType, int level)
    {
        if (SeasonForAction() is not { } season || G.Uc is not { } uc)
            return;
        if (uc.IsSeasonRewardTaken(passType, level))
            return;
        var reward = season.GetReward(passType, level);
        if (reward == Goods.Empty)
            return;
        if (uc.GetSeasonLevel() < level || !uc.HasSeasonPass(passType))
        {
            UiManager.Instance.ShowDialogRoot<ItemSlotMessageBox>(
                new ItemSlotMessageBox.Argument { Goods = reward }
            );
            return;
        }
        if (G.Comm is null)
        {
            if (!uc.TakeSeasonReward(passType, level))
                return;
        }
        else if (
            await G.Call(hub => hub.TakeSeasonReward(passType, level), _dt, CallOption.Normal)
            != ResultCode.Ok
        )
            return;
        if (reward.ShouldUseGainPost())
            UiManager.Instance.ShowMessageBox(Nls.Str(RewardTitle), Nls.Str(PostedText));
        else
            ShowRewards([reward]);
        UpdateSeasonReward(season);
    }

    /// <summary>Takes every open reward; the server (or the offline rule) decides what that is.</summary>
    public async Task OnTakeAllRewardClick()
    {
        if (SeasonForAction() is not { } season || G.Uc is not { } uc)
            return;
        IReadOnlyList<Goods> rewards;
        if (G.Comm is null)
        {
            var (ok, taken) = uc.TakeAllSeasonReward();
            if (!ok)
                return;
            rewards = taken ?? [];
        }
        else
        {
            var (code, response) = await G.Call(
                hub => hub.TakeSeasonRewards(),
                _dt,
                CallOption.Normal
            );
            if (code != ResultCode.Ok)
                return;
            rewards = response?.Rewards ?? [];
        }
        // With everything taken already the host answers with an empty list: a word, not an
        // empty reward box.
        if (rewards.Count == 0)
            UiManager.Instance.ShowSimpleMessage(Nls.Str(NothingDueText));
        else
            ShowRewards(rewards);
        UpdateSeasonReward(season);
    }

    static void ShowRewards(IReadOnlyList<Goods> rewards) =>
        UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument { Rewards = rewards, Description = Nls.Str(RewardTitle) }
        );

    /// <summary>Buys a pass: the buy checks, then the store and the hub's delivery, or the offline rule.</summary>
    public async Task OnPurchaseProduct(int productId)
    {
        if (SeasonForAction() is not { } season || G.Uc is not { } uc)
            return;
        if (ShopProduct.Table?.TryGet(productId) is not { } product)
            return;
        var code = uc.CheckBuyCondition(product, Clock.ServiceNow);
        if (code != ResultCode.Ok)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(code));
            return;
        }
        if (G.Comm is null)
        {
            if (!uc.BuyShopProduct(productId, Clock.ServiceNow))
            {
                UiManager.Instance.ShowSimpleMessage(Nls.Str(StoreRoad.RefusalText));
                return;
            }
        }
        else if (product.IsCashPayment)
        {
            if (!await StoreRoad.Buy(product, _dt))
                return;
        }
        else if (
            await G.Call(hub => hub.BuyShopProduct(productId, null), _dt, CallOption.Normal)
            != ResultCode.Ok
        )
            return;
        if (BoughtText(product) is { } message)
            UiManager.Instance.ShowDialogRoot<PaymentRewardMessageDialog>(
                new PaymentRewardMessageDialog.Argument
                {
                    Title = Nls.Str(PurchaseTitle),
                    Description = Nls.Str(message),
                }
            );
        UpdateSeasonProduct(season);
    }

    static string? BoughtText(ShopProduct product) =>
        product.Category != ShopProductCategory.SeasonPass ? null
        : product.ProductType == ShopProductType.NormalSeasonPass ? NormalBoughtText
        : product.ProductType == ShopProductType.PremiumSeasonPass ? PremiumBoughtText
        : null;

    void OnRefundNoticeClick(PointerEventData data)
    {
        if (A.TabView_SeasonProduct_RefundNotice.LinkAt(data.Position) < 0)
            return;
        if (GameRule.Data?.RefundNoticeUrl is not { Length: > 0 })
            return;
        NoticeLinks.OpenRefundPage(OpenUrl);
    }

    /// <summary>The language the refund page is asked for: "zh-Hant" for Traditional Chinese, else the two-letter code.</summary>
    public static string RefundLanguage()
    {
        var key = G.Localization.CurrentLangKey;
        return key == "zh-TW" ? "zh-Hant" : G.Localization.CurrentLocale.LangCode;
    }
}
