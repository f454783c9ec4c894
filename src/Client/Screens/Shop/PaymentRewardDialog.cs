/*
 * Shows the result of a purchase from an Argument holding the product and the diamonds received.
 * Awake prepares the scrolling goods row once. Each OnShow then fills in the title, the diamond
 * counts and a fresh set of goods slots, hides the parts that have nothing to show, and leaves
 * StartFromLeft to move the row to its start a frame later.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// What a real-money purchase gave: the product's name, the diamonds before and after for a
/// diamond product, and the goods of packages and bonus products.
/// </summary>
public sealed class PaymentRewardDialog : Dialog
{
    // Far beyond the row's left end: the scroll view brings it back to the start.
    const float FarLeft = 32767f;

    public sealed record Argument
    {
        public ShopProduct Product = null!;
        /// <summary>
        /// Goods.Empty hides the diamond part; any other value is taken as diamonds already
        /// credited.
        /// </summary>
        public Goods DiamondItem;
    }

    public PaymentRewardDialogAccessor A = null!;
    RectTransform _content = null!;

    protected override void Awake()
    {
        A = new PaymentRewardDialogAccessor(GameObject);
        A.OkButton.OnClick.AddListener(() => Hide());
        _content = A.Rewards_PostGoods_ScrollView_Viewport_Content.GameObject.Rect();
        var scroll = A.Rewards_PostGoods_ScrollView;
        scroll.Viewport = A.Rewards_PostGoods_ScrollView_Viewport.GameObject.Rect();
        scroll.Content = _content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        A.Rewards_PostGoods_ScrollView_Viewport.GameObject.AddComponent<RectMask>();
        // The viewport only clips and catches drags; it shows nothing itself.
        var viewport = A.Rewards_PostGoods_ScrollView_Viewport;
        viewport.Color = viewport.Color with { A = 0f };
        _content.GameObject.AddComponent<SizeFitter>().Horizontal = FitMode.Preferred;
        // The slot is only a template: OnShow copies it and activates the copies. It has to lie
        // outside the content, whose children are destroyed on each show.
        A.Rewards_PostGoods_ItemSlot.GameObject.SetActive(false);
        A.Rewards_Diamond_Icon.SetIcon(Goods.Diamond(0).GetIcon());
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
    }

    /// <summary>Whether a product of this type lists its goods: packages, the stamina subscription and the bonus products.</summary>
    public static bool ListsGoods(ShopProductType type) =>
        type is ShopProductType.Package or ShopProductType.StaminaSubscription
        || (
            type >= ShopProductType.PurificationBonus
            && type <= ShopProductType.VendingMachineSpeedBonus
        );

    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        var product = argument.Product;
        A.Title_Text.Text = product.Name ?? "";
        var diamonds = argument.DiamondItem != Goods.Empty;
        A.Rewards_Diamond.GameObject.SetActive(diamonds);
        if (diamonds)
        {
            // The balance is read after the credit, so the earlier one is worked out backwards:
            // 500 now with 100 received shows 400 before. Without user data the balance counts as
            // 0.
            var now = G.Uc?.GetDiamond() ?? 0;
            A.Rewards_Diamond_Prev.Text = (now - argument.DiamondItem.Value).ToString(
                CultureInfo.InvariantCulture
            );
            A.Rewards_Diamond_Current.Text = now.ToString(CultureInfo.InvariantCulture);
        }
        // Clears the slots of an earlier show, which hiding leaves in place.
        _content.GameObject.DestroyChildren();
        var added = 0;
        if (ListsGoods(product.ProductType))
            foreach (var goods in product.Items ?? [])
            {
                var slot = GameObject.Instantiate(A.Rewards_PostGoods_ItemSlot, _content, false);
                if (slot.GetComponent<LayoutElement>() is { } placed)
                    placed.IgnoreLayout = false;
                slot.GameObject.SetActive(true);
                slot.InitGoods(goods, showToolTip: true);
                added++;
            }
        // Counts the slots made, so a listed type with null or empty Items hides the row as well.
        A.Rewards_PostGoods.GameObject.SetActive(added > 0);
        if (added > 0)
            StartFromLeft().Forget();
        BeginInputDelay();
    }

    async Task StartFromLeft()
    {
        // The new slots get their layout only after this method's caller has returned, so the row
        // is placed a frame later. The destroy token keeps a destroyed dialog from being moved.
        await Wait.NextFrame(DestroyToken);
        _content.AnchoredPosition = new(FarLeft, 0f);
        A.Rewards_PostGoods_ScrollView.Clamp();
    }

    public override void OnHide() => EndInputDelay();
}
