/*
 * Collects theme art and text on one Skia surface and counts the texts that lack glyphs or
 * overflow. Draw, Text and Block convert canvas units to pixels and paint at once, so call order
 * is stacking order. Textures become Skia images through a shared cache, and text blocks are kept,
 * both until Dispose. Snapshot and Save read whatever has been painted so far.
 */
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Text;
using Moonlight.Engine.Ui.Theme;
using SkiaSharp;

namespace Moonlight.Engine.Tests.Ui.Theme;

/// <summary>
/// Composes baked theme art and text textures on a Skia surface the way the renderer places them:
/// nine-slices on whole-pixel destinations. Coordinates are canvas units, y down.
/// </summary>
sealed class Sheet : IDisposable
{
    readonly SKSurface _surface;
    /// <summary>
    /// Keyed by texture id, for theme art and text alike, so a plate drawn many times is converted
    /// once.
    /// </summary>
    readonly Dictionary<int, SKImage> _images = [];
    /// <summary>
    /// Holds the blocks made by Text and those handed to Block; the sheet owns and disposes both.
    /// </summary>
    readonly List<TextBlock> _texts = [];

    public Sheet(UiTheme theme, float width, float height)
    {
        Theme = theme;
        Scale = theme.Scale;
        _surface = SKSurface.Create(
            new SKImageInfo(
                (int)MathF.Round(width * Scale),
                (int)MathF.Round(height * Scale),
                SKColorType.Rgba8888,
                SKAlphaType.Premul
            )
        );
        _surface.Canvas.Clear(SKColors.Transparent);
    }

    public UiTheme Theme { get; }
    public float Scale { get; }
    public int MissingGlyphTexts { get; private set; }
    public int OverflowingTexts { get; private set; }

    public void Draw(BakedImage art, float x, float y, float w, float h, float alpha = 1)
    {
        var to = art.Destination(x, y, w, h);
        var image = Image(art.Texture);
        var rect = new SKRect(to.X, to.Y, to.X + to.Width, to.Y + to.Height);
        // Alpha runs from 0 to 1 and is cut to a byte, so .8 becomes 204.
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        if (!art.IsSliced)
        {
            var size = new SKRect(0, 0, art.Texture.Width, art.Texture.Height);
            // Unsliced art keeps its own pixel size and is centred in the destination instead of
            // stretched. The corner is rounded to whole pixels to keep it sharp: a 95-pixel
            // texture in a 100-pixel space starts at 2.5, which rounds to 2.
            var centred = SKRect.Create(
                rect.MidX - art.Texture.Width / 2f,
                rect.MidY - art.Texture.Height / 2f,
                art.Texture.Width,
                art.Texture.Height
            );
            _surface.Canvas.DrawImage(
                image,
                size,
                SKRect.Create(
                    MathF.Round(centred.Left),
                    MathF.Round(centred.Top),
                    centred.Width,
                    centred.Height
                ),
                new SKSamplingOptions(SKFilterMode.Linear),
                paint
            );
            return;
        }
        // Two cuts on each axis make nine patches; Skia keeps the corners at their size and
        // stretches the middle ones.
        int[] xs = [art.SliceLeft, art.Texture.Width - art.SliceRight];
        int[] ys = [art.SliceTop, art.Texture.Height - art.SliceBottom];
        _surface.Canvas.DrawImageLattice(image, xs, ys, rect, SKFilterMode.Linear, paint);
    }

    /// <summary>Places a text with the middle of its capitals at <paramref name="y"/>; returns its width.</summary>
    public float Text(
        string text,
        float x,
        float y,
        TextStyle style,
        float align = 0,
        FontLibrary? fonts = null,
        float maxWidth = 0
    )
    {
        var block = new TextBlock(style, fonts) { Text = text, Scale = Scale };
        // A limit of 0 means none; a positive one shrinks the text to fit.
        if (maxWidth > 0)
            (block.BoxWidth, block.ShrinkToFit) = (maxWidth, true);
        _texts.Add(block);
        if (block.HasMissingGlyphs)
            MissingGlyphTexts++;
        if (block.Overflows)
            OverflowingTexts++;
        var width = block.Layout.Width;
        // Align is the share of the width left of x: 0 starts there, .5 centres, 1 ends there.
        var left = x - width * align;
        // Turns the capitals' middle into the block's top. Size 20 at factor 1 puts the top 13.3
        // units above y, and SizeFactor keeps shrunk text on the same line.
        var top = y - style.Size * block.SizeFactor * 0.665f;
        // A block without a texture paints nothing, but its width is still returned.
        if (block.Texture is { } texture)
        {
            var px = (int)MathF.Round(left * Scale) + block.PixelOffsetX;
            var py = (int)MathF.Round(top * Scale) + block.PixelOffsetY;
            _surface.Canvas.DrawImage(
                Image(texture),
                px,
                py,
                new SKSamplingOptions(SKFilterMode.Nearest)
            );
        }
        return width;
    }

    /// <summary>Places a prepared block with its box's top-left at (x, y).</summary>
    public void Block(TextBlock block, float x, float y)
    {
        _texts.Add(block);
        if (block.HasMissingGlyphs)
            MissingGlyphTexts++;
        if (block.Overflows)
            OverflowingTexts++;
        block.Scale = Scale;
        if (block.Texture is { } texture)
            _surface.Canvas.DrawImage(
                Image(texture),
                (int)MathF.Round(x * Scale) + block.PixelOffsetX,
                (int)MathF.Round(y * Scale) + block.PixelOffsetY,
                new SKSamplingOptions(SKFilterMode.Nearest)
            );
    }

    public void Save(string path)
    {
        // GetFullPath gives a bare file name a folder too, so the directory can be created before
        // the file.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var image = _surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// The caller disposes the returned image.
    /// </summary>
    public SKImage Snapshot() => _surface.Snapshot();

    SKImage Image(Texture texture)
    {
        if (!_images.TryGetValue(texture.Id, out var image))
            _images[texture.Id] = image = Raster.ToImage(texture);
        return image;
    }

    /// <summary>
    /// Theme is left alone, since it was passed in and belongs to the caller.
    /// </summary>
    public void Dispose()
    {
        foreach (var image in _images.Values)
            image.Dispose();
        foreach (var text in _texts)
            text.Dispose();
        _surface.Dispose();
    }
}
