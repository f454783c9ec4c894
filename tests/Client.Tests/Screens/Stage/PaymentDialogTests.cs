/*
 * Runs the shop's purchase dialogs inside a StageWorld and reads the result from their labels and
 * active flags. Each test places a dialog template on the scene's Ui, shows it through the scene's
 * manager with an Argument, and settles the scene before it asserts. The dialogs are covered both
 * before a purchase (price, payment option, answer) and after it (goods, diamonds, message).
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Tests.Presentation;
using Shared.Data;

namespace Moonlight.Client.Tests.Screens.Stage;

/// <summary>
/// The product tables and the store's item list are static, so these tests share one collection,
/// whose tests xUnit does not run in parallel.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class PaymentDialogTests
{
    const int DiamondProduct = 511001;
    const int PackageProduct = 513101;
    const int Subscription = 518001;

    [Fact]
    public void A_package_lists_its_goods_and_a_diamond_product_the_diamonds_before_and_after()
    {
        using var world = new StageWorld("en");
        // This balance is what the dialog later shows as the amount after the purchase: with 60
        // diamonds bought, the amount before is 100 - 60 = 40.
        world.Uc.User!.DiamondBonus = 100;
        var dialog = DialogTemplates.PlaceDialog<PaymentRewardDialog>(world.Scene.Ui);
        var manager = world.Scene.Manager;

        manager.ShowDialogRoot<PaymentRewardDialog>(
            new PaymentRewardDialog.Argument { Product = ShopProduct.Table![PackageProduct] }
        );
        world.Scene.Settle();
        world.Scene.Shoot("payment-reward-en.png");
        var content = dialog.A.Rewards_PostGoods_ScrollView_Viewport_Content.Transform;
        // Children already marked for destruction may still hang under the content, so they are
        // left out of the count.
        Assert.Equal(
            ShopProduct.Table[PackageProduct].Items!.Length,
            content.Children.Count(c => !c.GameObject.IsDestroying)
        );
        Assert.False(dialog.A.Rewards_Diamond.GameObject.ActiveSelf);
        // The same dialog instance serves both products, so it is hidden and settled before the
        // second show; the asserts below then prove that the goods list gives way to the diamond
        // panel.
        dialog.Hide();
        world.Scene.Settle();

        manager.ShowDialogRoot<PaymentRewardDialog>(
            new PaymentRewardDialog.Argument
            {
                Product = ShopProduct.Table[DiamondProduct],
                DiamondItem = Goods.Diamond(60),
            }
        );
        world.Scene.Settle();
        Assert.True(dialog.A.Rewards_Diamond.GameObject.ActiveSelf);
        Assert.Equal("40", dialog.A.Rewards_Diamond_Prev.Text);
        Assert.Equal("100", dialog.A.Rewards_Diamond_Current.Text);
        Assert.False(dialog.A.Rewards_PostGoods.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_subscription_shows_its_price_and_no_goods_and_the_close_button_answers_false()
    {
        using var world = new StageWorld();
        var dialog = DialogTemplates.PlaceDialog<ShopPurchaseConfirmDialog>(world.Scene.Ui);
        var handle = world.Scene.Manager.ShowDialogRoot<ShopPurchaseConfirmDialog>(
            new ShopPurchaseConfirmDialog.Argument { ProductId = Subscription }
        )!;
        world.Scene.Settle();

        // No store price is set up here, so the label falls back to the table's price, with the
        // payment option text beside it.
        Assert.Equal(
            ShopProduct.Table![Subscription].Price.ToString(),
            dialog.A.PurchaseButton_Price.Text
        );
        Assert.True(dialog.A.PurchaseButton_PaymentOptionText.GameObject.ActiveSelf);
        Assert.Empty(ShopPurchaseConfirmDialog.GoodsOf(ShopProduct.Table[Subscription]));
        world.Scene.Tap(dialog.A.Title_CloseButton.GameObject);
        world.Scene.Settle();
        // The handle carries the dialog's answer once it has closed; a close without a purchase
        // gives false rather than null.
        Assert.Equal(false, handle.ReturnValue);
    }

    [Fact]
    public void A_cash_product_the_store_lists_shows_the_stores_price_text_alone()
    {
        using var world = new StageWorld();
        // StoreItems is static and outlives the world, so the old value is put back in the finally
        // block even when an assert fails.
        var kept = ShopTaskProcessor.StoreItems;
        ShopTaskProcessor.StoreItems = new Dictionary<int, NPurchaseItem>
        {
            [Subscription] = new() { price_with_currency = "$4.99" },
        };
        try
        {
            var dialog = DialogTemplates.PlaceDialog<ShopPurchaseConfirmDialog>(world.Scene.Ui);
            world.Scene.Manager.ShowDialogRoot<ShopPurchaseConfirmDialog>(
                new ShopPurchaseConfirmDialog.Argument { ProductId = Subscription }
            );
            world.Scene.Settle();

            // The store's text already holds its currency sign, so the option text and icon must
            // both be off, or the currency would show twice.
            Assert.Equal("$4.99", dialog.A.PurchaseButton_Price.Text);
            Assert.False(dialog.A.PurchaseButton_PaymentOptionText.GameObject.ActiveSelf);
            Assert.False(dialog.A.PurchaseButton_PaymentOptionIcon.GameObject.ActiveSelf);
        }
        finally
        {
            ShopTaskProcessor.StoreItems = kept;
        }
    }

    [Fact]
    public void The_message_after_a_purchase_shows_its_title_and_text()
    {
        using var world = new StageWorld();
        var dialog = DialogTemplates.PlaceDialog<PaymentRewardMessageDialog>(world.Scene.Ui);
        world.Scene.Manager.ShowDialogRoot<PaymentRewardMessageDialog>(
            new PaymentRewardMessageDialog.Argument
            {
                Title = "시즌 패스",
                Description = "구매 완료",
            }
        );
        world.Scene.Settle();

        Assert.Equal("시즌 패스", dialog.A.Title_Text.Text);
        Assert.Equal("구매 완료", dialog.A.Description.Text);
    }
}
