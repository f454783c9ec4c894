using System.Text.RegularExpressions;
using Moonlight.Client.Services.Options;

namespace Moonlight.Dev.Shots;

// Whether a shown text is in the language the player chose.
public static partial class LiveChecks
{
    /// <summary>Each language named in itself: the language choice shows them all in every locale.</summary>
    static readonly HashSet<string> LanguageNames =
    [
        .. new[] { "ko-KR", "en-US", "ja-JP", "zh-TW" }.Select(OptionDialog_Language.OwnName),
    ];

    /// <summary>
    /// Latin words a Korean screen prints as they are: stat and grade letters, units, the game's
    /// own marks. Any other Latin word there is English left untranslated.
    /// </summary>
    static readonly HashSet<string> LatinInKorean =
    [
        "HP",
        "ATK",
        "DEF",
        "EXP",
        "MAX",
        "Max",
        // The calculator's other end beside MAX.
        "MIN",
        "Lv",
        "LV",
        "VIP",
        "NEW",
        "New",
        "UP",
        "SS",
        "SSS",
        "PvP",
        "OK",
        "VS",
        "ver",
        // The sign-in services' own names.
        "Google",
        "Facebook",
        "Apple",
    ];

    /// <summary>Why <paramref name="text"/> is not in <paramref name="locale"/>'s language, or null when it is.</summary>
    public static string? WrongLanguage(string text, string locale)
    {
        var bare = text.TrimStart('✓', ' ');
        if (LanguageNames.Contains(bare))
            return null;
        if (locale.StartsWith("en", StringComparison.Ordinal))
        {
            if (
                text.Any(static ch =>
                    ch is >= '\uAC00' and <= '\uD7A3' or >= '\u1100' and <= '\u11FF'
                )
            )
                return "Korean on an English screen";
            if (
                text.Any(static ch =>
                    ch is >= '\u3040' and <= '\u30FF' or >= '\u4E00' and <= '\u9FFF'
                )
            )
                return "Japanese or Chinese on an English screen";
            return null;
        }
        if (locale.StartsWith("ko", StringComparison.Ordinal))
        {
            // Time spans in English letters ("1D 13H"), then whole English words.
            if (EnglishSpan().IsMatch(text))
                return "a time span in English letters on a Korean screen";
            foreach (Match word in LatinWord().Matches(text))
                if (
                    !LatinInKorean.Contains(word.Value)
                    && !IsGradeLetter(word.Value)
                    && !RomanNumeral().IsMatch(word.Value)
                )
                    return $"the English word \"{word.Value}\" on a Korean screen";
        }
        return null;
    }

    static bool IsGradeLetter(string word) =>
        word.All(static ch => ch is 'S' or 'A' or 'B' or 'C' or 'D' or 'E' or 'F');

    [GeneratedRegex("^[IVX]+$")]
    private static partial Regex RomanNumeral();

    [GeneratedRegex(@"\b\d+[DHMS]\b")]
    private static partial Regex EnglishSpan();

    [GeneratedRegex(@"(?<![\p{L}\d])[A-Za-z]{2,}(?![\p{L}])")]
    private static partial Regex LatinWord();
}
