using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Moonlight.Core.Content;

/// <summary>
/// The cipher of the shipped tables: AES-256-CBC with PKCS#7 padding, key and IV taken from
/// PBKDF2-HMAC-SHA1 (1000 rounds) over the password that <see cref="TableCipherSettings"/>
/// builds around the asset's name, over a zlib stream of the table's bytes.
/// </summary>
public sealed class TableCipher(TableCipherSettings settings)
{
    const int Iterations = 1000;
    const int KeyBytes = 32;
    const int IvBytes = 16;
    const int BufferSize = 4096;

    readonly TableCipherSettings _settings =
        settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>A stream that deciphers what it reads from <paramref name="source"/>; closing it closes the source.</summary>
    public Stream CreateReadStream(string password, Stream source)
    {
        ArgumentNullException.ThrowIfNull(source);
        using var aes = CreateAes(password);
        return new CryptoStream(source, aes.CreateDecryptor(), CryptoStreamMode.Read);
    }

    /// <summary>A stream that inflates the deciphered bytes of <paramref name="source"/>.</summary>
    public Stream CreateReadInflatedStream(string password, Stream source) =>
        new BufferedStream(
            new ZLibStream(CreateReadStream(password, source), CompressionMode.Decompress),
            BufferSize
        );

    /// <summary>A stream that enciphers what is written into <paramref name="target"/>; closing it writes the last block.</summary>
    public Stream CreateWriteStream(string password, Stream target)
    {
        ArgumentNullException.ThrowIfNull(target);
        using var aes = CreateAes(password);
        return new CryptoStream(target, aes.CreateEncryptor(), CryptoStreamMode.Write);
    }

    /// <summary>A stream that compresses, then enciphers, what is written into <paramref name="target"/>.</summary>
    public Stream CreateWriteDeflatedStream(string password, Stream target) =>
        new BufferedStream(
            new ZLibStream(CreateWriteStream(password, target), CompressionLevel.Optimal),
            BufferSize
        );

    /// <summary>The enciphered form of <paramref name="plain"/>: compressed, then enciphered.</summary>
    public byte[] Encipher(string password, ReadOnlySpan<byte> plain)
    {
        using var target = new MemoryStream();
        using (var writer = CreateWriteDeflatedStream(password, target))
            writer.Write(plain);
        return target.ToArray();
    }

    /// <summary>The plain bytes of an enciphered asset; a wrong password fails with a cryptographic or data error.</summary>
    public byte[] Decipher(string password, byte[] enciphered)
    {
        using var reader = CreateReadInflatedStream(password, new MemoryStream(enciphered));
        using var plain = new MemoryStream();
        reader.CopyTo(plain);
        return plain.ToArray();
    }

    Aes CreateAes(string password)
    {
        ArgumentNullException.ThrowIfNull(password);
        var derived = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(_settings.Password(password)),
            _settings.Salt,
            Iterations,
            HashAlgorithmName.SHA1,
            KeyBytes + IvBytes
        );
        var aes = Aes.Create();
        aes.KeySize = KeyBytes * 8;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = derived[..KeyBytes];
        aes.IV = derived[KeyBytes..];
        return aes;
    }
}
