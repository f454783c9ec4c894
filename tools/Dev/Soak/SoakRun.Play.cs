using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Playthrough;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Dev.Soak;

// The random player: taps (half of them on a button a tap would reach, half anywhere), holds,
// drags, Escapes and pauses, each followed by a few frames, with the seeded kills and cuts between.
public sealed partial class SoakRun
{
    /// <summary>Actions between two walks back to the camp.</summary>
    const int ActionsPerWalk = 250;

    /// <summary>Steps kept for the report of a failure.</summary>
    const int StepsKept = 40;

    /// <summary>Actions between two looks for a screen not yet pictured.</summary>
    const int ShotEvery = 10;

    /// <summary>Frames a new screen is given to settle for its picture.</summary>
    const int ShotFrames = 240;

    /// <summary>A screen not pictured before is let settle, pictured and checked.</summary>
    void Picture()
    {
        for (var frame = 0; frame < ShotFrames && _shots!.Look(Driver); frame++)
            Driver.Step();
    }

    readonly Queue<string> _steps = new();
    int _done;

    async Task<string?> Soak(string folder, (int Taps, int Kills, int Cuts) share)
    {
        await BeginVisit(folder).ConfigureAwait(false);
        try
        {
            if (GameLoop.Current != Driver.Loop)
                throw new SoakFailure("the client's loop is not on the soak's thread");
            ToTheCamp("the start of the save");
            var kills = Moments(share.Taps, share.Kills);
            var cuts = Moments(share.Taps, share.Cuts);
            var restartAt = -1;
            for (var i = 0; i < share.Taps; i++)
            {
                if (kills.Remove(i))
                {
                    // The host comes back after a few more actions, the client running on meanwhile.
                    KillHost();
                    restartAt = i + _random.Next(5, 60);
                }
                if (cuts.Remove(i))
                    CutConnection();
                // The way back needs the host: a killed one comes back before it at the latest.
                var walk = (i + 1) % ActionsPerWalk == 0 || i == share.Taps - 1;
                if (!_visit.HostUp && (i >= restartAt || walk))
                    RestartHost();
                if (Quitting)
                    await Restart(folder).ConfigureAwait(false);
                Act();
                _done++;
                Watch();
                if (_shots is not null && _done % ShotEvery == 0)
                    Picture();
                if (walk)
                {
                    if (Quitting)
                        await Restart(folder).ConfigureAwait(false);
                    WalkToTheCamp();
                }
            }
            return null;
        }
        finally
        {
            await _visit.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Starts the killed host again and lets the client find it, the game's clock held meanwhile:
    /// the real seconds a start and a reconnect take do not change what the seed plays.
    /// </summary>
    void RestartHost()
    {
        var starting = _visit.StartHost();
        Hold(() => starting.IsCompleted, "the host's restart", 60);
        if (starting.Exception is { } failed)
            throw new SoakFailure(
                "the host did not start again: " + failed.GetBaseException().Message
            );
        Note("host started again");
        Hold(ConnectionSettled, "the client's reconnect", 60);
    }

    /// <summary>No connection attempt under way: connected, or given up (the login starts again).</summary>
    static bool ConnectionSettled() =>
        G.Comm is not { State: ConnectionStateType.Connecting or ConnectionStateType.Disconnected };

    /// <summary>The player quit the game (at the camp, or from the platform's prompt).</summary>
    bool Quitting => _visit.Quit || Driver.Loop.QuitRequested;

    /// <summary>The game asked to quit: it is closed and opened again on the same save, the host with it.</summary>
    async Task Restart(string folder)
    {
        Note("the game quit; opened again");
        _quits++;
        await _visit.DisposeAsync().ConfigureAwait(false);
        await BeginVisit(folder).ConfigureAwait(false);
        ToTheCamp("the game opened again");
        SampleReopenedMemory();
    }

    /// <summary>Seeded action numbers, one for each of <paramref name="count"/> events, in the first nine tenths.</summary>
    HashSet<int> Moments(int taps, int count)
    {
        var moments = new HashSet<int>();
        var span = Math.Max(1, taps * 9 / 10);
        while (moments.Count < Math.Min(count, span))
            moments.Add(_random.Next(span));
        // Beyond one a tap, the rest land on the last moments.
        for (var extra = count - moments.Count; extra > 0; extra--)
            moments.Add(span + extra);
        return moments;
    }

    void Act()
    {
        // Each action waits for the calls before it to be answered, the game's clock held: how
        // long the host takes in real time does not change what the seed plays.
        Hold(
            static () => G.Comm is not { CallsInFlight: > 0 },
            "the answer to a call (a call the host never answers)",
            60
        );
        // Out of the game's main scenes (the title, the sign-in, the login's boxes) the player makes
        // its way back in: the soak is of the game, and a new save's sign-in needs typing.
        if (!InGame())
        {
            if (!Played(_player.ActOn))
                Frames(1);
            Note($"sign-in: {Playthrough.Screen.Describe(Driver.Ui)}");
            return;
        }
        // Half the time a lesson is up, the player does what it asks: the new save's lessons lead
        // on into the game instead of holding every random tap.
        var follow = _random.Next(2) == 0;
        if (follow && Player.InLesson() && Played(_player.FollowLesson))
        {
            Note("the lesson's step");
            Frames(_random.Next(1, 8));
            return;
        }
        var roll = _random.NextDouble();
        var point = Aim();
        if (roll < 0.65)
        {
            Note($"tap {Show(point)} {Below(point)}");
            Driver.TapAt(point);
        }
        else if (roll < 0.75)
        {
            var seconds = 0.3 + _random.NextDouble() * 1.5;
            Note($"hold {Show(point)} {seconds:0.0} s {Below(point)}");
            Driver.HoldAt(point, seconds);
        }
        else if (roll < 0.87)
        {
            var delta = new Vector2(_random.Next(-500, 500), _random.Next(-300, 300));
            var frames = _random.Next(4, 20);
            Note($"drag {Show(point)} by {Show(delta)} {Below(point)}");
            Driver.DragFrom(point, delta, frames);
        }
        else if (roll < 0.95)
        {
            Note("Escape");
            Driver.PressKey(Key.Escape);
        }
        else
            Note("wait");
        Frames(_random.Next(1, roll < 0.95 ? 8 : 90));
    }

    /// <summary>
    /// One move of the scripted player; a press it aimed at a widget that a fade or a box covered
    /// in the meantime is no tap, and it tries again next time.
    /// </summary>
    bool Played(Func<Driver, bool> move)
    {
        try
        {
            return move(Driver);
        }
        catch (DriverException missed)
        {
            Note("the player's press missed: " + missed.Message);
            return false;
        }
    }

    /// <summary>Half the time a button a tap would reach, else any point of the canvas.</summary>
    Vector2 Aim()
    {
        var anywhere = new Vector2(
            (float)_random.NextDouble() * Canvas.Width,
            (float)_random.NextDouble() * Canvas.Height
        );
        var pick = _random.Next(1 << 20);
        if (_random.Next(2) == 0)
            return anywhere;
        var buttons = Canvases()
            .SelectMany(canvas => Playthrough.Screen.Pressable(Driver.Ui, canvas))
            .ToList();
        if (buttons.Count == 0)
            return anywhere;
        Driver.Ui.Reaches(buttons[pick % buttons.Count].GameObject, out var point);
        return point;
    }

    string Below(Vector2 point) =>
        Driver.Ui.HitTest(point) is { } hit ? "on " + WidgetPath.Of(hit.GameObject) : "on nothing";

    /// <summary>Frames, each of them watched.</summary>
    void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Driver.Step();
            Watch();
        }
    }

    void Note(string step)
    {
        _steps.Enqueue($"#{_done} [{Driver.Elapsed:0.0} s] {step}");
        while (_steps.Count > StepsKept)
            _steps.Dequeue();
        if (_options.Trace)
            _output.WriteLine(_steps.Last());
    }

    /// <summary>
    /// The main scene or a battle is up. The login keeps the last player and battle until its hub login
    /// replaces them, so its scene is never the game, whatever they still hold.
    /// </summary>
    static bool InGame() =>
        G.Uc is not null
        && !AtLogin()
        && (MainFlow.Find() is not null || G.StageContext is not null);

    static bool AtLogin() =>
        GameLoop.Current?.Scenes.ActiveScene.Name is not { } scene
        || scene == SceneTaskProcessor.ScenePath(SceneTaskProcessor.LoginSceneName)
        || scene == GameScenes.BootScenePath;

    static string Show(Vector2 p) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");
}
