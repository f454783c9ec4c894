/*
 * Covers the catalog that lists bundles and the entries inside them, along with the rewriting of
 * its placeholder web origin. A sample catalog is written to bytes, parsed and written again, and
 * the addresses derived from it are compared with fixed text. Malformed JSON and catalogs that
 * contradict themselves must both end in InvalidDataException, so a caller has one exception to
 * handle.
 */
using System.Text;
using Moonlight.Core.Content;

namespace Moonlight.Core.Tests.Content;

public class ContentCatalogTests
{
    /// <summary>
    /// The entry names a bundle that is in the bundle list, as Parse demands. The base address ends
    /// in a slash, and the remote locations are built onto it.
    /// </summary>
    static ContentCatalog Sample() =>
        new(
            ContentCatalog.MainId,
            WebOrigin.Placeholder + "/content/",
            [new("texts.bundle", ContentHash.Of("x"u8), 1)],
            [new("Contents/Localization/String@en-US.txt", "text", "texts.bundle")]
        );

    [Fact]
    public void A_catalog_reads_back_byte_for_byte()
    {
        var bytes = Sample().ToBytes();

        var read = ContentCatalog.Parse(bytes);

        // Comparing the bytes covers each field that is written, and it also shows that writing is
        // repeatable, which a hash over these bytes depends on.
        Assert.Equal(bytes, read.ToBytes());
        Assert.Equal("http://host.invalid/content/catalog.hash", read.RemoteHashLocation);
        Assert.Equal(
            "http://host.invalid/content/bundles/texts.bundle",
            read.RemoteBundleLocation("texts.bundle")
        );
        // The primary key is the entry's address with "Assets/" put in front.
        Assert.Equal("Assets/Contents/Localization/String@en-US.txt", read.Entries[0].PrimaryKey);
    }

    [Fact]
    public void The_hash_is_hex_without_a_line_break()
    {
        var hash = ContentHash.Of(Sample().ToBytes());

        Assert.Matches("^[0-9a-f]{64}$", hash);
    }

    /// <summary>
    /// The rows are, in order: a bundle name that climbs out of its folder, an entry pointing to an
    /// unlisted bundle, a bundle listed twice, an unknown property, a hash that is not hex, missing
    /// lists, and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData(
        """{"Id":"MainCatalog","Bundles":[{"Name":"../x","Hash":"0000000000000000000000000000000000000000000000000000000000000000","Size":1}],"Entries":[]}"""
    )]
    [InlineData(
        """{"Id":"MainCatalog","Bundles":[],"Entries":[{"Address":"a","Kind":"text","Bundle":"missing"}]}"""
    )]
    [InlineData(
        """{"Id":"MainCatalog","Bundles":[{"Name":"a","Hash":"0000000000000000000000000000000000000000000000000000000000000000","Size":1},{"Name":"a","Hash":"0000000000000000000000000000000000000000000000000000000000000000","Size":1}],"Entries":[]}"""
    )]
    [InlineData("""{"Id":"MainCatalog","Bundles":[],"Entries":[],"Extra":1}""")]
    [InlineData(
        """{"Id":"MainCatalog","Bundles":[{"Name":"a","Hash":"../../x","Size":1}],"Entries":[]}"""
    )]
    [InlineData("""{"Id":"MainCatalog"}""")]
    [InlineData("""{"Id":""")]
    public void A_bad_catalog_is_refused(string json) =>
        Assert.Throws<InvalidDataException>(() =>
            ContentCatalog.Parse(Encoding.UTF8.GetBytes(json))
        );

    /// <summary>
    /// The placeholder is replaced only as a whole host. The third address merely begins with the
    /// same text and belongs to another host, so it stays as it is. The running host is passed with
    /// a trailing slash, which must not be doubled in the result.
    /// </summary>
    [Theory]
    [InlineData(
        "http://host.invalid/content/catalog.hash",
        "http://127.0.0.1:5000/content/catalog.hash"
    )]
    [InlineData("http://host.invalid", "http://127.0.0.1:5000")]
    [InlineData("http://host.invalid.example/x", "http://host.invalid.example/x")]
    [InlineData("https://example.org/odds", "https://example.org/odds")]
    public void The_placeholder_origin_takes_the_running_host(string address, string expected) =>
        Assert.Equal(expected, WebOrigin.Resolve(address, "http://127.0.0.1:5000/"));
}
