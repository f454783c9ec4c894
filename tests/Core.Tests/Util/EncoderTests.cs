/*
 * Checks three encoders: digits rewritten between number bases, Base32 text and numeric user ids.
 * Fixed vectors pin the exact output, and generated inputs check that decoding undoes encoding.
 * Several cases record lenient or unusual behaviour that callers may meet, such as unknown
 * characters read as zero.
 */
using CsCheck;
using Shared.Security;
using Shared.Utility;

namespace Moonlight.Core.Tests.Util;

public class EncoderTests
{
    /// <summary>
    /// The result is a number whose decimal digits spell the value in the target base: 80 is 8*9+8,
    /// so base 9 gives 88, and reading 88 as base 9 returns 80. Zero and negative input give 0.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 8L, 8L)]
    [InlineData(10, 9, 9L, 10L)]
    [InlineData(10, 9, 80L, 88L)]
    [InlineData(9, 10, 88L, 80L)]
    [InlineData(10, 9, 0L, 0L)]
    [InlineData(10, 9, -5L, 0L)]
    public void Digits_written_in_one_base_are_read_in_another(
        int fromBase,
        int toBase,
        long input,
        long expected
    ) => Assert.Equal(expected, NumberSystemConverter.Convert(fromBase, toBase, input));

    // The RFC 4648 vectors, in the lower-case alphabet.
    [Theory]
    [InlineData("", "")]
    [InlineData("f", "my======")]
    [InlineData("fo", "mzxq====")]
    [InlineData("foo", "mzxw6===")]
    [InlineData("foob", "mzxw6yq=")]
    [InlineData("fooba", "mzxw6ytb")]
    [InlineData("foobar", "mzxw6ytboi======")]
    public void Base32_encodes_and_decodes_the_published_vectors(string text, string encoded)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(text);
        var encoder = new Base32Encoder();

        Assert.Equal(encoded, encoder.Encode(bytes));
        // Empty input encodes to empty text, but Decode refuses empty text, so that vector is
        // checked one way only.
        if (encoded.Length > 0)
            Assert.Equal(bytes, encoder.Decode(encoded));
    }

    /// <summary>
    /// Spaces, hyphens and line ends are dropped before decoding. Upper-case letters are not in the
    /// lower-case alphabet, so each reads as zero, just like the letter a.
    /// </summary>
    [Theory]
    [InlineData("my======", new byte[] { 0x66 })]
    [InlineData("my======\r\n", new byte[] { 0x66 })]
    [InlineData("MY======", new byte[] { 0x00 })]
    [InlineData("mzxw 6ytb-oi======", new byte[] { 0x66, 0x6F, 0x6F, 0x62, 0x61, 0x72 })]
    [InlineData("aa======", new byte[] { 0x00 })]
    public void Base32_decoding_skips_spacing_and_reads_unknown_ascii_as_zero(
        string text,
        byte[] expected
    ) => Assert.Equal(expected, new Base32Encoder().Decode(text));

    /// <summary>
    /// The first two are shorter than one eight-character block; the third has full length and
    /// fails only for its accented letter.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("my===\n")]
    [InlineData("mé======")]
    public void Base32_refuses_short_texts_and_non_ascii(string text) =>
        Assert.Throws<FormatException>(() => new Base32Encoder().Decode(text));

    [Fact]
    public void Base32_refuses_a_non_ascii_alphabet() =>
        Assert.Throws<ArgumentException>(() =>
            new Base32Encoder("é" + Base32Encoder.DefEncodingTable[1..])
        );

    [Fact]
    public void Any_byte_string_survives_a_base32_round_trip()
    {
        var encoder = new Base32Encoder();
        // Lengths start at 1 because the encoding of an empty array cannot be decoded.
        Gen.Byte.Array[1, 40]
            .Sample(bytes => Assert.Equal(bytes, encoder.Decode(encoder.Encode(bytes))));
    }

    [Fact]
    public void ZigZag_is_a_plain_rotation()
    {
        // Rotating left by one carries the top bit round to the bottom, turning 0x80000001 into 3.
        // All ones stay the same under any rotation, even with a count above 31.
        Assert.Equal(0x00000003u, UidEncoder.ZigZagEncode(0x80000001u, 1));
        Assert.Equal(0x80000001u, UidEncoder.ZigZagDecode(0x00000003u, 1));
        Assert.Equal(0xFFFFFFFFu, UidEncoder.ZigZagEncode(0xFFFFFFFFu, 45));
    }

    [Fact]
    public void Every_uid_encodes_to_a_positive_number_that_decodes_back()
    {
        foreach (var id in new[] { 0, 1, -1, int.MaxValue, int.MinValue })
            RoundTrip(id);
        Gen.Int.Sample(RoundTrip);

        static void RoundTrip(int id)
        {
            var encoded = UidEncoder.Encode(id);
            // Strictly positive, so even id 0 must encode to something other than 0.
            Assert.True(encoded > 0);
            Assert.Equal(id, UidEncoder.Decode(encoded));
        }
    }
}
