namespace Moonlight.ContentCompiler.Sound;

/// <summary>A value that glides from one end to the other along a curve that sounds even (exponential).</summary>
readonly record struct Sweep(float From, float To)
{
    public static Sweep Parse(string word, int line, float min, float max)
    {
        var arrow = word.IndexOf('>', StringComparison.Ordinal);
        if (arrow < 0)
        {
            var value = SourceLines.Number(word, line, min, max);
            return new(value, value);
        }
        return new(
            SourceLines.Number(word[..arrow], line, min, max),
            SourceLines.Number(word[(arrow + 1)..], line, min, max)
        );
    }

    /// <summary>The value at a fraction 0 … 1 of the way.</summary>
    public float At(float fraction) =>
        From == To ? From : From * MathF.Pow(To / From, Math.Clamp(fraction, 0f, 1f));
}
