using System.Security.Cryptography;

namespace Moonlight.Core.Content;

/// <summary>The hash of a catalog or bundle: SHA-256 as lower-case hex, with no line break.</summary>
public static class ContentHash
{
    public static string Of(ReadOnlySpan<byte> bytes) =>
        Convert.ToHexStringLower(SHA256.HashData(bytes));

    public static string Of(Stream stream) => Convert.ToHexStringLower(SHA256.HashData(stream));

    const int HexLength = 64;

    /// <summary>Whether a text is a hash as written here: 64 lower-case hex digits.</summary>
    public static bool IsWellFormed(string? hash) =>
        hash is { Length: HexLength }
        && hash.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
