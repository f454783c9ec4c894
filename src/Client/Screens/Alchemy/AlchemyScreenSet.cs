using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>How the main scene takes in the alchemy screens and dialogs, and the recipe announcement of the unlocks.</summary>
public static class AlchemyScreenSet
{
    public const string TransmutationNode = "Alchemy_Transmutation";
    public const string VendingMachineNode = "VendingMachine";
    public const string ManaInjectionNode = "Alchemy_ManaInjection";

    /// <summary>Places the alchemy screens under <paramref name="canvas"/>; their views by node name.</summary>
    public static Dictionary<string, UiView> PlaceScreens(Transform canvas)
    {
        var transmutation = MainAlchemyContent_Transmutation.Place(canvas);
        var vending = MainVendingMachineContent.Place(canvas);
        return new Dictionary<string, UiView>(StringComparer.Ordinal)
        {
            [TransmutationNode] = transmutation.GetComponent<UiView>()!,
            [VendingMachineNode] = vending.GetComponent<UiView>()!,
            [ManaInjectionNode] = MainAlchemyContent_ManaInjection
                .Place(canvas)
                .GetComponent<UiView>()!,
            [MainFlow.ManaCatcher] = MainManaCatcherContent.Place(canvas).GetComponent<UiView>()!,
        };
    }

    /// <summary>Places the dialogs that the alchemy screens open under the dialog canvas.</summary>
    public static void PlaceMainDialogs(UiSystem ui)
    {
        DialogTemplates.PlaceDialog<DirectingDialog>(ui);
        DialogTemplates.PlaceDialog<AlchemyRewardDialog>(ui);
        DialogTemplates.PlaceDialog<UnlockAlchemyRecipeDialog>(ui);
        DialogTemplates.PlaceDialog<VendingMachineOfflineRewardDialog>(ui);
        DialogTemplates.PlaceDialog<CalculatorDialog>(ui);
        DialogTemplates.PlaceDialog<VendingMachineSlotInfoDialog>(ui);
        DialogTemplates.PlaceDialog<PromotionItemMakerDialog>(ui);
        ContentsUnlockTaskProcessor.ShowRecipe = ShowRecipe;
    }

    /// <summary>Shows the learned recipe and waits until it is closed; nothing to wait for when it cannot show.</summary>
    public static Task ShowRecipe(AlchemyRecipe recipe, CancellationToken ct) =>
        UiManager.Instance.ShowDialogRoot<UnlockAlchemyRecipeDialog>(
            new UnlockAlchemyRecipeDialog.Argument(recipe)
        )
            is { } handle
            ? handle.WaitForHideAsync(ct)
            : Task.CompletedTask;
}
