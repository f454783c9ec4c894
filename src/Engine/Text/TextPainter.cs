using Moonlight.Engine.Graphics;
using SkiaSharp;

namespace Moonlight.Engine.Text;

/// <summary>
/// Draws a layout at physical size: outlined styles get a dropped outline, the outline itself, then the
/// face in its vertical gradient; plain styles only the face. Every pass covers all glyphs before the next,
/// so one letter's outline never paints over its neighbour's face.
/// </summary>
static class TextPainter
{
    // The outline is dropped by this share of its width, a hint of depth under the letters.
    const float OutlineDrop = 0.55f;

    // A thin round stroke softens bold Latin letters; dense scripts would clog, so they go without.
    const float SoftenShare = 0.035f;
    const float SoftenFromSize = 20f;
    const int DenseScriptsFrom = 0x2E80;

    /// <summary>How far ink reaches past the layout box, in canvas units.</summary>
    public static float Reach(TextStyle style) =>
        style.HasOutline ? style.OutlineWidth * (1f + OutlineDrop) + 1f : 1f;

    /// <param name="originX">Pixel x of the layout's left edge in the target.</param>
    /// <param name="originY">Pixel y of the layout's top in the target.</param>
    public static void Draw(
        SKCanvas canvas,
        TextLayout layout,
        TextStyle style,
        float scale,
        float originX,
        float originY
    )
    {
        var runs = Runs(layout, scale, originX, originY);
        try
        {
            if (style.HasOutline)
            {
                using var edge = Stroke(Raster.Sk(style.Outline), style.OutlineWidth * 2 * scale);
                canvas.Save();
                canvas.Translate(0, style.OutlineWidth * OutlineDrop * scale);
                foreach (var run in runs)
                    canvas.DrawText(run.Blob, 0, 0, edge);
                canvas.Restore();
                foreach (var run in runs)
                    canvas.DrawText(run.Blob, 0, 0, edge);
            }
            foreach (var run in runs)
            {
                using var face = Face(run, style, scale);
                if (run.Soften)
                {
                    using var soft = Face(run, style, scale);
                    (soft.Style, soft.StrokeWidth, soft.StrokeJoin) = (
                        SKPaintStyle.Stroke,
                        run.Size * SoftenShare * scale,
                        SKStrokeJoin.Round
                    );
                    canvas.DrawText(run.Blob, 0, 0, soft);
                }
                canvas.DrawText(run.Blob, 0, 0, face);
            }
        }
        finally
        {
            foreach (var run in runs)
                run.Blob.Dispose();
        }
    }

    static SKPaint Stroke(SKColor colour, float width) =>
        new()
        {
            Color = colour,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };

    static SKPaint Face(Run run, TextStyle style, float scale)
    {
        var paint = new SKPaint { IsAntialias = true };
        if (run.Colour is { } colour)
            paint.Color = Raster.Sk(colour);
        else if (style.Top == style.Bottom)
            paint.Color = Raster.Sk(style.Top);
        else
            paint.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, run.Baseline - run.Size * 0.6f * scale),
                new SKPoint(0, run.Baseline),
                [Raster.Sk(style.Top), Raster.Sk(style.Bottom)],
                SKShaderTileMode.Clamp
            );
        return paint;
    }

    readonly record struct Run(
        SKTextBlob Blob,
        Rgba? Colour,
        float Size,
        float Baseline,
        bool Soften
    );

    /// <summary>Groups each line's glyphs by face, size and colour into positioned blobs.</summary>
    static List<Run> Runs(TextLayout layout, float scale, float originX, float originY)
    {
        var runs = new List<Run>();
        var glyphs = layout.Glyphs;
        var ids = new List<ushort>();
        var points = new List<SKPoint>();
        foreach (var line in layout.Lines)
        {
            var baseline = originY + line.Baseline * scale;
            var i = line.First;
            var end = line.First + line.Count;
            while (i < end)
            {
                var head = glyphs[i];
                var soften = true;
                ids.Clear();
                points.Clear();
                while (i < end && Same(glyphs[i], head))
                {
                    var g = glyphs[i++];
                    if (LineBreaker.IsSpace(g.Codepoint) || (g.Glyph == 0 && !g.Missing))
                        continue;
                    soften &= g.Codepoint < DenseScriptsFrom;
                    ids.Add(g.Glyph);
                    points.Add(new SKPoint(originX + (line.X + g.X) * scale, baseline));
                }
                if (ids.Count == 0)
                    continue;
                using var font = FontFactory.Create(head.Face.Typeface, head.Size * scale);
                using var builder = new SKTextBlobBuilder();
                builder.AddPositionedRun(ids.ToArray(), font, points.ToArray());
                var blob = builder.Build();
                if (blob is not null)
                    runs.Add(
                        new Run(
                            blob,
                            head.Colour,
                            head.Size,
                            baseline,
                            soften && head.Size >= SoftenFromSize
                        )
                    );
            }
        }
        return runs;
    }

    static bool Same(PlacedGlyph a, PlacedGlyph b) =>
        ReferenceEquals(a.Face, b.Face) && a.Size == b.Size && a.Colour == b.Colour;
}
