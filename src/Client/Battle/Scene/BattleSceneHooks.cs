namespace Moonlight.Client.Battle;

/// <summary>
/// What the battle scene's end flows ask of the rest of the client: scene switches, dialogs,
/// the tutorial, stories, notifications and tracking. Their owners install them; a hook left
/// empty is skipped, so a battle runs (and ends) without them.
/// </summary>
public static class BattleSceneHooks
{
    /// <summary>To the main scene; the flag says whether the scene switch fades out itself.</summary>
    public static Func<bool, CancellationToken, Task>? LoadMainScene { get; set; }

    /// <summary>The same stage again, with a fade-out.</summary>
    public static Func<CancellationToken, Task>? RestartGameScene { get; set; }

    /// <summary>Back to the login scene after a failure: title and message are already translated.</summary>
    public static Func<string, string, CancellationToken, Task>? RestartLoginScene { get; set; }

    /// <summary>Tells the player why the battle's end was refused (title and message already translated) and
    /// completes once the box is closed.</summary>
    public static Func<string, string, CancellationToken, Task>? ShowRefusal { get; set; }

    /// <summary>Shows the result dialog (cleared or not) and answers its return value once it is hidden.</summary>
    public static Func<bool, CancellationToken, Task<object?>>? ShowResult { get; set; }

    /// <summary>Shows the new-character dialog and waits until it is hidden.</summary>
    public static Func<int, CancellationToken, Task>? ShowCharacterGain { get; set; }

    /// <summary>Shows the score-attack result (the day's previous score, this score) and waits until it is hidden.</summary>
    public static Func<long, long, CancellationToken, Task>? ShowImmortalResult { get; set; }

    /// <summary>Records the playing tutorial as finished; answers the hub's result code (0 on success).</summary>
    public static Func<CancellationToken, Task<int>>? FinishTutorial { get; set; }

    /// <summary>Plays a story script and waits for its end.</summary>
    public static Func<int, CancellationToken, Task>? PlayStory { get; set; }

    /// <summary>Schedules the full-stamina notification after the delay, replacing a pending one.</summary>
    public static Action<TimeSpan>? RegisterStaminaPush { get; set; }

    /// <summary>Sends a tracking event by name.</summary>
    public static Action<string>? SendTrackingEvent { get; set; }

    /// <summary>Plays a sound once at the given volume.</summary>
    public static Action<string, float>? PlaySound { get; set; }

    /// <summary>Starts the music playlist at a clip.</summary>
    public static Action<string, string>? PlayMusic { get; set; }

    /// <summary>Fades the overlay: (show, from alpha, to alpha, seconds); waits for the fade.</summary>
    public static Func<float, float, float, CancellationToken, Task>? Fade { get; set; }
}
