/*
 * Renders single notes by adding their samples to a buffer that the caller owns. Parse turns an
 * instrument's name into a voice, and that voice's Play describes the note as a function of the
 * sample index, which Add evaluates and mixes in. Gate gives the notes a start and an end without
 * steps. Phases and filters are created inside each Play call, so a voice carries nothing over
 * from one note to the next. The drum kit differs from the rest: it reads the frequency argument
 * as the number of a drum.
 */
namespace Moonlight.ContentCompiler.Sound;

/// <summary>
/// The voices a tune can play, each made of a few sine partials or filtered waves with an
/// envelope of its own. A note sounds for its written length, then rings out for its release.
/// </summary>
abstract class Instrument
{
    /// <summary>
    /// Names must match exactly, including case. Pad, strings and choir are one class with
    /// different settings. A new instrument needs its name in the error text as well, since that
    /// list is written by hand.
    /// </summary>
    public static Instrument Parse(string word, int line) =>
        word switch
        {
            "harp" => new Plucked(Brightness: 1.0f, Ring: 1.6f),
            "oud" => new Plucked(Brightness: 1.8f, Ring: 0.7f),
            "bell" => new Bell(),
            "pad" => new Ensemble(Detune: 0.006f, Attack: 0.35f, Tone: 3f, Wave.Saw),
            "strings" => new Ensemble(Detune: 0.004f, Attack: 0.12f, Tone: 5f, Wave.Saw),
            "choir" => new Ensemble(Detune: 0.005f, Attack: 0.25f, Tone: 2f, Wave.Triangle),
            "organ" => new Organ(),
            "flute" => new Flute(),
            "brass" => new Brass(),
            "bass" => new Bass(),
            "drums" => new Drums(),
            _ => throw new SoundFormatException(
                line,
                $"'{word}' is no instrument (harp, oud, bell, pad, strings, choir, organ, flute, brass, bass, drums)"
            ),
        };

    /// <summary>True for the kit, whose notes are letters (k, s, h, t) and not pitches.</summary>
    public virtual bool IsKit => false;

    /// <summary>Adds one note of <paramref name="length"/> samples at <paramref name="start"/>.</summary>
    public abstract void Play(
        float[] into,
        int start,
        int length,
        double frequency,
        float gain,
        int sampleRate,
        Random noise
    );

    // Writes a voice computed sample by sample, stopping at the buffer's end.
    protected static void Add(float[] into, int start, int count, Func<int, float> voice)
    {
        // Adding instead of assigning lets notes overlap. The voice is called once per index in
        // rising order, and voices that advance a phase or a filter on each call depend on that.
        for (var i = 0; i < count && start + i < into.Length; i++)
            into[start + i] += voice(i);
    }

    /// <summary>A short rise and a release after the written length, to keep notes free of clicks.</summary>
    protected static float Gate(float t, float length, float attack, float release)
    {
        // Times are in seconds. An attack of 0 skips this branch, so there is no division by zero.
        if (t < attack)
            return t / attack;
        if (t < length)
            return 1f;
        // Falls from 1 to 0 over the release and is squared, so halfway through it the level is
        // 0.25; later times give 0.
        var left = 1f - (t - length) / release;
        return left <= 0f ? 0f : left * left;
    }

    /// <summary>
    /// Takes the phase in whole cycles, not radians: 0.25 is the crest of the wave.
    /// </summary>
    static float Sin(double phase) => (float)Math.Sin(2 * Math.PI * phase);

    /// <summary>
    /// Sums six harmonics that die away by themselves. Ring is the basic decay time in seconds, and
    /// a higher Brightness weakens the upper harmonics less: the sixth is divided by 36.5 at 1.0
    /// but by 20.5 at 1.8.
    /// </summary>
    sealed class Plucked(float Brightness, float Ring) : Instrument
    {
        public override void Play(
            float[] into,
            int start,
            int length,
            double f,
            float gain,
            int rate,
            Random noise
        )
        {
            // High notes ring shorter and low ones longer, within limits. A harp note at 440 Hz
            // gets 1.6 * 0.5 = 0.8 seconds; at 110 Hz the factor 2 is held to 1.5, which gives
            // 2.4.
            var ring = Ring * (float)Math.Clamp(220 / f, 0.4, 1.5);
            // Two ring times after the written length the fundamental has dropped to about 0.14 of
            // its start or lower.
            var count = length + (int)(ring * 2 * rate);
            Add(
                into,
                start,
                count,
                i =>
                {
                    var t = (float)i / rate;
                    var sum = 0f;
                    // Harmonic n fades n times as fast as the first, so the tone grows duller
                    // while it rings.
                    for (var n = 1; n <= 6; n++)
                        sum +=
                            Sin(f * n * t) / (n * n / Brightness + 0.5f) * MathF.Exp(-t * n / ring);
                    return sum * Gate(t, count / (float)rate, 0.002f, 0.05f) * gain * 0.5f;
                }
            );
        }
    }

