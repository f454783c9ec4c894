/*
 * Checks the quantity calculator dialog by showing it over a seeded stock, pressing its buttons
 * and reading the quantity, the labels and the value handed to the hide callback. Open seeds the
 * stock before showing the dialog, because the bounds depend on what the player owns, and Pick
 * turns a row's button name into a control. A test owns the world that Open returns and has to
 * dispose it. The shared xUnit collection keeps these tests from running in parallel with others
 * that touch the same static state.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class CalculatorDialogTests
{
    const int Tonic = 270111;
    const int FireRune = 291100;

    /// <summary>
    /// Gives the tonic and the rune the same count, so the item id alone decides which kind the
    /// dialog works on. Returned gathers each quantity passed to HideCallback, so a repeated
    /// callback would show as an extra entry.
    /// </summary>
    static (StageWorld World, CalculatorDialog Dialog, List<int> Returned) Open(
        int itemId,
        int owned,
        int current
    )
    {
        var world = new StageWorld();
        world.Uc.AlchemyItems![Tonic] = new UserAlchemyItem { Count = owned };
        world.Uc.RuneItems![FireRune] = new UserRuneItem { Count = owned };
        var dialog = DialogTemplates.PlaceDialog<CalculatorDialog>(world.Scene.Ui);
        var returned = new List<int>();
        world.Scene.Manager.ShowDialogRoot<CalculatorDialog>(
            new CalculatorDialog.Argument
            {
                ItemId = itemId,
                CurrentQuantity = current,
                HideCallback = returned.Add,
            }
        );
        world.Scene.Settle();
        return (world, dialog, returned);
    }

    /// <summary>
    /// The "min" row relies on the default arm, which also takes a name that no other arm lists.
    /// </summary>
    static Button Pick(CalculatorDialog dialog, string name) =>
        name switch
        {
            "half" => dialog.A.Btns_Harf,
            "quarter" => dialog.A.Btns_Quarter,
            "plus" => dialog.A.Btns_Plus,
            "minus" => dialog.A.Btns_Minus,
            "plus10" => dialog.A.Btns_Plus10,
            "minus10" => dialog.A.Btns_Minus10,
            "max" => dialog.A.Btns_Max,
            _ => dialog.A.Btns_Min,
        };

    /// <summary>
    /// Fractions are of the owned count, rounded down but at least 1: half of 7 is 3 and half of 1
    /// is 1. Single steps wrap at the ends (7 goes to 1, 1 goes to 7), while steps of ten stop
    /// there (95 + 10 gives 100, 5 - 10 gives 1).
    /// </summary>
    [Theory]
    [InlineData(7, 4, "half", 3)]
    [InlineData(7, 4, "quarter", 1)]
    [InlineData(1, 1, "half", 1)]
    [InlineData(7, 7, "plus", 1)]
    [InlineData(7, 1, "minus", 7)]
    [InlineData(100, 95, "plus10", 100)]
    [InlineData(100, 5, "minus10", 1)]
    [InlineData(100, 5, "max", 100)]
    [InlineData(100, 50, "min", 1)]
    public void Buttons_set_fractions_and_steps_that_wrap(
        int owned,
        int current,
        string button,
        int expected
    )
    {
        var (world, dialog, _) = Open(Tonic, owned, current);
        using var _w = world;

        Pick(dialog, button).Click();

        Assert.Equal(expected, dialog.CurrentQuantity);
        Assert.Equal(
            expected.ToString(System.Globalization.CultureInfo.InvariantCulture),
            dialog.A.Item_Quantity_Current.Text
        );
    }

    [Fact]
    public void The_divided_button_splits_over_the_slots_and_says_so()
    {
        var (world, dialog, _) = Open(Tonic, 7, 1);
        using var _w = world;
        var slots = world.Uc.GetVendingMachineSlotCount();

        dialog.A.Btns_Devided.Click();

        // Integer division drops the remainder, and Math.Max keeps the result at 1 when there are
        // more slots than the 7 tonics.
        Assert.Equal(Math.Max(1, 7 / slots), dialog.CurrentQuantity);
        Assert.Equal($"1/{slots}", dialog.A.Btns_Devided_Text.Text);
        world.Scene.Shoot("dialog-calculator-ko.png");
    }

    [Fact]
    public void A_rune_sells_at_the_players_rates_like_an_item()
    {
        var (world, dialog, _) = Open(FireRune, 5, 2);
        using var _w = world;

        // The factor 2 is the chosen quantity, not the 5 owned, so the label has to follow the
        // selection.
        Assert.Equal(
            Moonlight.Core.Util.Utility.ToUnitNumber(2L * world.Uc.GetSalesGold(FireRune)),
            dialog.A.Sales_SalesGold_Value_Text.Text
        );
        Assert.Equal(
            Moonlight.Core.Util.Utility.GetRemainingTimeFormat(
                2d * world.Uc.GetSalesSeconds(FireRune).normalSeconds
            ),
            dialog.A.Sales_SalesSeconds_Value_Text.Text
        );
    }

    [Fact]
    public void Closing_at_once_or_for_an_unowned_item_returns_the_starting_quantity()
    {
        var (world, dialog, returned) = Open(Tonic, 7, 4);
        using var _w = world;
        dialog.A.CloseButton.Click();
        world.Scene.Settle();
        Assert.Equal([4], returned);

        returned.Clear();
        // Open did not seed this id, and no button is pressed here: the callback has to answer 3
        // from the showing alone.
        world.Scene.Manager.ShowDialogRoot<CalculatorDialog>(
            new CalculatorDialog.Argument
            {
                ItemId = 270121,
                CurrentQuantity = 3,
                HideCallback = returned.Add,
            }
        );
        world.Scene.Settle();
        Assert.Equal([3], returned);
    }
}
