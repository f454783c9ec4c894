/*
 * Runs the shop screen offline through its catalogue, limited offers, purchases, draws, scrolling
 * and links. Open places the dialogs a purchase can raise and shows the screen; player data that
 * should be seen at opening is set before it. A purchase returns a task that waits on a question
 * box and then on a result dialog, so tests keep the task, settle the scene, reply with Answer,
 * close the result and only then check that the task is complete. Awaiting it directly would leave
 * nobody to answer. Prices and catalogue sizes are read from the tables.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Client.Tests.Services;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Shop;

/// <summary>The shop over the shipped tables and a new player, offline.</summary>
[Collection(GlobalState.Name)]
public sealed class ShopScreenTests
{
    /// <summary>
    /// Keys into ShopProduct.Table. The runes come ten to a draw, the wardrobe draws costumes, and
    /// the wheel token stands in a category that the shop does not list.
    /// </summary>
    const int GoldSack = 511102;
    const int RunePouches = 514021;
    const int Wardrobe = 514010;
    const int WheelToken = 515021;
    /// <summary>
    /// A diamond balance above the prices of the products bought here, so that a refusal must have
    /// another cause than a shortage.
    /// </summary>
    const int Rich = 100_000;
    const int ThirdRegionBundle = 512003;
    const int RuneInk = 512010;
    const int TonicB = 512011;

    /// <summary>
    /// The dialogs are placed before the screen is shown, because the purchase roads look them up
    /// by name when they need them.
    /// </summary>
    static MainShopContent Open(StageWorld world)
    {
        DialogTemplates.PlaceDialog<ItemSlotMessageBox>(world.Scene.Ui);
        DialogTemplates.PlaceDialog<RewardDialog>(world.Scene.Ui);
        DialogTemplates.PlaceDialog<GachaDialog>(world.Scene.Ui);
        DialogTemplates.PlaceDialog<PackageDescriptionDialog>(world.Scene.Ui);
        var screen = MainShopContent.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
    }

    static Popup? Top() => ViewSystem.Current.TopPopup;

    // Answers the question box that the road is waiting on.
    static void Answer(StageWorld world, QuestionResult answer)
    {
        // Fails unless a question box is on top, so a road that skipped its question is noticed.
        // Hiding the box with a result hands that result to the waiting road, and Settle lets the
        // road run on.
        var box = Top()!;
        Assert.StartsWith(UiManager.QuestionBoxName, box.GameObject.Name);
        box.GetComponent<Dialog>()!.Hide(answer);
        world.Scene.Settle();
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_strip_holds_every_listed_product_and_the_drawn_limited_offers(string language)
    {
        using var world = new StageWorld(language);
        var screen = Open(world);
        // The picture is taken before the checks, so it exists even when one of them fails.
        world.Scene.Shoot($"shop-{language}.png");

        // Compared with the catalogue itself and not with a number, so adding a product to the
        // table does not break the test.
        Assert.Equal(MainShopContent.SingleCatalogue().Count, screen.SingleSlots.Count);
        Assert.Equal(MainShopContent.DiamondCatalogue().Count, screen.DiamondSlots.Count);
        Assert.Equal(4, screen.GachaSlots.Count);
        // Products of the unlisted categories never show.
        Assert.DoesNotContain(WheelToken, screen.RefreshableGridSlots.Keys);
        // The offers were due at nine: drawn offline, shown one slot each, the rest hidden.
        var offers = world.Uc.LimitedProducts!.Count;
        // Without this check an empty draw would pass the loop below with all slots hidden.
        Assert.True(offers > 0);
        // Runs over the slots, not the offers: with two offers slots 0 and 1 must show and the
        // rest must be hidden.
        for (var i = 0; i < screen.Time_Products.Length; i++)
            Assert.Equal(i < offers, screen.Time_Products[i].GameObject.ActiveSelf);
        Assert.Equal("03:00:00", screen.A.ScrollView_Viewport_Content_Time_RemainTime_Text.Text);
        Assert.Equal(MainShopContent.CategoryType.Single, screen.HighlightedCategory);
    }

    [Fact]
    public void Equal_weights_keep_table_order_and_seven_products_make_four_columns()
    {
        // The table is static, so the shipped one is kept and put back even when the check fails.
        var kept = ShopProduct.Table;
        try
        {
            var rows = new List<(int, ShopProduct)>();
            // Lighter products stand first and equal ones keep their place. Product 2 and 4 weigh
            // 1, product 7 weighs 2, product 5 weighs 3, and 1, 3 and 6 weigh 5, which gives the
            // order expected below.
            int[] weights = [5, 1, 5, 1, 3, 5, 2];
            for (var i = 0; i < weights.Length; i++)
            {
                var id = 511101 + i;
                rows.Add(
                    (
                        id,
                        new ShopProduct
                        {
                            Id = id,
                            ProductType = ShopProductType.Gold,
                            PaymentOption = ShopProductPaymentOption.Diamond,
                            OnSale = true,
                            StandWeight = weights[i],
                        }
                    )
                );
            }
            ShopProduct.Table = RowsOf<ShopProduct>.Table([.. rows]);

            // Takes the common base off the ids, leaving the numbers 1 to 7 in which the rows were
            // made.
            var order = MainShopContent.SingleCatalogue().Select(p => p.Id - 511100);

            Assert.Equal([2, 4, 7, 5, 1, 3, 6], order);
        }
        finally
        {
            ShopProduct.Table = kept;
        }
    }

    [Fact]
    public void Offers_drawn_by_the_main_scene_first_are_redrawn_at_the_next_second()
    {
        using var world = new StageWorld();
        var screen = Open(world);
        var uc = world.Uc;
        // Picks a product that differs from the one on show, so the name in the slot has to change
        // for the test to pass.
        var other = uc.LimitedProducts![0].ProductId == 512001 ? 512002 : 512001;
        // The main scene's timer ran the day change and drew new offers: nothing is due any more.
        uc.LimitedProducts[0] = new UserLimitedProduct { ProductId = other };
        uc.User!.LimitedProductsUpdateTime = StageWorld.Start;

        // No draw is due, so the slot can only change if the screen compares what it shows with
        // the player's current offers.
        screen.UpdateProducts();
        world.Scene.Step();

        Assert.Equal(ShopProduct.Table![other].Name, screen.Time_Products[0].A.Product_Name.Text);
    }

    [Fact]
    public void A_limited_offer_bought_with_diamonds_is_sold_out_and_marked()
    {
        using var world = new StageWorld();
        world.Uc.User!.DiamondBonus = Rich;
        // Put in place before the screen opens, so that slot 0 is drawn with this product from the
        // start.
        Offer(world, RuneInk);
        var screen = Open(world);
        var offer = world.Uc.LimitedProducts![0];
        var price = ShopProduct.Table![offer.ProductId].Price;

        // The task is kept and not awaited: it now stands at the question box, which the test
        // itself has to answer.
        var road = screen.OnPurchaseLimitedProduct(0);
        world.Scene.Settle();
        Answer(world, QuestionResult.Ok);
        // The road also waits for the reward dialog to close, so this comes before the check that
        // it has ended.
        CloseRewards(world);

        Assert.True(road.IsCompleted);
        // The price is charged once, and charged to the bonus diamonds, the only ones this player
        // was given.
        Assert.Equal(Rich - price, world.Uc.GetDiamond());
        Assert.True(world.Uc.LimitedProducts[0].SoldOut);
        Assert.True(screen.Time_Products[0].A.SoldOut.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_offer_replaced_while_the_question_is_open_is_not_bought()
    {
        using var world = new StageWorld();
        world.Uc.User!.DiamondBonus = Rich;
        Offer(world, RuneInk);
        var screen = Open(world);
        var asked = world.Uc.LimitedProducts![0];
        var other = TonicB;

        var road = screen.OnPurchaseLimitedProduct(0);
        world.Scene.Settle();
        // The offer changes between question and answer. The yes was given for the ink, so the
        // road has to look at the offer again before it pays.
        world.Uc.LimitedProducts[0] = new UserLimitedProduct { ProductId = other };
        Answer(world, QuestionResult.Ok);

        Assert.True(road.IsCompleted);
        // Neither product is charged: the old one is gone and the new one was not asked about.
        Assert.Equal(Rich, world.Uc.GetDiamond());
        Assert.False(world.Uc.LimitedProducts[0].SoldOut);
        // Yields the dialog only if it is both found and shown, so the check passes when it is
        // merely placed and hidden.
        Assert.Null(
            UiManager.Instance.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog)) is { } reward
            && UiManager.Instance.IsShown(reward)
                ? reward
                : null
        );
    }

    [Theory]
    [InlineData(QuestionResult.Ok, 5000)]
    [InlineData(QuestionResult.Cancel, 0)]
    public void A_single_product_is_bought_only_after_the_question_says_yes(
        QuestionResult answer,
        int gold
    )
    {
        using var world = new StageWorld();
        world.Uc.User!.DiamondBonus = Rich;
        // Starting from nothing lets the two cases name the final amount: 5,000 after a yes, 0
        // after a cancel.
        world.Uc.User.Gold = 0;
        var screen = Open(world);

        var road = screen.OnPurchaseShopProduct(GoldSack);
        world.Scene.Settle();
        Answer(world, answer);
        // After a cancel no reward dialog is on top, and this call does nothing.
        CloseRewards(world);

        Assert.True(road.IsCompleted);
        Assert.Equal(gold, world.Uc.User.Gold);
    }

    [Fact]
    public void A_region_bundle_before_any_clear_of_its_region_looks_disabled_and_sells_nothing()
    {
        using var world = new StageWorld();
        world.Uc.User!.DiamondBonus = Rich;
        // A new player has cleared nothing of the third region: its bundle would hold nothing.
        Offer(world, ThirdRegionBundle);
        var screen = Open(world);
        var slot = screen.Time_Products[0].A;
        // In place of a count of none, the stage whose clear fills the bundle.
        Assert.Equal("3-1 클리어 후 열림", slot.Quantity_Count.Text);
        // The button only looks disabled. It still takes a press, and the press below is answered
        // with a message.
        Assert.True(slot.Purchase.LooksDisabled);

        var road = screen.OnPurchaseLimitedProduct(0);
        world.Scene.Step();

        Assert.True(road.IsCompleted);
        // With no popup open the name becomes an empty string, so the check fails with a readable
        // message instead of a null reference.
        Assert.StartsWith(UiManager.SimpleMessageName, Top()?.GameObject.Name ?? "");
        Assert.Equal(Rich, world.Uc.GetDiamond());
        Assert.False(world.Uc.LimitedProducts![0].SoldOut);
    }

    // Offer 0 made this product, in the period already drawn, so that the screen keeps it.
    static void Offer(StageWorld world, int productId)
    {
        // Call it before Open, or the screen has already drawn slot 0 with the earlier offer.
        // Replacing the whole entry also clears a sold-out mark.
        world.Uc.LimitedProducts![0] = new UserLimitedProduct { ProductId = productId };
        world.Uc.User!.LimitedProductsUpdateTime = StageWorld.Start;
    }

    [Fact]
    public void A_shortage_looks_disabled_is_told_when_pressed_and_lifts_with_the_goods()
    {
        using var world = new StageWorld();
        world.Uc.User!.DiamondBonus = 0;
        var screen = Open(world);
        // The same button is held through the whole test, so the later checks see its look change
        // without the slot being fetched again.
        var purchase = screen.GachaSlots[RunePouches].A.Purchase;
        Assert.True(purchase.LooksDisabled);

        // Ends without a question box: the shortage is found before the player is asked anything.
        var road = screen.OnPurchaseGacha(RunePouches);
        world.Scene.Step();

        Assert.True(road.IsCompleted);
        Assert.StartsWith(UiManager.SimpleMessageName, Top()?.GameObject.Name ?? "");
        world.Uc.User.DiamondBonus = Rich;
        // Setting the balance alone tells nobody. The screen updates its buttons on this event, so
        // code that changes goods has to publish it.
        MessageBroker.Default.Publish(new UserDataChangeEvent { DiamondChanged = true });
        Assert.False(purchase.LooksDisabled);
        // Hidden, the screen no longer follows the goods; shown again, it reads them afresh.
        screen.GetComponent<UiView>()!.Hide(instant: true);
        world.Uc.User.DiamondBonus = 0;
        // The event goes out while the screen is hidden. The button keeps its old look although
        // the balance is now 0, which shows that the screen stopped listening.
        MessageBroker.Default.Publish(new UserDataChangeEvent { DiamondChanged = true });
        Assert.False(purchase.LooksDisabled);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        Assert.True(purchase.LooksDisabled);
    }

    [Fact]
    public void A_tip_of_a_product_that_stands_for_no_goods_shows_nothing()
    {
        using var world = new StageWorld();
        var screen = Open(world);
        var picture = screen.A.Backdrop;
        // A wheel token maps to goods of type None, for which there is nothing to describe.
        var nothing = MainShopContent.GetGoods(ShopProduct.Table![WheelToken], 0);

        // Disposing the binding at the end of the test takes the tap handler off the picture
        // again.
        using var tip = MainShopContent.BindTipDialogUntilDestroy(picture, nothing);
        world.Scene.Tap(picture.GameObject);
        world.Scene.Settle();

        Assert.Equal(GoodsType.None, nothing.Type);
        Assert.Null(Top());
    }

    [Fact]
    public void A_costume_drawn_again_shows_its_coins_with_the_coin_beside_them()
    {
        using var world = new StageWorld();
        world.Uc.User!.DiamondBonus = Rich;
        // Every costume owned: whatever the box draws is paid out in coins.
        foreach (var costume in CharacterCostume.Table!.Values)
            world.Uc.CharacterCostumes![costume.Id] = new UserCostume();
        var screen = Open(world);

        // The road lasts until the draw's dialog is closed, which this test does not do, so its
        // task is let go.
        screen.OnPurchaseGacha(Wardrobe).Forget();
        world.Scene.Settle();
        Answer(world, QuestionResult.Ok);
        // Gives the box time to come to rest and wait for a tap; the longer run after the tap lets
        // the results appear.
        world.Scene.Run(1f);
        var gacha = UiManager.Instance.FindFromDialogRoot<GachaDialog>(nameof(GachaDialog))!;
        gacha.Tap();
        world.Scene.Run(2.5f);

        var shown = gacha.A.Result_Slots.Where(s => s.Element.GameObject.ActiveSelf).ToList();
        // Assert.All passes on an empty list, so without this line a draw that showed nothing
        // would go unnoticed.
        Assert.NotEmpty(shown);
        Assert.All(
            shown,
            s =>
            {
                // ActiveInHierarchy also needs the parents to be active, so a coin inside a hidden
                // group fails.
                Assert.True(s.MileageCoin.GameObject.ActiveInHierarchy);
                Assert.NotEqual("", s.MileageCoin_Value.Text);
                Assert.True(s.MileageCoin_Icon.GameObject.ActiveInHierarchy);
                Assert.NotNull(s.MileageCoin_Icon.Sprite);
            }
        );
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    public void Every_costume_s_name_under_a_draw_s_slot_keeps_its_full_size(string language)
    {
        using var world = new StageWorld(language);
        // Called for the dialogs it places; the shop screen itself is not used here.
        Open(world);
        var gacha = UiManager.Instance.FindFromDialogRoot<GachaDialog>(nameof(GachaDialog))!;
        var ids = CharacterCostume.Table!.Values.Select(static c => c.Id).Order().ToList();

        // Shows the costumes in groups as large as the row of slots, the last group holding what
        // remains. With 10 slots, 23 costumes would make groups of 10, 10 and 3.
        foreach (var draw in ids.Chunk(gacha.A.Result_Slots.Length))
        {
            // Opens the dialog with chosen results and no purchase, since a real draw could not be
            // relied on to bring up each costume.
            UiManager.Instance.ShowDialogRoot<GachaDialog>(
                new GachaDialog.Argument
                {
                    ProductId = Wardrobe,
                    Results = [.. draw.Select(static id => (id, true))],
                }
            );
            world.Scene.Run(1f);
            gacha.Tap();
            world.Scene.Run(2.5f);

            // Slots left over in a short last group are hidden and not measured. A factor of 1 is
            // full size, and the 0.001 below it allows for float rounding.
            foreach (var slot in gacha.A.Result_Slots.Where(s => s.Element.GameObject.ActiveSelf))
                Assert.True(
                    slot.Name.SizeFactor >= 0.999f,
                    $"\"{slot.Name.Text}\" is shrunk to {slot.Name.SizeFactor:0.000}"
                );
            // Closed through its own button, so that the next group opens the dialog from the
            // start.
            gacha.A.Result_CloseButton.OnClick.Invoke();
            world.Scene.Settle();
        }
    }

    [Fact]
    public void A_rune_draw_of_ten_shows_the_box_until_tapped_and_then_ten_slots()
    {
        using var world = new StageWorld();
        world.Uc.User!.DiamondBonus = Rich;
        var screen = Open(world);
        // Sums the counts and not the entries, because a rune drawn twice raises one entry's
        // count. Ten runes must add 10 even with duplicates among them.
        var before = world.Uc.RuneItems!.Values.Sum(r => r.Count);

        screen.OnPurchaseGacha(RunePouches).Forget();
        world.Scene.Settle();
        Answer(world, QuestionResult.Ok);
        world.Scene.Run(1f);
        var gacha = UiManager.Instance.FindFromDialogRoot<GachaDialog>(nameof(GachaDialog))!;
        // The box stays until tapped, and the results remain hidden meanwhile, however long the
        // scene runs.
        Assert.True(gacha.WaitingForTap);
        Assert.False(gacha.A.Result.GameObject.ActiveSelf);
        world.Scene.Shoot("gacha-box.png");

        gacha.Tap();
        world.Scene.Run(2.5f);
        world.Scene.Shoot("gacha-result.png");

        Assert.Equal(before + 10, world.Uc.RuneItems.Values.Sum(r => r.Count));
        Assert.True(gacha.A.Result.GameObject.ActiveSelf);
        // Ten runes need all the slots, unlike a smaller draw, which leaves some hidden.
        Assert.All(gacha.A.Result_Slots, s => Assert.True(s.Element.GameObject.ActiveSelf));
        // Coins are paid for costumes already owned, so a rune draw must not show them.
        Assert.All(gacha.A.Result_Slots, s => Assert.False(s.MileageCoin.GameObject.ActiveSelf));
        Assert.All(gacha.A.Result_Infos, r => Assert.False(r.Element.GameObject.ActiveSelf));
        gacha.A.Result_CloseButton.OnClick.Invoke();
        world.Scene.Settle();
        Assert.False(UiManager.Instance.IsShown(gacha));
    }

    [Fact]
    public void Buying_again_from_the_results_draws_again_with_its_question()
    {
        using var world = new StageWorld();
        world.Uc.User!.DiamondBonus = Rich;
        var screen = Open(world);
        // Read from the table, so a change of price does not break the sum at the end.
        var price = ShopProduct.Table![Wardrobe].Price;

        screen.OnPurchaseGacha(Wardrobe).Forget();
        world.Scene.Settle();
        Answer(world, QuestionResult.Ok);
        var gacha = UiManager.Instance.FindFromDialogRoot<GachaDialog>(nameof(GachaDialog))!;
        world.Scene.Run(1f);
        gacha.Tap();
        world.Scene.Run(1.5f);
        Assert.True(gacha.A.Result_RepurchaseButton.GameObject.ActiveSelf);
        // Starts a second purchase from inside the results. It has to ask again, and Answer fails
        // if no question box comes up.
        gacha.A.Result_RepurchaseButton.OnClick.Invoke();
        world.Scene.Settle();
        Answer(world, QuestionResult.Ok);

        // Two draws, each paid in full. A second one that was free, or charged twice, would show
        // here.
        Assert.Equal(Rich - 2 * price, world.Uc.GetDiamond());
        Assert.True(UiManager.Instance.IsShown(gacha));
    }

    [Theory]
    [InlineData("zh-TW", "&language=zh-Hant")]
    [InlineData("ja-JP", "&language=ja")]
    [InlineData("en-US", "&language=en")]
    public void The_refund_page_names_the_language(string key, string ending)
    {
        using var world = new StageWorld();

        // The ending is not simply the part before the dash: ja-JP becomes ja, but zh-TW has to
        // become zh-Hant, which names the script.
        Assert.EndsWith(ending, MainShopContent.RefundAddress(key));
        // The subscription dialog's link opens the same page on the running host, never the placeholder.
        var link = NoticeLinks.RefundAddress();
        Assert.StartsWith(BuildSetting.StatusAddress, link);
        // Both ways to the page must agree for the language now in use, so that a change to one
        // address is carried over to the other.
        Assert.Equal(MainShopContent.RefundAddress(G.Localization.CurrentLangKey), link);
    }

    [Theory]
    [InlineData(511004, true)]
    [InlineData(518002, true)]
    [InlineData(GoldSack, false)]
    public void A_real_money_product_shows_its_own_result_and_others_the_reward_list(
        int id,
        bool cash
    )
    {
        using var world = new StageWorld();
        DialogTemplates.PlaceDialog<RewardDialog>(world.Scene.Ui);
        DialogTemplates.PlaceDialog<PaymentRewardDialog>(world.Scene.Ui);
        var product = ShopProduct.Table![id];
        // Grants the goods straight away, because ShowResult only displays a purchase that has
        // already been made.
        world.Uc.GainShopProduct(product, Shared.Utility.Clock.ServiceNow);

        // Kept as a task, since it does not end until the player closes the dialog.
        var shown = ShopTaskProcessor.ShowResult(product, CancellationToken.None);
        world.Scene.Settle();

        var top = Top()!;
        if (cash)
        {
            var paid = top.GetComponent<PaymentRewardDialog>()!;
            Assert.Equal(product.Name, paid.A.Title_Text.Text);
            // Diamonds show before and after; goods of the other kinds are listed.
            var diamonds = product.ProductType == ShopProductType.Diamond;
            Assert.Equal(diamonds, paid.A.Rewards_Diamond.GameObject.ActiveSelf);
            Assert.Equal(!diamonds, paid.A.Rewards_PostGoods.GameObject.ActiveSelf);
            // The balance was raised before the dialog opened, so the earlier amount is found by
            // taking the product's value off. A player with 1,700 diamonds after buying 1,500 sees
            // 200 and 1,700.
            if (diamonds)
                Assert.Equal(
                    (
                        (world.Uc.GetDiamond() - product.Value).ToString(),
                        world.Uc.GetDiamond().ToString()
                    ),
                    (paid.A.Rewards_Diamond_Prev.Text, paid.A.Rewards_Diamond_Current.Text)
                );
        }
        else
            Assert.NotNull(top.GetComponent<RewardDialog>());
        // Still waiting while the dialog is open, and complete only after the Hide below. Callers
        // may rely on this to go on once the player has seen the goods.
        Assert.False(shown.IsCompleted);
        top.GetComponent<Dialog>()!.Hide();
        world.Scene.Settle();
        Assert.True(shown.IsCompleted);
    }

    // Offline no store opens: the rules deliver a real-money product free, on the single and the
    // package road (a paid package's goods wait in the post box, beside the first purchase's bonus).
    [Theory]
    [InlineData(511004, false, 1500, 1)]
    [InlineData(513101, true, 0, 4)]
    public void Offline_a_real_money_product_is_delivered_without_the_store(
        int id,
        bool package,
        int diamonds,
        int posts
    )
    {
        using var world = new StageWorld();
        DialogTemplates.PlaceDialog<PaymentRewardDialog>(world.Scene.Ui);
        var screen = Open(world);
        var before = world.Uc.GetDiamond();
        // Both counts are taken before the purchase, so the cases give differences: 1,500 diamonds
        // and one post for the diamonds, no diamonds and four posts for the package.
        var postsBefore = world.Uc.Posts!.Count;

        // Single products and packages have separate entry points; neither raises a question here,
        // so no Answer is needed.
        var road = package ? screen.OnPurchaseSpecialProduct(id) : screen.OnPurchaseShopProduct(id);
        world.Scene.Settle();

        Assert.Equal(before + diamonds, world.Uc.GetDiamond());
        // The one post of the single product is the first purchase's bonus. The package's four are
        // that bonus and three goods of its own.
        Assert.Equal(postsBefore + posts, world.Uc.Posts.Count);
        var result = Top()!.GetComponent<PaymentRewardDialog>()!;
        Assert.Equal(ShopProduct.Table![id].Name, result.A.Title_Text.Text);
        result.Hide();
        world.Scene.Settle();
        // Checked after the result is closed, because the road waits for that. A task that ended
        // by an exception would not pass.
        Assert.True(road.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Closes reward dialogs one after another while one is on top, and stops at the first popup of
    /// another kind. The limit of three keeps a dialog that refuses to close from holding the test
    /// for ever.
    /// </summary>
    static void CloseRewards(StageWorld world)
    {
        for (
            var i = 0;
            i < 3 && Top() is { } top && top.GetComponent<RewardDialog>() is { } dialog;
            i++
        )
        {
            dialog.Hide();
            world.Scene.Settle();
        }
    }

    [Fact]
    public void The_limited_shortcut_scrolls_the_measured_strip_to_its_end()
    {
        using var world = new StageWorld();
        var screen = Open(world);
        var strip = screen.A.ScrollView_Viewport_Content.GameObject.Rect();
        // The strip's width must be these blocks plus a gap of 14 between neighbours: four blocks
        // have three gaps, 42 in all.
        var blocks = strip.GameObject.Transform.Children.Cast<RectTransform>().ToList();

        screen.ScrollToCategory(MainShopContent.CategoryType.Limited);
        world.Scene.Run(1f);

        // Every block counts at the width it was given when shown, not the template's.
        Assert.Equal(blocks.Sum(b => b.Width) + 14f * (blocks.Count - 1), strip.Width, 1f);
        var viewport = screen.A.ScrollView_Viewport.GameObject.Rect().Width;
        // Scrolled to the end, the strip's right edge meets the viewport's. A strip 3,000 wide in
        // a viewport of 1,000 stands at -2,000.
        Assert.Equal(viewport - strip.Width, strip.AnchoredPosition.X, 1f);
        Assert.Equal(MainShopContent.CategoryType.Limited, screen.HighlightedCategory);
        // The scroll made by the shortcut must leave the player able to drag the strip afterwards.
        Assert.True(screen.A.ScrollView.Scrollable);
    }

    [Fact]
    public void Each_shortcut_keeps_its_own_block_marked_where_the_strip_stops_until_the_player_scrolls()
    {
        using var world = new StageWorld();
        var screen = Open(world);
        var strip = screen.A.ScrollView_Viewport_Content.GameObject.Rect();

        // The strip cannot move past its end, so a block near the end may not reach the front. The
        // mark therefore has to follow the shortcut pressed, not the strip's position alone.
        foreach (var type in Enum.GetValues<MainShopContent.CategoryType>())
        {
            screen.ScrollToCategory(type);
            world.Scene.Run(1f);
            Assert.Equal(type, screen.HighlightedCategory);
            Assert.True(screen.A.ScrollView.Scrollable);
        }

        // Scrolled by the player back to the start, the mark follows the strip again.
        strip.AnchoredPosition = strip.AnchoredPosition with
        {
            X = 0f,
        };
        // Long enough for the screen to notice that the strip was moved by something other than a
        // shortcut.
        world.Scene.Run(0.2f);
        Assert.Equal(MainShopContent.CategoryType.Single, screen.HighlightedCategory);
    }

    [Fact]
    public void The_odds_page_opens_on_the_running_host_in_the_current_language()
    {
        using var world = new StageWorld();
        var screen = Open(world);
        // The opener is a static delegate, so the real one is kept and put back in the finally
        // block.
        var kept = MainShopContent.OpenUrl;
        var opened = new List<string?>();
        // Records the address and reports success, so no browser is started during the test.
        MainShopContent.OpenUrl = address =>
        {
            opened.Add(address);
            return true;
        };
        try
        {
            screen.GachaSlots[RunePouches].A.ProbInfo.OnClick.Invoke();
        }
        finally
        {
            MainShopContent.OpenUrl = kept;
        }

        // Fails if the button opened no page or opened it more than once.
        var address = Assert.Single(opened)!;
        Assert.StartsWith(BuildSetting.StatusAddress, address);
        Assert.EndsWith(G.Localization.CurrentLangKey + ".html", address);
    }

    [Theory]
    [InlineData("en", "<Flame Rune A>")]
    [InlineData("ko", "<화염 룬 A>")]
    public void The_first_purchase_button_names_the_bonus_rune_with_its_grade_once(
        string language,
        string label
    )
    {
        using var world = new StageWorld(language);
        var screen = Open(world);

        // The letter is the rune's grade. It must stand once, so a label such as "<Flame Rune A
        // A>" would fail.
        Assert.Equal(label, screen.A.FirstCashProductButton_RuneText.Text);
    }

    [Fact]
    public void The_first_purchase_bonus_names_its_rune_and_ignores_taps_at_first()
    {
        using var world = new StageWorld();
        DialogTemplates.PlaceDialog<FirstCashProductDialog>(world.Scene.Ui);
        // For this reward the Value is the id of a rune, not an amount.
        var rune = RuneItem.Table![GameRule.Data!.FirstCashProductReward.Value];

        UiManager.Instance.ShowDialogRoot<FirstCashProductDialog>();
        // A single frame, so that the blocker is seen while it is still up; half a second later it
        // must be gone, or the dialog could not be closed by a tap.
        world.Scene.Step();
        var dialog = UiManager.Instance.FindFromDialogRoot<FirstCashProductDialog>(
            nameof(FirstCashProductDialog)
        )!;
        Assert.True(dialog.A.OverlayInputBlocker.GameObject.ActiveSelf);
        world.Scene.Run(0.5f);

        Assert.False(dialog.A.OverlayInputBlocker.GameObject.ActiveSelf);
        Assert.Equal(rune.Name, dialog.A.Rune_Name_Text.Text);
        // A "{0" left in the text would mean that the description's number was not filled in.
        Assert.DoesNotContain("{0", dialog.A.Rune_Description.Text);
        Assert.Equal(rune.OptionLevel.ToString(), dialog.A.Rune_Option_Text.Text);
    }
}
