/*
 * Sells shop products whose price is a watched ad. BuyAdShopProduct chains two flows: the first
 * finds the product, checks that it can be bought and loads its ad; the second shows that ad and
 * then makes the purchase. LoadRewardAd and ShowRewardAd offer the ad steps alone. The class keeps
 * no state and reads the user, connection and ads manager from G on each call.
 */
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Services.Ads;

/// <summary>
/// Shop products paid for by watching a rewarded ad: the checks, the preload, the show and the purchase. Every
/// flow holds the input blocker, the busy icon and a pause of game time until it ends; a box it shows is not
/// awaited. Ad-free players skip every ad step. Each flow yields whether the caller should go on.
/// </summary>
public static class AdsTaskProcessor
{
    const float OpaqueBlocker = 1f;
    const float ClearBlocker = 0f;

    public static Task<bool> LoadRewardAd(ShopProduct product) =>
        Guarded(ClearBlocker, "LoadingAds", () => LoadAd(product));

    public static Task<bool> ShowRewardAd(ShopProduct product) =>
        Guarded(OpaqueBlocker, "ShowingAds", () => ShowAd(product));

    public static Task<bool> CheckBuyConditionAdShopProduct(int productId) =>
        Guarded(
            ClearBlocker,
            "CheckBuyConditionAdShopProduct",
            async () =>
            {
                // An unknown id or a missing product table ends the flow with false and no message
                // box.
                if (ShopProduct.Table?.TryGet(productId) is not { } product)
                    return false;
                if (!product.OnSale || product.PaymentOption != ShopProductPaymentOption.Ad)
                {
                    Box("오류", Nls.Str("구매할 수 없는 상품입니다."));
                    return false;
                }
                // A missing G.Uc is treated like a refused condition and shows the same box.
                if (
                    G.Uc is not { } uc
                    || uc.CheckBuyCondition(product, Clock.ServiceNow) != ResultCode.Ok
                )
                {
                    Box("오류", Nls.Str("해당 상품을 현재\n구매 할 수 없습니다."));
                    return false;
                }
                // Loading comes last, so no ad is requested for a product that was just refused.
                return await LoadAd(product);
            }
        );

    /// <summary>
    /// Expects the check flow to have passed: unless the player is ad-free, the ad must already be
    /// loaded or the show fails and nothing is bought.
    /// </summary>
    public static Task<bool> BuyAdShopProductInternal(
        int productId,
        CancellationToken cancellationToken
    ) =>
        Guarded(
            OpaqueBlocker,
            "BuyAdShopProductInternal",
            async () =>
            {
                if (ShopProduct.Table?.TryGet(productId) is not { } product)
                    return false;
                if (!await ShowAd(product))
                    return false;
                // An ad purchase carries no store receipt.
                if (G.Comm is not null)
                    return await G.Call(
                            hub => hub.BuyShopProduct(product.Id, null),
                            cancellationToken,
                            CallOption.EnsureConnection
                        ) == ResultCode.Ok;
                // Without G.Comm the purchase is made directly on G.Uc; if that is null too, the
                // comparison with true yields false.
                return G.Uc?.BuyShopProduct(product.Id, Clock.ServiceNow) == true;
            }
        );

    /// <summary>
    /// The second flow starts only when the first yields true, and the first has released its
    /// blocker, icon and pause by then.
    /// </summary>
    public static async Task<bool> BuyAdShopProduct(
        int productId,
        CancellationToken cancellationToken
    ) =>
        await CheckBuyConditionAdShopProduct(productId)
        && await BuyAdShopProductInternal(productId, cancellationToken);

    /// <summary>
    /// With no G.Uc the player counts as not ad-free.
    /// </summary>
    static bool AdFree() => G.Uc?.HasUserFlag(UserFlag.AdFree) == true;

    static async Task<bool> LoadAd(ShopProduct product)
    {
        if (AdFree())
            return true;
        // A missing ads manager and a failed load end alike, in the failure box and false.
        if (
            G.AdsManager is { } ads
            && await ads.LoadAd(AdServiceType.AdmobReward, product.AdmodAndroidAdUnitId)
        )
            return true;
        AdFailureBox();
        return false;
    }

    static async Task<bool> ShowAd(ShopProduct product)
    {
        if (AdFree())
            return true;
        // True only when the ad was watched to its reward, so closing it early also leads to the
        // failure box.
        if (
            G.AdsManager is { } ads
            && await ads.ShowAd(AdServiceType.AdmobReward, product.AdmodAndroidAdUnitId)
        )
            return true;
        AdFailureBox();
        return false;
    }

    static void AdFailureBox() =>
        UiManager.Instance.ShowMessageBox(
            Nls.Str("광고 보기 실패"),
            Nls.Str("더 이상 광고를 볼수 없습니다.") + "\n" + Nls.Str("나중에 다시 시도해주세요.")
        );

    /// <summary>
    /// Localises the title itself; the message must arrive already localised.
    /// </summary>
    static void Box(string title, string message) =>
        UiManager.Instance.ShowMessageBox(Nls.Str(title), message);

    /// <summary>
    /// The flow is awaited here, not returned as a task, because the using declarations would
    /// otherwise release everything at its first wait. They are released in reverse order, the
    /// pause first, also when the flow throws.
    /// </summary>
    static async Task<bool> Guarded(float blockerAlpha, string pauseCategory, Func<Task<bool>> flow)
    {
        var manager = UiManager.Instance;
        using var blocker = manager.ShowInputBlockerWith(blockerAlpha);
        using var calling = manager.ShowCallingIconWith();
        using var pause = G.TimeScaler.PauseWith(pauseCategory);
        return await flow();
    }
}
