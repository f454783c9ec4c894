/*
 * Sets up a StoryPlayer with real icons, a small audio mixer and scripts kept in a dictionary.
 * Tests assign script texts by name, call Play, and move time on with Run, which turns seconds
 * into frames at 60 a second: 0.05 becomes 3 frames.
 */
using Moonlight.Engine.Audio;
using Moonlight.Engine.Story;
using Moonlight.Engine.Tests.Ui;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Tests.Story;

/// <summary>A story player on the UI fixture's manual clock, with scripts held in memory.</summary>
sealed class StoryFixture : IDisposable
{
    public StoryFixture(string locale = "ko-KR")
    {
        Ui = new UiFixture();
        Audio = new AudioMixer();
        Audio.AddClip(new SoundClip("theme", 10, 1, new short[300]));
        Audio.AddClip(new SoundClip("chime", 10, 1, new short[10]));
        Audio.AddPlaylist("Story", "theme");
        Audio.AddPlaylist("Bgm", "theme");
        Player = new StoryPlayer(
            Ui.Loop,
            Scripts,
            new ThemeStoryArt(IconSet.FromFolder(Content.Folder("icons"))),
            Audio,
            locale
        );
    }

    public UiFixture Ui { get; }

    public AudioMixer Audio { get; }

    public MemoryScripts Scripts { get; } = new();

    public StoryPlayer Player { get; }

    /// <summary>Runs frames for about <paramref name="seconds"/> of real time.</summary>
    public void Run(double seconds) => Ui.Step((int)Math.Round(seconds * 60));

    /// <summary>
    /// The player goes first because it was built on the mixer and the UI's loop, which must
    /// outlive it.
    /// </summary>
    public void Dispose()
    {
        Player.Dispose();
        Audio.Dispose();
        Ui.Dispose();
    }
}

sealed class MemoryScripts : IStoryScripts
{
    readonly Dictionary<string, string> _texts = [];

    public string this[string name]
    {
        set => _texts[name] = value;
    }

    /// <summary>
    /// Counts calls to Read, including those for unknown names, so a test can tell a script kept in
    /// memory from one read again.
    /// </summary>
    public int Reads { get; private set; }

    public string? Read(string name)
    {
        Reads++;
        return _texts.GetValueOrDefault(name);
    }

    public IEnumerable<string> Names() => _texts.Keys;
}
