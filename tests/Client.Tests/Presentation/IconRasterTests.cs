/*
 * Compares the pixels of an icon sprite with the same SVG drawn straight through Skia. The test
 * sets the icon on an image, takes its texture, and checks size and bytes against DrawnDirectly,
 * which works out the expected size and scale on its own. It also pins that the texture reports
 * its size without holding pixels.
 */
using Moonlight.Client.Presentation.Display;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Ui;
using SkiaSharp;
using Svg.Skia;

namespace Moonlight.Client.Tests.Presentation;

public sealed class IconRasterTests
{
    // A square icon, a banner, and a drawing smaller than the icon's design square.
    const string Small =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"40\" viewBox=\"0 0 40 40\">"
        + "<circle cx=\"20\" cy=\"20\" r=\"15\" fill=\"#C9A0FF\" stroke=\"#33202A\" stroke-width=\"3\"/></svg>";

    [Theory]
    [InlineData("cauldron.svg")]
    [InlineData("Banner_10000100.svg")]
    [InlineData(null)]
    public void An_icon_holds_no_pixels_until_drawn_and_is_then_its_drawing_at_the_icon_size(
        string? file
    )
    {
        // A null file name selects the inline 40-unit drawing; the other cases read from the icons
        // folder.
        var svg = file is null
            ? Small
            : File.ReadAllText(Path.Combine(UiScene.ContentFolder("icons"), file));
        using var scene = new UiScene(templates: false);
        var image = UiElement.Create<Image>("Icon", scene.DialogCanvas);

        image.SetIcon(new AtlasSprite("icon", svg));
        var texture = image.Sprite!.Texture;
        var (width, height, expected) = DrawnDirectly(svg);

        // The size below must therefore be known from the drawing alone, before anything is
        // rasterised.
        Assert.False(texture.HoldsPixels);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.Equal(expected, texture.Pixels);
        // Reading Pixels above produced the bytes on demand, and the texture must not have kept
        // them.
        Assert.False(texture.HoldsPixels);
    }

    // How an atlas drawing is shown as an icon: 128 pixels to its 64-unit square, a banner at the
    // same pixels per unit, drawn straight from the parsed document.
    static (int Width, int Height, byte[] Pixels) DrawnDirectly(string drawing)
    {
        using var svg = SKSvg.CreateFromSvg(drawing);
        var bounds = svg.Picture!.CullRect;
        // Sides that differ by less than half a unit still count as square.
        var square = MathF.Abs(bounds.Width - bounds.Height) < 0.5f;
        // A square drawing gets 128 pixels, but its scale never exceeds 2: a 64-unit one fills
        // them, a 128-unit one is drawn at 1, and the 40-unit one covers only 80 pixels from the
        // top left corner. A banner of 200 by 100.3 units becomes 400 by 201, rounded up so that
        // no edge is cut.
        var (width, height, scale) = square
            ? (128, 128, 128 / Math.Max(bounds.Width, 64f))
            : ((int)MathF.Ceiling(bounds.Width * 2), (int)MathF.Ceiling(bounds.Height * 2), 2f);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.DrawPicture(svg.Picture);
        }
        return (width, height, bitmap.Bytes);
    }
}
