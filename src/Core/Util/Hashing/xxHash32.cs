/*
 * Hashes a byte span to 32 bits in one call and keeps no state between calls. Hash runs the
 * 16-byte stripes through four lanes in BulkStride, adds the input length, mixes in the leftover
 * words and bytes, and ends with Avalanche. The order of the stages, the constants and the
 * rotation counts all shape the result, and the arithmetic relies on wrapping modulo 2^32.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Shared.xxHash;

/// <summary>
/// XXH32 with seed 0, bit for bit as published: the server's patch digests and other outside
/// values are compared with it.
/// </summary>
public static class xxHash32
{
    public const uint PRIME32_1 = 0x9E3779B1;
    public const uint PRIME32_2 = 0x85EBCA77;
    public const uint PRIME32_3 = 0xC2B2AE3D;
    public const uint PRIME32_4 = 0x27D4EB2F;
    public const uint PRIME32_5 = 0x165667B1;

    const uint Seed = 0;

    /// <summary>One 16-byte stripe: a word for each of the four lanes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct QuadUint
    {
        /// <summary>
        /// Input bytes are reinterpreted as this struct, so the field order decides which word
        /// feeds which lane.
        /// </summary>
        public uint v1;
        public uint v2;
        public uint v3;
        public uint v4;
    }

    public static uint Hash(ReadOnlySpan<byte> input)
    {
        var length = (uint)input.Length;
        var rest = input;
        // PopAll moves rest past the stripes: 23 bytes give one stripe and leave 7, which are one
        // word and three single bytes.
        var stripes = Utils.PopAll<QuadUint>(ref rest);

        var acc = stripes.IsEmpty ? Seed + PRIME32_5 : BulkStride(stripes);
        acc += length;

        while (rest.Length >= sizeof(uint))
        {
            acc += BinaryPrimitives.ReadUInt32LittleEndian(rest) * PRIME32_3;
            acc = RotateLeft(acc, 17) * PRIME32_4;
            rest = rest[sizeof(uint)..];
        }

        foreach (var b in rest)
        {
            acc += b * PRIME32_5;
            acc = RotateLeft(acc, 11) * PRIME32_1;
        }

        return Avalanche(acc);
    }

    public static uint RotateLeft(uint value, int count) => BitOperations.RotateLeft(value, count);

    public static uint MergeValues(uint v1, uint v2, uint v3, uint v4) =>
        RotateLeft(v1, 1) + RotateLeft(v2, 7) + RotateLeft(v3, 12) + RotateLeft(v4, 18);

    static uint BulkStride(ReadOnlySpan<QuadUint> stripes)
    {
        // The sum wraps to 0x24234428. Constant expressions are overflow-checked by default, so it
        // would not compile without unchecked.
        var v1 = unchecked(Seed + PRIME32_1 + PRIME32_2);
        var v2 = Seed + PRIME32_2;
        var v3 = Seed;
        var v4 = unchecked(Seed - PRIME32_1);
        foreach (ref readonly var stripe in stripes)
        {
            v1 = Round(v1, Utils.AsLittleEndian(stripe.v1));
            v2 = Round(v2, Utils.AsLittleEndian(stripe.v2));
            v3 = Round(v3, Utils.AsLittleEndian(stripe.v3));
            v4 = Round(v4, Utils.AsLittleEndian(stripe.v4));
        }
        return MergeValues(v1, v2, v3, v4);
    }

    static uint Round(uint acc, uint lane) => RotateLeft(acc + lane * PRIME32_2, 13) * PRIME32_1;

    /// <summary>
    /// Shifts bring high bits down and multiplications carry low bits up. Each step is reversible,
    /// so different accumulators stay different.
    /// </summary>
    static uint Avalanche(uint acc)
    {
        acc ^= acc >> 15;
        acc *= PRIME32_2;
        acc ^= acc >> 13;
        acc *= PRIME32_3;
        acc ^= acc >> 16;
        return acc;
    }
}
