/*
 * Turns an atlas into compact UTF-8 JSON and back, with the checks made only on reading, so a
 * parsed atlas has a name and complete, uniquely named sprites.
 */
using System.Text;
using Newtonsoft.Json;

namespace Moonlight.Core.Content;

/// <summary>
/// The compiled form of a sprite atlas: its name and each sprite's name with its SVG drawing.
/// Sprite names are unique within an atlas.
/// </summary>
public sealed class SpriteAtlasFile
{
    public string? Name { get; set; }

    public List<Sprite>? Sprites { get; set; }

    public sealed class Sprite
    {
        public string? Name { get; set; }
        public string? Svg { get; set; }
    }

    /// <summary>
    /// Nothing is validated here: null or repeated sprite names are written as given, and Parse
    /// then refuses the result.
    /// </summary>
    public static byte[] ToBytes(string name, IReadOnlyList<Sprite> sprites) =>
        new UTF8Encoding(false).GetBytes(
            JsonConvert.SerializeObject(
                new SpriteAtlasFile { Name = name, Sprites = [.. sprites] },
                Formatting.None
            )
        );

    public static SpriteAtlasFile Parse(ReadOnlySpan<byte> bytes)
    {
        // Empty text and a bare JSON null both deserialize to null; malformed JSON instead reaches
        // the caller as a JsonException.
        var file =
            JsonConvert.DeserializeObject<SpriteAtlasFile>(Encoding.UTF8.GetString(bytes))
            ?? throw new InvalidDataException("The atlas is empty.");
        if (file.Name is null || file.Sprites is null)
            throw new InvalidDataException("The atlas lacks its name or sprites.");
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Ordinal comparison lets "Icon" and "icon" coexist. Only null counts as missing, so an
        // empty Svg string passes, as does an empty sprite list.
        foreach (var sprite in file.Sprites)
            if (sprite?.Name is null || sprite.Svg is null || !names.Add(sprite.Name))
                throw new InvalidDataException(
                    $"Atlas {file.Name} has a nameless, empty or repeated sprite."
                );
        return file;
    }
}
