/*
 * Checks the tab-separated translation text, which becomes a table from the hash of each source to
 * its translation.
 */
using Moonlight.Core.Content;

namespace Moonlight.Core.Tests.Content;

public class TranslationFileTests
{
    [Fact]
    public void Lines_map_sources_to_translations_by_hash()
    {
        // Three of these lines count. Blank lines, a line without a tab and an empty translation
        // are skipped, a third column is ignored, and a lone carriage return ends a line too.
        var table = TranslationFile.Parse(
            "확인\tOK\r\n\r\nno tab\n빈\t\n" + "a\tb\tc\r" + "두 줄\\n텍스트\tTwo\\nlines\n"
        );

        Assert.Equal(3, table.Count);
        Assert.Equal("OK", table[TranslationFile.KeyHash("확인")]);
        Assert.Equal("b", table[TranslationFile.KeyHash("a")]);
        // The source is unescaped before it is hashed, so the lookup uses a real line break.
        Assert.Equal("Two\nlines", table[TranslationFile.KeyHash("두 줄\n텍스트")]);
    }

    [Fact]
    public void A_repeated_source_fails_the_whole_file() =>
        Assert.Throws<ArgumentException>(() => TranslationFile.Parse("확인\tOK\n확인\tYes\n"));

    [Fact]
    public void The_empty_key_hashes_to_zero_and_escaping_round_trips()
    {
        Assert.Equal(0ul, TranslationFile.KeyHash(""));
        // The round trip turns a CR LF pair into a single line feed.
        Assert.Equal("a\nb", TranslationFile.Unescape(TranslationFile.Escape("a\r\nb")));
    }
}
