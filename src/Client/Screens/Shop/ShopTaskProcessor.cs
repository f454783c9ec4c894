using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Services.Platform;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// What every purchase with real money shares: the store's item list, the store purchase that
/// yields the result the hub delivers against, the result dialog of a bought product, and the
/// re-delivery of purchases that were paid but never delivered.
/// </summary>
public static class ShopTaskProcessor
{
    const string BoughtText = "구입한 아이템";
    const string ErrorTitle = "오류";
    const string ErrorCode = " [{0}]";
    const string RedeliveryTitle = "결제 지급 처리";
    const string RedeliveryText =
        "{0} 상품을 구매 후 미지급되었습니다.\n\n지금 처리를 진행하겠습니다.";

    static bool _transactionChecked;

    /// <summary>The store's items by shop product id; empty until a platform sign-in has read them.</summary>
    public static IReadOnlyDictionary<int, NPurchaseItem> StoreItems { get; set; } =
        new Dictionary<int, NPurchaseItem>();

    /// <summary>
    /// The transaction id that the developer sign-in sends in place of a store order. A setting,
    /// not a key: the host honours it only for developer sign-ins.
    /// </summary>
    public static string DeveloperTransactionId { get; set; } = "@IbxkxsEehg_Gzoxm_JpwjrjrzmnkXl";

    /// <summary>Reads the store list into <see cref="StoreItems"/>; a failed read keeps the old map.</summary>
    public static async Task LoadStoreItems()
    {
        if (await RetrieveStoreItems() is { } items)
            StoreItems = items;
    }

    /// <summary>The store's item of each cash product on sale, by product id; null when the list cannot be read.</summary>
    public static async Task<Dictionary<int, NPurchaseItem>?> RetrieveStoreItems()
    {
        if (G.GamePot is not { } store)
            return null;
        var list = await store.GetPurchaseListAsync();
        if (!list.Success)
            return null;
        var items = new Dictionary<int, NPurchaseItem>();
        if (ShopProduct.Table is not { } table)
            return items;
        foreach (var product in table.Values)
        {
            if (!product.OnSale || !product.IsCashPayment)
                continue;
            foreach (var item in list.PurchaseItems ?? [])
                if (item.productId == product.GoogleProductId)
                {
                    items[product.Id] = item;
                    break;
                }
        }
        return items;
    }

    /// <summary>The store purchase of one product; null when nothing was bought (cancelled or failed).</summary>
    public static async Task<PurchaseResult?> PurchaseCashProduct(ShopProduct product)
    {
        if (G.AuthType == AuthType.Simple)
            return new PurchaseResult
            {
                ActionType = PurchaseActionType.Succeeded,
                TransactionId = DeveloperTransactionId,
                ProductId = product.Id,
            };
        if (G.GamePot is not { } store)
            return null;
        var ui = UiManager.Instance;
        using var blocker = ui.ShowInputBlockerWith(0f);
        using var calling = ui.ShowCallingIconWith();
        var result = await store.PurchaseAsync(product.GoogleProductId ?? "", product.Id);
        switch (result.ResultState)
        {
            case NCommon.ResultPurchase.FAILED:
                ui.ShowMessageBox(
                    Nls.Str(ErrorTitle)
                        + string.Format(
                            CultureInfo.InvariantCulture,
                            ErrorCode,
                            result.Error?.code ?? 0
                        ),
                    result.Error?.message ?? ""
                );
                return null;
            case NCommon.ResultPurchase.CANCELLED:
                return null;
        }
        if (result.PurchaseInfo is not { } info)
            return null;
        G.TrackingEventManager?.SendAllRevenueEvent(
            TrackingEventType.In_app_purchase,
            info.orderId,
            info.currency,
            info.price
        );
        return new PurchaseResult
        {
            ActionType = PurchaseActionType.Succeeded,
            TransactionId = info.orderId,
            ProductId = product.Id,
            StoreProductId = info.productId,
            Currency = info.currency,
            Price = info.price,
        };
    }

    /// <summary>Shows what a bought product gave and completes when that dialog has hidden; at once when it shows none.</summary>
    public static async Task ShowResult(ShopProduct product, CancellationToken ct)
    {
        if (!ProductRewards.HasResult(product))
            return;
        var rewards = ProductRewards.Of(product);
        // A real-money product has its own result, which derives what it shows from the product.
        var handle = product.IsCashPayment
            ? UiManager.Instance.ShowDialogRoot<PaymentRewardDialog>(
                new PaymentRewardDialog.Argument
                {
                    Product = product,
                    DiamondItem = ProductRewards.DiamondItem(product),
                }
            )
            : UiManager.Instance.ShowDialogRoot<RewardDialog>(
                new RewardDialog.Argument { Rewards = rewards, Description = Nls.Str(BoughtText) }
            );
        // No handle: the dialog is already up for another result; nothing to wait for.
        if (handle is not null)
            await handle.WaitForHideAsync(ct);
    }

    /// <summary>
    /// Delivers every purchase that the server holds as paid but undelivered, once a run after the
    /// first successful read; a failed read asks again next time.
    /// </summary>
    public static async Task ProcessTransactions(CancellationToken ct)
    {
        if (_transactionChecked)
            return;
        var (code, reply) = await G.Call(
            hub => hub.GetIapTransactions(),
            ct,
            CallOption.NoErrorDialog
        );
        if (code != ResultCode.Ok)
            return;
        _transactionChecked = true;
        foreach (var transaction in reply?.Transactions ?? [])
        {
            var product = ShopProduct.Table![transaction.ProductId];
            if (ShowRedeliveryNotice(product) is { } box)
                await box.WaitForHideAsync(ct);
            var delivered = await G.Call(
                hub => hub.BuyShopProduct(transaction.ProductId, Redelivery(transaction)),
                ct,
                CallOption.Normal
            );
            if (delivered == ResultCode.Ok)
                await ShowResult(product, ct);
        }
    }

    /// <summary>The notice that a paid purchase of <paramref name="product"/> is delivered now; no handle when a box is up.</summary>
    public static DialogHandle? ShowRedeliveryNotice(ShopProduct product) =>
        UiManager.Instance.ShowMessageBox(
            Nls.Str(RedeliveryTitle),
            Nls.Format(RedeliveryText, product.Name ?? "")
        );

    /// <summary>The result that re-delivers a paid transaction, with the store's fields empty when it lists no item.</summary>
    public static PurchaseResult Redelivery(IapTransactionProduct transaction)
    {
        StoreItems.TryGetValue(transaction.ProductId, out var item);
        return new PurchaseResult
        {
            ActionType = PurchaseActionType.Reconfirm,
            TransactionId = transaction.TransactionId,
            ProductId = transaction.ProductId,
            StoreProductId = item?.productId ?? "",
            Currency = item?.price_currency_code ?? "",
            Price = item?.price ?? "",
        };
    }

    /// <summary>Forgets that the undelivered purchases were read, as a new run of the application starts.</summary>
    public static void ResetForNewRun() => _transactionChecked = false;
}
