/*
 * Runs a mixer inside a test game loop. Attach makes it the static AudioSystem.Mixer and lets the
 * loop's steps advance it; disposing the attachment puts a silent mixer there. Because that
 * property is static, a test must detach when it ends.
 */
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Tests.Scenes;

namespace Moonlight.Engine.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    readonly TestLoop _loop = new();
    readonly AudioMixer _mixer = new();
    readonly IDisposable _attachment;

    public AudioSystemTests()
    {
        // Ten samples at rate 10 make a clip of one second.
        _mixer.AddClip(new SoundClip("Title", 10, 1, new short[10]));
        _mixer.AddClip(new SoundClip("Field", 10, 1, new short[10]));
        _mixer.AddPlaylist("Bgm", "Title", "Field");
        _attachment = AudioSystem.Attach(_loop.Loop, _mixer);
    }

    public void Dispose()
    {
        // The detaching test has already disposed this, so a second Dispose has to be harmless.
        _attachment.Dispose();
        _loop.Dispose();
    }

    [Fact]
    public void A_scene_starts_its_playlist_and_the_music_moves_on_in_real_time_even_at_time_scale_0()
    {
        var go = new GameObject("Music");
        go.AddComponent<MusicOnStart>();
        _loop.Scene.Add(go);
        _loop.Loop.Clock.TimeScale = 0f;

        _loop.Step(0.5);
        Assert.Same(_mixer, AudioSystem.Mixer);
        Assert.Equal("Title", _mixer.CurrentClip);
        // 0.5 + 0.6 = 1.1 s passes the end of "Title" although the clock's scale is 0.
        _loop.Step(0.6);

        Assert.Equal("Bgm", _mixer.CurrentPlaylist);
        Assert.Equal("Field", _mixer.CurrentClip);
    }

    [Fact]
    public void Detaching_leaves_a_silent_mixer_in_its_place()
    {
        _attachment.Dispose();

        Assert.NotSame(_mixer, AudioSystem.Mixer);
        Assert.False(AudioSystem.Mixer.Backend.IsAvailable);
        Assert.Equal(SoundHandle.None, AudioSystem.Mixer.PlaySound("Anything"));
    }
}
