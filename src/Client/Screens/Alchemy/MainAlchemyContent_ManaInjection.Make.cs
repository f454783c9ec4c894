/*
 * Carries one mana injection from the request to its result. MakeManaInjectionDirecting checks the
 * selection, the grade reached and the mana, then opens the pot scene, whose success callback
 * starts MakeManaInjectionItem. That method gets the result from Inject, which asks the server
 * when a connection exists and works on the local user data otherwise. A null result ends the
 * flow; else the quantity or costs and the mana display are brought up to date and the reward
 * dialog opens. The inventory slots are updated once that dialog is hidden.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Screens.Alchemy;

// Injecting: the grade and mana checks, the pot scene, the request or its offline twin, and the result.
public sealed partial class MainAlchemyContent_ManaInjection
{
    const string LockedGradeMessage = "{0}등급의 마나 연성은 {1} 스테이지를 클리어하면 해금됩니다.";
    const string NoManaMessage = "마나가 부족합니다.";
    const string RefusedMessage = "마나 연금이 불가능합니다.";
    const string ResultDescription = "마나 연성 결과";

    public void MakeManaInjectionDirecting()
    {
        var rune = _selectedTabType == TabType.Rune;
        var targetId = TargetItemId;
        if (targetId == 0 || G.Uc is not { } uc)
            return;

        // Without a matching row both sides fall back to C, and C against C passes.
        var reached = FindMaxGrade(_targetManaAmount)?.GradeType ?? GradeType.C;
        var limit = GradeLimit()?.GradeType ?? GradeType.C;
        if (reached > limit)
        {
            var limits = GameRule.Data?.ManaInjectionAmountLimits ?? [];
            // Turns the grade into a position in the limits; outside the array the message goes
            // out with an empty stage name.
            var index = (int)reached - FirstSlotGrade;
            var stage =
                index >= 0 && index < limits.Length
                    ? Rows.Find(StageRow.Table, limits[index].Item1)?.TitleString
                    : null;
            UiManager.Instance.ShowSimpleMessage(
                Nls.Format(LockedGradeMessage, reached.ToName(), stage ?? "")
            );
            return;
        }
        // Formed in 64 bits: a large quantity times a large amount must not wrap past the check.
        if (uc.User!.Mana < (long)_targetQuantity * _targetManaAmount)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(NoManaMessage));
            return;
        }

        // One unit is enough here whatever the quantity: the scene uses only the icon and the
        // number of entries.
        var goods = rune ? Goods.RuneItem(targetId, 1) : Goods.AlchemyItem(targetId, 1);
        // Nothing is requested yet: the target, amount and quantity are read again when the
        // callback runs.
        UiManager.Instance.ShowDialogRoot<DirectingDialog>(
            new DirectingDialog.Argument
            {
                Type = DirectingType.ManaInjection,
                Items = [goods],
                SuccessCallback = () => MakeManaInjectionItem().Forget(),
            }
        );
    }

    public async Task MakeManaInjectionItem()
    {
        // Copied before the await, so the request, the ownership lookup and the kind of reward
        // belong to one selection even if the fields change meanwhile.
        var rune = _selectedTabType == TabType.Rune;
        var targetId = TargetItemId;
        var mana = _targetManaAmount;
        var quantity = _targetQuantity;
        if (targetId == 0 || G.Uc is not { } uc)
            return;

        var made = await Inject(uc, rune, targetId, mana, quantity);
        if (made is null)
            return;

        // No count means the entry is gone, and the quantity is left alone here. With 3 left and 5
        // chosen, the quantity drops to 3.
        if (OwnedCount(uc, rune, targetId) is { } count)
        {
            if (count < _targetQuantity)
                UpdateQuantity(count);
            else
                // Runes too: the costs' red must follow the lowered balance.
                UpdateMana(_targetManaAmount);
        }
        AlchemyScreens.Track?.Invoke(TrackingEventType.Mana_infusion);
        EffectUtility.Play(A.TargetItem_ManaInjectionFx.GameObject);
        ShowOwnedMana(uc);

        var rewards = new List<Goods>(made.Count);
        foreach (var (id, n) in made)
            rewards.Add(rune ? Goods.RuneItem(id, n) : Goods.AlchemyItem(id, n));
        var handle = UiManager.Instance.ShowDialogRoot<AlchemyRewardDialog>(
            new AlchemyRewardDialog.Argument
            {
                Rewards = rewards,
                Description = Nls.Str(ResultDescription),
                Shortcut = rune
                    ? AlchemyRewardDialog.ShortcutType.Character
                    : AlchemyRewardDialog.ShortcutType.VendingMachine,
            }
        );
        // A dialog still closing gives no handle: it counts as already hidden.
        if (handle is null)
            UpdateInventorySlots();
        else
            handle.Hidden += (_, _) => UpdateInventorySlots();
    }

    /// <summary>
    /// Null tells an absent entry from one held with a count of zero.
    /// </summary>
    static int? OwnedCount(IUserContext uc, bool rune, int id) =>
        rune
            ? uc.RuneItems!.TryGetValue(id, out var r)
                ? r.Count
                : null
            : uc.AlchemyItems!.TryGetValue(id, out var a)
                ? a.Count
                : null;

    // The offline twin publishes no changes: the grid is redrawn here as the events would, rebuilt
    // when the item ran out.
    void RedrawGrid(bool rune, bool ranOut)
    {
        InjectionItemGridView grid = rune
            ? A.Inventory_RuneInjectionItemGridView
            : A.Inventory_AlchemyInjectionItemGridView;
        // ResetData drops the id from the list and selects the first cell; RefreshData redraws the
        // counts and keeps the selection.
        if (ranOut)
            grid.ResetData();
        else
            grid.RefreshData();
    }

    /// <summary>The items made as (id, count) in the order they came; null when refused.</summary>
    async Task<IReadOnlyList<(int Id, int Count)>?> Inject(
        TrackableUserContext uc,
        bool rune,
        int targetId,
        int mana,
        int quantity
    )
    {
        if (G.Comm is not null)
        {
            var (code, reply) = await G.Call<MakeManaInjectionItemResponse?>(
                hub =>
                    rune
                        ? hub.MakeManaInjectionRuneItem(targetId, mana, quantity)
                        : hub.MakeManaInjectionAlchemyItem(targetId, mana, quantity),
                DestroyToken
            );
            if (code != ResultCode.Ok)
                return null;
            var made = new List<(int, int)>();
            // An accepted call without a reply gives an empty list, not null, so the caller still
            // goes on to show the result.
            foreach (var (id, n) in reply?.ResultItems ?? new Dictionary<int, int>())
                made.Add((id, n));
            return made;
        }

        var pairs = new List<(int, int)>(
            rune
                ? uc.MakeManaInjectionRuneItem(targetId, mana, quantity)
                : uc.MakeManaInjectionAlchemyItem(targetId, mana, quantity)
        );
        // Locally an empty result is the refusal, unlike the server branch, where the result code
        // decides.
        if (pairs.Count == 0)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(RefusedMessage));
            return null;
        }
        // A missing entry and a count of zero both ask for a rebuild; a count of 4 asks only for a
        // redraw.
        RedrawGrid(rune, OwnedCount(uc, rune, targetId) is not > 0);
        return pairs;
    }
}
