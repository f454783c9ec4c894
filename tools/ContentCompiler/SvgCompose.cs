using System.Globalization;
using System.Text.RegularExpressions;

namespace Moonlight.ContentCompiler;

/// <summary>
/// Puts one drawing inside another: a plate (badge, frame, card) marks the boxes its emblems go in
/// with invisible rectangles <c>id="emblem"</c>, <c>id="emblem2"</c> …, and each emblem drawing is
/// scaled into its box. The emblem's own ids are prefixed so that its gradients cannot clash with
/// the plate's.
/// </summary>
public static partial class SvgCompose
{
    public readonly record struct Box(double X, double Y, double Size);

    /// <summary>The box named <paramref name="id"/> in <paramref name="plate"/>, or none.</summary>
    public static Box? FindBox(string plate, string id)
    {
        foreach (Match rect in RectTag().Matches(plate))
        {
            var tag = rect.Value;
            if (Attribute(tag, "id") != id)
                continue;
            if (
                Number(Attribute(tag, "x")) is { } x
                && Number(Attribute(tag, "y")) is { } y
                && Number(Attribute(tag, "width")) is { } size
            )
                return new Box(x, y, size);
        }
        return null;
    }

    /// <summary>The name of the n-th emblem box (0 is "emblem", 1 "emblem2" …).</summary>
    public static string BoxId(int index) =>
        index == 0 ? "emblem" : "emblem" + (index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// <paramref name="plate"/> with <paramref name="emblem"/> drawn on top, scaled from its own
    /// square view box into <paramref name="box"/>.
    /// </summary>
    public static string Overlay(string plate, string emblem, Box box, string prefix)
    {
        var open = SvgOpen().Match(emblem);
        var close = emblem.LastIndexOf("</svg>", StringComparison.Ordinal);
        if (!open.Success || close < open.Index + open.Length)
            return plate; // an empty drawing adds nothing
        var side = ViewSide(open.Value);
        var body = emblem[(open.Index + open.Length)..close];
        body = IdAttribute().Replace(body, m => $"id=\"{prefix}-{m.Groups[1].Value}\"");
        body = IdReference().Replace(body, m => $"#{prefix}-{m.Groups[1].Value}");
        var scale = box.Size / side;
        var group = string.Create(
            CultureInfo.InvariantCulture,
            $"<g transform=\"translate({box.X:0.###} {box.Y:0.###}) scale({scale:0.#####})\">{body}</g>"
        );
        var end = plate.LastIndexOf("</svg>", StringComparison.Ordinal);
        return end < 0 ? plate : plate[..end] + group + plate[end..];
    }

    static double ViewSide(string svgTag)
    {
        if (Attribute(svgTag, "viewBox") is { } view)
        {
            var parts = view.Split(
                [' ', ','],
                StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
            );
            if (parts.Length == 4 && Number(parts[2]) is { } width && width > 0)
                return width;
        }
        return Number(Attribute(svgTag, "width")) is { } w && w > 0 ? w : 64;
    }

    static string? Attribute(string tag, string name)
    {
        var match = Regex.Match(tag, "\\s" + Regex.Escape(name) + "=\"([^\"]*)\"");
        return match.Success ? match.Groups[1].Value : null;
    }

    static double? Number(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : null;

    [GeneratedRegex(@"<rect\b[^>]*>")]
    private static partial Regex RectTag();

    [GeneratedRegex(@"<svg\b[^>]*>")]
    private static partial Regex SvgOpen();

    [GeneratedRegex("\\bid=\"([^\"]+)\"")]
    private static partial Regex IdAttribute();

    [GeneratedRegex(@"(?<=url\(|href="")#([\w\-]+)")]
    private static partial Regex IdReference();
}
