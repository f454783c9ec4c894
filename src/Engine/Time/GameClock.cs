namespace Moonlight.Engine.Time;

/// <summary>
/// The loop's three clocks, in seconds: scaled game time, fixed-step time and real time. They
/// advance only when the loop runs a frame, by the elapsed time its caller reports, so a test or
/// driver controls time completely. Kept in double internally and read as float.
/// </summary>
public sealed class GameClock
{
    /// <summary>The fixed step the engine starts with, before any time scale applies.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest game-time step of one frame: a long stall does not fast-forward the game.</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    float _timeScale = 1f;
    float _fixedDeltaTime = DefaultFixedDeltaTime;

    internal double TimeExact;
    internal double FixedTimeExact;
    internal double UnscaledTimeExact;

    /// <summary>Game time since start: follows the time scale.</summary>
    public float Time => (float)TimeExact;

    /// <summary>Game-time length of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Game-time length of this frame, also when read inside a fixed step.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Game time at the last fixed step; readable during frame updates too.</summary>
    public float FixedTime => (float)FixedTimeExact;

    /// <summary>Real time since start-up; the time scale does not touch it.</summary>
    public float UnscaledTime => (float)UnscaledTimeExact;

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Real time since start-up (the same clock as <see cref="UnscaledTime"/>).</summary>
    public double RealtimeSinceStartup => UnscaledTimeExact;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>True while fixed-step hooks and waits run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Factor from real to game time; 0 stops game time and fixed steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "A time scale is finite and not negative."
                );
            _timeScale = value;
        }
    }

    /// <summary>Game-time length of one fixed step.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(
                    nameof(value),
                    value,
                    "A fixed step is longer than zero."
                );
            _fixedDeltaTime = value;
        }
    }

    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Now on one of the three clocks.</summary>
    public double Now(ClockKind kind) =>
        kind switch
        {
            ClockKind.Game => TimeExact,
            ClockKind.Fixed => FixedTimeExact,
            ClockKind.Real => UnscaledTimeExact,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
}

/// <summary>Which clock a wait, timer or tween runs on.</summary>
public enum ClockKind
{
    /// <summary>Scaled game time, checked every frame.</summary>
    Game,

    /// <summary>Scaled game time, checked after every fixed step.</summary>
    Fixed,

    /// <summary>Real time, checked every frame; runs at time scale 0.</summary>
    Real,
}
