using Moonlight.Client.App;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Model;

namespace Moonlight.Dev.Playthrough;

// Once a visit, the workshop's income: brew what the materials in hand sell for the most, a few
// recipes as many as the materials allow, then put the brews on sale in the vending cart.
public sealed partial class Player
{
    // Looks (frames with a decision) the workshop may take in one visit before the player gives up on it.
    const int WorkshopTaps = 300;

    bool _workshopDone;
    int _workshopTaps;
    int _plusTaps;

    bool OpenWorkshop(GameObject camp)
    {
        _inWorkshop = true;
        _workshopTaps = 0;
        _plusTaps = 0;
        _sellPicks = 0;
        _brews = 0;
        _scrolls = 0;
        _dragged = false;
        _brewing = Brewing.Pick;
        Tap(camp.Transform.Find("Menu/Alchemy/Normal")!.GameObject, "brew");
        return true;
    }

    // A lesson that led to the cauldron or the cart leaves the visit's brewing still to come.
    bool LeaveWorkshop()
    {
        _workshopDone |= _inWorkshop;
        _inWorkshop = false;
        return Back();
    }

    bool _inWorkshop;

    bool Brew(MainAlchemyContent_Transmutation screen)
    {
        if (_workshopDone || ++_workshopTaps > WorkshopTaps)
            return LeaveWorkshop();
        var plus = screen.A.Controller_Amount_Count_Plus;
        var make = screen.A.Controller_ActionButton;
        // A brew done, the next recipe, while the cart has slots for them.
        // (its brewing show and result come up over the screen first).
        if (_brewing == Brewing.Made && _driver.Elapsed - _madeAt < BrewShowSeconds)
            return false;
        if (_brewing == Brewing.Made && _brews < BrewsPerVisit)
            _brewing = Brewing.Pick;
        switch (_brewing)
        {
            case Brewing.Pick:
                if (PickBestBrew(screen))
                {
                    // A drag of the list only brings the recipe nearer: it is picked next.
                    if (!_dragged)
                        _brewing = Brewing.More;
                    _dragged = false;
                    return true;
                }
                break;
            case Brewing.More:
                // Up to what the materials allow, as the counts beside them show.
                if (
                    screen.TargetQuantity < Affordable(screen.TargetRecipeId)
                    && _plusTaps++ < MaxBatch
                    && Pressable(plus.GameObject)
                    && plus.Interactable
                )
                {
                    Tap(plus.GameObject, "one more");
                    return true;
                }
                if (
                    screen.TargetQuantity > 0
                    && screen.TargetQuantity <= Affordable(screen.TargetRecipeId)
                    && Pressable(make.GameObject)
                    && make.Interactable
                )
                {
                    _brewing = Brewing.Made;
                    _brews++;
                    _madeAt = _driver.Elapsed;
                    Tap(make.GameObject, $"brew {screen.TargetQuantity}");
                    return true;
                }
                break;
        }
        if (Pressable(screen.A.VendingMachineShortcutButton.GameObject))
        {
            Tap(screen.A.VendingMachineShortcutButton.GameObject, "to the vending cart");
            return true;
        }
        // The brew's dialogs may still be on their way out, and the shortcut under them.
        return
            _brewing == Brewing.Made
            || _brews > 0 && _driver.Elapsed - _madeAt < ShortcutWaitSeconds
            ? false
            : LeaveWorkshop();
    }

    /// <summary>How many of the recipe the owned materials make.</summary>
    static long Affordable(int recipeId)
    {
        if (
            G.Uc is not { } uc
            || Shared.Data.AlchemyRecipe.Table?.TryGet(recipeId) is not { } recipe
        )
            return 0;
        var most = long.MaxValue;
        foreach (var (material, need) in recipe.Materials ?? [])
            if (need > 0)
                most = Math.Min(most, RecipeRecommendation.Owned(uc, material) / need);
        return most == long.MaxValue ? 0 : most;
    }

