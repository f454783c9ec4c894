/*
 * Checks how RichText.Parse splits markup into display text, runs of equal formatting and a list
 * of links. The first test covers which tags are taken out, the second how nested tags shape the
 * runs.
 */
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Text;

namespace Moonlight.Engine.Tests.Text;

public sealed class RichTextTests
{
    /// <summary>
    /// A tag whose value is not accepted stays as text together with its closing tag, as with
    /// color=red or size=0.
    /// </summary>
    [Theory]
    [InlineData("<{0}{1}>", "<{0}{1}>")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("a </color> b", "a </color> b")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<size=0>x</size>", "<size=0>x</size>")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<<color=#FF0000>x</color>", "<x")]
    [InlineData("open <color=#FF0000", "open <color=#FF0000")]
    [InlineData("a<br>b", "a\nb")]
    [InlineData("<color=#F33939>12</color>/<size=20>30</size>", "12/30")]
    public void Known_tags_are_removed_and_anything_else_is_shown_as_written(
        string markup,
        string shown
    )
    {
        Assert.Equal(shown, RichText.Parse(markup).Display);
    }

    [Fact]
    public void Runs_carry_colour_size_and_link_and_nested_tags_restore_the_outer_one()
    {
        var text = RichText.Parse(
            "a<color=#FF0000>b<size=40>c<color=#00FF3280>d</color>e</size>f</color><link=\"refund\">g</link>h"
        );

        Assert.Equal("abcdefgh", text.Display);
        var red = Rgba.FromHex("FF0000");
        // A run holds start, length, colour, size and link index, with null or -1 where no tag
        // applies. Positions count in the display text: d sits at 3 with the inner colour and size
        // 40, and e goes back to red at 40.
        TextRun[] expected =
        [
            new(0, 1, null, null, -1),
            new(1, 1, red, null, -1),
            new(2, 1, red, 40, -1),
            new(3, 1, Rgba.FromHex("00FF3280"), 40, -1),
            new(4, 1, red, 40, -1),
            new(5, 1, red, null, -1),
            new(6, 1, null, null, 0),
            new(7, 1, null, null, -1),
        ];
        Assert.Equal(expected, text.Runs);
        Assert.Equal(["refund"], text.Links);
    }
}
