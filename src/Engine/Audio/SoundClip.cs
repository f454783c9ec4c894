namespace Moonlight.Engine.Audio;

/// <summary>
/// A sound as 16-bit PCM frames, interleaved when it has two channels. A clip read from a wave
/// file knows its length at once but turns its bytes into samples only when they are first
/// asked for (when a device plays it), so sounds never played, or a run without a device,
/// hold no samples.
/// </summary>
public sealed class SoundClip
{
    readonly Source _source;

    public SoundClip(string name, int sampleRate, int channels, short[] samples)
        : this(name, sampleRate, channels, Frames(samples, channels), new Source(samples)) { }

    /// <summary>A clip whose samples <paramref name="decode"/> makes on first use.</summary>
    public SoundClip(
        string name,
        int sampleRate,
        int channels,
        int frameCount,
        Func<short[]> decode
    )
        : this(name, sampleRate, channels, frameCount, new Source(decode)) { }

    SoundClip(string name, int sampleRate, int channels, int frameCount, Source source)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(
                nameof(channels),
                "A clip has one or two channels."
            );
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
        _source = source;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>The samples, made on the first call when the clip was read lazily.</summary>
    public short[] Samples => _source.Get(Channels * FrameCount);

    /// <summary>Whether the samples have been made yet.</summary>
    public bool IsDecoded => _source.IsDecoded;

    public int FrameCount { get; }

    /// <summary>Seconds of playback.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The same sound under another name; the two share one set of samples.</summary>
    public SoundClip Renamed(string name) => new(name, SampleRate, Channels, FrameCount, _source);

    static int Frames(short[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is (1 or 2) && samples.Length % channels != 0)
            throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        return channels is (1 or 2) ? samples.Length / channels : 0;
    }

    // Shared by a clip and its renamed copies, so a tune heard under many names decodes once.
    sealed class Source
    {
        Func<short[]>? _decode;
        short[]? _samples;

        public Source(short[] samples) => _samples = samples;

        public Source(Func<short[]> decode) => _decode = decode;

        public bool IsDecoded => _samples is not null;

        public short[] Get(int expected)
        {
            if (_samples is { } samples)
                return samples;
            var made = _decode!();
            if (made.Length != expected)
                throw new InvalidDataException("A clip decoded to a length other than it stated.");
            _samples = made;
            _decode = null;
            return made;
        }
    }
}
