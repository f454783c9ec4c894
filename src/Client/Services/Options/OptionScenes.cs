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

    /// <summary>Reads the data tables again in the new language; false when they cannot be had.</summary>
    public static Func<Task<bool>> ReloadTables { get; set; } =
        static async () => G.ResourceManager is { } resources && await resources.LoadContentsData();

    public static Func<Task> ReloadMain { get; set; } =
        () => SceneTaskProcessor.LoadMainScene(null, false, null);
}
