/*
 * Checks the dialog that lists goods sold while the player was away, with the real dialog placed
 * in a StageWorld scene. The tests show it through the UI manager, let the scene settle, then read
 * row visibility and gold texts. It accepts either a list of sales or an Argument holding Results.
 * The class shares the GlobalState collection, so xUnit does not run it in parallel with that
 * collection's other tests.
 */
using Moonlight.Client.Camp;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Shared.Data;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class OfflineSalesDialogTests
{
    [Fact]
    public void Rows_beyond_the_view_are_left_out_but_their_gold_counts_in_a_total_past_int()
    {
        using var world = new StageWorld();
        var dialog = DialogTemplates.PlaceDialog<VendingMachineOfflineRewardDialog>(world.Scene.Ui);
        // One sale more than the view has rows, so the last has nowhere to appear. Two sales of
        // 1.5 billion already make 3 billion, above int's limit of 2,147,483,647, so the sum needs
        // a long.
        var rows = dialog.A.Frame_Results.Length;
        var sales = new List<MainCampContent.OfflineSale>();
        for (var i = 0; i < rows + 1; i++)
            sales.Add(new(Goods.AlchemyItem(270111 + 10 * i, 3), 1_500_000_000));

        world.Scene.Manager.ShowDialogRoot<VendingMachineOfflineRewardDialog>(sales);
        world.Scene.Settle();

        Assert.All(dialog.A.Frame_Results, row => Assert.True(row.Root.ActiveSelf));
        Assert.Equal("1.50B", dialog.A.Frame_Results[0].SaleGold_Text.Text);
        // A row shortens its gold to 1.50B, while the total is written in full with grouping
        // commas and includes the sale that has no row.
        Assert.Equal(
            (1_500_000_000L * (rows + 1)).ToString(
                "#,0",
                System.Globalization.CultureInfo.InvariantCulture
            ),
            dialog.A.TotalSaleInfo_Gold_Text.Text
        );
        world.Scene.Shoot("dialog-vending-offline-sales-ko.png");
    }

    [Fact]
    public void Fewer_sales_than_rows_hide_the_rest_and_no_list_hides_the_dialog()
    {
        using var world = new StageWorld();
        var dialog = DialogTemplates.PlaceDialog<VendingMachineOfflineRewardDialog>(world.Scene.Ui);

        world.Scene.Manager.ShowDialogRoot<VendingMachineOfflineRewardDialog>(
            new VendingMachineOfflineRewardDialog.Argument
            {
                Results = [(Goods.AlchemyItem(270111, 2), 12)],
            }
        );
        world.Scene.Settle();

        Assert.True(dialog.A.Frame_Results[0].Root.ActiveSelf);
        Assert.False(dialog.A.Frame_Results[1].Root.ActiveSelf);
        Assert.Equal("12", dialog.A.TotalSaleInfo_Gold_Text.Text);
        dialog.Hide();
        world.Scene.Settle();

        // Results is left null here. The show call still returns a handle, and it is the handle's
        // Visible flag that tells the dialog did not stay open.
        var handle = world.Scene.Manager.ShowDialogRoot<VendingMachineOfflineRewardDialog>(
            new VendingMachineOfflineRewardDialog.Argument()
        )!;
        world.Scene.Settle();
        Assert.False(handle.Visible);
    }
}
