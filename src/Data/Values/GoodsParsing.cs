using System.Globalization;

namespace Shared.Data;

public readonly partial struct Goods
{
    /// <summary>
    /// Reads the text form. The kind letter is matched exactly; numbers may have white space
    /// around them and a sign. A two-number kind without a count reads as a count of 1.
    /// Parts after the ones used are ignored.
    /// </summary>
    public static bool TryParse(string text, out Goods goods)
    {
        ArgumentNullException.ThrowIfNull(text);
        goods = Empty;
        var parts = text.Split(':');
        if (parts[0] == "None")
            return true;
        if (GoodsLetters.TypeOf(parts[0]) is not { } type)
            return false;
        if (parts.Length < 2 || !TryReadNumber(parts[1], out var value))
            return false;

        var extra = 0;
        if (GoodsLetters.HasCount(type))
        {
            // The count stays a whole int32: cutting it to 16 bits would turn large rewards negative.
            if (parts.Length < 3)
                extra = 1;
            else if (!TryReadNumber(parts[2], out extra))
                return false;
        }
        goods = new Goods(type, value, extra);
        return true;
    }

    public static Goods Parse(string text) =>
        TryParse(text, out var goods) ? goods : throw new FormatException(text);

    static bool TryReadNumber(string part, out int number) =>
        int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
}
