using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Services.Ads;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

// The purchase roads: the client's checks, the question for in-game currencies, the store, the
// advertisement or the direct call, the offline twins, and what is shown afterwards.
public sealed partial class MainShopContent
{
    const string ShortageText = "{0} 재화가 부족합니다.";
    const string EmptyBundleText = "이 지역의 스테이지를 하나 깨면 살 수 있습니다.";

    /// <summary>A region bundle that would give nothing, its region having no stage cleared yet.</summary>
    static bool IsEmptyBundle(ShopProduct product) =>
        product.ProductType == ShopProductType.RegionMaterial && Quantity(product) == 0;

    const string QuestionTitle = "구매";
    const string QuestionText = "{0} {1}개로 {2} {3}개를 구입 하시겠습니까?";
    const string BoughtCostumeText = "구입한 코스튬";

    /// <summary>A single or diamond slot: checks, then the product's road, then the redraw and the result.</summary>
    public async Task OnPurchaseShopProduct(int id)
    {
        var product = ShopProduct.Table![id];
        if (!Checked(product, buyCondition: true))
            return;
        switch (product.PaymentOption)
        {
            case ShopProductPaymentOption.Cash when G.Comm is not null:
                if (!await StoreRoad.Buy(product, _dt))
                    return;
                break;
            case ShopProductPaymentOption.Ad:
                if (!await AdsTaskProcessor.BuyAdShopProduct(id, _dt))
                    return;
                break;
            default:
                if (IsQuestioned(product) && !await ConfirmQuestion(product, 0))
                    return;
                if (!await BuyDirect(product))
                    return;
                break;
        }
        if (_refreshableGridSlots.TryGetValue(id, out var slot))
            UpdateSingleGridSlot(slot, product);
        await ShopTaskProcessor.ShowResult(product, _dt);
    }

    /// <summary>A package slot; the hub decides the buy condition, except before a store purchase.</summary>
    public async Task OnPurchaseSpecialProduct(int id)
    {
        if (id == 0)
            return;
        var product = ShopProduct.Table![id];
        if (!Checked(product, buyCondition: false))
            return;
        if (IsQuestioned(product) && !await ConfirmQuestion(product, 0))
            return;
        if (G.Comm is null)
        {
            if (!BoughtOffline(G.Uc!.BuyShopProduct(id, Clock.ServiceNow)))
                return;
        }
        else if (product.IsCashPayment)
        {
            if (!await StoreRoad.Buy(product, _dt))
                return;
        }
        else if (!await BuyOnHub(product))
            return;
        UpdateSpecialProducts();
        await ShopTaskProcessor.ShowResult(product, _dt);
    }

