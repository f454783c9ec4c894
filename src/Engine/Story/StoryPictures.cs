namespace Moonlight.Engine.Story;

/// <summary>
/// Where the content keeps a story's pictures: background "forest" is the sprite
/// "Sprite/Story_forest.png"; speaker "harin" standing on the left is the icon
/// "Speaker_harin_Left", which looks across the stage to the right. A character's own pictures
/// lie in its folder under "Characters/": "Characters/harin/Default" is Harin as the game shows her
/// outside the stories.
/// </summary>
public static class StoryPictures
{
    public const string Prefix = "Story_";

    public const string SpeakerPrefix = "Speaker_";

    /// <summary>The icon of a speaker's portrait drawn on one side of the stage, facing the other.</summary>
    public static string PortraitIcon(string speaker, StorySide side) =>
        SpeakerPrefix + speaker + "_" + side;

    public const string CharactersFolder = "Characters/";

    public const string DefaultPose = "Default";

    /// <summary>The sprite of a character's default portrait, by its name in the stories.</summary>
    public static string CharacterPortrait(string narrativeName) =>
        CharactersFolder + narrativeName + "/" + DefaultPose;

    const string Folder = "Sprite/";
    const string Extension = ".png";

    /// <summary>The picture's name among the content's pictures ("Story_forest").</summary>
    public static string PictureName(string background) => Prefix + background;

    public static string Address(string background) => Folder + PictureName(background) + Extension;

    /// <summary>The background an address pictures, or none for any other address.</summary>
    public static string? BackgroundOf(string address) =>
        address.StartsWith(Folder + Prefix, StringComparison.Ordinal)
        && address.EndsWith(Extension, StringComparison.Ordinal)
        && address.Length > Folder.Length + Prefix.Length + Extension.Length
            ? address[(Folder.Length + Prefix.Length)..^Extension.Length]
            : null;

    /// <summary>The backgrounds a script shows, each once, in the order it first shows them.</summary>
    public static IReadOnlyList<string> Backgrounds(StoryScript script)
    {
        var names = new List<string>();
        foreach (var command in script.Commands)
            if (
                command.Name == StoryCommands.Background
                && command.Arguments[0] is { } name
                && name != StoryCommands.None
                && !names.Contains(name)
            )
                names.Add(name);
        return names;
    }
}
