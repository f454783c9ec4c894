using System.Globalization;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Screens.Shop;

/// <summary>One product with its price and goods; true from the purchase button, false from the close button.</summary>
public sealed class ShopPurchaseConfirmDialog : Dialog
{
    static readonly object Buy = true;
    static readonly object Keep = false;

    public sealed record Argument
    {
        public int ProductId;
    }

    public ShopPurchaseConfirmDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new ShopPurchaseConfirmDialogAccessor(GameObject);
        A.Title_CloseButton.OnClick.AddListener(() => Hide(Keep));
        A.PurchaseButton.OnClick.AddListener(() => Hide(Buy));
        A.Product_ItemSlot.GameObject.SetActive(false);
        // The product's goods are listed whole below: there is nothing for a help button to add.
        A.Title_HelpButton.GameObject.SetActive(false);
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
    }

    public override void OnShow(object? param)
    {
        A.Product_Slots.GameObject.DestroyChildren();
        var product = ShopProduct.Table![((Argument)param!).ProductId];
        A.PurchaseButton_Price.Text = product.Price.ToString(CultureInfo.InvariantCulture);
        var cash = product.PaymentOption == ShopProductPaymentOption.Cash;
        // Where the store lists the product, its own price text in the player's currency, as on
        // every other buy button; the won sign and the table price only without one.
        var storePrice = cash ? MainShopContent.StorePrice(product) : "";
        if (storePrice.Length > 0)
            A.PurchaseButton_Price.Text = storePrice;
        A.PurchaseButton_PaymentOptionText.GameObject.SetActive(cash && storePrice.Length == 0);
        A.PurchaseButton_PaymentOptionIcon.GameObject.SetActive(!cash);
        if (!cash)
            A.PurchaseButton_PaymentOptionIcon.SetIcon(product.GetPaymentOptionIcon());
        foreach (var goods in GoodsOf(product))
        {
            var slot = GameObject.Instantiate(A.Product_ItemSlot, A.Product_Slots.Transform, false);
            if (slot.GetComponent<LayoutElement>() is { } placed)
                placed.IgnoreLayout = false;
            slot.GameObject.SetActive(true);
            slot.InitGoods(goods, showToolTip: false);
        }
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    /// <summary>What the product gives, by its type; subscriptions and other kinds show none.</summary>
    public static IReadOnlyList<Goods> GoodsOf(ShopProduct product) =>
        product.ProductType switch
        {
            ShopProductType.Diamond => [Goods.Diamond(product.Value)],
            ShopProductType.Stamina => [Goods.Stamina(product.Value)],
            ShopProductType.Gold => [Goods.Gold(product.Value)],
            ShopProductType.SkillPotion => [Goods.SkillPotion(product.Value)],
            ShopProductType.Mana => [Goods.Mana(product.Value)],
            ShopProductType.Crystal => [Goods.Crystal(product.Value)],
            ShopProductType.GoldMedal => [Goods.GoldMedal(product.Value)],
            ShopProductType.RegionMaterial => RegionMaterial(product),
            ShopProductType.AlchemyMaterial =>
            [
                Goods.AlchemyMaterial(product.ItemId, product.Value),
            ],
            ShopProductType.AlchemyItem => [Goods.AlchemyItem(product.ItemId, product.Value)],
            ShopProductType.RuneItem => [Goods.RuneItem(product.ItemId, product.Value)],
            ShopProductType.Package
            or ShopProductType.PurificationBonus
            or ShopProductType.RuinBonus
            or ShopProductType.ImmortalBonus
            or ShopProductType.AdFree
            or ShopProductType.VendingMachineSpeedBonus => product.Items ?? [],
            _ => [],
        };

    // The region's material, as many as its last cleared stage gives, times the product's value.
    static IReadOnlyList<Goods> RegionMaterial(ShopProduct product)
    {
        if (Rows.Find(Region.Table, product.ItemId) is not { RewardMaterial: { } material } region)
            return [];
        var count = 0;
        if (App.G.Uc?.ClearedStages?.TryGetValue(region.Id, out var cleared) == true)
            count = Rows.Find(Shared.Data.Stage.Table, cleared)?.RewardMaterialCount ?? 0;
        return [Goods.AlchemyMaterial(material.Id, count * product.Value)];
    }
}
