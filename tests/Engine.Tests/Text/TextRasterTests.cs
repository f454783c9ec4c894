/*
 * Checks when TextBlock lays out and draws its texture, and what ends up in the pixels. The
 * texture is made when it is read, so the tests read it once and then watch LayoutCount,
 * RasterCount, Version and object identity to see which later changes cause work. One outlined
 * style serves them all.
 */
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Text;

namespace Moonlight.Engine.Tests.Text;

public sealed class TextRasterTests
{
    static readonly TextStyle Label = TextStyle.Outlined(
        20,
        Rgba.White,
        Rgba.FromHex("33202A"),
        2.5f
    );

    [Fact]
    public void An_unchanged_block_keeps_its_texture_and_reading_it_does_no_work()
    {
        var block = new TextBlock(Label)
        {
            Text = "달빛 공방 <color=#FFCB4F>1,200</color>",
            Scale = 1.25f,
        };
        var texture = block.Texture;
        // The counts are taken after the first read of Texture, which has already done the layout
        // and the drawing.
        var (layouts, rasters) = (block.LayoutCount, block.RasterCount);

        block.Text = "달빛 공방 <color=#FFCB4F>1,200</color>";
        // This copy equals the old style in value, so setting it must not mark the block as
        // changed, and neither must the same text.
        block.Style = Label with { };
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
            _ = (
                block.Texture,
                block.PreferredWidth,
                block.PreferredHeight,
                block.Overflows,
                block.PixelOffsetX
            );
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(texture, block.Texture);
        Assert.Equal((layouts, rasters), (block.LayoutCount, block.RasterCount));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_new_scale_redraws_without_relaying_out_and_a_same_sized_change_reuses_the_texture()
    {
        var block = new TextBlock(Label) { Text = "88" };
        var first = block.Texture!;
        var layouts = block.LayoutCount;

        block.Scale = 2;
        var doubled = block.Texture!;
        Assert.Equal(layouts, block.LayoutCount);
        Assert.NotSame(first, doubled);
        // A texture of another size replaces the old one and disposes it, so callers must read
        // Texture again and not hold on to it.
        Assert.True(first.Disposed);
        Assert.InRange(doubled.Width, first.Width * 2 - 4, first.Width * 2 + 4);

        var version = doubled.Version;
        // The colour tag changes the drawing but not its size. The same texture object is
        // therefore redrawn, and the version going up by one is how users of it can tell.
        block.Text = "<color=#FF0000>88</color>";
        Assert.Same(doubled, block.Texture);
        Assert.Equal(version + 1, doubled.Version);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(2f)]
    public void Text_is_drawn_at_physical_size_with_its_outline_inside_the_texture(float scale)
    {
        var block = new TextBlock(Label) { Text = "Brew ￦", Scale = scale };
        var texture = block.Texture!;

        Assert.InRange(
            texture.Width,
            block.PreferredWidth * scale,
            (block.PreferredWidth + 12) * scale + 2
        );
        // The texture starts left of and above the text to make room for the outline, hence the
        // negative offsets.
        Assert.True(block.PixelOffsetX < 0 && block.PixelOffsetY < 0);
        var (edge, inked, white) = (0, 0, 0);
        for (var y = 0; y < texture.Height; y++)
        for (var x = 0; x < texture.Width; x++)
        {
            // A pixel takes four bytes with alpha last. In a texture 10 pixels wide, the alpha of
            // x 2, y 1 is at (10 + 2) * 4 + 3 = 51.
            var alpha = texture.Pixels[(y * texture.Width + x) * 4 + 3];
            if (x == 0 || y == 0 || x == texture.Width - 1 || y == texture.Height - 1)
                edge = Math.Max(edge, alpha);
            inked += alpha > 200 ? 1 : 0;
            // Testing one colour channel is enough here, because the outline colour has none above
            // 0x33, which is 51.
            white += texture.Pixels[(y * texture.Width + x) * 4] > 240 && alpha > 240 ? 1 : 0;
        }
        // A fully clear border shows that the outline was not cut off at the texture's edge.
        Assert.Equal(0, edge);
        Assert.True(
            inked > texture.Width * texture.Height / 8,
            "the letters and their outline cover the texture"
        );
        Assert.True(white > 0, "the white face shows inside the outline");
    }

    [Fact]
    public void Empty_text_has_no_texture()
    {
        var block = new TextBlock(Label) { Text = "" };
        Assert.Null(block.Texture);
        Assert.Equal(0, block.PreferredWidth);
    }
}
