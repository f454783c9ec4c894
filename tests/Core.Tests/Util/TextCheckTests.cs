/*
 * Checks the name rules and the forbidden-word filter. Name checks depend on their arguments
 * alone, while the word list is static, so each word test loads its own list before asking IsValid
 * or Filter. Lists arrive as JSON text or as a BSON stream, and a failed load must leave the
 * earlier list in force.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;
using Shared.Utility;

namespace Moonlight.Core.Tests.Util;

public class NameCheckerTests
{
    /// <summary>
    /// Lengths run from 2 to 8. The ten-character name with a space reports LengthLong because
    /// length is tested first; the six-character one gets as far as its space. Full-width Latin,
    /// half-width katakana, single Korean letters and accented letters are refused although their
    /// ordinary forms pass.
    /// </summary>
    [Theory]
    [InlineData("", NameChecker.Result.LengthShort)]
    [InlineData("a", NameChecker.Result.LengthShort)]
    [InlineData("abcd efghi", NameChecker.Result.LengthLong)]
    [InlineData("Abc 12", NameChecker.Result.IllegalCharacter)]
    [InlineData("홍길동", NameChecker.Result.Ok)]
    [InlineData("ゆうしゃ", NameChecker.Result.Ok)]
    [InlineData("ユーザー・名", NameChecker.Result.Ok)]
    [InlineData("勇者", NameChecker.Result.Ok)]
    [InlineData("ab12", NameChecker.Result.Ok)]
    [InlineData("ａｂ", NameChecker.Result.IllegalCharacter)]
    [InlineData("ｶｶ", NameChecker.Result.IllegalCharacter)]
    [InlineData("ㄱㄴ", NameChecker.Result.IllegalCharacter)]
    [InlineData("café", NameChecker.Result.IllegalCharacter)]
    [InlineData("a\u3000b", NameChecker.Result.IllegalCharacter)]
    [InlineData("a😀", NameChecker.Result.IllegalCharacter)]
    public void A_name_is_checked_for_length_first_then_for_allowed_letters(
        string name,
        NameChecker.Result expected
    ) => Assert.Equal(expected, NameChecker.Check(name, 2, 8));
}

// One class: the word list is process-wide.
public class WordCheckerTests
{
    [Fact]
    public void Forbidden_words_match_anywhere_ignoring_case()
    {
        WordChecker.Load("""["Bad", "ugly"] // the list""");

        Assert.True(WordChecker.IsValid(""));
        Assert.True(WordChecker.IsValid(null));
        Assert.True(WordChecker.IsValid("good"));
        Assert.False(WordChecker.IsValid("xBADx"));
        Assert.False(WordChecker.IsValid("UGLY"));
    }

    /// <summary>
    /// Words are matched against the unmasked text, so ab and bc both hit in abc; masking ab first
    /// would hide bc and leave the c. Within one word the search resumes after each match, so aa
    /// covers only the first two letters of aaa. An empty word masks nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "bad" }, "xBADx", "x***x")]
    [InlineData(new[] { "ab", "bc" }, "abc", "***")]
    [InlineData(new[] { "aa" }, "aaa", "**a")]
    [InlineData(new[] { "" }, "abc", "abc")]
    [InlineData(new[] { "bad" }, "", "")]
    public void Filter_masks_every_occurrence_of_every_word(
        string[] words,
        string text,
        string expected
    )
    {
        WordChecker.Load(JsonConvert.SerializeObject(words));

        Assert.Equal(expected, WordChecker.Filter(text));
    }

    [Fact]
    public void An_empty_word_rejects_every_non_empty_text()
    {
        WordChecker.Load("""["bad", ""]""");

        // Every text contains the empty word, yet empty input is accepted before the words are
        // looked at.
        Assert.False(WordChecker.IsValid("hello"));
        Assert.True(WordChecker.IsValid(""));
    }

    [Fact]
    public void The_list_also_comes_as_a_bson_array()
    {
        using var buffer = new MemoryStream();
        using (var writer = new BsonDataWriter(buffer))
            JsonSerializer.CreateDefault().Serialize(writer, new[] { "Mean" });

        // Disposing the writer closes the buffer, but ToArray still works on a closed
        // MemoryStream, and the copy gives Load an open stream at position 0.
        WordChecker.Load(new MemoryStream(buffer.ToArray()));

        Assert.False(WordChecker.IsValid("so mean"));
    }

    [Theory]
    [InlineData("""["ok", null]""")]
    [InlineData("""{ "a": 1 }""")]
    [InlineData("null")]
    [InlineData(42)]
    public void A_bad_list_fails_and_keeps_the_previous_one(object data)
    {
        // Loading a known list first makes the outcome visible: bad stays forbidden, and ok stays
        // allowed even though one failing list names it before its null entry.
        WordChecker.Load("""["bad"]""");

        Assert.ThrowsAny<Exception>(() => WordChecker.Load(data));

        Assert.False(WordChecker.IsValid("bad"));
        Assert.True(WordChecker.IsValid("ok"));
    }

    [Fact]
    public void A_line_comment_inside_a_word_stays_part_of_the_word()
    {
        // Two slashes inside a quoted word are text, while those after the comma start a comment.
        // The first word is eight characters long, hence eight asterisks with the exclamation mark
        // left alone.
        WordChecker.Load("[\n  \"http://x\", // a link\n  \"b'//c\"\n]");

        Assert.False(WordChecker.IsValid("see HTTP://X"));
        Assert.False(WordChecker.IsValid("b'//c"));
        Assert.Equal("********!", WordChecker.Filter("http://x!"));
    }
}