    sealed class Bell : Instrument
    {
        /// <summary>
        /// Apart from the first, the ratios are not whole multiples of the pitch, which makes the
        /// sound metallic: at 440 Hz the second partial lies at 1214.4 Hz. Decay is the time in
        /// seconds in which a partial falls to about 0.37.
        /// </summary>
        static readonly (float Ratio, float Level, float Decay)[] Partials =
        [
            (1f, 1f, 1.8f),
            (2.76f, 0.45f, 0.9f),
            (5.4f, 0.25f, 0.45f),
            (8.93f, 0.12f, 0.25f),
        ];

        public override void Play(
            float[] into,
            int start,
            int length,
            double f,
            float gain,
            int rate,
            Random noise
        )
        {
            // The strike rings for two seconds past the written length, whatever the pitch.
            var count = length + 2 * rate;
            Add(
                into,
                start,
                count,
                i =>
                {
                    var t = (float)i / rate;
                    var sum = 0f;
                    foreach (var (ratio, level, decay) in Partials)
                        sum += Sin(f * ratio * t) * level * MathF.Exp(-t / decay);
                    // The slowest partial is still clearly audible after two seconds. Taking 0.05
                    // off the gate's length makes the release of 0.05 finish right where the
                    // samples end.
                    return sum * Gate(t, count / (float)rate - 0.05f, 0.001f, 0.05f) * gain * 0.45f;
                }
            );
        }
    }

    /// <summary>
    /// Three copies of one wave, slightly apart in pitch, beat against each other and sound like
    /// several players. With Detune 0.006 a note at 440 Hz is joined by 442.64 and 437.36 Hz.
    /// </summary>
    sealed class Ensemble(float Detune, float Attack, float Tone, Wave Wave) : Instrument
    {
        public override void Play(
            float[] into,
            int start,
            int length,
            double f,
            float gain,
            int rate,
            Random noise
        )
        {
            const float release = 0.4f;
            // The samples reach exactly to the end of the release, where Gate arrives at 0; a
            // longer release has to lengthen both.
            var count = length + (int)(release * rate);
            var written = length / (float)rate;
            // Two poles, as the plain waves' upper harmonics fold back into hiss otherwise.
            var filter = new OnePole();
            var second = new OnePole();
            // The cutoff follows the pitch, so low and high notes keep a similar colour, up to a
            // ceiling. With Tone 5 a note at 440 Hz is cut at 2200 Hz, and from 1200 Hz upwards
            // the limit of 6000 applies.
            var cutoff = (float)Math.Min(f * Tone, 6000);
            // The phases of the three copies live outside the lambda because they must carry on
            // from sample to sample.
            double a = 0,
                b = 0,
                c = 0;
            Add(
                into,
                start,
                count,
                i =>
                {
                    var t = (float)i / rate;
                    // Sways the pitch by 0.2 percent five times a second. Only the middle copy
                    // uses it, so its distance to the other two keeps changing.
                    var vibrato = 1 + 0.002 * Math.Sin(2 * Math.PI * 5 * t);
                    a += f * vibrato / rate;
                    b += f * (1 + Detune) / rate;
                    c += f * (1 - Detune) / rate;
                    var raw =
                        Oscillator.Sample(Wave, a, noise)
                        + Oscillator.Sample(Wave, b, noise)
                        + Oscillator.Sample(Wave, c, noise);
                    // Dividing by 3 brings the sum back to the range of a single wave before it is
                    // filtered.
                    var shaped = second.LowPass(
                        filter.LowPass(raw / 3, cutoff, rate),
                        cutoff,
                        rate
                    );
                    // A note shorter than the attack rises within its own length instead, so it
                    // reaches full level before the release begins.
                    return shaped * Gate(t, written, Math.Min(Attack, written), release) * gain;
                }
            );
        }
    }

