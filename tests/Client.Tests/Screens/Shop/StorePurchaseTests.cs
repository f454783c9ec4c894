/*
 * Drives cash purchases from the shop through GamePotManager and LocalPlatformSdk to an in-memory
 * order host and payment prompt, then checks what the player was asked, what the host recorded and
 * what the caller got back. The constructor swaps the static ShopProduct.Table for a small known
 * one and Dispose puts the old one back; tests that also change G or ShopTaskProcessor restore
 * those themselves. SDK work is queued on _loop and moves only when a test pumps it, through
 * Answered for plain requests or by hand beside a UiScene.
 */
using Moonlight.Client.App;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Services;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.Screens.Shop;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because
/// ShopProduct.Table, G and ShopTaskProcessor.StoreItems are static, and a parallel test would see
/// them change midway.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class StorePurchaseTests : IDisposable
{
    const int Package = 510_002_001;
    const int DiamondProduct = 510_001_001;
    const int Locked = 510_002_002;

    readonly string _folder = Directory.CreateTempSubdirectory("store").FullName;
    readonly QueuedContext _loop = new();
    readonly Backend _backend = new();
    readonly Prompts _prompts = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the table as it was before
    /// the swap.
    /// </summary>
    readonly Moonlight.Core.Tables.Tabulex<int, ShopProduct>? _products = ShopProduct.Table;

    public StorePurchaseTests()
    {
        // Package and Locked are both cash rows on sale; what sets Locked apart is its
        // RequiredProductId, which a fresh user does not meet. DiamondProduct has no store id and
        // is paid in diamonds.
        ShopProduct.Table = RowsOf<ShopProduct>.Table(
            (
                Package,
                new ShopProduct
                {
                    Id = Package,
                    GoogleProductId = "package_1",
                    PaymentOption = ShopProductPaymentOption.Cash,
                    Price = 3300,
                    OnSale = true,
                }
            ),
            (
                Locked,
                new ShopProduct
                {
                    Id = Locked,
                    GoogleProductId = "package_2",
                    PaymentOption = ShopProductPaymentOption.Cash,
                    Price = 9900,
                    OnSale = true,
                    RequiredProductId = 1,
                }
            ),
            (
                DiamondProduct,
                new ShopProduct
                {
                    Id = DiamondProduct,
                    PaymentOption = ShopProductPaymentOption.Diamond,
                    Price = 10,
                    OnSale = true,
                }
            )
        );
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row also gets its own table,
    /// folder, order list and prompt list.
    /// </summary>
    public void Dispose()
    {
        ShopProduct.Table = _products;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// With no language given, the SDK receives no language callback at all, and prices then come
    /// out in won. Sign-in goes through Answered because it too needs the loop pumped.
    /// </summary>
    async Task<GamePotManager> SignedIn(string? language = null)
    {
        var sdk = new LocalPlatformSdk(
            Path.Combine(_folder, "platform.json"),
            _backend,
            _prompts,
            _loop,
            language: language is null ? null : () => language
        );
        var manager = new GamePotManager(sdk, () => null, () => { });
        Assert.True((await Answered(manager.LoginAsync(NCommon.LoginType.GOOGLE))).IsSuccess);
        return manager;
    }

    /// <summary>
    /// Alternates pumping the loop with a 5 ms pause, which lets work outside the loop finish and
    /// queue its continuation. After 200 rounds, about a second or more, the test fails instead of
    /// hanging.
    /// </summary>
    async Task<T> Answered<T>(Task<T> request)
    {
        for (var i = 0; i < 200 && !request.IsCompleted; i++)
        {
            _loop.RunAll();
            await Task.Delay(5);
        }
        Assert.True(request.IsCompleted, "The store left a purchase unanswered.");
        // A faulted task also counts as completed, so this await is what rethrows its exception
        // into the test.
        return await request;
    }

    [Fact]
    public async Task A_paid_purchase_is_a_recorded_order_whose_id_comes_back()
    {
        var manager = await SignedIn();
        _prompts.Pays = true;

        var result = await Answered(manager.PurchaseAsync("package_1", Package));

        Assert.True(result.IsSuccess);
        // Assert.Single fails on zero orders and on two, so a purchase charged twice is caught
        // here as well.
        var (member, product, orderId) = Assert.Single(_backend.Orders);
        Assert.Equal(Package, product);
        Assert.StartsWith("local-", member, StringComparison.Ordinal);
        Assert.Equal(orderId, result.PurchaseInfo!.orderId);
        Assert.Equal(["package_1 ₩3,300"], _prompts.Asked);
    }

    /// <summary>
    /// The row priced 3300 won is sold at 2.99 in en-US and 480 in ja-JP. The amount is a bare
    /// number, while the text adds the currency sign and grouping, and the prompt must show that
    /// same text.
    /// </summary>
    [Theory]
    [InlineData(null, "KRW", "3300", "₩3,300")]
    [InlineData("ko-KR", "KRW", "3300", "₩3,300")]
    [InlineData("en-US", "USD", "2.99", "$2.99")]
    [InlineData("ja-JP", "JPY", "480", "¥480")]
    [InlineData("zh-TW", "TWD", "90", "NT$90")]
    public async Task The_store_lists_asks_and_charges_the_price_of_the_players_region(
        string? language,
        string currency,
        string amount,
        string text
    )
    {
        var manager = await SignedIn(language);
        _prompts.Pays = true;

        var listed = await Answered(manager.GetPurchaseListAsync());
        var result = await Answered(manager.PurchaseAsync("package_1", Package));

        var item = Assert.Single(listed.PurchaseItems!, i => i.productId == "package_1");
        Assert.Equal(
            (currency, amount, text),
            (item.price_currency_code, item.price, item.price_with_currency)
        );
        Assert.Equal(["package_1 " + text], _prompts.Asked);
        Assert.Equal(
            (currency, amount),
            (result.PurchaseInfo!.currency, result.PurchaseInfo.price)
        );
        // The host is told only the product: what it delivers does not depend on the region.
        Assert.Equal(Package, Assert.Single(_backend.Orders).Product);
    }

    /// <summary>
    /// Steps include their upper bound: 1,200 won still sells at $0.99, and one won more moves up
    /// to $1.99. A language without its own price list, such as fr-FR, keeps the won price
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1_200, "en-US", "$0.99")]
    [InlineData(1_201, "en-US", "$1.99")]
    [InlineData(22_000, "zh-TW", "NT$550")]
    [InlineData(11_000, "ja-JP", "¥1,500")]
    [InlineData(238_000, "en-US", "$179.99")]
    [InlineData(238_000, "ja-JP", "¥28,000")]
    [InlineData(19_900, "fr-FR", "₩19,900")]
    public void A_price_sells_at_the_first_step_that_covers_it(
        int won,
        string language,
        string text
    ) => Assert.Equal(text, StorePriceList.For(won, language).Text);

    /// <summary>
    /// The rows are a declined prompt, a host that throws after the player agreed, and a diamond
    /// product sent to the cash store. The host's exception must come back as a FAILED result, not
    /// escape to the caller.
    /// </summary>
    [Theory]
    [InlineData(false, false, Package, NCommon.ResultPurchase.CANCELLED)]
    [InlineData(true, true, Package, NCommon.ResultPurchase.FAILED)]
    [InlineData(true, false, DiamondProduct, NCommon.ResultPurchase.FAILED)]
    public async Task A_cancelled_refused_or_non_cash_purchase_records_no_order(
        bool pays,
        bool hostDown,
        int productId,
        NCommon.ResultPurchase expected
    )
    {
        var manager = await SignedIn();
        _prompts.Pays = pays;
        _backend.Down = hostDown;

        var result = await Answered(manager.PurchaseAsync("package_1", productId));

        Assert.Equal(expected, result.ResultState);
        Assert.False(result.IsSuccess);
        Assert.Null(result.PurchaseInfo);
        Assert.Empty(_backend.Orders);
    }

    [Fact]
    public async Task The_developer_sign_in_buys_with_the_set_developer_id_and_no_store()
    {
        var kept = (G.AuthType, G.GamePot);
        try
        {
            G.AuthType = AuthType.Simple;
            G.GamePot = null;

            // Awaited without pumping _loop, so this path must finish without waiting for anything
            // queued there.
            var result = await ShopTaskProcessor.PurchaseCashProduct(ShopProduct.Table![Package]);

            Assert.Equal(PurchaseActionType.Succeeded, result!.ActionType);
            Assert.Equal(ShopTaskProcessor.DeveloperTransactionId, result.TransactionId);
            Assert.Equal(Package, result.ProductId);
            Assert.Null(result.StoreProductId);
            Assert.Empty(_prompts.Asked);
        }
        finally
        {
            (G.AuthType, G.GamePot) = kept;
        }
    }

    [Fact]
    public async Task A_cancelled_store_sheet_buys_nothing_and_shows_nothing()
    {
        var kept = (G.AuthType, G.GamePot);
        // The assignment happens only after the await succeeds, so a failed sign-in leaves
        // G.GamePot unchanged even though the try block has not begun.
        G.GamePot = await SignedIn();
        G.AuthType = AuthType.GamePot;
        _prompts.Pays = false;
        try
        {
            // Pumped by hand: the scene's loop, not this test, runs the purchase's continuations.
            using var scene = new UiScene();
            var purchase = ShopTaskProcessor.PurchaseCashProduct(ShopProduct.Table![Package]);
            // Checked before any pumping: input must be blocked by the time the call first
            // returns, or a second tap could start another purchase.
            Assert.True(scene.Manager.InputBlocked);
            // Each round runs the SDK's queue and then a scene step, because the store's answer
            // has to pass through both. The cap ends a stuck purchase, which the IsCompleted check
            // then reports.
            for (var i = 0; i < 200 && !purchase.IsCompleted; i++)
            {
                _loop.RunAll();
                scene.Step();
            }
            scene.Settle();

            Assert.True(purchase.IsCompleted);
            // A cancel yields null, not a result object with a failure type.
            Assert.Null(await purchase);
            Assert.False(scene.Manager.InputBlocked);
            // Only active boxes count, so a hidden MessageBox left on the canvas does not fail the
            // test.
            Assert.DoesNotContain(
                scene.DialogCanvas.Children,
                c =>
                    c.GameObject.ActiveSelf
                    && c.GameObject.Name.StartsWith("MessageBox", StringComparison.Ordinal)
            );
            Assert.Empty(_backend.Orders);
        }
        finally
        {
            (G.AuthType, G.GamePot) = kept;
        }
    }

    [Fact]
    public async Task A_cash_product_that_fails_its_buy_condition_never_opens_the_store()
    {
        var kept = (G.AuthType, G.GamePot, G.Uc);
        G.GamePot = await SignedIn();
        G.AuthType = AuthType.GamePot;
        G.Uc = new TrackableUserContext { User = new TrackableUserData() };
        // The prompt would say yes, so an empty order list shows that the buy condition stopped
        // the purchase, not the player.
        _prompts.Pays = true;
        try
        {
            using var scene = new UiScene();
            var bought = StoreRoad.Buy(ShopProduct.Table![Locked], CancellationToken.None);

            // Nothing has been pumped yet, so the refusal must be decided synchronously, without
            // waiting on the store or a dialog.
            Assert.True(bought.IsCompleted);
            Assert.False(await bought);
            Assert.Empty(_prompts.Asked);
            Assert.Empty(_backend.Orders);
        }
        finally
        {
            (G.AuthType, G.GamePot, G.Uc) = kept;
        }
    }

    [Fact]
    public void A_redelivery_without_a_store_item_sends_empty_store_fields()
    {
        var kept = ShopTaskProcessor.StoreItems;
        // An empty dictionary makes the lookup for Package miss. The store fields must then be
        // empty strings, unlike the developer purchase, whose StoreProductId is null.
        ShopTaskProcessor.StoreItems = new Dictionary<int, NPurchaseItem>();
        try
        {
            var result = ShopTaskProcessor.Redelivery(
                new IapTransactionProduct { TransactionId = "order-7", ProductId = Package }
            );

            Assert.Equal(PurchaseActionType.Reconfirm, result.ActionType);
            Assert.Equal(("order-7", Package), (result.TransactionId, result.ProductId));
            Assert.Equal(("", "", ""), (result.StoreProductId, result.Currency, result.Price));
        }
        finally
        {
            ShopTaskProcessor.StoreItems = kept;
        }
    }

    sealed class Backend : IPlatformBackend
    {
        /// <summary>
        /// Read only by Order, so sign-in still works while the host is down.
        /// </summary>
        public bool Down;
        public List<(string Member, int Product, string OrderId)> Orders { get; } = [];

        public Task<string> SignIn(string memberId) => Task.FromResult("token");

        public Task SetSwitch(string memberId, bool night, bool on) => Task.CompletedTask;

        public Uri Page(string name) => new("http://127.0.0.1:1/pages/" + name);

        public Task<string> ReadPage(string name) => Task.FromResult("");

        public async Task<string> Order(string memberId, int productId)
        {
            // Yielding first makes the order finish asynchronously, so callers are tested with a
            // real wait.
            await Task.Yield();
            // Thrown before anything is added, so a refused order leaves Orders empty.
            if (Down)
                throw new HttpRequestException("refused");
            // Numbered by the count before adding: the first order is order-0, the next order-1.
            // Ids stay unique as long as entries are not removed.
            var id = "order-" + Orders.Count;
            Orders.Add((memberId, productId, id));
            return id;
        }
    }

    sealed class Prompts : IPlatformPrompts
    {
        /// <summary>
        /// False by default, so a test that expects a sale must set it.
        /// </summary>
        public bool Pays;
        public List<string> Asked { get; } = [];

        public Task<NAgreeResultInfo?> Agree(NAgreeInfo info) =>
            Task.FromResult<NAgreeResultInfo?>(new() { agree = true });

        public Task ShowStatus(string title, string message) => Task.CompletedTask;

        public void ShowPage(string title, string body) { }

        public void ShowReminder(string title, string message) { }

        public Task<bool> ConfirmPurchase(string storeProductId, string price)
        {
            // Recorded before answering, so declined prompts show up in Asked too, in the form
            // "package_1 ₩3,300".
            Asked.Add(storeProductId + " " + price);
            return Task.FromResult(Pays);
        }
    }
}