    /// <summary>
    /// The recipe whose brews from the materials in hand sell for the most gold, found in the
    /// list (scrolled to when out of sight) and picked; false when nothing can be made.
    /// </summary>
    bool PickBestBrew(MainAlchemyContent_Transmutation screen)
    {
        var content = screen.A.Inventory_ScrollView_Viewport_Content.Transform;
        // A recipe the drags do not bring into sight gives way to the best one in sight.
        var inSight = _scrolls > MaxScrolls;
        if (
            G.Uc is not { } uc
            || Wanted(uc, inSight ? id => InSight(content, id) : static _ => true) is not { } wanted
        )
            return false;
        if (
            content.Find(wanted.ToString(System.Globalization.CultureInfo.InvariantCulture))
                is not { } slot
            || slot.Find("ItemSlot/ActionButton") is not { } pick
        )
            return false;
        if (Pressable(pick.GameObject))
        {
            _scrolls = 0;
            Tap(pick.GameObject, $"the best brew, {wanted}");
            return true;
        }
        if (_scrolls++ >= MaxScrolls)
        {
            _dragged = true;
            return true;
        }
        // Drags the list so that the recipe comes to the middle of its window.
        var view = screen.A.Inventory_ScrollView.GameObject;
        var delta = view.Rect().WorldBounds.Centre - slot.GameObject.Rect().WorldBounds.Centre;
        trace?.WriteLine($"[{_driver.Elapsed:0.0}]   drag the recipes by {delta}");
        // The drag starts on whatever slot lies under the list's middle; it scrolls all the same.
        var start = view.Rect().WorldBounds.Centre;
        _driver.DragFrom(start, delta with { X = 0 });
        _dragged = true;
        return true;
    }

    /// <summary>The unlocked recipe for sale whose brews from the materials held bring the most gold.</summary>
    bool InSight(Transform content, int recipeId) =>
        content
            .Find(recipeId.ToString(System.Globalization.CultureInfo.InvariantCulture))
            ?.Find("ItemSlot/ActionButton")
            is { } pick
        && Pressable(pick.GameObject);

    static int? Wanted(Shared.Model.TrackableUserContext uc, Func<int, bool> reachable)
    {
        int? best = null;
        long bestGold = 0;
        foreach (var recipe in Shared.Data.AlchemyRecipe.Table?.Values ?? [])
        {
            // Each region's last recipe is its promotion crystal, kept for the heroes.
            if (
                recipe.Id % 100 == 40
                || !uc.IsStageCleared(recipe.UnlockStageId) && recipe.UnlockStageId != 0
            )
                continue;
            if (recipe.DefaultItem is not { } item || !reachable(recipe.Id))
                continue;
            var gold = Math.Min(Affordable(recipe.Id), MaxBrew) * item.SalesGold;
            if (gold > bestGold)
                (best, bestGold) = (recipe.Id, gold);
        }
        return best;
    }

    enum Brewing
    {
        Pick,
        More,
        Made,
    }

    // Plus taps of one batch at most.
    const int MaxBatch = 40;

    // Brews of one recipe at most, as the cauldron allows, and recipes brewed in one visit.
    const int MaxBrew = 99;
    const int BrewsPerVisit = 3;

    // Drags of the recipe list in search of one recipe.
    const int MaxScrolls = 4;

    // Game seconds after a brew before its dialogs have surely come up.
    const double BrewShowSeconds = 1.0;

    // Game seconds after a brew within which the vending cart's shortcut may still be covered.
    const double ShortcutWaitSeconds = 5.0;

    int _brews;
    int _scrolls;
    bool _dragged;
    double _madeAt;

    Brewing _brewing;

    bool Sell(MainVendingMachineContent screen)
    {
        if (_workshopDone || ++_workshopTaps > WorkshopTaps)
            return LeaveWorkshop();
        var register = screen.A.Inventory_SelectedItem_RegisterButton;
        if (screen.InventoryItemId != 0 && Pressable(register.GameObject) && register.Interactable)
        {
            _sellPicks = 0;
            Tap(register.GameObject, "put on sale");
            return true;
        }
        var cells = new List<Moonlight.Client.Presentation.Ui.Slots.ItemSlot>();
        screen.Grid.GameObject.GetComponentsInChildren(cells);
        foreach (var cell in cells)
            if (
                cell.GameObject.ActiveInHierarchy
                && Pressable(cell.A.ActionButton.GameObject)
                && _sellPicks++ < 3
            )
            {
                Tap(cell.A.ActionButton.GameObject, "a brew to sell");
                return true;
            }
        return LeaveWorkshop();
    }

    int _sellPicks;
}
