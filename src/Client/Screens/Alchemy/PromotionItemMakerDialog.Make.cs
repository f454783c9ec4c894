using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Screens.Alchemy;

// The chain behind the press: fill, transmute, inject. It has no rollback: a later failure keeps
// what the earlier steps did, and the next press starts again from the fill, which then finds less missing.
public sealed partial class PromotionItemMakerDialog
{
    const string ClosedRegion = "열리지 않는 지역의 재료가 있습니다.";
    const string Failed = "실패";
    const string CannotTransmute = "연성이 불가능합니다.";
    const string CannotInject = "마나 연금이 불가능합니다.";
    const string ResultDescription = "재료 연성 결과";

    /// <summary>Whether no chain is running (and the dialog takes a press).</summary>
    public bool MakeIdle => _enableMakeItem;

    public async Task OnMakeButtonClick()
    {
        if (!_enableMakeItem)
            return;
        _enableMakeItem = false;
        if (await MakeItem())
            Hide();
        else
            _enableMakeItem = true;
    }

    public async Task<bool> MakeItem()
    {
        if (_targetItem?.Recipe is not { } recipe || G.Uc is not { } uc)
            return false;
        if (!await FillMaterial(recipe))
            return false;
        UpdateMaterialCounts(uc, recipe.Materials ?? []);
        if (!await TransmutationItem(recipe.Id))
            return false;
        if (await ManaInjectionItem() is not { } made)
            return false;

        _successCallback?.Invoke();
        // The items really made: with odds short of certain, the injection may land on other grades.
        var handle = UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument { Rewards = made, Description = Nls.Str(ResultDescription) }
        );
        // No handle while the reward dialog is still up from elsewhere: there is nothing of ours to wait for.
        if (handle is not null)
            await handle.WaitForHideAsync(DestroyToken);
        return true;
    }

    public async Task<bool> FillMaterial(AlchemyRecipe recipe)
    {
        if (G.Comm is not null)
            return await G.Call(
                    hub => hub.FillAlchemyMaterials(recipe.Id, _targetCount),
                    DestroyToken
                ) == ResultCode.Ok;
        if (G.Uc is not { } uc)
            return false;
        // A region without a cleared stage has no stage to quick-clear for its material.
        foreach (var (material, _) in recipe.Materials ?? [])
            if (RecipeRecommendation.Yield(uc, material) is null)
            {
                UiManager.Instance.ShowSimpleMessage(Nls.Str(ClosedRegion));
                return false;
            }
        if (!uc.FillAlchemyMaterials(recipe.Id, _targetCount))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(Failed));
            return false;
        }
        return true;
    }

    public async Task<bool> TransmutationItem(int recipeId)
    {
        if (G.Comm is not null)
            return await G.Call(hub => hub.MakeAlchemyItem(recipeId, _targetCount), DestroyToken)
                == ResultCode.Ok;
        if (G.Uc is not { } uc)
            return false;
        var (itemId, count) = uc.MakeAlchemyItem(recipeId, _targetCount);
        if (itemId != 0 && count > 0)
            return true;
        UiManager.Instance.ShowSimpleMessage(Nls.Str(CannotTransmute));
        return false;
    }

    /// <summary>The items the injection made with their counts; null when it was refused.</summary>
    public async Task<IReadOnlyList<Goods>?> ManaInjectionItem()
    {
        if (_targetItem?.Recipe?.DefaultItem is not { } baseItem || G.Uc is not { } uc)
            return null;
        var made = new List<Goods>();
        if (G.Comm is not null)
        {
            var (code, reply) = await G.Call<MakeManaInjectionItemResponse?>(
                hub => hub.MakeManaInjectionAlchemyItem(baseItem.Id, _manaCost, _targetCount),
                DestroyToken
            );
            if (code != ResultCode.Ok)
                return null;
            foreach (var (id, count) in reply?.ResultItems ?? new Dictionary<int, int>())
                made.Add(Goods.AlchemyItem(id, count));
            return made;
        }
        foreach (
            var (id, count) in uc.MakeManaInjectionAlchemyItem(baseItem.Id, _manaCost, _targetCount)
        )
            made.Add(Goods.AlchemyItem(id, count));
        if (made.Count > 0)
            return made;
        UiManager.Instance.ShowSimpleMessage(Nls.Str(CannotInject));
        return null;
    }
}
