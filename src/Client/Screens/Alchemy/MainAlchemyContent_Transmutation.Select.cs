/*
 * Puts a chosen recipe on the panel and keeps the quantity in step with the materials the user
 * owns. SelectRecipe stores the recipe in the current tab's target field, fills the texts, then
 * has ShowMaterialSlots lay out the slots and InitSlider set the range and the starting amount.
 * InitSlider and the slider's listener both end in UpdateQuantity, which stores the clamped amount
 * and redraws the counts and the button. _selectedTabType decides which target field
 * SelectedMaterials reads, so it has to be set before a recipe is selected.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Alchemy;

// The chosen recipe: its panel, its materials and the quantity.
public sealed partial class MainAlchemyContent_Transmutation
{
    const string ButtonSound = "ButtonOk";

    /// <summary>The recipe's materials as (id, need per item), for either tab.</summary>
    (int Id, int Need)[] SelectedMaterials() =>
        (
            _selectedTabType == TabType.Alchemy
                ? _targetAlchemyRecipe?.Materials
                : _targetRuneRecipe?.Materials
        ) ?? [];

    public void SelectRecipe(int id)
    {
        // Id 0 is what LowestVisibleRecipe gives when no slot is visible; like an id without a
        // slot or a missing user, it leaves the earlier selection as it was.
        if (id == 0 || !_inventorySlots.TryGetValue(id, out var slot) || G.Uc is not { } uc)
            return;
        if (_selectedTabType == TabType.Alchemy)
        {
            // The old slot is found through the target field, so its frame goes off before the
            // field is overwritten; picking the same recipe again turns the frame off and then on.
            if (_targetAlchemyRecipe is { } old && _inventorySlots.TryGetValue(old.Id, out var was))
                was.ItemSlot.ToggleSelectFrame(false);
            _targetAlchemyRecipe = AlchemyRecipe.Table?.TryGet(id);
            if (_targetAlchemyRecipe is not { } recipe)
                return;
            slot.ItemSlot.ToggleSelectFrame(true);
            ShowRecipe(id, recipe.Name, recipe.Description);
            if (recipe.DefaultItem is { } item)
                ShowSale(uc, item.Id);
            var promotion = recipe.IsPromotionItem();
            A.Controller_TransmutationNotice.GameObject.SetActive(!promotion);
            if (!promotion)
            {
                var priority = GetRecommendPriority(id);
                A.Controller_TransmutationNotice_Text.Text = GetRecommendString(priority);
                A.Controller_TransmutationNotice_Icon.GameObject.SetActive(priority != 0);
            }
        }
        else
        {
            if (_targetRuneRecipe is { } old && _inventorySlots.TryGetValue(old.Id, out var was))
                was.ItemSlot.ToggleSelectFrame(false);
            _targetRuneRecipe = RuneRecipe.Table?.TryGet(id);
            if (_targetRuneRecipe is not { } recipe)
                return;
            slot.ItemSlot.ToggleSelectFrame(true);
            ShowRecipe(id, recipe.Name, recipe.Description);
            // The list pattern matches from one grade C candidate up, and the first one supplies
            // the sale values.
            if (recipe.Candidates(GradeType.C) is [var first, ..])
                ShowSale(uc, first.Id);
            A.Controller_TransmutationNotice.GameObject.SetActive(false);
        }
        ShowMaterialSlots();
        InitSlider();
    }

    void ShowRecipe(int id, string? name, string? description)
    {
        A.Info_TargetItem_Icon.SetIcon(AtlasSprites.Get(id.ToString(CultureInfo.InvariantCulture)));
        A.Info_Recipe_Title.Text = name ?? "";
        A.Info_Recipe_Description.Text = description ?? "";
    }

    void ShowSale(TrackableUserContext uc, int itemId)
    {
        A.Controller_Sale_Gold_Value_Text.Text = Utility.ToUnitNumber(uc.GetSalesGold(itemId));
        A.Controller_Sale_Time_Value_Text.Text = Utility.GetRemainingTimeFormat(
            uc.GetSalesSeconds(itemId).normalSeconds
        );
    }

    void ShowMaterialSlots()
    {
        var materials = SelectedMaterials();
        var slots = A.Controller_Materials_Slots;
        for (var i = 0; i < slots.Length; i++)
        {
            var shown = i < materials.Length;
            slots[i].Root.SetActive(shown);
            if (!shown)
                continue;
            var (id, _) = materials[i];
            slots[i].ItemSlot.InitAlchemyMaterial(id, 0);
            if (Rows.Find(AlchemyMaterial.Table, id) is { } material)
                slots[i]
                    .ItemSlot.A.Icon.BindToolTipUntilDisable(
                        material.Name ?? "",
                        material.Description ?? ""
                    );
        }
    }

    void InitSlider()
    {
        if (G.Uc is not { } uc)
            return;
        var limit = TransmutationAmountLimit;
        var materials = SelectedMaterials();
        var slider = A.Controller_Amount_Count_Slider;
        slider.MinValue = 1;
        // Rune recipes cap the slider by their first material: with 23 owned, 5 needed and a limit
        // of 10 the maximum is 4. Alchemy recipes keep the full limit, so an amount beyond the
        // stock can be picked there.
        slider.MaxValue =
            _selectedTabType == TabType.Rune && materials.Length > 0
                ? Math.Clamp(Makeable(uc, materials[0]), 1, limit)
                : limit;
        // The scarcest material decides: 30 owned at 5 each allows 6, 7 owned at 2 each allows 3,
        // so the start is 3. When nothing can be made the clamp lifts 0 to 1.
        var n = int.MaxValue;
        foreach (var material in materials)
            n = Math.Min(n, Makeable(uc, material));
        var value = Math.Clamp(materials.Length == 0 ? 1 : n, 1, limit);
        // Set silently, because the listener would call UpdateQuantity too; the direct call also
        // redraws the counts when the value has not changed.
        slider.SetValueWithoutNotify(value);
        UpdateQuantity(value);
    }

    /// <summary>
    /// Never below 1, since Math.Clamp throws when its upper bound is under the lower bound of 1.
    /// </summary>
    static int TransmutationAmountLimit =>
        Math.Max(1, GameRule.Data?.TransmutationAmountLimit ?? 1);

    /// <summary>
    /// A need of zero or less yields 0 instead of a division by zero.
    /// </summary>
    static int Makeable(IUserContext uc, (int Id, int Need) material) =>
        material.Need <= 0 ? 0 : RecipeRecommendation.Owned(uc, material.Id) / material.Need;

    void OnQuantityButtonClick(int step)
    {
        UiSystem.Of(GameObject)?.PlaySound?.Invoke(ButtonSound);
        // Moves the slider rather than the field, so both change together through the slider's
        // listener.
        A.Controller_Amount_Count_Slider.Value = _targetQuantity + step;
    }

    public void UpdateQuantity(int quantity)
    {
        var q = Math.Clamp(quantity, 1, TransmutationAmountLimit);
        _targetQuantity = q;
        A.Controller_Amount_Value_Text.Text = q.ToString(CultureInfo.InvariantCulture);
        // Stays true without a user, and a selection with no materials counts as lacking as well.
        var lacking = true;
        if (G.Uc is { } uc)
        {
            var materials = SelectedMaterials();
            lacking = materials.Length == 0;
            var slots = A.Controller_Materials_Slots;
            for (var i = 0; i < materials.Length && i < slots.Length; i++)
            {
                var owned = RecipeRecommendation.Owned(uc, materials[i].Id);
                // Widened to long before multiplying: 50,000 needed times 50,000 is 2.5 billion,
                // past the int range.
                var required = (long)materials[i].Need * q;
                lacking |= owned < required;
                var count = string.Format(
                    CultureInfo.InvariantCulture,
                    "{0} / {1}",
                    owned.ToString(CultureInfo.InvariantCulture),
                    required
                );
                // Just the owned number goes through Lacking: with 3 owned and 2 needed for each
                // of 2 items, the 3 is passed to it and the required 4 is not.
                slots[i].Count_Text.Text =
                    owned < required
                        ? string.Format(
                            CultureInfo.InvariantCulture,
                            "{0} / {1}",
                            AlchemyScreens.Lacking(owned.ToString(CultureInfo.InvariantCulture)),
                            required
                        )
                        : count;
            }
        }
        // Short of a material the press only says so.
        A.Controller_ActionButton.LooksDisabled = lacking;
        UpdateFillControls(q);
    }

    void UpdateRecommendItems()
    {
        if (G.Uc is { } uc)
            RecipeRecommendation.Update(uc, _recommendItems);
        else
            _recommendItems.Clear();
    }

    public int GetRecommendPriority(int id) => RecipeRecommendation.PriorityOf(_recommendItems, id);

    public static string GetRecommendString(int priority) =>
        Nls.Str(RecipeRecommendation.NoticeKey(priority));
}
