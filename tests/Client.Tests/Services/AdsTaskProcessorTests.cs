/*
 * Checks how AdsTaskProcessor refuses, skips or shows a reward ad for a shop product. The
 * constructor fills the global product table and ads manager, and each test then sets G.Uc and
 * opens a UiScene before calling the processor. The fake network writes its requests to _asked, so
 * an empty list proves that no ad was requested. Dispose clears the globals again.
 */
using Moonlight.Client.App;
using Moonlight.Client.Services.Ads;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Services;

[Collection(GlobalState.Name)]
public sealed class AdsTaskProcessorTests : IDisposable
{
    const int OffSale = 1;
    const int AdProduct = 2;
    readonly List<string> _asked = [];

    public AdsTaskProcessorTests()
    {
        // Both rows are paid for by ad, so the sale flag is what gets the first one refused. The
        // unit id of the second comes back in the "show unit" entry.
        ShopProduct.Table = RowsOf<ShopProduct>.Table(
            (
                OffSale,
                new ShopProduct
                {
                    Id = OffSale,
                    PaymentOption = ShopProductPaymentOption.Ad,
                    OnSale = false,
                }
            ),
            (
                AdProduct,
                new ShopProduct
                {
                    Id = AdProduct,
                    PaymentOption = ShopProductPaymentOption.Ad,
                    OnSale = true,
                    AdmodAndroidAdUnitId = "unit",
                }
            )
        );
        G.AdsManager = new AdsManager(
            [AdServiceType.AdmobReward],
            _ => new Asked(_asked),
            () => null
        );
        G.AdsManager.InitializeServices().GetAwaiter();
    }

    public void Dispose()
    {
        ShopProduct.Table = null;
        G.AdsManager = null;
        G.Uc = null;
    }

    /// <summary>
    /// Reads only labels active in the hierarchy, so text in a hidden dialog does not count as
    /// shown.
    /// </summary>
    static List<string> Shown(UiScene scene) =>
        scene
            .DialogCanvas.GameObject.GetComponentsInChildren<Label>()
            .Where(l => l.GameObject.ActiveInHierarchy)
            .Select(l => l.Text)
            .ToList();

    [Fact]
    public async Task A_product_off_sale_is_refused_with_its_box_before_any_rule_or_ad()
    {
        G.Uc = new TrackableUserContext { User = new TrackableUserData() };
        using var scene = new UiScene();

        // Id 99 has no row and id 1 has one that is off sale; both must give false.
        Assert.False(await AdsTaskProcessor.CheckBuyConditionAdShopProduct(99));
        Assert.False(await AdsTaskProcessor.CheckBuyConditionAdShopProduct(OffSale));
        scene.Settle();

        Assert.Contains("구매할 수 없는 상품입니다.", Shown(scene));
        Assert.Empty(_asked);
        Assert.Equal(1f, scene.Loop.Clock.TimeScale);
        Assert.False(scene.Manager.InputBlocked);
    }

    [Fact]
    public async Task An_ad_free_player_sees_no_ad_and_a_failed_ad_shows_its_box_with_time_paused_meanwhile()
    {
        G.Uc = new TrackableUserContext
        {
            User = new TrackableUserData { UserFlag = (int)UserFlag.AdFree },
        };
        using var scene = new UiScene();
        var product = ShopProduct.Table!.TryGet(AdProduct)!;

        // With the AdFree flag both calls report success although the network is never asked.
        Assert.True(await AdsTaskProcessor.LoadRewardAd(product));
        Assert.True(await AdsTaskProcessor.ShowRewardAd(product));
        Assert.Empty(_asked);

        G.Uc = new TrackableUserContext { User = new TrackableUserData() };
        // Not awaited yet, so that the paused clock and blocked input can be seen while the ad is
        // still open.
        var show = AdsTaskProcessor.ShowRewardAd(product);
        Assert.Equal(0f, scene.Loop.Clock.TimeScale);
        Assert.True(scene.Manager.InputBlocked);
        for (var i = 0; i < 10 && !show.IsCompleted; i++)
            scene.Step();
        Assert.False(await show);
        scene.Settle();

        Assert.Equal(["show unit"], _asked);
        Assert.Contains("광고 보기 실패", Shown(scene));
        Assert.Equal(1f, scene.Loop.Clock.TimeScale);
    }

    // A network whose ads never fill, answering a little later as a network would.
    sealed class Asked(List<string> asked) : IAdServiceProvider
    {
        public Task<bool> Initialize() => Task.FromResult(true);

        public Task<bool> LoadAd(string? id)
        {
            asked.Add("load " + id);
            return Task.FromResult(false);
        }

        public async Task<bool> ShowAd(string? id)
        {
            asked.Add("show " + id);
            // Keeps the task unfinished when the call returns; a result given at once could end
            // the pause before the test looks at it.
            await Task.Yield();
            return false;
        }
    }
}
