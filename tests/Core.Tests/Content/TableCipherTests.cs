/*
 * Tests the cipher that compresses a table, then encrypts it with AES under a key derived from the
 * table's name and shared settings. One test repeats the derivation with the platform's own
 * classes, so a change that still round-trips but breaks existing data is noticed. The others
 * check that a wrong name or salt fails to read, and that the settings survive JSON and refuse
 * wrong sizes.
 */
using System.Security.Cryptography;
using System.Text;
using Moonlight.Core.Content;

namespace Moonlight.Core.Tests.Content;

public class TableCipherTests
{
    /// <summary>
    /// Prefix and suffix have six characters each and the salt has eight bytes; the settings parser
    /// refuses other sizes.
    /// </summary>
    internal static readonly TableCipherSettings Settings = new(
        "abcdef",
        "uvwxyz",
        [1, 2, 3, 4, 5, 6, 7, 8]
    );

    [Fact]
    public void A_table_written_enciphered_reads_back_under_the_same_name()
    {
        var cipher = new TableCipher(Settings);
        // The text is 10 bytes repeated 2000 times. It has to be this repetitive because the test
        // expects the output to be shorter than the 20,000 bytes of input.
        var plain = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("TBP1 rows ", 2000)));

        var enciphered = cipher.Encipher("StageTable", plain);

        // AES in CBC mode with padding gives whole blocks of 16 bytes.
        Assert.True(enciphered.Length % 16 == 0 && enciphered.Length < plain.Length);
        Assert.Equal(plain, cipher.Decipher("StageTable", enciphered));
    }

    [Theory]
    [InlineData("StageTable@en-US")] // the overlay's argument differs from the main data's
    [InlineData("stagetable")]
    public void Another_password_argument_does_not_read(string other)
    {
        var cipher = new TableCipher(Settings);
        var enciphered = cipher.Encipher("StageTable", new byte[5000]);

        var error = Record.Exception(() => cipher.Decipher(other, enciphered));

        // A wrong key usually fails the padding check with CryptographicException. Now and then
        // random bytes happen to end in valid padding, and then decompression fails with
        // InvalidDataException. If nothing was thrown, error is null and the assertion fails.
        Assert.True(error is CryptographicException or InvalidDataException, error?.GetType().Name);
    }

    [Fact]
    public void Another_salt_does_not_read()
    {
        var enciphered = new TableCipher(Settings).Encipher("GameRule", new byte[5000]);
        // Uses the same prefix, suffix and table name, so the salt alone makes the difference.
        var other = new TableCipher(new("abcdef", "uvwxyz", [8, 7, 6, 5, 4, 3, 2, 1]));

        var error = Record.Exception(() => other.Decipher("GameRule", enciphered));

        Assert.True(error is CryptographicException or InvalidDataException);
    }

    [Fact]
    public void The_key_follows_the_published_derivation()
    {
        // Key and IV are the first 48 bytes of PBKDF2-HMAC-SHA1(prefix + name + suffix, salt, 1000).
        var derived = Rfc2898DeriveBytes.Pbkdf2(
            "abcdefGameRuleuvwxyz"u8,
            Settings.Salt,
            1000,
            HashAlgorithmName.SHA1,
            48
        );
        using var aes = Aes.Create();
        // Of the 48 derived bytes the first 32 are the AES-256 key and the last 16 the IV.
        aes.Key = derived[..32];
        var zlibOfEmpty = aes.DecryptCbc(
            new TableCipher(Settings).Encipher("GameRule", "{}"u8),
            derived[32..]
        );

        Assert.Equal(0x78, zlibOfEmpty[0]); // a zlib header
    }

    [Fact]
    public void The_setting_round_trips_and_refuses_wrong_sizes()
    {
        Assert.Equal(Settings.ToJson(), TableCipherSettings.Parse(Settings.ToJson()).ToJson());
        // The prefix "abc" is three characters short. The cases below give a salt of two bytes,
        // then leave out suffix and salt altogether.
        Assert.Throws<FormatException>(() =>
            TableCipherSettings.Parse(
                """{"Prefix":"abc","Suffix":"uvwxyz","Salt":"0102030405060708"}"""
            )
        );
        Assert.Throws<FormatException>(() =>
            TableCipherSettings.Parse("""{"Prefix":"abcdef","Suffix":"uvwxyz","Salt":"0102"}""")
        );
        Assert.Throws<FormatException>(() => TableCipherSettings.Parse("""{"Prefix":"abcdef"}"""));
    }
}
