using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>
/// Everything the shop sells or gives: data part = category × 1000 + a serial. What it
/// grants is its type with Value, ItemId and Items; the granting itself is the rules'.
/// </summary>
public class ShopProduct
{
    const int CategoryUnit = 1000;

    public int Id;
    public string? GoogleProductId;
    public string? AppleProductId;
    public string? DevAppleProductId;
    public string? Name;
    public string? Description;
    public ShopProductType ProductType;
    public ShopProductPaymentOption PaymentOption;

    /// <summary>Products not on sale are neither listed nor sold.</summary>
    public bool OnSale;

    /// <summary>Amount granted; for region materials a multiplier of the last cleared stage's reward count.</summary>
    public int Value;

    /// <summary>Price in the currency of the payment option.</summary>
    public int Price;

    /// <summary>Price before a discount; 0 = not discounted.</summary>
    public int RegularPrice;

    /// <summary>The material, item or rune granted, or for region materials the region.</summary>
    public int ItemId;

    /// <summary>Contents of packages, passes, subscriptions and bonuses.</summary>
    public Goods[]? Items;

    /// <summary>Purchase counter shared by every product with the same value; 0 or below = no limit.</summary>
    public int PurchaseId;

    /// <summary>Whole days between the last purchase's date and the next allowed purchase.</summary>
    public int PurchaseCoolTimeDays;
    public PurchaseCycleType PurchaseCycle;
    public int PurchaseCount;

    /// <summary>Days a subscription keeps paying out after its purchase date.</summary>
    public int PurchaseServiceDays;

    /// <summary>Product whose limit must be used up first; 0 or below = none.</summary>
    public int RequiredProductId;
    public string? AdmodAndroidAdUnitId;
    public string? AdmodIOSAdUnitId;

    /// <summary>Display order weight, and the draw weight of limited products (0 = never drawn).</summary>
    public int StandWeight;

    public static Tabulex<int, ShopProduct>? Table;

    public ShopProductCategory Category =>
        (ShopProductCategory)(EidHelper.GetData(Id) / CategoryUnit);

    public bool IsCashPayment => PaymentOption == ShopProductPaymentOption.Cash;

    public bool IsFreePayment => PaymentOption == ShopProductPaymentOption.Free;

    public bool IsAdPayment => PaymentOption == ShopProductPaymentOption.Ad;

    public bool IsDiscounting => RegularPrice != 0 && Price < RegularPrice;

    public bool IsCycleLimit => PurchaseId >= 1 && PurchaseCycle != PurchaseCycleType.None;

    /// <summary>Purchases allowed per period, at least 1; −1 for no limit.</summary>
    public int MaxPurchasableCount => IsCycleLimit ? Math.Max(PurchaseCount, 1) : -1;

    /// <summary>The price as goods for the in-game currencies; empty for cash, free and ads.</summary>
    public Goods PaymentGoods =>
        PaymentOption switch
        {
            ShopProductPaymentOption.Diamond => Goods.Diamond(Price),
            ShopProductPaymentOption.MileageCoin => Goods.MileageCoin(Price),
            ShopProductPaymentOption.Mana => Goods.Mana(Price),
            ShopProductPaymentOption.Crystal => Goods.Crystal(Price),
            _ => Goods.Empty,
        };

    /// <summary>The build targets Android only.</summary>
    public string? GetAdmobAdUnitId() => AdmodAndroidAdUnitId;
}
