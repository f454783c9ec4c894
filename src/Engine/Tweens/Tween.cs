using System.Runtime.CompilerServices;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Tweens;

/// <summary>
/// A value animated over time by the loop, after component updates and before layout. Runs on
/// game time unless made unscaled (real time, which goes on at time scale 0). Configure it right
/// after creation; it starts in the next tween pass unless paused. The start value is read when the
/// delay is over. A tween bound to an object (its target by default) dies with it.
/// </summary>
public abstract class Tween
{
    TaskCompletionSource? _completion;
    float _delayLeft;
    bool _started;

    // The runner whose list holds this tween, until a pass takes it out of the list.
    internal TweenRunner? Runner;

    // A tween run again during a runner's pass starts with the next pass, as a new one would.
    internal int HeldUntilAfterPass = -1;

    /// <summary>Identity for kill, complete, pause and restart by id; any object, the target by default.</summary>
    public object? Id { get; private set; }

    /// <summary>Object whose destruction kills this tween.</summary>
    public EngineObject? Link { get; private set; }

    public float Duration { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Default;

    public float FlashCount { get; private set; } = 10f;

    public float FlashPeriod { get; private set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>On real time instead of game time.</summary>
    public bool Unscaled { get; private set; }

    /// <summary>The end value is added to the start value.</summary>
    public bool Relative { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Killed or completed: it will never run again.</summary>
    public bool IsKilled { get; private set; }

    public bool IsActive => !IsKilled;

    public bool IsPlaying => !IsKilled && !IsPaused && !IsComplete;

    /// <summary>Seconds into the present loop (the delay not counted).</summary>
    public float Elapsed { get; private set; }

    public int CompletedLoops { get; private set; }

    public event Action? Updated;

    public event Action? Completed;

    public event Action? StepCompleted;

    public event Action? Killed;

    protected Tween(float duration, object? target)
    {
        Duration = Math.Max(duration, 0f);
        Id = target;
        Link = target as EngineObject;
    }

    // ---- Configuration ----

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>The flash ease with its count of flashes and fading period (0: no fading).</summary>
    public Tween SetEase(Ease ease, float flashCount, float flashPeriod)
    {
        Ease = ease;
        FlashCount = flashCount;
        FlashPeriod = flashPeriod;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : Math.Max(loops, -1);
        LoopType = type;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(seconds, 0f);
        _delayLeft = Delay;
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    public Tween SetLink(EngineObject? link)
    {
        Link = link;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween SetRelative(bool relative = true)
    {
        Relative = relative;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        Updated += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed += action;
        return this;
    }

    public Tween OnStepComplete(Action action)
    {
        StepCompleted += action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        Killed += action;
        return this;
    }

    // ---- Control ----

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    /// <summary>Resumes a paused tween; a finished or killed one stays as it is.</summary>
    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>From the start value again, with the delay unless told otherwise; does nothing once killed.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (IsKilled)
            return;
        if (_started)
        {
            ResetToStart();
            Apply(0f, 0);
        }
        Elapsed = 0f;
        CompletedLoops = 0;
        _delayLeft = includeDelay ? Delay : 0f;
        IsPaused = false;
    }

    /// <summary>
    /// Jumps to the end value, raises completion (even when paused) and ends the tween. An endless
    /// tween ends at the end of its present loop.
    /// </summary>
    public void Complete()
    {
        if (IsKilled)
            return;
        EnsureStarted();
        var loop = Loops < 0 ? CompletedLoops : Loops - 1;
        Apply(1f, loop);
        Finish();
    }

    /// <summary>Stops where it is, or first completes it when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
            return;
        if (complete)
        {
            Complete();
            return;
        }
        IsKilled = true;
        Raise(Killed);
        _completion?.TrySetCanceled();
    }

    /// <summary>
    /// Completes when the tween completes; cancelled when it is killed first. Cancelling
    /// <paramref name="token"/> kills the tween.
    /// </summary>
    public Task AwaitCompletion(CancellationToken token = default)
    {
        if (IsComplete)
            return Task.CompletedTask;
        if (IsKilled)
            return Task.FromCanceled(new CancellationToken(true));
        _completion ??= new TaskCompletionSource();
        if (token.CanBeCanceled)
            token.Register(static t => ((Tween)t!).Kill(), this);
        return _completion.Task;
    }

    public TaskAwaiter GetAwaiter() => AwaitCompletion().GetAwaiter();

    /// <summary>
    /// Makes the tween fresh for another run of <paramref name="duration"/> seconds: a live run
    /// is killed first; settings and callbacks stay. For tweens that their owner keeps.
    /// </summary>
    private protected void Rearm(float duration)
    {
        if (!IsKilled)
            Kill();
        Duration = Math.Max(duration, 0f);
        IsKilled = false;
        IsComplete = false;
        IsPaused = false;
        _started = false;
        _completion = null;
        Elapsed = 0f;
        CompletedLoops = 0;
        _delayLeft = Delay;
    }

    // ---- Stepping ----

    internal void Step(float gameDelta, float realDelta)
    {
        if (IsKilled || IsPaused || IsComplete)
            return;
        if (Link is not null && !EngineObject.Exists(Link))
        {
            Kill();
            return;
        }

        var delta = Unscaled ? realDelta : gameDelta;
        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f)
                return;
            delta = -_delayLeft;
            _delayLeft = 0f;
        }
        EnsureStarted();
        Advance(delta);
    }

    void Advance(float delta)
    {
        Elapsed += delta;
        while (Elapsed >= Duration)
        {
            if (Loops >= 0 && CompletedLoops + 1 >= Loops)
            {
                Apply(1f, CompletedLoops);
                Finish();
                return;
            }
            Elapsed -= Duration;
            CompletedLoops++;
            if (LoopType == LoopType.Incremental)
                ShiftForNextLoop();
            Raise(StepCompleted);
            if (Duration <= 0f)
                break;
        }
        Apply(Duration <= 0f ? 1f : Elapsed / Duration, CompletedLoops);
    }

    void EnsureStarted()
    {
        if (_started)
            return;
        _started = true;
        CaptureStart();
    }

    void Apply(float progress, int loop)
    {
        var forward = LoopType != LoopType.Yoyo || loop % 2 == 0;
        var eased = Easing.Evaluate(
            Ease,
            forward ? progress : 1f - progress,
            FlashCount,
            FlashPeriod
        );
        try
        {
            Set(eased);
        }
        catch (Exception error)
        {
            EngineLog.Logger.Error(error, "A tween of {Target} failed to apply", Id);
            Kill();
            return;
        }
        Raise(Updated);
    }

    void Finish()
    {
        IsComplete = true;
        IsKilled = true;
        Raise(Completed);
        _completion?.TrySetResult();
        Raise(Killed);
    }

    static void Raise(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception error)
        {
            EngineLog.Logger.Error(error, "A tween callback failed");
        }
    }

    /// <summary>Reads the start value (and makes a relative end absolute).</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end).</summary>
    protected abstract void Set(float eased);

    /// <summary>Moves start and end on by one change, for incremental loops.</summary>
    protected abstract void ShiftForNextLoop();

    /// <summary>Puts start and end back as captured, undoing incremental shifts.</summary>
    protected abstract void ResetToStart();
}
