/*
 * Tests the figures of a single sale and the dialog that shows and stops it. The dialog tests put
 * a sale in slot 0, place the dialog, show it with that index and settle the scene before acting.
 * The result is read from the handle returned on showing: false when the sale runs out by itself,
 * true when the player stops it.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class VendingSlotInfoDialogTests
{
    const int Tonic = 270111;

    /// <summary>
    /// Starts a tonic sale with nothing sold at its last update, secondsAgo before the world's
    /// start; 1e6 is long enough for three units to sell out.
    /// </summary>
    static UserVendingSlot Selling(int count, double secondsAgo) =>
        new()
        {
            ItemId = Tonic,
            TotalCount = count,
            Count = count,
            LastUpdateTime = StageWorld.Start.AddSeconds(-secondsAgo),
        };

    [Fact]
    public void Figures_count_units_sold_at_normal_speed_and_the_time_left()
    {
        using var world = new StageWorld();
        var normal = world.Uc.GetSalesSeconds(Tonic).normalSeconds;
        // Two units have sold and the third is five seconds in: 10 - 2 = 8 are left, progress is 5
        // / normal, and eight unit times less those five seconds remain.
        var slot = Selling(10, normal * 2 + 5);

        var figures = VendingSlotFigures.Of(world.Uc, slot, StageWorld.Start);

        Assert.Equal(8, figures.Left);
        Assert.Equal(5f / normal, figures.Progress, 3);
        Assert.Equal(normal * 8 - 5, figures.Remaining, 2);
    }

    [Fact]
    public void The_dialog_shows_the_gold_still_to_earn_and_closes_false_when_the_slot_sells_out()
    {
        using var world = new StageWorld();
        world.Uc.VendingSlots![0] = Selling(3, 0);
        var dialog = DialogTemplates.PlaceDialog<VendingMachineSlotInfoDialog>(world.Scene.Ui);
        var handle = world.Scene.Manager.ShowDialogRoot<VendingMachineSlotInfoDialog>(
            new VendingMachineSlotInfoDialog.Argument(0)
        )!;
        world.Scene.Settle();

        Assert.Equal(
            Moonlight.Core.Util.Utility.ToUnitNumber(3L * world.Uc.GetSalesGold(Tonic)),
            dialog.A.SelectedSlot_Remain_Gold_Value_Text.Text
        );
        world.Scene.Shoot("dialog-vending-slot-info-ko.png");

        // The sale is replaced by one that has already ended while the dialog is open; nobody
        // clicks, so the dialog has to close itself.
        world.Uc.VendingSlots[0] = Selling(3, 1e6);
        world.Scene.Settle();

        Assert.False(handle.Visible);
        // The handle still carries the result after the dialog has gone, and false tells the
        // caller that nothing was stopped.
        Assert.Equal(false, handle.ReturnValue);
    }

    [Fact]
    public void Stopping_a_sale_that_sold_out_meanwhile_sends_nothing()
    {
        using var world = new StageWorld();
        world.Uc.VendingSlots![0] = Selling(3, 0);
        var dialog = DialogTemplates.PlaceDialog<VendingMachineSlotInfoDialog>(world.Scene.Ui);
        world.Scene.Manager.ShowDialogRoot<VendingMachineSlotInfoDialog>(
            new VendingMachineSlotInfoDialog.Argument(0)
        );
        world.Scene.Settle();
        var soldOut = Selling(3, 1e6);
        world.Uc.VendingSlots[0] = soldOut;
        world.Scene.Step();
        // Closing resets the index to -1, and this is what lets a late confirmation see that there
        // is no sale left to stop.
        Assert.Equal(-1, dialog.SlotIndex);

        // The question's OK arrives after the dialog closed itself.
        Assert.True(dialog.UnregisterItemInternal().IsCompletedSuccessfully);

        // Neither a refusal nor a success is told: no request was made.
        var toast = world.Scene.Manager.FindFromDialogRoot<Moonlight.Engine.Ui.Views.Popup>(
            UiManager.SimpleMessageName
        )!;
        Assert.False(toast.IsVisible);
        // The very same object with its count unchanged shows that the slot was neither replaced
        // nor edited.
        Assert.Same(soldOut, world.Uc.VendingSlots[0]);
        Assert.Equal(3, world.Uc.VendingSlots[0].Count);
    }

    [Fact]
    public void Stopping_a_sale_offline_returns_true()
    {
        using var world = new StageWorld();
        world.Uc.VendingSlots![0] = Selling(3, 0);
        var dialog = DialogTemplates.PlaceDialog<VendingMachineSlotInfoDialog>(world.Scene.Ui);
        var handle = world.Scene.Manager.ShowDialogRoot<VendingMachineSlotInfoDialog>(
            new VendingMachineSlotInfoDialog.Argument(0)
        )!;
        world.Scene.Settle();

        // Offline the stop finishes without waiting; the scene then settles so that the dialog can
        // close before the handle is read.
        Assert.True(dialog.UnregisterItemInternal().IsCompletedSuccessfully);
        world.Scene.Settle();

        Assert.False(handle.Visible);
        Assert.Equal(true, handle.ReturnValue);
        // A stopped sale leaves the slot invalid, which marks it as free.
        Assert.False(world.Uc.VendingSlots[0].IsValid);
    }
}
