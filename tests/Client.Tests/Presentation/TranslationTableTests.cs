/*
 * Checks how TranslationTable reads its text, hashes its keys and falls back when a source has no
 * translation. Most tests fill a table through Loaded and ask for texts by string, by format or by
 * enumeration value. No shared state is touched, so the class stands outside the global
 * collection.
 */
using System.Text;
using Moonlight.Client.Presentation.Localisation;
using Shared.Data;
using Shared.xxHash;

namespace Moonlight.Client.Tests.Presentation;

public sealed class TranslationTableTests
{
    static TranslationTable Loaded(string text)
    {
        var table = new TranslationTable();
        table.LoadTableFromText(text);
        return table;
    }

    /// <summary>
    /// A missing key that starts with @ is shown between question marks. Otherwise a ~ suffix is
    /// cut off, but only with text on both sides of it: 확인~1 gives 확인, while ~1 and 확인~ stay whole.
    /// </summary>
    [Theory]
    [InlineData("@ResultCode.Fail", "?@ResultCode.Fail?")]
    [InlineData("확인~1", "확인")]
    [InlineData("~1", "~1")]
    [InlineData("확인~", "확인~")]
    [InlineData("", "")]
    [InlineData("그대로", "그대로")]
    public void A_miss_shows_the_source_by_the_rules(string key, string shown) =>
        Assert.Equal(shown, new TranslationTable().Str(key));

    [Fact]
    public void Keys_are_the_xxhash64_of_the_utf8_source()
    {
        var table = Loaded("확인\tOK");

        Assert.Equal(xxHash64.Hash(Encoding.UTF8.GetBytes("확인")), Assert.Single(table.Table).Key);
        Assert.Equal("OK", table.Str("확인"));
        // Null and empty sources share the key 0.
        Assert.Equal(0ul, TranslationTable.GetKeyHash(""));
        Assert.Equal(0ul, TranslationTable.GetKeyHash(null));
    }

    [Fact]
    public void A_suffixed_source_is_its_own_key_when_translated()
    {
        var table = Loaded("확인~1\tConfirm\n확인\tOK");

        Assert.Equal("Confirm", table.Str("확인~1"));
        Assert.Equal("OK", table.Str("확인"));
        // A suffixed miss falls back to its own bare source text, not to the translation of that
        // source: 확인 and not OK.
        Assert.Equal("확인", table.Str("확인~2"));
    }

    [Fact]
    public void Format_fills_translations_and_plain_misses_but_not_at_keys()
    {
        var table = Loaded("{0}개 남음\t{0:00} left");

        Assert.Equal("07 left", table.Format("{0}개 남음", 7));
        Assert.Equal("3시간", table.Format("{0}시간", 3));
        // The @ key keeps its braces, so the missing key can be read as it was asked for.
        Assert.Equal("?@GoodsType.{0}?", table.Format("@GoodsType.{0}", 3));
        Assert.Equal("3시간", table.Format("{0}시간~1", 3));
    }

    [Fact]
    public void Enumeration_values_take_at_keys_with_an_optional_sub_key()
    {
        var table = Loaded("@ResultCode.Fail\tFailed\n@GoodsType.Description.Gold\tCoins to spend");

        Assert.Equal("Failed", table.Str(ResultCode.Fail));
        Assert.Equal("Coins to spend", table.Str(GoodsType.Gold, "Description"));
        Assert.Equal("?@GoodsType.Gold?", table.Str(GoodsType.Gold));
        // A value without a name leaves the last part of the key empty and does not throw.
        Assert.Equal("?@GoodsType.?", table.Str((GoodsType)250));
    }

    [Fact]
    public void The_file_takes_source_tab_translation_lines_with_escaped_breaks()
    {
        // Two of these lines count. Lines without a tab or with an empty translation are dropped,
        // a third column is ignored, a lone carriage return also ends a line, and \n is unescaped
        // on both sides of the tab.
        var table = Loaded("no tab here\r\n\r\n빈\t\n가\t나\t다\r줄\\n바꿈\tline\\nbreak\n\n");

        Assert.Equal(2, table.Table.Count);
        Assert.Equal("나", table.Str("가"));
        Assert.Equal("line\nbreak", table.Str("줄\n바꿈"));
        Assert.Equal("빈", table.Str("빈"));
    }

    [Fact]
    public void A_repeated_source_fails_the_whole_load()
    {
        var table = Loaded("가\t첫");

        Assert.Throws<ArgumentException>(() => table.LoadTableFromText("나\tB\n나\tC"));
        // The entry from the earlier load survives the failed one.
        Assert.Equal("첫", table.Str("가"));
    }
}
