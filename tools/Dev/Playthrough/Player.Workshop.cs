using Moonlight.Client.App;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Dev.Playthrough;

// Once a visit, the workshop's income: brew what the cauldron marks as the best makeable, as many
// as the materials allow, then put the brews on sale in the vending cart.
public sealed partial class Player
{
    // Looks (frames with a decision) the workshop may take in one visit before the player gives up on it.
    const int WorkshopTaps = 300;

    bool _workshopDone;
    int _workshopTaps;
    int _plusTaps;

    bool WantsWorkshop(GameObject camp) =>
        !_workshopDone && Pressable(camp.Transform.Find("Menu/Alchemy/Normal")?.GameObject);

    bool OpenWorkshop(GameObject camp)
    {
        _workshopTaps = 0;
        _plusTaps = 0;
        _sellPicks = 0;
        _brewing = Brewing.Pick;
        Tap(camp.Transform.Find("Menu/Alchemy/Normal")!.GameObject, "brew");
        return true;
    }

    bool LeaveWorkshop()
    {
        _workshopDone = true;
        return Back();
    }

    bool Brew(MainAlchemyContent_Transmutation screen)
    {
        if (_workshopDone || ++_workshopTaps > WorkshopTaps)
            return LeaveWorkshop();
        var plus = screen.A.Controller_Amount_Count_Plus;
        var make = screen.A.Controller_ActionButton;
        switch (_brewing)
        {
            case Brewing.Pick:
                if (PickBestBrew(screen))
                {
                    _brewing = Brewing.More;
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
        // The brew's dialogs may still be on their way out.
        return _brewing == Brewing.Made ? false : LeaveWorkshop();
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

    bool PickBestBrew(MainAlchemyContent_Transmutation screen)
    {
        foreach (var slot in screen.A.Inventory_ScrollView_Viewport_Content.Transform.Children)
        {
            if (!slot.GameObject.ActiveInHierarchy || slot.Find("CanMakeMarker") is not { } marker)
                continue;
            if (
                !marker.GameObject.ActiveInHierarchy
                || slot.Find("ItemSlot/ActionButton") is not { } pick
                || !Pressable(pick.GameObject)
            )
                continue;
            Tap(pick.GameObject, "the best brew");
            return true;
        }
        return false;
    }

    enum Brewing
    {
        Pick,
        More,
        Made,
    }

    // Plus taps of one batch at most.
    const int MaxBatch = 40;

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
