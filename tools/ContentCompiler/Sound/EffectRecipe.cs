/*
 * Turns the text of a sound effect into finished samples in two steps. Parse reads the statements
 * into a list of layers and rejects a recipe that could not be rendered. Render lets each layer
 * add its notes to one shared buffer, cuts or wraps that buffer to the wanted length and has it
 * mastered. Within a layer, AddTo places the repeats or notes in time and AddOne computes each of
 * them sample by sample. The same recipe and seed use the same random sequence for noise.
 */
namespace Moonlight.ContentCompiler.Sound;

/// <summary>
/// A sound effect as a recipe of layers, each a wave or noise with its own envelope, pitch
/// glide, filters and timing. "loop" makes the whole length a seamless loop.
/// <code>
/// length 0.3
/// layer sine freq 180>55 attack 0.002 decay 0.2 gain 1
/// layer noise lowpass 3000 decay 0.06 gain 0.5
/// layer triangle notes C5,E5,G5 every 0.08 decay 0.2
/// </code>
/// </summary>
public sealed class EffectRecipe
{
    public const int SampleRate = 22050;

    /// <summary>The longest effect we allow: longer sounds are music.</summary>
    const float MaxLength = 10f;

    /// <summary>A short fade at the end of a one-shot, so it never stops on a step.</summary>
    const float EndFade = 0.005f;

    /// <summary>
    /// Order matters: a layer's position is added to the seed, so inserting a layer changes the
    /// noise of those after it.
    /// </summary>
    readonly List<Layer> _layers = [];

    /// <summary>
    /// Null means that the effect lasts until its latest layer has ended.
    /// </summary>
    public float? Length { get; private set; }

    public bool Loops { get; private set; }

    /// <summary>
    /// Statements may come in any order, and a second length replaces the first. Input that fits no
    /// statement throws with the line it stands on.
    /// </summary>
    public static EffectRecipe Parse(string text)
    {
        var recipe = new EffectRecipe();
        foreach (var (line, words) in SourceLines.Read(text))
        {
            switch (words[0])
            {
                // The word counts are part of the match, so "length" without a number falls
                // through to the default case and is reported there.
                case "length" when words.Length == 2:
                    recipe.Length = SourceLines.Number(words[1], line, 0.01f, MaxLength);
                    break;
                case "loop" when words.Length == 1:
                    recipe.Loops = true;
                    break;
                case "layer" when words.Length >= 2:
                    recipe._layers.Add(Layer.Parse(words, line));
                    break;
                default:
                    throw new SoundFormatException(
                        line,
                        $"'{string.Join(' ', words)}' is no statement (length, loop, layer)"
                    );
            }
        }
        if (recipe._layers.Count == 0)
            throw new SoundFormatException(1, "a recipe needs at least one layer");
        if (recipe.Loops && recipe.Length is null)
            throw new SoundFormatException(1, "a looping recipe must give its length");
        return recipe;
    }

    /// <summary>Renders the recipe, mastered, at <see cref="SampleRate"/>.</summary>
    public float[] Render(int seed)
    {
        var end = 0f;
        foreach (var layer in _layers)
            end = Math.Max(end, layer.End);
        var length = Length ?? end;
        // The buffer holds the longer of the stated length and the end of the last layer. With
        // length 0.3 and a layer that ends at 0.5 it has 11026 samples, of which a one-shot keeps
        // the first 6615.
        var rendered = new float[(int)(Math.Max(length, end) * SampleRate) + 1];
        // Each layer gets a generator of its own, so its noise does not depend on how many numbers
        // the layers before it drew.
        for (var i = 0; i < _layers.Count; i++)
            _layers[i].AddTo(rendered, new Random(seed + i));
        // A loop hands over the whole buffer, including what rings past its length; a one-shot
        // simply drops that tail.
        var samples = Loops
            ? Mastering.WrapLoop(rendered, (int)(length * SampleRate))
            : rendered[..(int)(length * SampleRate)];
        // A loop is left out because a fade to silence would be heard at its seam on each round.
        if (!Loops)
            FadeEnd(samples);
        // Works on the array in place, so it has to come after the cut and the fade.
        Mastering.Master(samples, music: false, SampleRate);
        return samples;
    }

    static void FadeEnd(float[] samples)
    {
        // At 22050 samples a second the fade covers 110 samples: the last is multiplied by 0, the
        // one before by 1/110, and so on back to 109/110. A shorter sound is faded over its whole
        // length, and an empty one skips the loop and its division.
        var fade = Math.Min(samples.Length, (int)(EndFade * SampleRate));
        for (var i = 0; i < fade; i++)
            samples[samples.Length - 1 - i] *= (float)i / fade;
    }

    /// <summary>
    /// One line of the recipe. Settings that the line leaves out keep the defaults given at the
    /// fields; times are in seconds.
    /// </summary>
    sealed class Layer
    {
        Wave _wave;
        Sweep _frequency = new(440, 440);
        /// <summary>
        /// When set, these pitches replace _frequency, and their number replaces _repeat.
        /// </summary>
        float[]? _notes;
        int _repeat = 1;
        float _every;
        float _at;
        float _attack = 0.002f;
        float _hold;
        float _decay = 0.1f;
        float _gain = 1f;
        Sweep? _lowPass;
        Sweep? _highPass;
        float _wobbleRate;
        /// <summary>
        /// In semitones, as AddOne divides it by 12 inside a power of two. Wobble is heard only if
        /// both rate and depth are above 0.
        /// </summary>
        float _wobbleDepth;

