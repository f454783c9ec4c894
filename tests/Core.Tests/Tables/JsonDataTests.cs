/*
 * Tests the JSON helper that strips line comments before parsing and also accepts a BSON stream.
 * Strings must pass through untouched even when they hold two slashes, and line numbers in errors
 * must still fit the source text.
 */
using Moonlight.Core.Tables;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;

namespace Moonlight.Core.Tests.Tables;

public class JsonDataTests
{
    static readonly JsonSerializerSettings Settings = new()
    {
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
    };

    /// <summary>
    /// A removed comment leaves a single line feed, even where the line ended in CR LF or the text
    /// simply stopped. Quotes decide what is a string: an escaped quote does not end it, and the
    /// doubled quote in 'it''s' closes one string and opens the next.
    /// </summary>
    [Theory]
    [InlineData("a // note\nb", "a \nb")]
    [InlineData("a // note\r\nb // end", "a \nb \n")]
    [InlineData(
        """{ "Url": "http://host//path" } // x""",
        """{ "Url": "http://host//path" } """ + "\n"
    )]
    [InlineData("""{ "Q": "say \"//\" twice" }""", """{ "Q": "say \"//\" twice" }""")]
    [InlineData("['it''s', // y\n'//']", "['it''s', \n'//']")]
    public void Line_comments_are_removed_only_outside_strings(string text, string expected) =>
        Assert.Equal(expected, JsonData.RemoveLineComments(text));

    [Fact]
    public void Errors_after_removed_comments_still_name_the_source_line()
    {
        const string Text =
            "{\n  // first\n  \"Url\": \"http://a//b\", // second\n  \"Level\": oops\n}";

        var error = Assert.Throws<JsonReaderException>(() =>
            JsonData.Deserialize<Row>(Text, Settings)
        );

        Assert.Equal(4, error.LineNumber);
        // With the bad word replaced the same text parses, and the slashes inside the address are
        // still there.
        Assert.Equal(
            "http://a//b",
            JsonData.Deserialize<Dictionary<string, string>>(
                Text.Replace("oops", "\"1\"", StringComparison.Ordinal),
                Settings
            )!["Url"]
        );
    }

    [Fact]
    public void A_stream_is_read_as_bson_and_other_data_gives_nothing()
    {
        using var buffer = new MemoryStream();
        using (var writer = new BsonDataWriter(buffer))
            JsonSerializer
                .CreateDefault()
                .Serialize(
                    writer,
                    new { Id = 3, When = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) }
                );
        var stream = new MemoryStream(buffer.ToArray());

        var row = JsonData.Deserialize<Dated>(stream, Settings)!;

        // BSON stores a date as milliseconds without a kind, so the Utc kind has to be supplied
        // during the read.
        Assert.Equal((3, DateTimeKind.Utc), (row.Id, row.When.Kind));
        // Deserialize closes the stream it is given, so a caller cannot read from it again.
        Assert.False(stream.CanRead);
        // A number is neither text nor a stream, and the result is null rather than an exception.
        Assert.Null(JsonData.Deserialize<Dated>(12, Settings));
    }

    public sealed class Dated
    {
        public int Id;
        public DateTime When;
    }
}
