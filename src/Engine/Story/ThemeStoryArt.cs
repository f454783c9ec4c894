using Moonlight.Engine.Graphics;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Story;

/// <summary>
/// Story art from the theme alone: each background name is the theme's backdrop with its glow at a
/// place of its own, and each portrait is the theme icon of the speaker for its side of the stage
/// (<see cref="StoryPictures.PortraitIcon"/>), rendered into the atlases from the model the
/// portrait map names. Enough to play and check every script where the content's pictures are
/// not loaded.
/// </summary>
public sealed class ThemeStoryArt : IStoryArt
{
    // Where each backdrop's glow sits, as a share of the screen's width.
    static readonly Dictionary<string, float> DefaultBackgrounds = new(StringComparer.Ordinal)
    {
        ["workshop"] = .5f,
        ["forest"] = .2f,
        ["town"] = .8f,
        ["night"] = .35f,
        ["ruins"] = .65f,
        ["swamp"] = .3f,
    };

    const float PortraitSize = 300f;

    readonly IReadOnlyDictionary<string, float> _backgrounds;
    readonly IReadOnlyDictionary<string, string> _portraits;
    readonly IconSet? _checkIcons;

    /// <param name="icons">The icons portraits are looked up in, for checking without a theme.</param>
    /// <param name="portraits">The speakers that have portraits, each with the model it is rendered from.</param>
    /// <param name="backgrounds">Background names and their glow places; the standard set when null.</param>
    public ThemeStoryArt(
        IconSet? icons = null,
        IReadOnlyDictionary<string, string>? portraits = null,
        IReadOnlyDictionary<string, float>? backgrounds = null
    )
    {
        _checkIcons = icons;
        _portraits = portraits ?? new Dictionary<string, string>();
        _backgrounds = backgrounds ?? DefaultBackgrounds;
    }

    /// <summary>The file beside the scripts that names each speaker's model, one "name = model" a line.</summary>
    public const string PortraitMapFile = "portraits.map";

    /// <summary>Theme art with the portrait map of a stories folder, when it has one.</summary>
    /// <param name="backgrounds">The background names it has; the standard set when null.</param>
    public static ThemeStoryArt FromFolder(
        string folder,
        IconSet? icons = null,
        IEnumerable<string>? backgrounds = null
    )
    {
        var path = Path.Combine(folder, PortraitMapFile);
        var map = File.Exists(path) ? ParseMap(File.ReadAllText(path)) : null;
        return new ThemeStoryArt(
            icons,
            map,
            backgrounds?.ToDictionary(name => name, _ => .5f, StringComparer.Ordinal)
        );
    }

    /// <summary>Reads "name = model" lines; blank lines and # comments are skipped, other lines refused.</summary>
    public static Dictionary<string, string> ParseMap(string text)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            var equals = line.IndexOf('=');
            var name = equals < 0 ? "" : line[..equals].Trim();
            var icon = equals < 0 ? "" : line[(equals + 1)..].Trim();
            if (name.Length == 0 || icon.Length == 0)
                throw new StoryParseException(PortraitMapFile, i + 1, "a line is \"name = model\"");
            map[name] = icon;
        }
        return map;
    }

    public bool HasBackground(string name) => _backgrounds.ContainsKey(name);

    // A speaker the map names, with a picture for either side when the icons are at hand.
    public bool HasPortrait(string name) =>
        _portraits.ContainsKey(name)
        && (
            _checkIcons is null
            || Enum.GetValues<StorySide>()
                .All(side => _checkIcons.Has(StoryPictures.PortraitIcon(name, side)))
        );

    public Sprite? Background(string name, UiTheme theme)
    {
        var glow = _backgrounds.GetValueOrDefault(name, .5f);
        return Sprite.FromBaked(
            theme.Backdrop(Canvas.Width, Canvas.Height, Canvas.Width * glow),
            name
        );
    }

    public Sprite Portrait(string name, StorySide side, UiTheme theme)
    {
        var icon = StoryPictures.PortraitIcon(name, side);
        if (!theme.Icons.Has(icon))
            icon = FallbackIcon;
        return Sprite.FromBaked(theme.Icon(icon, PortraitSize), icon);
    }

    // What a speaker without a portrait shows: the content check reports it.
    const string FallbackIcon = "star";
}
