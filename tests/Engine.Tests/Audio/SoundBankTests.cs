/*
 * Covers the way of a sound from file to mixer: wave bytes into a clip, list text into names, and
 * both together through a content system. Wave builds files in memory, whole or spoiled in one
 * respect, for the reader tests. The list tests parse text and register it with clips supplied by
 * a callback. The last test ships a real bundle to a temporary folder, loads it and uses a
 * recording device to see when samples are decoded.
 */
using System.Buffers.Binary;
using System.Text;
using Moonlight.Core.Content;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Audio;

namespace Moonlight.Engine.Tests.Audio;

public sealed class SoundBankTests
{
    /// <summary>A wave file of 16-bit PCM; the parts can be spoiled one by one.</summary>
    static byte[] Wave(
        short[] samples,
        int channels = 1,
        int rate = 22050,
        int bits = 16,
        int format = 1,
        bool dataFirst = false,
        int? dataSize = null
    )
    {
        // An 8-byte chunk header and a 16-byte body: format at 8, channels at 10, rate at 12, bits
        // at 22. Bytes 16 to 21, the byte rate and block size, stay zero, and the reader is
        // expected to accept that.
        var fmt = new byte[24];
        "fmt "u8.CopyTo(fmt);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 16);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(8), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(10), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(12), rate);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(22), (short)bits);
        var data = new byte[8 + samples.Length * 2];
        "data"u8.CopyTo(data);
        // A given dataSize replaces only the stated length; the samples behind it stay as they
        // are, so the header can promise more than the file holds.
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), dataSize ?? samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(8 + 2 * i), samples[i]);
        // An odd-sized chunk the reader must step over, padding included.
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0];
        // The data-first order also leaves out the odd-sized chunk, so only the order of format
        // and samples is at fault.
        var chunks = dataFirst ? [.. data, .. fmt] : (byte[])[.. fmt, .. list, .. data];
        var head = new byte[12];
        "RIFF"u8.CopyTo(head);
        // A RIFF size leaves out its own 8-byte header but counts the 4 bytes of "WAVE".
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(4), 4 + chunks.Length);
        "WAVE"u8.CopyTo(head.AsSpan(8));
        return [.. head, .. chunks];
    }

    [Fact]
    public void A_wave_file_reads_as_a_clip_of_its_rate_channels_and_samples()
    {
        // The two extremes show that samples are read as signed 16-bit values over their full
        // range.
        var mono = WaveReader.Read("Hit", Wave([0, 1000, -32768, 32767]));
        Assert.Equal(
            ("Hit", 22050, 1, 4),
            (mono.Name, mono.SampleRate, mono.Channels, mono.FrameCount)
        );
        Assert.Equal([0, 1000, -32768, 32767], mono.Samples);

        // Four samples over two channels make two frames.
        var stereo = WaveReader.Read("Wide", Wave([1, 2, 3, 4], channels: 2, rate: 44100));
        Assert.Equal((44100, 2, 2), (stereo.SampleRate, stereo.Channels, stereo.FrameCount));
    }

    public static TheoryData<string, byte[]> BrokenWaves()
    {
        // This file is 64 bytes: 12 of head, 24 of format, 12 of the skipped chunk and 16 of data.
        // Dropping 3 leaves 5 of the 8 sample bytes promised; keeping 48 ends it just before the
        // data chunk. In "half a frame", three samples cannot fill frames of two channels.
        var good = Wave([1, 2, 3, 4]);
        return new()
        {
            { "not a wave", Encoding.ASCII.GetBytes("RIFX....WAVEfmt ") },
            { "8-bit", Wave([1, 2], bits: 8) },
            { "floats", Wave([1, 2], format: 3) },
            { "three channels", Wave([1, 2, 3], channels: 3) },
            { "no rate", Wave([1, 2], rate: 0) },
            { "samples before format", Wave([1, 2], dataFirst: true) },
            { "data longer than the file", Wave([1, 2], dataSize: 4000) },
            { "half a frame", Wave([1, 2, 3], channels: 2) },
            { "cut short", good[..^3] },
            { "no samples", good[..48] },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenWaves))]
    public void A_damaged_or_unplayable_wave_file_is_refused(string why, byte[] file)
    {
        // The label only tells the cases apart in the test results; the discard counts as a use of
        // the parameter.
        _ = why;
        Assert.Throws<InvalidDataException>(() => WaveReader.Read("Bad", file));
    }

    /// <summary>
    /// Two clip names share one address, which both tests of this list rely on: they must stay
    /// separate in the mixer while using the same tune.
    /// </summary>
    const string List = """
        clip Grove Sound/Music/Grove.wav
        clip 10000100 Sound/Music/Grove.wav
        clip HitA Sound/Sfx/HitA.wav
        clip HitB Sound/Sfx/HitB.wav
        sound DefaultHit HitA HitB
        playlist Bgm Grove 10000100
        """;

    [Fact]
    public void The_sound_list_names_clips_that_share_a_tune_variations_and_playlists()
    {
        var lines = SoundList.Parse(List);
        var grove = new SoundClip("Grove", 44100, 1, new short[44100]);
        var hit = new SoundClip("HitA", 22050, 1, new short[2205]);
        using var mixer = new AudioMixer();

        // The callback returns the same clip object, named "Grove", for both music lines. The
        // mixer must still know the second one as "10000100", so the name comes from the list and
        // not from the clip.
        var added = SoundBank.Register(
            mixer,
            lines,
            address => address.Contains("Music") ? grove : hit
        );

        // Counts the four clip lines; the sound and the playlist are not included.
        Assert.Equal(4, added);
        Assert.True(mixer.PlaySound("DefaultHit").IsPlaying);
        Assert.True(mixer.PlayPlaylist("Bgm", "10000100"));
        Assert.Equal("10000100", mixer.CurrentClip);
        var playing = new List<PlayingSound>();
        mixer.CollectPlaying(playing);
        Assert.Contains(playing, p => p.IsMusic && p.Clip == "10000100");
    }

    [Theory]
    [InlineData("clip A", "not understood")]
    [InlineData("tune A x.wav", "not understood")]
    [InlineData("clip A x.wav y.wav", "one address")]
    [InlineData("sound Hit HitA", "no clip HitA")]
    [InlineData("clip B b.wav\nplaylist Bgm B C", "no clip C")]
    public void A_broken_sound_list_is_refused(string text, string fault)
    {
        // Parse refuses the text before any mixer is involved, also when a sound or playlist names
        // a clip that has no line. In the last case B is declared, so the fault lies with C alone.
        var error = Assert.Throws<InvalidDataException>(() => SoundList.Parse(text));
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_compiled_sounds_load_into_the_mixer_and_turn_into_samples_only_when_first_played()
    {
        // A fresh name per run keeps runs from sharing a folder.
        var root = Path.Combine(
            Path.GetTempPath(),
            "moonlight-sounds-" + Guid.NewGuid().ToString("N")
        );
        try
        {
            var content = await ShipSounds(root);
            var device = new RecordingBackend();
            using var mixer = new AudioMixer(device);

            var added = await SoundBank.LoadAsync(content, mixer);

            Assert.Equal(4, added);
            Assert.True(
                mixer.HasClip("Grove") && mixer.HasClip("10000100") && mixer.HasClip("HitB")
            );
            Assert.True(mixer.PlaySound("DefaultHit").IsPlaying);
            Assert.True(mixer.PlayPlaylist("Bgm"));
            // Grove has 441 samples at 44100 a second, so it lasts 0.01 s. This update reaches its
            // middle; the next brings the total to 0.015 s and moves on to the second clip.
            mixer.Update(0.005f);
            // The music's clock runs on the length the file states, without its samples.
            Assert.Equal("Grove", mixer.CurrentClip);
            Assert.Empty(device.Decoded);

            mixer.Update(0.01f);
            Assert.Equal("10000100", mixer.CurrentClip);
            var grove = Assert.Single(device.Played, c => c.Name == "Grove");
            var tune = Assert.Single(device.Played, c => c.Name == "10000100");
            // Has to come before Samples is read, since that read is what decodes the clip.
            // Playing it on this device did not.
            Assert.False(grove.IsDecoded);
            // The same array, not an equal one: two names for one address share their decoded
            // samples.
            Assert.Same(grove.Samples, tune.Samples);
            Assert.Equal(441, tune.Samples.Length);
            Assert.True(grove.IsDecoded && tune.IsDecoded);
        }
        finally
        {
            // A failure before the folder was created must not be hidden by an exception from the
            // clean-up.
            if (Directory.Exists(root))
                Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Lays out a shipped folder as the content system expects it, with one bundle, a catalog and
    /// the cipher settings, and only then initialises the system on it. The caller owns the root
    /// folder and deletes it.
    /// </summary>
    static async Task<ContentSystem> ShipSounds(string root)
    {
        var shipped = Path.Combine(root, "shipped");
        var entries = new Dictionary<string, byte[]>
        {
            [SoundBank.ListAddress] = Encoding.UTF8.GetBytes(List),
            ["Sound/Music/Grove.wav"] = Wave(new short[441], rate: 44100),
            ["Sound/Sfx/HitA.wav"] = Wave([1, 2, 3]),
            ["Sound/Sfx/HitB.wav"] = Wave([4, 5, 6]),
        };
        var bundle = ContentBundle.Write(entries.Select(e => KeyValuePair.Create(e.Key, e.Value)));
        // The catalog states the bundle's hash and length, so the bundle has to be built first,
        // and the bytes written below must be these same ones.
        var catalog = new ContentCatalog(
            ContentCatalog.MainId,
            WebOrigin.Placeholder + "/content/",
            [new("sounds.bundle", ContentHash.Of(bundle), bundle.Length)],
            [
                .. entries.Keys.Select(a => new CatalogEntry(
                    a,
                    a.EndsWith(".wav", StringComparison.Ordinal)
                        ? AssetKinds.Sound
                        : AssetKinds.Text,
                    "sounds.bundle"
                )),
            ]
        );
        Directory.CreateDirectory(Path.Combine(shipped, ContentCatalog.BundleFolder));
        File.WriteAllBytes(Path.Combine(shipped, ContentCatalog.FileName), catalog.ToBytes());
        File.WriteAllBytes(
            Path.Combine(shipped, ContentCatalog.BundleFolder, "sounds.bundle"),
            bundle
        );
        File.WriteAllText(
            Path.Combine(shipped, TableCipherSettings.FileName),
            new TableCipherSettings("abcdef", "uvwxyz", [1, 2, 3, 4, 5, 6, 7, 8]).ToJson()
        );
        // Everything needed lies in the shipped folder; the test starts no server at the loopback
        // address.
        var content = new ContentSystem(
            new()
            {
                ShippedFolder = shipped,
                CacheFolder = Path.Combine(root, "cache"),
                BaseAddress = "http://127.0.0.1:5000",
            },
            new HttpClient()
        );
        await content.InitAsync();
        return content;
    }

    // Plays nothing; notes the clips it is handed, and which had samples by then.
    sealed class RecordingBackend : IAudioBackend
    {
        public List<SoundClip> Played { get; } = [];
        public List<SoundClip> Decoded { get; } = [];

        public bool IsAvailable => true;

        public int Play(SoundClip clip, float volume, bool loop)
        {
            Played.Add(clip);
            // Asked at the moment of the call, because the same clip object may be decoded later
            // and would then no longer tell.
            if (clip.IsDecoded)
                Decoded.Add(clip);
            // The list only grows, so its count serves as a unique voice number starting at 1.
            return Played.Count;
        }

        public void SetVolume(int voice, float volume) { }

        public void Stop(int voice) { }

        public void Update() { }

        public void Dispose() { }
    }
}
