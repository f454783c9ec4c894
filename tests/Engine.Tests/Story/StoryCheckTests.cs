using Moonlight.Engine.Story;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Tests.Story;

public sealed class StoryCheckTests
{
    static readonly ThemeStoryArt Art = new(IconSet.FromFolder(Content.Folder("icons")));

    [Fact]
    public void Unknown_commands_and_missing_names_are_reported_with_file_and_line()
    {
        var scripts = new MemoryScripts();
        scripts["5"] = """
            @background workshop
            @background swamp
            @enter potion_red left
            @enter nobody right
            @sound chime
            @sound thunder
            @music none
            @music Nowhere
            @ui Menu hide
            @Reward gold
            """;
        scripts["6"] = "[ko] 좋아\n@Teleport";
        var names = new StoryNames(["Reward"], s => s == "chime", p => p == "Story");

        var issues = StoryCheck.Run(scripts, Art, names);

        Assert.Equal(
            [
                "5.txt:2: no background \"swamp\"",
                "5.txt:4: no portrait \"nobody\"",
                "5.txt:6: no sound \"thunder\"",
                "5.txt:8: no playlist \"Nowhere\"",
                "5.txt:9: no story UI \"Menu\"",
                "6.txt:2: unknown command \"Teleport\"",
            ],
            issues.Select(i => i.ToString())
        );
    }

    [Fact]
    public void The_committed_stories_pass_the_check()
    {
        var scripts = new FolderStoryScripts(Content.Folder("stories"));

        // The heroes' portraits are rendered from their models into the atlases, where the content
        // check looks the speakers up; here a character id stands in for its portrait.
        var art = ThemeStoryArt.FromFolder(
            Content.Folder("stories"),
            IconSet.FromFolder(
                Content.Folder("icons"),
                name =>
                    name.Length == 8
                    && name.StartsWith("20", StringComparison.Ordinal)
                    && name.All(char.IsAsciiDigit)
                        ? "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\"><rect width=\"64\" height=\"64\"/></svg>"
                        : null
            )
        );

        var issues = StoryCheck.Run(scripts, art, new StoryNames([]));

        Assert.NotEmpty(scripts.Names());
        Assert.Empty(issues);
    }

    [Fact]
    public void A_faulty_portrait_map_line_is_refused_with_its_line()
    {
        var fault = Assert.Throws<StoryParseException>(() =>
            ThemeStoryArt.ParseMap("# icons\nlena = potion_red\nraziv =")
        );

        Assert.Equal(3, fault.Line);
        Assert.Equal("star", ThemeStoryArt.ParseMap("a = star")["a"]);
    }

    [Theory]
    [InlineData("../101")]
    [InlineData("sub/101")]
    [InlineData("")]
    public void Script_names_cannot_leave_the_folder(string name)
    {
        Assert.Null(new FolderStoryScripts(Content.Folder("stories")).Read(name));
    }
}
