using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Moonlight.ContentCompiler;

/// <summary>
/// Icons drawn from another icon with its colours turned: one line of <c>icons/derived.tsv</c> makes
/// a whole family (every recipe of a material, every hero's outfit) from a handful of drawings.
/// A line is a name, a base icon and optionally <c>from&gt;to</c> or <c>from&gt;to*saturation</c> in
/// degrees of hue: colours within <see cref="HueReach"/> of <c>from</c> turn by the difference, and
/// their saturation is scaled when a factor is given. The outline and greys stay as drawn. Cells
/// <c>+name</c> after that draw other icons, unturned, into the base's emblem boxes in order
/// (<see cref="SvgCompose"/>): one plate and a few symbols make every skill and achievement.
/// </summary>
public static partial class IconVariants
{
    public const string FileName = "derived.tsv";

    /// <summary>How far from the named hue a colour may lie and still be turned.</summary>
    const double HueReach = 50;

    /// <summary>The shared outline of every icon, which no turn touches.</summary>
    const string Outline = "33202A";

    /// <summary>Colours greyer than this are shading and highlights, never turned.</summary>
    const double GreySaturation = 0.2;

    public sealed record Variant(string Name, string Base, string Svg);

    /// <summary>The derived icons of the folder, given the drawn ones by name.</summary>
    public static List<Variant> Read(
        string folder,
        IReadOnlyDictionary<string, string> drawn,
        Faults faults
    )
    {
        var variants = new List<Variant>();
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return variants;
        var where = ContentLayout.Icons + "/" + FileName;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var number = 0;
        foreach (var raw in File.ReadLines(path, Encoding.UTF8))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var at = number.ToString(CultureInfo.InvariantCulture);
            var cells = line.Split('\t', StringSplitOptions.TrimEntries);
            var emblems = cells.Skip(2).Where(c => c.StartsWith('+')).ToList();
            var turns = cells.Skip(2).Where(c => !c.StartsWith('+')).ToList();
            if (cells.Length < 2 || turns.Count > 1 || (turns.Count == 1 && cells[2] != turns[0]))
            {
                faults.Error(
                    where,
                    at,
                    "wants a name, a base icon, at most one turn, then emblems"
                );
                continue;
            }
            var (name, baseName) = (cells[0], cells[1]);
            if (drawn.ContainsKey(name) || !seen.Add(name))
            {
                faults.Error(where, at, $"\"{name}\" is already an icon");
                continue;
            }
            if (!drawn.TryGetValue(baseName, out var svg))
            {
                faults.Error(where, at, $"names no drawn icon \"{baseName}\"");
                continue;
            }
            if (turns.Count == 1)
            {
                if (Turn.Parse(turns[0]) is not { } turn)
                {
                    faults.Error(where, at, $"\"{turns[0]}\" is no turn (from>to or from>to*s)");
                    continue;
                }
                svg = Recolour(svg, turn);
            }
            if (WithEmblems(svg, emblems, drawn) is not { } composed)
            {
                faults.Error(where, at, EmblemFault(svg, emblems, drawn));
                continue;
            }
            svg = composed;
            variants.Add(new(name, baseName, svg));
        }
        return variants;
    }

    // Each emblem in the plate's next box; none when an emblem or a box is missing.
    static string? WithEmblems(
        string plate,
        List<string> emblems,
        IReadOnlyDictionary<string, string> drawn
    )
    {
        var svg = plate;
        for (var i = 0; i < emblems.Count; i++)
        {
            if (
                !drawn.TryGetValue(emblems[i][1..], out var emblem)
                || SvgCompose.FindBox(plate, SvgCompose.BoxId(i)) is not { } box
            )
                return null;
            svg = SvgCompose.Overlay(
                svg,
                emblem,
                box,
                "e" + (i + 1).ToString(CultureInfo.InvariantCulture)
            );
        }
        return svg;
    }

    static string EmblemFault(
        string plate,
        List<string> emblems,
        IReadOnlyDictionary<string, string> drawn
    )
    {
        for (var i = 0; i < emblems.Count; i++)
        {
            if (!drawn.ContainsKey(emblems[i][1..]))
                return $"names no drawn emblem \"{emblems[i][1..]}\"";
            if (SvgCompose.FindBox(plate, SvgCompose.BoxId(i)) is null)
                return $"the base has no box \"{SvgCompose.BoxId(i)}\" for \"{emblems[i][1..]}\"";
        }
        return "the emblems do not fit";
    }

    public readonly record struct Turn(double From, double To, double Saturation)
    {
        public static Turn? Parse(string text)
        {
            var match = TurnPattern().Match(text);
            if (!match.Success)
                return null;
            double Number(Group group) => double.Parse(group.Value, CultureInfo.InvariantCulture);
            var saturation = match.Groups[3].Success ? Number(match.Groups[3]) : 1;
            return new Turn(Number(match.Groups[1]), Number(match.Groups[2]), saturation);
        }
    }

    /// <summary>Every six-digit colour of the drawing, turned where it lies near the named hue.</summary>
    public static string Recolour(string svg, Turn turn) =>
        HexColour().Replace(svg, match => "#" + Turned(match.Groups[1].Value, turn));

    static string Turned(string hex, Turn turn)
    {
        if (hex.Equals(Outline, StringComparison.OrdinalIgnoreCase))
            return hex;
        var rgb = int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var (h, s, l) = ToHsl((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);
        if (s < GreySaturation || HueDistance(h, turn.From) > HueReach)
            return hex;
        var (r, g, b) = FromHsl(
            (h + turn.To - turn.From + 360) % 360,
            Math.Clamp(s * turn.Saturation, 0, 1),
            l
        );
        return string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}");
    }

    static double HueDistance(double a, double b)
    {
        var d = Math.Abs(a - b) % 360;
        return d > 180 ? 360 - d : d;
    }

    static (double H, double S, double L) ToHsl(int red, int green, int blue)
    {
        double r = red / 255.0,
            g = green / 255.0,
            b = blue / 255.0;
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        var l = (max + min) / 2;
        var d = max - min;
        if (d < 1e-9)
            return (0, 0, l);
        var s = d / (1 - Math.Abs(2 * l - 1));
        double h;
        if (max == r)
            h = 60 * (((g - b) / d + 6) % 6);
        else if (max == g)
            h = 60 * ((b - r) / d + 2);
        else
            h = 60 * ((r - g) / d + 4);
        return (h, s, l);
    }

    static (int R, int G, int B) FromHsl(double h, double s, double l)
    {
        var c = (1 - Math.Abs(2 * l - 1)) * s;
        var x = c * (1 - Math.Abs(h / 60 % 2 - 1));
        var m = l - c / 2;
        var (r, g, b) = (h / 60) switch
        {
            < 1 => (c, x, 0.0),
            < 2 => (x, c, 0.0),
            < 3 => (0.0, c, x),
            < 4 => (0.0, x, c),
            < 5 => (x, 0.0, c),
            _ => (c, 0.0, x),
        };
        static int Byte(double v) => (int)Math.Round(Math.Clamp(v, 0, 1) * 255);
        return (Byte(r + m), Byte(g + m), Byte(b + m));
    }

    [GeneratedRegex(@"#([0-9A-Fa-f]{6})\b")]
    private static partial Regex HexColour();

    [GeneratedRegex(@"^(\d+(?:\.\d+)?)>(\d+(?:\.\d+)?)(?:\*(\d+(?:\.\d+)?))?$")]
    private static partial Regex TurnPattern();
}
