namespace Shared.Utility;

public static class NumberSystemConverter
{
    /// <summary>
    /// Writes <paramref name="input"/> in base <paramref name="toBase"/> and reads those digits in
    /// base <paramref name="fromBase"/>: with 10 and 9, 80 (88 in base 9) gives 88. Zero or less
    /// gives 0; the arithmetic wraps.
    /// </summary>
    public static long Convert(int fromBase, int toBase, long input)
    {
        long result = 0;
        long place = 1;
        unchecked
        {
            while (input > 0)
            {
                var digit = input % toBase;
                input /= toBase;
                result += digit * place;
                place *= fromBase;
            }
        }
        return result;
    }
}
