using Moonlight.Client.App;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Shop;

// A product the player cannot pay for looks disabled; its press still says which currency is short.
public sealed partial class MainShopContent
{
    readonly List<(Button Purchase, int Id)> _pricedSlots = [];
    IDisposable? _payableWatch;

    /// <summary>A slot whose product stays the same; its button is marked at every show and change of the goods.</summary>
    void Priced(Button purchase, int id) => _pricedSlots.Add((purchase, id));

    /// <summary>Keeps the slots' looks with what the player holds while the screen is shown.</summary>
    void WatchPayable()
    {
        _view.ShowStarted.AddListener(_ =>
        {
            _payableWatch?.Dispose();
            _payableWatch = MessageBroker
                .Default.Receive<UserDataChangeEvent>()
                .Subscribe(_ => MarkPayable())
                .AddTo(GameObject);
            MarkPayable();
        });
        _view.HideFinished.AddListener(_ => StopWatchingPayable());
    }

    void StopWatchingPayable()
    {
        _payableWatch?.Dispose();
        _payableWatch = null;
    }

    /// <summary>
    /// Marks every purchase button the player's goods cannot pay for, or whose region bundle holds
    /// nothing yet, the limited offers' included.
    /// </summary>
    public void MarkPayable()
    {
        if (G.Uc is not { } uc)
            return;
        foreach (var (purchase, id) in _pricedSlots)
            if (ShopProduct.Table?.TryGet(id) is { } product)
                purchase.LooksDisabled =
                    !uc.CanPayableForShopProduct(product) || IsEmptyBundle(product);
        for (var i = 0; i < Time_Products.Length; i++)
            if (
                uc.LimitedProducts?.TryGetValue(i, out var offer) == true
                && offer is not null
                && ShopProduct.Table?.TryGet(offer.ProductId) is { } product
            )
                Time_Products[i].A.Purchase.LooksDisabled =
                    !uc.CanPayableForShopProduct(product) || IsEmptyBundle(product);
    }
}
