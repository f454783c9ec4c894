/*
 * Hashes a byte span to 64 bits in one call and keeps no state between calls. Hash sends the
 * 32-byte stripes through BulkStride, whose four lanes are folded together by MergeValues, then
 * adds the length and takes the tail in steps of 8, 4 and 1 bytes before Avalanche. Each stage
 * consumes what the one before left in rest, so their order is part of the result. The arithmetic
 * relies on wrapping modulo 2^64.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Shared.xxHash;

/// <summary>
/// XXH64 with seed 0, bit for bit as published: the translation files are keyed by it outside
/// the client.
/// </summary>
public static class xxHash64
{
    public const ulong PRIME64_1 = 0x9E3779B185EBCA87;
    public const ulong PRIME64_2 = 0xC2B2AE3D27D4EB4F;
    public const ulong PRIME64_3 = 0x165667B19E3779F9;
    public const ulong PRIME64_4 = 0x85EBCA77C2B2AE63;
    public const ulong PRIME64_5 = 0x27D4EB2F165667C5;

    const ulong Seed = 0;

    /// <summary>One 32-byte stripe: a word for each of the four lanes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct QuadUlong
    {
        public ulong v1;
        public ulong v2;
        public ulong v3;
        public ulong v4;
    }

    public static ulong Hash(ReadOnlySpan<byte> input)
    {
        var length = (ulong)input.Length;
        var rest = input;
        var stripes = Utils.PopAll<QuadUlong>(ref rest);

        // Inputs under 32 bytes have no stripe and skip the lanes, starting from the fifth prime
        // alone.
        var acc = stripes.IsEmpty ? Seed + PRIME64_5 : BulkStride(stripes);
        acc += length;

        // PopAll has already advanced rest when the loop body first runs. For 47 bytes, 32 went to
        // the stripe, and this takes 8, the next step 4 and the last loop 3.
        foreach (var lane in Utils.PopAll<ulong>(ref rest))
        {
            acc ^= Round(0, Utils.AsLittleEndian(lane));
            acc = RotateLeft(acc, 27) * PRIME64_1 + PRIME64_4;
        }

        // At most 7 bytes are left here, so a second 4-byte word cannot occur and an if is enough.
        if (rest.Length >= sizeof(uint))
        {
            acc ^= BinaryPrimitives.ReadUInt32LittleEndian(rest) * PRIME64_1;
            acc = RotateLeft(acc, 23) * PRIME64_2 + PRIME64_3;
            rest = rest[sizeof(uint)..];
        }

        foreach (var b in rest)
        {
            acc ^= b * PRIME64_5;
            acc = RotateLeft(acc, 11) * PRIME64_1;
        }

        return Avalanche(acc);
    }

    public static ulong RotateLeft(ulong value, int count) =>
        BitOperations.RotateLeft(value, count);

    /// <summary>Runs the four lanes over every stripe (at least one) and merges them.</summary>
    public static ulong BulkStride(ReadOnlySpan<QuadUlong> stripes)
    {
        // The constant sum exceeds 64 bits, and the one for v4 falls below zero; unchecked lets
        // both wrap instead of failing to compile.
        var v1 = unchecked(Seed + PRIME64_1 + PRIME64_2);
        var v2 = Seed + PRIME64_2;
        var v3 = Seed;
        var v4 = unchecked(Seed - PRIME64_1);
        foreach (ref readonly var stripe in stripes)
        {
            v1 = Round(v1, Utils.AsLittleEndian(stripe.v1));
            v2 = Round(v2, Utils.AsLittleEndian(stripe.v2));
            v3 = Round(v3, Utils.AsLittleEndian(stripe.v3));
            v4 = Round(v4, Utils.AsLittleEndian(stripe.v4));
        }
        return MergeValues(v1, v2, v3, v4);
    }

    /// <summary>
    /// Each lane is used twice: rotated into the sum, then folded in by MergeAccumulator. The folds
    /// do not commute, so v1 to v4 must keep this order.
    /// </summary>
    public static ulong MergeValues(ulong v1, ulong v2, ulong v3, ulong v4)
    {
        var acc = RotateLeft(v1, 1) + RotateLeft(v2, 7) + RotateLeft(v3, 12) + RotateLeft(v4, 18);
        acc = MergeAccumulator(acc, v1);
        acc = MergeAccumulator(acc, v2);
        acc = MergeAccumulator(acc, v3);
        return MergeAccumulator(acc, v4);
    }

    public static ulong MergeAccumulator(ulong acc, ulong lane) =>
        (acc ^ Round(0, lane)) * PRIME64_1 + PRIME64_4;

    static ulong Round(ulong acc, ulong lane) => RotateLeft(acc + lane * PRIME64_2, 31) * PRIME64_1;

    static ulong Avalanche(ulong acc)
    {
        acc ^= acc >> 33;
        acc *= PRIME64_2;
        acc ^= acc >> 29;
        acc *= PRIME64_3;
        acc ^= acc >> 32;
        return acc;
    }
}
