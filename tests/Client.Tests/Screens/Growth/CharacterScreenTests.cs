/*
 * Tests the character growth screen on a StageWorld's local user data: what it shows on opening,
 * how stat raises and promotions are paid, and where the stat values are drawn. Each test builds
 * its own world, puts gold, levels, grades or items into world.Uc, and then calls Open, so that
 * the first drawing already shows that state. Button handlers return a task. A completed task
 * means the action ended or was dropped, while an open one waits on a dialog that the test has to
 * find and confirm.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Input;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Growth;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which matters
/// because a test below edits a row of the static Character.Table.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class CharacterScreenTests
{
    const int Harin = 20010000;
    const int Doyun = 20020000;
    /// <summary>
    /// A grade C stat at this level is offered a promotion instead of a level-up, so tests set it
    /// to reach the promotion path.
    /// </summary>
    const int LastLevelOfC = 20;
    const int PlentyOfGold = 10_000_000;

    static MainGrowthContent_Character Open(StageWorld world)
    {
        // The payment dialogs have to be in place before a promotion is tapped, because the tap
        // opens one of them and waits for its answer.
        DialogTemplates.PlaceDialog<PaymentConfirmDialog>(world.Scene.Ui);
        GrowthScreenSet.PlaceMainDialogs(world.Scene.Ui);
        var screen = MainGrowthContent_Character.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
    }

    /// <summary>
    /// Looks the record up at each call, so an assertion sees the current entry even if a raise has
    /// put a new object in the dictionary.
    /// </summary>
    static UserCharacter Harins(StageWorld world) => world.Uc.Characters![Harin];

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_screen_opens_on_the_first_owned_character_in_level_up_mode(string language)
    {
        using var world = new StageWorld(language);
        // Only Doyun is added, as Harin is already owned in a new world. Two owned characters are
        // needed to check the order of the first two slots.
        world.Uc.GainCharacter(Doyun);
        var screen = Open(world);
        world.Scene.Shoot($"growth-character-{language}.png");

        Assert.Equal(Harin, screen.CharacterList.ActiveCharacterId);
        Assert.Equal(MainGrowthContent_Character.TabType.Skill, screen.SelectedTab);
        Assert.True(screen.A.Detail_Skill.GameObject.ActiveSelf);
        Assert.False(screen.A.Detail_CostumeInventory.GameObject.ActiveSelf);
        Assert.True(screen.AttackPanel.Normal_LevelUpButton.GameObject.ActiveSelf);
        Assert.False(screen.AttackPanel.Normal_UpgradeButton.GameObject.ActiveSelf);
        Assert.Equal("Lv.1", screen.AttackPanel.Normal_Current_Level.Text);
        Assert.Equal("Lv.2", screen.AttackPanel.Normal_Next_Level.Text);
        // Owned characters come first in the list, then the others by id.
        var order = world.ScreenCanvas.GameObject.FindDescendant("Slots")!.Transform.Children;
        Assert.Equal(Harin.ToString(), order[0].GameObject.Name);
        Assert.Equal(Doyun.ToString(), order[1].GameObject.Name);
    }

    [Fact]
    public void A_tap_raises_once_and_a_tap_on_the_other_stat_during_a_raise_is_dropped()
    {
        using var world = new StageWorld();
        world.Uc.User!.Gold = PlentyOfGold;
        var screen = Open(world);

        // An ordinary level-up asks for no confirmation, so the task is complete on return and the
        // level has gone from 1 to 2.
        Assert.True(screen.OnAttackStatButtonClick().IsCompleted);
        Assert.Equal(2, Harins(world).AttackStatLevel);
        // The raise's flash over the stat's icon goes again, leaving the icon in view.
        Assert.True(screen.AttackPanel.Slot_UpgradeFx.ActiveSelf);
        world.Scene.Run(0.5f);
        Assert.False(screen.AttackPanel.Slot_UpgradeFx.ActiveSelf);

        // A promotion waits on its dialog while holding the busy flag both panels share.
        Harins(world).HpStatLevel = LastLevelOfC;
        // The HP level was written straight to the record after the screen was drawn, so the stat
        // is refreshed by hand before the tap.
        screen.UpdateHpStat(Harins(world));
        var promotion = screen.OnHpStatButtonClick();
        world.Scene.Settle();
        Assert.False(promotion.IsCompleted);
        // A dropped tap also returns a completed task, so only the attack level, still 2, shows
        // that nothing was raised.
        Assert.True(screen.OnAttackStatButtonClick().IsCompleted);
        Assert.Equal(2, Harins(world).AttackStatLevel);
    }

    [Fact]
    public void Holding_the_level_up_button_repeats_until_the_gold_runs_out_then_ends_the_hold()
    {
        using var world = new StageWorld();
        var first = CharacterStat.Find(GradeType.C, 1)!.NextLevelCost.Value;
        var second = CharacterStat.Find(GradeType.C, 2)!.NextLevelCost.Value;
        // The gold is the exact price of the raises from 1 to 2 and from 2 to 3. A third raise
        // cannot be paid, so the hold must stop at level 3 with 0 gold.
        world.Uc.User!.Gold = first + second;
        var screen = Open(world);
        var button = screen.AttackPanel.Normal_LevelUpButton.GameObject;

        var input = world.Scene.Input;
        input.PointerPosition = button.Rect().WorldBounds.Centre;
        input.Buttons = PointerButtons.Primary;
        // Buttons holds the state of the button and Pressed marks that it went down. Both are set
        // to begin the hold, and clearing Buttons later is the release.
        input.Pressed = PointerButtons.Primary;
        // This one second has to cover the first raise and its repeat, since level 3 is expected
        // at the end.
        world.Scene.Run(1f);
        input.Buttons = PointerButtons.None;
        world.Scene.Step();

        Assert.Equal(3, Harins(world).AttackStatLevel);
        Assert.Equal(0, world.Uc.User.Gold);
        Assert.True(screen.StatRaiseIdle);
    }

    [Fact]
    public void A_promotion_whose_grade_needs_no_item_confirms_the_gold_alone_and_promotes()
    {
        using var world = new StageWorld();
        world.Uc.User!.Gold = PlentyOfGold;
        var row = Character.Table![Harin];
        // Entry 0 is the price in items of leaving grade C, and (0, 0) means none. That leads the
        // promotion to PaymentConfirmDialog instead of the dialog that asks for an item.
        row.RequiredAlchemyItemsByStatGrade![0] = (0, 0);
        Harins(world).AttackStatLevel = LastLevelOfC;
        var screen = Open(world);
        Assert.True(screen.AttackPanel.Normal_UpgradeButton.GameObject.ActiveSelf);

        var promotion = screen.OnAttackStatButtonClick();
        world.Scene.Settle();
        var confirm = world.Scene.DialogCanvas.GameObject.FindDescendant(
            nameof(PaymentConfirmDialog)
        )!;
        // A tap on the button object goes through the scene's input, unlike the item test below,
        // which calls the dialog's handler directly.
        world.Scene.Tap(confirm.FindDescendant("ConfirmButton")!);
        world.Scene.Settle();

        Assert.True(promotion.IsCompleted);
        Assert.Equal((byte)GradeType.B, Harins(world).AttackStatGrade);
        // The level starts again with the new grade: C level 20 becomes B level 1.
        Assert.Equal(1, Harins(world).AttackStatLevel);
    }

    [Fact]
    public void A_promotion_needing_an_item_asks_for_it_and_spends_it_on_the_confirm()
    {
        using var world = new StageWorld();
        world.Uc.User!.Gold = PlentyOfGold;
        // The item dialog looks at the cleared stages as well as the count owned before it allows
        // the confirm, so progress is set up first.
        world.ClearThrough(10000110);
        var (item, count) = Character.Table![Harin].RequiredAlchemyItemsByStatGrade![0];
        // Exactly the required count is given, so anything left over after the confirm would fail
        // the last assertion.
        world.Uc.AlchemyItems!.Add(item, new UserAlchemyItem { Count = count });
        Harins(world).AttackStatLevel = LastLevelOfC;
        var screen = Open(world);

        var promotion = screen.OnAttackStatButtonClick();
        world.Scene.Settle();
        var dialog =
            world.Scene.DialogCanvas.GetComponentInChildren<PaymentWithItemConfirmDialog>()!;
        Assert.Equal("승급", dialog.ConfirmText);
        dialog.OnConfirmButtonClick();
        world.Scene.Settle();

        Assert.True(promotion.IsCompleted);
        Assert.Equal((byte)GradeType.B, Harins(world).AttackStatGrade);
        // Holds whether the spent item's entry is removed or stays with a count of 0.
        Assert.False(world.Uc.AlchemyItems.TryGetValue(item, out var left) && left!.Count > 0);
    }

    [Fact]
    public void An_unowned_character_opens_on_the_costume_tab_with_the_skill_tab_locked()
    {
        using var world = new StageWorld();
        var screen = Open(world);

        screen.CharacterList.SelectSlot(Doyun);

        Assert.Equal(MainGrowthContent_Character.TabType.Costume, screen.SelectedTab);
        Assert.True(screen.A.TabButtons_Skill_Lock.GameObject.ActiveSelf);
        Assert.False(screen.A.TabButtons_Skill.Interactable);
        Assert.True(screen.A.Detail_CostumeInventory.GameObject.ActiveSelf);
        // A costume belongs to the character whose id agrees with it once the last four digits are
        // dropped: 20020000 / 10,000 is 2002, and so is any costume id from 20020000 to 20029999.
        Assert.Equal(Doyun / 10_000, screen.TargetCostume!.Id / 10_000);
        Assert.False(screen.A.Info_Costume_EquipButton.GameObject.ActiveSelf);
        Assert.False(screen.A.Info_Costume_EnhanceButton.GameObject.ActiveSelf);
    }

    // Past grade C the values run to "127.88%" and beyond "10000%": each stays clear of the arrow
    // and of the level-up button beside it, as drawn after any shrinking.
    [Theory]
    [InlineData(GradeType.B, 1)]
    [InlineData(GradeType.S, 19)]
    [InlineData(GradeType.SSS, 19)]
    public void A_stat_s_values_stand_clear_of_the_arrow_and_the_level_up_button(
        GradeType grade,
        int level
    )
    {
        using var world = new StageWorld();
        Harins(world).AttackStatGrade = (byte)grade;
        Harins(world).AttackStatLevel = level;
        var screen = Open(world);
        var panel = screen.AttackPanel;
        // The check against the button means something only while it is in view, so the cases
        // above must use levels that still offer a level-up.
        Assert.True(panel.Normal_LevelUpButton.GameObject.ActiveSelf);

        var current = Drawn(panel.Normal_Current_Value);
        var next = Drawn(panel.Normal_Next_Value);
        var arrow = panel.Normal_Arrow.Rect().WorldBounds;
        var button = panel.Normal_LevelUpButton.GameObject.Rect().WorldBounds;
        Assert.True(current.Right <= arrow.X, $"current {current} runs into the arrow {arrow}");
        Assert.True(next.X >= arrow.Right, $"next {next} runs into the arrow {arrow}");
        Assert.True(next.Right <= button.X, $"next {next} runs under the button {button}");
    }

    // The span a centred one-line label's text covers, left and right.
    static (float X, float Right) Drawn(Label label)
    {
        var box = label.GameObject.Rect().WorldBounds;
        // The label's box can be wider than its text, so the span is worked out from the text. A
        // preferred width of 80 at a size factor of 0.5 is drawn 40 wide, which is 20 to each side
        // of the centre.
        var half = label.PreferredWidth * label.SizeFactor / 2f;
        return (box.Centre.X - half, box.Centre.X + half);
    }
}
