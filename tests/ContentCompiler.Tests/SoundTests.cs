/*
 * Builds the repository's real content folder once and checks the result as a player would hear
 * it. The build is held in a shared Lazy value, so the tests may run in any order, and they read
 * from it without changing it. Clips turns the built wave entries back into samples, and the tests
 * then play them by name through the mixer or measure peak, loop seam and loudness. A failure here
 * can therefore come from a recipe or score in the content folder as well as from the compiler.
 */
using Moonlight.ContentCompiler.Sound;
using Moonlight.Engine.Audio;

namespace Moonlight.ContentCompiler.Tests;

/// <summary>The repository's sounds compiled, read back as the game reads them, and measured.</summary>
public sealed class RepositorySoundTests
{
    /// <summary>
    /// The biggest jump allowed where a loop joins itself, about −26 dBFS: far below the jump
    /// of a cut loop (the whole tail lost at once) and no more than a busy tune makes anyway.
    /// </summary>
    const float SeamStep = 0.05f;

    /// <summary>How far apart the loudness of two tunes, or of two effects, may lie.</summary>
    const float LevelSpreadDb = 3f;

    /// <summary>
    /// The first test to ask runs the build and the others share its result. If the factory throws,
    /// Lazy keeps the exception and throws it again for the later tests.
    /// </summary>
    static readonly Lazy<(List<BuiltEntry> Entries, Faults Faults)> Compiled = new(() =>
    {
        var root = AppContext.BaseDirectory;
        // Climbs from the test output folder to the one holding the solution file. Outside the
        // repository it ends at the drive root, where GetDirectoryName gives null and Path.Combine
        // throws.
        while (!File.Exists(Path.Combine(root, "Moonlight.slnx")))
            root = Path.GetDirectoryName(root)!;
        var faults = new Faults();
        return (SoundSources.Build(Path.Combine(root, "content"), faults), faults);
    });

    /// <summary>
    /// The query is lazy, so each enumeration decodes the wave bytes again. Filtering by Kind keeps
    /// entries such as the sound list, which is text, away from the wave reader.
    /// </summary>
    static IEnumerable<(BuiltEntry Entry, SoundClip Clip)> Clips() =>
        Compiled
            .Value.Entries.Where(e => e.Kind == SoundSources.Kind)
            .Select(e =>
                (e, WaveReader.Read(Path.GetFileNameWithoutExtension(e.Address), e.Bytes))
            );

    static bool IsMusic(BuiltEntry entry) =>
        entry.Address.StartsWith("Sound/Music/", StringComparison.Ordinal);

    /// <summary>
    /// Scales 16-bit samples to the range from −1 up to just below 1: −32768 becomes −1 and 16384
    /// becomes 0.5.
    /// </summary>
    static float[] Floats(SoundClip clip) => [.. clip.Samples.Select(s => s / 32768f)];

    [Fact]
    public void Every_named_sound_music_clip_and_the_playlist_compile_without_faults_and_play()
    {
        var (entries, faults) = Compiled.Value;
        Assert.True(faults.Errors == 0, string.Join("\n", faults.All));

        var list = SoundList.Parse(
            System.Text.Encoding.UTF8.GetString(
                entries.Single(e => e.Address == SoundSources.ListAddress).Bytes
            )
        );
        // Decodes the clips once and looks them up by address, so an address that is in the list
        // but was not built fails with a missing key.
        var clips = Clips().ToDictionary(c => c.Entry.Address, c => c.Clip);
        using var mixer = new AudioMixer();
        SoundBank.Register(mixer, list, address => clips[address]);

        var playing = new List<PlayingSound>();
        foreach (var name in SoundNames.Effects)
            Assert.True(mixer.PlaySound(name).IsPlaying, name);
        foreach (var clip in SoundNames.MusicClips())
        {
            Assert.True(mixer.PlayPlaylist(SoundNames.Playlist, clip), clip);
            Assert.Equal(clip, mixer.CurrentClip);
        }
        Assert.Contains(clips, c => c.Value.SampleRate == EffectRecipe.SampleRate);
        Assert.Contains(clips, c => c.Value.SampleRate == Score.SampleRate);
    }

    [Fact]
    public void Every_sound_peaks_below_full_scale_at_about_minus_one_dBFS()
    {
        foreach (var (entry, clip) in Clips())
        {
            // The check is an upper bound: −0.9 dBFS is an amplitude of about 0.90.
            var peak = Mastering.GainToDb(Mastering.Peak(Floats(clip)));
            Assert.True(peak < -0.9f, $"{entry.Address} peaks at {peak:F2} dBFS");
        }
    }

    [Fact]
    public void Loops_join_without_a_step_at_the_seam()
    {
        var loops = Clips()
            .Where(c =>
                IsMusic(c.Entry) || c.Entry.Address.Contains("_Loop", StringComparison.Ordinal)
            )
            .ToList();
        // Guards against a filter that matches nothing, since the loop below would then pass
        // without checking a clip.
        Assert.True(loops.Count > 5);
        foreach (var (entry, clip) in loops)
        {
            var samples = Floats(clip);
            // When a loop repeats, its last sample is followed by its first, so this difference is
            // the step heard at the join.
            var seam = Math.Abs(samples[0] - samples[^1]);
            // The seam must also sound like any other moment of the loop, not its roughest.
            var steps = new float[samples.Length - 1];
            for (var i = 1; i < samples.Length; i++)
                steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
            Array.Sort(steps);
            // The step that about 99.9 percent of the others do not exceed. With 10,000 sorted
            // steps this is index 9990, so the few roughest moments of the clip cannot excuse a
            // rough seam.
            var usual = steps[(int)(steps.Length * 0.999)];
            Assert.True(
                seam < SeamStep && seam <= usual,
                $"{entry.Address} steps by {seam:F4} at its seam (inside: {usual:F4})"
            );
        }
    }

    [Fact]
    public void Tunes_match_each_other_in_loudness_and_effects_match_each_other()
    {
        var music = new List<float>();
        var effects = new List<float>();
        foreach (var (entry, clip) in Clips())
        {
            var samples = Floats(clip);
            // A tune is measured over its whole length. An effect is measured at its loudest
            // window, so a long fading tail does not make it count as quiet.
            if (IsMusic(entry))
                music.Add(Mastering.GainToDb(Mastering.Rms(samples)));
            else
                effects.Add(
                    Mastering.GainToDb(Mastering.LoudestWindowRms(samples, clip.SampleRate))
                );
        }
        // A spread of 3 dB is a factor of about 1.4 in amplitude. Max and Min throw on an empty
        // list, so the build must hold at least one tune and one effect.
        Assert.True(
            music.Max() - music.Min() <= LevelSpreadDb,
            $"tunes lie between {music.Min():F1} and {music.Max():F1} dB"
        );
        Assert.True(
            effects.Max() - effects.Min() <= LevelSpreadDb,
            $"effects lie between {effects.Min():F1} and {effects.Max():F1} dB"
        );
    }
}
