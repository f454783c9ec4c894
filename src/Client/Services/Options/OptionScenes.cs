using Moonlight.Client.App;

namespace Moonlight.Client.Services.Options;

/// <summary>The scene switches the options end with; the real ones unless a test puts its own.</summary>
public static class OptionScenes
{
    public static Func<
        string?,
        string?,
        float?,
        bool,
        CancellationToken,
        Task
    > RestartLogin { get; set; } = SceneTaskProcessor.RestartLoginScene;

    public static Func<Task> ReloadMain { get; set; } =
        () => SceneTaskProcessor.LoadMainScene(null, false, null);
}
