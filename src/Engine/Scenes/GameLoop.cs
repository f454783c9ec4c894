using Moonlight.Engine.Input;
using Moonlight.Engine.Time;

namespace Moonlight.Engine.Scenes;

/// <summary>
/// The engine's one frame loop. The Desktop, a test or the driver calls <see cref="RunFrame"/>
/// once per frame with the input snapshot and the real time elapsed; everything else (clocks,
/// fixed steps, waits, hooks, tweens, layout, the draw list) happens inside that call, on the
/// calling thread, which is the main thread. See <see cref="FramePhase"/> for the order.
/// Without components or pending work a frame does no more than walk empty lists.
/// </summary>
public sealed class GameLoop : IDisposable
{
    readonly PhaseHooks _hooks = new();
    bool _wasPaused;
    bool _wasFocused = true;
    bool _inFrame;

    public GameLoop()
    {
        Context = new MainThreadContext(Environment.CurrentManagedThreadId);
        Scenes = new SceneManager(this);
        GameTimeProvider = new LoopTimeProvider(Clock, ClockKind.Game);
        FixedTimeProvider = new LoopTimeProvider(Clock, ClockKind.Fixed);
        RealTimeProvider = new LoopTimeProvider(Clock, ClockKind.Real);
        Current = this;
        InstallReactiveDefaults();
        TaskErrors.InstallProcessHandlers();
    }

    /// <summary>Ticks once per frame, before component updates: the reactive library's default frame source.</summary>
    public LoopFrameProvider UpdateFrames { get; } = new();

    /// <summary>Ticks once per fixed step: the global fixed-step stream.</summary>
    public LoopFrameProvider FixedFrames { get; } = new();

    /// <summary>Game time, checked per frame: the reactive library's default time source.</summary>
    public LoopTimeProvider GameTimeProvider { get; }

    /// <summary>Game time, checked on fixed steps.</summary>
    public LoopTimeProvider FixedTimeProvider { get; }

    /// <summary>Real time, checked per frame; runs at time scale 0.</summary>
    public LoopTimeProvider RealTimeProvider { get; }

    /// <summary>Makes this loop's update frames and game time the reactive library's defaults (process-wide).</summary>
    public void InstallReactiveDefaults()
    {
        R3.ObservableSystem.DefaultFrameProvider = UpdateFrames;
        R3.ObservableSystem.DefaultTimeProvider = GameTimeProvider;
    }

    /// <summary>The loop that runs on the main thread; set by the last loop made or run.</summary>
    public static GameLoop? Current { get; private set; }

    public GameClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public SceneManager Scenes { get; }

    /// <summary>Installed as the synchronisation context while a frame runs.</summary>
    public MainThreadContext Context { get; }

    public bool IsMainThread => Context.IsMainThread;

    /// <summary>Frames per second the Desktop should aim at (30 or 60).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by <see cref="Quit"/>; the Desktop ends the run when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised with true when the application is paused (minimised), false on resume.</summary>
    public event Action<bool>? ApplicationPaused;

    public event Action<bool>? FocusChanged;

    /// <summary>Raised once by <see cref="Shutdown"/>, before the end-of-run flushes.</summary>
    public event Action? Quitting;

    internal ComponentRunner Runner { get; } = new();

    internal WaitScheduler Waits { get; } = new();

    /// <summary>The loop's tweens, stepped after late update.</summary>
    public Tweens.TweenRunner Tweens { get; } = new();

    /// <summary>
    /// Plugs <paramref name="hook"/> into <paramref name="phase"/> of every frame. Lower
    /// <paramref name="order"/> runs first, then registration order. Dispose the result to remove it.
    /// A hook that throws is logged and the frame goes on.
    /// </summary>
    public IDisposable AddHook(FramePhase phase, Action hook, int order = 0) =>
        _hooks.Add(phase, hook, order);

