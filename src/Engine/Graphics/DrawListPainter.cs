/*
 * Rasterises the quads of a draw list with Skia, over the list's background colour. Paint walks
 * the quads by index, so later ones cover earlier ones, and 3D passes are left out. Draw maps each
 * quad from canvas units with Y up to picture pixels with Y down, then fills it with a colour or a
 * tinted texture. Textures become Skia images on first use and are shared through a dictionary
 * that lives for one Paint call.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Moonlight.Engine.Graphics;

/// <summary>
/// Composes the canvas quads of a draw list into a picture in software, in draw order, clipped as drawn:
/// what the renderer would show of the UI, for screenshots without a window and for tests.
/// </summary>
public static class DrawListPainter
{
    public static SKImage Paint(DrawList list, float scale)
    {
        // The scale is pixels per canvas unit: 0.5 gives a 640 by 360 picture.
        var width = (int)MathF.Round(Canvas.Width * scale);
        var height = (int)MathF.Round(Canvas.Height * scale);
        using var surface = SKSurface.Create(
            new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
        var canvas = surface.Canvas;
        canvas.Clear(Colour(list.Background));
        var images = new Dictionary<Texture, SKImage>();
        try
        {
            for (var i = 0; i < list.QuadCount; i++)
                Draw(canvas, list.Quad(i), scale, height, images);
        }
        finally
        {
            // The images hold native memory and belong to this call, so they are released even
            // when a draw throws.
            foreach (var image in images.Values)
                image.Dispose();
        }
        // The caller owns the returned image and must dispose it; the surface itself ends with
        // this method.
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
        // Save and the Restore at the end keep this quad's clip and matrix from reaching the next
        // one.
        canvas.Save();
        // The clip is in picture pixels, so it must be set before Concat changes the coordinates.
        // Y flips, so the clip's Top becomes the smaller value: at scale 1, Y 100 and height 50
        // span rows 570 to 620.
        if (quad.Clip is { } clip)
            canvas.ClipRect(
                new SKRect(
                    clip.X * scale,
                    height - clip.Top * scale,
                    clip.Right * scale,
                    height - clip.Y * scale
                )
            );
        // The unit square, bottom left at the origin, onto the quad's parallelogram (canvas Y up, picture Y down).
        var origin = new SKPoint(quad.Origin.X * scale, height - quad.Origin.Y * scale);
        var right = new Vector2(quad.Right.X * scale, -quad.Right.Y * scale);
        var up = new Vector2(quad.Up.X * scale, -quad.Up.Y * scale);
        // The matrix columns are right, minus up, and origin. Local (1, 0) lands on origin + right
        // and local (0, -1) on origin + up, which is why the destination runs from -1 to 0 in Y
        // and the texture's first row ends up at the quad's upper edge.
        canvas.Concat(new SKMatrix(right.X, -up.X, origin.X, right.Y, -up.Y, origin.Y, 0, 0, 1));
        var destination = new SKRect(0, -1, 1, 0);
        using var paint = new SKPaint { IsAntialias = false };
        if (quad.Texture is not { } texture)
        {
            // Solid quads carry a straight-alpha tint.
            paint.Color = Colour(quad.Tint);
            canvas.DrawRect(destination, paint);
        }
        else
        {
            var image = ImageOf(texture, images);
            var s = quad.Source;
            // The colour filter tints the (unpremultiplied) colour; the paint's alpha fades the whole picture.
            var t = quad.Tint;
            paint.Color = new SKColor(255, 255, 255, Byte(t.A));
            // Four rows of five, one row per output channel: red, green and blue are scaled by the
            // tint, and alpha passes unchanged because the paint already carries the tint's alpha.
            using var tint = SKColorFilter.CreateColorMatrix([
                t.R,
                0,
                0,
                0,
                0,
                0,
                t.G,
                0,
                0,
                0,
                0,
                0,
                t.B,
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

    static SKImage ImageOf(Texture texture, Dictionary<Texture, SKImage> images)
    {
        if (images.TryGetValue(texture, out var known))
            return known;
        var info = new SKImageInfo(
            texture.Width,
            texture.Height,
            SKColorType.Rgba8888,
            SKAlphaType.Premul
        );
        // The pixel array is pinned so that the collector cannot move it while Skia reads its
        // address. FromPixelCopy takes its own copy, so the pin can be dropped once the image
        // exists.
        var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), texture.Width * 4);
            var image = SKImage.FromPixelCopy(pixmap);
            images[texture] = image;
            return image;
        }
        finally
        {
            handle.Free();
        }
    }

    static SKColor Colour(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamping comes before the cast, so a channel above 1 saturates: 1.2 becomes 306, then 255.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