        /// <summary>
        /// Stays above zero through the defaults and the lower limits for attack and decay in Set;
        /// AddOne divides by it.
        /// </summary>
        float Duration => _attack + _hold + _decay;

        int Count => _notes?.Length ?? _repeat;

        /// <summary>
        /// The last note starts Count - 1 steps after the first. Three notes every 0.08 with attack
        /// 0.002 and decay 0.2 end at 0.16 + 0.202 = 0.362 seconds.
        /// </summary>
        public float End => _at + (Count - 1) * _every + Duration;

        public static Layer Parse(string[] words, int line)
        {
            var layer = new Layer { _wave = Oscillator.Parse(words[1], line) };
            // After the word "layer" and the wave, the rest must pair up. Without this test a
            // trailing name would make the loop below read past the end of the array.
            if ((words.Length - 2) % 2 != 0)
                throw new SoundFormatException(line, "a layer's settings come as name and value");
            for (var i = 2; i < words.Length; i += 2)
                layer.Set(words[i], words[i + 1], line);
            return layer;
        }

        /// <summary>
        /// A setting given twice keeps its last value. "freq" and "note" write the same field, so
        /// the later of the two counts.
        /// </summary>
        void Set(string key, string value, int line)
        {
            switch (key)
            {
                case "freq":
                    _frequency = Sweep.Parse(value, line, 10, 20000);
                    break;
                case "note":
                    var note = (float)SourceLines.NoteFrequency(value, line);
                    _frequency = new(note, note);
                    break;
                case "notes":
                    _notes =
                    [
                        .. value.Split(',').Select(n => (float)SourceLines.NoteFrequency(n, line)),
                    ];
                    break;
                case "repeat":
                    _repeat = (int)SourceLines.Number(value, line, 1, 64);
                    break;
                case "every":
                    _every = SourceLines.Number(value, line, 0, 5);
                    break;
                case "at":
                    _at = SourceLines.Number(value, line, 0, MaxLength);
                    break;
                case "attack":
                    _attack = SourceLines.Number(value, line, 0.0005f, 5);
                    break;
                case "hold":
                    _hold = SourceLines.Number(value, line, 0, MaxLength);
                    break;
                case "decay":
                    _decay = SourceLines.Number(value, line, 0.001f, MaxLength);
                    break;
                case "gain":
                    _gain = SourceLines.Number(value, line, 0, 4);
                    break;
                case "lowpass":
                    _lowPass = Sweep.Parse(value, line, 20, 20000);
                    break;
                case "highpass":
                    _highPass = Sweep.Parse(value, line, 20, 20000);
                    break;
                case "wobble":
                    _wobbleRate = SourceLines.Number(value, line, 0, 60);
                    break;
                case "depth":
                    _wobbleDepth = SourceLines.Number(value, line, 0, 12);
                    break;
                default:
                    throw new SoundFormatException(line, $"'{key}' is no layer setting");
            }
        }

        /// <summary>
        /// All repeats draw from the same generator in turn, so repeated noise hits are not copies
        /// of one another.
        /// </summary>
        public void AddTo(float[] into, Random noise)
        {
            for (var k = 0; k < Count; k++)
            {
                // Each start is computed from the beginning and not from the previous start, so
                // rounding to whole samples does not add up.
                var start = (int)((_at + k * _every) * SampleRate);
                var pitch = _notes is null ? _frequency : new Sweep(_notes[k], _notes[k]);
                AddOne(into, start, pitch, noise);
            }
        }

        void AddOne(float[] into, int start, Sweep pitch, Random noise)
        {
            var length = (int)(Duration * SampleRate);
            var phase = 0.0;
            // The filters remember earlier samples. Fresh ones for each note keep the end of one
            // note out of the start of the next.
            var low = new OnePole();
            var high = new OnePole();
            for (var i = 0; i < length && start + i < into.Length; i++)
            {
                var t = (float)i / SampleRate;
                // Runs from 0 towards 1 over the whole note, so pitch and filter sweeps stretch
                // with its duration.
                var fraction = t / Duration;
                // A depth of 12 swings the pitch between half and double its value, an octave each
                // way; the wobble restarts with each note.
                var wobble =
                    _wobbleRate > 0
                        ? MathF.Pow(
                            2f,
                            _wobbleDepth / 12f * MathF.Sin(2 * MathF.PI * _wobbleRate * t)
                        )
                        : 1f;
                // Phase counts cycles and is summed step by step, which keeps the wave unbroken
                // while the pitch moves. A steady 220.5 Hz adds 0.01 per sample.
                phase += pitch.At(fraction) * wobble / SampleRate;
                var sample = Oscillator.Sample(_wave, phase, noise);
                if (_lowPass is { } lp)
                    sample = low.LowPass(sample, lp.At(fraction), SampleRate);
                // Subtracting the low part leaves the high part. As this comes after the low-pass,
                // setting both keeps a band between them.
                if (_highPass is { } hp)
                    sample -= high.LowPass(sample, hp.At(fraction), SampleRate);
                into[start + i] += sample * Envelope(t) * _gain;
            }
        }

        // A straight rise, a hold, then a fall that bows inwards like a struck thing dying away.
        float Envelope(float t)
        {
            if (t < _attack)
                return t / _attack;
            t -= _attack;
            if (t < _hold)
                return 1f;
            // The square gives the bow: halfway through the decay left is 0.5 and the level is
            // already down to 0.25.
            var left = 1f - (t - _hold) / _decay;
            return left <= 0f ? 0f : left * left;
        }
    }
}
