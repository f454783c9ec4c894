/*
 * Compares DigitAtlas, which places numbers as quads over one texture, with a TextBlock holding
 * the same string, then checks that repeated layout costs no memory. Both tests share one outlined
 * style, and the caller supplies the buffer that Layout fills.
 */
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Text;

namespace Moonlight.Engine.Tests.Text;

public sealed class DigitAtlasTests
{
    static readonly TextStyle Damage = TextStyle.Outlined(
        28,
        Rgba.White,
        Rgba.FromHex("33202A"),
        3
    );

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(12345L, "12,345")]
    [InlineData(-1000L, "-1,000")]
    [InlineData(long.MinValue, "-9,223,372,036,854,775,808")]
    public void Numbers_are_placed_like_the_same_text_would_be(long value, string shown)
    {
        using var atlas = new DigitAtlas(Damage, 1.25f);
        // The longest case, long.MinValue, needs 26 quads: 19 digits, 6 commas and the sign.
        Span<DigitQuad> quads = stackalloc DigitQuad[32];

        var count = atlas.Layout(value, quads);

        Assert.Equal(shown.Length, count);
        var text = new TextBlock(Damage) { Text = shown };
        Assert.Equal(text.PreferredWidth, atlas.Measure(value), 2);
        for (var i = 1; i < count; i++)
            Assert.True(quads[i].X > quads[i - 1].X);
    }

    [Fact]
    public void Placing_a_number_each_frame_allocates_nothing()
    {
        using var atlas = new DigitAtlas(Damage, 2f);
        var quads = new DigitQuad[32];
        // This call comes before the measurement so that one-time setup is not counted, and it
        // uses the same prefix as the loop.
        atlas.Layout(1, quads, prefix: '+');
        var version = atlas.Texture.Version;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 1000; frame++)
            atlas.Layout(frame * 37, quads, prefix: '+');
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version, atlas.Texture.Version);
    }
}
