using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Screens.Shop;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

// The vending machine against the real host: what a player does with it, and what the machine
// sold while the game was closed.
public sealed partial class LoginJourneyTests
{
    const int Tonic = 270111;
    const int TonicRecipe = 270110;
    const int Harin = 20010000;
    static readonly MemberResult?[] HarinAlone = [new() { Id = Harin }, null, null, null];

    [Fact]
    public async Task A_player_sells_stops_boosts_clears_enlarges_and_comes_back_to_the_sales()
    {
        using var session = Begin();
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        var name = "vendor-" + Guid.NewGuid().ToString("N")[..8];
        Dialog.AskLoginId = (_, _) => Task.FromResult<string?>(name);
        Assert.True(await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(Dialog)));
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));

        // The first three regions played through: the cart opens, the first clears give tonics
        // and diamonds, the moss brews two more, and the mana catcher fills for two hours.
        foreach (var stage in Stages(regions: 3))
            await Clear(stage, token);
        Assert.Equal(
            ResultCode.Ok,
            await Drive(G.Call(static hub => hub.MakeAlchemyItem(TonicRecipe, 2), token))
        );
        var kept = Clock.Instance;
        var keptAds = MainVendingMachineContent.AdPurchase;
        // The advertisement is taken as watched; the purchase itself goes to the host.
        MainVendingMachineContent.AdPurchase = async (id, ct) =>
            await G.Call(hub => hub.BuyShopProduct(id, null), ct) == ResultCode.Ok;
        try
        {
            Later(kept, TimeSpan.FromHours(2));
            Assert.Equal(
                ResultCode.Ok,
                await Drive(G.Call(static hub => hub.ExtractManaCatcher(), token))
            );
            await OnTheCart(token, kept);
        }
        finally
        {
            Clock.Instance = kept;
            MainVendingMachineContent.AdPurchase = keptAds;
        }
    }

    async Task Clear(int stage, CancellationToken token)
    {
        var (started, _) = await Drive(
            G.Call<StartStageResponse?>(hub => hub.StartStage(stage, [Harin, 0, 0, 0], 10), token)
        );
        Assert.Equal(ResultCode.Ok, started);
        var (finished, _) = await Drive(
            G.Call<FinishStageResponse?>(
                hub => hub.FinishStage(StageResult.Complete, stage, 1, 42f, HarinAlone),
                token
            )
        );
        Assert.Equal(ResultCode.Ok, finished);
    }

    // The same clock as both sides of the loopback see it, moved on.
    static void Later(Clock from, TimeSpan by) =>
        Clock.Instance = new Clock(from.ServiceTimeZone, from.ShiftOffset + by);

    static List<int> Stages(int regions)
    {
        var ids = new List<int>();
        foreach (var stage in Stage.Table!.Values)
            if (stage.ParentRegion is { IsNormal: true } region && region.RegionCount <= regions)
                ids.Add(stage.Id);
        ids.Sort();
        return ids;
    }

    async Task OnTheCart(CancellationToken token, Clock kept)
    {
        var uc = G.Uc!;
        var owned = uc.AlchemyItems![Tonic].Count;
        Assert.True(owned >= 4);
        Assert.True(uc.User!.Mana > 0);
        DialogTemplates.PlaceDialog<PaymentConfirmDialog>(_scene!.Ui);
        DialogTemplates.PlaceDialog<VendingMachineSlotInfoDialog>(_scene.Ui);
        DialogTemplates.PlaceDialog<VendingMachineOfflineRewardDialog>(_scene.Ui);
        var screen = MainVendingMachineContent.Place(_scene.Ui.Canvas("Canvas")!.Transform);
        screen.GetComponent<UiView>()!.Show(instant: true);
        _scene.Step(5);
        Assert.Equal(Tonic, screen.InventoryItemId);

        // Two tonics go up in the first slot, one more in the next.
        screen.UpdateInventoryItemQuantity(2);
        Pump(screen.RegisterItem());
        Assert.Equal((Tonic, 2), (uc.VendingSlots![0].ItemId, uc.VendingSlots[0].Count));
        screen.UpdateInventoryItemQuantity(1);
        Pump(screen.RegisterItem());
        Assert.Equal(Tonic, uc.VendingSlots[1].ItemId);
        Assert.Equal(owned - 3, uc.AlchemyItems[Tonic].Count);

        // The second sale is stopped from its info: the tonic comes back.
        screen.ShowVendingSlotInfo(1);
        _scene.Step(30);
        var info = UiManager.Instance.FindFromDialogRoot<VendingMachineSlotInfoDialog>(
            nameof(VendingMachineSlotInfoDialog)
        )!;
        Pump(info.UnregisterItemInternal());
        Assert.False(uc.VendingSlots[1].IsValid);
        Assert.Equal(owned - 2, uc.AlchemyItems[Tonic].Count);
        _scene.Step(30);

        // A boost for an advertisement, then selling the rest at once for mana.
        Pump(screen.OnBuyAdBoostProduct());
        Assert.True(uc.User!.VendingSlotsBoostEndTime > Clock.ServiceNow);
        var mana = uc.User.Mana;
        Pump(screen.QuickClearVendingSlotsInternal());
        Assert.False(uc.VendingSlots[0].IsValid);
        Assert.True(uc.User.Mana < mana);

        // One more slot for diamonds.
        var slots = uc.GetVendingMachineSlotCount();
        Pump(screen.UpgradeVendingSlotSize());
        Assert.Equal(slots + 1, uc.GetVendingMachineSlotCount());

        // One tonic on sale, and the player comes back an hour later.
        screen.UpdateInventoryItemQuantity(1);
        Pump(screen.RegisterItem());
        Later(kept, TimeSpan.FromHours(3));
        G.MainContext = null;
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
        var sales = G.MainContext?.OfflineSales;
        Assert.NotNull(sales);
        var sale = Assert.Single(MainCampContent.GroupSales(sales));
        Assert.Equal(Goods.AlchemyItem(Tonic, 1), sale.Goods);
        Assert.True(sale.Gold > 0);

        var handle = UiManager.Instance.ShowDialogRoot<VendingMachineOfflineRewardDialog>(
            MainCampContent.GroupSales(sales)
        )!;
        _scene.Step(30);
        var dialog = (VendingMachineOfflineRewardDialog)handle.Dialog;
        Assert.Equal($"{sale.Gold:#,0}", dialog.A.TotalSaleInfo_Gold_Text.Text);
    }
}
