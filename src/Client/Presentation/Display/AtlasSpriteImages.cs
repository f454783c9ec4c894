using System.Runtime.CompilerServices;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Ui;
using SkiaSharp;
using Svg.Skia;

namespace Moonlight.Client.Presentation.Display;

/// <summary>
/// Atlas sprites drawn into textures for images: each sprite's drawing is rasterised once at
/// the icon resolution and kept while the sprite lives.
/// </summary>
public static class AtlasSpriteImages
{
    const int Pixels = 128;
    const float DesignSize = 64f;

    static readonly ConditionalWeakTable<AtlasSprite, Sprite> Rasters = [];

    /// <summary>Shows <paramref name="sprite"/> on <paramref name="image"/>; none hides the image.</summary>
    public static void SetIcon(this Image image, AtlasSprite? sprite)
    {
        if (sprite is null || sprite.Destroyed)
        {
            image.Enabled = false;
            return;
        }
        image.Sprite = Rasters.GetValue(sprite, Rasterise);
        image.Type = ImageType.Simple;
        image.Enabled = true;
    }

    // A square drawing fills the icon raster; a wider or taller one (a banner) keeps its shape at
    // the same pixels per unit. The raster can be drawn again, so it need not stay once uploaded.
    static Sprite Rasterise(AtlasSprite sprite)
    {
        var (width, height, pixels) = Draw(sprite.Svg);
        var drawing = sprite.Svg;
        var texture = new Texture(width, height, pixels, sprite.Name)
        {
            MakeAgain = () => Draw(drawing).Pixels,
        };
        return new Sprite(texture, pixelsPerUnit: Pixels / DesignSize, name: sprite.Name);
    }

    static (int Width, int Height, byte[] Pixels) Draw(string drawing)
    {
        using var svg = SKSvg.CreateFromSvg(drawing);
        var bounds = svg.Picture?.CullRect ?? SKRect.Empty;
        var square = MathF.Abs(bounds.Width - bounds.Height) < 0.5f;
        var (width, height, scale) = square
            ? (Pixels, Pixels, Pixels / Math.Max(bounds.Width, DesignSize))
            : (
                (int)MathF.Ceiling(bounds.Width * Pixels / DesignSize),
                (int)MathF.Ceiling(bounds.Height * Pixels / DesignSize),
                Pixels / DesignSize
            );
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            if (svg.Picture is { } picture)
            {
                canvas.Scale(scale);
                canvas.DrawPicture(picture);
            }
        }
        return (width, height, bitmap.Bytes);
    }
}
