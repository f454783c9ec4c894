/*
 * Tests the dialog that confirms a payment of gold plus an item, and how the costume panel looks
 * for a costume without a skill. For the dialog, a test sets cleared stages, owned items and any
 * rule limits first, and then calls Show, because the button text, its state and the error are
 * read right after opening. The dialog weighs three things: whether the recipe is unlocked,
 * whether the item's grade may be injected, and whether enough items are owned.
 */
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Growth;

[Collection(GlobalState.Name)]
public sealed class PaymentWithItemTests
{
    const int GradeBItem = 270142;
    const int GradeCItem = 270141;
    const int RecipeStage = 10000110;
    const int GradeBInjectionStage = 10000105;

    static PaymentWithItemConfirmDialog Show(StageWorld world, int item, int required)
    {
        // This placed instance is the one returned, so callers read the same dialog that the
        // manager shows from the root.
        var dialog = DialogTemplates.PlaceDialog<PaymentWithItemConfirmDialog>(world.Scene.Ui);
        world.Scene.Manager.ShowDialogRoot<PaymentWithItemConfirmDialog>(
            new PaymentWithItemConfirmDialog.Argument
            {
                Title = "t",
                Message = "m",
                Cost = new Goods(GoodsType.Gold, 1_234_567, 0),
                RequiredItem = new Goods(GoodsType.AlchemyItem, item, 0),
                RequiredCount = required,
            }
        );
        world.Scene.Settle();
        return dialog;
    }

    /// <summary>
    /// The recipe outweighs the count: with it, 3 of 5 offers quick crafting and 5 of 5 the
    /// promotion, but without it even 5 of 5 leaves the button disabled and shows the error.
    /// </summary>
    [Theory]
    // item, owned, required, stage cleared through, button, interactable, error shown
    [InlineData(GradeBItem, 3, 5, RecipeStage, "빠른 제작", true, false)]
    [InlineData(GradeBItem, 5, 5, RecipeStage, "승급", true, false)]
    [InlineData(GradeBItem, 5, 5, 10000101, "레시피 미보유", false, false)]
    [InlineData(GradeBItem, 5, 5, 0, "레시피 미보유", false, false)]
    // A grade-C item has no injection limit: it is injectable as the rules hold.
    [InlineData(GradeCItem, 1, 4, RecipeStage, "빠른 제작", true, false)]
    public void The_button_tells_what_can_be_done(
        int item,
        int owned,
        int required,
        int clearedThrough,
        string button,
        bool interactable,
        bool error
    )
    {
        using var world = new StageWorld();
        // A value of 0 stands for a player who has cleared nothing, so ClearThrough is not called.
        if (clearedThrough != 0)
            world.ClearThrough(clearedThrough);
        world.Uc.AlchemyItems!.Add(item, new UserAlchemyItem { Count = owned });
        var dialog = Show(world, item, required);

        Assert.Equal(button, dialog.ConfirmText);
        Assert.Equal(interactable, dialog.A.Buttons_ConfirmButton.Interactable);
        Assert.Equal(error, dialog.A.ErrorDescription.GameObject.ActiveSelf);
        Assert.Equal($"{owned}/{required}", dialog.A.Detail_Items_Slot_Count_Text.Text);
        // Large costs are shortened to millions with two decimals: 1,234,567 is shown as 1.23M.
        Assert.Equal("1.23M", dialog.A.Cost_Text.Text);
    }

    [Fact]
    public void A_locked_injection_grade_names_the_grade_and_its_stage()
    {
        using var world = new StageWorld();
        world.ClearThrough(RecipeStage);
        var limits = GameRule.Data!.ManaInjectionAmountLimits!;
        // Entry 0 is the limit for grade B. Its stage is moved past the cleared ones while its
        // amount is kept, so the recipe and the count are fine and only the injection limit blocks
        // the button.
        limits[0] = (10000901, limits[0].Item2);
        world.Uc.AlchemyItems!.Add(GradeBItem, new UserAlchemyItem { Count = 5 });
        var dialog = Show(world, GradeBItem, 5);

        Assert.Equal("마나 연성 불가", dialog.ConfirmText);
        Assert.False(dialog.A.Buttons_ConfirmButton.Interactable);
        // Stage id 10000901 is shown to the player as 9-1.
        Assert.Contains("9-1", dialog.A.ErrorDescription.Text);
        Assert.Contains("B", dialog.A.ErrorDescription.Text);
    }

    [Fact]
    public void A_costume_without_an_item_skill_shows_no_description_and_no_enhance_button()
    {
        using var world = new StageWorld();
        var costume = CharacterCostume.Table!.Values.First(c => c.Id / 10_000 == 2001);
        // A SkillId of 0 means the costume has no item skill. The row is changed before the screen
        // is placed, so the panel never draws the old skill.
        costume.SkillId = 0;
        world.Uc.CharacterCostumes!.Add(costume.Id, new UserCostume());
        var screen = MainGrowthContent_Character.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();

        screen.OnCostumeTabClick();
        screen.SelectCostume(costume.Id);
        world.Scene.Settle();
        world.Scene.Shoot("growth-costume-ko.png");

        Assert.Equal("", screen.A.Info_Costume_Description.Text);
        Assert.False(screen.A.Info_Costume_EnhanceButton.GameObject.ActiveSelf);
        // The costume is owned, so it can still be worn although there is nothing to enhance.
        Assert.True(screen.A.Info_Costume_EquipButton.GameObject.ActiveSelf);
    }
}
