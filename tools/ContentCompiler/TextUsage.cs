/*
 * Collects the texts whose translations TextCheck looks up, by matching patterns in source files
 * rather than compiling them. Find walks the C# files, then the views, and hands Scan a pattern,
 * an unescaping function and a filter for each kind. Scan appends to the one list that Find
 * returns, so a text used twice is listed twice, each with its own place.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Moonlight.ContentCompiler;

/// <summary>A source text that the game shows, and where it is written.</summary>
public sealed record TextUse(string Text, string File, int Line);

/// <summary>
/// Finds the source texts that the code and the views show: literal arguments of
/// <c>Nls.Str</c> and <c>Nls.Format</c> in src/**/*.cs, and Korean <c>Text</c> attributes of
/// src/**/*.view.xml.
/// </summary>
public static partial class TextUsage
{
    /// <summary>
    /// The quote must follow the parenthesis directly, so interpolated and verbatim strings,
    /// variables and expressions don't match.
    /// </summary>
    [GeneratedRegex(@"Nls\.(?:Str|Format)\(\s*""((?:[^""\\\r\n]|\\.)*)""")]
    private static partial Regex NlsLiteral();

    /// <summary>
    /// The word boundary keeps out attributes that merely end in the name, such as HintText.
    /// </summary>
    [GeneratedRegex(@"\bText=""([^""]*)""")]
    private static partial Regex ViewText();

    [GeneratedRegex("[\uAC00-\uD7A3\u3131-\u318E]")]
    private static partial Regex Hangul();

    public static bool IsKorean(string text) => Hangul().IsMatch(text);

    public static List<TextUse> Find(string sourceRoot)
    {
        var uses = new List<TextUse>();
        if (!Directory.Exists(sourceRoot))
            return uses;
        foreach (var path in Directory.GetFiles(sourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            if (IsBuildOutput(path))
                continue;
            Scan(sourceRoot, path, NlsLiteral(), UnescapeCSharp, _ => true, uses);
        }
        foreach (
            var path in Directory.GetFiles(sourceRoot, "*.view.xml", SearchOption.AllDirectories)
        )
            Scan(
                sourceRoot,
                path,
                ViewText(),
                UnescapeXml,
                t => IsKorean(t) || t.StartsWith('@'),
                uses
            );
        return uses;
    }

    static void Scan(
        string root,
        string path,
        Regex pattern,
        Func<string, string> unescape,
        Func<string, bool> counts,
        List<TextUse> uses
    )
    {
        var lines = File.ReadAllLines(path, Encoding.UTF8);
        for (var i = 0; i < lines.Length; i++)
            foreach (Match match in pattern.Matches(lines[i]))
            {
                // Unescaped before the filter, so Korean written as character entities still
                // counts, and the lookup sees the text itself.
                var text = unescape(match.Groups[1].Value);
                if (text.Length > 0 && counts(text))
                    uses.Add(new(text, Path.GetRelativePath(root, path), i + 1));
            }
    }

    static bool IsBuildOutput(string path) =>
        path.Contains("/obj/", StringComparison.Ordinal)
        || path.Contains("/bin/", StringComparison.Ordinal);

    static string UnescapeCSharp(string text) =>
        text.Replace("\\n", "\n", StringComparison.Ordinal)
            .Replace("\\t", "\t", StringComparison.Ordinal)
            .Replace("\\\"", "\"", StringComparison.Ordinal)
            .Replace("\\\\", "\\", StringComparison.Ordinal);

    /// <summary>
    /// A break written as "&amp;#13;&amp;#10;" becomes a single "\n".
    /// </summary>
    static string UnescapeXml(string text) =>
        System.Net.WebUtility.HtmlDecode(text).Replace("\r", "", StringComparison.Ordinal);
}
