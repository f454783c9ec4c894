using Moonlight.Client.App;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Dev.Playthrough;

/// <summary>
/// Plays a visit by taps alone: whatever a tutorial points at, the box on top, then the screens
/// on the way to the next stage. It reads the screen as a player would, and the client's own state
/// only to decide what to want next.
/// </summary>
public sealed partial class Player(TextWriter? trace, Shots.ShotBook? shots = null)
{
    /// <summary>Game seconds without a tap or a change of screen after which the player is stuck.</summary>
    const double StuckSeconds = 40;

    /// <summary>Game seconds the answer to a call to the host is waited for.</summary>
    const double CallSeconds = 600;

    /// <summary>Taps on one unchanged screen after which they stop counting as progress.</summary>
    const int TapsPerScreen = 200;

    /// <summary>Taps in one visit after which the player is going round in circles.</summary>
    const int TapsPerVisit = 20000;

    int _visitTaps;

    int _taps;
    int _boxTaps;
    string _lastViews = "";
    int _lastStamina;

    /// <summary>Frame length while a battle fights itself: the fixed step runs the same either way.</summary>
    const double BattleFrameSeconds = 0.2;

    /// <summary>Frame length between taps: the screens' tweens and delays need no finer steps.</summary>
    const double MenuFrameSeconds = 1.0 / 30;

    /// <summary>Game seconds a battle may take.</summary>
    const double BattleSeconds = 900;

    Driver _driver = null!;
    double _lastProgress;

    // When the busy icon of a call to the host was last up.
    double _lastCall;
    string _lastScreen = "";

    public string LastScreen => _lastScreen;

    /// <summary>Normal regions whose last stage the player has cleared.</summary>
    public IEnumerable<int> FallenRegions()
    {
        if (G.Uc is not { } uc)
            yield break;
        foreach (var region in Region.Table!.Values.OrderBy(static r => r.Id))
            if (region.IsNormal && region.Stages.Length > 0 && uc.IsStageCleared(region.Stages[^1]))
                yield return region.RegionCount;
    }

    /// <summary>The story stages cleared so far.</summary>
    public static int ClearedStages() =>
        G.Uc is not { } uc
            ? 0
            : Region
                .Table!.Values.Where(static r => r.IsNormal)
                .Sum(r => r.Stages.Count(uc.IsStageCleared));

    public void Play(Visit visit, int until)
    {
        _driver = visit.Driver;
        _lastProgress = _driver.Elapsed;
        _lastCall = _driver.Elapsed;
        _visitDone = false;
        _autoFormed = false;
        _wantsTraining = true;
        _workshopDone = false;
        _inWorkshop = false;
        _catcherDone = false;
        _partyDone = false;
        _questTaps = 0;
        _purifyTaps = 0;
        _visitTaps = 0;
        _triedThisVisit.Clear();
        while (!_visitDone && !visit.Quit)
        {
            NoteClosedWindows();
            var screen = Screen.Describe(_driver.Ui);
            if (screen != _lastScreen)
            {
                _taps = 0;
                _lastScreen = screen;
                _lastProgress = _driver.Elapsed;
                trace?.WriteLine($"[{_driver.Elapsed:0.0}] {screen}");
            }
            // A battle on its own is waited through in longer frames; every tap goes at the normal rate.
            _driver.FrameLength =
                InBattle() && Screen.TopBox() is null ? BattleFrameSeconds : MenuFrameSeconds;
            // Taps that change nothing on screen for long are no progress either, nor boxes
            // that keep opening one another over the same screens.
            // Boxes that come with spending stamina (each quick clear's rewards) are progress.
            var views = string.Join(",", Screen.ShownViews().Select(static v => v.ViewName));
            var stamina = G.Uc?.User is { } user ? user.Stamina + user.StaminaBonus : 0;
            if (views != _lastViews || stamina != _lastStamina)
            {
                _lastViews = views;
                _lastStamina = stamina;
                _boxTaps = 0;
            }
            // A screen seen for the first time is let settle and pictured before it is played.
            if (shots?.Look(_driver) == true)
            {
                _driver.Step();
                continue;
            }
            var boxed = Screen.TopBox() is not null;
            var tapped = Act();
            if (tapped && ++_visitTaps > TapsPerVisit)
                throw new DriverException($"{TapsPerVisit} taps in one visit: {screen}");
            if (tapped && boxed && ++_boxTaps > TapsPerScreen)
                throw new DriverException($"boxes keep opening over the same screens: {screen}");
            if (tapped && ++_taps < TapsPerScreen)
                _lastProgress = _driver.Elapsed;
            else
            {
                _driver.Step();
                // The host answers on its own threads; a frame with nothing to do lets it.
                Thread.Sleep(1);
            }
            // A battle, or the camp's cleansing fight, runs by itself: only its own time limit
            // bounds it; a call to the host that a busy machine is slow to answer is waited for longer.
            // Waiting for the host's answers is no idleness: the idle time runs from the last answer,
            // so a sign-in of several slow calls in a row is not given up as it ends.
            var calling = Screen.Calling(_driver.Loop);
            if (calling)
                _lastCall = _driver.Elapsed;
            var patience =
                InBattle() || Purifying() ? BattleSeconds
                : calling ? CallSeconds
                : StuckSeconds;
            var idle = patience == StuckSeconds;
            var since = idle ? Math.Max(_lastProgress, _lastCall) : _lastProgress;
            // Calls that keep coming with short gaps between them still end at a call's own limit.
            if (
                _driver.Elapsed - since > patience
                || (idle && _driver.Elapsed - _lastProgress > CallSeconds)
            )
                throw new DriverException(
                    $"nothing to do for {patience} s (the last call to the host ended {_driver.Elapsed - _lastCall:0.0} s ago)"
                );
            if (FallenRegions().Contains(until))
                return;
        }
    }

