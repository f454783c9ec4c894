using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// Transmutation in the real main scene against the host: the recommended brew made through the
// pot scene skipped, the same brew cancelled in the pot, a recipe's missing materials filled, and
// a rune made.
public sealed partial class LoginJourneyTests
{
    const int FilledRecipe = 270110;
    const int FilledQuantity = 30;
    const int StockedMaterialCount = 40;

    [Fact]
    public async Task A_player_brews_the_recommended_item_cancels_a_brew_fills_materials_and_makes_a_rune()
    {
        await InStockedMain(
            "transmuter",
            context =>
            {
                ClearThrough(context, 10, int.MaxValue);
                context.User!.MainQuestClearCount = LaterQuestClears;
                context.User.Stamina = 500;
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
                foreach (var recipe in AlchemyRecipe.Table!.Values)
                    Stock(context, recipe.Materials!);
                Stock(context, RuneRecipe.Table!.Values.OrderBy(r => r.Id).First().Materials!);
            },
            () =>
            {
                AnswerPopupsFor(frames: 600);
                _scene!.Tap(Camp().A.Menu_Alchemy_Normal.GameObject);
                Until(
                    () => MainFlow.ActiveNodeName() == MainFlow.AlchemyTransmutation,
                    "the transmutation screen"
                );
                var screen = Screen<MainAlchemyContent_Transmutation>();
                _scene.Settle();
                BrewRecommendedThenCancel(screen);
                FillAndBrew(screen);
                MakeRune(screen);
            }
        );
    }

    static void Stock(TrackableUserContext context, (int Id, int Need)[] materials)
    {
        foreach (var (material, _) in materials)
            context.AlchemyMaterials![material] = new UserAlchemyMaterial
            {
                Count = StockedMaterialCount,
            };
    }

    void BrewRecommendedThenCancel(MainAlchemyContent_Transmutation screen)
    {
        var uc = G.Uc!;
        // The recommendations carry their marks; choosing the first one that the stock can make
        // sets the largest makeable count.
        var best = screen
            .RecommendItems.OrderBy(pair => pair.Key)
            .Select(pair => pair.Value)
            .First(uc.CanMakeAlchemyItem);
        var cell = RecipeCell(screen, best);
        Assert.True(cell.RecommendIcon.GameObject.ActiveSelf);
        cell.ItemSlot.A.ActionButton.Click();
        _scene!.Settle();
        Assert.Equal(best, screen.TargetRecipeId);
        var recipe = AlchemyRecipe.Table![best];
        var quantity = screen.TargetQuantity;
        Assert.Equal(
            Math.Min(
                recipe.Materials!.Min(m => Materials(m.Item1) / m.Item2),
                GameRule.Data!.TransmutationAmountLimit
            ),
            quantity
        );
        // One now, so that the stock still makes one for the pot to be cancelled on.
        Assert.True(quantity >= 2);
        quantity = 1;
        screen.UpdateQuantity(quantity);
        var item = recipe.DefaultItem!.Id;
        var owned = Items(item);

        // Skipped, the pot makes at once, and the host's items are what the result shows.
        var reward = Brew(screen, skip: true);
        Assert.Equal(owned + quantity, Items(item));
        Assert.Contains(
            reward.GetComponentsInChildren<Moonlight.Engine.Ui.Label>(),
            label => label.Text.Contains(quantity.ToString(CultureInfo.InvariantCulture))
        );
        reward.GetComponent<Popup>()!.Hide();
        _scene.Settle();

        // Cancelled, nothing is made, even once the pot's clip would have ended.
        var materials = recipe.Materials!.Select(m => Materials(m.Item1)).ToList();
        Assert.True(uc.CanMakeAlchemyItem(best));
        Brew(screen, skip: false);
        _scene.Run(6f);
        Assert.Equal(owned + quantity, Items(item));
        Assert.Equal(materials, recipe.Materials!.Select(m => Materials(m.Item1)).ToList());
        Assert.False(UiManager.Instance.IsShown(PlacedDialog<AlchemyRewardDialog>()));
    }

