namespace Moonlight.Engine.Assets;

/// <summary>
/// One sprite of an atlas: its name and its drawing (SVG on a 64-unit square). The theme
/// bakes the drawing at the size it is shown; the sprite itself holds no pixels.
/// </summary>
public sealed class AtlasSprite(string name, string svg)
{
    public string Name { get; } = name;

    public string Svg { get; } = svg;

    /// <summary>Set once the owner of a copy has let it go.</summary>
    public bool Destroyed { get; private set; }

    public void Destroy() => Destroyed = true;
}
