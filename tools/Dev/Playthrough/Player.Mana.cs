using Moonlight.Client.App;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Playthrough;

// Once a visit, the mana catcher: what it gathered is taken out, for the brews that promotions
// ask for, and the catcher is raised while that costs little of the gold in hand.
public sealed partial class Player
{
    // Share of the gold in hand a catcher upgrade may cost.
    const double CatcherShareOfGold = 0.25;

    // Upgrades of the catcher in one visit at most.
    const int CatcherUpgrades = 4;

    // Game seconds after a tap on the catcher within which its buttons may still be covered.
    const double CatcherSettleSeconds = 3.0;

    bool _catcherDone;
    double _catcherAt;
    bool _extracted;
    int _catcherTaps;

    bool WantsCatcher(GameObject camp) =>
        !_catcherDone && Pressable(camp.Transform.Find("Menu/ManaCatcher/Normal")?.GameObject);

    bool OpenCatcher(GameObject camp)
    {
        _extracted = false;
        _catcherTaps = 0;
        _catcherAt = _driver.Elapsed;
        Tap(camp.Transform.Find("Menu/ManaCatcher/Normal")!.GameObject, "the mana catcher");
        return true;
    }

    bool Catcher(MainManaCatcherContent screen)
    {
        if (_catcherDone || _catcherTaps > CatcherUpgrades + 1)
            return LeaveCatcher();
        if (!screen.UpgradeIdle)
            return false;
        var extract = screen.A.Catcher_ExtractButton;
        if (!_extracted)
        {
            _extracted = true;
            if (Pressable(extract.GameObject) && extract.Interactable)
            {
                _catcherTaps++;
                _catcherAt = _driver.Elapsed;
                Tap(extract.GameObject, "take out the mana");
                return true;
            }
        }
        if (G.Uc is not { } uc)
            return LeaveCatcher();
        // The cheaper of the two upgrades, when it is cheap beside the gold in hand.
        var options = new List<(long Cost, Button Button)>();
        if (
            uc.GetCurrentManaCatcherCapacity() is { } capacity
            && capacity.UpgradeCost.Type == GoodsType.Gold
        )
            options.Add((capacity.UpgradeCost.Value, screen.A.Capacity_Upgrade));
        if (
            uc.GetCurrentManaCatcherIncrement() is { } increment
            && increment.UpgradeCost.Type == GoodsType.Gold
        )
            options.Add((increment.UpgradeCost.Value, screen.A.Increment_Upgrade));
        foreach (var (cost, button) in options.OrderBy(static o => o.Cost))
        {
            if (cost > uc.User!.Gold * CatcherShareOfGold)
                break;
            if (Pressable(button.GameObject) && button.Interactable)
            {
                _catcherTaps++;
                _catcherAt = _driver.Elapsed;
                Tap(button.GameObject, $"raise the catcher for {cost} gold");
                return true;
            }
            // The extraction's flight of mana covers the buttons a moment: it is waited out.
            if (_driver.Elapsed - _catcherAt < CatcherSettleSeconds)
                return false;
        }
        return LeaveCatcher();
    }

    bool LeaveCatcher()
    {
        _catcherDone = true;
        return Back();
    }
}
