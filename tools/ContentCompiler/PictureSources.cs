/*
 * Turns the SVG drawings of the content folder into PNG sprite entries. Build loads the drawings
 * by name, renders them through Render, checks that the required names are among them, then hands
 * the season plate to Seasons, which composes one SVG per season row and renders it the same way.
 * Problems go into the shared Faults and the work goes on, so one run can report several. Inputs
 * lists the files the result depends on and has to grow with any new file that Build or Seasons
 * starts to read.
 */
using System.Globalization;
using Moonlight.Core.Content;
using SkiaSharp;
using Svg.Skia;

namespace Moonlight.ContentCompiler;

/// <summary>
/// The pictures shown whole, outside the atlases: every <c>pictures/&lt;name&gt;.svg</c> ships as
/// "Sprite/&lt;name&gt;.png", drawn at twice its size. The title's backdrop and emblem and a
/// picture for every play guide row must be there. Each season's picture is made here from the
/// season plate: its month gives the plate's hue and the icon at its heart
/// (<c>pictures/seasons.tsv</c>), its year the stars around the rim.
/// </summary>
public static class PictureSources
{
    public const string Bundle = "pictures.bundle";
    public const string Folder = "pictures";
    public const string SeasonPlate = "season";
    public const string SeasonMonths = "seasons.tsv";
    /// <summary>
    /// Turns drawing units into pixels in Render: at 2, a drawing 50 units wide becomes 100 pixels
    /// wide.
    /// </summary>
    public const float Scale = AssetKinds.SpritePixelsPerUnit;

    /// <summary>The pictures the login shows before anything else is loaded.</summary>
    public static readonly IReadOnlyList<string> TitlePictures = ["Title", "TitleEmblem"];

    const string PlayGuideTable = "PlayGuideTable";
    const string SeasonTable = "SeasonTable";

    public static string Address(string name) => "Sprite/" + name + ".png";

    public static string PlayGuideName(int id) =>
        "PlayGuide_" + id.ToString(CultureInfo.InvariantCulture);

