using System.Runtime.CompilerServices;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Ui;
using SkiaSharp;
using Svg.Skia;

namespace Moonlight.Client.Presentation.Display;

/// <summary>
/// Atlas sprites drawn into textures for images: each sprite's drawing is read once, at the icon
/// resolution, and kept while the sprite lives; its pixels are made when the icon is first drawn.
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

    // The screens are built whole with the scene, and most of their icons wait unseen in closed
    // lists and dialogs: a raster for each would hold its pixels until then. The drawing is read
    // here, for its size and a recording of it that is small beside the pixels, and the
    // recording is played into pixels when the renderer first asks for them.
    static Sprite Rasterise(AtlasSprite sprite)
    {
        var drawing = Read(sprite.Svg);
        var texture = Texture.MadeOnUse(drawing.Width, drawing.Height, drawing.Paint, sprite.Name);
        return new Sprite(texture, pixelsPerUnit: Pixels / DesignSize, name: sprite.Name);
    }

    // A square drawing fills the icon raster; a wider or taller one (a banner) keeps its shape at
    // the same pixels per unit.
    static Drawing Read(string svg)
    {
        using var parsed = SKSvg.CreateFromSvg(svg);
        var bounds = parsed.Picture?.CullRect ?? SKRect.Empty;
        var square = MathF.Abs(bounds.Width - bounds.Height) < 0.5f;
        var (width, height, scale) = square
            ? (Pixels, Pixels, Pixels / Math.Max(bounds.Width, DesignSize))
            : (
                (int)MathF.Ceiling(bounds.Width * Pixels / DesignSize),
                (int)MathF.Ceiling(bounds.Height * Pixels / DesignSize),
                Pixels / DesignSize
            );
        return new Drawing(width, height, scale, Recorded(parsed.Picture, bounds));
    }

    // A recording of its own, which outlives the parsed document and its model.
    static SKPicture? Recorded(SKPicture? picture, SKRect bounds)
    {
        if (picture is null)
            return null;
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(bounds).DrawPicture(picture);
        return recorder.EndRecording();
    }

    sealed record Drawing(int Width, int Height, float Scale, SKPicture? Picture)
    {
        public byte[] Paint()
        {
            var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                if (Picture is { } picture)
                {
                    canvas.Scale(Scale);
                    canvas.DrawPicture(picture);
                }
            }
            return bitmap.Bytes;
        }
    }
}
