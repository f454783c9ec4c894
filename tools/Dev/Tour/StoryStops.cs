using Moonlight.Client.App;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Services.Story;
using Moonlight.Dev.Bench;
using Moonlight.Dev.Driving;
using Moonlight.Engine.Story;
using Shared.Data;

namespace Moonlight.Dev.Tour;

/// <summary>
/// A story scene on each painted background: the first story of the game that opens on it,
/// played to the first line spoken with a speaker on both sides, so the picture, both portraits,
/// the name plate and the text box are seen together.
/// </summary>
public sealed class StoryStop(string background) : TourStop
{
    /// <summary>The backgrounds the stories use, in the order a player meets them.</summary>
    public static readonly IReadOnlyList<string> Backgrounds =
    [
        "night",
        "forest",
        "ruins",
        "town",
        "workshop",
    ];

    public static IReadOnlyList<TourStop> All =>
        [.. Backgrounds.Select(b => (TourStop)new StoryStop(b))];

    // Taps enough to reach any scene's first exchange; a script that never gets there fails.
    const int MaxTaps = 40;
    const double SecondsPerTap = 0.4;

    public override string Name => "story-" + background;

    public override void Build(TourContext c)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        G.Uc = CampTourWorld.Player(false);
        var script = FirstOpeningOn(content);
        var player = StoryTour.Start(c, content, script);
        for (var tap = 0; tap < MaxTaps && !InExchange(player); tap++)
        {
            player.Tap();
            c.Driver.Run(SecondsPerTap);
        }
        if (!InExchange(player))
            throw new DriverException($"Story {script} never has a speaker on both sides.");
        c.Driver.Run(0.5);
    }

    static bool InExchange(StoryPlayer player) =>
        player.PortraitOn(StorySide.Left) is not null
        && player.PortraitOn(StorySide.Right) is not null
        && player.PrinterVisible
        && player.ShownSpeaker.Length > 0
        && !player.IsTyping;

    // The first story by id that shows this background first.
    string FirstOpeningOn(string content)
    {
        var scripts = new FolderStoryScripts(Path.Combine(content, "stories"));
        foreach (var id in Narrative.Table!.Keys.Order())
        {
            var name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var script = StoryParser.Parse(name, scripts.Read(name) ?? "", _ => true);
            if (StoryPictures.Backgrounds(script) is [var first, ..] && first == background)
                return name;
        }
        throw new DriverException($"No story opens on the background \"{background}\".");
    }
}

/// <summary>The game's story player as a run makes it, over the compiled content's pictures.</summary>
static class StoryTour
{
    /// <summary>Makes the run's player in the tour's language and starts a story in novel mode.</summary>
    public static StoryPlayer Start(TourContext c, string content, string script)
    {
        if (G.ResourceManager is null)
            G.InstallResources(BattleContent.OpenResources(c.Driver));
        // As after a login: the speakers' portraits of the heroes exist only in the atlases.
        var atlases = ResourceTaskProcessor.LoadAtlases();
        c.Driver.WaitUntil(() => atlases.IsCompleted, "the icon atlases");
        StoryPlayerHelper.Player?.Dispose();
        StoryPlayerHelper.Uninstall();
        StoryPlayerHelper.StoriesFolder = Path.Combine(content, "stories");
        var ready = StoryPlayerHelper.Initialize(TourWords.LanguageKey(c.Words.Locale));
        c.Driver.WaitUntil(() => ready.IsCompleted, "the story player");
        if (StoryPlayerHelper.Player is not { } player)
            throw new DriverException("No story player could be made from " + content + ".");
        _ = StoryPlayerHelper.RunWhilePlaying(script, CancellationToken.None, null);
        c.Driver.WaitUntil(() => player.IsPlaying, "the story " + script);
        c.Driver.Run(3);
        return player;
    }
}
