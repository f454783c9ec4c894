using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The road of a cash product while connected, shared by the shop, the subscriptions and the season
/// pass: the store purchase, then the hub's delivery against its result. The buy condition is checked
/// before the store opens on every road, since the hub refuses a delivery that fails it and each
/// re-delivery after it, with the player's money already taken.
/// </summary>
public static class StoreRoad
{
    public const string RefusalText = "구매할 수 없습니다.";

    /// <summary>
    /// True when the product was paid for and delivered; a refusal, a cancel, a failed delivery or
    /// no connection yields false.
    /// </summary>
    public static async Task<bool> Buy(ShopProduct product, CancellationToken ct)
    {
        if (G.Uc is not { } uc)
            return false;
        if (uc.CheckBuyCondition(product, Clock.ServiceNow) != ResultCode.Ok)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(RefusalText));
            return false;
        }
        // Without a connection nothing could deliver what the store charged for: it is not opened.
        if (G.Comm is null)
            return false;
        if (await ShopTaskProcessor.PurchaseCashProduct(product) is not { } result)
            return false;
        // A delivery that fails here is left to the re-delivery of the next run.
        return await G.Call(hub => hub.BuyShopProduct(product.Id, result), ct, CallOption.Normal)
            == ResultCode.Ok;
    }
}
