/*
 * Runs the wheel dialog's three purchases (tokens for an ad, tokens for currency, a new wheel for
 * an ad) and redraws the two token panels. The click handlers bound in Awake pass in the products
 * that FindProducts picked from the table, so a product can be null. A purchase checks the rules
 * against the player's data in G.Uc, waits for the ad, confirmation or hub under _dt, which is
 * cancelled when the dialog is destroyed, and redraws only after success. Counts are read afresh
 * from the player's data at each redraw, so nothing here stores them.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Ads;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

// The token products beside the disk and the redraw of its rewards.
public sealed partial class LuckyWheelDialog
{
    const string NoAdText = "광고를 시청할 수 없습니다.";
    const string ShortText = "{0}가 부족합니다.";
    const string RefusedText = "구매할 수 없습니다.";
    const string OfflineFailedText = "충전에 실패했습니다.";
    const string BuyTitle = "행운의 칩 구매";
    const string BuyQuestion = "행운의 칩 {0}개를 구매하시겠습니까?";
    const string ResetTitle = "돌림판 바꾸기";
    const string ResetQuestion =
        "돌림판을 변경하여 새로운 상품으로 구성합니다.\n정말 바꾸시겠습니까?";
    const string RewardSound = "Reward";

    static string CountText(ShopProduct product)
    {
        // Shows what is left, not what is used: a limit of 5 with 2 bought gives "3 / 5".
        var max = product.MaxPurchasableCount;
        return string.Format(CultureInfo.InvariantCulture, "{0} / {1}", max - Used(product), max);
    }

    /// <summary>
    /// Purchases already made in the product's current cycle, judged by service time. Without
    /// player data it is 0, so the full limit shows as left.
    /// </summary>
    static int Used(ShopProduct product) =>
        G.Uc is { } uc ? uc.GetPurchaseCountWithinCycle(product, Clock.ServiceNow) : 0;

    /// <summary>Both token panels: what they give, their price, how many are left this cycle.</summary>
    public void UpdateBuyWheelTokenButtons()
    {
        // Both products are needed: with either missing from the table, neither panel is touched.
        if (_paidWheelTokenProduct is not { } paid || _adWheelTokenProduct is not { } ad)
            return;
        var token = AtlasSprites.Get(TokenSprite);
        A.BuyToken_Paid_Product_Name.Text = Nls.Str(TokenName);
        A.BuyToken_Paid_Product_Icon.SetIcon(token);
        A.BuyToken_Paid_Product_Count.Text = paid.Value.ToString(CultureInfo.InvariantCulture);
        A.BuyToken_Paid_Purchase_NormalPrice_Value.Text = paid.Price.ToString(
            CultureInfo.InvariantCulture
        );
        A.BuyToken_Paid_Purchase_NormalPrice_Icon.SetIcon(paid.GetPaymentOptionIcon());
        var max = paid.MaxPurchasableCount;
        // A maximum below 1 means the paid product has no limit: the counter and the sold-out
        // cover are both hidden.
        A.BuyToken_Paid_Limit.GameObject.SetActive(max > 0);
        if (max < 1)
            A.BuyToken_Paid_SoldOut.GameObject.SetActive(false);
        else
        {
            A.BuyToken_Paid_Limit_Value_Text.Text = CountText(paid);
            // With a limit of 3, the third purchase makes this true: the cover shows and the
            // button stops taking clicks.
            var soldOut = Used(paid) >= max;
            A.BuyToken_Paid_SoldOut.GameObject.SetActive(soldOut);
            A.BuyToken_Paid_Purchase.Interactable = !soldOut;
        }

        A.BuyToken_Ad_Product_Name.Text = Nls.Str(TokenName);
        A.BuyToken_Ad_Product_Icon.SetIcon(token);
        A.BuyToken_Ad_Product_Count.Text = ad.Value.ToString(CultureInfo.InvariantCulture);
        A.BuyToken_Ad_Limit_Value_Text.Text = CountText(ad);
        // The ad panel has no unlimited case: a maximum of 0 gives 0 >= 0 and shows as sold out.
        var adSoldOut = Used(ad) >= ad.MaxPurchasableCount;
        A.BuyToken_Ad_SoldOut.GameObject.SetActive(adSoldOut);
        A.BuyToken_Ad_Purchase.Interactable = !adSoldOut;
    }

    /// <summary>Tokens for watching an advertisement.</summary>
    public async Task OnBuyAdWheelTokenProduct(ShopProduct? product)
    {
        if (product is null || G.Uc is not { } uc)
            return;
        // Asked before the ad starts, so the player doesn't sit through one for a purchase that
        // the rules refuse.
        if (uc.CheckBuyCondition(product, Clock.ServiceNow) != ResultCode.Ok)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(NoAdText));
            return;
        }
        if (!await AdsTaskProcessor.BuyAdShopProduct(product.Id, _dt))
            return;
        ShowTokenReward();
    }

    /// <summary>Tokens for an in-game currency, after the player confirms the price.</summary>
    public async Task OnBuyPaidWheelTokenProduct(ShopProduct? product)
    {
        if (product is null || G.Uc is not { } uc)
            return;
        // Asked first, so a player who can't pay sees which currency is short instead of a
        // confirmation.
        if (!uc.CanPayableForShopProduct(product))
        {
            ShowShort(product);
            return;
        }
        var confirm = UiManager.Instance.ShowDialogRoot<PaymentConfirmDialog>(
            new PaymentConfirmDialog.Argument
            {
                Cost = product.PaymentGoods,
                Title = Nls.Str(BuyTitle),
                Description = Nls.Format(
                    BuyQuestion,
                    product.Value.ToString(CultureInfo.InvariantCulture)
                ),
            }
        );
        // No handle while the confirmation is still up or closing: taken as cancelled.
        if (confirm is null)
            return;
        await confirm.WaitForHideAsync(_dt);
        // Only an explicit true buys; a dialog closed without an answer counts as cancelled.
        if (confirm.ReturnValue is not true)
            return;
        // The balance may have changed while the confirmation was open, so it is checked again
        // before paying.
        if (!uc.CanPayableForShopProduct(product))
        {
            ShowShort(product);
            return;
        }
        if (uc.CheckBuyCondition(product, Clock.ServiceNow) != ResultCode.Ok)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(RefusedText));
            return;
        }
        // With a connection the hub makes the purchase and its result code decides; offline the
        // same purchase is applied straight to the local player data.
        if (G.Comm is not null)
        {
            var code = await G.Call(
                hub => hub.BuyShopProduct(product.Id, null),
                _dt,
                CallOption.Normal
            );
            if (code != ResultCode.Ok)
                return;
        }
        else if (!uc.BuyShopProduct(product.Id, Clock.ServiceNow))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(OfflineFailedText));
            return;
        }
        ShowTokenReward();
    }

    /// <summary>
    /// The currency's name is localised first and then put into the sentence, which is localised as
    /// a pattern.
    /// </summary>
    static void ShowShort(ShopProduct product) =>
        UiManager.Instance.ShowSimpleMessage(
            Nls.Format(ShortText, Nls.Str(product.PaymentGoods.Type))
        );

    void ShowTokenReward()
    {
        // The purchase was awaited, so the dialog may have been destroyed meanwhile; its widgets
        // must not be touched then.
        if (!EngineObject.Exists(GameObject))
            return;
        A.RewardDialog.GameObject.SetActive(true);
        AudioSystem.Mixer.PlaySound(RewardSound);
        // Redraws the purchase counts only; the token balance follows from UserDataChangeEvent.
        UpdateBuyWheelTokenButtons();
    }

    /// <summary>A new set of rewards on the wheel for watching an advertisement, once the player agrees.</summary>
    public async Task OnBuyAdWheelResetProduct(ShopProduct? product)
    {
        if (product is null || G.Uc is not { } uc)
            return;
        if (uc.CheckBuyCondition(product, Clock.ServiceNow) != ResultCode.Ok)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(NoAdText));
            return;
        }
        var question = UiManager.Instance.ShowQuestionBox(
            Nls.Str(ResetTitle),
            Nls.Str(ResetQuestion),
            customOkName: Nls.Str("확인"),
            customCancelName: Nls.Str("취소")
        );
        if (question is null)
            return;
        await question.WaitForHideAsync(_dt);
        // Any result but Ok, including none, leaves the wheel as it is.
        if (question.ReturnValue is not QuestionResult.Ok)
            return;
        // Passing true makes the re-read wheel flash its slots and play the change sound; the
        // redraw also refreshes the counts.
        if (await AdsTaskProcessor.BuyAdShopProduct(product.Id, _dt))
            UpdateLuckyWheel(true);
    }
}
