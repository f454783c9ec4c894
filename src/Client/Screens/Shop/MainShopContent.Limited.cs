using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Display;
using Moonlight.Core.Util;
using Moonlight.Engine.Time;
using R3;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

// The limited offers: the per-second refresh, the day change it may run, and the redraw of their slots.
public sealed partial class MainShopContent
{
    // Slots enough for every offer the rules draw, whatever the tuning says.
    const int LimitedSlotFloor = 6;

    readonly List<CompositeDisposable> _limitProductDisposables = [];

    // The offer period whose offers the slots show; a change seen from elsewhere redraws them.
    DateTime? _drawnLimitedProductsUpdateTime;

    /// <summary>The per-second refresh: the limited offers and the time left until they are drawn again.</summary>
    public void UpdateProducts()
    {
        UpdateLimitedProducts(false).Forget();
        if (G.Uc?.User is not { } user)
            return;
        var period = GameRule.Data?.LimitedProductsRefreshPeriod ?? TimeSpan.Zero;
        var seconds = (user.LimitedProductsUpdateTime + period - Clock.ServiceNow).TotalSeconds;
        A.ScrollView_Viewport_Content_Time_RemainTime_Text.Text = Utility.GetRemainingTimeFormat(
            Math.Max(0d, seconds)
        );
    }

    /// <summary>Refreshes the offers when due and redraws the limited slots when they may have changed.</summary>
    public async Task UpdateLimitedProducts(bool forceGridUpdate)
    {
        if (_limitedProductRefreshBusy)
            return;
        var refreshed = await RefreshLimitedProducts();
        // The main scene's timer may have run the day change first: the offers changed all the same.
        var drawnElsewhere =
            G.Uc?.User?.LimitedProductsUpdateTime is { } current
            && current != _drawnLimitedProductsUpdateTime;
        if (!refreshed && !forceGridUpdate && !drawnElsewhere)
            return;
        DrawLimitedSlots();
    }

    void DrawLimitedSlots()
    {
        if (G.Uc is not { } uc)
            return;
        _drawnLimitedProductsUpdateTime = uc.User?.LimitedProductsUpdateTime;
        for (var i = 0; i < Time_Products.Length; i++)
        {
            var slot = Time_Products[i];
            if (uc.LimitedProducts?.TryGetValue(i, out var offer) != true || offer is null)
            {
                slot.GameObject.SetActive(false);
                continue;
            }
            slot.GameObject.SetActive(true);
            UpdateLimitedGridSlot(slot, _limitProductDisposables[i], offer);
        }
        MarkPayable();
    }

    /// <summary>Runs a due day change or offer refresh; true when the offers may have changed.</summary>
    public async Task<bool> RefreshLimitedProducts()
    {
        if (G.Uc is not { } uc)
            return false;
        if (uc.IsDayChangeExpired())
        {
            if (G.Comm is null)
            {
                uc.ProcessDayChange(Clock.ServiceNow);
                return true;
            }
            return await Refresh(hub => hub.ProcessDayChange());
        }
        if (!uc.IsLimitedProductsExpired())
            return false;
        if (G.Comm is null)
        {
            _limitedProductRefreshBusy = true;
            uc.RefreshLimitedProducts(Clock.ServiceNow);
            _limitedProductRefreshBusy = false;
            return true;
        }
        return await Refresh(hub => hub.RefreshLimitedProducts());
    }

    // A failed call leaves the flag set: it is not retried until the screen is shown again.
    async Task<bool> Refresh(Func<IGameHub, ValueTask<UserContextResponse?>> call)
    {
        _limitedProductRefreshBusy = true;
        if (await G.Call(call, _dt, CallOption.NoErrorDialog) != ResultCode.Ok)
            return false;
        _limitedProductRefreshBusy = false;
        return true;
    }

    public static void UpdateLimitedGridSlot(
        ShopGridProductSlot slot,
        CompositeDisposable disposables,
        UserLimitedProduct offer
    )
    {
        var a = slot.A;
        var product = ShopProduct.Table![offer.ProductId];
        GradeType? grade = null;
        string? costumeName = null;
        Moonlight.Engine.Assets.AtlasSprite? picture = null;
        switch (product.ProductType)
        {
            case ShopProductType.AlchemyItem
                when AlchemyItem.Table?.TryGet(product.ItemId) is { } item:
                grade = item.GradeType;
                break;
            case ShopProductType.RuneItem when RuneItem.Table?.TryGet(product.ItemId) is { } rune:
                grade = rune.GradeType;
                break;
            case ShopProductType.CostumeGrade
                when offer.CostumeId != 0
                    && CharacterCostume.Table?.TryGet(offer.CostumeId) is { } costume:
                grade = costume.GradeType;
                costumeName = costume.Name;
                picture = AtlasSprites.Get(
                    offer.CostumeId.ToString(System.Globalization.CultureInfo.InvariantCulture)
                );
                break;
        }
        slot.GameObject.SetActive(true);
        a.Product_Grade.GameObject.SetActive(grade is not null);
        if (grade is { } g)
            a.Product_Grade_Icon.SetIcon(AtlasSprites.Get(GradeIconName(g)));
        var name = string.IsNullOrEmpty(costumeName) ? product.Name : costumeName;
        a.Product_Name.GameObject.SetActive(!string.IsNullOrEmpty(name));
        a.Product_Name.Text = name ?? "";
        a.Product_Alchemy.GameObject.SetActive(product.ProductType == ShopProductType.AlchemyItem);
        a.Product_Icon.SetIcon(picture ?? product.GetProductIcon());
        a.Purchase_PaymentOptionIcon.GameObject.SetActive(
            !product.IsCashPayment && !product.IsFreePayment
        );
        ApplyGridPrice(slot, product);
        a.Quantity_Count.Text = QuantityText(product);
        a.SoldOut.GameObject.SetActive(offer.SoldOut);
        disposables.Clear();
        disposables.Add(
            BindTipDialogUntilDestroy(a.Product_Icon, GetGoods(product, offer.CostumeId))
        );
    }

    public static string GradeIconName(GradeType grade) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, GradeIconFormat, grade);
}
