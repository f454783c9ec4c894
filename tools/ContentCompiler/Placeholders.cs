using System.Text.RegularExpressions;

namespace Moonlight.ContentCompiler;

/// <summary>The numbered placeholders of a format text, "{0}", "{1:00}", as a sorted set of their numbers and formats.</summary>
public static partial class Placeholders
{
    [GeneratedRegex(@"(?<!\{)\{(\d+)(,[^}:]*)?(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    public static string Of(string text) =>
        string.Join(
            " ",
            Placeholder()
                .Matches(text.Replace("{{", "", StringComparison.Ordinal))
                .Select(m => m.Value)
                .Distinct()
                .Order(StringComparer.Ordinal)
        );

    /// <summary>The placeholders of a format text that carry no format of their own, "{0}", joined by spaces.</summary>
    public static string Unformatted(string text) =>
        string.Join(
            " ",
            Placeholder()
                .Matches(text.Replace("{{", "", StringComparison.Ordinal))
                .Where(m => !m.Groups[3].Success)
                .Select(m => m.Value)
                .Distinct()
        );
}
