/*
 * Rasterises a draw list with Skia so that a test can save what the screen would show. Paint makes
 * a surface of the canvas size times the scale and hands the quads to Draw in list order, so later
 * ones cover earlier ones. Draw turns canvas units, whose y axis points up, into pixels, whose y
 * axis points down, then clips and fills or textures the quad. The two share a dictionary of
 * converted textures that lives for one Paint call. The caller owns the returned image.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Moonlight.Engine.Graphics;
using SkiaSharp;

namespace Moonlight.Client.Tests.Presentation;

/// <summary>Composes the canvas quads of a draw list into a picture, as the renderer would, for looking at.</summary>
static class DrawListPainter
{
    public static SKImage Paint(DrawList list, float scale)
    {
        var width = (int)MathF.Round(Canvas.Width * scale);
        var height = (int)MathF.Round(Canvas.Height * scale);
        using var surface = SKSurface.Create(
            new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
        var canvas = surface.Canvas;
        canvas.Clear(Colour(list.Background));
        // A texture used by many quads, such as a glyph sheet, is copied once and then reused.
        var images = new Dictionary<Texture, SKImage>();
        for (var i = 0; i < list.QuadCount; i++)
            Draw(canvas, list.Quad(i), scale, height, images);
        // The surface is raster, so the quads are already in its pixels and the converted textures
        // can go before the snapshot is taken.
        foreach (var image in images.Values)
            image.Dispose();
        return surface.Snapshot();
    }

    static void Draw(
        SKCanvas canvas,
        Quad2D quad,
        float scale,
        int height,
        Dictionary<Texture, SKImage> images
    )
    {
        // Scales and flips a point: with scale 2 and height 200, (10, 30) becomes (20, 140).
        SKPoint Map(Vector2 p) => new(p.X * scale, height - p.Y * scale);
        // Paired with Restore at the end, so the clip and matrix of one quad do not carry over to
        // the next.
        canvas.Save();
        // Clipping comes before Concat because the rectangle is already in pixels. Top is the
        // larger y in canvas units and so becomes the smaller pixel y.
        if (quad.Clip is { } clip)
            canvas.ClipRect(
                new SKRect(
                    clip.X * scale,
                    height - clip.Top * scale,
                    clip.Right * scale,
                    height - clip.Y * scale
                )
            );
        // Unit square (source bottom left at the origin) onto the parallelogram.
        var origin = Map(quad.Origin);
        // Right and Up are directions, not points, so they are scaled and negated in y but not
        // offset by the height.
        var right = new SKPoint(quad.Right.X * scale, -quad.Right.Y * scale);
        var up = new SKPoint(quad.Up.X * scale, -quad.Up.Y * scale);
        // The second column is negated to suit a unit square that extends upward into negative y:
        // (1, 0) lands on origin plus right, and (0, -1) on origin plus up.
        var matrix = new SKMatrix(right.X, -up.X, origin.X, right.Y, -up.Y, origin.Y, 0, 0, 1);
        canvas.Concat(matrix);
        // Now (0,0) is the bottom left and (1,-1) the top right.
        var destination = new SKRect(0, -1, 1, 0);
        using var paint = new SKPaint { IsAntialias = false };
        if (quad.Texture is not { } texture)
        {
            paint.Color = Colour(quad.Tint);
            canvas.DrawRect(destination, paint);
        }
        else
        {
            if (!images.TryGetValue(texture, out var image))
            {
                var info = new SKImageInfo(
                    texture.Width,
                    texture.Height,
                    SKColorType.Rgba8888,
                    SKAlphaType.Premul
                );
                // Skia reads through a raw address, so the array must not move meanwhile.
                // FromPixelCopy takes its own copy, which allows the pin to be released straight
                // after.
                var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
                try
                {
                    using var pixmap = new SKPixmap(
                        info,
                        handle.AddrOfPinnedObject(),
                        texture.Width * 4
                    );
                    image = SKImage.FromPixelCopy(pixmap);
                }
                finally
                {
                    handle.Free();
                }
                images[texture] = image;
            }
            var s = quad.Source;
            paint.ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.Dst);
            // The tint is split in two: its alpha goes through the paint and its colour through
            // the matrix below, whose last row leaves alpha alone. This alpha truncates, so 0.5
            // gives 127, while Byte rounds it to 128.
            paint.Color = new SKColor(
                255,
                255,
                255,
                (byte)Math.Clamp(quad.Tint.A * 255f, 0f, 255f)
            );
            using var tint = SKColorFilter.CreateColorMatrix([
                quad.Tint.R,
                0,
                0,
                0,
                0,
                0,
                quad.Tint.G,
                0,
                0,
                0,
                0,
                0,
                quad.Tint.B,
                0,
                0,
                0,
                0,
                0,
                1,
                0,
            ]);
            paint.ColorFilter = tint;
            canvas.DrawImage(
                image,
                new SKRect(s.X, s.Y, s.X + s.Width, s.Y + s.Height),
                destination,
                new SKSamplingOptions(SKFilterMode.Linear),
                paint
            );
        }
        canvas.Restore();
    }

    static SKColor Colour(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamping before the cast keeps out-of-range colours from wrapping: 1.2 gives 306 and is held
    /// at 255.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
