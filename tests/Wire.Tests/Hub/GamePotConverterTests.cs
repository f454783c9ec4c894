/*
 * Reads small JSON texts into a Flags object to pin what its three converters accept, refuse and
 * return; the base64 converter is also checked when writing. Reading goes through Read(), which
 * applies the shared Settings.
 */
using Newtonsoft.Json;
using Shared.Service.GamePot;

namespace Moonlight.Wire.Tests.Hub;

/// <summary>The platform service's text forms in JSON.</summary>
public sealed class GamePotConverterTests
{
    sealed class Flags
    {
        [JsonConverter(typeof(GamePotBooleanConverter))]
        public bool Flag { get; set; }

        [JsonConverter(typeof(GamePotDateTimeConverter))]
        public DateTime When { get; set; }

        [JsonConverter(typeof(GamePotDateTimeConverter))]
        public DateTime? Maybe { get; set; }

        [JsonConverter(typeof(CustomBase64Converter))]
        public string? Text { get; set; }
    }

    /// <summary>
    /// With the default setting, Newtonsoft may turn date-like strings into dates before a
    /// converter sees the text.
    /// </summary>
    static readonly JsonSerializerSettings Settings = new()
    {
        DateParseHandling = DateParseHandling.None,
    };

    static Flags Read(string json) => JsonConvert.DeserializeObject<Flags>(json, Settings)!;

    [Theory]
    [InlineData("\"Y\"", true)]
    [InlineData("\" N \"", false)]
    public void Flags_read_Y_and_N(string json, bool expected) =>
        Assert.Equal(expected, Read($"{{\"Flag\":{json}}}").Flag);

    /// <summary>
    /// Case and the exact letter matter, though spaces around it don't; a JSON true is refused too.
    /// </summary>
    [Theory]
    [InlineData("\"y\"")]
    [InlineData("\"YES\"")]
    [InlineData("\"\"")]
    [InlineData("true")]
    public void Other_flags_fail(string json) =>
        Assert.ThrowsAny<Exception>(() => Read($"{{\"Flag\":{json}}}"));

    [Fact]
    public void Dates_read_from_the_platform_text_as_UTC()
    {
        var read = Read(
            "{\"When\":\"Thu Mar 03 2022 10:20:30 GMT+0900 (GMT+09:00)\",\"Maybe\":\"\"}"
        );

        // 10:20:30 at nine hours ahead of UTC is 01:20:30. Empty text gives null or, where the
        // member can't hold null, DateTime.MinValue.
        Assert.Equal(new DateTime(2022, 3, 3, 1, 20, 30, DateTimeKind.Utc), read.When);
        Assert.Equal(DateTimeKind.Utc, read.When.Kind);
        Assert.Null(read.Maybe);
        Assert.Equal(DateTime.MinValue, Read("{\"When\":\"\"}").When);
    }

    /// <summary>
    /// A different offset is refused instead of converted, as is a shorter date form.
    /// </summary>
    [Theory]
    [InlineData("Thu Mar 03 2022 10:20:30 GMT-0500 (GMT-05:00)")]
    [InlineData("Mar 3 2022")]
    public void Other_date_texts_fail(string text) =>
        Assert.Throws<InvalidOperationException>(() => Read($"{{\"When\":\"{text}\"}}"));

    [Fact]
    public void Base64_text_reads_and_writes_as_its_UTF8_text()
    {
        Assert.Equal("abc", Read("{\"Text\":\"YWJj\"}").Text);
        // JSON null becomes empty text, not null.
        Assert.Equal("", Read("{\"Text\":null}").Text);
        Assert.Contains(
            "\"YWJj\"",
            JsonConvert.SerializeObject(new Flags { Text = "abc" }),
            StringComparison.Ordinal
        );
        // The star is outside the base64 alphabet.
        Assert.Throws<FormatException>(() => Read("{\"Text\":\"a*b\"}"));
    }
}
