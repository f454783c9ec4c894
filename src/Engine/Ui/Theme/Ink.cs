/*
 * Builds the Skia colours, paints and paths that the painting code draws with. Fill, Vertical and
 * Radial each create a new paint, and Stroked and Blurred then adjust that same paint, so calls
 * chain. The caller owns the resulting paint and disposes it after drawing.
 */
using SkiaSharp;

namespace Moonlight.Engine.Ui.Theme;

/// <summary>Skia paints in the kit's shorthand: colours as 0xRRGGBB, alpha 0..1.</summary>
static class Ink
{
    /// <summary>
    /// Forces the top byte opaque, then replaces it with the rounded alpha. Alpha outside 0..1 is
    /// clamped first, so .45 gives 114.75 and is stored as 115.
    /// </summary>
    public static SKColor Sk(int colour, double alpha = 1) =>
        new SKColor((uint)colour | 0xFF000000u).WithAlpha(
            (byte)Math.Round(Math.Clamp(alpha, 0, 1) * 255)
        );

    public static SKPaint Fill(int colour, double alpha = 1) =>
        new() { Color = Sk(colour, alpha), IsAntialias = true };

    public static SKPaint Stroke(int colour, double width, double alpha = 1) =>
        Fill(colour, alpha).Stroked(width);

    /// <summary>
    /// Changes the paint it is given and returns it, so a chain leaves one object to dispose.
    /// </summary>
    public static SKPaint Stroked(this SKPaint paint, double width)
    {
        (paint.Style, paint.StrokeWidth, paint.StrokeCap, paint.StrokeJoin) = (
            SKPaintStyle.Stroke,
            (float)width,
            SKStrokeCap.Round,
            SKStrokeJoin.Round
        );
        return paint;
    }

    public static SKPaint Blurred(this SKPaint paint, double sigma)
    {
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, (float)sigma);
        return paint;
    }

    /// <summary>
    /// Colours are spaced evenly: three over 0..56 put the second at 28. Beyond either end the end
    /// colour continues.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, params SKColor[] colours) =>
        new()
        {
            IsAntialias = true,
            IsDither = true,
            Shader = SKShader.CreateLinearGradient(
                new(0, top),
                new(0, bottom),
                colours,
                SKShaderTileMode.Clamp
            ),
        };

    public static SKPaint Radial(float x, float y, float radius, params SKColor[] colours) =>
        new()
        {
            IsAntialias = true,
            IsDither = true,
            Shader = SKShader.CreateRadialGradient(
                new(x, y),
                radius,
                colours,
                SKShaderTileMode.Clamp
            ),
        };

    public static SKPath Shape(string svgPath) => SKPath.ParseSvgPathData(svgPath);
}
