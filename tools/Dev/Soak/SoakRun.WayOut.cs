using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Story;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Playthrough;
using Moonlight.Engine.Input;
using Moonlight.Engine.Ui;

namespace Moonlight.Dev.Soak;

// The way back: from wherever the random taps left the player, Escape and the close buttons must
// lead to the camp. A lesson on screen is followed (it leads on by itself), a story skipped, a
// battle left by its own menu, and the sign-in played.
public sealed partial class SoakRun
{
    /// <summary>Presses a player may need to get back to the camp from anywhere.</summary>
    const int WayBackPresses = 60;

    /// <summary>Game seconds the way back may take: a lesson may lead through a whole battle.</summary>
    const double WayBackSeconds = 900;

    /// <summary>Game seconds one press is given to show its effect.</summary>
    const double PressSettleSeconds = 0.8;

    /// <summary>Buttons that close or leave what is on screen, most likely first.</summary>
    static readonly string[] Closers =
    [
        // The battle's menu: back to the camp.
        "Abort",
        "CloseButton",
        "Close",
        "BackButton",
        "ExitButton",
        "CancelButton",
        "NoButton",
        "HomeButton",
        "OkButton",
        "Ok",
        "ConfirmButton",
        "YesButton",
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
        while (!(AtCamp() || InGame() && Player.InLesson()))
        {
            if (Driver.Elapsed > deadline)
                throw new SoakFailure($"{what} never reached the camp: {Describe()}");
            if (!Played(_player.ActOn))
                Frames(1);
            Watch();
        }
        Note($"at the camp ({what})");
    }

    /// <summary>Escape, then the close buttons, until the camp: a screen with no way back fails the soak.</summary>
    void WalkToTheCamp()
    {
        var start = Driver.Elapsed;
        var presses = 0;
        while (!AtCamp())
        {
            if (Driver.Elapsed - start > WayBackSeconds || presses > WayBackPresses)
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
                // A call, a fade or a reconnect is under way: the player waits for it.
                Frames(1);
                continue;
            }
            var screen = Describe();
            presses++;
            // Escape and the screen's own buttons in turn, as a player would try them.
            if (presses % 2 == 1 || Closer() is null)
            {
                Note($"way back: Escape on {screen}");
                Driver.PressKey(Key.Escape);
            }
            else if (Closer() is { } closer)
            {
                Note($"way back: {WidgetPath.Of(closer.GameObject)}");
                Driver.Click(closer.GameObject);
            }
            else
                Note($"way back: nothing to press on {screen}");
            Driver.Run(PressSettleSeconds);
        }
        _walks++;
        SampleMemory();
    }

    /// <summary>The first closing button a tap reaches, over the top box first, then every canvas.</summary>
    Button? Closer()
    {
        var roots = new List<Moonlight.Engine.Scenes.GameObject>();
        if (Playthrough.Screen.TopBox() is { } box)
            roots.Add(box.GameObject);
        foreach (var canvas in Driver.Ui.Canvases)
            if (canvas.GameObject.ActiveInHierarchy)
                roots.Add(canvas.GameObject);
        foreach (var root in roots)
        {
            var pressable = Playthrough.Screen.Pressable(Driver.Ui, root).ToList();
            foreach (var name in Closers)
                if (pressable.FirstOrDefault(b => b.GameObject.Name == name) is { } button)
                    return button;
        }
        return null;
    }

    /// <summary>The screen as the player sees it, with the battle's state, the connection and the blockers.</summary>
    string Describe()
    {
        var battle = G.StageContext is { } stage ? $" | battle {stage.StageId} {stage.Result}" : "";
        return $"{Playthrough.Screen.Describe(Driver.Ui)}{battle} | connection {G.Comm?.State} | blockers {UiManager.Instance.InputBlockCount}, busy {UiManager.Instance.CallingIconCount}";
    }

    /// <summary>Input is held off: a call, a scene's fade, or the wait for a reconnect.</summary>
    static bool Blocked() =>
        UiManager.Instance.InputBlockCount > 0 || UiManager.Instance.CallingIconCount > 0;
}
