using Moonlight.Client.App;
using Moonlight.Engine.Ui;

namespace Moonlight.Dev.Playthrough;

public sealed partial class Player
{
    /// <summary>A tutorial is up: the player follows it and touches nothing else meanwhile.</summary>
    static bool TutorialShown() =>
        TutorialManager.Self is { } tutorial && tutorial.GameObject.ActiveInHierarchy;

    // A step hides while a box stands over its target, and waits for the box to be answered; it
    // hides too while its target's screen is left, and waits for the player to go back there.
    static bool StepStandsAside() =>
        TutorialManager.Self is { } tutorial
        && (
            tutorial.StandsAside
            || !tutorial.A.UI.GameObject.ActiveInHierarchy && Screen.TopBox() is not null
        );

    // The tutorial's own controls: its overlay, its hole's button, or the hole itself.
    bool TutorialStep()
    {
        if (TutorialManager.Self is not { } tutorial || !TutorialShown())
            return false;
        var a = tutorial.A;
        if (!a.UI.GameObject.ActiveInHierarchy || a.InputBlocker.GameObject.ActiveInHierarchy)
            return false;
        if (!a.FingerPivot.GameObject.ActiveInHierarchy)
            return false;
        if (a.OverlayButton.GameObject.ActiveInHierarchy)
        {
            Tap(a.OverlayButton.GameObject, "tutorial");
            return true;
        }
        if (a.Mask_Button.GameObject.ActiveInHierarchy)
        {
            Tap(a.Mask_Button.GameObject, "tutorial hole");
            return true;
        }
        var hole = a.Mask.GameObject.Rect().WorldBounds.Centre;
        trace?.WriteLine($"[{_driver.Elapsed:0.0}]   tap {hole} (tutorial target)");
        _driver.TapAt(hole);
        return true;
    }
}
