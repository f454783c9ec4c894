using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Boxes;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Mutaline;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// The question before a diamond purchase, asked from the shop's own buttons: it names and counts
// what the slot shows and the purchase gives, in the shipped texts.
public sealed partial class LoginJourneyTests
{
    const int GoldProduct = 511102;
    const int TenRunePouches = 514021;
    const int FirstRegionBundle = 512001;

    [Fact]
    public async Task The_shops_purchase_question_counts_what_the_slot_shows_not_a_number_of_bundles()
    {
        await InStockedMain(
            "asked",
            context =>
            {
                StockLateShopper(context);
                context.User!.DiamondBonus = 10_000;
                context.LimitedProducts = new TrackableDictionary<int, UserLimitedProduct>
                {
                    [0] = new UserLimitedProduct { ProductId = FirstRegionBundle },
                };
                context.User.LimitedProductsUpdateTime = Shared.Utility.Clock.ServiceNow;
            },
            () =>
            {
                // The boxes read in Korean, the source language, whatever the machine's language.
                Nls.TranslationTable = ShippedTexts.Of("ko-KR");
                var shop = OpenShopFromCamp();
                _scene!.Settle();
                var gold = shop.SingleSlots.First(s =>
                    s.A.Product_Name.Text == ShopProduct.Table![GoldProduct].Name
                );
                var bundle = ShopProduct.Table![FirstRegionBundle];
                var region = Region.Table![bundle.ItemId];
                var perClear = region.Stages[^1].RewardMaterialCount * bundle.Value;
                Assert.Equal(
                    perClear.ToString("#,##0"),
                    shop.Time_Products[0].A.Quantity_Count.Text
                );

                Assert.Equal(
                    "다이아 100개로 금화 5000개를 구입 하시겠습니까?",
                    Asked(shop, shop.A.Shortcut_SingleProductButton, gold.A.Purchase)
                );
                Assert.Equal(
                    "다이아 900개로 룬 주머니 10개를 구입 하시겠습니까?",
                    Asked(
                        shop,
                        shop.A.Shortcut_GachaProductButton,
                        shop.GachaSlots[TenRunePouches].A.Purchase
                    )
                );
                Assert.Equal(
                    $"다이아 30개로 {region.RewardMaterial!.Name} {perClear}개를 구입 하시겠습니까?",
                    Asked(
                        shop,
                        shop.A.Shortcut_LimitedProductButton,
                        shop.Time_Products[0].A.Purchase
                    )
                );
            }
        );
    }

    // Scrolls to the slot's section by its tab, taps the slot's button and reads the question that
    // comes up; answered No, so nothing is bought.
    string Asked(MainShopContent shop, Button tab, Button buy)
    {
        _scene!.Tap(tab.GameObject);
        // The strip glides to the section: the tap waits for it to stand still.
        _scene.Settle();
        Until(() => _scene.Ui.Reaches(buy.GameObject, out _), "the slot's button in reach");
        _scene.Tap(buy.GameObject);
        Until(
            () =>
                ViewSystem.Current.TopPopup is { State: ShowState.Shown } top
                && top.GetComponent<QuestionBox>() is not null,
            "the purchase question"
        );
        var box = ViewSystem.Current.TopPopup!.GameObject;
        var text = Child<Label>(box, "Message").Text;
        _scene.Tap(Child<Button>(box, "Cancel").GameObject);
        Until(() => ViewSystem.Current.TopPopup is null, "the question answered");
        Assert.Same(shop, MainFlow.Find()!.ActiveNode!.Views[0].GetComponent<MainShopContent>());
        return text;
    }

    static T Child<T>(GameObject root, string name)
        where T : Component =>
        root.GetComponentsInChildren<T>().First(c => c.GameObject.Name == name);
}
