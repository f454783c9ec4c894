/*
 * Finds the parts of one grid cell under its root while it is being constructed and keeps them, so
 * that later refreshes of the grid set texts, icons and visibility without searching the copy
 * again.
 */
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>One recipe cell of the transmutation grid: a copy of the view's slot template.</summary>
public sealed class MainAlchemyContent_TransmutationInventorySlotAccessor(GameObject root)
{
    public GameObject Root { get; } = root;

    public Image CanMakeMarker { get; } = ViewBinding.Require<Image>(root, "CanMakeMarker");

    public ItemSlot ItemSlot { get; } = ViewBinding.Require<ItemSlot>(root, "ItemSlot");

    public Image RecommendIcon { get; } = ViewBinding.Require<Image>(root, "RecommendIcon");

    public Image SaleGold { get; } = ViewBinding.Require<Image>(root, "SaleGold");

    /// <summary>
    /// The path runs from the cell's root through SaleGold, so hiding SaleGold hides this icon and
    /// the text too; the names must match the view's slot template.
    /// </summary>
    public Image SaleGold_Icon { get; } = ViewBinding.Require<Image>(root, "SaleGold/Icon");

    public Label SaleGold_Text { get; } = ViewBinding.Require<Label>(root, "SaleGold/Text");

    public RectTransform UnlockStage { get; } =
        ViewBinding.Require<RectTransform>(root, "UnlockStage");

    public Label UnlockStage_Text { get; } = ViewBinding.Require<Label>(root, "UnlockStage/Text");
}
