using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Audio;

/// <summary>Starts a playlist when its scene starts ("Bgm" unless told otherwise).</summary>
public sealed class MusicOnStart : Component
{
    public string Playlist { get; set; } = "Bgm";

    /// <summary>The clip to begin with; the playlist's first when none.</summary>
    public string? Clip { get; set; }

    protected override void Start() => AudioSystem.Mixer.PlayPlaylist(Playlist, Clip);
}