    sealed class Organ : Instrument
    {
        public override void Play(
            float[] into,
            int start,
            int length,
            double f,
            float gain,
            int rate,
            Random noise
        )
        {
            const float release = 0.08f;
            var count = length + (int)(release * rate);
            var written = length / (float)rate;
            Add(
                into,
                start,
                count,
                i =>
                {
                    var t = (float)i / rate;
                    // The loudness swings between 0.85 and 1.15 six times a second.
                    var tremolo = 1 + 0.15f * MathF.Sin(2 * MathF.PI * 6 * t);
                    // The last partial is tuned to 4.01 instead of 4, so it drifts slowly against
                    // the others and the tone does not stand still. The four levels add up to 1.95
                    // at most; with the tremolo and the factor 0.4 below, the peak stays under 0.9
                    // before gain.
                    var sum =
                        Sin(f * t)
                        + 0.5f * Sin(2 * f * t)
                        + 0.3f * Sin(3 * f * t)
                        + 0.15f * Sin(4.01 * f * t);
                    return sum * tremolo * Gate(t, written, 0.02f, release) * gain * 0.4f;
                }
            );
        }
    }

    sealed class Flute : Instrument
    {
        public override void Play(
            float[] into,
            int start,
            int length,
            double f,
            float gain,
            int rate,
            Random noise
        )
        {
            const float release = 0.12f;
            var count = length + (int)(release * rate);
            var written = length / (float)rate;
            var breath = new OnePole();
            double phase = 0;
            Add(
                into,
                start,
                count,
                i =>
                {
                    var t = (float)i / rate;
                    // Vibrato grows during the first 0.3 seconds, from none to 0.4 percent of the
                    // pitch; at 0.15 seconds it is 0.2 percent. Short notes therefore stay almost
                    // straight.
                    var depth = Math.Min(1f, t / 0.3f) * 0.004;
                    phase += f * (1 + depth * Math.Sin(2 * Math.PI * 5.2 * t)) / rate;
                    // Noise is spread from 0..1 to -1..1 and softened to sound like breath. Each
                    // sample draws one number from the caller's generator, so a note's length
                    // affects what later notes draw from it.
                    var air =
                        breath.LowPass((float)(noise.NextDouble() * 2 - 1), 2500, rate) * 0.12f;
                    var tone = Sin(phase) + 0.2f * Sin(2 * phase) + air;
                    return tone * Gate(t, written, 0.04f, release) * gain * 0.6f;
                }
            );
        }
    }

    sealed class Brass : Instrument
    {
        public override void Play(
            float[] into,
            int start,
            int length,
            double f,
            float gain,
            int rate,
            Random noise
        )
        {
            const float release = 0.15f;
            var count = length + (int)(release * rate);
            var written = length / (float)rate;
            // Two poles, as the plain waves' upper harmonics fold back into hiss otherwise.
            var filter = new OnePole();
            var second = new OnePole();
            double phase = 0;
            Add(
                into,
                start,
                count,
                i =>
                {
                    var t = (float)i / rate;
                    phase += f / rate;
                    // The cutoff, as a multiple of the pitch, opens fast and then settles: 2 at
                    // the start, 5.8 after 0.08 seconds, 4.5 from 0.6 seconds on. At 220 Hz that
                    // is 440, 1276 and 990 Hz, which gives the bright edge at the onset.
                    var swell = 2f + 4f * MathF.Min(1f, t / 0.08f) - 1.5f * MathF.Min(1f, t / 0.6f);
                    var cutoff = (float)Math.Min(f * swell, 7000);
                    var tone = second.LowPass(
                        filter.LowPass(Oscillator.Sample(Wave.Saw, phase, noise), cutoff, rate),
                        cutoff,
                        rate
                    );
                    return tone * Gate(t, written, 0.03f, release) * gain * 0.9f;
                }
            );
        }
    }

