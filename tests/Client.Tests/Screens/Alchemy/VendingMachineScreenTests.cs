/*
 * Tests the vending machine screen against a stage world in which the player has cleared the stage
 * that opens it. Each test builds a Screen, usually passing a callback that edits the user's items
 * and slots before the content is placed, then calls the content's methods or clicks its buttons
 * and checks labels, user data, toasts, pushes and tracked events. Sale times are set relative to
 * StageWorld.Start, so expected figures can be computed from the sales seconds and gold of the
 * user context. Screen swaps static hooks for recorders and must be disposed to put them back.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Notifications;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Alchemy;

/// <summary>
/// The tests change static state such as the push and tracking hooks, the game rule and the
/// translation table. Sharing one collection keeps xUnit from running them in parallel with the
/// collection's other tests.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class VendingMachineScreenTests
{
    const int Tonic = 270111;
    const int Elixir = 270121;
    const int FireRune = 291100;
    const int VendingStage = 10000102;

    /// <summary>The screen shown over a player who cleared up to the vending cart's unlock.</summary>
    sealed class Screen : IDisposable
    {
        public readonly StageWorld World;
        public readonly MainVendingMachineContent Content;
        public readonly UiView View;
        public readonly List<TimeSpan> Pushes = [];
        public readonly List<TrackingEventType> Tracked = [];
        /// <summary>
        /// Field initialisers run before the constructor body, so these two fields hold the earlier
        /// hooks by the time the body overwrites them.
        /// </summary>
        readonly Action<LocalPushType, TimeSpan>? _keptPush =
            MainVendingMachineContent.RegisterPush;
        readonly Action<TrackingEventType>? _keptTrack = AlchemyScreens.Track;

        /// <summary>
        /// The order matters: the recorders go in before anything can push or track, the callback
        /// edits the user before the content is placed and shown, and the dialogs are placed before
        /// a test can ask for one. A test that changes the user after construction has to run a
        /// frame or publish an event for the screen to follow.
        /// </summary>
        public Screen(Action<TrackableUserContext>? owned = null, string language = "ko")
        {
            MainVendingMachineContent.RegisterPush = (_, delay) => Pushes.Add(delay);
            AlchemyScreens.Track = Tracked.Add;
            World = new StageWorld(language);
            World.ClearThrough(VendingStage);
            owned?.Invoke(World.Uc);
            DialogTemplates.PlaceDialog<PaymentConfirmDialog>(World.Scene.Ui);
            DialogTemplates.PlaceDialog<VendingMachineSlotInfoDialog>(World.Scene.Ui);
            DialogTemplates.PlaceDialog<CalculatorDialog>(World.Scene.Ui);
            Content = MainVendingMachineContent.Place(World.ScreenCanvas);
            View = Content.GetComponent<UiView>()!;
            View.Show(instant: true);
            World.Scene.Settle();
        }

        public MainVendingMachineContentAccessor A => Content.A;

        /// <summary>
        /// Gives an empty string both when the message popup does not exist and when it exists but
        /// is hidden, so a test can compare the text without checking for null.
        /// </summary>
        public string Toast() =>
            World.Scene.Manager.FindFromDialogRoot<Popup>(UiManager.SimpleMessageName)
                is { IsVisible: true } toast
                ? toast.GetLabel(0).Text
                : "";

        /// <summary>
        /// The dialogs are placed in advance and can be found while hidden, so finding one is not
        /// enough: the manager must also report it as shown, otherwise the result is null.
        /// </summary>
        public T? Shown<T>()
            where T : Dialog =>
            World.Scene.Manager.FindFromDialogRoot<T>(typeof(T).Name) is { } dialog
            && World.Scene.Manager.IsShown(dialog)
                ? dialog
                : null;

        /// <summary>
        /// Puts the static hooks back first, so a test that runs later does not write into this
        /// screen's lists.
        /// </summary>
        public void Dispose()
        {
            MainVendingMachineContent.RegisterPush = _keptPush;
            AlchemyScreens.Track = _keptTrack;
            World.Dispose();
        }
    }

    /// <summary>
    /// Category 29 goes to the rune stacks and everything else to the alchemy stacks; 291100 takes
    /// the first way and 270111 the second. An existing stack under the same id is replaced, not
    /// added to.
    /// </summary>
    static void Own(TrackableUserContext uc, int id, int count)
    {
        if (EidHelper.GetCategory(id) == 29)
            uc.RuneItems![id] = new UserRuneItem { Count = count };
        else
            uc.AlchemyItems![id] = new UserAlchemyItem { Count = count };
    }

    /// <summary>
    /// Describes a sale whose whole stack was still unsold at its last update, secondsAgo before
    /// the world's start. With 0 nothing has sold yet; with 1e6, about eleven and a half days, a
    /// stack of three has sold out.
    /// </summary>
    static UserVendingSlot Selling(int id, int count, double secondsAgo) =>
        new()
        {
            ItemId = id,
            TotalCount = count,
            Count = count,
            LastUpdateTime = StageWorld.Start.AddSeconds(-secondsAgo),
        };

    [Fact]
    public void The_machine_has_a_view_for_every_slot_that_can_be_bought_and_no_more()
    {
        using var screen = new Screen();
        var rule = GameRule.Data!;

        // One view for each base slot plus one for each entry in the price list. Adding a price
        // without adding a view, or the reverse, fails here.
        Assert.Equal(
            rule.VendingSlotBaseCount + rule.VendingSlotExtraRequiredDiamonds!.Length,
            screen.A.Vending_Slots.Length
        );
    }

    [Fact]
    public void The_vending_tutorial_points_at_the_register_button()
    {
        using var screen = new Screen();

        // Tagging finds the view by its tutorial key and puts the target component on the button.
        // The name is then looked up in the tutorial table too, so renaming only one side breaks
        // the test.
        TutorialTargets.Tag(new Dictionary<string, UiView> { ["VendingMachine"] = screen.View });

        var mark =
            screen.A.Inventory_SelectedItem_RegisterButton.GetComponent<TutorialTargetComponent>();
        Assert.Equal("VendingRegisterButton", mark?.TargetName);
        Assert.Contains(
            Tutorial.Table!.Values,
            row =>
                row.TutorialType == TutorialType.VendingMachine
                && row.TargetName == mark!.TargetName
        );
    }

    [Fact]
    public void The_next_slot_shows_its_price_in_red_when_short_and_later_ones_are_locked()
    {
        using var screen = new Screen();
        // Slots are indexed from zero, so with n slots open, n - 1 is the last open one, n is the
        // one for sale and n + 1 has to wait for n.
        var n = screen.World.Uc.GetVendingMachineSlotCount();
        var price = GameRule.Data!.VendingSlotExtraRequiredDiamonds![0];
        var next = screen.A.Vending_Slots[n];

        Assert.True(next.Normal_Upgrade.GameObject.ActiveSelf);
        Assert.Equal(AlchemyScreens.Lacking(price.ToString()), next.Normal_Upgrade_Text.Text);
        Assert.False(screen.A.Vending_Slots[n - 1].Normal_Upgrade.GameObject.ActiveSelf);
        Assert.True(screen.A.Vending_Slots[n - 1].Normal_EmptyMark.GameObject.ActiveSelf);
        var locked = screen.A.Vending_Slots[n + 1];
        Assert.True(locked.Lock.GameObject.ActiveSelf);
        Assert.Equal("이전 슬롯 해제", locked.Lock_Condition.Text);
        Assert.False(locked.Button.Interactable);

        // Enough diamonds, announced by the change event: the price turns plain.
        screen.World.Uc.User!.DiamondBonus = price;
        MessageBroker.Default.Publish(new UserDataChangeEvent { DiamondChanged = true });
        // No frame runs between the event and this check, so the price must be redrawn while the
        // event is being handled.
        Assert.Equal(price.ToString(), next.Normal_Upgrade_Text.Text);
        screen.World.Scene.Shoot("screen-vending-empty-ko.png");
    }

    [Fact]
    public void Slots_sum_the_gold_to_come_and_the_longest_sale_and_a_boost_shows_its_time()
    {
        using var screen = new Screen(uc =>
        {
            var normal = uc.GetSalesSeconds(Tonic).normalSeconds;
            // Two normal unit times plus five seconds have passed. Because the boost covers that
            // span, more than two units may have sold, which is why the expected count comes from
            // VendingSlotFigures and not from a literal.
            uc.VendingSlots![0] = Selling(Tonic, 10, normal * 2 + 5);
            uc.VendingSlots[1] = Selling(Elixir, 3, 0);
            uc.User!.VendingSlotsBoostEndTime = StageWorld.Start.AddMinutes(10);
        });
        var uc = screen.World.Uc;
        // Both sales lie inside the boost window, so their units sell at boosted speed.
        var tonic = VendingSlotFigures.Of(uc, uc.VendingSlots![0], StageWorld.Start);
        var elixir = VendingSlotFigures.Of(uc, uc.VendingSlots[1], StageWorld.Start);
        Assert.Equal(3 * uc.GetSalesSeconds(Elixir).boostSeconds, elixir.Remaining, 2);

        Assert.Equal(tonic.Left.ToString(), screen.A.Vending_Slots[0].Normal_Count_Value.Text);
        Assert.Equal(tonic.Progress, screen.A.Vending_Slots[0].Normal_Progress.Value, 3);
        // The sum is taken in long, as the screen's total must be: units left times gold for one
        // unit, over both slots.
        Assert.Equal(
            Utility.ToUnitNumber(
                (long)tonic.Left * uc.GetSalesGold(Tonic) + 3L * uc.GetSalesGold(Elixir)
            ),
            screen.A.Vending_SalesGold_Gold_Value_Text.Text
        );
        // Slots sell side by side, so the time shown is the longer of the two and not their sum.
        Assert.Equal(
            Utility.GetRemainingTimeFormat(Math.Max(tonic.Remaining, elixir.Remaining)),
            screen.A.Vending_RemainTime_Time_Value_Text.Text
        );
        // The boost was set to end ten minutes after the world's start, hence 00:10:00.
        Assert.Equal("부스터 작동 중\n00:10:00", screen.A.Vending_BoostMessage.Text);
        Assert.True(screen.A.Vending_BoostAddons.GameObject.ActiveSelf);
        screen.World.Scene.Shoot("screen-vending-full-ko.png");
    }

    [Fact]
    public void A_boost_ending_inside_the_sale_counts_the_units_left_in_it_at_boosted_speed()
    {
        using var world = new StageWorld();
        var (normal, boosted) = world.Uc.GetSalesSeconds(Tonic);
        // Two units sold in the window and one more still falls in it.
        var start = StageWorld.Start.AddSeconds(-(boosted * 2 + boosted / 3));
        // The window holds three and a half boosted units, counted from the start of the sale.
        world.Uc.User!.VendingSlotsBoostEndTime = start.AddSeconds(boosted * 3.5);
        var slot = new UserVendingSlot
        {
            ItemId = Tonic,
            TotalCount = 5,
            Count = 5,
            LastUpdateTime = start,
        };

        var figures = VendingSlotFigures.Of(world.Uc, slot, StageWorld.Start);

        // Two and a third boosted units have passed, so 5 - 2 = 3 are left and the current one is
        // a third done. What remains is two thirds of a boosted unit for the third, then two units
        // at normal speed. The fourth would begin inside the window but not finish there, so it
        // counts as normal in full.
        Assert.Equal(3, figures.Left);
        Assert.Equal(1f / 3f, figures.Progress, 2);
        Assert.Equal(normal * 2 + boosted - boosted / 3, figures.Remaining, 1);
    }

    [Fact]
    public void Nothing_selling_shows_zero_and_the_reminder_is_only_cancelled()
    {
        using var screen = new Screen();

        screen.Content.RegisterLocalPush();

        Assert.Equal("00:00:00", screen.A.Vending_RemainTime_Time_Value_Text.Text);
        Assert.Equal(Utility.ToUnitNumber(0), screen.A.Vending_SalesGold_Gold_Value_Text.Text);
        // The list must hold exactly one entry, so showing the screen has registered nothing by
        // itself, and the explicit call passes a zero delay when no sale is running.
        Assert.Equal([TimeSpan.Zero], screen.Pushes);
    }

    [Fact]
    public void Gold_to_come_is_summed_beyond_the_range_of_an_int()
    {
        // Two stacks of a billion make 2,000,000,000 units, which still fits an int, whose limit
        // is 2,147,483,647. The total passes the limit only once the gold for one unit is 2 or
        // more, and the check on expected makes sure of that.
        const int huge = 1_000_000_000;
        using var screen = new Screen(uc =>
        {
            uc.VendingSlots![0] = Selling(Tonic, huge, 0);
            uc.VendingSlots[1] = Selling(Tonic, huge, 0);
        });
        // The L makes the whole product long; with int operands it would overflow before being
        // widened.
        var expected = 2L * huge * screen.World.Uc.GetSalesGold(Tonic);

        Assert.True(expected > int.MaxValue);
        Assert.Equal(
            Utility.ToUnitNumber(expected),
            screen.A.Vending_SalesGold_Gold_Value_Text.Text
        );
    }

    [Fact]
    public void A_first_tap_selects_a_second_opens_the_info_and_a_sold_out_slot_loses_the_selection()
    {
        using var screen = new Screen(uc => uc.VendingSlots![1] = Selling(Tonic, 3, 0));
        var slot = screen.A.Vending_Slots[1];

        // Slot 0 is empty, so tapping it selects nothing and the index stays at -1.
        screen.Content.SelectVendingSlot(0);
        Assert.Equal(-1, screen.Content.SelectedSlot);
        screen.Content.SelectVendingSlot(1);
        screen.World.Scene.Step();
        Assert.Equal(1, screen.Content.SelectedSlot);
        Assert.True(slot.Normal_Select.GameObject.ActiveSelf);
        Assert.True(slot.Normal_InfoButton.GameObject.ActiveSelf);

        // The second tap on the same slot hands over to the dialog, and the selection is dropped
        // as it opens.
        screen.Content.SelectVendingSlot(1);
        screen.World.Scene.Settle();
        Assert.Equal(-1, screen.Content.SelectedSlot);
        Assert.NotNull(screen.Shown<VendingMachineSlotInfoDialog>());
        // Hidden again so that the next tap is a first tap on an unselected slot.
        screen.Shown<VendingMachineSlotInfoDialog>()!.HideDialog(false);
        screen.World.Scene.Settle();

        screen.Content.SelectVendingSlot(1);
        // The sale is swapped for one that ended long ago while the slot is selected. The next
        // frame must notice this and clear both the selection and the info button.
        screen.World.Uc.VendingSlots![1] = Selling(Tonic, 3, 1e6);
        screen.World.Scene.Step();
        Assert.Equal(-1, screen.Content.SelectedSlot);
        Assert.False(slot.Normal_InfoButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Buying_a_slot_offline_without_diamonds_says_so_and_with_them_opens_the_slot()
    {
        using var screen = new Screen();
        var uc = screen.World.Uc;
        var n = uc.GetVendingMachineSlotCount();

        // Offline the call finishes without waiting, so its task can be checked directly. A
        // refusal also counts as successful completion and is told only through the toast.
        Assert.True(screen.Content.UpgradeVendingSlotSize().IsCompletedSuccessfully);
        Assert.Equal("다이아몬드가 부족하여 자판기 슬롯 확장에 실패했습니다.", screen.Toast());
        Assert.False(screen.A.Vending_Slots[n].Normal_UnlockEffect.GameObject.ActiveSelf);

        // Exactly the price is enough. After the purchase slot n plays its unlock effect and the
        // offer moves on to n + 1.
        uc.User!.DiamondBonus = GameRule.Data!.VendingSlotExtraRequiredDiamonds![0];
        Assert.True(screen.Content.UpgradeVendingSlotSize().IsCompletedSuccessfully);
        Assert.Equal(n + 1, uc.GetVendingMachineSlotCount());
        Assert.True(screen.A.Vending_Slots[n].Normal_UnlockEffect.GameObject.ActiveSelf);
        Assert.True(screen.A.Vending_Slots[n + 1].Normal_Upgrade.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With five owned, 6 comes round to 1 and 0 goes to 5, while 3 stays as it is. With none owned
    /// the range shrinks to 1 alone, so both 1 and 2 give 1 and no remainder by zero is taken.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 1)]
    [InlineData(0, 5, 5)]
    [InlineData(3, 5, 3)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 1)]
    public void The_quantity_goes_round_within_what_is_owned_and_an_empty_stack_counts_as_one(
        int requested,
        int owned,
        int shown
    ) => Assert.Equal(shown, MainVendingMachineContent.Wrap(requested, owned));

    [Fact]
    public void Each_showing_starts_on_the_first_tab_whose_first_item_is_chosen_whole()
    {
        using var screen = new Screen(uc =>
        {
            Own(uc, Tonic, 5);
            Own(uc, FireRune, 4);
        });

        Assert.True(screen.Content.InventoryTabs[0].IsOn);
        Assert.Equal(Tonic, screen.Content.InventoryItemId);
        Assert.Equal(5, screen.Content.InventoryQuantity);
        Assert.Equal("5", screen.A.Inventory_SelectedItem_Total_Count_Value_Text.Text);
        var uc = screen.World.Uc;
        Assert.Equal(
            Utility.ToUnitNumber(5L * uc.GetSalesGold(Tonic)),
            screen.A.Inventory_SelectedItem_Total_Gold_Value_Text.Text
        );
        // One more than the whole stack of 5 wraps to 1, and one less than 1 wraps back to 5.
        screen.Content.OnQuantityButtonClick(1);
        Assert.Equal(1, screen.Content.InventoryQuantity);
        screen.Content.OnQuantityButtonClick(-1);
        Assert.Equal(5, screen.Content.InventoryQuantity);

        // Tab 2 lists the runes, and turning it on picks its first item at once.
        screen.Content.InventoryTabs[2].IsOn = true;
        Assert.Equal(FireRune, screen.Content.InventoryItemId);
        screen.View.Hide(instant: true);
        screen.World.Scene.Step();
        // Hiding turns every tab off, so the rune tab is not remembered and the next showing can
        // start again from tab 0.
        Assert.All(screen.Content.InventoryTabs, t => Assert.False(t.IsOn));

        screen.View.Show(instant: true);
        screen.World.Scene.Step();
        Assert.True(screen.Content.InventoryTabs[0].IsOn);
        Assert.Equal(Tonic, screen.Content.InventoryItemId);
    }

    [Fact]
    public void Registering_offline_fills_the_lowest_free_slot_and_keeps_the_rest_of_the_stack()
    {
        using var screen = new Screen(uc =>
        {
            Own(uc, Tonic, 5);
            // Slot 1 is taken on purpose: the first registration must go to slot 0 and the second
            // must skip to slot 2.
            uc.VendingSlots![1] = Selling(Elixir, 3, 0);
        });
        screen.Content.UpdateInventoryItemQuantity(3);

        Assert.True(screen.Content.RegisterItem().IsCompletedSuccessfully);
        screen.World.Scene.Step();

        var slot = screen.World.Uc.VendingSlots![0];
        Assert.Equal((Tonic, 3), (slot.ItemId, slot.Count));
        Assert.Equal(2, screen.World.Uc.AlchemyItems![Tonic].Count);
        // Of the 5 owned 3 went up for sale, and the chosen quantity follows the 2 that are left.
        Assert.Equal(2, screen.Content.InventoryQuantity);
        Assert.Contains(TrackingEventType.Sale, screen.Tracked);
        Assert.True(screen.A.Vending_Slots[0].Normal_RegisterEffect.GameObject.ActiveSelf);
        Assert.NotEmpty(screen.Pushes);

        // Everything left goes up too: the stack is empty and the quantity cannot divide by zero.
        Assert.True(screen.Content.RegisterItem().IsCompletedSuccessfully);
        screen.World.Scene.Step();
        Assert.Equal(Tonic, screen.World.Uc.VendingSlots[2].ItemId);
        // The used-up stack stays in the dictionary with a count of 0, so readers must test the
        // count and not only whether the key is there.
        Assert.Equal(0, screen.World.Uc.AlchemyItems![Tonic].Count);
        Assert.True(screen.A.Inventory_EmptyAll.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_every_slot_selling_registering_says_there_is_no_free_slot()
    {
        using var screen = new Screen(uc =>
        {
            Own(uc, Tonic, 5);
            for (var i = 0; i < uc.GetVendingMachineSlotCount(); i++)
                uc.VendingSlots![i] = Selling(Elixir, 3, 0);
        });

        // Calls the registering step directly. With no free slot it stops before touching the
        // stack, which still holds 5 afterwards.
        Assert.True(screen.Content.RegisterInternal().IsCompletedSuccessfully);

        Assert.Equal("비어있는 판매 슬롯이 없습니다.", screen.Toast());
        Assert.Equal(5, screen.World.Uc.AlchemyItems![Tonic].Count);
    }

    [Fact]
    public void A_rune_asks_first_and_after_part_of_its_stack_the_quantity_is_bounded_by_the_rest()
    {
        using var screen = new Screen(uc => Own(uc, FireRune, 5));
        screen.Content.InventoryTabs[2].IsOn = true;
        screen.Content.UpdateInventoryItemQuantity(3);

        // For a rune the task completes as soon as the question is up, so completion does not mean
        // that the item was registered. The stack stays at 5 until button 1 of the popup is
        // clicked.
        Assert.True(screen.Content.RegisterItem().IsCompletedSuccessfully);
        screen.World.Scene.Settle();
        Assert.Equal(5, screen.World.Uc.RuneItems![FireRune].Count);
        var box = ViewSystem.Current.TopPopup!;
        box.GetButton(1).Click();
        screen.World.Scene.Settle();

        Assert.Equal(2, screen.World.Uc.RuneItems[FireRune].Count);
        // The 3 asked for before no longer fits the 2 that are left, so the quantity becomes 2.
        // Otherwise the next registration would ask for more than is owned.
        Assert.Equal(2, screen.Content.InventoryQuantity);
        Assert.True(screen.Content.RegisterInternal().IsCompletedSuccessfully);
        Assert.Equal(0, screen.World.Uc.RuneItems[FireRune].Count);
        // The first sale holds slot 0, so the remaining 2 go to slot 1 as a sale of their own.
        Assert.Equal(2, screen.World.Uc.VendingSlots![1].Count);
    }

    [Fact]
    public void Owning_nothing_offers_the_way_to_brew_only_once_brewing_is_open()
    {
        // Empties the alchemy stacks so that the result does not depend on what the stage world
        // hands out.
        using var screen = new Screen(uc => uc.AlchemyItems!.Clear());
        var a = screen.A;

        Assert.True(a.Inventory_EmptyAll.GameObject.ActiveSelf);
        Assert.False(a.Inventory_SelectedItem.GameObject.ActiveSelf);
        // The expected state is read from the user's unlocks, so the test holds either way: the
        // lock notice and the shortcut button exclude each other.
        var open = screen.World.Uc.IsContentsUnlocked(ContentsUnlockType.Alchemy);
        Assert.Equal(!open, a.Inventory_EmptyAll_NoticeTextLockShortcut.GameObject.ActiveSelf);
        Assert.Equal(open, a.Inventory_EmptyAll_ShortcutButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_promotion_tab_names_the_tab_without_a_shortcut()
    {
        // Owning a tonic keeps the screen out of its owns-nothing state, so the empty message for
        // a single tab is the one tested.
        using var screen = new Screen(uc => Own(uc, Tonic, 2));

        screen.Content.InventoryTabs[1].IsOn = true;

        var a = screen.A;
        Assert.True(a.Inventory_EmptyTap.GameObject.ActiveSelf);
        Assert.False(a.Inventory_SelectedItem.GameObject.ActiveSelf);
        Assert.True(a.Inventory_EmptyTap_Inventory_NoticeTextOther.GameObject.ActiveSelf);
        Assert.False(a.Inventory_EmptyTap_Inventory_NoticeTextAlchemyItem.GameObject.ActiveSelf);
        Assert.False(a.Inventory_EmptyTap_Inventory_ShortcutButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_quick_clear_price_follows_the_slot_with_most_time_left_at_normal_speed()
    {
        // The third sale ran out long ago and must not count. Of the other two the larger total at
        // normal speed sets the price; the times are not added up, since the slots sell side by
        // side.
        using var screen = new Screen(uc =>
        {
            uc.VendingSlots![0] = Selling(Tonic, 4, 0);
            uc.VendingSlots[1] = Selling(Elixir, 10, 0);
            uc.VendingSlots[2] = Selling(Tonic, 3, 1e6);
        });
        var uc = screen.World.Uc;
        var rule = GameRule.Data!;
        var longest = Math.Max(
            uc.GetSalesSeconds(Tonic).normalSeconds * 4,
            uc.GetSalesSeconds(Elixir).normalSeconds * 10
        );

        Assert.Equal(
            (int)(longest * rule.VendingSlotQuickClearManaCost),
            screen.Content.CalculateQuickClearCost()
        );

        // At this rate the product falls below 1 and a plain cast would give 0, yet the price must
        // come out as 1.
        rule.VendingSlotQuickClearManaCost = 1e-6f;
        try
        {
            Assert.Equal(1, screen.Content.CalculateQuickClearCost());
        }
        finally
        {
            // GameRule.Data is static, so the rate is put back even when the assertion fails; left
            // at 1e-6 it would change the prices in later tests.
            rule.VendingSlotQuickClearManaCost = 0.5f;
        }
    }

    [Fact]
    public void The_open_quick_clear_keeps_its_last_price_once_the_slots_were_settled()
    {
        using var screen = new Screen(uc => uc.VendingSlots![0] = Selling(Tonic, 4, 0));
        screen.A.Vending_SalesGold_QuickClearButton.Click();
        screen.World.Scene.Settle();
        var confirm = screen.Shown<PaymentConfirmDialog>()!;
        // The text is kept from before the slot is cleared, because afterwards there is no sale to
        // work the price out from.
        var shown = confirm.A.Cost_Value_Text.Text;
        Assert.Equal(Utility.ToUnitNumber(screen.Content.CalculateQuickClearCost()!.Value), shown);

        // The main scene settles the slot while the question is open.
        screen.World.Uc.VendingSlots![0] = new UserVendingSlot();
        // Runs the scene for a while with nothing left to price. The dialog must neither close nor
        // change its text.
        screen.World.Scene.Run(2.5f);

        Assert.Equal(shown, confirm.A.Cost_Value_Text.Text);
        Assert.NotNull(screen.Shown<PaymentConfirmDialog>());
    }

    [Fact]
    public void A_confirmation_that_cannot_show_while_another_closes_counts_as_declined()
    {
        using var screen = new Screen(uc => uc.VendingSlots![0] = Selling(Tonic, 4, 0));
        screen.A.Vending_SalesGold_QuickClearButton.Click();
        screen.World.Scene.Settle();
        var shown = screen.Shown<PaymentConfirmDialog>()!;

        // The dialog is still up, so a second question gets no handle.
        var second = screen.Content.AskQuickClear(1);

        // The second question is answered at once instead of waiting for a dialog that will not
        // open. The first dialog stays up, and the still valid slot shows that nothing was sold.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Same(shown, screen.Shown<PaymentConfirmDialog>());
        Assert.True(screen.World.Uc.VendingSlots![0].IsValid);
    }

    [Fact]
    public void Quick_clear_offline_says_when_nothing_sells_and_sells_for_mana()
    {
        using var screen = new Screen();
        screen.Content.QuickClearVendingSlots();
        Assert.Equal("즉시 판매할 상품이 없습니다.", screen.Toast());
        Assert.Null(screen.Shown<PaymentConfirmDialog>());

        var uc = screen.World.Uc;
        uc.VendingSlots![0] = Selling(Tonic, 4, 0);
        uc.User!.Mana = 1_000_000;
        // Goes straight to the sale without the question. The slot counts as expired at the very
        // moment its sale began, so it was the clearing and not the passing of time that ended it.
        Assert.True(screen.Content.QuickClearVendingSlotsInternal().IsCompletedSuccessfully);
        Assert.True(uc.IsVendingSlotExpired(0, StageWorld.Start));
        Assert.Contains(TrackingEventType.Sell_immediately, screen.Tracked);
    }

    [Fact]
    public void The_boost_panel_shows_length_speed_and_purchases_left()
    {
        using var screen = new Screen();
        screen.A.Vending_RemainTime_BoostButton.Click();

        var a = screen.A;
        Assert.True(a.AdsRewardView.GameObject.ActiveSelf);
        Assert.Equal("00:30:00", a.AdsRewardView.A.Paid_RewardIcon_Value.Text);
        Assert.Equal("200%", a.AdsRewardView.A.Paid_RewardIcon_Bonus.Text);
        var paid = screen.Content.PaidBoostProduct!;
        // Nothing has been bought yet, so the purchases left equal the maximum and both numbers
        // are the same.
        Assert.Equal(
            $"{paid.MaxPurchasableCount} / {paid.MaxPurchasableCount}",
            a.AdsRewardView.A.Paid_CountText.Text
        );
        Assert.True(a.AdsRewardView.A.Ad.GameObject.ActiveSelf);
        Assert.False(a.AdsRewardView.A.Ad_Remain.GameObject.ActiveSelf);
        screen.World.Scene.Shoot("screen-vending-boost-ko.png");
    }

    [Fact]
    public void A_paid_boost_checks_the_currency_then_the_running_boost_then_buys_offline()
    {
        using var screen = new Screen();
        Moonlight.Client.Presentation.Localisation.Nls.TranslationTable = ShippedTexts.Of("ko-KR");
        var user = screen.World.Uc.User!;

        // Runs one purchase from start to end. The flow waits for the confirmation, so it is
        // started without awaiting, the scene settles to bring the dialog up, and the click lets
        // it go on. It must complete normally for refusals too, which show only as a toast.
        void Buy()
        {
            var flow = screen.Content.OnBuyPaidBoostProduct();
            screen.World.Scene.Settle();
            screen.Shown<PaymentConfirmDialog>()!.A.Buttons_ConfirmButton.Click();
            screen.World.Scene.Settle();
            Assert.True(flow.IsCompletedSuccessfully);
        }

        Buy();
        Assert.Equal("다이아가 부족합니다.", screen.Toast());

        user.DiamondBonus = 1000;
        // Opened by hand so that the later check for a closed panel proves that the purchase
        // closed it.
        screen.A.AdsRewardView.GameObject.SetActive(true);
        Buy();
        Assert.True(user.VendingSlotsBoostEndTime > StageWorld.Start);
        Assert.Contains(TrackingEventType.Sell_booster, screen.Tracked);
        Assert.False(screen.A.AdsRewardView.GameObject.ActiveSelf);

        // The boost bought above is still running, so this purchase is refused with a different
        // message from the one about missing diamonds.
        Buy();
        Assert.Equal("구매할 수 없습니다.", screen.Toast());
    }
}
