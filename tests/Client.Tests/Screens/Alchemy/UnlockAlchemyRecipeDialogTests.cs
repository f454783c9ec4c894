/*
 * Shows a learned recipe in its dialog inside a test scene and follows one whole showing: the
 * dialog is placed, the recipe is shown, the labels are read, and the click on the close button
 * must complete the task that the showing returned.
 */
using System.Globalization;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Shared.Data;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class UnlockAlchemyRecipeDialogTests
{
    [Fact]
    public void The_learned_recipe_shows_its_table_price_and_time_and_its_button_ends_the_wait()
    {
        using var world = new StageWorld();
        var dialog = DialogTemplates.PlaceDialog<UnlockAlchemyRecipeDialog>(world.Scene.Ui);
        var recipe = AlchemyRecipe.Table!.TryGet(270110)!;

        // Kept as a task and not awaited, since it completes only after the click below; awaiting
        // it here would never return.
        var waiting = AlchemyScreenSet.ShowRecipe(recipe, TestContext.Current.CancellationToken);
        world.Scene.Settle();

        Assert.Equal(recipe.Name, dialog.A.Title.Text);
        // The price is looked up under item 270111, while the recipe itself is 270110.
        Assert.Equal(
            AlchemyItem.Table![270111].SalesGold.ToString(CultureInfo.InvariantCulture),
            dialog.A.Gold_Value.Text
        );
        Assert.Equal("00:00:20", dialog.A.Time_Value.Text);
        Assert.False(dialog.A.OverlayInputBlocker.GameObject.ActiveSelf);
        world.Scene.Shoot("dialog-unlock-recipe-ko.png");
        Assert.False(waiting.IsCompleted);

        dialog.A.CloseButton.Click();
        world.Scene.Settle();

        Assert.True(waiting.IsCompletedSuccessfully);
    }
}
