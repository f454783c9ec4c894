using System.Numerics;
using Moonlight.Core.Util;
using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Tweens;

/// <summary>Tweens of a transform's place. Each is bound to the transform: it dies with its object.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenPosition(
        this Transform t,
        Vector3 end,
        float duration
    ) => Tweens.To(() => t.Position, v => t.Position = v, end, duration, t);

    public static ValueTween<Vector3> TweenLocalPosition(
        this Transform t,
        Vector3 end,
        float duration
    ) => Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, t);

    public static ValueTween<float> TweenLocalPositionX(
        this Transform t,
        float end,
        float duration
    ) =>
        Tweens.To(
            () => t.LocalPosition.X,
            x => t.LocalPosition = t.LocalPosition with { X = x },
            end,
            duration,
            t
        );

    public static ValueTween<float> TweenLocalPositionY(
        this Transform t,
        float end,
        float duration
    ) =>
        Tweens.To(
            () => t.LocalPosition.Y,
            y => t.LocalPosition = t.LocalPosition with { Y = y },
            end,
            duration,
            t
        );

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration, t);

    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>World rotation, the shortest way round.</summary>
    public static ValueTween<Quaternion> TweenRotation(
        this Transform t,
        Quaternion end,
        float duration
    ) => Tweens.To(() => t.Rotation, v => t.Rotation = v, end, duration, t);

    /// <summary>Local rotation, the shortest way round.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(
        this Transform t,
        Quaternion end,
        float duration
    ) => Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, end, duration, t);

    /// <summary>
    /// Local Euler angles interpolated numerically from the present angles (each in [0, 360)), so
    /// an end of 3240° turns nine times round; relative adds to the present angles.
    /// </summary>
    public static ValueTween<Vector3> TweenLocalEulerAngles(
        this Transform t,
        Vector3 end,
        float duration
    ) => Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, end, duration, t);

    /// <summary>
    /// Shakes the local rotation about its present value and puts it back at the end.
    /// <paramref name="strength"/> is the largest angle per axis in degrees (use only x for a
    /// pitch-only shake); <paramref name="vibrato"/> the shakes per second; <paramref name="randomness"/>
    /// how far (0..180°) each shake may turn from the opposite of the last; with
    /// <paramref name="fadeOut"/> the shakes grow weaker towards the end.
    /// </summary>
    public static ValueTween<float> ShakeRotation(
        this Transform t,
        float duration,
        Vector3 strength,
        int vibrato = 10,
        float randomness = 90f,
        bool fadeOut = true
    )
    {
        var shake = new ShakePath(duration, strength, vibrato, randomness, fadeOut);
        var rest = t.LocalRotation;
        var tween = Tweens.To(
            static () => 0f,
            progress => t.LocalRotation = rest * Rotations.FromEuler(shake.At(progress)),
            1f,
            duration,
            t
        );
        tween.SetEase(Ease.Linear);
        tween.OnComplete(() => t.LocalRotation = rest);
        tween.OnKill(() =>
        {
            if (EngineObject.Exists(t))
                t.LocalRotation = rest;
        });
        return tween;
    }

    /// <summary>Precomputed shake offsets, joined linearly; starts and ends at zero.</summary>
    sealed class ShakePath
    {
        readonly Vector3[] _points;

        public ShakePath(
            float duration,
            Vector3 strength,
            int vibrato,
            float randomness,
            bool fadeOut
        )
        {
            var count = Math.Max(2, (int)MathF.Ceiling(vibrato * Math.Max(duration, 0.01f)));
            _points = new Vector3[count + 1];
            var angle = Utility.RandomRange(0f, 360f);
            for (var i = 1; i < count; i++)
            {
                var weight = fadeOut ? 1f - (float)i / count : 1f;
                // Each shake swings roughly opposite the last, turned by up to the randomness.
                angle += 180f + Utility.RandomRange(-randomness, randomness);
                var radians = angle * MathF.PI / 180f;
                var direction = new Vector3(
                    MathF.Cos(radians),
                    MathF.Sin(radians),
                    MathF.Cos(radians * 0.5f + 1f)
                );
                _points[i] = direction * strength * weight;
            }
            _points[count] = Vector3.Zero;
        }

        public Vector3 At(float progress)
        {
            var position = Math.Clamp(progress, 0f, 1f) * (_points.Length - 1);
            var index = Math.Min((int)position, _points.Length - 2);
            return Vector3.Lerp(_points[index], _points[index + 1], position - index);
        }
    }
}
