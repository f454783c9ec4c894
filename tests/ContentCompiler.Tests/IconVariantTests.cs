using Moonlight.ContentCompiler;

namespace Moonlight.ContentCompiler.Tests;

public sealed class IconVariantTests
{
    const string Drawing =
        """<svg><path fill="#D42A48" stroke="#33202A"/><stop stop-color="#FFFFFF"/><path fill="#2A6CE8"/></svg>""";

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
            Assert.Equal(Drawing, variants[1].Svg);
            Assert.Equal(["5", "6", "7", "8", "9"], faults.All.Select(f => f.Where));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
