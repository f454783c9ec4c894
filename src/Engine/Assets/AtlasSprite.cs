using System.Text;

namespace Moonlight.Engine.Assets;

/// <summary>
/// One sprite of an atlas: its name and its drawing (SVG on a 64-unit square). The theme
/// bakes the drawing at the size it is shown; the sprite itself holds no pixels. The drawing is
/// kept as its UTF-8 bytes, half the room of its text (the heroes' portraits run to hundreds of
/// kilobytes each), and made text again for each reader, who reads it once.
/// </summary>
public sealed class AtlasSprite
{
    readonly byte[] _drawing;

    public AtlasSprite(string name, string svg)
        : this(name, Encoding.UTF8.GetBytes(svg)) { }

    AtlasSprite(string name, byte[] drawing)
    {
        Name = name;
        _drawing = drawing;
    }

    public string Name { get; }

    public string Svg => Encoding.UTF8.GetString(_drawing);

    /// <summary>Set once the owner of a copy has let it go.</summary>
    public bool Destroyed { get; private set; }

    public void Destroy() => Destroyed = true;

    /// <summary>A copy under another name that shares this sprite's drawing.</summary>
    public AtlasSprite Renamed(string name) => new(name, _drawing);
}