    /// <summary>Asks the Desktop to end the run after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs the quit hooks and end-of-frame flushes once more; the Desktop calls it on exit.</summary>
    public void Shutdown()
    {
        using var _ = Enter();
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception error)
        {
            EngineLog.Logger.Error(error, "A quit handler failed");
        }
        _hooks.Run(FramePhase.EndOfFrame);
    }

    /// <summary>Makes this the current loop with its context on the calling thread until disposed.</summary>
    public ContextScope Enter()
    {
        var previous = SynchronizationContext.Current;
        var previousLoop = Current;
        Context.SetMainThread(Environment.CurrentManagedThreadId);
        SynchronizationContext.SetSynchronizationContext(Context);
        Current = this;
        return new ContextScope(previous, previousLoop);
    }

    /// <summary>Runs one frame. <paramref name="elapsedSeconds"/> is real time since the last frame.</summary>
    public void RunFrame(InputSnapshot input, double elapsedSeconds)
    {
        if (!(elapsedSeconds >= 0) || double.IsInfinity(elapsedSeconds))
            throw new ArgumentOutOfRangeException(
                nameof(elapsedSeconds),
                elapsedSeconds,
                "Elapsed time is finite and not negative."
            );

        if (_inFrame)
            throw new InvalidOperationException("A frame cannot be run from inside a frame.");

        using var _ = Enter();
        _inFrame = true;
        try
        {
            RunPhases(input, elapsedSeconds);
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    public bool IsInFrame => _inFrame;

    void RunPhases(InputSnapshot input, double elapsedSeconds)
    {
        AdvanceClocks(elapsedSeconds);
        TakeInput(input);
        _hooks.Run(FramePhase.Input);

        Context.Drain();
        Runner.RunStarts();
        RunFixedSteps();

        Waits.RunFrame(Clock);
        Waits.CancelFixed();
        GameTimeProvider.Run();
        RealTimeProvider.Run();
        UpdateFrames.Run();
        Runner.RunStarts();
        Runner.RunUpdate();
        Context.Drain();
        Runner.ProcessDestroys();

        Runner.RunLateUpdate();
        _hooks.Run(FramePhase.LateUpdate);
        RunTweens();
        Context.Drain();
        Runner.ProcessDestroys();

        _hooks.Run(FramePhase.Layout);
        _hooks.Run(FramePhase.Draw);
        _hooks.Run(FramePhase.EndOfFrame);
    }

    void AdvanceClocks(double elapsed)
    {
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = (float)elapsed;
        Clock.UnscaledTimeExact += elapsed;
        var scaled = Math.Min(elapsed, Clock.MaximumDeltaTime) * Clock.TimeScale;
        Clock.FrameDeltaTime = (float)scaled;
        Clock.TimeExact += scaled;
    }

    void TakeInput(InputSnapshot input)
    {
        Input.Apply(input);
        if (input.Paused != _wasPaused)
        {
            _wasPaused = input.Paused;
            Raise(ApplicationPaused, _wasPaused);
        }
        if (input.Focused != _wasFocused)
        {
            _wasFocused = input.Focused;
            Raise(FocusChanged, _wasFocused);
        }
    }

    void RunFixedSteps()
    {
        // Steps follow game time; at time scale 0 it stands still and no step runs.
        while (Clock.FixedTimeExact + Clock.FixedDeltaTime <= Clock.TimeExact + FixedStepTolerance)
        {
            Clock.FixedTimeExact += Clock.FixedDeltaTime;
            Clock.InFixedStep = true;
            try
            {
                Waits.RunFixed(Clock);
                FixedTimeProvider.Run();
                FixedFrames.Run();
                Runner.RunStarts();
                Runner.RunFixedUpdate();
                Context.Drain();
                Runner.ProcessDestroys();
                _hooks.Run(FramePhase.AfterFixedStep);
                Runner.ProcessDestroys();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    // Float steps summed in double drift by far less than this; it keeps a step from slipping
    // one frame late when time lands exactly on its boundary.
    const double FixedStepTolerance = 1e-7;

    void RunTweens() => Tweens.Step(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime);

    static void Raise(Action<bool>? handler, bool value)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception error)
        {
            EngineLog.Logger.Error(error, "An application event handler failed");
        }
    }

    /// <summary>
    /// Ends whatever still lives in the loop's scenes, running their disable and destroy hooks, so
    /// that nothing of the loop stays subscribed to what outlives it; then lets go of the context.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        using (Enter())
            Scenes.DestroyEverything();
        if (ReferenceEquals(Current, this))
            Current = null;
    }

    bool _disposed;

    /// <summary>Restores the previous context and loop when disposed.</summary>
    public readonly struct ContextScope(SynchronizationContext? previous, GameLoop? previousLoop)
        : IDisposable
    {
        public void Dispose()
        {
            SynchronizationContext.SetSynchronizationContext(previous);
            if (previousLoop is not null)
                Current = previousLoop;
        }
    }
}
