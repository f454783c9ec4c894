namespace Moonlight.Engine.Tweens;

/// <summary>Easing curves: progress 0..1 in, eased progress out.</summary>
public enum Ease
{
    /// <summary>The curve a tween gets unless told otherwise: out-quadratic.</summary>
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    OutBack,

    /// <summary>
    /// Runs to the target and back as many times as the flash count says (each run one flash);
    /// an even count ends at the start value. A period above 0 makes the later flashes weaker.
    /// </summary>
    Flash,
}

public static class Easing
{
    const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t, float flashCount = 10f, float flashPeriod = 0f)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.Default or Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InQuad => t * t,
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t <= 0f ? 0f
            : t >= 1f ? 1f
            : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f
            : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f,
            Ease.OutBack => 1f
                + (BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f)
                + BackOvershoot * MathF.Pow(t - 1f, 2f),
            Ease.Flash => FlashCurve(t, flashCount, flashPeriod),
            _ => t,
        };
    }

    static float FlashCurve(float t, float count, float period)
    {
        var flashes = Math.Max(1, (int)MathF.Round(count));
        var phase = t * flashes;
        var index = Math.Min((int)MathF.Floor(phase), flashes);
        var within = phase - index;
        var value = index % 2 == 0 ? within : 1f - within;
        if (period > 0f)
            value *= MathF.Exp(-t / period);
        return value;
    }
}
