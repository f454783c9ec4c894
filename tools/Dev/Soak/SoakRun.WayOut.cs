using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Story;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Playthrough;
using Moonlight.Engine.Input;
using Moonlight.Engine.Ui;
using Shared.Service.Game;

namespace Moonlight.Dev.Soak;

// The way back: from wherever the random taps left the player, Escape and the close buttons must
// lead to the camp. A lesson on screen is followed (it leads on by itself), a story skipped, a
// battle left by its own menu, and the sign-in played.
public sealed partial class SoakRun
{
    /// <summary>Presses a player may need to get back to the camp from anywhere.</summary>
    const int WayBackPresses = 100;

    /// <summary>Frame length while a battle fights itself: its fixed step runs the same either way.</summary>
    const double BattleFrameSeconds = 0.1;

    /// <summary>Game seconds the way back may take: a lesson may lead through a whole battle.</summary>
    const double WayBackSeconds = 900;

    /// <summary>
    /// Real seconds the way back is given at the least: the sign-in's web requests take real time, which the
    /// game's clock does not wait for, and a host process just started answers its first ones slowly.
    /// </summary>
    static readonly TimeSpan WayBackPatience = TimeSpan.FromSeconds(60);

    /// <summary>Game seconds one press is given to show its effect.</summary>
    const double PressSettleSeconds = 0.8;

    /// <summary>Buttons that close or leave a box, most likely first: a question is answered yes.</summary>
    static readonly string[] BoxClosers =
    [
        // The battle's menu: back to the camp.
        "Abort",
        "CloseButton",
        "Close",
        "BackButton",
        "ExitButton",
        "OkButton",
        "Ok",
        "ConfirmButton",
        "YesButton",
        "CancelButton",
        "NoButton",
    ];

    /// <summary>Buttons that leave a screen, most likely first.</summary>
    static readonly string[] ScreenClosers =
    [
        "BackButton",
        "CloseButton",
        "Close",
        "ExitButton",
        "HomeButton",
        // The battle's pause button, when Escape does not open its menu.
        "Menu",
    ];

    /// <summary>The camp is up with nothing over it and no lesson or story playing.</summary>
    static bool AtCamp() =>
        G.Uc is not null
        && MainFlow.ActiveNodeName() == MainFlow.Camp
        && Playthrough.Screen.TopBox() is null
        && !Player.InLesson()
        && StoryPlayerHelper.Player is not { IsPlaying: true }
        && Playthrough.Screen.ShownViews().Any(static v => v.ViewName == MainFlow.Camp);

    /// <summary>Plays the sign-in and the login's boxes until the camp (or its first lesson) is up.</summary>
    void ToTheCamp(string what)
    {
        var deadline = Driver.Elapsed + WayBackSeconds;
        var clock = Stopwatch.StartNew();
        while (!(AtCamp() || InGame() && Player.InLesson()))
        {
            if (Driver.Elapsed > deadline && clock.Elapsed > WayBackPatience)
                throw new SoakFailure($"{what} never reached the camp: {Describe()}");
            if (Blocked())
                WaitBlocked();
            else if (!Played(_player.ActOn))
                Frames(1);
            Watch();
        }
        Note($"at the camp ({what})");
    }

