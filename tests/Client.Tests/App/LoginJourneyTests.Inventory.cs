/*
 * Two journeys run over the inventory dialog of the real main scene, each through InStockedMain,
 * which takes a player's name, a callback that fills the save, and the steps to play on it. Both
 * reach the dialog through OpenInventory, so the top bar's menu path is exercised each time. One
 * fills the grid past two rows and checks that wheel and drag move its content; the other stocks
 * one known and one unknown rune and checks how the rune tab shows them.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Inventory;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Input;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// The inventory of the real main scene, opened from the top bar's menu over a save that holds a
// rune whose row a patch took away.
public sealed partial class LoginJourneyTests
{
    /// <summary>
    /// Must stay an id that the RuneItem table lacks; the rune test asserts this before it relies
    /// on it.
    /// </summary>
    const int UnknownRune = 299_999;

    [Fact]
    public async Task A_full_inventory_scrolls_by_the_wheel_and_by_a_drag_from_between_its_cells()
    {
        await InStockedMain(
            "hoarder",
            context =>
            {
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
                // One stack for each material in the table, so the number of cells follows the
                // shipped data.
                foreach (var id in AlchemyMaterial.Table!.Keys)
                    context.AlchemyMaterials![id] = new UserAlchemyMaterial { Count = 5 };
            },
            () =>
            {
                var inventory = OpenInventory();
                var grid = inventory.A.Slots_InventoryGridView;
                // More than two full rows are needed: with 5 columns, 10 cells fail and 11 pass,
                // the eleventh starting a third row.
                Assert.True(
                    grid.Count > 2 * grid.Columns,
                    $"{grid.Count} materials fill no third row"
                );
                var content = grid.Scroll.Content!;
                // Halfway between the first two rows of the first column: the gap between two cells.
                var gap = Vector2.Lerp(
                    grid.VisibleCell(0)!.Root.Rect().WorldBounds.Centre,
                    grid.VisibleCell(grid.Columns)!.Root.Rect().WorldBounds.Centre,
                    0.5f
                );
                var input = _scene!.Input;
                input.PointerPosition = gap;
                _scene.Step();
                // The wheel turns for one step and is cleared by hand, so the run after it only
                // lets the scroll play out before the offset is read.
                input.Wheel = new Vector2(0f, -1f);
                _scene.Step();
                input.Wheel = Vector2.Zero;
                _scene.Run(0.2f);
                var wheeled = content.AnchoredPosition.Y;
                Assert.True(wheeled > 0f, "the wheel over the gap scrolls the inventory down");

                // Compared with the offset the wheel left, so only the drag's own movement counts;
                // its direction is not checked.
                Drag(gap, gap + new Vector2(0f, -120f), 6);
                _scene.Run(0.2f);
                Assert.NotEqual(wheeled, content.AnchoredPosition.Y);
            }
        );
    }

    // The inventory of the main scene, opened as a player opens it: the top bar's menu, then its button.
    InventoryDialog OpenInventory()
    {
        // Popups are answered first, since one standing over the bar would take the taps meant for
        // the menu.
        AnswerPopupsFor(600);
        var bar = _scene!
            .Loop.Scenes.ActiveScene.RootObjects.SelectMany(static r =>
                r.GetComponentsInChildren<MainTopBar>()
            )
            .Single();
        _scene.Tap(bar.A.MenuButton.GameObject);
        _scene.Run(0.5f);
        _scene.Tap(bar.A.Menu_Btns_Inventory.GameObject);
        Until(() => ShownNow(DialogOf<InventoryDialog>()), "the inventory");
        return DialogOf<InventoryDialog>()!;
    }

    [Fact]
    public async Task The_inventory_opens_from_the_menu_and_shows_a_rune_the_tables_lack_as_unknown()
    {
        await InStockedMain(
            "holder",
            context =>
            {
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
                context.RuneItems![FlameRune] = new UserRuneItem { Count = 2 };
                context.RuneItems[UnknownRune] = new UserRuneItem { Count = 1 };
            },
            () =>
            {
                // If the tables ever gained this id, the test would no longer cover an unknown
                // rune, so it stops here.
                Assert.Null(RuneItem.Table!.TryGet(UnknownRune));
                var inventory = OpenInventory();
                // The sort type's number is the index into the tab buttons, so the two orders must
                // agree.
                _scene!.Tap(
                    inventory.TabButtons[(int)InventoryGridView.SortType.RuneItem].GameObject
                );
                _scene.Run(0.5f);

                var slots = inventory
                    .GameObject.GetComponentsInChildren<ItemSlot>()
                    .Where(static s => s.GameObject.ActiveInHierarchy)
                    .ToList();
                // A slot stands for a rune id, not for each piece: counts of 2 and 1 give two
                // slots, not three.
                Assert.Equal(2, slots.Count);
                // The known rune wears its skill and option; the unknown one only its count.
                var unknown = Assert.Single(
                    slots,
                    static s => !s.A.RuneSkill.GameObject.ActiveSelf
                );
                Assert.Equal("1", unknown.A.Text.Text);
                _scene.Tap(unknown.A.ActionButton.GameObject);
                Until(() => ShownNow(DialogOf<ItemSlotMessageBox>()), "the unknown rune's box");
            }
        );
    }
}
