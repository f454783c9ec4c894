/*
 * Turns materials into items or runes in two stages. MakeItemDirecting checks the owned materials
 * and opens the pot scene, whose success callback starts MakeItem; nothing is spent before that.
 * MakeItem hands over to MakeAlchemy or MakeRunes, each of which asks the hub when connected and
 * changes the local user context otherwise. Both answer null for a refusal, which ends the make
 * without a result dialog, while an empty list still counts as success.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Screens.Alchemy;

// Making: the local check, the pot scene, the request or its offline twin, and the result.
public sealed partial class MainAlchemyContent_Transmutation
{
    const string CannotMake = "연성이 불가능합니다.";
    const string ResultDescription = "재료 연성 결과";

    public void MakeItemDirecting()
    {
        if (TargetRecipeId is not (not 0 and var id) || G.Uc is not { } uc)
            return;
        // Takes the full list, including a rune recipe's first material, which FillMaterials
        // leaves out: a fill cannot supply it, but making needs it.
        var materials =
            (
                _selectedTabType == TabType.Alchemy
                    ? AlchemyRecipe.Table?.TryGet(id)?.Materials
                    : RuneRecipe.Table?.TryGet(id)?.Materials
            ) ?? [];
        // The need is per item: 3 needed at quantity 4 asks for 12, so 11 owned refuses the make.
        // The long product keeps a large quantity from overflowing into a passing check.
        foreach (var (material, need) in materials)
            if (RecipeRecommendation.Owned(uc, material) < (long)need * _targetQuantity)
            {
                UiManager.Instance.ShowSimpleMessage(Nls.Str(CannotMake));
                return;
            }

        // One of each material whatever the need, since these are only handed to the scene and are
        // not the amounts spent.
        var items = new Goods[materials.Length];
        for (var i = 0; i < materials.Length; i++)
            items[i] = Goods.AlchemyMaterial(materials[i].Item1, 1);
        UiManager.Instance.ShowDialogRoot<DirectingDialog>(
            new DirectingDialog.Argument
            {
                Type = DirectingType.Transmutation,
                Items = items,
                SuccessCallback = () => MakeItem().Forget(),
            }
        );
    }

    public async Task MakeItem()
    {
        // Recipe, quantity and tab are read once before any await, so a selection changed during
        // the request cannot mix into the result.
        var id = TargetRecipeId;
        var quantity = _targetQuantity;
        var rune = _selectedTabType == TabType.Rune;
        if (id == 0 || G.Uc is not { } uc)
            return;
        var rewards = rune
            ? await MakeRunes(uc, id, quantity)
            : await MakeAlchemy(uc, id, quantity);
        if (rewards is null)
            return;

        UiManager.Instance.ShowDialogRoot<AlchemyRewardDialog>(
            new AlchemyRewardDialog.Argument
            {
                Rewards = rewards,
                Description = Nls.Str(ResultDescription),
                Shortcut = rune
                    ? AlchemyRewardDialog.ShortcutType.Character
                        | AlchemyRewardDialog.ShortcutType.ManaInjection
                    : AlchemyRewardDialog.ShortcutType.VendingMachine
                        | AlchemyRewardDialog.ShortcutType.ManaInjection,
            }
        );
        AlchemyScreens.Track?.Invoke(TrackingEventType.Alchemy);
        EffectUtility.Play(A.Info_TargetItem_TransmutationFx.GameObject);
        // Uses the id read at the start, so the recipe just made is the one selected afterwards.
        SelectRecipe(id);
    }

    /// <summary>The item made, as the screen announces it; null when the make was refused.</summary>
    async Task<IReadOnlyList<Goods>?> MakeAlchemy(TrackableUserContext uc, int id, int quantity)
    {
        if (G.Comm is not null)
        {
            var code = await G.Call(hub => hub.MakeAlchemyItem(id, quantity), DestroyToken);
            if (code != ResultCode.Ok)
                return null;
        }
        else
        {
            // Offline, an item id of 0 or a count below 1 means the make was refused, and the
            // message is shown here because the caller stays silent on null.
            var (itemId, count) = uc.MakeAlchemyItem(id, quantity);
            if (itemId == 0 || count <= 0)
            {
                UiManager.Instance.ShowSimpleMessage(Nls.Str(CannotMake));
                return null;
            }
        }
        // Both paths announce the recipe's default item in the requested quantity, not a count
        // read from the reply. A recipe without one gives an empty list, not null, so the result
        // dialog still opens.
        var item = AlchemyRecipe.Table?.TryGet(id)?.DefaultItem;
        return item is null ? [] : [Goods.AlchemyItem(item.Id, quantity)];
    }

    /// <summary>The runes made with their counts, in the order they came; null when refused.</summary>
    async Task<IReadOnlyList<Goods>?> MakeRunes(TrackableUserContext uc, int id, int quantity)
    {
        var made = new List<Goods>();
        if (G.Comm is not null)
        {
            var (code, reply) = await G.Call<UserContextResponse?>(
                hub => hub.MakeRuneItem(id, quantity),
                DestroyToken
            );
            if (code != ResultCode.Ok)
                return null;
            // Online, the runes are known only from the reply's changes; a reply without rune
            // changes leaves the list empty but still counts as made.
            if (reply?.UserContextChange?.RuneItemsTracker is { } runes)
                foreach (var (runeId, change) in runes.ChangeMap)
                {
                    // A kind not owned before has no old value and counts from 0: none to 2 gives
                    // 2, and 3 to 5 also gives 2.
                    var gain = (change.NewValue?.Count ?? 0) - (change.OldValue?.Count ?? 0);
                    made.Add(Goods.RuneItem(runeId, gain));
                }
            return made;
        }

        var order = new List<int>();
        var counts = new Dictionary<int, int>();
        foreach (var runeId in uc.MakeRuneItem(id, quantity))
        {
            // TryAdd fails on a repeat, which then only raises the count. Runes 7, 9, 7 give the
            // order 7, 9 with counts 2 and 1, so a kind is listed once, where it first came.
            if (!counts.TryAdd(runeId, 1))
                counts[runeId]++;
            else
                order.Add(runeId);
        }
        // No runes at all is how the offline make reports a refusal.
        if (order.Count == 0)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(CannotMake));
            return null;
        }
        foreach (var runeId in order)
            made.Add(Goods.RuneItem(runeId, counts[runeId]));
        return made;
    }
}
