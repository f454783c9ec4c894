using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Ui.Theme;
using PixelRect = Moonlight.Engine.Graphics.PixelRect;

namespace Moonlight.Engine.Ui;

/// <summary>What graphics draw with: the list, the theme and the pixel scale.</summary>
sealed class UiDrawContext(UiSystem system)
{
    // Bands used to approximate a two-colour gradient with flat-tinted quads.
    const int GradientBands = 16;

    public UiSystem System { get; } = system;

    public DrawList List => System.DrawList;

    public UiTheme Theme => System.Theme;

    public float Scale => System.Theme.Scale;

    /// <summary>Adds a plain rectangle in an element's local units.</summary>
    public void Solid(in Matrix4x4 matrix, CanvasRect local, Rgba colour, CanvasRect? clip) =>
        Picture(null, default, matrix, local, colour, clip);

    /// <summary>Adds a picture stretched over a rectangle in an element's local units.</summary>
    public void Picture(
        Texture? texture,
        PixelRect source,
        in Matrix4x4 matrix,
        CanvasRect local,
        Rgba colour,
        CanvasRect? clip
    )
    {
        if (colour.A <= 0f || local.Width <= 0f || local.Height <= 0f)
            return;
        var origin = Vector2.Transform(new Vector2(local.X, local.Y), matrix);
        var right = Vector2.TransformNormal(new Vector2(local.Width, 0f), matrix);
        var up = Vector2.TransformNormal(new Vector2(0f, local.Height), matrix);
        if (right.Y == 0f && up.X == 0f)
            SnapToPixels(ref origin, ref right, ref up);
        List.Add(new Quad2D(texture, source, origin, right, up, colour, clip));
    }

    // An upright quad gets whole-pixel edges, so that art and text baked at the pixel scale stay sharp
    // and neighbouring slices meet without seams.
    void SnapToPixels(ref Vector2 origin, ref Vector2 right, ref Vector2 up)
    {
        var scale = Scale;
        const MidpointRounding Up = MidpointRounding.AwayFromZero;
        var x0 = MathF.Round(origin.X * scale, Up) / scale;
        var y0 = MathF.Round(origin.Y * scale, Up) / scale;
        var x1 = MathF.Round((origin.X + right.X) * scale, Up) / scale;
        var y1 = MathF.Round((origin.Y + up.Y) * scale, Up) / scale;
        origin = new Vector2(x0, y0);
        right = new Vector2(x1 - x0, 0f);
        up = new Vector2(0f, y1 - y0);
    }

    // The k-th of n band edges from start across length, on a whole pixel when the element is upright,
    // so that neighbouring bands share their edge exactly.
    float BandEdge(float start, float length, int k, int n, in Matrix4x4 matrix, bool horizontal)
    {
        var edge = k == n ? start + length : start + length * k / n;
        if (matrix.M12 != 0f || matrix.M21 != 0f)
            return edge;
        return horizontal
            ? (matrix.M11 != 0f ? SnapLocal(edge, matrix.M11, matrix.M41) : edge)
            : (matrix.M22 != 0f ? SnapLocal(edge, matrix.M22, matrix.M42) : edge);
    }

    float SnapLocal(float local, float scale, float offset)
    {
        var pixels = MathF.Round((local * scale + offset) * Scale, MidpointRounding.AwayFromZero);
        return (pixels / Scale - offset) / scale;
    }

    /// <summary>A two-colour gradient from <paramref name="from"/> (top or left) to <paramref name="to"/>, as bands.</summary>
    public void Gradient(
        Texture? texture,
        PixelRect source,
        in Matrix4x4 matrix,
        CanvasRect local,
        Gradient gradient,
        CanvasRect? clip
    )
    {
        var across = gradient.Direction == GradientDirection.Horizontal;
        for (var i = 0; i < GradientBands; i++)
        {
            var t = (i + 0.5f) / GradientBands;
            var colour = Rgba.Lerp(gradient.From, gradient.To, t);
            CanvasRect band;
            PixelRect rows;
            if (across)
            {
                var left = BandEdge(local.X, local.Width, i, GradientBands, matrix, true);
                var right = BandEdge(local.X, local.Width, i + 1, GradientBands, matrix, true);
                band = new CanvasRect(left, local.Y, right - left, local.Height);
                rows = texture is null ? default : BandColumns(source, i);
            }
            else
            {
                // Band 0 is the top one.
                var top = BandEdge(local.Top, -local.Height, i, GradientBands, matrix, false);
                var bottom = BandEdge(
                    local.Top,
                    -local.Height,
                    i + 1,
                    GradientBands,
                    matrix,
                    false
                );
                band = new CanvasRect(local.X, bottom, local.Width, top - bottom);
                rows = texture is null ? default : BandRows(source, i);
            }
            Picture(texture, rows, matrix, band, colour, clip);
        }
    }

    static PixelRect BandRows(PixelRect source, int band)
    {
        var top = source.Y + source.Height * band / GradientBands;
        var bottom = source.Y + source.Height * (band + 1) / GradientBands;
        return new PixelRect(source.X, top, source.Width, bottom - top);
    }

    static PixelRect BandColumns(PixelRect source, int band)
    {
        var left = source.X + source.Width * band / GradientBands;
        var right = source.X + source.Width * (band + 1) / GradientBands;
        return new PixelRect(left, source.Y, right - left, source.Height);
    }

