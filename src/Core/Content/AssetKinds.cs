namespace Moonlight.Core.Content;

/// <summary>
/// The kinds a catalog entry can have. The content system registers one loader per kind;
/// the compiler writes entries of the kinds it knows how to make.
/// </summary>
public static class AssetKinds
{
    /// <summary>Text or bytes: tables, translation files, settings.</summary>
    public const string Text = "text";

    /// <summary>A sprite atlas: named icon drawings.</summary>
    public const string Atlas = "atlas";

    public const string Texture = "texture";

    /// <summary>A picture shown whole outside the atlases (title, guides, seasons): a PNG at twice its canvas size.</summary>
    public const string Sprite = "sprite";

    /// <summary>Pixels of a <see cref="Sprite"/> picture per canvas unit.</summary>
    public const float SpritePixelsPerUnit = 2f;
    public const string Font = "font";
    public const string Template = "template";
    public const string Material = "material";
    public const string Transition = "transition";
    public const string Mixer = "mixer";
    public const string Behaviour = "behaviour";

    /// <summary>An effect: emitters and discs, loaded as an object template.</summary>
    public const string Effect = "effect";

    /// <summary>A sound as a 16-bit PCM wave file.</summary>
    public const string Sound = "sound";
}
