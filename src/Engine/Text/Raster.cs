using Moonlight.Engine.Graphics;
using SkiaSharp;

namespace Moonlight.Engine.Text;

/// <summary>Skia drawing straight into a texture's premultiplied RGBA bytes.</summary>
public static class Raster
{
    /// <summary>Clears the texture, lets <paramref name="draw"/> paint on it in pixels, and marks it changed.</summary>
    public static unsafe void Paint(Texture target, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(
            target.Width,
            target.Height,
            SKColorType.Rgba8888,
            SKAlphaType.Premul
        );
        fixed (byte* pixels = target.Pixels)
        {
            using var surface =
                SKSurface.Create(info, (nint)pixels, info.RowBytes)
                ?? throw new InvalidOperationException(
                    $"Skia could not draw into a {target.Width}x{target.Height} texture."
                );
            surface.Canvas.Clear(SKColors.Transparent);
            draw(surface.Canvas);
            surface.Canvas.Flush();
        }
        target.MarkChanged();
    }

    /// <summary>A Skia image sharing nothing with the texture, for composing baked pieces on a Skia canvas.</summary>
    public static unsafe SKImage ToImage(Texture texture)
    {
        var info = new SKImageInfo(
            texture.Width,
            texture.Height,
            SKColorType.Rgba8888,
            SKAlphaType.Premul
        );
        fixed (byte* pixels = texture.Pixels)
        {
            using var pixmap = new SKPixmap(info, (nint)pixels, info.RowBytes);
            return SKImage.FromPixelCopy(pixmap);
        }
    }

    public static SKColor Sk(Rgba colour) =>
        new(
            (byte)Math.Clamp(MathF.Round(colour.R * 255f), 0f, 255f),
            (byte)Math.Clamp(MathF.Round(colour.G * 255f), 0f, 255f),
            (byte)Math.Clamp(MathF.Round(colour.B * 255f), 0f, 255f),
            (byte)Math.Clamp(MathF.Round(colour.A * 255f), 0f, 255f)
        );
}