    bool _visitDone;

    bool InBattle() =>
        G.StageContext is not null
        && Screen.ShownViews().All(static v => v.Category != "Main" && v.ViewName != MainFlow.Camp);

    int _fighting;
    int _battles;

    /// <summary>After a battle: a loss is noted against its stage with the party's power, a win makes training due.</summary>
    void Fought()
    {
        if (_fighting == 0 || G.Uc is not { } uc)
            return;
        _battles++;
        if (!uc.IsStageCleared(_fighting))
        {
            _lostAt[_fighting] = PartyPower(uc);
            _lostBattle[_fighting] = _battles;
        }
        else
            _wantsTraining = true;
        trace?.WriteLine(
            $"[{_driver.Elapsed:0.0}] stage {_fighting}: {(uc.IsStageCleared(_fighting) ? "won" : "lost")}"
        );
        _fighting = 0;
        // A battle may bring a hero: the next start forms the party afresh.
        _autoFormed = false;
    }

    void Tap(GameObject target, string why)
    {
        trace?.WriteLine($"[{_driver.Elapsed:0.0}]   tap {WidgetPath.Of(target)} ({why})");
        _driver.Click(target);
    }

    bool TapButton(GameObject root, params string[] names)
    {
        foreach (var name in names)
        foreach (var button in Screen.Pressable(_driver.Ui, root))
            if (button.GameObject.Name == name)
            {
                Tap(button.GameObject, name);
                return true;
            }
        return false;
    }

    /// <summary>One decision on whatever is on screen, for a caller that drives the loop itself: true when it tapped.</summary>
    internal bool ActOn(Driver driver)
    {
        _driver = driver;
        return Act();
    }

    /// <summary>Follows the tutorial or the story on screen, if any: true when it tapped.</summary>
    internal bool FollowLesson(Driver driver)
    {
        _driver = driver;
        return TutorialStep() || Story();
    }

    /// <summary>
    /// Whether a tutorial is up, its steps to be followed before anything else; one whose step
    /// stands aside is not, as the player answers the box or goes back to the step's screen.
    /// </summary>
    internal static bool InLesson() =>
        TutorialShown() && TutorialManager.Self is { StandsAside: false };

    /// <summary>One decision: true when it tapped.</summary>
    bool Act()
    {
        if (TutorialShown())
            NoteLesson();
        if (TutorialStep() || Story())
            return true;
        // Between a tutorial's steps (its delays, its hole growing) the player waits for the next,
        // unless the step stands aside for a box over its target: that box is answered first.
        if (TutorialShown() && !StepStandsAside())
            return false;
        if (Screen.TopBox() is { } box)
        {
            if (box.GameObject.Name.StartsWith("GameResultDialog", StringComparison.Ordinal))
                Fought();
            return Box(box);
        }
        return Screens();
    }
}