    public static string SeasonName(int id) =>
        "Season_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the whole pictures folder, not just its drawings, since the season months file lies
    /// there too. A folder or table that does not exist adds nothing, so a partial content tree
    /// gives a shorter list and no exception.
    /// </summary>
    public static IEnumerable<string> Inputs(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, Folder);
        var icons = Path.Combine(contentRoot, ContentLayout.Icons);
        return (Directory.Exists(folder) ? Directory.GetFiles(folder) : [])
            .Concat(Directory.Exists(icons) ? Directory.GetFiles(icons, "*.svg") : [])
            .Concat(
                new[] { PlayGuideTable, SeasonTable }
                    .Select(t => Path.Combine(contentRoot, ContentLayout.Tables, t + ".json"))
                    .Where(File.Exists)
            );
    }

    public static List<BuiltEntry> Build(string contentRoot, Faults faults)
    {
        var entries = new List<BuiltEntry>();
        var folder = Path.Combine(contentRoot, Folder);
        // GetFiles promises no order, so the paths are sorted first. Names are matched by exact
        // case: title.svg does not stand in for the required Title.
        var drawings = Directory.Exists(folder)
            ? Directory
                .GetFiles(folder, "*.svg")
                .Order(StringComparer.Ordinal)
                .ToDictionary(
                    path => Path.GetFileNameWithoutExtension(path),
                    File.ReadAllText,
                    StringComparer.Ordinal
                )
            : new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, svg) in drawings)
        {
            if (name == SeasonPlate)
                continue;
            if (Render(svg) is { } png)
                entries.Add(new(Address(name), AssetKinds.Sprite, png));
            else
                faults.Error(Folder + "/" + name + ".svg", "", "does not draw");
        }
        var required = TitlePictures.Concat(
            TableSources.Ids(contentRoot, PlayGuideTable).Select(PlayGuideName)
        );
        foreach (var name in required)
            if (!drawings.ContainsKey(name))
                faults.Error(Folder, name, "is a missing picture: add " + name + ".svg");
        // Seasons is a lazy iterator; AddRange runs it to its end, which is what records its
        // faults before Build returns.
        entries.AddRange(Seasons(contentRoot, drawings.GetValueOrDefault(SeasonPlate), faults));
        return entries;
    }

    static IEnumerable<BuiltEntry> Seasons(string contentRoot, string? plate, Faults faults)
    {
        var rows = TableSources.Rows(contentRoot, SeasonTable);
        if (rows.Count == 0)
            yield break;
        var where = Folder + "/" + SeasonMonths;
        if (plate is null)
        {
            faults.Error(Folder, SeasonPlate, "is missing: every season's picture is drawn on it");
            yield break;
        }
        var months = SeasonMonthLooks.Read(Path.Combine(contentRoot, Folder, SeasonMonths), faults);
        var icons = Path.Combine(contentRoot, ContentLayout.Icons);
        // Rows without a readable start count as int.MaxValue, so they cannot set the first year
        // while another row has one. If none has, the loop skips each row before the number is
        // used.
        var firstYear = rows.Select(r => StartOf(r)?.Year ?? int.MaxValue).Min();
        foreach (var row in rows)
        {
            if (row.Value<int?>("Id") is not { } id || StartOf(row) is not { } start)
            {
                faults.Error(SeasonTable, row.Value<int?>("Id")?.ToString() ?? "", "has no start");
                continue;
            }
            if (!months.TryGetValue(start.Month, out var look))
            {
                faults.Error(
                    where,
                    start.Month.ToString(CultureInfo.InvariantCulture),
                    "no look for the month"
                );
                continue;
            }
            var iconPath = Path.Combine(icons, look.Icon + ".svg");
            if (!File.Exists(iconPath))
            {
                faults.Error(where, look.Icon, "names no drawn icon");
                continue;
            }
            // The last argument counts years from 1: a season in the earliest year passes 1, one
            // that starts two calendar years later passes 3.
            var svg = SeasonMonthLooks.Draw(
                plate,
                File.ReadAllText(iconPath),
                look,
                start.Year - firstYear + 1
            );
            if (Render(svg) is { } png)
                yield return new(Address(SeasonName(id)), AssetKinds.Sprite, png);
            else
                faults.Error(where, SeasonName(id), "does not draw");
        }
    }

    /// <summary>
    /// Gives the start in UTC, whatever the time zone of the building machine. A text with an
    /// offset is converted, so midnight on the first of a month at +09:00 falls in the month
    /// before. A missing, null or unreadable value gives null.
    /// </summary>
    static DateTime? StartOf(Newtonsoft.Json.Linq.JObject row) =>
        row["StartDate"] is { } value
        && DateTime.TryParse(
            value.ToString(Newtonsoft.Json.Formatting.None).Trim('"'),
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
            out var start
        )
            ? start
            : null;

    /// <summary>The drawing as a PNG at <see cref="Scale"/> pixels a unit; none when it does not draw.</summary>
    public static byte[]? Render(string svg)
    {
        using var document = new SKSvg();
        try
        {
            document.FromSvg(svg);
        }
        catch (Exception error) when (error is System.Xml.XmlException or ArgumentException)
        {
            return null;
        }
        if (document.Picture is not { } picture)
            return null;
        var bounds = picture.CullRect;
        // Rounded up so that a fractional edge is not cut off: 10.3 units at scale 2 give 20.6,
        // hence 21 pixels.
        var width = (int)MathF.Ceiling(bounds.Width * Scale);
        var height = (int)MathF.Ceiling(bounds.Height * Scale);
        if (width <= 0 || height <= 0)
            return null;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(Scale);
            // Called after Scale, so the shift counts in drawing units and the left edge of the
            // bounds lands on pixel 0. With the two calls swapped it would count in pixels and
            // fall short.
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
