using System.Text;
using Newtonsoft.Json;

namespace Moonlight.Core.Content;

/// <summary>
/// The compiled form of a font asset: its name (which equals its file stem), the system font
/// families that draw it in order, and whether it is cut to alphabets, leaving Hangul, kana
/// and Han to the fonts after it.
/// </summary>
public sealed class FontAssetFile
{
    public string? Name { get; set; }

    public string[]? Families { get; set; }

    public bool AlphabetsOnly { get; set; }

    public static FontAssetFile Parse(ReadOnlySpan<byte> bytes)
    {
        FontAssetFile? file;
        try
        {
            file = JsonConvert.DeserializeObject<FontAssetFile>(
                Encoding.UTF8.GetString(bytes),
                new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error }
            );
        }
        catch (JsonException error)
        {
            throw new InvalidDataException(
                "The font asset is not readable: " + error.Message,
                error
            );
        }
        if (string.IsNullOrWhiteSpace(file?.Name) || file.Families is not { Length: > 0 })
            throw new InvalidDataException("A font asset needs a name and at least one family.");
        return file;
    }
}
