using Shared.Utility;

namespace Shared.Security;

/// <summary>
/// Scrambles a 32-bit user id into a positive 64-bit number and back: rotate, mask, multiply,
/// rewrite in base 9 digits, offset. Decode does not check that its input came from Encode.
/// </summary>
public static class UidEncoder
{
    public const int ShiftCount = 13;
    public const uint Key = 0x5A3C96E1;
    public const int Multiplier = 7919;

    // (2^32 - 1) x 7919 has 15 base-9 digits, so read in base 10 it stays below 10^15.
    public const long OffsetForBase9 = 1_000_000_007;

    const int Decimal = 10;
    const int Nonary = 9;

    public static long Encode(int uid)
    {
        var scrambled = ZigZagEncode((uint)uid, ShiftCount) ^ Key;
        var product = scrambled * (long)Multiplier;
        return NumberSystemConverter.Convert(Decimal, Nonary, product) + OffsetForBase9;
    }

    public static int Decode(long value)
    {
        var product = NumberSystemConverter.Convert(Nonary, Decimal, value - OffsetForBase9);
        var scrambled = (uint)(product / Multiplier) ^ Key;
        return (int)ZigZagDecode(scrambled, ShiftCount);
    }

    /// <summary>A plain left rotation by <paramref name="shift"/> modulo 32, not a sign folding.</summary>
    public static uint ZigZagEncode(uint value, int shift) => uint.RotateLeft(value, shift);

    /// <summary>A plain right rotation by <paramref name="shift"/> modulo 32.</summary>
    public static uint ZigZagDecode(uint value, int shift) => uint.RotateRight(value, shift);
}
