/*
 * Checks the mixer's playlists, effects, volumes and handles against a fake device that records
 * calls instead of sounding them. The test constructor registers six clips and the "Bgm" playlist
 * on a mixer that owns this device. A test then starts sounds, moves time on with Update and
 * compares the device's voices and log, or the mixer's own state, with what should have happened.
 * xUnit builds a new instance per test, so voices and log start empty. Two places use a mixer
 * without a device instead, to measure allocation and to show that its bookkeeping runs on.
 */
using Moonlight.Engine.Audio;

namespace Moonlight.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Voices holds what is sounding now, while Log keeps the order of plays and stops. Nothing
    /// here ends by itself, so a voice leaves the table only when the mixer stops it.
    /// </summary>
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly Dictionary<int, (string Clip, float Volume, bool Loop)> Voices = [];
        public readonly List<string> Log = [];
        /// <summary>
        /// Counts up before use, so the first voice is 1 and a stopped voice's number is not handed
        /// out again.
        /// </summary>
        int _last;

        public bool IsAvailable => true;

        public int Play(SoundClip clip, float volume, bool loop)
        {
            Voices[++_last] = (clip.Name, volume, loop);
            Log.Add($"play {clip.Name}");
            return _last;
        }

        /// <summary>
        /// Reading the old entry throws for a voice that is gone, so a mixer that adjusts a stopped
        /// voice fails its test. Volume changes stay out of the log.
        /// </summary>
        public void SetVolume(int voice, float volume) =>
            Voices[voice] = Voices[voice] with { Volume = volume };

        public void Stop(int voice)
        {
            // Stopping an absent voice adds no line, so the log shows only stops that ended
            // something.
            if (Voices.Remove(voice, out var stopped))
                Log.Add($"stop {stopped.Clip}");
        }

        public void Update() { }

        public void Dispose() { }
    }

    readonly RecordingBackend _backend = new();
    readonly AudioMixer _mixer;

    public AudioMixerTests()
    {
        // The fixed seed repeats the same picks among a sound's variations on each run.
        _mixer = new AudioMixer(_backend, new Random(7));
        foreach (
            var (name, seconds) in (ReadOnlySpan<(string, float)>)
                [
                    ("1", 10f),
                    ("1_Boss", 20f),
                    ("2", 5f),
                    ("Hit", 0.5f),
                    ("Hit2", 0.5f),
                    ("Rain", 2f),
                ]
        )
            _mixer.AddClip(Clip(name, seconds));
        _mixer.AddPlaylist("Bgm", "1", "1_Boss", "2");
    }

    /// <summary>
    /// Mono at 100 samples a second: 0.5 s becomes 50 samples, which gives exact lengths from tiny
    /// arrays.
    /// </summary>
    static SoundClip Clip(string name, float seconds) =>
        new(name, 100, 1, new short[(int)(seconds * 100)]);

    /// <summary>
    /// Single throws when the clip is on no voice or on two, so a lookup also proves that it plays
    /// exactly once.
    /// </summary>
    float VolumeOf(string clip) => _backend.Voices.Values.Single(v => v.Clip == clip).Volume;

    [Fact]
    public void A_playlist_starts_on_the_asked_clip_moves_on_when_it_ends_and_wraps_around()
    {
        _mixer.PlayPlaylist("Bgm", "1_Boss");
        _mixer.Update(19f);
        Assert.Equal("1_Boss", _mixer.CurrentClip);

        // 19 + 1.5 = 20.5 s passes the 20 s of "1_Boss"; 5 s more ends "2", the last entry, and
        // the list wraps to "1".
        _mixer.Update(1.5f);
        Assert.Equal("2", _mixer.CurrentClip);
        _mixer.Update(5f);

        Assert.Equal("1", _mixer.CurrentClip);
        Assert.Equal(["play 1_Boss", "stop 1_Boss", "play 2", "stop 2", "play 1"], _backend.Log);
        Assert.Single(_backend.Voices);
    }

    [Fact]
    public void Starting_the_playlist_that_already_plays_keeps_the_music_going()
    {
        _mixer.PlayPlaylist("Bgm");
        _mixer.Update(3f);

        // Neither leaving out the clip nor naming the one now playing may restart it; only a
        // different clip of the list does, below.
        _mixer.PlayPlaylist("Bgm");
        _mixer.PlayPlaylist("Bgm", "1");
        Assert.Equal(["play 1"], _backend.Log);

        _mixer.PlayPlaylist("Bgm", "2");
        Assert.Equal(["play 1", "stop 1", "play 2"], _backend.Log);
    }

    [Fact]
    public void A_playlist_of_one_clip_loops_it_on_the_device()
    {
        _mixer.AddPlaylist("Title", "Rain");

        _mixer.PlayPlaylist("Title");
        // Fifteen lengths of the 2 s clip pass with a single play in the log, because the device
        // does the looping and the mixer need not start it again.
        _mixer.Update(30f);

        Assert.Equal(["play Rain"], _backend.Log);
        Assert.True(_backend.Voices.Values.Single().Loop);
    }

    [Fact]
    public void Music_and_effects_have_their_own_mute_and_volume_applied_to_what_already_plays()
    {
        _mixer.PlayPlaylist("Bgm");
        _mixer.PlayLoop("Rain", 0.5f);

        _mixer.MusicVolume = 0.4f;
        _mixer.EffectsVolume = 0.8f;
        Assert.Equal(0.4f, VolumeOf("1"));
        // The loop's own 0.5 times the effects volume 0.8 gives 0.4; the product is rounded, hence
        // the comparison to five places.
        Assert.Equal(0.4f, VolumeOf("Rain"), 5);

        _mixer.MusicMuted = true;
        Assert.Equal(0f, VolumeOf("1"));
        Assert.Equal(0.4f, VolumeOf("Rain"), 5);

        _mixer.EffectsMuted = true;
        // Unmuting brings back the 0.4 set earlier, so muting must leave the stored volume alone.
        // "Hit" starts while effects are muted and has to begin at 0.
        _mixer.MusicMuted = false;
        _mixer.PlaySound("Hit");
        Assert.Equal(0.4f, VolumeOf("1"));
        Assert.Equal(0f, VolumeOf("Rain"));
        Assert.Equal(0f, VolumeOf("Hit"));
        Assert.Equal(0.8f, _mixer.EffectsVolume);

        // Values above 1 are held at 1.
        _mixer.MusicVolume = 3f;
        Assert.Equal(1f, VolumeOf("1"));
    }

    [Fact]
    public void A_one_shot_ends_by_itself_a_loop_when_its_handle_stops_it_and_stop_all_ends_everything()
    {
        var shot = _mixer.PlaySound("Hit");
        var loop = _mixer.PlayLoop("Rain");
        _mixer.PlayPlaylist("Bgm");

        // "Hit" lasts 0.5 s and is over; the 2 s "Rain" is still going after 6 s in all because it
        // loops.
        _mixer.Update(1f);
        Assert.False(shot.IsPlaying);
        Assert.True(loop.IsPlaying);
        _mixer.Update(5f);
        Assert.True(loop.IsPlaying);

        loop.Stop();
        // A second stop on an ended handle must do nothing.
        loop.Stop();
        Assert.False(loop.IsPlaying);
        _mixer.PlayLoop("Rain");
        _mixer.StopAll();

        Assert.Empty(_backend.Voices);
        Assert.Null(_mixer.CurrentPlaylist);
    }

    [Fact]
    public void Playing_sounds_allocates_nothing_and_an_ended_sound_s_handle_stays_ended_when_its_voice_plays_again()
    {
        _mixer.AddSound("DefaultHit", "Hit", "Hit2");
        _mixer.PlayPlaylist("Bgm");
        var first = _mixer.PlaySound("DefaultHit");
        _mixer.Update(1f);
        var second = _mixer.PlaySound("DefaultHit");

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        // The first handle is stale by now. Its stop must not reach the later sound, even when
        // both were given the same voice.
        first.Stop();
        Assert.True(second.IsPlaying);
        second.Stop();

        Assert.Equal("1", _mixer.CurrentClip);

        // Without a device's bookkeeping in the way: the mixer's own share of a play is nothing.
        using var silent = new AudioMixer(random: new Random(3));
        silent.AddClip(Clip("Hit", 0.5f));
        silent.AddClip(Clip("Hit2", 0.5f));
        silent.AddClip(Clip("Rain", 2f));
        silent.AddSound("DefaultHit", "Hit", "Hit2");
        // Ten overlapping plays come before the measurement, so storage first needed for them is
        // not counted. The measured rounds need less: a 0.5 s hit outlives one 0.3 s update but
        // not two, so at most two hits and one loop overlap.
        for (var i = 0; i < 10; i++)
            silent.PlaySound("DefaultHit");
        silent.Update(1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            silent.PlaySound("DefaultHit");
            silent.PlayLoop("Rain").Stop();
            silent.Update(0.3f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Unknown_names_are_logged_and_change_nothing()
    {
        _mixer.PlayPlaylist("Bgm");

        var none = _mixer.PlaySound("NoSuchSound");
        none.Stop();

        Assert.Equal(SoundHandle.None, none);
        Assert.False(none.IsPlaying);
        Assert.False(_mixer.PlayPlaylist("NoSuchList"));
        // A known playlist with an unknown clip is refused as a whole and does not fall back to
        // its first entry.
        Assert.False(_mixer.PlayPlaylist("Bgm", "99_Boss"));
        Assert.Equal("1", _mixer.CurrentClip);
    }

    [Fact]
    public void A_named_sound_plays_one_of_its_clips_each_time()
    {
        _mixer.AddSound("DefaultHit", "Hit", "Hit2");

        for (var i = 0; i < 20; i++)
            _mixer.PlaySound("DefaultHit");

        // Sorting the distinct lines makes the check independent of the order in which the
        // variations were drawn.
        var played = _backend.Log.Distinct().Order().ToArray();
        Assert.Equal(["play Hit", "play Hit2"], played);
    }

    [Fact]
    public void Without_a_device_the_mixer_runs_the_same_and_plays_nothing()
    {
        using var silent = new AudioMixer();
        silent.AddClip(Clip("1", 1f));
        silent.AddClip(Clip("2", 1f));
        silent.AddPlaylist("Bgm", "1", "2");
        var playing = new List<PlayingSound>();

        silent.PlayPlaylist("Bgm");
        var loop = silent.PlayLoop("2");
        // The 1 s clip "1" ends at 1.0, and the 0.2 s left over counts towards "2", which is the
        // Elapsed checked below.
        silent.Update(1.2f);
        silent.CollectPlaying(playing);

        Assert.False(silent.Backend.IsAvailable);
        Assert.Equal("2", silent.CurrentClip);
        Assert.True(loop.IsPlaying);
        Assert.Equal(2, playing.Count);
        // CollectPlaying puts the music ahead of the loop, though both play clip "2".
        Assert.True(playing[0].IsMusic);
        Assert.Equal(0.2f, playing[0].Elapsed, 4);
    }
}
