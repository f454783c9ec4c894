/*
 * Works out what quick clears for the missing materials would cost in stamina, shows that as a
 * button or a lock, and carries out the fill. FillMaterials decides which materials count, and
 * both the estimate and the fill use it, so the price shown and the gains reported cover the same
 * list. The fill goes through the hub when a connection exists and through the local user context
 * otherwise. Gains are found by comparing owned counts before and after, so the first counts must
 * be taken before either path runs.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Shared.Data;
using Shared.Model;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Screens.Alchemy;

// The material fill: the stamina that quick clears for the missing materials would cost, and the fill itself.
public sealed partial class MainAlchemyContent_Transmutation
{
    const string ClosedRegion = "열리지 않는 지역의 재료가 있습니다.";
    const string Failed = "실패";
    const string FillDescription = "소탕 보상 획득";

    /// <summary>The materials a fill gathers: all, but a rune's first, which bounds the quantity instead.</summary>
    (int Id, int Need)[] FillMaterials(int recipeId)
    {
        // An unknown recipe gives an empty list on either tab, which makes the estimate 0 and
        // hides both fill controls.
        if (_selectedTabType == TabType.Alchemy)
            return AlchemyRecipe.Table?.TryGet(recipeId)?.Materials ?? [];
        var materials = RuneRecipe.Table?.TryGet(recipeId)?.Materials ?? [];
        // The length test also covers an empty list, for which the slice from 1 would throw.
        return materials.Length <= 1 ? [] : materials[1..];
    }

    /// <summary>Stamina to quick-clear for what <paramref name="quantity"/> items lack, per material rounded up.</summary>
    public static long StaminaEstimate(
        IUserContext uc,
        (int Id, int Need)[] materials,
        int quantity
    ) =>
        StaminaEstimate(
            materials,
            quantity,
            id => RecipeRecommendation.Owned(uc, id),
            id => RecipeRecommendation.Yield(uc, id)
        );

    /// <summary>The estimate over given owned counts and yields per run (none for a region not cleared).</summary>
    public static long StaminaEstimate(
        (int Id, int Need)[] materials,
        int quantity,
        Func<int, int> owned,
        Func<int, int?> yieldOf
    )
    {
        var stamina = 0L;
        foreach (var (id, need) in materials)
        {
            // Widened to long before multiplying so large quantities cannot overflow. A surplus
            // turns out negative and is skipped, so it never offsets the shortage of another
            // material.
            var missing = (long)need * quantity - owned(id);
            if (missing < 1)
                continue;
            // A region without a cleared stage counts its whole shortage, as if each run gave one.
            var y = yieldOf(id) is { } yielded and > 0 ? yielded : 1;
            // Integer division rounded up: 7 missing at 3 per run gives (7 + 2) / 3 = 3 runs, and
            // 6 missing gives 8 / 3 = 2. Each run counts as one stamina.
            stamina += (missing + y - 1) / y;
        }
        return stamina;
    }

    void UpdateFillControls(int quantity)
    {
        if (G.Uc is not { } uc)
            return;
        var stamina = StaminaEstimate(uc, FillMaterials(TargetRecipeId), quantity);
        // Nothing is missing, so neither the button nor the lock has anything to offer.
        if (stamina < 1)
        {
            A.Controller_AutoGainButton.GameObject.SetActive(false);
            A.Controller_AutoGainLock.GameObject.SetActive(false);
            return;
        }
        var open = uc.IsContentsUnlocked(ContentsUnlockType.FillAlchemyMaterials);
        // Exactly one of button and lock is shown from here on: the button needs both the unlocked
        // feature and enough stamina.
        var possible = open && uc.GetTotalStamina() >= stamina;
        A.Controller_AutoGainButton.GameObject.SetActive(possible);
        A.Controller_AutoGainLock.GameObject.SetActive(!possible);
        A.Controller_AutoGainButton_RuneFrame.GameObject.SetActive(
            _selectedTabType == TabType.Rune
        );
        var figure = stamina.ToString(CultureInfo.InvariantCulture);
        if (possible)
        {
            A.Controller_AutoGainButton_StaminaRequired_Value.Text = figure;
            return;
        }
        // The lock gives one reason only. A feature still locked shows the stage to clear, even if
        // stamina is short as well; otherwise it shows the stamina figure marked as lacking.
        A.Controller_AutoGainLock_StaminaRequired.GameObject.SetActive(open);
        A.Controller_AutoGainLock_RequiredStage.GameObject.SetActive(!open);
        if (open)
            A.Controller_AutoGainLock_StaminaRequired_Value.Text = AlchemyScreens.Lacking(figure);
        else if (
            ContentsUnlock.FindSingleWithType(ContentsUnlockType.FillAlchemyMaterials) is { } unlock
        )
            A.Controller_AutoGainLock_RequiredStage_Text.Text =
                Rows.Find(StageRow.Table, unlock.RequiredClearStageId)?.TitleString ?? "";
    }

    public async Task OnMaterialFillClick()
    {
        var id = TargetRecipeId;
        if (id == 0 || G.Uc is not { } uc)
            return;
        var materials = FillMaterials(id);
        // Snapshot in the order of materials, so the same index pairs old and new counts after the
        // fill.
        var before = new int[materials.Length];
        for (var i = 0; i < materials.Length; i++)
            before[i] = RecipeRecommendation.Owned(uc, materials[i].Id);

        if (G.Comm is not null)
        {
            var code = await G.Call(
                hub => hub.FillAlchemyMaterials(id, _targetQuantity),
                DestroyToken
            );
            if (code != ResultCode.Ok)
                return;
        }
        else
        {
            // The offline path checks each material's region before filling, including materials
            // already in stock, so one uncleared region stops the whole fill with nothing gained.
            foreach (var (material, _) in materials)
                if (
                    Rows.Find(AlchemyMaterial.Table, material)?.DropRegion is not { } region
                    || uc.ClearedStages?.ContainsKey(region.Id) != true
                )
                {
                    UiManager.Instance.ShowSimpleMessage(Nls.Str(ClosedRegion));
                    return;
                }
            if (!uc.FillAlchemyMaterials(id, _targetQuantity))
            {
                UiManager.Instance.ShowSimpleMessage(Nls.Str(Failed));
                return;
            }
        }

        // Read from the user context after the fill, so the new counts have to be in it by now.
        // From 4 owned before to 9 now, the gain is 5; materials without an increase are left out.
        var gains = new List<Goods>();
        for (var i = 0; i < materials.Length; i++)
            if (uc.AlchemyMaterials?.TryGetValue(materials[i].Id, out var now) == true)
                if (now.Count - before[i] is > 0 and var gain)
                    gains.Add(Goods.AlchemyMaterial(materials[i].Id, gain));
        if (gains.Count > 0)
            UiManager.Instance.ShowDialogRoot<RewardDialog>(
                new RewardDialog.Argument
                {
                    Rewards = gains,
                    Description = Nls.Str(FillDescription),
                }
            );
        // The quantity stays the same but is applied again, because the owned materials it is
        // shown against have changed.
        UpdateQuantity(_targetQuantity);
    }
}
