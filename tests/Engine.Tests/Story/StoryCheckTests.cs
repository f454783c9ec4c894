/*
 * Checks StoryCheck, which goes through scripts without playing them and lists the names that the
 * art, the sounds, the playlists or the commands don't provide. One test feeds it faulty scripts
 * from memory, another runs it over the committed stories. The rest cover its inputs: parsing the
 * portrait map and reading scripts by name from a folder.
 */
using Moonlight.Engine.Story;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Tests.Story;

public sealed class StoryCheckTests
{
    const string Square =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\"><rect width=\"64\" height=\"64\"/></svg>";

    // Icons with a stand-in for every speaker's rendered portraits, which live in the atlases.
    static IconSet Portraits(Func<string, bool> rendered) =>
        IconSet.FromFolder(
            Content.Folder("icons"),
            name =>
                name.StartsWith(StoryPictures.SpeakerPrefix, StringComparison.Ordinal)
                && rendered(name)
                    ? Square
                    : null
        );

    // Harin has her portraits for both sides, Wol only for the left one.
    static readonly ThemeStoryArt Art = new(
        Portraits(name => !name.EndsWith("wol_" + StorySide.Right, StringComparison.Ordinal)),
        new Dictionary<string, string> { ["harin"] = "20010000", ["wol"] = "MotherWol" }
    );

    [Fact]
    public void Unknown_commands_and_missing_names_are_reported_with_file_and_line()
    {
        var scripts = new MemoryScripts();
        scripts["5"] = """
            @background workshop
            @background volcano
            @enter harin left
            @enter nobody right
            @enter wol left
            @sound chime
            @sound thunder
            @music none
            @music Nowhere
            @ui Menu hide
            @Reward gold
            """;
        scripts["6"] = "[ko] 좋아\n@Teleport";
        // The arguments are the custom commands, the sound test and the playlist test. "Reward" is
        // listed and passes; "Teleport" is not and is reported.
        var names = new StoryNames(["Reward"], s => s == "chime", p => p == "Story");

        var issues = StoryCheck.Run(scripts, Art, names);

        Assert.Equal(
            [
                "5.txt:2: no background \"volcano\"",
                "5.txt:4: no portrait \"nobody\"",
                "5.txt:5: no portrait \"wol\"",
                "5.txt:7: no sound \"thunder\"",
                "5.txt:9: no playlist \"Nowhere\"",
                "5.txt:10: no story UI \"Menu\"",
                "6.txt:2: unknown command \"Teleport\"",
            ],
            issues.Select(i => i.ToString())
        );
    }

    [Fact]
    public void The_committed_stories_pass_the_check()
    {
        var scripts = new FolderStoryScripts(Content.Folder("stories"));

        // Every speaker who enters is one the portrait map renders.
        var art = ThemeStoryArt.FromFolder(Content.Folder("stories"), Portraits(_ => true));

        // No custom commands are given, so a committed story that used one would fail here.
        var issues = StoryCheck.Run(scripts, art, new StoryNames([]));

        // Without this, a folder that yields no scripts would pass the check with nothing
        // examined.
        Assert.NotEmpty(scripts.Names());
        Assert.Empty(issues);
    }

    [Fact]
    public void A_faulty_portrait_map_line_is_refused_with_its_line()
    {
        var fault = Assert.Throws<StoryParseException>(() =>
            ThemeStoryArt.ParseMap("# models\nharin = 20010000\nraziv =")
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
        // A refused name reads as null, with no exception, just as MemoryScripts answers for a
        // name it lacks.
        Assert.Null(new FolderStoryScripts(Content.Folder("stories")).Read(name));
    }
}
