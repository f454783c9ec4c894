using System.Diagnostics;
using System.Numerics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Dev.Driving;

/// <summary>
/// Plays the real client as a player would, on a clock that it advances itself. Widgets are named by
/// path ("Dialog/OkButton": a canvas or root object, then names below it) and pressed through the UI's
/// own hit test, so a hidden or covered widget fails the step instead of being clicked from code.
/// Waits poll their condition once a frame and never sleep; the clock stands still while a network call
/// is in flight (<see cref="Network"/>). Only the engine's clocks move: service time stays real.
/// Use it on the loop's main thread, with the loop's context entered.
/// </summary>
public sealed class Driver : IDisposable
{
    /// <summary>Game time each driven frame advances by.</summary>
    public const double FrameSeconds = 1.0 / 60;

    /// <summary>Default patience of a wait, in driven (engine) seconds.</summary>
    public const double DefaultTimeoutSeconds = 30;

    /// <summary>Frames a press is held before release, so that the down and the up land in separate frames.</summary>
    const int PressFrames = 1;

    /// <summary>Real time a held clock waits for a call before giving up, so that a lost reply cannot hang the run.</summary>
    static readonly TimeSpan NetworkPatience = TimeSpan.FromSeconds(30);

    /// <summary>Real time one held frame waits for the call to settle before polling again.</summary>
    static readonly TimeSpan HeldFrameWait = TimeSpan.FromMilliseconds(5);

    readonly IPresenter _presenter;
    readonly bool _ownsPresenter;
    readonly Stopwatch _heldFor = new();

    /// <summary>Drives <paramref name="loop"/>; headless unless a presenter is given, which stays the caller's to close.</summary>
    public Driver(GameLoop loop, IPresenter? presenter = null)
    {
        Loop = loop;
        _ownsPresenter = presenter is null;
        _presenter = presenter ?? new HeadlessPresenter();
    }

    public GameLoop Loop { get; }

    /// <summary>The snapshot fed to each frame; the pointer stays where the last step left it.</summary>
    public InputSnapshot Input { get; } = new();

    /// <summary>Marks network calls in flight; the hub client reports its calls here.</summary>
    public NetworkGate Network { get; } = new();

    /// <summary>
    /// Game time each frame advances by, <see cref="FrameSeconds"/> unless a caller that only waits
    /// (a battle fighting itself) asks for longer frames to get there sooner.
    /// </summary>
    public double FrameLength { get; set; } = FrameSeconds;

    /// <summary>Driven game time so far, in seconds.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Frames driven so far.</summary>
    public long Frames { get; private set; }

    /// <summary>The loop's UI; fails when none is installed.</summary>
    public UiSystem Ui =>
        UiSystem.Of(Loop) ?? throw new DriverException("The loop has no UI installed.");

    /// <summary>
    /// Runs frames. Each advances the clock by <see cref="FrameSeconds"/>, except while a network call is
    /// in flight: then frames run at zero time (so replies can be applied) until the call settles.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            OneFrame();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / FrameSeconds)));

    /// <summary>Runs frames until <paramref name="condition"/> holds, failing after the timeout in game seconds.</summary>
    public void WaitUntil(
        Func<bool> condition,
        string what,
        double timeoutSeconds = DefaultTimeoutSeconds
    )
    {
        var deadline = Elapsed + timeoutSeconds;
        while (!condition())
        {
            if (Elapsed >= deadline)
                throw new DriverException(
                    $"Waited {timeoutSeconds:0.##} s of game time for {what}; it never came."
                );
            OneFrame();
        }
    }

    /// <summary>The object at <paramref name="path"/>, active or not; fails when none or several match.</summary>
    public GameObject Find(string path) =>
        TryFind(path, out var problem) ?? throw new DriverException(problem!);

    /// <summary>The object at the path, or null with the reason.</summary>
    public GameObject? TryFind(string path, out string? problem) =>
        WidgetPath.Resolve(Loop, path, out problem);

    /// <summary>Whether the widget at the path exists and a press at its centre would reach it.</summary>
    public bool CanPress(string path) =>
        TryFind(path, out _) is { } target && Ui.Reaches(target, out _);

