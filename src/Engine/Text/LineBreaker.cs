namespace Moonlight.Engine.Text;

/// <summary>
/// Where a line may end. Latin and Hangul break at spaces (Korean keeps its words whole); Han and kana may
/// break between any two characters, except before closing punctuation and small kana, or after an opening
/// bracket. A word too long for a line is broken between characters by the layout as a last resort.
/// </summary>
public static class LineBreaker
{
    const string NoBreakBefore =
        "!%),.:;?]}¢°’”‰′″℃、。〉》」』】〕〗〙〛・ーゝゞヽヾ々〻ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ"
        + "ㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ！％），．：；？］｝｡｣､･ｧｨｩｪｫｬｭｮｯｰ゛゜～…‥";
    const string NoBreakAfter = "([{£¥‘“〈《「『【〔〖〘〚（［｛｢＄￡￥￦";

    const int ZeroWidthSpace = 0x200B;

    /// <summary>Whether a line may end between <paramref name="previous"/> and <paramref name="next"/>.</summary>
    public static bool CanBreakBetween(int previous, int next)
    {
        if (IsSpace(next))
            return false;
        if (IsSpace(previous) || previous == ZeroWidthSpace)
            return true;
        if (Contains(NoBreakBefore, next) || Contains(NoBreakAfter, previous))
            return false;
        if (previous == '-' && IsLetterOrDigit(next))
            return true;
        return IsBreakAnywhere(previous) || IsBreakAnywhere(next);
    }

    /// <summary>Closing and opening punctuation that a line may not start or end with.</summary>
    public static bool IsPunctuation(int codepoint) =>
        Contains(NoBreakBefore, codepoint) && !IsKanaLetter(codepoint)
        || Contains(NoBreakAfter, codepoint);

    // Small kana, the long vowel mark and iteration marks are letters even though no line starts with them.
    static bool IsKanaLetter(int c) =>
        c is >= 0x3040 and <= 0x30FF and not (0x30FB)
        || c is >= 0x31F0 and <= 0x31FF
        || c is >= 0xFF66 and <= 0xFF9F
        || c == 0x3005
        || c == 0x303B;

    /// <summary>Spaces a line may end at; they hang past the line's end and take no width there.</summary>
    public static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000;

    /// <summary>Han, kana, CJK punctuation and full-width forms: a line may end next to any of them.</summary>
    public static bool IsBreakAnywhere(int c) =>
        c
            is >= 0x2E80
                and <= 0x303F // radicals, CJK symbols and punctuation
                or >= 0x3040
                and <= 0x30FF // kana
                or >= 0x31F0
                and <= 0x31FF
                or >= 0x3400
                and <= 0x4DBF
                or >= 0x4E00
                and <= 0x9FFF
                or >= 0xF900
                and <= 0xFAFF
                or >= 0xFF00
                and <= 0xFFEF // full-width forms
                or >= 0x20000
                and <= 0x3FFFF;

    static bool IsLetterOrDigit(int c) => c < 0x10000 && char.IsLetterOrDigit((char)c);

    static bool Contains(string set, int c) =>
        c < 0x10000 && set.Contains((char)c, StringComparison.Ordinal);
}
