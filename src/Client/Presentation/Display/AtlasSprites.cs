using Moonlight.Engine.Assets;

namespace Moonlight.Client.Presentation.Display;

/// <summary>
/// Sprites of the loaded icon atlases by name. The asset cache installs its lookup once the
/// atlases are in; until then every name gives no sprite.
/// </summary>
public static class AtlasSprites
{
    public static Func<string, AtlasSprite?> Lookup { get; set; } = static _ => null;

    public static AtlasSprite? Get(string? name) => name is null ? null : Lookup(name);

    /// <summary>
    /// The drawing of a loaded sprite, for the theme's icons: the heroes' portraits exist only in
    /// the atlases, rendered from the models, and stories draw their speakers from them.
    /// </summary>
    public static string? Svg(string name) =>
        Get(name) is { Destroyed: false } sprite ? sprite.Svg : null;
}
