using System.Text;
using Moonlight.Core.Content;
using Newtonsoft.Json;

namespace Moonlight.ContentCompiler;

/// <summary>
/// Sorts the icons into the three atlases and writes each as a list of named drawings. The
/// drawings stay SVG: the client bakes them at their shown size with the theme's outline, so
/// the atlas holds what the art is, not one raster of it. Only the portraits of the heroes and of
/// the stories' speakers are rasters, rendered from their models.
/// </summary>
public static class IconAtlases
{
    public static Dictionary<string, byte[]> Build(string contentRoot, Faults faults)
    {
        var placement = ReadManifest(contentRoot, faults);

        var atlases = ContentLayout.Atlases.ToDictionary(
            a => a,
            _ => new List<SpriteAtlasFile.Sprite>()
        );
        var all = Sprites(contentRoot, faults);
        foreach (var (name, svg) in all)
        {
            var atlas = placement.GetValueOrDefault(name, ContentLayout.DefaultAtlas);
            atlases[atlas].Add(new() { Name = name, Svg = svg });
            placement.Remove(name);
        }
        foreach (var (name, _) in placement)
            faults.Error(ContentLayout.AtlasManifest, name, "names an icon that has no .svg file");

        var built = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (atlas, sprites) in atlases)
        {
            if (sprites.Count == 0)
                faults.Error(
                    ContentLayout.AtlasManifest,
                    atlas,
                    "atlas holds no icon; the login needs each non-empty"
                );
            built[ContentLayout.AtlasAddress(atlas)] = SpriteAtlasFile.ToBytes(atlas, sprites);
        }
        return built;
    }

    /// <summary>
    /// Every icon the atlases hold, in their order: the drawn ones and the rendered portraits by
    /// name, then those derived from them in the order of their list.
    /// </summary>
    public static List<(string Name, string Svg)> Sprites(string contentRoot, Faults faults)
    {
        var folder = Path.Combine(contentRoot, ContentLayout.Icons);
        var icons = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.svg") : [];
        var drawn = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in icons)
            drawn[Path.GetFileNameWithoutExtension(path)] = File.ReadAllText(path, Encoding.UTF8);
        foreach (var (name, svg) in Portraits(contentRoot, faults))
            if (!drawn.TryAdd(name, svg))
                faults.Error(
                    ContentLayout.Icons,
                    name,
                    "is a portrait, rendered from the model: drop the drawing"
                );
        var all = drawn.Select(d => (d.Key, d.Value)).ToList();
        foreach (var variant in IconVariants.Read(folder, drawn, faults))
            all.Add((variant.Name, variant.Svg));
        return all;
    }

    /// <summary>The heroes' and the speakers' portraits, rendered from their models.</summary>
    public static List<(string Name, string Svg)> Portraits(string contentRoot, Faults faults) =>
        Models.Photographs.Develop(
            Models
                .HeroPortraits.Orders(contentRoot)
                .Concat(Models.SpeakerPortraits.Orders(contentRoot, faults)),
            faults
        );

    /// <summary>
    /// Every .svg and the manifest, the models the portraits are rendered from and the map of the
    /// speakers': what the icons bundle is made of.
    /// </summary>
    public static IEnumerable<string> Inputs(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, ContentLayout.Icons);
        var drawn = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        var speakers = Path.Combine(contentRoot, Models.SpeakerPortraits.Map);
        var inputs = drawn.Concat(Models.ModelSources.Inputs(contentRoot));
        return File.Exists(speakers) ? inputs.Append(speakers) : inputs;
    }

    static Dictionary<string, string> ReadManifest(string contentRoot, Faults faults)
    {
        var placement = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(contentRoot, ContentLayout.AtlasManifest);
        if (!File.Exists(path))
            return placement;
        Dictionary<string, string[]>? manifest;
        try
        {
            manifest = JsonConvert.DeserializeObject<Dictionary<string, string[]>>(
                File.ReadAllText(path)
            );
        }
        catch (JsonException error)
        {
            faults.Error(ContentLayout.AtlasManifest, "", error.Message);
            return placement;
        }
        foreach (var (atlas, names) in manifest ?? [])
        {
            if (!ContentLayout.Atlases.Contains(atlas))
            {
                faults.Error(ContentLayout.AtlasManifest, atlas, "is no atlas of the game");
                continue;
            }
            foreach (var name in names)
                if (!placement.TryAdd(name, atlas))
                    faults.Error(ContentLayout.AtlasManifest, name, "is placed in two atlases");
        }
        return placement;
    }
}
