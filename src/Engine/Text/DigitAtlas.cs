using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Text;

/// <summary>Where one character of a number comes from in the atlas, and where it goes, in pixels.</summary>
/// <param name="SourceX">Left column of the character's cell in <see cref="DigitAtlas.Texture"/>; cells span its full height.</param>
/// <param name="X">Left edge of the cell from the number's start, outline margin included.</param>
public readonly record struct DigitQuad(int SourceX, int SourceWidth, int X);

/// <summary>
/// Digits and the few signs numbers need, drawn once in a style at a scale into one texture, so numbers
/// that change every frame (damage, counters) are placed glyph by glyph without rasterising or building strings.
/// </summary>
public sealed class DigitAtlas : IDisposable
{
    public const string Characters = "0123456789,.+-%/:";

    const int MaxDigits = 20;

    readonly int[] _cellX = new int[Characters.Length];
    readonly int[] _cellWidth = new int[Characters.Length];
    readonly float[] _advance = new float[Characters.Length];
    readonly int _reach;

    public DigitAtlas(TextStyle style, float scale, FontLibrary? fonts = null)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (!(scale > 0) || !float.IsFinite(scale))
            throw new ArgumentOutOfRangeException(
                nameof(scale),
                scale,
                "The scale must be a positive number."
            );
        fonts ??= FontLibrary.Global;
        Style = style;
        Scale = scale;
        _reach = (int)MathF.Ceiling(TextPainter.Reach(style) * scale);

        var layouts = new TextLayout[Characters.Length];
        var x = 0;
        for (var i = 0; i < Characters.Length; i++)
        {
            layouts[i] = TextLayout.Build(RichText.Parse(Characters[i].ToString()), style, fonts);
            _advance[i] = layouts[i].Width;
            _cellX[i] = x;
            _cellWidth[i] = (int)MathF.Ceiling(layouts[i].Width * scale) + 2 * _reach;
            x += _cellWidth[i];
        }
        LineHeight = layouts[0].Height;
        var height = (int)MathF.Ceiling(LineHeight * scale) + 2 * _reach;
        Texture = new Texture(x, height, name: "Digits");
        Raster.Paint(
            Texture,
            canvas =>
            {
                for (var i = 0; i < layouts.Length; i++)
                    TextPainter.Draw(canvas, layouts[i], style, scale, _cellX[i] + _reach, _reach);
            }
        );
    }

    public TextStyle Style { get; }
    public float Scale { get; }
    public Texture Texture { get; }

    /// <summary>Height of a line in canvas units; the texture adds the outline margin above and below.</summary>
    public float LineHeight { get; }

    /// <summary>Pixels from the number's top-left to the texture's top-left (negative: the outline margin).</summary>
    public int PixelOffsetY => -_reach;

    /// <summary>
    /// Writes the quads of <paramref name="value"/>, with thousands separators when asked and an optional
    /// leading sign or character from <see cref="Characters"/> (e.g. '+'), and returns how many were written.
    /// </summary>
    public int Layout(long value, Span<DigitQuad> quads, bool separators = true, char prefix = '\0')
    {
        Span<char> chars = stackalloc char[MaxDigits + MaxDigits / 3 + 2];
        var count = Format(value, chars, separators, prefix);
        if (quads.Length < count)
            throw new ArgumentException($"{count} quads are needed for {value}.", nameof(quads));

        var pen = 0f;
        for (var i = 0; i < count; i++)
        {
            var cell = Characters.IndexOf(chars[i], StringComparison.Ordinal);
            quads[i] = new DigitQuad(
                _cellX[cell],
                _cellWidth[cell],
                (int)MathF.Round(pen * Scale) - _reach
            );
            pen += _advance[cell];
        }
        return count;
    }

    /// <summary>Width of the number in canvas units, as <see cref="Layout"/> places it.</summary>
    public float Measure(long value, bool separators = true, char prefix = '\0')
    {
        Span<char> chars = stackalloc char[MaxDigits + MaxDigits / 3 + 2];
        var count = Format(value, chars, separators, prefix);
        var width = 0f;
        for (var i = 0; i < count; i++)
            width += _advance[Characters.IndexOf(chars[i], StringComparison.Ordinal)];
        return width;
    }

    public void Dispose() => Texture.Dispose();

    static int Format(long value, Span<char> chars, bool separators, char prefix)
    {
        if (prefix != '\0' && Characters.IndexOf(prefix, StringComparison.Ordinal) < 0)
            throw new ArgumentException($"'{prefix}' is not in the atlas.", nameof(prefix));

        // Digits are produced from the right; the magnitude is taken as unsigned so long.MinValue works too.
        var magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        var end = chars.Length;
        var at = end;
        var digits = 0;
        do
        {
            if (separators && digits > 0 && digits % 3 == 0)
                chars[--at] = ',';
            chars[--at] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
            digits++;
        } while (magnitude > 0);
        if (value < 0)
            chars[--at] = '-';
        if (prefix != '\0')
            chars[--at] = prefix;

        var count = end - at;
        chars[at..end].CopyTo(chars);
        return count;
    }
}
