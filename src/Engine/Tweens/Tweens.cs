using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Tweens;

/// <summary>Makes tweens on the current loop and finds them again by id.</summary>
public static class Tweens
{
    static TweenRunner Runner =>
        (GameLoop.Current ?? throw new InvalidOperationException("No loop is running.")).Tweens;

    public static ValueTween<float> To(
        Func<float> getter,
        Action<float> setter,
        float end,
        float duration,
        object? target = null
    ) =>
        Make(
            getter,
            setter,
            end,
            duration,
            target,
            static (a, b, t) => a + (b - a) * t,
            static (a, b) => a + b,
            static (a, b) => a - b
        );

    public static ValueTween<double> To(
        Func<double> getter,
        Action<double> setter,
        double end,
        float duration,
        object? target = null
    ) =>
        Make(
            getter,
            setter,
            end,
            duration,
            target,
            static (a, b, t) => a + (b - a) * t,
            static (a, b) => a + b,
            static (a, b) => a - b
        );

    /// <summary>Whole numbers, rounded to the nearest at every step.</summary>
    public static ValueTween<int> To(
        Func<int> getter,
        Action<int> setter,
        int end,
        float duration,
        object? target = null
    ) =>
        Make(
            getter,
            setter,
            end,
            duration,
            target,
            static (a, b, t) => (int)Math.Round(a + ((double)b - a) * t),
            static (a, b) => a + b,
            static (a, b) => a - b
        );

    public static ValueTween<long> To(
        Func<long> getter,
        Action<long> setter,
        long end,
        float duration,
        object? target = null
    ) =>
        Make(
            getter,
            setter,
            end,
            duration,
            target,
            static (a, b, t) => (long)Math.Round(a + ((double)b - a) * t),
            static (a, b) => a + b,
            static (a, b) => a - b
        );

    public static ValueTween<Vector2> To(
        Func<Vector2> getter,
        Action<Vector2> setter,
        Vector2 end,
        float duration,
        object? target = null
    ) =>
        Make(
            getter,
            setter,
            end,
            duration,
            target,
            Vector2.Lerp,
            static (a, b) => a + b,
            static (a, b) => a - b
        );

    /// <summary>Vectors; also Euler angles interpolated numerically, so turns past 360° are kept.</summary>
    public static ValueTween<Vector3> To(
        Func<Vector3> getter,
        Action<Vector3> setter,
        Vector3 end,
        float duration,
        object? target = null
    ) =>
        Make(
            getter,
            setter,
            end,
            duration,
            target,
            Vector3.Lerp,
            static (a, b) => a + b,
            static (a, b) => a - b
        );

    public static ValueTween<Rgba> To(
        Func<Rgba> getter,
        Action<Rgba> setter,
        Rgba end,
        float duration,
        object? target = null
    ) =>
        Make(
            getter,
            setter,
            end,
            duration,
            target,
            Rgba.Lerp,
            static (a, b) => new Rgba(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A),
            static (a, b) => new Rgba(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A)
        );

    /// <summary>Rotations the shortest way round.</summary>
    public static ValueTween<Quaternion> To(
        Func<Quaternion> getter,
        Action<Quaternion> setter,
        Quaternion end,
        float duration,
        object? target = null
    ) =>
        Make(
            getter,
            setter,
            end,
            duration,
            target,
            Quaternion.Slerp,
            static (a, b) => a * b,
            static (a, b) => Quaternion.Inverse(b) * a
        );

    /// <summary>A tween of a value type with its own interpolation (no relative or incremental use).</summary>
    public static ValueTween<T> To<T>(
        Func<T> getter,
        Action<T> setter,
        T end,
        float duration,
        Func<T, T, float, T> lerp,
        object? target = null
    ) => Make(getter, setter, end, duration, target, lerp, null, null);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>; a tween without a value, killable by id.</summary>
    public static Tween DelayedCall(float seconds, Action action, object? id = null)
    {
        var tween = To(static () => 0f, static _ => { }, 1f, seconds, id).SetEase(Ease.Linear);
        tween.OnComplete(action);
        return tween;
    }

    static ValueTween<T> Make<T>(
        Func<T> getter,
        Action<T> setter,
        T end,
        float duration,
        object? target,
        Func<T, T, float, T> lerp,
        Func<T, T, T>? add,
        Func<T, T, T>? subtract
    ) => Runner.Add(new ValueTween<T>(getter, setter, end, duration, target, lerp, add, subtract));

    /// <summary>Kills every tween with this id, completing them first when asked. Returns how many.</summary>
    public static int Kill(object id, bool complete = false) => Runner.KillWithId(id, complete);

    /// <summary>
    /// A float tween of <paramref name="state"/> that is kept and run again by
    /// <see cref="KeptTween{TState}.Run"/>, so that a run allocates nothing. Its id is
    /// <paramref name="id"/>, or the state.
    /// </summary>
    public static KeptTween<TState> Kept<TState>(
        TState state,
        Func<TState, float> getter,
        Action<TState, float> setter,
        object? id = null
    )
        where TState : class => new(state, getter, setter, id ?? state);

    /// <summary>Completes every tween with this id at once (end value, completion callbacks).</summary>
    public static void Complete(object id) => Runner.ForEachWithId(id, static t => t.Complete());

    public static void Pause(object id) => Runner.ForEachWithId(id, static t => t.Pause());

    public static void Play(object id) => Runner.ForEachWithId(id, static t => t.Play());

    public static void Restart(object id) => Runner.ForEachWithId(id, static t => t.Restart());

    public static bool IsTweening(object id) => Runner.IsTweening(id);

    /// <summary>Kills every tween of the loop; the scene change does this.</summary>
    public static void KillAll(bool complete = false) => Runner.KillAll(complete);
}
