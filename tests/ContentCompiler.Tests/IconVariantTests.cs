/*
 * Makes new icons out of drawn SVG text by a tab-separated list: a name, the drawing it starts
 * from, then optionally a hue turn such as 350>120 and an emblem such as +star. The first test
 * recolours one drawing directly; the others write a list to a temporary folder and let
 * IconVariants.Read combine it with a dictionary of drawings. A line that cannot be used gives no
 * icon but a fault whose Where is its line number.
 */
using Moonlight.ContentCompiler;

namespace Moonlight.ContentCompiler.Tests;

public sealed class IconVariantTests
{
    /// <summary>
    /// The outline's hue is about 328, not far from the red's 349, and yet it must stay, so a
    /// colour's hue alone does not decide whether it turns.
    /// </summary>
    const string Drawing =
        """<svg><path fill="#D42A48" stroke="#33202A"/><stop stop-color="#FFFFFF"/><path fill="#2A6CE8"/></svg>""";

    /// <summary>
    /// A turn shifts a hue by the difference of its two numbers. The red's hue is about 349.4, so
    /// 350&gt;120 takes it to about 119.4, which is #2CD42A and not the even #2AD42A. The factor
    /// 0.5 halves the saturation and keeps the lightness.
    /// </summary>
    [Theory]
    // Red near hue 350 turns to green; the plum outline, white and the far-off blue stay.
    [InlineData("350>120", "#2CD42A", "#33202A", "#FFFFFF", "#2A6CE8")]
    // Halving the saturation greys the turned colour only.
    [InlineData("350>120*0.5", "#55AA54", "#33202A", "#FFFFFF", "#2A6CE8")]
    // A turn aimed at blue leaves the red alone.
    [InlineData("220>40", "#D42A48", "#33202A", "#FFFFFF", "#E8A62A")]
    public void A_turn_recolours_only_the_colours_near_its_hue(
        string turn,
        string red,
        string outline,
        string white,
        string blue
    )
    {
        var turned = IconVariants.Recolour(Drawing, IconVariants.Turn.Parse(turn)!.Value);

        Assert.Equal(
            $"""<svg><path fill="{red}" stroke="{outline}"/><stop stop-color="{white}"/><path fill="{blue}"/></svg>""",
            turned
        );
    }

    [Fact]
    public void Derived_icons_come_from_drawn_ones_and_bad_lines_are_faults()
    {
        var folder = Directory.CreateTempSubdirectory("icons").FullName;
        try
        {
            File.WriteAllText(
                Path.Combine(folder, IconVariants.FileName),
                "# a comment\n\nGreen\tpotion\t350>120\nPlain\tpotion\n"
                    + "potion\tpotion\nNoBase\tmissing\nBadTurn\tpotion\tred>green\nGreen\tpotion\n"
                    + "TooMany\tpotion\t1>2\textra\n"
            );
            var faults = new Faults();

            var variants = IconVariants.Read(
                folder,
                new Dictionary<string, string> { ["potion"] = Drawing },
                faults
            );

            Assert.Equal(["Green", "Plain"], variants.Select(v => v.Name));
            Assert.Contains("#2CD42A", variants[0].Svg);
            // Without a turn the drawing passes through unchanged.
            Assert.Equal(Drawing, variants[1].Svg);
            Assert.Equal(["5", "6", "7", "8", "9"], faults.All.Select(f => f.Where));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The rect with the id "emblem" is the box an emblem goes into: 32 by 32 at (16, 8). An emblem
    /// drawn 64 wide is therefore moved by (16 8) and scaled by 32/64 = 0.5.
    /// </summary>
    const string Plate =
        """<svg viewBox="0 0 64 64"><circle fill="#D42A48"/><rect id="emblem" x="16" y="8" width="32" height="32" fill="none"/></svg>""";

    /// <summary>
    /// The gradient's id and the reference to it must be renamed together, here to e1-g, or the
    /// fill would point at nothing.
    /// </summary>
    const string Emblem =
        """<svg viewBox="0 0 64 64"><defs><linearGradient id="g"><stop stop-color="#FFCB4F"/></linearGradient></defs><path fill="url(#g)" stroke="#FFCB4F"/></svg>""";

    [Fact]
    public void An_emblem_is_scaled_into_the_turned_plates_box_with_its_own_ids()
    {
        var folder = Directory.CreateTempSubdirectory("icons").FullName;
        try
        {
            File.WriteAllText(
                Path.Combine(folder, IconVariants.FileName),
                "Badge\tplate\t350>120\t+star\nNoStar\tplate\t+missing\nTwo\tplate\t+star\t+star\n"
            );
            var faults = new Faults();

            var variants = IconVariants.Read(
                folder,
                new Dictionary<string, string> { ["plate"] = Plate, ["star"] = Emblem },
                faults
            );

            var badge = Assert.Single(variants).Svg;
            Assert.Contains("#2CD42A", badge); // the plate turned
            // The group stands last before the closing tag, so the emblem is painted over the
            // plate.
            Assert.Contains(
                """<g transform="translate(16 8) scale(0.5)"><defs><linearGradient id="e1-g"><stop stop-color="#FFCB4F"/></linearGradient></defs><path fill="url(#e1-g)" stroke="#FFCB4F"/></g></svg>""",
                badge
            );
            // An emblem nobody drew, and a second emblem the plate has no box for.
            Assert.Equal(["2", "3"], faults.All.Select(f => f.Where));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
