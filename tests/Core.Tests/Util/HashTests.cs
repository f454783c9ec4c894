using System.Text;
using Shared.xxHash;

namespace Moonlight.Core.Tests.Util;

public class HashTests
{
    // The published test vectors of both algorithms (seed 0).
    [Theory]
    [InlineData("", 0x02CC5D05u, 0xEF46DB3751D8E999ul)]
    [InlineData("a", 0x550D7456u, 0xD24EC4F1A98C6E5Bul)]
    [InlineData("abc", 0x32D153FFu, 0x44BC2CF5AD770999ul)]
    [InlineData("Nobody inspects the spammish repetition", 0xE2293B2Fu, 0xFBCEA83C8A378BF1ul)]
    public void Texts_hash_to_the_published_values(string text, uint expected32, ulong expected64)
    {
        var bytes = Encoding.UTF8.GetBytes(text);

        Assert.Equal(expected32, xxHash32.Hash(bytes));
        Assert.Equal(expected64, xxHash64.Hash(bytes));
    }

    // The reference sanity buffer: each byte is the top byte of a generator multiplied on by the
    // 64-bit prime. Its lengths reach every path: tails only, one stripe, many stripes with tails.
    [Theory]
    [InlineData(0, 0x02CC5D05u, 0xEF46DB3751D8E999ul)]
    [InlineData(1, 0xCF65B03Eu, 0xE934A84ADB052768ul)]
    [InlineData(14, 0x1208E7E2u, 0x8282DCC4994E35C8ul)]
    [InlineData(222, 0x5BD11DBDu, 0xB641AE8CB691C174ul)]
    public void The_sanity_buffer_hashes_to_the_published_values(
        int length,
        uint expected32,
        ulong expected64
    )
    {
        var bytes = SanityBuffer()[..length];

        Assert.Equal(expected32, xxHash32.Hash(bytes));
        Assert.Equal(expected64, xxHash64.Hash(bytes));
    }

    static byte[] SanityBuffer()
    {
        const ulong Prime32 = 2654435761;
        const ulong Prime64 = 11400714785074694797;
        var buffer = new byte[222];
        var generator = Prime32;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (byte)(generator >> 56);
            generator = unchecked(generator * Prime64);
        }
        return buffer;
    }

    [Fact]
    public void PopAll_takes_whole_elements_and_leaves_the_rest()
    {
        ReadOnlySpan<byte> bytes = [1, 0, 0, 0, 2, 0, 0, 0, 9];

        var words = Utils.PopAll<uint>(ref bytes);

        Assert.Equal([1u, 2u], words.ToArray());
        Assert.Equal([(byte)9], bytes.ToArray());
    }
}
