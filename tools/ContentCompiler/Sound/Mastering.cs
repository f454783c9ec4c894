namespace Moonlight.ContentCompiler.Sound;

/// <summary>
/// The last steps of every sound: loudness brought to one target, a soft limiter that keeps
/// peaks under the ceiling, and for loops the tail folded into the head so that the seam joins.
/// </summary>
public static class Mastering
{
    /// <summary>−1 dBFS: the highest peak any sound may reach.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>Where the limiter starts to bend peaks down (−6 dBFS).</summary>
    const float Knee = 0.5f;

    /// <summary>Music is matched on the RMS of the whole loop.</summary>
    public const float MusicTargetDb = -16f;

    /// <summary>Effects are matched on their loudest short window, which is what the ear compares.</summary>
    public const float EffectTargetDb = -14f;

    /// <summary>The window of an effect's loudness: 50 ms.</summary>
    public const float WindowSeconds = 0.05f;

    /// <summary>
    /// Folds what rings on past the loop's end back onto its start, so that the last sample
    /// leads into the first as it would into the next pass.
    /// </summary>
    public static float[] WrapLoop(float[] rendered, int loopLength)
    {
        var loop = new float[loopLength];
        for (var i = 0; i < rendered.Length; i++)
            loop[i % loopLength] += rendered[i];
        return loop;
    }

    /// <summary>Brings a sound to its target loudness and limits its peaks.</summary>
    public static void Master(float[] samples, bool music, int sampleRate)
    {
        // A loop may lose its offset from zero as a whole (its start and end move together);
        // a one-shot may not, as it starts and ends in silence.
        if (music)
            RemoveOffset(samples);
        // Peak first, so that the loudness measure sees the sound as it will be shaped.
        var peak = Peak(samples);
        if (peak <= 0f)
            return;
        Scale(samples, Ceiling / peak);
        var level = music ? Rms(samples) : LoudestWindowRms(samples, sampleRate);
        var target = DbToGain(music ? MusicTargetDb : EffectTargetDb);
        Scale(samples, target / level);
        Limit(samples);
    }

    static void RemoveOffset(float[] samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
            sum += sample;
        var mean = (float)(sum / Math.Max(1, samples.Length));
        for (var i = 0; i < samples.Length; i++)
            samples[i] -= mean;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
            sum += sample * sample;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The RMS of the loudest 50 ms of a sound (the whole of a shorter one).</summary>
    public static float LoudestWindowRms(ReadOnlySpan<float> samples, int sampleRate)
    {
        var window = Math.Min(samples.Length, Math.Max(1, (int)(WindowSeconds * sampleRate)));
        if (window == 0)
            return 0f;
        var sum = 0.0;
        for (var i = 0; i < window; i++)
            sum += samples[i] * samples[i];
        var best = sum;
        for (var i = window; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i] - samples[i - window] * samples[i - window];
            best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(0.0, best) / window);
    }

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    public static float GainToDb(float gain) => 20f * MathF.Log10(Math.Max(gain, 1e-9f));

    static void Scale(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    // Below the knee nothing changes; above it peaks bend smoothly towards the ceiling and never
    // reach it, so the loudness target costs no clipping.
    static void Limit(float[] samples)
    {
        const float room = Ceiling - Knee;
        for (var i = 0; i < samples.Length; i++)
        {
            var magnitude = Math.Abs(samples[i]);
            if (magnitude <= Knee)
                continue;
            var bent = Knee + room * MathF.Tanh((magnitude - Knee) / room);
            samples[i] = MathF.CopySign(bent, samples[i]);
        }
    }
}
