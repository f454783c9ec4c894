using System.Globalization;
using System.Text;

namespace Moonlight.ContentCompiler;

/// <summary>
/// How each month's season looks: a line of <c>pictures/seasons.tsv</c> is a month (1 to 12), the
/// icon at the plate's heart and the hue the plate turns to. The plate is drawn in
/// <see cref="PlateHue"/>; a star on the rim for each year since the first season tells the
/// same month of different years apart.
/// </summary>
public static class SeasonMonthLooks
{
    /// <summary>The hue the season plate is drawn in.</summary>
    public const double PlateHue = 200;

    const double RimRadius = 55;
    const double StarStep = 13; // degrees between the year stars

    public sealed record Look(int Month, string Icon, double Hue);

    public static Dictionary<int, Look> Read(string path, Faults faults)
    {
        var looks = new Dictionary<int, Look>();
        var where = PictureSources.Folder + "/" + PictureSources.SeasonMonths;
        if (!File.Exists(path))
        {
            faults.Error(where, "", "is missing");
            return looks;
        }
        var number = 0;
        foreach (var raw in File.ReadLines(path, Encoding.UTF8))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var cells = line.Split('\t', StringSplitOptions.TrimEntries);
            if (
                cells.Length != 3
                || !int.TryParse(cells[0], CultureInfo.InvariantCulture, out var month)
                || month is < 1 or > 12
                || !double.TryParse(cells[2], CultureInfo.InvariantCulture, out var hue)
                || !looks.TryAdd(month, new(month, cells[1], hue))
            )
                faults.Error(
                    where,
                    number.ToString(CultureInfo.InvariantCulture),
                    "wants a month 1-12 once, an icon and a hue"
                );
        }
        return looks;
    }

    /// <summary>The plate in the month's hue with its icon and <paramref name="years"/> rim stars.</summary>
    public static string Draw(string plate, string icon, Look look, int years)
    {
        var svg = IconVariants.Recolour(plate, new IconVariants.Turn(PlateHue, look.Hue, 1));
        if (SvgCompose.FindBox(plate, SvgCompose.BoxId(0)) is { } box)
            svg = SvgCompose.Overlay(svg, icon, box, "m");
        var stars = new StringBuilder();
        for (var i = 0; i < years; i++)
        {
            var angle = (90 + (i - (years - 1) / 2.0) * StarStep) * Math.PI / 180;
            stars.Append(Star(64 + RimRadius * Math.Cos(angle), 64 + RimRadius * Math.Sin(angle)));
        }
        var end = svg.LastIndexOf("</svg>", StringComparison.Ordinal);
        return svg[..end] + stars + svg[end..];
    }

    static string Star(double cx, double cy)
    {
        var points = new StringBuilder();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 5.2 : 2.3;
            var a = (-90 + i * 36) * Math.PI / 180;
            points.Append(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{(i == 0 ? "M" : "L")}{cx + r * Math.Cos(a):0.##} {cy + r * Math.Sin(a):0.##}"
                )
            );
        }
        return "<path d=\""
            + points
            + "Z\" fill=\"#FFE27A\" stroke=\"#33202A\" stroke-width=\"1.2\" stroke-linejoin=\"round\"/>";
    }
}
