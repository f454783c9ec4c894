using Shared.Data;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The services of other parts of the client that the stage screens call: scene switches, the
/// unlock presentation, the tutorial, the story player, tracking and advertisements. Each part
/// installs its own when it starts; an absent one is skipped, so a screen still works alone (in
/// tests, or before that part exists).
/// </summary>
public static class StageServices
{
    /// <summary>Loads the battle of a stage (stage id, special monster counts); the party comes from the saved members.</summary>
    public static Func<int, IReadOnlyList<int>?, Task>? LoadStageGame { get; set; }

    /// <summary>Loads the battle of the held score-attack stage.</summary>
    public static Func<Task>? LoadImmortalStageGame { get; set; }

    /// <summary>Presents the content unlocks that a stage's selection brings; a code other than Ok when one failed.</summary>
    public static Func<int, CancellationToken, Task<ResultCode>>? ShowOnStageSelect { get; set; }

    /// <summary>Closes the connection, shows the box (title, message) and loads the login scene.</summary>
    public static Func<string, string, CancellationToken, Task>? RestartLoginScene { get; set; }

    /// <summary>Plays the tutorial due on the stage screen, if any.</summary>
    public static Func<CancellationToken, Task>? ShowStageTutorial { get; set; }

    /// <summary>Whether the tutorial now playing is the very first one (the party then starts empty).</summary>
    public static Func<bool>? IsFirstTutorialPlaying { get; set; }

    /// <summary>Whether any tutorial is playing now.</summary>
    public static Func<bool>? IsTutorialPlaying { get; set; }

    /// <summary>Plays a numbered story script until it ends.</summary>
    public static Func<int, CancellationToken, Task>? PlayStory { get; set; }

    /// <summary>Sends a tracking event to every tracking provider.</summary>
    public static Action<TrackingEventType>? Track { get; set; }

    /// <summary>
    /// Plays a rewarded advertisement and buys the product it pays for (product id, cancellation),
    /// true when bought.
    /// </summary>
    public static Func<int, CancellationToken, Task<bool>>? AdPurchase { get; set; }
}
