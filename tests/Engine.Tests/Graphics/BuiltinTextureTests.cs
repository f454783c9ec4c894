using Moonlight.Engine.Graphics;

namespace Moonlight.Engine.Tests.Graphics;

public sealed class BuiltinTextureTests
{
    // The alpha at a point of the shape's square, −1 to 1 on both axes with +Y up.
    static float Alpha(Texture texture, float x, float y)
    {
        var column = (int)((x + 1f) / 2f * (texture.Width - 1));
        var row = (int)((1f - y) / 2f * (texture.Height - 1));
        return texture.Pixels[(row * texture.Width + column) * 4 + 3] / 255f;
    }

    public static TheoryData<string, float, float, float, float> Shapes =>
        new()
        {
            // shape, a point inside, a point outside (x, y each)
            { "Twinkle", 0f, 0.6f, 0.6f, 0.6f }, // a point of the star, between two points
            { "Burst", 0.9f, 0f, 0.55f, 0.23f }, // the tip of a long ray, between two rays
            { "Streak", 0.6f, 0f, -0.95f, 0.15f }, // the head, beside the thin tail
            { "Slash", 0f, -0.75f, 0f, 0f }, // the bowed edge, its hollow
            { "Hoop", 0.9f, 0f, 0f, 0f }, // the rim, the faint middle
            { "Plus", 0f, 0.7f, 0.6f, 0.6f }, // an arm, between two arms
        };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_solid_where_it_is_drawn_and_clear_where_it_is_not(
        string shape,
        float inX,
        float inY,
        float outX,
        float outY
    )
    {
        var texture = shape switch
        {
            "Twinkle" => BuiltinTextures.Twinkle,
            "Burst" => BuiltinTextures.Burst,
            "Streak" => BuiltinTextures.Streak,
            "Slash" => BuiltinTextures.Slash,
            "Plus" => BuiltinTextures.Plus,
            _ => BuiltinTextures.Hoop,
        };

        Assert.True(Alpha(texture, inX, inY) > 0.8f, $"{shape} is not solid at ({inX}, {inY})");
        Assert.True(Alpha(texture, outX, outY) < 0.2f, $"{shape} is not clear at ({outX}, {outY})");
    }

    [Fact]
    public void A_shape_is_premultiplied_white()
    {
        var pixels = BuiltinTextures.Burst.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
            Assert.True(pixels[i] == pixels[i + 3] && pixels[i + 1] == pixels[i + 3]);
    }
}
