/*
 * Exercises the lucky wheel dialog: filling the disk, spinning it, buying tokens, and showing
 * reward details and grades. The constructor replaces the clock, game rule and product table, and
 * each test assigns G.Uc before Open shows the dialog, because the showing reads all of them. A
 * spin spends its token at the start, turns the disk over scene time, shows the reward, and swaps
 * in the new wheel once that reward is closed. Tests move time with scene.Run or Settle and hold
 * on to the returned task, which ends with the reward dialog. Dispose restores the replaced
 * statics.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Services;
using Moonlight.Engine.Ui.Views;
using Moonlight.Rules;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.Screens.Shop;

[Collection(GlobalState.Name)]
public sealed class LuckyWheelDialogTests : IDisposable
{
    const int Reset = 510_005_023;
    const int AdToken = 510_005_022;
    const int PaidToken = 510_005_021;
    /// <summary>
    /// An index into WheelRewards, not a position on the disk; the position has to be looked up
    /// among the drawn candidates.
    /// </summary>
    const int MainEntry = 3;

    readonly GameRule? _rule = GameRule.Data;
    readonly TrackableUserContext? _uc = G.Uc;
    readonly Moonlight.Core.Tables.Tabulex<int, ShopProduct>? _products = ShopProduct.Table;
    /// <summary>
    /// Kept along with the other statics because tests replace the clock, one of them a second time
    /// halfway through.
    /// </summary>
    readonly Clock _clock = Clock.Instance;

    public LuckyWheelDialogTests()
    {
        // A known zone and offset let a test move on by exactly one day by building another clock
        // with a larger offset.
        Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.Zero);
        GameRule.Data = new GameRule
        {
            GoldMax = 1_000_000,
            DiamondMax = 100_000,
            WheelTokenMax = 99,
            WheelTokenDailyCount = 5,
            WheelRewardCandidateCount = 10,
            // Twelve entries, one of them a main one: every full wheel holds ten of them.
            WheelRewards =
            [
                .. Enumerable
                    .Range(0, 12)
                    .Select(i => (Goods.Gold(100 * (i + 1)), 1, i == MainEntry)),
            ],
        };
        // This default has a redraw product and an unlimited paid token. A test that needs other
        // products must replace the table before Open.
        ShopProduct.Table = Products(withReset: true, paidLimit: 0);
    }

    public void Dispose()
    {
        GameRule.Data = _rule;
        G.Uc = _uc;
        ShopProduct.Table = _products;
        Clock.Instance = _clock;
    }

    /// <summary>
    /// A paidLimit of 0 means unlimited. Without withReset the table has no WheelReset row at all,
    /// which is different from one that is sold out.
    /// </summary>
    static Moonlight.Core.Tables.Tabulex<int, ShopProduct> Products(bool withReset, int paidLimit)
    {
        var rows = new List<(int, ShopProduct)>
        {
            (AdToken, Product(AdToken, ShopProductType.WheelToken, Ad, limit: 2)),
            (PaidToken, Product(PaidToken, ShopProductType.WheelToken, Diamond, paidLimit)),
        };
        if (withReset)
            rows.Add((Reset, Product(Reset, ShopProductType.WheelReset, Ad, limit: 3)));
        return RowsOf<ShopProduct>.Table([.. rows]);
    }

    const ShopProductPaymentOption Ad = ShopProductPaymentOption.Ad;
    const ShopProductPaymentOption Diamond = ShopProductPaymentOption.Diamond;

    /// <summary>
    /// A positive limit sets a daily cycle and uses the product's own id as its purchase id, so
    /// each product is counted separately. With limit 0 the purchase id and count are 0 and the
    /// cycle is None. Diamond products cost 30 and ad products 0, and each gives a Value of 1
    /// token.
    /// </summary>
    static ShopProduct Product(
        int id,
        ShopProductType type,
        ShopProductPaymentOption pay,
        int limit
    ) =>
        new()
        {
            Id = id,
            ProductType = type,
            PaymentOption = pay,
            OnSale = true,
            Value = 1,
            Price = pay == Diamond ? 30 : 0,
            PurchaseId = limit > 0 ? id : 0,
            PurchaseCycle = limit > 0 ? PurchaseCycleType.Daily : PurchaseCycleType.None,
            PurchaseCount = limit,
        };

    static TrackableUserContext Player(int tokens, int diamonds = 0)
    {
        var uc = new TrackableUserContext();
        uc.User!.WheelToken = tokens;
        uc.GainGoods(Goods.Diamond(diamonds));
        // With AdFree set, the ad token purchases below complete on their own, with no ad for the
        // test to play.
        uc.User.UserFlag = (int)UserFlag.AdFree;
        return uc;
    }

    /// <summary>
    /// The dialogs that the wheel opens are placed before it is shown, so that it and the tests can
    /// find them in the dialog root. The caller disposes of the scene.
    /// </summary>
    static (UiScene Scene, LuckyWheelDialog Dialog) Open()
    {
        var scene = new UiScene();
        DialogTemplates.PlaceDialog<RewardDialog>(scene.Ui);
        DialogTemplates.PlaceDialog<PaymentConfirmDialog>(scene.Ui);
        DialogTemplates.PlaceDialog<ItemSlotMessageBox>(scene.Ui);
        var dialog = DialogTemplates.PlaceDialog<LuckyWheelDialog>(scene.Ui);
        scene.Manager.ShowDialogRoot<LuckyWheelDialog>();
        scene.Settle();
        return (scene, dialog);
    }

    /// <summary>
    /// Looks the popup up by its name in the dialog root, so a message must have been shown before
    /// this is called.
    /// </summary>
    static string Toast(UiScene scene) =>
        scene.Manager.FindFromDialogRoot<Popup>("SimpleMessage")!.GetLabel(0).Text;

    // Every draw of the rules lands on the same sample: the spin then hits the slot it names.
    sealed class Fixed(double sample) : Random(1)
    {
        protected override double Sample() => sample;

        public override double NextDouble() => sample;

        /// <summary>
        /// Scales the sample to the bound and truncates: 0.45 with a bound of 10 gives 4. A sample
        /// below 1 keeps the result under the bound.
        /// </summary>
        public override long NextInt64(long maxValue) => (long)(sample * maxValue);
    }

    /// <summary>
    /// Slots already marked for destruction can still be among the children, so they are left out
    /// and the texts are those of the current rewards.
    /// </summary>
    static List<string> Shown(RewardDialog dialog) =>
        [
            .. dialog
                .A.ScrollView_Viewport_Content.Transform.Children.Where(c =>
                    !c.GameObject.IsDestroying
                )
                .Select(c => c.GameObject.GetComponent<ItemSlot>()!.A.Text.Text),
        ];

    /// <summary>
    /// Brings an angle into the range from 0 up to but not including 360, negative input too: -36
    /// becomes 324, and 360 becomes 0. Expected angles then compare directly with DiskAngle.
    /// </summary>
    static float Angle(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Fact]
    public void The_first_showing_draws_a_full_wheel_and_turns_its_main_entry_under_the_pin()
    {
        G.Uc = Player(tokens: 7);
        var (scene, dialog) = Open();
        using var _ = scene;

        Assert.Equal(10, dialog.Rewards!.Count);
        var candidates = G.Uc.GetLuckyWheelCandidates().ToList();
        // Candidates are indexes into WheelRewards, and the disk must list their goods in the same
        // order, since slot numbers are used to name a reward.
        Assert.Equal(
            candidates.Select(i => GameRule.Data!.WheelRewards![i].Item1),
            dialog.Rewards.Select(r => r.Reward)
        );
        // Ten of twelve entries are drawn, so the main one may be missing and IndexOf then gives
        // -1. The draw is not fixed here, hence the two branches below.
        var main = candidates.IndexOf(MainEntry);
        Assert.True(dialog.A.LuckyWheel_Disk.GameObject.ActiveSelf);
        Assert.False(dialog.A.LuckyWheel_DiskEmptyText.GameObject.ActiveSelf);
        Assert.True(dialog.A.Bubble.GameObject.ActiveSelf);
        // Made ready, the spin and the token panels show with the disk.
        Assert.True(dialog.A.LuckyWheel_StartButton.GameObject.ActiveSelf);
        Assert.True(dialog.A.BuyToken.GameObject.ActiveSelf);
        // Tokens above the daily count read as they are.
        Assert.Equal("7/5", dialog.A.LuckyWheel_Token_Value.Text);
        Assert.Equal("3 / 3", dialog.A.LuckyWheel_AdWheelResetButton_Value_Text.Text);
        if (main >= 0)
        {
            // Ten slots share the circle, 36 degrees each, so a main entry in slot 3 expects 108
            // degrees.
            Assert.Equal(Angle(36f * main), dialog.DiskAngle, 0.01f);
            Assert.Equal("오! 좋은 것이 나온거 같은데? 꼭 먹고 말거야!", dialog.A.Bubble_Text.Text);
            Assert.True(dialog.A.LuckyWheel_Disk_Slots[main].MainBg.GameObject.ActiveSelf);
        }
        else
            Assert.Equal("어떤 것을 얻게 될지 기대되는걸?", dialog.A.Bubble_Text.Text);
    }

    /// <summary>
    /// Each entry has weight 1, so a full wheel splits the sample into ten equal tenths. The
    /// samples sit in the middle of theirs, clear of rounding at the borders: 0.45 * 10 = 4.5 falls
    /// in slot 4.
    /// </summary>
    [Theory]
    [InlineData(0.05, 0)]
    [InlineData(0.45, 4)]
    [InlineData(0.95, 9)]
    public async Task A_spin_stops_on_the_drawn_slot_and_shows_the_old_wheels_reward_first(
        double sample,
        int slot
    )
    {
        G.Uc = Player(tokens: 2);
        var (scene, dialog) = Open();
        using var _ = scene;
        // A copy of the wheel as it is before the spin, needed because the dialog's rewards are
        // replaced once the reward closes.
        var before = dialog.Rewards!.ToList();

        Task spin;
        // The fixed source is installed after Open, so it steers the spin and not the filling of
        // the first wheel. That is why the expected reward is read from the copy and not written
        // as a number.
        using (RuleRandom.Use(new Fixed(sample)))
            spin = dialog.OnStartButtonClick();
        Assert.True(dialog.Spinning);
        // Back is blocked while the disk turns, so the dialog cannot be left in the middle of a
        // spin.
        Assert.False(ViewSystem.Current.BackKeyEnabled);
        // A second start during the spin is ignored: one token only.
        await dialog.OnStartButtonClick();
        // Of the two tokens one is gone as soon as the spin starts, not when it stops.
        Assert.Equal(1, G.Uc.User!.WheelToken);

        // Runs past the spin with time to spare for the reward dialog to appear. The task must
        // still be open then, as it waits for that dialog to close; if it ended early, the message
        // carries its exception.
        scene.Run(LuckyWheelDialog.SpinSeconds + 1.5f);
        Assert.False(spin.IsCompleted, spin.Exception?.ToString() ?? "ended early");
        Assert.Equal(Angle(36f * slot), dialog.DiskAngle, 0.01f);
        Assert.False(dialog.Spinning);
        Assert.True(ViewSystem.Current.BackKeyEnabled);
        Assert.True(dialog.A.LuckyWheel_Disk_Slots[slot].Select.GameObject.ActiveSelf);
        var reward = scene.Manager.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        Assert.True(scene.Manager.IsShown(reward));
        Assert.Equal(before[slot].Reward.ToValueString(), Assert.Single(Shown(reward)));
        // The disk still shows the wheel that was spun until the reward closes.
        Assert.Equal(before, dialog.Rewards);

        // Closing the reward is what completes the task and brings the new wheel onto the disk.
        reward.Hide();
        scene.Settle();
        Assert.True(spin.IsCompleted);
        var now = G
            .Uc.GetLuckyWheelCandidates()
            .Select(i => GameRule.Data!.WheelRewards![i].Item1)
            .ToList();
        Assert.Equal(now, dialog.Rewards!.Select(r => r.Reward));
        // The player started without gold, so the total equals the value of the one reward won.
        Assert.Equal(before[slot].Reward.Value, G.Uc.User.Gold);

        // The new wheel lights every slot for a moment; then no slot looks drawn.
        dialog.UpdateLuckyWheel(true);
        Assert.All(
            dialog.A.LuckyWheel_Disk_Slots,
            s => Assert.True(s.SelectEffect.GameObject.ActiveSelf)
        );
        // Runs a little beyond the flash so that its end is certain to have been processed.
        scene.Run(LuckyWheelDialog.ChangeFlashSeconds + 0.2f);
        Assert.All(
            dialog.A.LuckyWheel_Disk_Slots,
            s => Assert.False(s.SelectEffect.GameObject.ActiveSelf)
        );
        // The spin had left its drawn slot selected, so this also proves that the change of wheel
        // clears that mark.
        Assert.All(
            dialog.A.LuckyWheel_Disk_Slots,
            s => Assert.False(s.Select.GameObject.ActiveSelf)
        );
    }

    [Fact]
    public async Task A_start_without_a_token_only_says_so()
    {
        G.Uc = Player(tokens: 0);
        var (scene, dialog) = Open();
        using var _ = scene;
        var before = dialog.Rewards!.ToList();

        // The call can be awaited directly, since without a token there is neither a spin nor a
        // reward dialog to wait for.
        await dialog.OnStartButtonClick();

        Assert.Equal("행운의 칩이 부족합니다.", Toast(scene));
        Assert.False(dialog.Spinning);
        Assert.Equal(before, dialog.Rewards);
        Assert.Equal(0, G.Uc.User!.Gold);
    }

    [Fact]
    public async Task Token_panels_sell_out_at_their_limit_and_come_back_at_the_next_showing_of_a_new_day()
    {
        G.Uc = Player(tokens: 1);
        var (scene, dialog) = Open();
        using var _ = scene;
        // The paid product has no limit: no limit row and never sold out.
        Assert.False(dialog.A.BuyToken_Paid_Limit.GameObject.ActiveSelf);
        Assert.False(dialog.A.BuyToken_Paid_SoldOut.GameObject.ActiveSelf);
        Assert.Equal("2 / 2", dialog.A.BuyToken_Ad_Limit_Value_Text.Text);

        // Two purchases use up the daily limit of 2, and each adds one token to the starting one,
        // giving 3.
        for (var i = 0; i < 2; i++)
        {
            await dialog.OnBuyAdWheelTokenProduct(ShopProduct.Table![AdToken]);
            scene.Settle();
        }
        Assert.Equal(3, G.Uc.User!.WheelToken);
        // This is a panel inside the wheel dialog, not the separate RewardDialog that a spin
        // shows.
        Assert.True(dialog.A.RewardDialog.GameObject.ActiveSelf);
        Assert.Equal("0 / 2", dialog.A.BuyToken_Ad_Limit_Value_Text.Text);
        Assert.True(dialog.A.BuyToken_Ad_SoldOut.GameObject.ActiveSelf);
        Assert.False(dialog.A.BuyToken_Ad_Purchase.Interactable);
        // Calls the handler directly, past the disabled button, so the limit must also hold in the
        // handler itself.
        await dialog.OnBuyAdWheelTokenProduct(ShopProduct.Table![AdToken]);
        Assert.Equal("광고를 시청할 수 없습니다.", Toast(scene));
        Assert.Equal(3, G.Uc.User.WheelToken);

        var disk = dialog.Rewards;
        dialog.Hide();
        scene.Settle();
        // The clock moves while the dialog is hidden, so the renewed daily count has to be picked
        // up by the next showing.
        Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.FromDays(1));
        scene.Manager.ShowDialogRoot<LuckyWheelDialog>();
        scene.Settle();

        // The same list instance shows that reopening on a new day renews the purchases but does
        // not redraw the wheel.
        Assert.Same(disk, dialog.Rewards);
        Assert.Equal("2 / 2", dialog.A.BuyToken_Ad_Limit_Value_Text.Text);
        Assert.False(dialog.A.BuyToken_Ad_SoldOut.GameObject.ActiveSelf);
        Assert.True(dialog.A.BuyToken_Ad_Purchase.Interactable);
        // Offline purchases publish nothing: the label catches up at the showing.
        Assert.Equal("3/5", dialog.A.LuckyWheel_Token_Value.Text);
    }

    [Fact]
    public async Task Paid_tokens_are_bought_once_confirmed_and_refused_when_short()
    {
        // 40 diamonds cover one purchase at 30 and leave 10, so the second one is short.
        G.Uc = Player(tokens: 0, diamonds: 40);
        var (scene, dialog) = Open();
        using var _ = scene;
        var product = ShopProduct.Table![PaidToken];

        // Not awaited yet: the purchase waits for an answer in the confirmation dialog, which the
        // test gives below.
        var buy = dialog.OnBuyPaidWheelTokenProduct(product);
        scene.Settle();
        var confirm = scene.Manager.FindFromDialogRoot<PaymentConfirmDialog>(
            nameof(PaymentConfirmDialog)
        )!;
        Assert.True(scene.Manager.IsShown(confirm));
        confirm.A.Buttons_ConfirmButton.OnClick.Invoke();
        scene.Settle();
        await buy;

        Assert.Equal((1, 10), (G.Uc.User!.WheelToken, G.Uc.GetDiamond()));
        Assert.True(dialog.A.RewardDialog.GameObject.ActiveSelf);
        dialog.A.RewardDialog_CloseButton.OnClick.Invoke();
        Assert.False(dialog.A.RewardDialog.GameObject.ActiveSelf);

        await dialog.OnBuyPaidWheelTokenProduct(product);
        // A purchase the player cannot afford is refused before any confirmation is asked for.
        Assert.False(scene.Manager.IsShown(confirm));
        Assert.Equal(Nls("{0}가 부족합니다.", GoodsType.Diamond), Toast(scene));
        Assert.Equal((1, 10), (G.Uc.User.WheelToken, G.Uc.GetDiamond()));
    }

    /// <summary>
    /// Builds the expected message through the client's localisation, so the goods type is named
    /// just as its localised string has it.
    /// </summary>
    static string Nls(string format, GoodsType type) =>
        Moonlight.Client.Presentation.Localisation.Nls.Format(
            format,
            Moonlight.Client.Presentation.Localisation.Nls.Str(type)
        );

    [Fact]
    public void A_wheel_without_its_redraw_product_still_shows_with_a_blank_count()
    {
        // Replaced before Open because the showing reads the table. The paid limit of 5 also makes
        // the limit row appear, which the default table leaves hidden.
        ShopProduct.Table = Products(withReset: false, paidLimit: 5);
        G.Uc = Player(tokens: 1);
        var (scene, dialog) = Open();
        using var _ = scene;

        Assert.Equal(10, dialog.Rewards!.Count);
        Assert.Equal("", dialog.A.LuckyWheel_AdWheelResetButton_Value_Text.Text);
        Assert.True(dialog.A.BuyToken_Paid_Limit.GameObject.ActiveSelf);
        Assert.Equal("5 / 5", dialog.A.BuyToken_Paid_Limit_Value_Text.Text);
    }

    [Fact]
    public void A_slot_tap_shows_the_details_of_its_reward()
    {
        G.Uc = Player(tokens: 1);
        var (scene, dialog) = Open();
        using var _ = scene;
        var box = scene.Manager.FindFromDialogRoot<ItemSlotMessageBox>(nameof(ItemSlotMessageBox))!;

        dialog.OnWheelSlotClick(2);
        scene.Settle();

        Assert.True(scene.Manager.IsShown(box));
        Assert.Equal(dialog.Rewards![2].Reward.ToNameString(), box.A.Title_Text.Text);
    }

    /// <summary>
    /// For the two grade types the value itself is the grade, so 3 gives 3 and 6 gives 6. For gold
    /// the value is an amount, and the alchemy id used here has no grade to read, so both give 0.
    /// </summary>
    [Theory]
    [InlineData(GoodsType.RuneItemGrade, 3, 3)]
    [InlineData(GoodsType.CharacterCostumeGrade, 6, 6)]
    [InlineData(GoodsType.Gold, 500, 0)]
    [InlineData(GoodsType.AlchemyItem, 999_999, 0)]
    public void The_grade_badge_reads_the_grade_the_goods_carry(
        GoodsType type,
        int value,
        int grade
    )
    {
        Assert.Equal(grade, LuckyWheelDialog.GetGrade(new Goods(type, value, 0)));
    }
}
