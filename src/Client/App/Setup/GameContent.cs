using Moonlight.Engine.Assets;

namespace Moonlight.Client.App;

/// <summary>Where the run's content comes from: the shipped folder, the download cache and the host serving updates.</summary>
public static class GameContent
{
    /// <summary>Set by the launcher before the first scene.</summary>
    public static ContentSettings? Settings { get; set; }
}