    /// <summary>
    /// A sprite over a box in local units: its margin drawn outside the box, and when sliced its
    /// borders kept at their size while the middle stretches.
    /// </summary>
    public void Sprite(
        Sprite sprite,
        bool sliced,
        in Matrix4x4 matrix,
        CanvasRect box,
        Gradient? gradient,
        CanvasRect? clip
    )
    {
        var colour = gradient?.From ?? Rgba.White;
        var unit = 1f / sprite.PixelsPerUnit;
        var margin = sprite.Margin * unit;
        var outer = new CanvasRect(
            box.X - margin,
            box.Y - margin,
            box.Width + 2 * margin,
            box.Height + 2 * margin
        );
        var texture = sprite.Texture;
        var src = sprite.Rect;
        if (!sliced || !sprite.HasBorder)
        {
            if (gradient is { IsFlat: false } g)
                Gradient(texture, src, matrix, outer, g, clip);
            else
                Picture(texture, src, matrix, outer, colour, clip);
            return;
        }

        var b = sprite.Border;
        // Borders shrink together when the box is smaller than both of them.
        var fitX = MathF.Min(1f, outer.Width / ((b.Left + b.Right) * unit));
        var fitY = MathF.Min(1f, outer.Height / ((b.Top + b.Bottom) * unit));
        if (!float.IsFinite(fitX))
            fitX = 1f;
        if (!float.IsFinite(fitY))
            fitY = 1f;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<int> us = stackalloc int[4];
        Span<int> vs = stackalloc int[4];
        xs[0] = outer.X;
        xs[1] = outer.X + b.Left * unit * fitX;
        xs[2] = outer.Right - b.Right * unit * fitX;
        xs[3] = outer.Right;
        // Rows run bottom to top in canvas units; texture rows run top to bottom.
        ys[0] = outer.Y;
        ys[1] = outer.Y + b.Bottom * unit * fitY;
        ys[2] = outer.Top - b.Top * unit * fitY;
        ys[3] = outer.Top;
        us[0] = src.X;
        us[1] = src.X + b.Left;
        us[2] = src.X + src.Width - b.Right;
        us[3] = src.X + src.Width;
        // Slice edges go to whole pixels first: computed per quad, an edge on a half pixel could round
        // two ways and leave a one-pixel gap between neighbouring slices.
        if (matrix.M12 == 0f && matrix.M21 == 0f && matrix.M11 != 0f && matrix.M22 != 0f)
        {
            for (var i = 0; i < 4; i++)
            {
                xs[i] = SnapLocal(xs[i], matrix.M11, matrix.M41);
                ys[i] = SnapLocal(ys[i], matrix.M22, matrix.M42);
            }
        }
        vs[0] = src.Y + src.Height;
        vs[1] = src.Y + src.Height - b.Bottom;
        vs[2] = src.Y + b.Top;
        vs[3] = src.Y;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var rect = new CanvasRect(
                    xs[column],
                    ys[row],
                    xs[column + 1] - xs[column],
                    ys[row + 1] - ys[row]
                );
                var source = new PixelRect(
                    us[column],
                    vs[row + 1],
                    us[column + 1] - us[column],
                    vs[row] - vs[row + 1]
                );
                if (source.Width <= 0 || source.Height <= 0)
                    continue;
                if (gradient is not { IsFlat: false } g)
                {
                    Picture(texture, source, matrix, rect, colour, clip);
                    continue;
                }
                // The stretched middle is cut into bands so that the gradient runs across it too.
                var horizontal = g.Direction == GradientDirection.Horizontal;
                var bands = (horizontal ? column : row) == 1 ? GradientBands : 1;
                for (var band = 0; band < bands; band++)
                    SlicedBand(texture, source, matrix, rect, outer, g, band, bands, clip);
            }
        }
    }

    // One band of a slice: its share of the slice and of the source, tinted at its middle.
    void SlicedBand(
        Texture texture,
        PixelRect source,
        in Matrix4x4 matrix,
        CanvasRect rect,
        CanvasRect outer,
        Gradient gradient,
        int band,
        int bands,
        CanvasRect? clip
    )
    {
        CanvasRect part;
        PixelRect from;
        float t;
        if (gradient.Direction == GradientDirection.Horizontal)
        {
            var x0 = BandEdge(rect.X, rect.Width, band, bands, matrix, true);
            var x1 = BandEdge(rect.X, rect.Width, band + 1, bands, matrix, true);
            part = rect with { X = x0, Width = x1 - x0 };
            var left = source.X + source.Width * band / bands;
            var right = source.X + source.Width * (band + 1) / bands;
            from = new PixelRect(left, source.Y, Math.Max(1, right - left), source.Height);
            t = (part.X + part.Width / 2f - outer.X) / outer.Width;
        }
        else
        {
            // Band 0 is the top one; texture rows run down.
            var y0 = BandEdge(rect.Top, -rect.Height, band, bands, matrix, false);
            var y1 = BandEdge(rect.Top, -rect.Height, band + 1, bands, matrix, false);
            part = rect with { Y = y1, Height = y0 - y1 };
            var top = source.Y + source.Height * band / bands;
            var bottom = source.Y + source.Height * (band + 1) / bands;
            from = new PixelRect(source.X, top, source.Width, Math.Max(1, bottom - top));
            t = (outer.Top - (part.Y + part.Height / 2f)) / outer.Height;
        }
        var tint = Rgba.Lerp(gradient.From, gradient.To, Math.Clamp(t, 0f, 1f));
        Picture(texture, from, matrix, part, tint, clip);
    }
}
