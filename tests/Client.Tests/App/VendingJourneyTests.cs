using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Screens.Shop;
using Moonlight.Engine.Scenes;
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

    static bool Selling(TrackableUserContext uc, int slot) =>
        uc.VendingSlots!.TryGetValue(slot, out var held) && held.IsValid;

    // Waits for the dialog of that name to be up, then taps its button of that name.
    void TapInTopPopup(string dialog, string button)
    {
        GameObject? Find() =>
            ViewSystem.Current.TopPopup is { State: ShowState.Shown } popup
            && popup.GameObject.Name.StartsWith(dialog, StringComparison.Ordinal)
                ? popup
                    .GameObject.GetComponentsInChildren<Moonlight.Engine.Ui.Button>()
                    .FirstOrDefault(b =>
                        b.GameObject.Name == button && b.GameObject.ActiveInHierarchy
                    )
                    ?.GameObject
                : null;
        PumpUntil(
            () => Find() is not null,
            dialog + "'s " + button + " under " + ViewSystem.Current.TopPopup?.GameObject.Name
        );
        Tap(Find()!);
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

        // Two tonics go up in the first slot, one more in the next, by the sale button.
        var register = screen.A.Inventory_SelectedItem_RegisterButton.GameObject;
        screen.UpdateInventoryItemQuantity(2);
        Tap(register);
        PumpUntil(() => Selling(uc, 0), "the first sale");
        Assert.Equal((Tonic, 2), (uc.VendingSlots![0].ItemId, uc.VendingSlots[0].Count));
        screen.UpdateInventoryItemQuantity(1);
        Tap(register);
        PumpUntil(() => Selling(uc, 1), "the second sale");
        Assert.Equal(Tonic, uc.VendingSlots[1].ItemId);
        Assert.Equal(owned - 3, uc.AlchemyItems[Tonic].Count);

        // The second sale is stopped from its info and its question: the tonic comes back.
        // The info mark shows on the slot chosen, by a tap on its item.
        Tap(screen.A.Vending_Slots[1].Normal_ItemSlot.A.ActionButton.GameObject);
        Tap(screen.A.Vending_Slots[1].Normal_InfoButton.GameObject);
        TapInTopPopup(nameof(VendingMachineSlotInfoDialog), "UnregisterButton");
        TapInTopPopup("QuestionBox", "Ok");
        PumpUntil(() => !Selling(uc, 1), "the stopped sale");
        Assert.Equal(owned - 2, uc.AlchemyItems[Tonic].Count);

        // A boost for an advertisement from the boost panel.
        Tap(screen.A.Vending_RemainTime_BoostButton.GameObject);
        Tap(screen.A.AdsRewardView.A.Ad.GameObject);
        PumpUntil(
            () => uc.User!.VendingSlotsBoostEndTime > Clock.ServiceNow,
            "the advertisement's boost"
        );

        // Selling the rest at once for mana, confirmed at its price.
        var mana = uc.User!.Mana;
        Assert.False(screen.A.Vending_SalesGold_QuickClearButton.LooksDisabled);
        Tap(screen.A.Vending_SalesGold_QuickClearButton.GameObject);
        TapInTopPopup(nameof(PaymentConfirmDialog), "ConfirmButton");
        PumpUntil(() => !Selling(uc, 0), "the quick clear");
        Assert.True(uc.User.Mana < mana);
        // With nothing left on sale it looks off.
        _scene.Step(2);
        Assert.True(screen.A.Vending_SalesGold_QuickClearButton.LooksDisabled);

        // One more slot for diamonds, from the slot that offers it.
        var slots = uc.GetVendingMachineSlotCount();
        Tap(screen.A.Vending_Slots[slots].Button.GameObject);
        TapInTopPopup(nameof(PaymentConfirmDialog), "ConfirmButton");
        PumpUntil(() => uc.GetVendingMachineSlotCount() == slots + 1, "the new slot");
        _scene.Step(30);

        // One tonic on sale, and the player comes back an hour later.
        screen.UpdateInventoryItemQuantity(1);
        Tap(register);
        PumpUntil(() => uc.VendingSlots.Values.Any(slot => slot.IsValid), "the last sale");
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
