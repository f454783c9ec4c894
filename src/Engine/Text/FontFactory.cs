using SkiaSharp;

namespace Moonlight.Engine.Text;

/// <summary>One place that sets up Skia fonts, so measuring and drawing agree on metrics.</summary>
static class FontFactory
{
    public static SKFont Create(SKTypeface typeface, float size) =>
        new(typeface, size)
        {
            // Linear metrics keep advances proportional to size, so a layout measured in canvas units
            // lands on the same glyph positions when drawn at any window scale.
            LinearMetrics = true,
            Subpixel = true,
            Hinting = SKFontHinting.Slight,
            Edging = SKFontEdging.Antialias,
        };
}
