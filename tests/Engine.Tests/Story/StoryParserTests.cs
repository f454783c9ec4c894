/*
 * Covers StoryParser, which turns script text into a list of commands with line numbers, or throws
 * a StoryParseException naming the script, the line and the problem. Consecutive lines in
 * different languages merge into one "say" command that holds a text per language.
 */
using Moonlight.Engine.Story;

namespace Moonlight.Engine.Tests.Story;

public sealed class StoryParserTests
{
    /// <summary>
    /// The parser asks this for command names; a name that is refused here becomes the "unknown
    /// command" fault.
    /// </summary>
    static bool Known(string name) => StoryCommands.IsBuiltIn(name) || name == "Reward";

    static StoryScript Parse(string text) => StoryParser.Parse("7", text, Known);

    [Fact]
    public void Commands_speech_blocks_and_names_are_read_with_their_lines()
    {
        var script = Parse(
            """
            # a comment
            @name lena ko=레나 en=Lena
            @background workshop

            [ko] lena: 안녕: 반가워요.
            [en] lena: Hello: nice to meet you.
            [ko] 바람이 분다.
            @Reward gold 100 "two words" note="a = b" kind=chest
            """
        );

        Assert.Equal(["background", "say", "say", "Reward"], script.Commands.Select(c => c.Name));
        Assert.Equal([3, 5, 7, 8], script.Commands.Select(c => c.Line));
        var hello = script.Commands[1].Speech!;
        Assert.Equal("lena", hello.Speaker);
        // Only the first colon separates the speaker; the second stays in the text.
        Assert.Equal("안녕: 반가워요.", hello.TextFor("ko-KR"));
        Assert.Equal("Hello: nice to meet you.", hello.TextFor("en-US"));
        // No Japanese line: the source (first) language stands in.
        Assert.Equal("안녕: 반가워요.", hello.TextFor("ja-JP"));
        Assert.Equal("Lena", script.SpeakerName("lena", "en-US"));
        Assert.Equal("바람이 분다.", script.Commands[2].Speech!.TextFor("en"));
        Assert.Equal("", script.Commands[2].Speech!.Speaker);

        var reward = script.Commands[3].Arguments;
        // Quotes keep spaces together, and an argument with "=" outside quotes is filed by name,
        // so it is missing from the positional list.
        Assert.Equal(["gold", "100", "two words"], reward.Positional);
        Assert.Equal("a = b", reward["note"]);
        Assert.Equal("chest", reward["kind"]);
    }

    [Theory]
    [InlineData("@background a\n@teleport far", 2, "unknown command \"teleport\"")]
    [InlineData("\n\nHello there", 3, "a line is a comment")]
    [InlineData("@", 1, "needs a name")]
    [InlineData("@sound \"open", 1, "quote is not closed")]
    [InlineData("@wait soon", 1, "@wait: takes seconds")]
    [InlineData("@wait -1", 1, "@wait: takes seconds")]
    [InlineData("@enter lena middle", 1, "left or right")]
    [InlineData("@fade sideways", 1, "in or out")]
    [InlineData("@ui SkipUI maybe", 1, "show or hide")]
    [InlineData("@name lena", 1, "tag=name")]
    [InlineData("[] hi", 1, "language tag")]
    [InlineData("[ko] lena: 안녕\n[en] mia: Hi", 2, "differs")]
    public void Faults_name_the_line_and_the_problem(string text, int line, string problem)
    {
        var fault = Assert.Throws<StoryParseException>(() => Parse(text));
        Assert.Equal("7", fault.Script);
        Assert.Equal(line, fault.Line);
        Assert.Contains(problem, fault.Problem);
        Assert.StartsWith($"7:{line}: ", fault.Message);
    }

    [Fact]
    public void A_repeated_language_starts_the_next_line_and_windows_line_ends_are_read()
    {
        var script = Parse("[ko] 하나\r\n[en] one\r\n[ko] 둘\r\n");

        Assert.Equal(2, script.Commands.Count);
        // The second block has no English, so its Korean text is returned. Exact equality also
        // shows that no carriage return stays in the text.
        Assert.Equal("둘", script.Commands[1].Speech!.TextFor("en"));
        Assert.Equal("one", script.Commands[0].Speech!.TextFor("en"));
    }
}
