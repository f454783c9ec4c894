using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Time;

/// <summary>The current loop's clocks, for code that has no loop at hand. Main thread only.</summary>
public static class GameTime
{
    static GameClock Clock =>
        (GameLoop.Current ?? throw new InvalidOperationException("No loop is running.")).Clock;

    /// <summary>Scaled game time since start.</summary>
    public static float Time => Clock.Time;

    /// <summary>Game-time length of this frame (of the fixed step, inside one).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float FixedTime => Clock.FixedTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Real time since start-up.</summary>
    public static float UnscaledTime => Clock.UnscaledTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
