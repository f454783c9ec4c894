using Moonlight.ContentCompiler;
using Moonlight.Core.Content;

namespace Moonlight.ContentCompiler.Tests;

public sealed class PictureSourceTests
{
    const string Plate = """
        <svg xmlns="http://www.w3.org/2000/svg" width="128" height="128" viewBox="0 0 128 128">
        <circle cx="64" cy="64" r="60" fill="#3A8FC0"/>
        <rect id="emblem" x="32" y="32" width="64" height="64" fill="none"/></svg>
        """;

    static string Season(int id, string start) =>
        $$"""{"Id": {{id}}, "StartDate": "{{start}}", "EndDate": "{{start}}", "Name": "달"}""";

    [Fact]
    public void Every_season_gets_a_picture_told_apart_by_month_and_year()
    {
        using var repository = new Repository();
        repository.Write("content/pictures/season.svg", Plate);
        repository.Write(
            "content/pictures/seasons.tsv",
            "# month, icon, hue\n1\tgold\t30\n2\tgold\t300\n"
        );
        repository.Write(
            "content/tables/SeasonTable.json",
            "["
                + string.Join(
                    ",",
                    Season(610100, "2026-01-01T00:00:00Z"),
                    Season(610200, "2026-02-01T00:00:00Z"),
                    Season(611300, "2027-01-01T00:00:00Z")
                )
                + "]"
        );

        var entries = PictureSources.Build(repository.Content, new Faults());

        var seasons = entries
            .Where(e => e.Address.StartsWith("Sprite/Season_", StringComparison.Ordinal))
            .ToDictionary(e => e.Address, e => e.Bytes);
        Assert.Equal(
            ["Sprite/Season_610100.png", "Sprite/Season_610200.png", "Sprite/Season_611300.png"],
            seasons.Keys.Order(StringComparer.Ordinal)
        );
        Assert.All(entries, e => Assert.Equal(AssetKinds.Sprite, e.Kind));
        // Another month turns the plate; another year adds a star to the same month.
        Assert.Equal(3, seasons.Values.Select(Convert.ToBase64String).Distinct().Count());
        // Nothing but the plate and its month list is needed: the title pictures are the fixture's.
        Assert.DoesNotContain(entries, e => e.Address == "Sprite/season.png");
    }

    [Theory]
    // A month with no look, and a month list that names an icon nobody drew.
    [InlineData("2\tgold\t300\n", "seasons.tsv [1]")]
    [InlineData("1\tnothing\t30\n", "seasons.tsv [nothing]")]
    [InlineData("13\tgold\t30\n1\tgold\t30\n", "seasons.tsv [1]")]
    public void A_season_that_cannot_be_drawn_is_a_fault(string months, string place)
    {
        using var repository = new Repository();
        repository.Write("content/pictures/season.svg", Plate);
        repository.Write("content/pictures/seasons.tsv", months);
        repository.Write(
            "content/tables/SeasonTable.json",
            "[" + Season(610100, "2026-01-01T00:00:00Z") + "]"
        );
        var faults = new Faults();

        PictureSources.Build(repository.Content, faults);

        Assert.Contains(faults.All, f => f.ToString().Contains(place, StringComparison.Ordinal));
    }
}
