/*
 * Interpolates one value between two endpoints and hands the result to the setter. CaptureStart
 * fixes the endpoints and keeps a copy, ShiftForNextLoop moves them on by one span, and
 * ResetToStart restores the copy. CaptureStart has to run first, because until then both endpoints
 * hold the type's default.
 */
namespace Moonlight.Engine.Tweens;

/// <summary>A tween of one value through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    readonly Func<T, T, T>? _add;
    readonly Func<T, T, T>? _subtract;
    readonly T _endValue;
    T? _from;
    bool _hasFrom;
    T _capturedStart = default!;
    T _capturedEnd = default!;
    T _start = default!;
    T _end = default!;

    internal ValueTween(
        Func<T> getter,
        Action<T> setter,
        T end,
        float duration,
        object? target,
        Func<T, T, float, T> lerp,
        Func<T, T, T>? add,
        Func<T, T, T>? subtract
    )
        : base(duration, target)
    {
        _getter = getter;
        _setter = setter;
        _endValue = end;
        _lerp = lerp;
        _add = add;
        _subtract = subtract;
    }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Starts from <paramref name="from"/> instead of the value read at start.</summary>
    public ValueTween<T> From(T from)
    {
        _from = from;
        _hasFrom = true;
        return this;
    }

    protected override void CaptureStart()
    {
        _start = _hasFrom ? _from! : _getter();
        // Without an adder, a relative tween treats its end value as absolute: start 10 and end 5
        // give 15 when added, otherwise 5.
        _end = Relative && _add is not null ? _add(_start, _endValue) : _endValue;
        _capturedStart = _start;
        _capturedEnd = _end;
    }

    protected override void Set(float eased) => _setter(_lerp(_start, _end, eased));

    protected override void ShiftForNextLoop()
    {
        // Lacking either operation, the endpoints stay put. With both, 0 to 10 has a change of 10
        // and becomes 10 to 20.
        if (_add is null || _subtract is null)
            return;
        var change = _subtract(_end, _start);
        _start = _end;
        _end = _add(_end, change);
    }

    protected override void ResetToStart()
    {
        _start = _capturedStart;
        _end = _capturedEnd;
    }
}
