using Moonlight.Core.Content;

namespace Moonlight.Engine.Assets;

/// <summary>
/// A named set of sprites. It hands out copies, named as the engine names copies (the
/// sprite's name followed by "(Clone)"), so that whoever takes them owns and destroys them.
/// </summary>
public sealed class SpriteAtlas
{
    public const string CloneSuffix = "(Clone)";

    readonly AtlasSprite[] _sprites;

    public SpriteAtlas(string name, IEnumerable<AtlasSprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        _sprites = [.. sprites];
    }

    public string Name { get; }

    public int SpriteCount => _sprites.Length;

    /// <summary>Fills <paramref name="into"/> with fresh copies, as many as fit; gives how many.</summary>
    public int GetSprites(AtlasSprite[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var count = Math.Min(into.Length, _sprites.Length);
        for (var i = 0; i < count; i++)
            into[i] = _sprites[i].Renamed(_sprites[i].Name + CloneSuffix);
        return count;
    }

    /// <summary>The drawing of a sprite by its own name, for icon sets that read by name; none when absent.</summary>
    public string? SvgOf(string name) => Array.Find(_sprites, s => s.Name == name)?.Svg;

    public static SpriteAtlas Read(byte[] bytes)
    {
        var file = SpriteAtlasFile.Parse(bytes);
        return new(file.Name!, file.Sprites!.Select(s => new AtlasSprite(s.Name!, s.Svg!)));
    }
}