    sealed class Bass : Instrument
    {
        public override void Play(
            float[] into,
            int start,
            int length,
            double f,
            float gain,
            int rate,
            Random noise
        )
        {
            const float release = 0.08f;
            var count = length + (int)(release * rate);
            var written = length / (float)rate;
            // Two poles, as the plain waves' upper harmonics fold back into hiss otherwise.
            var filter = new OnePole();
            var second = new OnePole();
            double phase = 0;
            Add(
                into,
                start,
                count,
                i =>
                {
                    var t = (float)i / rate;
                    phase += f / rate;
                    // The quieter square wave adds stronger upper harmonics to the soft triangle,
                    // so the note has more for the filter to shape.
                    var body =
                        Oscillator.Sample(Wave.Triangle, phase, noise)
                        + 0.3f * Oscillator.Sample(Wave.Square, phase, noise);
                    // Starts at full level and sinks towards 0.6, being near 0.75 after an eighth
                    // of a second. This accents the onset while a held note goes on sounding.
                    var pluck = 0.6f + 0.4f * MathF.Exp(-t * 8);
                    var cutoff = (float)(f * 6);
                    return second.LowPass(filter.LowPass(body, cutoff, rate), cutoff, rate)
                        * pluck
                        * Gate(t, written, 0.004f, release)
                        * gain;
                }
            );
        }
    }

    /// <summary>
    /// The written length is not used: each drum has a fixed duration of its own, so a short note
    /// does not choke it.
    /// </summary>
    sealed class Drums : Instrument
    {
        public override bool IsKit => true;

        public override void Play(
            float[] into,
            int start,
            int length,
            double drum,
            float gain,
            int rate,
            Random noise
        )
        {
            // Used by case 3 only. It tracks the low part of the noise, which is then subtracted.
            var high = new OnePole();
            switch ((int)drum)
            {
                case 1:
                    // The argument of Sin is the pitch summed over time. It starts at 45 + 110 =
                    // 155 Hz and drops quickly towards 45 Hz, which makes the thump.
                    Strike(
                        into,
                        start,
                        0.35f,
                        rate,
                        t =>
                            Sin(45 * t + 110 * (1 - MathF.Exp(-t * 30)) / 30 * 1.0)
                            * MathF.Exp(-t * 9),
                        gain
                    );
                    break;
                case 2:
                    // A tone at 190 Hz under a burst of noise. The tone fades faster, with 25
                    // against 16 in the exponents, so the noise forms the tail.
                    Strike(
                        into,
                        start,
                        0.25f,
                        rate,
                        t =>
                            (0.5f * Sin(190 * t) * MathF.Exp(-t * 25))
                            + (float)(noise.NextDouble() * 2 - 1) * 0.6f * MathF.Exp(-t * 16),
                        gain * 0.8f
                    );
                    break;
                case 3:
                    Strike(
                        into,
                        start,
                        0.08f,
                        rate,
                        _ =>
                        {
                            // The same random value must go into the filter and the subtraction;
                            // two separate draws would not cancel the low part.
                            var white = (float)(noise.NextDouble() * 2 - 1);
                            return white - high.LowPass(white, 6000, rate);
                        },
                        gain * 0.35f,
                        decay: 45
                    );
                    break;
                default:
                    // Any other number lands here. The pitch glides from 170 Hz down to 110 Hz,
                    // more slowly than in case 1.
                    Strike(
                        into,
                        start,
                        0.4f,
                        rate,
                        t => Sin(110 * t + 60 * (1 - MathF.Exp(-t * 12)) / 12) * MathF.Exp(-t * 7),
                        gain
                    );
                    break;
            }
        }

        /// <summary>
        /// Wraps a voice given in seconds for Add, which counts in samples. A decay of 0 means that
        /// the voice brings its own fading, as three of the four drums do.
        /// </summary>
        static void Strike(
            float[] into,
            int start,
            float seconds,
            int rate,
            Func<float, float> voice,
            float gain,
            float decay = 0
        )
        {
            Add(
                into,
                start,
                (int)(seconds * rate),
                i =>
                {
                    var t = (float)i / rate;
                    var envelope = decay > 0 ? MathF.Exp(-t * decay) : 1f;
                    // Closes the sound during its last hundredth of a second: a stroke of 0.08
                    // seconds begins to fade at 0.07, so the cut at the end makes no click.
                    var fade = Gate(t, seconds - 0.01f, 0.001f, 0.01f);
                    return voice(t) * envelope * fade * gain;
                }
            );
        }
    }
}
