/*
 * Shows AlchemyRewardDialog in a UiScene and checks its result slots, shortcut buttons, window
 * width and scrolling. Tests that show results first put a fresh user into G.Uc, then place the
 * dialog, show it with an Argument and let the scene settle before they read it. The helpers Slots
 * and Shortcuts turn the dialog's state into plain values to compare. G.Uc is process-wide, so
 * Dispose restores it and the class runs in the collection without parallel tests.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using Shortcut = Moonlight.Client.Screens.Alchemy.AlchemyRewardDialog.ShortcutType;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class AlchemyRewardDialogTests : IDisposable
{
    readonly TrackableUserContext? _kept = G.Uc;

    public void Dispose() => G.Uc = _kept;

    /// <summary>
    /// Counts the live slots only: children being destroyed and children without an ItemSlot are
    /// left out, so other objects in the row do not change the number.
    /// </summary>
    static int Slots(AlchemyRewardDialog dialog)
    {
        var count = 0;
        foreach (var child in dialog.A.ScrollView_Viewport_Content.Transform.Children)
            if (
                !child.GameObject.IsDestroying
                && child.GameObject.GetComponent<ItemSlot>() is not null
            )
                count++;
        return count;
    }

    /// <summary>
    /// Gives the buttons in a fixed order, character, vending machine, mana injection, so one
    /// comparison covers all three.
    /// </summary>
    static bool[] Shortcuts(AlchemyRewardDialog dialog) =>
        [
            dialog.A.ShortcutButton_Character.GameObject.ActiveSelf,
            dialog.A.ShortcutButton_VendingMachine.GameObject.ActiveSelf,
            dialog.A.ShortcutButton_ManaInjection.GameObject.ActiveSelf,
        ];

    /// <summary>
    /// The first case asks for no shortcut. The second asks for two that a fresh user has not
    /// unlocked, so asking alone must not show a button.
    /// </summary>
    [Theory]
    [InlineData(Shortcut.None)]
    [InlineData(Shortcut.VendingMachine | Shortcut.ManaInjection)]
    public void Results_show_as_slots_and_no_shortcut_opens_for_locked_or_unasked_content(
        Shortcut shortcut
    )
    {
        G.Uc = new TrackableUserContext { User = new TrackableUserData() };
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<AlchemyRewardDialog>(scene.Ui);

        scene.Manager.ShowDialogRoot<AlchemyRewardDialog>(
            new AlchemyRewardDialog.Argument
            {
                Rewards = [Goods.AlchemyItem(270111, 3), Goods.Gold(500)],
                Description = "재료 연성 결과",
                Shortcut = shortcut,
            }
        );
        scene.Settle();
        // Settle runs 60 frames, about one second, and this adds another, so a button that
        // appeared late would be caught too.
        scene.Run(1f);

        Assert.Equal(2, Slots(dialog));
        Assert.Equal([false, false, false], Shortcuts(dialog));
        Assert.Equal("재료 연성 결과", dialog.A.Description.Text);
        scene.Shoot("dialog-alchemy-reward.png");
    }

    /// <summary>
    /// Eight results are too many for the view, so the row has to scroll and must open at its left
    /// end.
    /// </summary>
    [Fact]
    public void A_row_wider_than_the_view_starts_at_its_first_result_with_only_the_right_arrow()
    {
        G.Uc = new TrackableUserContext { User = new TrackableUserData() };
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<AlchemyRewardDialog>(scene.Ui);

        scene.Manager.ShowDialogRoot<AlchemyRewardDialog>(
            new AlchemyRewardDialog.Argument
            {
                Rewards = [.. Enumerable.Range(1, 8).Select(i => Goods.AlchemyItem(270111, i))],
            }
        );
        scene.Settle();

        var view = dialog.A.ScrollView_Viewport.GameObject.Rect().WorldBounds;
        var row = dialog.A.ScrollView_Viewport_Content.GameObject.Rect();
        // The first live slot is searched for, because the first child need not be a slot.
        var first = row
            .Transform.Children.First(c =>
                !c.GameObject.IsDestroying && c.GameObject.GetComponent<ItemSlot>() is not null
            )
            .GameObject.Rect()
            .WorldBounds;
        // Up to 20 units either way are accepted between the slot and the view's edge, which
        // leaves room for padding.
        Assert.True(
            Math.Abs(first.X - view.X) < 20f,
            $"the first result starts at {first.X}, the view at {view.X}; the row is {row.SizeDelta} at {row.AnchoredPosition}"
        );
        Assert.False(dialog.A.LeftArrow.GameObject.ActiveSelf);
        Assert.True(dialog.A.RightArrow.GameObject.ActiveSelf);
    }

    // A few results with at most two shortcuts sit in the small window; the row stays inside it.
    [Theory]
    [InlineData(1, Shortcut.VendingMachine | Shortcut.ManaInjection, 560f)]
    [InlineData(3, Shortcut.None, 560f)]
    [InlineData(1, Shortcut.Character | Shortcut.VendingMachine | Shortcut.ManaInjection, 760f)]
    [InlineData(4, Shortcut.None, 760f)]
    public void The_window_fits_a_few_results(int count, Shortcut shortcut, float width)
    {
        G.Uc = new TrackableUserContext { User = new TrackableUserData() };
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<AlchemyRewardDialog>(scene.Ui);

        // The results are the same item in amounts from 1 to count, so only their number differs
        // between the cases. One result with two shortcuts gets the 560 wide window, while a third
        // shortcut or a fourth result calls for 760.
        scene.Manager.ShowDialogRoot<AlchemyRewardDialog>(
            new AlchemyRewardDialog.Argument
            {
                Rewards = [.. Enumerable.Range(1, count).Select(i => Goods.AlchemyItem(270111, i))],
                Description = "재료 연성 결과",
                Shortcut = shortcut,
            }
        );
        scene.Settle();

        // The popup's container is the visible window; the slots and the title are measured
        // against it.
        var window = dialog.GetComponent<Moonlight.Engine.Ui.Views.Popup>()!.Container!;
        Assert.Equal(width, window.SizeDelta.X);
        var bounds = window.WorldBounds;
        // Hidden and dying children are skipped, since their place says nothing about what the
        // player sees.
        foreach (var child in dialog.A.ScrollView_Viewport_Content.Transform.Children)
            if (!child.GameObject.IsDestroying && child.GameObject.ActiveSelf)
            {
                var slot = child.GameObject.Rect().WorldBounds;
                // An intersection equals the slot only when the slot lies wholly inside the
                // window.
                Assert.Equal(slot, bounds.Intersect(slot));
            }
        var title = dialog.A.Title_Text.GameObject.Rect().WorldBounds;
        Assert.Equal(title, bounds.Intersect(title));
    }

    /// <summary>
    /// None has a bit of its own, so a test for zero does not find it. What matters is that this
    /// bit overlaps none of the three shortcuts: None combined by AND with all of them gives 0.
    /// </summary>
    [Fact]
    public void None_is_one_and_carries_no_shortcut_bit()
    {
        Assert.Equal(1, (int)Shortcut.None);
        Assert.Equal(
            0,
            (int)(
                Shortcut.None
                & (Shortcut.Character | Shortcut.VendingMachine | Shortcut.ManaInjection)
            )
        );
    }

    [Fact]
    public void No_result_list_closes_at_once()
    {
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<AlchemyRewardDialog>(scene.Ui);

        // With Rewards unset the show still returns a handle, and the dialog has hidden itself by
        // the end of Settle without making a slot.
        var handle = scene.Manager.ShowDialogRoot<AlchemyRewardDialog>(
            new AlchemyRewardDialog.Argument()
        )!;
        scene.Settle();

        Assert.False(handle.Visible);
        Assert.Equal(0, Slots(dialog));
    }
}
