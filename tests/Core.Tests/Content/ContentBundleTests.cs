/*
 * Writes named byte arrays into one bundle and reads them back, then checks that damaged bytes and
 * repeated names are refused.
 */
using System.Text;
using Moonlight.Core.Content;

namespace Moonlight.Core.Tests.Content;

public class ContentBundleTests
{
    /// <summary>
    /// Covers three cases: 4000 equal bytes that compress well, three bytes with nothing to gain,
    /// and an empty entry.
    /// </summary>
    static readonly KeyValuePair<string, byte[]>[] Entries =
    [
        new("Contents/String@en-US.txt", Encoding.UTF8.GetBytes(new string('a', 4000))),
        new("Atlas/PrimaryIcon.spriteatlas", [1, 2, 3]),
        new("Empty.txt", []),
    ];

    [Fact]
    public void Entries_read_back_and_only_those_that_shrink_are_compressed()
    {
        var bundle = ContentBundle.Write(Entries);

        var read = ContentBundle.Read(bundle);

        Assert.Equal(Entries.Select(e => e.Key), read.Keys);
        foreach (var (name, bytes) in Entries)
            Assert.Equal(bytes, read[name]);
        // The first entry alone is 4000 bytes raw, so the total can stay below that only if it was
        // compressed.
        Assert.True(bundle.Length < 4000);
    }

    [Fact]
    public void A_truncated_or_damaged_bundle_is_refused()
    {
        var bundle = ContentBundle.Write(Entries);
        var damaged = (byte[])bundle.Clone();
        damaged[0] = (byte)'X';

        // Cuts the bundle at 0, 7, 14 and so on, always short of its full length, so the cuts fall
        // in different places of the layout.
        for (var length = 0; length < bundle.Length; length += 7)
            Assert.Throws<InvalidDataException>(() => ContentBundle.Read(bundle[..length]));
        Assert.Throws<InvalidDataException>(() => ContentBundle.Read(damaged));
    }

    [Fact]
    public void A_name_given_twice_is_refused() =>
        Assert.Throws<ArgumentException>(() => ContentBundle.Write([new("a", [1]), new("a", [2])]));
}
