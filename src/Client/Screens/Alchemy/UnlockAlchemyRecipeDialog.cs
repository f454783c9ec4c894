using System.Globalization;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// A newly learned recipe: its picture, name and story, and what one item of it earns in the
/// vending machine at the table's price. The unlock presentation waits for it to close.
/// </summary>
public sealed class UnlockAlchemyRecipeDialog : Dialog
{
    public sealed record Argument(AlchemyRecipe Recipe);

    public UnlockAlchemyRecipeDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new UnlockAlchemyRecipeDialogAccessor(GameObject);
        // The unlock presentation waits for the hide, so the dialog must offer a way out.
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
    }

    public override void OnShow(object? param)
    {
        var recipe = ((Argument)param!).Recipe;
        A.Title.Text = recipe.Name ?? "";
        A.IconSpace_Icon.SetIcon(
            AtlasSprites.Get(recipe.Id.ToString(CultureInfo.InvariantCulture))
        );
        A.Description.Text = recipe.Description ?? "";
        var item = recipe.DefaultItem;
        A.Gold_Value.Text = (item?.SalesGold ?? 0).ToString(CultureInfo.InvariantCulture);
        A.Time_Value.Text = Utility.GetRemainingTimeFormat(item?.SalesSeconds ?? 0f);
        BlockInputOverlay();
    }

    public override void OnHide() => EndInputDelay();

    public void BlockInputOverlay() => BeginInputDelay();
}
