using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Time;

/// <summary>Which clock a <see cref="Timer"/> measures on.</summary>
public enum TimerUpdateType
{
    /// <summary>Game time: scaled time since start.</summary>
    Update = 0,

    /// <summary>Fixed-step time.</summary>
    FixedUpdate = 1,

    /// <summary>Real time since start-up, not scaled.</summary>
    IndependentUpdate = 2,
}

/// <summary>A start-to-end interval on one clock. A plain value holder: no callbacks.</summary>
public sealed class Timer
{
    readonly TimerUpdateType _type;
    float _startTime;
    float _endTime;

    public Timer(TimerUpdateType type) => _type = type;

    public Timer(TimerUpdateType type, float duration)
        : this(type) => Start(duration);

    public void Start(float duration)
    {
        var now = GetTime();
        _startTime = now;
        _endTime = now + duration;
    }

    public void Stop() => _startTime = _endTime = GetTime();

    public bool Active => GetTime() < _endTime;

    /// <summary>Time since start; keeps growing after the end.</summary>
    public float ElapsedTime => GetTime() - _startTime;

    public float RemainTime => Math.Max(_endTime - GetTime(), 0f);

    public float DurationTime => _endTime - _startTime;

    public float GetTime()
    {
        var clock = (
            GameLoop.Current ?? throw new InvalidOperationException("No loop is running.")
        ).Clock;
        return _type switch
        {
            TimerUpdateType.Update => clock.Time,
            TimerUpdateType.FixedUpdate => clock.FixedTime,
            TimerUpdateType.IndependentUpdate => clock.UnscaledTime,
            _ => throw new ArgumentOutOfRangeException(nameof(_type), _type, "Not a timer clock."),
        };
    }
}