    // More tonics than the stock makes: the fill buys what is missing with stamina from the host,
    // and the brew goes through.
    void FillAndBrew(MainAlchemyContent_Transmutation screen)
    {
        var uc = G.Uc!;
        var recipe = AlchemyRecipe.Table![FilledRecipe];
        RecipeCell(screen, FilledRecipe).ItemSlot.A.ActionButton.Click();
        _scene!.Settle();
        Assert.True(screen.TargetQuantity < FilledQuantity);
        Assert.False(screen.A.Controller_ActionButton.LooksDisabled);
        screen.UpdateQuantity(FilledQuantity);
        // Short of materials the make button looks off, though its press still tells why.
        Assert.True(screen.A.Controller_ActionButton.LooksDisabled);
        var stamina = uc.User!.Stamina;
        _scene.Tap(screen.A.Controller_AutoGainButton.GameObject);
        Until(
            () => recipe.Materials!.All(m => Materials(m.Item1) >= m.Item2 * FilledQuantity),
            "the filled materials"
        );
        // The fill tells what it bought.
        Until(
            () =>
                ViewSystem.Current.TopPopup
                    is { State: ShowState.Shown, GameObject.Name: "RewardDialog" },
            "the fill's rewards"
        );
        AnswerPopupsFor(frames: 60);
        Assert.False(screen.A.Controller_ActionButton.LooksDisabled);
        Assert.True(uc.User.Stamina < stamina);
        Assert.Equal(FilledQuantity, screen.TargetQuantity);
        var item = recipe.DefaultItem!.Id;
        var owned = Items(item);
        Brew(screen, skip: true).GetComponent<Popup>()!.Hide();
        _scene.Settle();
        Assert.Equal(owned + FilledQuantity, Items(item));
    }

    void MakeRune(MainAlchemyContent_Transmutation screen)
    {
        var uc = G.Uc!;
        _scene!.Tap(screen.A.TabButtons_Rune.GameObject);
        _scene.Settle();
        var lowest = RuneRecipe.Table!.Values.OrderBy(r => r.Id).First();
        Assert.Equal(lowest.Id, screen.TargetRecipeId);
        Assert.True(screen.TargetQuantity >= 1);
        var quantity = screen.TargetQuantity;
        var runes = uc.RuneItems!.Values.Sum(r => r.Count);
        Brew(screen, skip: true);
        Assert.Equal(runes + quantity, uc.RuneItems!.Values.Sum(r => r.Count));
    }

    // The make button, then the pot scene skipped or cancelled; a skip waits for the result.
    AlchemyRewardDialog Brew(MainAlchemyContent_Transmutation screen, bool skip)
    {
        var directing = PlacedDialog<DirectingDialog>();
        var reward = PlacedDialog<AlchemyRewardDialog>();
        _scene!.Tap(screen.A.Controller_ActionButton.GameObject);
        Until(() => directing.A.SkipButton.GameObject.ActiveInHierarchy, "the pot's buttons");
        _scene.Tap((skip ? directing.A.SkipButton : directing.A.CancelButton).GameObject);
        if (skip)
            Until(() => UiManager.Instance.IsShown(reward), "the brew's result");
        else
            Until(() => !UiManager.Instance.IsShown(directing), "the pot closed");
        _scene.Settle();
        return reward;
    }

    static MainAlchemyContent_TransmutationInventorySlotAccessor RecipeCell(
        MainAlchemyContent_Transmutation screen,
        int recipe
    ) =>
        new(
            screen
                .A.Inventory_ScrollView_Viewport_Content.Transform.Find(
                    recipe.ToString(CultureInfo.InvariantCulture)
                )!
                .GameObject
        );

    static int Items(int id) => G.Uc!.AlchemyItems!.TryGetValue(id, out var held) ? held.Count : 0;

    static int Materials(int id) =>
        G.Uc!.AlchemyMaterials!.TryGetValue(id, out var held) ? held.Count : 0;

    static T Screen<T>()
        where T : Moonlight.Engine.Scenes.Component
    {
        foreach (var view in ViewSystem.Current.Views)
            if (view.GetComponent<T>() is { } screen)
                return screen;
        throw new InvalidOperationException("no " + typeof(T).Name);
    }

    static T PlacedDialog<T>()
        where T : Dialog => DialogOf<T>()!;
}
