using System.Text;
using Shared.xxHash;

namespace Moonlight.Core.Content;

/// <summary>
/// The translation file of one language: lines of Korean source text, a tab and the
/// translation, a line break inside either written as backslash, "n". Loaded into a table
/// keyed by the XXH64 of the source text's UTF-8 bytes; the sources themselves are not kept.
/// </summary>
public static class TranslationFile
{
    /// <summary>The four languages the game ships, by language key.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en-US", "ko-KR", "ja-JP", "zh-TW"];

    /// <summary>The address of a language's file.</summary>
    public static string Address(string language) =>
        "Contents/Localization/String@" + language + ".txt";

    /// <summary>
    /// Reads the text into a table. Lines split at every CR and LF (blank ones vanish); a line
    /// without a tab or with an empty translation adds nothing; fields after the second are
    /// ignored. A source text given twice (or one of the same hash) fails the whole parse
    /// with the dictionary's duplicate-key error.
    /// </summary>
    public static Dictionary<ulong, string> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var table = new Dictionary<ulong, string>();
        foreach (var line in text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = line.Split('\t');
            if (fields.Length < 2)
                continue;
            var source = Unescape(fields[0]);
            var translation = Unescape(fields[1]);
            if (string.IsNullOrEmpty(translation))
                continue;
            table.Add(KeyHash(source), translation);
        }
        return table;
    }

    /// <summary>0 for no text; otherwise XXH64 (seed 0) of its UTF-8 bytes.</summary>
    public static ulong KeyHash(string? key) =>
        string.IsNullOrEmpty(key) ? 0 : xxHash64.Hash(Encoding.UTF8.GetBytes(key));

    /// <summary>Every backslash, "n" pair becomes a line feed.</summary>
    public static string Unescape(string text) =>
        text.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The file form of a text: line feeds as backslash, "n"; carriage returns dropped.</summary>
    public static string Escape(string text) =>
        text.Replace("\r", "", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal);
}
