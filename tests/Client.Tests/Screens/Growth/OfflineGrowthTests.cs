using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui.Views;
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
        DialogTemplates.PlaceDialog<RewardDialog>(world.Scene.Ui);
        GrowthScreenSet.PlaceMainDialogs(world.Scene.Ui);
        var screen = MainGrowthContent_Character.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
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

        var outcomes = new HashSet<bool>();
        for (var tries = 0; tries < 30 && outcomes.Count < 2; tries++)
        {
            var level = world.Uc.Characters![Harin].SkillLevel;
            var potions = world.Uc.User.SkillPotion;
            Assert.True(dialog.OnRaiseClick().IsCompleted);
            var success = dialog.A.Result_Success.GameObject.ActiveSelf;
            Assert.Equal(success ? level + 1 : level, world.Uc.Characters[Harin].SkillLevel);
            Assert.True(world.Uc.User.SkillPotion < potions);
            Assert.True(dialog.A.Result.GameObject.ActiveSelf);
            outcomes.Add(success);
            dialog.A.Result_OkButton.Click();
        }
        Assert.Equal(2, outcomes.Count);
    }

    [Fact]
    public void A_costume_is_worn_taken_off_and_enhanced_on_the_local_data()
    {
        using var world = new StageWorld();
        world.Uc.CharacterCostumes![Robe] = new UserCostume();
        world.Uc.User!.MileageCoin = 1_000;
        var screen = Open(world);
        screen.OnCostumeTabClick();
        screen.SelectCostume(Robe);

        Assert.True(screen.OnCostumeEquipButtonClick().IsCompleted);
        Assert.Equal(Robe, world.Uc.Characters![Harin].CostumeId);
        Assert.Equal("해제", screen.A.Info_Costume_EquipButton_Text.Text);
        Assert.True(screen.OnCostumeEnhanceButtonClick().IsCompleted);
        Assert.Equal(1, world.Uc.CharacterCostumes[Robe].Level);
        Assert.Equal("+1", screen.A.Info_Costume_CostumeName_LevelText.Text);
        Assert.True(world.Uc.User.MileageCoin < 1_000);

        Assert.True(screen.OnCostumeEquipButtonClick().IsCompleted);
        Assert.Equal(0, world.Uc.Characters[Harin].CostumeId);
        Assert.Equal("장착", screen.A.Info_Costume_EquipButton_Text.Text);
    }

    [Fact]
    public void A_rune_is_worn_then_dismantled_behind_its_confirmation_with_the_rewards_shown()
    {
        using var world = new StageWorld();
        world.ClearThrough(10000801);
        world.Uc.RuneItems![FlameRune] = new UserRuneItem { Count = 2 };
        Open(world);
        world.Scene.Manager.ShowDialogRoot<RuneDialog>(
            new RuneDialog.Argument { CharacterId = Harin, SelectedSlotIndex = 0 }
        );
        world.Scene.Settle();
        var dialog = world.Scene.Manager.FindFromDialogRoot<RuneDialog>(nameof(RuneDialog))!;
        dialog.OnSelectRune(FlameRune);

        Assert.True(dialog.OnEquipButtonClick().IsCompleted);
        Assert.Equal(FlameRune, world.Uc.Characters![Harin].Rune1);
        // The worn copy has left the inventory.
        Assert.Equal(1, world.Uc.RuneItems[FlameRune].Count);

        dialog.OnDismantleButtonClick();
        world.Scene.Settle();
        var confirm = world.Scene.Manager.FindFromDialogRoot<RuneDismantleConfirmDialog>(
            nameof(RuneDismantleConfirmDialog)
        )!;
        confirm.A.Buttons_OkButton.Click();
        world.Scene.Settle();
        Assert.Equal(0, world.Uc.RuneItems.TryGetValue(FlameRune, out var left) ? left.Count : 0);
        var reward = world.Scene.Manager.FindFromDialogRoot<RewardDialog>(nameof(RewardDialog))!;
        Assert.True(world.Scene.Manager.IsShown(reward));
    }
}
