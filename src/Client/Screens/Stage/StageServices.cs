using Moonlight.Client.App;
using Moonlight.Client.Services.Story;
using Shared.Data;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The services of other parts of the client that the stage screens call: scene switches, the
/// unlock presentation, the tutorial, the story player, tracking and advertisements. Each starts
/// as the client's own service where one exists; a test puts its own in place, and an absent one
/// is skipped.
/// </summary>
public static class StageServices
{
    const float RestartFadeSeconds = 0.5f;

    /// <summary>Loads the battle of a stage (stage id, special monster counts); the party comes from the saved members.</summary>
    public static Func<int, IReadOnlyList<int>?, Task>? LoadStageGame { get; set; } =
        static (stageId, counts) => SceneTaskProcessor.LoadStageGame(stageId, counts, null, true);

    /// <summary>Loads the battle of the held score-attack stage.</summary>
    public static Func<Task>? LoadImmortalStageGame { get; set; } =
        static () => SceneTaskProcessor.LoadImmortalStageGame(null, true);

    /// <summary>Presents the content unlocks that a stage's selection brings; a code other than Ok when one failed.</summary>
    public static Func<int, CancellationToken, Task<ResultCode>>? ShowOnStageSelect { get; set; } =
        ContentsUnlockTaskProcessor.ShowOnStageSelect;

    /// <summary>Closes the connection, shows the box (title, message) and loads the login scene.</summary>
    public static Func<string, string, CancellationToken, Task>? RestartLoginScene { get; set; } =
        static (title, message, ct) =>
            SceneTaskProcessor.RestartLoginScene(title, message, RestartFadeSeconds, true, ct);

    /// <summary>Plays the tutorial due on the stage screen, if any.</summary>
    public static Func<CancellationToken, Task>? ShowStageTutorial { get; set; }

    /// <summary>Whether the tutorial now playing is the very first one (the party then starts empty).</summary>
    public static Func<bool>? IsFirstTutorialPlaying { get; set; }

    /// <summary>Whether any tutorial is playing now.</summary>
    public static Func<bool>? IsTutorialPlaying { get; set; }

    /// <summary>Plays a numbered story script until it ends.</summary>
    public static Func<int, CancellationToken, Task>? PlayStory { get; set; } =
        static (script, ct) => StoryPlayerHelper.RunWhilePlaying(script, ct, null);

    /// <summary>Sends a tracking event to every tracking provider.</summary>
    public static Action<TrackingEventType>? Track { get; set; } =
        static type => G.TrackingEventManager?.SendAllTrackingEvent(type);

    /// <summary>
    /// Plays a rewarded advertisement and buys the product it pays for (product id, cancellation),
    /// true when bought.
    /// </summary>
    public static Func<int, CancellationToken, Task<bool>>? AdPurchase { get; set; }
}
