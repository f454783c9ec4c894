using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Ui;

/// <summary>
/// A bar filled to a value in 0..1, clamped, since callers pass ratios that overshoot. Set instantly or
/// animated; every value the bar shows is reported through <see cref="OnDisplayed"/>. Animations run
/// on real time, so bars move while the game is paused.
/// </summary>
public sealed class ProgressBar : Component
{
    /// <summary>Seconds an animated change takes by default.</summary>
    public const float DefaultDuration = 0.3f;

    float _value;
    float _displayed;
    float _from;
    float _elapsed;
    float _duration;
    bool _animating;

    /// <summary>The fill image (drawn filled from the left); the one on this object by default.</summary>
    public Image? Fill { get; set; }

    public UiEvent<float> OnDisplayed { get; } = new();

    /// <summary>The target value, 0..1.</summary>
    public float Value => _value;

    /// <summary>The value shown now.</summary>
    public float Displayed => _displayed;

    public bool IsAnimating => _animating;

    /// <summary>Shows <paramref name="value"/> at once.</summary>
    public void Set(float value)
    {
        _value = Clamp(value);
        _animating = false;
        Show(_value);
    }

    /// <summary>Moves to <paramref name="value"/> over <paramref name="duration"/> seconds of real time.</summary>
    public void Animate(float value, float duration = DefaultDuration)
    {
        _value = Clamp(value);
        if (!(duration > 0f))
        {
            Set(_value);
            return;
        }
        _from = _displayed;
        _elapsed = 0f;
        _duration = duration;
        _animating = true;
    }

    static float Clamp(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    protected override void Awake() => Fill ??= GetComponent<Image>();

    protected override void Update()
    {
        if (!_animating)
            return;
        _elapsed += Time.GameTime.UnscaledDeltaTime;
        var t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        // Eases out: fast at first, settling on the value.
        var eased = 1f - (1f - t) * (1f - t);
        if (t >= 1f)
            _animating = false;
        Show(t >= 1f ? _value : _from + (_value - _from) * eased);
    }

    void Show(float value)
    {
        _displayed = value;
        if (Fill is { } fill)
        {
            fill.Type = ImageType.Filled;
            fill.FillAmount = value;
        }
        OnDisplayed.Invoke(value);
    }
}
