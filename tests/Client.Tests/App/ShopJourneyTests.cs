/*
 * Plays whole shop visits on the test's own thread, from sign-in to the balances, posts and slots
 * that a purchase leaves behind. A test sets the answers in _prompts, calls SignInAndOpen to build
 * the scene and fill the static G, and then hands each purchase to Buy or Run, which turn frames
 * until the task ends. AnswerAsAPlayer runs between those frames and dismisses the boxes that
 * would hold a purchase up. Close must follow in a finally block, and DisposeAsync then clears the
 * static state that remains.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Client.Services.SignIn;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

/// <summary>
/// The shop against the real host: a member signs in on the local platform, pays in its store
/// sheet or cancels it, and buys with diamonds, limited offers and both gachas, answering the
/// boxes as a player would.
/// </summary>
[Collection(Presentation.GlobalState.Name)]
public sealed partial class ShopJourneyTests : IAsyncLifetime
{
    const int FewDiamonds = 511001;
    /// <summary>
    /// Brings 1500 diamonds, which also serve as the funds for the limited offer and the gachas.
    /// </summary>
    const int ManyDiamonds = 511004;
    /// <summary>
    /// Gives 5000 gold for 100 diamonds.
    /// </summary>
    const int GoldSack = 511102;
    /// <summary>
    /// A cash package sold once, through OnPurchaseSpecialProduct, with its goods sent as posts.
    /// </summary>
    const int Apprentice = 513101;
    /// <summary>
    /// Draws one costume, where RunePouches draws ten runes.
    /// </summary>
    const int Wardrobe = 514010;
    const int RunePouches = 514021;

    /// <summary>
    /// Unset until SignInAndOpen has run, as is _translations, so Close may only be called after
    /// it.
    /// </summary>
    UiScene _scene = null!;
    Moonlight.Client.Presentation.Localisation.TranslationTable _translations = null!;
    /// <summary>
    /// The platform keeps asking this one object, so changing a property in the middle of a test
    /// changes the next answer.
    /// </summary>
    readonly Sheet _prompts = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this is awaited before every one of them.
    /// </summary>
    public async ValueTask InitializeAsync() => await JourneyHost.Start();

    /// <summary>
    /// SignInAndOpen stands outside the tests' try blocks, so when it throws, Close is not reached
    /// and this is what still clears the static state.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        G.Comm = null;
        G.Uc = null;
        G.GamePot = null;
        ShopTaskProcessor.StoreItems = new Dictionary<int, NPurchaseItem>();
        BuildSetting.Configure(true, null, null);
        await Task.CompletedTask;
    }

    // A member signed in and logged in, with the shop shown over the loop of this thread; on the
    // run's host unless a platform of another is given.
    MainShopContent SignInAndOpen(Func<GamePotManager>? platform = null)
    {
        // Kept so that Close can put back the table that was in use before the test.
        _translations = Moonlight.Client.Presentation.Localisation.Nls.TranslationTable;
        // The game in Korean: the texts named by a key come from the Korean file.
        Moonlight.Client.Presentation.Localisation.Nls.TranslationTable = ShippedTexts.Of("ko-KR");
        _scene = new UiScene();
        G.RegisterEvent();
        GameScenes.Register(_scene.Loop);
        G.GamePot = platform?.Invoke() ?? JourneyHost.Platform(_prompts);
        var ui = _scene.Ui;
        // The dialogs must be in the scene before anything looks them up; the search for
        // AuthDialog below takes for granted that it is found.
        DialogTemplates.PlaceDialog<AuthDialog>(ui);
        DialogTemplates.PlaceDialog<RewardDialog>(ui);
        DialogTemplates.PlaceDialog<PaymentRewardDialog>(ui);
        DialogTemplates.PlaceDialog<ItemSlotMessageBox>(ui);
        DialogTemplates.PlaceDialog<GachaDialog>(ui);
        DialogTemplates.PlaceDialog<PackageDescriptionDialog>(ui);
        _scene.Step();
        var token = _scene.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        var dialog = UiManager.Instance.FindFromDialogRoot<AuthDialog>(nameof(AuthDialog))!;
        // Authentication waits for the player, so the second argument plays that part: it returns
        // false while the dialog is not fully shown, then presses the button and returns true.
        Run(
            LoginTaskProcessor.ProcessAuth(token),
            () =>
            {
                if (dialog.GetComponent<Popup>()!.State != ShowState.Shown)
                    return false;
                dialog.A.Layout_GoogleButton.OnClick.Invoke();
                return true;
            }
        );
        // Order matters: login needs the finished authentication, and the store's items are loaded
        // before the shop is placed so that it can show them.
        Run(LoginTaskProcessor.ProcessLogin(token));
        Run(ShopTaskProcessor.LoadStoreItems());
        var screen = MainShopContent.Place(ui.Canvas("Canvas")!.Transform);
        screen.GetComponent<UiView>()!.Show(instant: true);
        _scene.Settle();
        return screen;
    }

    /// <summary>
    /// The connection is closed while the scene still exists, because its shutdown is pumped
    /// through the scene's frames. Only then is the scene disposed.
    /// </summary>
    void Close()
    {
        Moonlight.Client.Presentation.Localisation.Nls.TranslationTable = _translations;
        if (G.Comm is { } comm)
            JourneyHost.Pump(_scene, comm.DisposeAsync().AsTask());
        G.Comm = null;
        _scene.Dispose();
    }

    /// <summary>
    /// The tests are synchronous and their thread also turns the frames, so work that needs a frame
    /// to go on has to be pumped here rather than blocked on.
    /// </summary>
    void Run(Task task, Func<bool>? act = null) => JourneyHost.Pump(_scene, task, act);

    // Every frame: yes to each question, the box opened by a tap, results and rewards closed.
    static bool AnswerAsAPlayer()
    {
        // A popup that is still opening or already closing is left alone, so one box is not
        // answered twice.
        if (ViewSystem.Current.TopPopup is not { State: ShowState.Shown } top)
            return false;
        // Handled apart and left early, so the draw is opened by its tap and closed by its own
        // button instead of being hidden like an ordinary box.
        if (top.GetComponent<GachaDialog>() is { } gacha)
        {
            if (gacha.WaitingForTap)
                gacha.Tap();
            else if (gacha.A.Result_CloseButton.GameObject.ActiveInHierarchy)
                gacha.A.Result_CloseButton.OnClick.Invoke();
            return false;
        }
        if (top.GetComponent<Dialog>() is { } box)
            box.Hide(QuestionResult.Ok);
        // False in every case, unlike the sign-in step that returns true after its press, since
        // more boxes may follow.
        return false;
    }

    /// <summary>
    /// For purchases that may stop at a question or a result; with Run alone nobody would answer
    /// it.
    /// </summary>
    void Buy(Task road) => Run(road, AnswerAsAPlayer);

    // Ends on the first frame that finds the condition true, or after ten seconds without it.
    static async Task Until(Func<bool> done)
    {
        // Running out of time raises no error, so the caller has to assert the condition again
        // afterwards.
        var since = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!done() && System.Diagnostics.Stopwatch.GetElapsedTime(since).TotalSeconds < 10)
            await Task.Yield();
    }

    [Fact]
    public void Every_payment_road_delivers_and_a_cancelled_sheet_buys_nothing()
    {
        _prompts.Agreement = new NAgreeResultInfo { agree = true, agreePush = true };
        var screen = SignInAndOpen();
        try
        {
            var uc = G.Uc!;
            var diamonds = uc.GetDiamond();

            // ConfirmPurchase now returns false, which stands for a cancelled store sheet.
            _prompts.Pays = false;
            Buy(screen.OnPurchaseShopProduct(FewDiamonds));
            Assert.Equal(diamonds, uc.GetDiamond());

            _prompts.Pays = true;
            Buy(screen.OnPurchaseShopProduct(ManyDiamonds));
            Assert.Equal(diamonds + 1500, uc.GetDiamond());
            Assert.True(uc.HasUserFlag(UserFlag.FirstCashProduct));

            var gold = uc.User!.Gold;
            Buy(screen.OnPurchaseShopProduct(GoldSack));
            Assert.Equal(gold + 5000, uc.User.Gold);
            // Measured from the balance before both purchases: 1500 bought less 100 for the gold
            // leaves 1400.
            Assert.Equal(diamonds + 1400, uc.GetDiamond());

            // Counted after the diamonds were bought, so the first cash purchase's bonus is
            // already behind and the package adds exactly one post for each of its items.
            var posts = uc.Posts!.Count;
            Buy(screen.OnPurchaseSpecialProduct(Apprentice));
            // A cash package's goods wait in the post box.
            Assert.Equal(posts + ShopProduct.Table![Apprentice].Items!.Length, uc.Posts.Count);
            // Bought once for ever: the package leaves the strip.
            Assert.False(screen.SpecialSlots[Apprentice].GameObject.ActiveSelf);
        }
        finally
        {
            Close();
        }
    }

    [Fact]
    public void Every_bonus_the_camp_sheet_sends_players_to_the_shop_for_stands_there_and_its_button_buys_it()
    {
        _prompts.Agreement = new NAgreeResultInfo { agree = true, agreePush = true };
        _prompts.Pays = true;
        var screen = SignInAndOpen();
        try
        {
            var uc = G.Uc!;
            (int Product, UserFlag Flag)[] bonuses =
            [
                (513001, UserFlag.PurificationBonus),
                (513002, UserFlag.RuinBonus),
                (513003, UserFlag.ImmortalBonus),
                (513004, UserFlag.AdFree),
                (513005, UserFlag.VendingMachineSpeedBonus),
            ];
            foreach (var (product, flag) in bonuses)
            {
                Assert.True(
                    screen.SpecialSlots.TryGetValue(product, out var slot)
                        && slot.GameObject.ActiveSelf,
                    $"no slot for {ShopProduct.Table![product].Name}"
                );
                // The bonus must not be held yet, or finding it afterwards would not show that
                // this purchase gave it.
                Assert.False(uc.HasUserFlag(flag));
                // The ids before the purchase, against which the new arrivals are picked out
                // below.
                var posts = uc.Posts!.Keys.ToHashSet();
                var results = new List<string>();

                slot.A.Purchase.OnClick.Invoke();
                // The button's road runs on its own: the frames go on until the bonus is in force and
                // every box it raised is answered and gone, or for ten seconds.
                Run(
                    Until(() =>
                        uc.HasUserFlag(flag)
                        && results.Count > 0
                        && !ViewSystem.Current.AnyPopupVisible
                    ),
                    () =>
                    {
                        // The title is read before AnswerAsAPlayer hides the dialog. A hidden
                        // dialog is no longer in the Shown state, so each result is noted once,
                        // and the comparison below fails if a second one appears.
                        if (
                            ViewSystem.Current.TopPopup is { State: ShowState.Shown } top
                            && top.GetComponent<PaymentRewardDialog>() is { } paid
                        )
                            results.Add(paid.A.Title_Text.Text);
                        return AnswerAsAPlayer();
                    }
                );

                var bought = ShopProduct.Table![product];
                Assert.True(uc.HasUserFlag(flag), $"{bought.Name} not in force");
                // The result names the bonus, its goods wait in the post box, and a bonus held for
                // good leaves the strip.
                Assert.Equal([bought.Name!], results);
                var arrived = uc
                    .Posts.Where(pair => !posts.Contains(pair.Key))
                    .Select(pair => pair.Value!.Goods)
                    .ToList();
                // Looks for each item among the arrivals rather than comparing the lists, since
                // other posts may come too, such as the first cash purchase's bonus on the first
                // pass.
                Assert.All(bought.Items!, goods => Assert.Contains(goods, arrived));
                Assert.False(slot.GameObject.ActiveSelf, $"{bought.Name} still offered");
            }
        }
        finally
        {
            Close();
        }
    }

    [Fact]
    public void A_limited_offer_is_bought_and_new_offers_drawn_elsewhere_are_shown()
    {
        _prompts.Agreement = new NAgreeResultInfo { agree = true, agreePush = true };
        _prompts.Pays = true;
        var screen = SignInAndOpen();
        try
        {
            var uc = G.Uc!;
            // Pays for the limited offer, which costs diamonds.
            Buy(screen.OnPurchaseShopProduct(ManyDiamonds));
            Run(screen.UpdateLimitedProducts(true));
            Assert.NotEmpty(uc.LimitedProducts!);
            // A region's bundle holds nothing before a clear there, and is not sold.
            var offers = uc.LimitedProducts!;
            // Takes the first offer that is on sale; First throws if there is none.
            var index = offers
                .First(pair =>
                    ShopProduct.Table![pair.Value!.ProductId] is var product
                    && (
                        product.ProductType != ShopProductType.RegionMaterial
                        || MainShopContent.Quantity(product) > 0
                    )
                )
                .Key;
            // Held from before the purchase, so the price checked later belongs to the product
            // that was bought.
            var offer = offers[index]!;
            var diamonds = uc.GetDiamond();

            Buy(screen.OnPurchaseLimitedProduct(index));
            _scene.Settle();

            Assert.True(offers[index]!.SoldOut);
            Assert.True(screen.Time_Products[index].A.SoldOut.GameObject.ActiveSelf);
            Assert.Equal(diamonds - ShopProduct.Table![offer.ProductId].Price, uc.GetDiamond());

            // The offer period ends: the next second has the host draw new ones and shows them unsold.
            var drawn = uc.User!.LimitedProductsUpdateTime;
            var kept = Clock.Instance;
            Clock.Instance = new Clock(
                kept.ServiceTimeZone,
                kept.ShiftOffset + GameRule.Data!.LimitedProductsRefreshPeriod
            );
            try
            {
                // One and a half real seconds, so that at least one of the once-a-second checks
                // falls within the wait.
                Run(Task.Delay(1500));
                Assert.NotEqual(drawn, uc.User.LimitedProductsUpdateTime);
                Assert.False(screen.Time_Products[index].A.SoldOut.GameObject.ActiveSelf);
            }
            finally
            {
                // Put back here, before the outer block closes the session.
                Clock.Instance = kept;
            }
        }
        finally
        {
            Close();
        }
    }

    [Fact]
    public void Both_gachas_draw_on_the_host_and_reveal_what_they_drew()
    {
        _prompts.Agreement = new NAgreeResultInfo { agree = true, agreePush = true };
        _prompts.Pays = true;
        var screen = SignInAndOpen();
        try
        {
            var uc = G.Uc!;
            Buy(screen.OnPurchaseShopProduct(ManyDiamonds));
            var gacha = UiManager.Instance.FindFromDialogRoot<GachaDialog>(nameof(GachaDialog))!;
            // Counts are summed rather than kinds, because equal runes share an entry: three of
            // one rune raise its count by 3 and add at most one entry.
            var runes = uc.RuneItems!.Values.Sum(r => r.Count);

            Run(screen.OnPurchaseGacha(RunePouches), AnswerAsAPlayer);
            Run(Task.Delay(1), AnswerAsAPlayer);
            // Four seconds of scene time let the reveal play out before the slots are checked.
            _scene.Run(4f);
            Assert.Equal(runes + 10, uc.RuneItems.Values.Sum(r => r.Count));
            Assert.All(gacha.A.Result_Slots, s => Assert.True(s.Element.GameObject.ActiveSelf));

            var costumes = uc.CharacterCostumes!.Count;
            var coins = uc.User!.MileageCoin;
            // The first result must be gone before the next purchase, so that what is read
            // afterwards belongs to the second draw.
            AnswerUntilHidden(gacha);
            Run(screen.OnPurchaseGacha(Wardrobe), AnswerAsAPlayer);
            _scene.Run(4f);
            // One draw: a new costume, or the coins of one already owned.
            Assert.True(uc.CharacterCostumes.Count == costumes + 1 || uc.User.MileageCoin > coins);
            Assert.True(gacha.A.Result_Slots[0].Element.GameObject.ActiveSelf);
            Assert.False(gacha.A.Result_Slots[1].Element.GameObject.ActiveSelf);
            // The one slot stands in the middle of the sheet with its name, and a lone close
            // button in the middle below it.
            var sheet = gacha.A.Result.GameObject.Rect().WorldBounds.Centre.X;
            var one = gacha.A.Result_Slots[0];
            Assert.Equal(sheet, one.Element.GameObject.Rect().WorldBounds.Centre.X, 1f);
            Assert.NotEqual("", one.Name.Text);
            var close = gacha.A.Result_CloseButton.GameObject.Rect().WorldBounds.Centre.X;
            // The close button stands in the middle only when it is alone; beside a repurchase
            // button it moves to the left of it.
            if (!gacha.A.Result_RepurchaseButton.GameObject.ActiveSelf)
                Assert.Equal(sheet, close, 1f);
            else
                Assert.True(close < sheet);
        }
        finally
        {
            Close();
        }
    }

    /// <summary>
    /// Gives up quietly after 600 frames, so a dialog that stays open shows up only in the checks
    /// that follow.
    /// </summary>
    void AnswerUntilHidden(GachaDialog gacha)
    {
        for (var i = 0; i < 600 && UiManager.Instance.IsShown(gacha); i++)
        {
            AnswerAsAPlayer();
            _scene.Step();
        }
    }

    /// <summary>
    /// Answers at once with finished tasks, so no prompt keeps a purchase waiting. Left untouched,
    /// Pays is false and refuses each purchase whatever the product or price.
    /// </summary>
    sealed class Sheet : IPlatformPrompts
    {
        public NAgreeResultInfo? Agreement { get; set; }

        public bool Pays { get; set; }

        public Task<NAgreeResultInfo?> Agree(NAgreeInfo info) => Task.FromResult(Agreement);

        public Task ShowStatus(string title, string message) => Task.CompletedTask;

        public void ShowPage(string title, string body) { }

        public void ShowReminder(string title, string message) { }

        public Task<bool> ConfirmPurchase(string storeProductId, string price) =>
            Task.FromResult(Pays);
    }
}
