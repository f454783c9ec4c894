namespace Shared.Utility;

/// <summary>Checks a player-chosen name: its length first, then that every unit is an allowed letter.</summary>
public static class NameChecker
{
    public enum Result
    {
        Ok = 0,
        LengthShort = 1,
        LengthLong = 2,
        IllegalCharacter = 3,
    }

    // Digits, Latin letters, kana, CJK ideographs (with extension A and the compatibility block)
    // and Hangul syllables; everything else, surrogates included, is refused.
    static readonly (char First, char Last)[] AllowedRanges =
    [
        ('0', '9'),
        ('A', 'Z'),
        ('a', 'z'),
        ('\u3040', '\u30FF'),
        ('\u3400', '\u4DBF'),
        ('\u4E00', '\u9FFF'),
        ('\uAC00', '\uD7A3'),
        ('\uF900', '\uFAFF'),
    ];

    public static Result Check(string str, int minLength, int maxLength)
    {
        ArgumentNullException.ThrowIfNull(str);
        if (str.Length < minLength)
            return Result.LengthShort;
        if (str.Length > maxLength)
            return Result.LengthLong;

        foreach (var c in str)
        {
            if (char.IsWhiteSpace(c) || !IsAllowed(c))
                return Result.IllegalCharacter;
        }
        return Result.Ok;
    }

    static bool IsAllowed(char c)
    {
        foreach (var (first, last) in AllowedRanges)
        {
            if (c >= first && c <= last)
                return true;
        }
        return false;
    }
}
