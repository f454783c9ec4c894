using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Shared.xxHash;

public static class Utils
{
    /// <summary>
    /// Reinterprets the longest prefix of whole <typeparamref name="T"/> elements in place, without
    /// copying, and advances <paramref name="bytes"/> past it; what is left is shorter than one T.
    /// </summary>
    public static ReadOnlySpan<T> PopAll<T>(ref ReadOnlySpan<byte> bytes)
        where T : struct
    {
        var elements = MemoryMarshal.Cast<byte, T>(bytes);
        bytes = bytes[(elements.Length * Marshal.SizeOf<T>())..];
        return elements;
    }

    /// <summary>The value as read from little-endian bytes: unchanged on a little-endian host.</summary>
    public static uint AsLittleEndian(uint value) =>
        BitConverter.IsLittleEndian ? value : BinaryPrimitives.ReverseEndianness(value);

    /// <inheritdoc cref="AsLittleEndian(uint)"/>
    public static ulong AsLittleEndian(ulong value) =>
        BitConverter.IsLittleEndian ? value : BinaryPrimitives.ReverseEndianness(value);
}
