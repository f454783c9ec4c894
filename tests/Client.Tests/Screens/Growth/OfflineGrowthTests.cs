/*
 * Tests growth actions that run the rules directly on the user data in world.Uc: skill, stat and
 * party raises, promotions, costumes and runes. A test first writes the records and currencies it
 * needs, opens a screen or dialog, calls its handlers, and then reads world.Uc and the widgets to
 * see that both agree. Handlers that need no answer are complete on return, while those behind a
 * confirmation need the scene to settle and the dialog to be confirmed. Refusals get the same care
 * as successes: a refused action must leave gold, items and levels as they were.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui.Views;
using Moonlight.Rules;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Growth;

/// <summary>Without a connection the growth actions run the rules on the local data, and say so when they refuse.</summary>
[Collection(GlobalState.Name)]
public sealed class OfflineGrowthTests
{
    const int Harin = 20010000;
    const int Robe = 20010023;
    const int FlameRune = 291100;

    static MainGrowthContent_Character Open(StageWorld world)
    {
        DialogTemplates.PlaceDialog<PaymentConfirmDialog>(world.Scene.Ui);
        // Dismantling a rune ends by showing its rewards in this dialog, so it is placed along
        // with the payment dialog.
        DialogTemplates.PlaceDialog<RewardDialog>(world.Scene.Ui);
        GrowthScreenSet.PlaceMainDialogs(world.Scene.Ui);
        var screen = MainGrowthContent_Character.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
    }

    // Harin's rune dialog on her first slot, with some flame runes owned and one selected.
    static RuneDialog OpenRunesWith(StageWorld world, int flameRunes)
    {
        world.ClearThrough(10000801);
        // The runes are stored before the dialog opens, so that it can list them and the selection
        // below finds one.
        world.Uc.RuneItems![FlameRune] = new UserRuneItem { Count = flameRunes };
        Open(world);
        world.Scene.Manager.ShowDialogRoot<RuneDialog>(
            new RuneDialog.Argument { CharacterId = Harin, SelectedSlotIndex = 0 }
        );
        world.Scene.Settle();
        var dialog = world.Scene.Manager.FindFromDialogRoot<RuneDialog>(nameof(RuneDialog))!;
        // Equip acts on the selected rune, so callers can press it at once without choosing one
        // first.
        dialog.OnSelectRune(FlameRune);
        return dialog;
    }

    [Fact]
    public void A_skill_raise_spends_its_potions_and_shows_the_outcome_the_rules_drew()
    {
        using var world = new StageWorld();
        world.Uc.User!.SkillPotion = 1_000;
        var screen = Open(world);
        screen.OnSkillRaiseButtonClick();
        world.Scene.Settle();
        var dialog = world.Scene.Manager.FindFromDialogRoot<SkillRaiseDialog>(
            nameof(SkillRaiseDialog)
        )!;

        // The rules draw success or failure at random, so the loop goes on until the set holds
        // both values. Thirty tries without seeing both fail the final count.
        var outcomes = new HashSet<bool>();
        for (var tries = 0; tries < 30 && outcomes.Count < 2; tries++)
        {
            // Level and potions are read anew for each try, because a success adds one level, a
            // failure adds none, and both spend potions.
            var level = world.Uc.Characters![Harin].SkillLevel;
            var potions = world.Uc.User.SkillPotion;
            Assert.True(dialog.OnRaiseClick().IsCompleted);
            // The outcome plays first; every other try it is left to end by itself.
            Assert.True(dialog.A.Process.GameObject.ActiveSelf);
            if (tries % 2 == 0)
                dialog.A.Process_SkipButton.Click();
            else
                world.Scene.Run(SkillRaiseClips.RevealSeconds + 0.1f);
            // The result panel tells which outcome was drawn, and the stored level is then checked
            // against it.
            var success = dialog.A.Result_Success.GameObject.ActiveSelf;
            Assert.Equal(success ? level + 1 : level, world.Uc.Characters[Harin].SkillLevel);
            Assert.True(world.Uc.User.SkillPotion < potions);
            Assert.True(dialog.A.Result.GameObject.ActiveSelf);
            outcomes.Add(success);
            // A run of successes that reaches the top level starts again from the bottom before the
            // result is closed: at the top there is nothing left to raise, and the dialog closes.
            if (world.Uc.Characters[Harin].SkillLevel >= GameRule.Data!.SkillLevelMax)
            {
                var reset = world.Uc.Characters[Harin].Clone();
                reset.SkillLevel = 0;
                world.Uc.Characters[Harin] = reset;
            }
            // OK leads back to the confirm view, from which the next try is started.
            dialog.A.Result_OkButton.Click();
            Assert.True(dialog.A.Confirm.GameObject.ActiveSelf);
        }
        Assert.Equal(2, outcomes.Count);
    }

    [Fact]
    public void A_costume_is_worn_taken_off_and_enhanced_on_the_local_data()
    {
        using var world = new StageWorld();
        // The costume is owned but not yet worn or enhanced, so the first enhancement must bring
        // it to level 1.
        world.Uc.CharacterCostumes![Robe] = new UserCostume();
        world.Uc.User!.MileageCoin = 1_000;
        var screen = Open(world);
        screen.OnCostumeTabClick();
        screen.SelectCostume(Robe);

        // The same button wears and takes off. Its text names the next action, so it offers taking
        // off once the robe is worn and wearing again afterwards.
        Assert.True(screen.OnCostumeEquipButtonClick().IsCompleted);
        Assert.Equal(Robe, world.Uc.Characters![Harin].CostumeId);
        Assert.Equal("해제", screen.A.Info_Costume_EquipButton_Text.Text);
        Assert.True(screen.OnCostumeEnhanceButtonClick().IsCompleted);
        Assert.Equal(1, world.Uc.CharacterCostumes[Robe].Level);
        Assert.Equal("+1", screen.A.Info_Costume_CostumeName_LevelText.Text);
        Assert.True(world.Uc.User.MileageCoin < 1_000);

        Assert.True(screen.OnCostumeEquipButtonClick().IsCompleted);
        // A CostumeId of 0 means that no costume is worn.
        Assert.Equal(0, world.Uc.Characters[Harin].CostumeId);
        Assert.Equal("장착", screen.A.Info_Costume_EquipButton_Text.Text);
    }

    [Fact]
    public void A_rune_is_worn_then_dismantled_behind_its_confirmation_with_the_rewards_shown()
    {
        using var world = new StageWorld();
        // Two runes are needed: one is worn and leaves the inventory, and the other remains to be
        // dismantled.
        var dialog = OpenRunesWith(world, 2);

        Assert.True(dialog.OnEquipButtonClick().IsCompleted);
        Assert.Equal(FlameRune, world.Uc.Characters![Harin].Rune1);
        // The worn copy has left the inventory.
        Assert.Equal(1, world.Uc.RuneItems![FlameRune].Count);

        // The click leads to a confirmation, so the rune is expected to be gone only after the OK
        // button below.
        dialog.OnDismantleButtonClick();
        world.Scene.Settle();
        var confirm = world.Scene.Manager.FindFromDialogRoot<RuneDismantleConfirmDialog>(
            nameof(RuneDismantleConfirmDialog)
        )!;
        confirm.A.Buttons_OkButton.Click();
        world.Scene.Settle();
        // A removed entry and an entry with a count of 0 both read as 0 here.
        Assert.Equal(0, world.Uc.RuneItems.TryGetValue(FlameRune, out var left) ? left.Count : 0);
        var reward = world.Scene.Manager.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        Assert.True(world.Scene.Manager.IsShown(reward));
    }

    const int Tonic = 270111;
    const int StaminaPouch = 310001;
    const int SpeedyGears = 311001;
    const int LastLevelOfC = 20;

    // Gold that only sales made but not yet collected can pay: the screens' loose check lets the
    // tap through, and the rules, which spend gold in hand, refuse it.
    static void GoldOnlyInSales(StageWorld world)
    {
        world.Uc.User!.Gold = 0;
        // A stocked slot last updated 30 days before the world's start has had time to sell, which
        // gives expected gold while the gold in hand stays 0.
        world.Uc.VendingSlots![0] = new UserVendingSlot
        {
            ItemId = Tonic,
            TotalCount = 1_000,
            Count = 1_000,
            LastUpdateTime = StageWorld.Start.AddDays(-30),
        };
        // Guards the set-up: with too little expected gold the screen's own check could stop the
        // tap, and the refusal by the rules would never be reached.
        Assert.True(world.Uc.GetExpectedGold() > 10_000);
    }

    static MainGrowthContent_Party OpenParty(StageWorld world)
    {
        var screen = MainGrowthContent_Party.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
    }

    /// <summary>
    /// The popup is looked up by name, and the null-forgiving operator checks nothing, so a missing
    /// popup fails only where the result is used.
    /// </summary>
    static Popup Toast(StageWorld world) =>
        world.Scene.Manager.FindFromDialogRoot<Popup>("SimpleMessage")!;

    /// <summary>
    /// Names the action that gets refused. It is public because a public test method cannot take a
    /// parameter of a less accessible type.
    /// </summary>
    public enum Road
    {
        StatLevel,
        Promotion,
        PartySkill,
    }

    [Theory]
    [InlineData(Road.StatLevel, "강화 할 수 없습니다.")]
    [InlineData(Road.Promotion, "승급 할 수 없습니다.")]
    [InlineData(Road.PartySkill, "강화 할 수 없습니다.")]
    public void A_raise_the_rules_refuse_says_so_and_changes_nothing(Road road, string message)
    {
        using var world = new StageWorld();
        // Cleared stages and the required items leave gold in hand as the one thing missing, so a
        // refusal can only come from the payment.
        world.ClearThrough(10000110);
        GoldOnlyInSales(world);
        var harin = world.Uc.Characters![Harin];
        var (item, count) = Character.Table![Harin].RequiredAlchemyItemsByStatGrade![0];
        world.Uc.AlchemyItems!.Add(item, new UserAlchemyItem { Count = count });
        // The level alone decides what the attack button does later: at 20 it promotes, and at the
        // starting level 1 it raises.
        if (road == Road.Promotion)
            harin.AttackStatLevel = LastLevelOfC;

        if (road == Road.PartySkill)
            Assert.True(OpenParty(world).OnUpgradeClick(0, StaminaPouch).IsCompleted);
        else
        {
            var screen = Open(world);
            var raise = screen.OnAttackStatButtonClick();
            world.Scene.Settle();
            // A promotion reaches the rules only after its dialog is confirmed; a level raise has
            // no such step.
            if (road == Road.Promotion)
            {
                world
                    .Scene.DialogCanvas.GetComponentInChildren<PaymentWithItemConfirmDialog>()!
                    .OnConfirmButtonClick();
                world.Scene.Settle();
            }
            Assert.True(raise.IsCompleted);
            // A refusal must also release the busy flag, or later taps on either stat would be
            // dropped.
            Assert.True(screen.StatRaiseIdle);
        }

        Assert.True(Toast(world).IsVisible);
        Assert.Equal(message, Toast(world).GetLabel(0).Text);
        Assert.Equal(0, world.Uc.User!.Gold);
        Assert.Equal((byte)GradeType.C, world.Uc.Characters[Harin].AttackStatGrade);
        // The promotion case started at level 20 and the others at 1, so each is compared with its
        // own starting level.
        Assert.Equal(
            road == Road.Promotion ? LastLevelOfC : 1,
            world.Uc.Characters[Harin].AttackStatLevel
        );
        Assert.Equal(count, world.Uc.AlchemyItems[item].Count);
        // A party skill that was never raised has no record, so a refused raise must not leave one
        // behind.
        Assert.False(world.Uc.PartySkills!.ContainsKey(StaminaPouch));
    }

    [Fact]
    public void A_party_skill_rises_for_gold_and_an_artifact_for_crystals_with_the_raise_played()
    {
        using var world = new StageWorld();
        var user = world.Uc.User!;
        user.Gold = 1_000;
        user.Crystal = 100;
        var screen = OpenParty(world);

        Assert.True(screen.OnUpgradeClick(0, StaminaPouch).IsCompleted);
        // A skill without a record counts as level 1, so its first raise creates the record at
        // level 2. It costs 300 of the 1,000 gold.
        Assert.Equal(2, world.Uc.PartySkills![StaminaPouch].Level);
        Assert.Equal(1_000 - 300, user.Gold);
        Assert.True(screen.A.TabView_Skill_Slots[0].Slot_UpgradeFx.GameObject.ActiveSelf);

        // The slot index is relative to the open tab, so the tab changes first. Slot 0 is then the
        // first artifact, which costs 10 crystals instead of gold.
        screen.OnArtifactTabClick(MainGrowthContent_Party.TabType.Artifact1);
        Assert.True(screen.OnUpgradeClick(0, SpeedyGears).IsCompleted);
        Assert.Equal(2, world.Uc.PartySkills[SpeedyGears].Level);
        Assert.Equal(100 - 10, user.Crystal);
        Assert.True(screen.A.TabView_Artifact_Slots[0].Slot_UpgradeFx.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_worn_rune_taken_off_goes_back_to_the_inventory_and_an_empty_slot_takes_nothing()
    {
        using var world = new StageWorld();
        // With a single rune, wearing it leaves none in the inventory, so the count of 1 after
        // taking it off can only be the returned copy.
        var dialog = OpenRunesWith(world, 1);
        Assert.True(dialog.OnEquipButtonClick().IsCompleted);
        Assert.False(world.Uc.RuneItems!.TryGetValue(FlameRune, out var none) && none.Count > 0);

        Assert.True(dialog.OnUnequipButtonClick().IsCompleted);
        Assert.Equal(0, world.Uc.Characters![Harin].Rune1);
        Assert.Equal(1, world.Uc.RuneItems[FlameRune].Count);

        // The slot is already empty (Rune1 is 0), so this second call must not add another rune:
        // the count stays 1.
        Assert.True(dialog.OnUnequipButtonClick().IsCompleted);
        Assert.Equal(1, world.Uc.RuneItems[FlameRune].Count);
    }

    [Fact]
    public void A_worn_rune_whose_stack_is_full_stays_worn_rather_than_vanish()
    {
        using var world = new StageWorld();
        var dialog = OpenRunesWith(world, 2);
        Assert.True(dialog.OnEquipButtonClick().IsCompleted);
        var full = GameRule.Data!.RuneItemCountMax;
        // The full stack is set after the rune is put on, because wearing one takes a copy out and
        // would leave the stack one short of full.
        world.Uc.RuneItems![FlameRune] = new UserRuneItem { Count = full };

        // Neither taking it off nor putting another of its kind in its place may drop it.
        Assert.True(dialog.OnUnequipButtonClick().IsCompleted);
        // The flame rune is still selected, so this tries to swap the worn rune for one of its own
        // kind.
        Assert.True(dialog.OnEquipButtonClick().IsCompleted);

        Assert.Equal(FlameRune, world.Uc.Characters![Harin].Rune1);
        Assert.Equal(full, world.Uc.RuneItems[FlameRune].Count);
    }
}
