/*
 * Turns a wave's name into a Wave, computes its value at a given phase, and smooths samples with a
 * filter that remembers its last output. The caller advances the phase and supplies the random
 * source.
 */
namespace Moonlight.ContentCompiler.Sound;

/// <summary>The basic waves, read at a phase of 0 … 1.</summary>
enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

static class Oscillator
{
    public static Wave Parse(string word, int line) =>
        word switch
        {
            "sine" => Wave.Sine,
            "triangle" => Wave.Triangle,
            "square" => Wave.Square,
            "saw" => Wave.Saw,
            "noise" => Wave.Noise,
            _ => throw new SoundFormatException(
                line,
                $"'{word}' is no wave (sine, triangle, square, saw, noise)"
            ),
        };

    /// <summary>
    /// Whole turns drop out, so the phase may grow past 1. The triangle runs from -1 at phase 0 to
    /// 1 at 0.5; noise ignores the phase.
    /// </summary>
    public static float Sample(Wave wave, double phase, Random noise) =>
        wave switch
        {
            Wave.Sine => (float)Math.Sin(2 * Math.PI * phase),
            Wave.Triangle => (float)(4 * Math.Abs(phase - Math.Floor(phase + 0.5)) - 1),
            Wave.Square => phase - Math.Floor(phase) < 0.5 ? 0.8f : -0.8f,
            Wave.Saw => (float)(2 * (phase - Math.Floor(phase + 0.5))) * 0.8f,
            _ => (float)(noise.NextDouble() * 2 - 1),
        };
}

/// <summary>A one-pole low-pass filter; its high-pass is what it takes away.</summary>
struct OnePole
{
    /// <summary>
    /// The last output, carried between calls; filtering a copy of the struct leaves this one
    /// behind.
    /// </summary>
    float _state;

    public float LowPass(float input, float cutoff, int sampleRate)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        _state += a * (input - _state);
        return _state;
    }
}
