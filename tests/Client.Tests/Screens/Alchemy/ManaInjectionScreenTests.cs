/*
 * Tests the mana injection screen, from the pure functions for snap points and odds up to a whole
 * injection with its pot scene and reward. Screen builds the world, seeds stock, mana and cleared
 * stages, places the dialogs the flow opens and only then shows the content, which makes its first
 * selection at that moment. Tests set the slider and quantity, press the action button and skip or
 * cancel the pot scene. They then read the user record, the labels and which dialogs are up.
 * Tracking and game data are static, so the class shares the global state collection.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Input;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;
using Tab = Moonlight.Client.Screens.Alchemy.MainAlchemyContent_ManaInjection.TabType;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class ManaInjectionScreenTests
{
    const int MossTonicC = 270111;
    const int MossTonicB = 270112;
    const int SwampTonicC = 270211;
    const int FlameRuneC = 291100;
    const int FirstStage = 10000101;
    /// <summary>
    /// The mana per unit at which grade B is certain; a slider value above it reaches into grade A.
    /// </summary>
    const int GradeBMax = 300;
    /// <summary>
    /// Clearing this far unlocks grade B but not grade A, which is why it is the default for
    /// clearedThrough.
    /// </summary>
    const int GradeBStage = 10000105;

    sealed class Screen : IDisposable
    {
        public readonly StageWorld World;
        public readonly MainAlchemyContent_ManaInjection Content;
        public readonly DirectingDialog Directing;
        public readonly AlchemyRewardDialog Reward;
        public readonly List<TrackingEventType> Tracked = [];
        /// <summary>
        /// Captured before the constructor body replaces the hook, and put back in Dispose.
        /// </summary>
        readonly Action<TrackingEventType>? _keptTrack = AlchemyScreens.Track;

        /// <summary>
        /// The order matters: language, stages, mana, stock and the prepare callback come before
        /// the content is placed, because showing it reads them all. The dialogs are placed first
        /// so that the action button has something to open.
        /// </summary>
        public Screen(
            int tonics,
            int mana = 10_000,
            int clearedThrough = GradeBStage,
            string language = "ko",
            Action<StageWorld>? prepare = null
        )
        {
            AlchemyScreens.Track = Tracked.Add;
            World = new StageWorld();
            // Only "en" swaps the translation table; another value leaves the table as the world
            // set it up.
            if (language == "en")
                Nls.TranslationTable = ShippedTexts.Of("en-US");
            World.ClearThrough(clearedThrough);
            World.Uc.User!.Mana = mana;
            // With no tonics there is no record at all, which differs from a record whose count
            // has fallen to 0.
            if (tonics > 0)
                World.Uc.AlchemyItems![MossTonicC] = new UserAlchemyItem { Count = tonics };
            // Runs after the default seeding, so it can add to it or override it.
            prepare?.Invoke(World);
            Directing = DialogTemplates.PlaceDialog<DirectingDialog>(World.Scene.Ui);
            Reward = DialogTemplates.PlaceDialog<AlchemyRewardDialog>(World.Scene.Ui);
            DialogTemplates.PlaceDialog<Moonlight.Client.Presentation.Ui.Dialogs.RewardDialog>(
                World.Scene.Ui
            );
            Content = MainAlchemyContent_ManaInjection.Place(World.ScreenCanvas);
            Content.GetComponent<UiView>()!.Show(instant: true);
            World.Scene.Settle();
        }

        public MainAlchemyContent_ManaInjectionAccessor A => Content.A;

        /// <summary>
        /// Gives an empty string when no message popup is visible, so a missing refusal fails as a
        /// plain text mismatch.
        /// </summary>
        public string Toast() =>
            World.Scene.Manager.FindFromDialogRoot<Popup>(UiManager.SimpleMessageName)
                is { IsVisible: true } toast
                ? toast.GetLabel(0).Text
                : "";

        /// <summary>
        /// Gives one text for each grade slot in order, with "-" for a hidden slot, so a single
        /// comparison covers both text and visibility.
        /// </summary>
        public List<string> ShownOdds()
        {
            var shown = new List<string>();
            foreach (var slot in A.TargetItem_GradeProbs_Slots)
                shown.Add(slot.Root.ActiveSelf ? slot.Prob.Text : "-");
            return shown;
        }

        // At grade B's maximum every unit certainly turns B.
        public void InjectAtCertainB()
        {
            A.Controller_Mana_Count_Slider.Value = GradeBMax;
            A.Controller_ActionButton.Click();
            // Time for the pot scene to come up before its Skip button is pressed.
            World.Scene.Run(1f);
            Directing.A.SkipButton.Click();
            World.Scene.Settle();
        }

        public void Dispose()
        {
            AlchemyScreens.Track = _keptTrack;
            World.Dispose();
        }
    }

    /// <summary>
    /// Builds grade rows from the lowest up. Only the cost maximum and the interval count vary, so
    /// expected values can be worked out by hand.
    /// </summary>
    static List<InjectionGrade> Bands(params (int Max, int Snaps)[] rows)
    {
        var list = new List<InjectionGrade>();
        for (var i = 0; i < rows.Length; i++)
            list.Add(
                new AlchemyItemGrade
                {
                    Id = 280001 + i,
                    ManaCostMax = rows[i].Max,
                    SnapSliderIntervalCount = rows[i].Snaps,
                    InjectionProbs = [1f],
                }
            );
        return list;
    }

    /// <summary>
    /// The lowest band serves only as the base and gives no points of its own. From 100 to 200 in 4
    /// intervals the step is 25, giving 125 to 200, and from 200 to 500 in 3 it is 100.
    /// </summary>
    [Fact]
    public void Snap_points_cut_each_band_above_the_one_below_and_a_band_without_intervals_gives_none()
    {
        Assert.Equal(
            [125, 150, 175, 200, 300, 400, 500],
            MainAlchemyContent_ManaInjection.SnapCostsOf(Bands((100, 4), (200, 4), (500, 3)))
        );
        // An uneven band misses its own maximum; a band of 0 intervals is jumped over.
        Assert.Equal(
            [133, 166, 199, 450],
            MainAlchemyContent_ManaInjection.SnapCostsOf(
                Bands((100, 4), (200, 3), (400, 0), (450, 1))
            )
        );
    }

    /// <summary>
    /// 160 is 10 from 150 and 15 from 175, so it goes down, while 163 is 12 from 175 and goes up.
    /// 250 lies midway between 200 and 300 and takes the lower. The step is applied after snapping
    /// and held at the ends, so even -32768 stops at 125.
    /// </summary>
    [Theory]
    [InlineData(160, 0, 150)]
    [InlineData(163, 0, 175)]
    [InlineData(250, 0, 200)]
    [InlineData(160, 1, 175)]
    [InlineData(500, 1, 500)]
    [InlineData(125, -1, 125)]
    [InlineData(400, -32768, 125)]
    [InlineData(10, 0, 125)]
    public void Snapping_takes_the_nearest_point_the_lower_on_a_tie_then_steps_within_the_list(
        int amount,
        int step,
        int expected
    )
    {
        List<int> list = [125, 150, 175, 200, 300, 400, 500];

        Assert.Equal(expected, MainAlchemyContent_ManaInjection.SnapFrom(list, amount, step));
    }

    /// <summary>
    /// The chance of the higher grade is the distance into its band over the band's width, and the
    /// lower grade takes the rest. With 100 below and 300 above, the width is 200.
    /// </summary>
    [Fact]
    public void Odds_run_linearly_from_the_band_below_to_the_band_reached_and_show_as_percentages()
    {
        var bands = Bands((100, 4), (300, 4));
        var (c, b) = (bands[0], bands[1]);

        var justAbove = MainAlchemyContent_ManaInjection.GradeProbs(101, b, c);
        var middle = MainAlchemyContent_ManaInjection.GradeProbs(150, b, c);
        var top = MainAlchemyContent_ManaInjection.GradeProbs(300, b, c);

        // One unit of 200 gives B 0.005 and leaves C 0.995.
        Assert.Equal(0.995f, justAbove[0], 4);
        // 150 lies 50 into the band, and 50 / 200 is 0.25.
        Assert.Equal(0.25f, middle[1], 4);
        // The array has a place for each of the six grades from C upwards, and those not involved
        // stay at 0.
        Assert.Equal([0f, 1f, 0f, 0f, 0f, 0f], top);
        Assert.Equal("50%", MainAlchemyContent_ManaInjection.FormatProb(0.5f));
        Assert.Equal("12.34%", MainAlchemyContent_ManaInjection.FormatProb(0.1234f));
    }

    [Fact]
    public void Showing_selects_the_first_grade_c_item_at_the_smallest_snap_point_with_its_odds()
    {
        using var screen = new Screen(tonics: 3, language: "en");

        Assert.Equal(Tab.Alchemy, screen.Content.SelectedTab);
        Assert.Equal(MossTonicC, screen.Content.TargetItemId);
        Assert.Equal(1, screen.Content.TargetQuantity);
        var first = MainAlchemyContent_ManaInjection.SnapCosts(Tab.Alchemy)[0];
        Assert.Equal(first, screen.Content.TargetManaAmount);
        // The slider starts at the first snap point instead of 0, so a cost that could not raise
        // the grade cannot be picked.
        Assert.Equal(first, (int)screen.A.Controller_Mana_Count_Slider.MinValue);
        Assert.Equal(
            AlchemyItemGrade.FindGrade(GradeType.SSS)!.ManaCostMax,
            (int)screen.A.Controller_Mana_Count_Slider.MaxValue
        );
        // A quarter into grade B: a quarter chance of B, C's odds never shown.
        Assert.Equal(["25%", "-", "-", "-", "-"], screen.ShownOdds());
        // Slot 0 is grade B, whose stage is cleared, so its requirement is hidden; slot 1 is grade
        // A, which is still locked.
        Assert.False(screen.A.TargetItem_GradeProbs_Slots[0].RequiredStage.GameObject.ActiveSelf);
        Assert.True(screen.A.TargetItem_GradeProbs_Slots[1].RequiredStage.GameObject.ActiveSelf);
        Assert.False(screen.A.Inventory_EmptyMessage.GameObject.ActiveSelf);
        Assert.True(screen.A.Controller_Mana.GameObject.ActiveSelf);
        screen.World.Scene.Shoot("screen-mana-injection-en.png");
    }

    /// <summary>
    /// Quantity and mana treat their ends differently: the quantity wraps round, while the mana
    /// stops at its first snap point.
    /// </summary>
    [Fact]
    public void The_quantity_wraps_within_what_is_owned_and_the_buttons_step_between_snap_points()
    {
        using var screen = new Screen(tonics: 3);
        var scene = screen.World.Scene;
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            scene.Tap(screen.A.Controller_Amount_Count_Plus.GameObject);
            seen.Add(screen.Content.TargetQuantity);
        }
        scene.Tap(screen.A.Controller_Amount_Count_Minus.GameObject);
        seen.Add(screen.Content.TargetQuantity);

        // From 1 with 3 owned, plus gives 2 and 3 and then wraps to 1, and minus wraps back to 3.
        Assert.Equal([2, 3, 1, 3], seen);

        var snaps = MainAlchemyContent_ManaInjection.SnapCosts(Tab.Alchemy);
        scene.Tap(screen.A.Controller_Mana_Count_Minus.GameObject);
        Assert.Equal(snaps[0], screen.Content.TargetManaAmount);
        // Held, the plus button steps once at once and then every tenth of a second.
        var input = scene.Input;
        input.PointerPosition = screen
            .A.Controller_Mana_Count_Plus.GameObject.Rect()
            .WorldBounds.Centre;
        input.Buttons = PointerButtons.Primary;
        input.Pressed = PointerButtons.Primary;
        // Fourteen steps cover the immediate step and two repeats, which takes the amount from
        // index 0 to index 3.
        scene.Step(14);
        input.Buttons = PointerButtons.None;
        scene.Step();
        Assert.Equal(snaps[3], screen.Content.TargetManaAmount);
        // Dragging lands anywhere; letting go lands on the nearest point.
        screen.A.Controller_Mana_Count_Slider.Value = snaps[3] + 1;
        Assert.Equal(snaps[3] + 1, screen.Content.TargetManaAmount);
        // Setting Value does not snap by itself; the release event does, and one unit above a
        // point falls back to it.
        screen.A.Controller_Mana_Count_Slider.OnRelease.Invoke();
        Assert.Equal(snaps[3], screen.Content.TargetManaAmount);
    }

    [Fact]
    public void The_costs_are_red_and_the_infusion_looks_disabled_only_where_the_mana_falls_short()
    {
        using var screen = new Screen(tonics: 5, mana: 1_200);
        screen.A.Controller_Mana_Count_Slider.Value = GradeBMax;
        // Five units at 300 need 1,500 mana, more than the 1,200 held.
        screen.Content.UpdateQuantity(5);

        Assert.Equal(300, screen.Content.TargetManaAmount);
        Assert.Equal("300", screen.A.Controller_Mana_ManaCost_Each_Text_Value.Text);
        Assert.Equal(
            AlchemyScreens.Lacking(Moonlight.Core.Util.Utility.ToUnitNumber(1_500)),
            screen.A.Controller_Mana_ManaCost_Total_Value.Text
        );
        Assert.True(screen.A.Controller_ActionButton.LooksDisabled);
        // The button only looks disabled: it stays pressable so that a press can answer with the
        // reason.
        Assert.True(screen.A.Controller_ActionButton.Interactable);
        Assert.False(screen.A.Controller_ActionButton_ActiveBg.GameObject.ActiveSelf);
        Assert.True(screen.A.Controller_ActionButton_DisableBg.GameObject.ActiveSelf);

        // Four units cost exactly the 1,200 held, so having just enough counts as enough.
        screen.Content.UpdateQuantity(4);

        Assert.False(screen.A.Controller_ActionButton.LooksDisabled);
        Assert.True(screen.A.Controller_ActionButton_ActiveBg.GameObject.ActiveSelf);
        Assert.False(screen.A.Controller_ActionButton_DisableBg.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_grade_or_too_little_mana_is_refused_before_the_scene()
    {
        using (var screen = new Screen(tonics: 3))
        {
            // 700 falls in grade A's band, whose stage is not cleared. The default mana covers the
            // cost, so the lock alone can be the reason.
            screen.A.Controller_Mana_Count_Slider.Value = 700;
            screen.A.Controller_ActionButton.Click();

            Assert.Equal(
                Nls.Format(
                    "{0}등급의 마나 연성은 {1} 스테이지를 클리어하면 해금됩니다.",
                    "A",
                    Shared.Data.Stage.Table![10000301].TitleString ?? ""
                ),
                screen.Toast()
            );
            Assert.False(screen.World.Scene.Manager.IsShown(screen.Directing));
        }
        using (var screen = new Screen(tonics: 3, mana: 100))
        {
            // No slider change is needed: two units at the smallest snap point already cost more
            // than 100.
            screen.Content.UpdateQuantity(2);
            screen.A.Controller_ActionButton.Click();

            Assert.Equal("마나가 부족합니다.", screen.Toast());
            Assert.False(screen.World.Scene.Manager.IsShown(screen.Directing));
        }
    }

    [Fact]
    public void The_mana_check_forms_the_total_in_64_bits()
    {
        using var screen = new Screen(
            tonics: 400_000,
            mana: 1_000,
            prepare: w =>
            {
                // Raised so that the quantity limit does not cut 400,000 down before the total is
                // formed.
                GameRule.Data!.NormalManaInjectionQuantityLimit = 400_000;
                // Clears each normal region to its last stage, or the stage lock would refuse
                // before the mana check is reached. The length test matters because [^1] throws on
                // an empty array.
                foreach (var region in Region.Table!.Values)
                    if (region.IsNormal && region.Stages.Length > 0)
                        w.Uc.ClearedStages![region.Id] = region.Stages[^1].Id;
            }
        );
        // The total will be 2,400,000,000, above the largest 32-bit value of 2,147,483,647.
        screen.A.Controller_Mana_Count_Slider.Value = 6_000;
        screen.Content.UpdateQuantity(400_000);

        screen.A.Controller_ActionButton.Click();

        // 400,000 × 6,000 wraps negative in 32 bits and would pass the check.
        Assert.Equal("마나가 부족합니다.", screen.Toast());
        Assert.StartsWith("<color=", screen.A.Controller_Mana_ManaCost_Total_Value.Text);
    }

    /// <summary>
    /// Follows the whole flow: the action button opens the pot scene, its success makes the items
    /// and takes the cost, and the reward dialog comes last.
    /// </summary>
    [Fact]
    public void Offline_injection_plays_the_scene_spends_the_mana_and_shows_the_items_made()
    {
        using var screen = new Screen(tonics: 3, mana: 1_000, language: "en");
        screen.A.Controller_Mana_Count_Slider.Value = GradeBMax;
        screen.Content.UpdateQuantity(2);
        screen.A.Controller_ActionButton.Click();
        screen.World.Scene.Run(1f);
        Assert.True(screen.World.Scene.Manager.IsShown(screen.Directing));
        screen.World.Scene.Shoot("screen-mana-injection-directing-en.png");

        screen.Directing.A.SkipButton.Click();
        screen.World.Scene.Settle();

        Assert.True(screen.World.Scene.Manager.IsShown(screen.Reward));
        // Two units at 300 take 600 of the 1,000 mana.
        Assert.Equal(400, screen.World.Uc.User!.Mana);
        Assert.Equal(1, screen.World.Uc.AlchemyItems![MossTonicC].Count);
        // At grade B's maximum the odds are certain.
        Assert.Equal(2, screen.World.Uc.AlchemyItems[MossTonicB].Count);
        Assert.Contains(TrackingEventType.Mana_infusion, screen.Tracked);
        // The quantity starts over at 1 after an injection, since the old choice may exceed what
        // is left.
        Assert.Equal(1, screen.Content.TargetQuantity);
        Assert.Equal("400", screen.A.Controller_Mana_ManaCost_My_Amount.Text);
        screen.World.Scene.Shoot("screen-mana-injection-reward-en.png");
    }

    [Fact]
    public void Cancelling_the_pot_scene_spends_nothing()
    {
        using var screen = new Screen(tonics: 3, mana: 1_000);
        screen.A.Controller_Mana_Count_Slider.Value = GradeBMax;
        screen.A.Controller_ActionButton.Click();
        screen.World.Scene.Run(1f);

        screen.Directing.A.CancelButton.Click();
        // Time runs on after the cancel, so that an injection that was merely late would still
        // show up in the counts below.
        screen.World.Scene.Run(6f);

        Assert.False(screen.World.Scene.Manager.IsShown(screen.Reward));
        Assert.Equal(3, screen.World.Uc.AlchemyItems![MossTonicC].Count);
        Assert.Equal(1_000, screen.World.Uc.User!.Mana);
    }

    [Fact]
    public void After_every_unit_is_spent_the_quantity_stays_one_and_the_empty_grid_shows_its_message()
    {
        using var screen = new Screen(tonics: 2, mana: 1_000);
        screen.Content.UpdateQuantity(2);
        screen.InjectAtCertainB();
        Assert.Equal(0, screen.World.Uc.AlchemyItems![MossTonicC].Count);

        // The spent record stays at 0: the bound is still 1, no division by zero.
        screen.Content.UpdateQuantity(screen.Content.TargetQuantity + 1);
        Assert.Equal(1, screen.Content.TargetQuantity);

        // Closing the reward dialog and settling first means the empty state is read as the player
        // would see it.
        screen.Reward.GetComponent<Popup>()!.Hide(instant: true);
        screen.World.Scene.Settle();
        // An id of 0 means that nothing is selected, and it comes with the hidden mana controls
        // and the disabled background below.
        Assert.Equal(0, screen.Content.TargetItemId);
        Assert.True(screen.A.Inventory_EmptyMessage.GameObject.ActiveSelf);
        Assert.False(screen.A.Controller_Mana.GameObject.ActiveSelf);
        Assert.True(screen.A.Controller_ActionButton_DisableBg.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task A_result_while_the_reward_dialog_still_shows_redraws_at_once()
    {
        // Two different grade C tonics with one unit each: spending the first leaves the second
        // for the screen to select. The mana covers both injections at 300 each.
        using var screen = new Screen(
            tonics: 1,
            mana: 1_000,
            prepare: w => w.Uc.AlchemyItems![SwampTonicC] = new UserAlchemyItem { Count = 1 }
        );
        screen.InjectAtCertainB();
        Assert.True(screen.World.Scene.Manager.IsShown(screen.Reward));
        screen.World.Scene.Settle();
        Assert.Equal(SwampTonicC, screen.Content.TargetItemId);

        // The dialog is still up, so this showing yields no handle: the flow finishes anyway.
        screen.A.Controller_Mana_Count_Slider.Value = GradeBMax;
        // Called directly instead of through the action button, so no pot scene stands between,
        // and awaiting it shows that the flow ends without the dialog being closed.
        await screen.Content.MakeManaInjectionItem();

        Assert.Equal(0, screen.World.Uc.AlchemyItems![SwampTonicC].Count);
        Assert.True(screen.A.Inventory_EmptyMessage.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A rune id opens the rune tab and an item id the alchemy tab; 0 means no shortcut, so the
    /// default tab and its first item are used.
    /// </summary>
    [Theory]
    [InlineData(FlameRuneC, Tab.Rune)]
    [InlineData(MossTonicC, Tab.Alchemy)]
    [InlineData(0, Tab.Alchemy)]
    public void A_shortcut_id_picks_the_tab_by_its_kind_and_is_used_up(int id, Tab tab)
    {
        // The stages are cleared further than by default, because the rune tab is locked for a
        // player who has only just begun. The shortcut id is set in prepare, since the screen
        // takes it up when first shown.
        using var screen = new Screen(
            tonics: 1,
            clearedThrough: 10000501,
            prepare: w =>
            {
                w.Uc.RuneItems![FlameRuneC] = new UserRuneItem { Count = 2 };
                w.Context.MoveToTargetRecipeId = id;
            }
        );

        Assert.Equal(tab, screen.Content.SelectedTab);
        // Set back to 0 once used, so that the next showing does not jump to the same item again.
        Assert.Equal(0, screen.World.Context.MoveToTargetRecipeId);
        Assert.Equal(tab == Tab.Rune ? FlameRuneC : MossTonicC, screen.Content.TargetItemId);
        Assert.Equal(
            tab == Tab.Rune,
            screen.A.Inventory_RuneInjectionItemGridView.GameObject.ActiveSelf
        );
    }

    [Fact]
    public void A_new_player_sees_the_rune_tab_and_the_vending_shortcut_locked()
    {
        using var screen = new Screen(tonics: 0, clearedThrough: FirstStage);

        Assert.False(screen.A.TabButtons_Rune.Interactable);
        Assert.True(screen.A.TabButtons_Rune_Lock.GameObject.ActiveSelf);
        Assert.False(screen.A.VendingMachineShortcutButton.GameObject.ActiveSelf);
        Assert.True(screen.A.Inventory_EmptyMessage.GameObject.ActiveSelf);
        // With nothing selected, a press must not open the pot scene.
        screen.A.Controller_ActionButton.Click();
        Assert.False(screen.World.Scene.Manager.IsShown(screen.Directing));
        screen.World.Scene.Shoot("screen-mana-injection-empty-ko.png");
    }

    /// <summary>
    /// The tutorial finds its targets by name, so this ties the name in its data to the actual
    /// slider control.
    /// </summary>
    [Fact]
    public void The_tutorial_finds_the_mana_slider_by_its_row_name()
    {
        using var world = new StageWorld();
        var screens = AlchemyScreenSet.PlaceScreens(world.ScreenCanvas);

        // Tagging works on screens already placed, adding a component with the target's name to
        // the matching controls.
        TutorialTargets.Tag(screens);

        var slider = screens[AlchemyScreenSet.ManaInjectionNode]
            .GetComponent<MainAlchemyContent_ManaInjection>()!
            .A.Controller_Mana_Count_Slider;
        // The null-conditional read turns a missing tag into a failed comparison rather than an
        // exception.
        Assert.Equal(
            "ManaInjectionSlider",
            slider.GetComponent<TutorialTargetComponent>()?.TargetName
        );
    }
}
