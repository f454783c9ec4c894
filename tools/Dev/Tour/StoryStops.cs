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
/// the name plate and the text box are seen together. A speaker no background's scene shows (the
/// witch) is seen in the first story where it stands in such an exchange.
/// </summary>
public sealed class StoryStop(string name, string? background, string? speaker) : TourStop
{
    /// <summary>The backgrounds the stories use, in the order a player meets them.</summary>
    public static readonly IReadOnlyList<string> Backgrounds =
    [
        "night",
        "forest",
        "swamp",
        "ruins",
        "town",
        "workshop",
    ];

    /// <summary>The speakers who stand in no exchange of the background stops.</summary>
    public static readonly IReadOnlyList<string> Speakers = ["witch"];

    public static IReadOnlyList<TourStop> All =>
        [
            .. Backgrounds.Select(b => (TourStop)new StoryStop("story-" + b, b, null)),
            .. Speakers.Select(s => (TourStop)new StoryStop("story-" + s, null, s)),
        ];

    // Taps enough to reach any scene's first exchange; a script that never gets there fails.
    const int MaxTaps = 40;
    const double SecondsPerTap = 0.4;

    public override string Name => name;

    public override void Build(TourContext c)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        CampTourWorld.Prepare(content, c.Words.Locale);
        G.Uc = CampTourWorld.Player(false);
        var script = FirstScript(content);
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

    bool InExchange(StoryPlayer player) =>
        player.PortraitOn(StorySide.Left) is { } left
        && player.PortraitOn(StorySide.Right) is { } right
        && (speaker is null || left == speaker || right == speaker)
        && player.PrinterVisible
        && player.ShownSpeaker.Length > 0
        && !player.IsTyping;

    // The first story by id that shows this background first, or where this speaker enters.
    string FirstScript(string content)
    {
        var scripts = new FolderStoryScripts(Path.Combine(content, "stories"));
        foreach (var id in Narrative.Table!.Keys.Order())
        {
            var script = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var parsed = StoryParser.Parse(script, scripts.Read(script) ?? "", _ => true);
            if (
                background is not null
                    ? StoryPictures.Backgrounds(parsed) is [var first, ..] && first == background
                    : parsed.Commands.Any(c =>
                        c.Name == StoryCommands.Enter && c.Arguments[0] == speaker
                    )
            )
                return script;
        }
        throw new DriverException($"No story opens on \"{background}\" or shows \"{speaker}\".");
    }
}

/// <summary>
/// Every speaker of the stories as the story stage draws them: each portrait for the left side
/// beside the one for the right, so that the pairs can be seen to face each other across the
/// stage, in the atlases' pictures that a run shows.
/// </summary>
public sealed class StoryCastStop : TourStop
{
    const float Portrait = 150f;
    const int Columns = 4;

    public override string Name => "story-cast";

    public override void Build(TourContext c)
    {
        var content = Path.GetDirectoryName(ContentFolder.Find("tables")!)!;
        StoryTour.LoadAtlases(c);
        var map = Path.Combine(content, "stories", ThemeStoryArt.PortraitMapFile);
        var speakers = ThemeStoryArt.ParseMap(File.ReadAllText(map)).Keys.ToList();
        var root = c.Canvas();
        var backdrop = Moonlight.Engine.Ui.UiElement.Create<Moonlight.Engine.Ui.Image>(
            "Backdrop",
            root
        );
        backdrop.Rect.Stretch();
        backdrop.Sprite = Moonlight.Engine.Ui.Sprite.FromBaked(c.Theme.Backdrop(1280f, 720f, 640f));
        for (var i = 0; i < speakers.Count; i++)
        {
            var (column, row) = (i % Columns, i / Columns);
            var x = 170f + column * 315f;
            var y = 720f - 130f - row * 330f;
            foreach (var side in Enum.GetValues<StorySide>())
                c.Icon(
                    StoryPictures.PortraitIcon(speakers[i], side),
                    root,
                    TourContext.OnCanvas(x + (side == StorySide.Left ? -75f : 75f), y),
                    Portrait
                );
            c.Text(
                "Speaker." + speakers[i],
                root,
                TourContext.OnCanvas(x, y - 100f),
                new System.Numerics.Vector2(300f, 36f),
                speakers[i],
                "Label"
            );
        }
    }
}

/// <summary>The game's story player as a run makes it, over the compiled content's pictures.</summary>
static class StoryTour
{
    /// <summary>Makes the run's player in the tour's language and starts a story in novel mode.</summary>
    public static StoryPlayer Start(TourContext c, string content, string script)
    {
        LoadAtlases(c);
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

    /// <summary>As after a login: the speakers' portraits exist only in the atlases.</summary>
    public static void LoadAtlases(TourContext c)
    {
        if (G.ResourceManager is null)
            G.InstallResources(BattleContent.OpenResources(c.Driver));
        var atlases = ResourceTaskProcessor.LoadAtlases();
        c.Driver.WaitUntil(() => atlases.IsCompleted, "the icon atlases");
    }
}
