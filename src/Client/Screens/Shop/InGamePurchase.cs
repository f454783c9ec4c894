using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// A product paid with an in-game currency, bought from a screen: the payment question, the
/// player's own checks with their short messages, then the hub or, without a connection, the rules.
/// </summary>
public static class InGamePurchase
{
    /// <summary>
    /// Asks to confirm a payment; true only for the confirm button. A question that cannot show
    /// (another is still up or closing) counts as declined.
    /// </summary>
    public static async Task<bool> Confirm(
        PaymentConfirmDialog.Argument argument,
        CancellationToken cancellation,
        Action<DialogHandle>? whileShown = null
    )
    {
        if (UiManager.Instance.ShowDialogRoot<PaymentConfirmDialog>(argument) is not { } confirm)
            return false;
        whileShown?.Invoke(confirm);
        await confirm.WaitForHideAsync(cancellation);
        return confirm.ReturnValue is true;
    }

    /// <summary>
    /// Buys <paramref name="product"/> once the player can pay and may buy it now; a refusal by
    /// the rules offline shows <paramref name="offlineFailure"/>. True when it was bought.
    /// </summary>
    public static async Task<bool> Buy(
        ShopProduct product,
        string offlineFailure,
        CancellationToken cancellation
    )
    {
        if (G.Uc is not { } uc)
            return false;
        if (!uc.CanPayableForShopProduct(product))
        {
            var currency = Nls.Str(product.PaymentGoods.Type);
            UiManager.Instance.ShowSimpleMessage(Nls.Format("{0}가 부족합니다.", currency));
            return false;
        }
        if (uc.CheckBuyCondition(product, Clock.ServiceNow) != ResultCode.Ok)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("구매할 수 없습니다."));
            return false;
        }
        if (G.Comm is not null)
            return await G.Call(hub => hub.BuyShopProduct(product.Id, null), cancellation)
                == ResultCode.Ok;
        if (uc.BuyShopProduct(product.Id, Clock.ServiceNow))
            return true;
        UiManager.Instance.ShowSimpleMessage(offlineFailure);
        return false;
    }
}