    /// <summary>Taps the widget: down in one frame, up in the next, at its centre, through the hit test.</summary>
    public void Click(string path) => Click(Find(path), path);

    public void Click(GameObject target, string? path = null)
    {
        var point = Aim(target, path);
        Press(point);
        Step(PressFrames);
        Release(point);
    }

    /// <summary>Taps a point of the canvas (canvas units): down in one frame, up in the next, whatever is there.</summary>
    public void TapAt(Vector2 point)
    {
        Press(point);
        Step(PressFrames);
        Release(point);
    }

    /// <summary>Presses the widget and keeps it down for <paramref name="seconds"/> of game time before letting go.</summary>
    public void Hold(string path, double seconds)
    {
        var point = Aim(Find(path), path);
        Press(point);
        Run(seconds);
        Release(point);
    }

    /// <summary>Presses the widget, moves the pointer by <paramref name="delta"/> (canvas units, Y up) over some frames, and lets go.</summary>
    public void Drag(string path, Vector2 delta, int frames = 12) =>
        DragAt(Aim(Find(path), path), delta, frames);

    /// <summary>Drags from a point of the canvas (canvas units) by <paramref name="delta"/>, whatever is there.</summary>
    public void DragAt(Vector2 start, Vector2 delta, int frames = 12)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Press(start);
        for (var i = 1; i <= frames; i++)
        {
            Input.PointerPosition = start + delta * (i / (float)frames);
            Step();
        }
        Release(start + delta);
    }

    /// <summary>Taps a text field to focus it, then types <paramref name="text"/> as committed input.</summary>
    public void Type(string path, string text)
    {
        var target = Find(path);
        Click(target, path);
        if (Ui.Pointer.Focused is not Component focused || focused.GameObject != target)
            throw new DriverException($"\"{path}\" did not take the focus when tapped.");
        Input.Text = text;
        Step();
    }

    /// <summary>Presses and releases a key within one frame.</summary>
    public void PressKey(Key key)
    {
        Input.KeysPressed.Add(key);
        Step();
    }

    /// <summary>Saves what the last frame showed.</summary>
    public bool Screenshot(string file) => _presenter.Screenshot(Loop, file);

    /// <summary>The point a press on the widget would use, or a failure saying why a player could not press it.</summary>
    public Vector2 Aim(GameObject target, string? path = null)
    {
        var name = path ?? WidgetPath.Of(target);
        if (target.IsDestroying)
            throw new DriverException($"\"{name}\" is destroyed.");
        if (!target.ActiveInHierarchy)
            throw new DriverException($"\"{name}\" is hidden (inactive).");
        if (target.Transform is not RectTransform)
            throw new DriverException($"\"{name}\" is not a UI element.");
        if (Ui.Reaches(target, out var point))
            return point;
        var hit = Ui.HitTest(point);
        throw new DriverException(
            hit is null
                ? $"\"{name}\" takes no press at {Show(point)} (nothing there answers it)."
                : $"\"{name}\" is covered at {Show(point)} by \"{WidgetPath.Of(hit.GameObject)}\"."
        );
    }

    void Press(Vector2 point)
    {
        Input.PointerPosition = point;
        Input.Buttons |= PointerButtons.Primary;
        Input.Pressed |= PointerButtons.Primary;
        Step();
    }

    void Release(Vector2 point)
    {
        Input.PointerPosition = point;
        Input.Buttons &= ~PointerButtons.Primary;
        Step();
    }

    void OneFrame()
    {
        var elapsed = FrameLength;
        if (Network.InFlight > 0)
        {
            // The reply's real time must not pass as game time: run the frame at zero time.
            elapsed = 0;
            if (!Network.WaitSettled(HeldFrameWait))
                _heldFor.Start();
            if (_heldFor.Elapsed > NetworkPatience)
                throw new DriverException(
                    $"A network call has been in flight for {NetworkPatience.TotalSeconds:0} s of real time."
                );
        }
        else
            _heldFor.Reset();
        _presenter.Frame(Loop, Input, elapsed);
        Input.ClearEvents();
        Elapsed += elapsed;
        Frames++;
    }

    static string Show(Vector2 p) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");

    public void Dispose()
    {
        if (_ownsPresenter)
            _presenter.Dispose();
    }
}