    /// <summary>Limited offer <paramref name="index"/>: bought by index, once the entry is known still to be the one asked about.</summary>
    public async Task OnPurchaseLimitedProduct(int index)
    {
        if (G.Uc is not { } uc || uc.IsLimitedProductsExpired())
            return;
        if (Offer(uc, index) is not { SoldOut: false } entry)
            return;
        var product = ShopProduct.Table![entry.ProductId];
        if (!Checked(product, buyCondition: true))
            return;
        if (IsQuestioned(product) && !await ConfirmQuestion(product, entry.CostumeId))
            return;
        if (
            product.IsAdPayment
            && !(
                await AdsTaskProcessor.LoadRewardAd(product)
                && await AdsTaskProcessor.ShowRewardAd(product)
            )
        )
            return;
        // The per-second refresh may have drawn new offers while the player answered or watched.
        if (!StillOffered(index, entry))
            return;
        if (G.Comm is null)
        {
            if (!BoughtOffline(G.Uc!.BuyLimitedProduct(index, Clock.ServiceNow)))
                return;
        }
        else if (
            await G.Call(hub => hub.BuyLimitedProduct(index), _dt, CallOption.EnsureConnection)
            != ResultCode.Ok
        )
            return;
        UpdateLimitedProducts(true).Forget();
        if (entry.CostumeId == 0)
        {
            await ShopTaskProcessor.ShowResult(product, _dt);
            return;
        }
        NoticeMarkerTaskProcessor.CheckNewCostumeAvailable(entry.CostumeId);
        var handle = UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument
            {
                Rewards = [Goods.CharacterCostume(entry.CostumeId)],
                Description = Nls.Str(BoughtCostumeText),
            }
        );
        // No handle: the dialog is already up for another reward; nothing to wait for.
        if (handle is not null)
            await handle.WaitForHideAsync(_dt);
    }

    /// <summary>True while offer <paramref name="index"/> is unexpired, unsold and the same product and costume.</summary>
    public static bool StillOffered(int index, UserLimitedProduct asked) =>
        G.Uc is { } uc
        && !uc.IsLimitedProductsExpired()
        && Offer(uc, index) is { SoldOut: false } now
        && now.ProductId == asked.ProductId
        && now.CostumeId == asked.CostumeId;

    static UserLimitedProduct? Offer(IUserContext uc, int index) =>
        uc.LimitedProducts?.TryGetValue(index, out var offer) == true ? offer : null;

    /// <summary>A draw button: the draw, then the results over the shop; hiding them with true draws again.</summary>
    public async Task OnPurchaseGacha(int id)
    {
        var product = ShopProduct.Table![id];
        if (!Checked(product, buyCondition: true))
            return;
        if (IsQuestioned(product) && !await ConfirmQuestion(product, 0))
            return;
        if (
            product.IsAdPayment
            && !(
                await AdsTaskProcessor.LoadRewardAd(product)
                && await AdsTaskProcessor.ShowRewardAd(product)
            )
        )
            return;
        if (await Draw(product) is not { } results)
            return;
        foreach (var (drawn, duplicate) in results)
            if (!duplicate)
                NoticeMarkerTaskProcessor.CheckNewCostumeAvailable(drawn);
        var handle = UiManager.Instance.ShowDialogRoot<GachaDialog>(
            new GachaDialog.Argument { ProductId = id, Results = results }
        );
        if (handle is not null)
            handle.Hidden += (_, value) =>
            {
                if (value is true)
                    RepurchaseNextFrame(id).Forget();
            };
        UpdateGachaProducts();
    }

    async Task RepurchaseNextFrame(int id)
    {
        await Wait.NextFrame(_dt);
        await OnPurchaseGacha(id);
    }

    // The drawn (id, duplicate) pairs; null when nothing was drawn.
    async Task<List<(int Id, bool Duplicate)>?> Draw(ShopProduct product)
    {
        var id = product.Id;
        switch (product.ProductType)
        {
            case ShopProductType.CostumeGacha:
                if (G.Comm is null)
                    return Offline([.. G.Uc!.BuyCostumeGacha(id, Clock.ServiceNow)]);
                var (costumeCode, costumes) = await G.Call(
                    hub => hub.BuyCostumeGacha(id),
                    _dt,
                    CallOption.EnsureConnection
                );
                return costumeCode == ResultCode.Ok ? [.. costumes?.ItemIds ?? []] : null;
            case ShopProductType.RuneGacha:
                if (G.Comm is null)
                    return Offline([
                        .. G.Uc!.BuyRuneGacha(id, Clock.ServiceNow).Select(r => (r, false)),
                    ]);
                var (runeCode, runes) = await G.Call(
                    hub => hub.BuyRuneGacha(id),
                    _dt,
                    CallOption.Normal
                );
                return runeCode == ResultCode.Ok
                    ? [.. (runes?.ItemIds ?? []).Select(r => (r, false))]
                    : null;
            default:
                return null;
        }
    }

    static List<(int, bool)>? Offline(List<(int, bool)> drawn) =>
        BoughtOffline(drawn.Count > 0) ? drawn : null;

    /// <summary>The question before paying diamonds or mileage coins; true only when answered Ok.</summary>
    public async Task<bool> ConfirmQuestion(ShopProduct product, int costumeId)
    {
        var (name, count) = Asked(product, costumeId);
        var answer = false;
        var handle = UiManager.Instance.ShowQuestionBox(
            Nls.Str(QuestionTitle),
            Nls.Format(QuestionText, OptionName(product), product.Price, name, count),
            result => answer = result == QuestionResult.Ok
        );
        if (handle is null)
            return false;
        await handle.WaitForHideAsync(_dt);
        return answer;
    }

    /// <summary>
    /// What the question names and counts: a costume offer's costume, a region bundle's material in the
    /// amount that its slot shows and the purchase gives (the bundle's value is a number of clears'
    /// worth, not of bundles), any other product itself in its value.
    /// </summary>
    static (string Name, int Count) Asked(ShopProduct product, int costumeId)
    {
        if (costumeId != 0 && CharacterCostume.Table?.TryGet(costumeId) is { } costume)
            return (costume.Name ?? "", product.Value);
        if (
            product.ProductType == ShopProductType.RegionMaterial
            && Region.Table?.TryGet(product.ItemId)?.RewardMaterial is { } material
        )
            return (material.Name ?? "", Quantity(product));
        return (product.Name ?? "", product.Value);
    }

    static string OptionName(ShopProduct product) => Nls.Str(product.PaymentOption);

    static bool IsQuestioned(ShopProduct product) =>
        product.PaymentOption
            is ShopProductPaymentOption.Diamond
                or ShopProductPaymentOption.MileageCoin;

    // The client's checks, each with its own message.
    static bool Checked(ShopProduct product, bool buyCondition)
    {
        if (G.Uc is not { } uc)
            return false;
        if (!uc.CanPayableForShopProduct(product))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Format(ShortageText, OptionName(product)));
            return false;
        }
        // A region's bundle pays per clear of its last cleared stage: before any, it holds nothing.
        if (IsEmptyBundle(product))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(EmptyBundleText));
            return false;
        }
        if (buyCondition && uc.CheckBuyCondition(product, Clock.ServiceNow) != ResultCode.Ok)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(StoreRoad.RefusalText));
            return false;
        }
        return true;
    }

    // The hub's purchase, or its offline twin (which delivers cash products free).
    async Task<bool> BuyDirect(ShopProduct product) =>
        G.Comm is null
            ? BoughtOffline(G.Uc!.BuyShopProduct(product.Id, Clock.ServiceNow))
            : await BuyOnHub(product);

    async Task<bool> BuyOnHub(ShopProduct product) =>
        await G.Call(hub => hub.BuyShopProduct(product.Id, null), _dt, CallOption.Normal)
        == ResultCode.Ok;

    static bool BoughtOffline(bool bought)
    {
        if (!bought)
            UiManager.Instance.ShowSimpleMessage(Nls.Str(StoreRoad.RefusalText));
        return bought;
    }
}
