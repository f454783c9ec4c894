using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;

namespace Moonlight.Client.Battle;

/// <summary>
/// Where the battle meets the rest of the game without knowing it: the tutorial and the time
/// scaler of the run. The application installs them; a headless battle leaves the defaults.
/// </summary>
public static class BattleHooks
{
    /// <summary>Starts the tutorial due when a battle begins; not awaited by the stage.</summary>
    public static Func<CancellationToken, Task>? ShowGameTutorial { get; set; }

    /// <summary>True while the tutorial forbids moving the party.</summary>
    public static Func<bool>? IsMoveBlocked { get; set; }

    /// <summary>True while a tutorial plays, during which the boss cannot be worn below its floor.</summary>
    public static Func<bool>? IsTutorialPlaying { get; set; }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<
        GameLoop,
        TimeScaler
    > s_scalers = [];

    /// <summary>The time scaler of the loop; made on first use. The application may install its own.</summary>
    public static Func<TimeScaler>? TimeScalerSource { get; set; }

    public static TimeScaler TimeScaler =>
        TimeScalerSource?.Invoke()
        ?? s_scalers.GetValue(
            GameLoop.Current ?? throw new InvalidOperationException("No loop is running."),
            loop => new TimeScaler(loop.Clock)
        );
}