    /// <summary>Escape, then the close buttons, until the camp: a screen with no way back fails the soak.</summary>
    void WalkToTheCamp()
    {
        var start = Driver.Elapsed;
        var clock = Stopwatch.StartNew();
        var presses = 0;
        while (!AtCamp())
        {
            if (
                Driver.Elapsed - start > WayBackSeconds && clock.Elapsed > WayBackPatience
                || presses > WayBackPresses
            )
                throw new SoakFailure(
                    $"no way back to the camp after {presses} presses: {Describe()}; layers: {Playthrough.Screen.Layers(Driver.Loop)}"
                );
            Watch();
            if (!InGame() || Player.InLesson() || StoryPlayerHelper.Player is { IsPlaying: true })
            {
                // The lesson, the story and the sign-in lead on by themselves, or by their own
                // buttons; they do not count as presses.
                if (!Played(_player.FollowLesson) && !(!InGame() && Played(_player.ActOn)))
                    Frames(1);
                continue;
            }
            if (Blocked())
            {
                WaitBlocked();
                continue;
            }
            if (BattleWithoutMenu())
            {
                // A battle that offers no way out (a lesson's) is fought to its end.
                Driver.FrameLength = BattleFrameSeconds;
                Frames(1);
                Driver.FrameLength = Driving.Driver.FrameSeconds;
                continue;
            }
            var screen = Describe();
            presses++;
            // A box is closed or answered by its own buttons; a screen is left by Escape and its
            // own buttons in turn, as a player would try them.
            var closer =
                Playthrough.Screen.TopBox() is { } box ? Closer([box.GameObject], BoxClosers)
                : presses % 2 == 0 ? Closer(Canvases(), ScreenClosers)
                : null;
            if (closer is null)
            {
                Note($"way back: Escape on {screen}");
                Driver.PressKey(Key.Escape);
            }
            else
            {
                Note($"way back: {WidgetPath.Of(closer.GameObject)} on {screen}");
                Driver.Click(closer.GameObject);
            }
            Driver.Run(PressSettleSeconds);
        }
        _walks++;
        SampleMemory();
    }

    /// <summary>The first of <paramref name="names"/> that a tap reaches below the roots, in the names' order.</summary>
    Button? Closer(IEnumerable<Moonlight.Engine.Scenes.GameObject> roots, string[] names)
    {
        var pressable = roots
            .SelectMany(root => Playthrough.Screen.Pressable(Driver.Ui, root))
            .ToList();
        foreach (var name in names)
            if (pressable.FirstOrDefault(b => b.GameObject.Name == name) is { } button)
                return button;
        return null;
    }

    IEnumerable<Moonlight.Engine.Scenes.GameObject> Canvases() =>
        Driver
            .Ui.Canvases.Where(static c => c.GameObject.ActiveInHierarchy)
            .Select(static c => c.GameObject);

    /// <summary>A battle runs, with no box over it and no pause button to press.</summary>
    bool BattleWithoutMenu() =>
        G.StageContext is { Result: StageResult.None }
        && MainFlow.Find() is null
        && Playthrough.Screen.TopBox() is null
        && Closer(Canvases(), ["Menu"]) is null;

    /// <summary>The screen as the player sees it, with the battle's state, the connection and the blockers.</summary>
    string Describe()
    {
        var battle = G.StageContext is { } stage
            ? $" | battle {stage.StageId} {stage.Result}, time scale {Driver.Loop.Clock.TimeScale}"
            : "";
        var lesson = TutorialTaskProcessor.PlayTutorialId is var id and not 0
            ? $" | lesson step {id}{(Player.InLesson() ? " shown" : "")}"
            : "";
        return $"{Playthrough.Screen.Describe(Driver.Ui)}{battle}{lesson} | connection {G.Comm?.State} | blockers {UiManager.Instance.InputBlockCount}, busy {UiManager.Instance.CallingIconCount}";
    }

    /// <summary>
    /// A call, a fade or a reconnect is under way: the player waits a frame and a moment of real
    /// time, as the network answers in real time (the blocker watch bounds the wait).
    /// </summary>
    void WaitBlocked()
    {
        Frames(1);
        Thread.Sleep(2);
    }

    /// <summary>
    /// Input is held off (a call, a scene's fade, or the wait for a reconnect), and no box over it
    /// asks the player anything (the store's sheet asks through a purchase's blocker).
    /// </summary>
    bool Blocked() =>
        (UiManager.Instance.InputBlockCount > 0 || UiManager.Instance.CallingIconCount > 0)
        && !(
            Playthrough.Screen.TopBox() is { } box
            && Playthrough.Screen.Pressable(Driver.Ui, box.GameObject).Any()
        );
}
