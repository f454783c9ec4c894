using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Time;

/// <summary>
/// Lets independent features slow or stop game time without knowing of each other. Each sets its
/// own named category; the clock's time scale is the lowest present scale, and the fixed step
/// follows it as default × scale (left alone at scale 0, where no step runs anyway).
/// </summary>
public sealed class TimeScaler
{
    readonly Dictionary<string, float> _scalesByCategory = new(StringComparer.Ordinal);
    readonly GameClock _clock;
    readonly float _fixedDeltaTimeDefault;

    /// <summary>Works on <paramref name="clock"/>, taking its present fixed step as the default.</summary>
    public TimeScaler(GameClock clock)
    {
        _clock = clock;
        _fixedDeltaTimeDefault = clock.FixedDeltaTime;
    }

    /// <summary>Works on the current loop's clock.</summary>
    public TimeScaler()
        : this(
            (GameLoop.Current ?? throw new InvalidOperationException("No loop is running.")).Clock
        ) { }

    public float FixedDeltaTimeDefault => _fixedDeltaTimeDefault;

    public bool Has(string category) => _scalesByCategory.ContainsKey(category);

    /// <summary>
    /// Adds the category with <paramref name="timeScale"/> when it is absent. A category already
    /// present keeps the scale it was first set with: a second Set does not replace it.
    /// </summary>
    public void Set(string category, float timeScale)
    {
        _scalesByCategory.TryAdd(category, timeScale);
        UpdateTimeScale();
    }

    public void Pause(string category) => Set(category, 0f);

    /// <summary>Pauses now; disposing the result resumes the category (once).</summary>
    public IDisposable PauseWith(string category)
    {
        Pause(category);
        return new Resumer(this, category);
    }

    public void Resume(string category)
    {
        _scalesByCategory.Remove(category);
        UpdateTimeScale();
    }

    /// <summary>Scale 1, the default fixed step, no categories: run on every scene unload.</summary>
    public void Reset()
    {
        _scalesByCategory.Clear();
        _clock.TimeScale = 1f;
        _clock.FixedDeltaTime = _fixedDeltaTimeDefault;
    }

    public void UpdateTimeScale()
    {
        if (_scalesByCategory.Count == 0)
        {
            _clock.TimeScale = 1f;
            _clock.FixedDeltaTime = _fixedDeltaTimeDefault;
            return;
        }

        var lowest = float.MaxValue;
        foreach (var scale in _scalesByCategory.Values)
            lowest = Math.Min(lowest, scale);
        _clock.TimeScale = Math.Max(lowest, 0f);

        if (_clock.TimeScale > 0f)
            _clock.FixedDeltaTime = _fixedDeltaTimeDefault * _clock.TimeScale;
    }

    sealed class Resumer(TimeScaler owner, string category) : IDisposable
    {
        bool _disposed;

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            owner.Resume(category);
        }
    }
}
