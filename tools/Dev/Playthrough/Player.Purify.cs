using Moonlight.Client.App;
using Moonlight.Engine.Scenes;

namespace Moonlight.Dev.Playthrough;

// A corrupted mana catcher is cleansed where the camp shows its button, as the purification
// lesson taught: the fight in the camp runs by itself and ends with its rewards. The button hides
// once the catcher is clean, and corrupts again only after a while.
public sealed partial class Player
{
    // Taps on the button in one visit at most: one that the camp's arriving boxes swallow is tried again.
    const int PurifyTapsPerVisit = 5;

    // Game seconds after a tap before the button, still shown, is tapped again.
    const double PurifySettleSeconds = 3.0;

    int _purifyTaps;
    double _purifiedAt;

    static bool Purifying() => G.MainContext?.ManaCatcherPurifying == true;

    bool WantsPurification(GameObject camp) =>
        _purifyTaps < PurifyTapsPerVisit
        && Pressable(camp.Transform.Find("Menu/Purification/Normal")?.GameObject);

    bool Purify(GameObject camp)
    {
        if (_purifyTaps > 0 && _driver.Elapsed - _purifiedAt < PurifySettleSeconds)
            return false;
        _purifyTaps++;
        _purifiedAt = _driver.Elapsed;
        Tap(camp.Transform.Find("Menu/Purification/Normal")!.GameObject, "cleanse the catcher");
        return true;
    }
}
