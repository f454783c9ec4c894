namespace Moonlight.Engine.Audio;

/// <summary>A sound as 16-bit PCM frames, interleaved when it has two channels.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, int sampleRate, int channels, short[] samples)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(
                nameof(channels),
                "A clip has one or two channels."
            );
        if (samples.Length % channels != 0)
            throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public short[] Samples { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds of playback.</summary>
    public float Length => (float)FrameCount / SampleRate;
}
