namespace Moonlight.Engine.Tweens;

/// <summary>
/// A float tween that its owner keeps and runs again and again, for looks that start over many
/// times a second (a hit's flash, a blend's weight): a run allocates nothing. Getter and setter
/// take the state, so they need capture nothing. Each <see cref="Run"/> kills the run before it
/// and starts from the value read when the new one starts, in the next tween pass; killing it by
/// id, or with every tween of the loop, ends only the present run.
/// </summary>
public sealed class KeptTween<TState> : Tween
    where TState : class
{
    readonly TState _state;
    readonly Func<TState, float> _getter;
    readonly Action<TState, float> _setter;
    float _start;
    float _end;
    float _capturedStart;
    float _capturedEnd;

    internal KeptTween(
        TState state,
        Func<TState, float> getter,
        Action<TState, float> setter,
        object id
    )
        : base(0f, id)
    {
        _state = state;
        _getter = getter;
        _setter = setter;
        // Until its first run it has nothing to do.
        Kill();
    }

    /// <summary>What the getter and setter are given.</summary>
    public TState State => _state;

    /// <summary>Runs from the present value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public KeptTween<TState> Run(float end, float duration)
    {
        Rearm(duration);
        _end = end;
        (
            Scenes.GameLoop.Current ?? throw new InvalidOperationException("No loop is running.")
        ).Tweens.Rejoin(this);
        return this;
    }

    protected override void CaptureStart()
    {
        _start = _getter(_state);
        _capturedStart = _start;
        _capturedEnd = _end;
    }

    protected override void Set(float eased) => _setter(_state, _start + (_end - _start) * eased);

    protected override void ShiftForNextLoop()
    {
        var change = _end - _start;
        _start = _end;
        _end += change;
    }

    protected override void ResetToStart()
    {
        _start = _capturedStart;
        _end = _capturedEnd;
    }
}
