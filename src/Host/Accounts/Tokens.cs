using System.Security.Cryptography;
using System.Text;

namespace Moonlight.Host.Accounts;

/// <summary>Random bearer tokens, and the hashes under which they are stored: the save never holds a token itself.</summary>
public static class Tokens
{
    const int TokenBytes = 32;

    public static string NewToken() =>
        Convert
            .ToBase64String(RandomNumberGenerator.GetBytes(TokenBytes))
            .TrimEnd('=')
            .Replace('+', '-')
            .Replace('/', '_');

    /// <summary>SHA-256 of the token's text. Tokens are 256 random bits, so no salt or stretching is needed.</summary>
    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
