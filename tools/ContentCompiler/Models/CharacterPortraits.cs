using System.Globalization;
using Moonlight.Core.Content;
using Moonlight.Engine.Story;
using Newtonsoft.Json.Linq;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The heroes' illustrations, the pictures the rune and new-companion dialogs show: each row of
/// the character table gets the bust of its everyday look, photographed as its portrait icon is,
/// as the default portrait of its story name ("Characters/harin/Default"). The picture is square,
/// as large as the row's <c>PortraitRect</c> asks at the sprites' pixels per unit, so that it
/// stays crisp in the frame it fills. A row without a story name gets none: the table check names
/// it.
/// </summary>
public static class CharacterPortraits
{
    public const string Bundle = "characters.bundle";

    const string CharacterTable = "CharacterTable";

    /// <summary>No illustration is drawn larger than this a side.</summary>
    const int MaxPixels = 1024;

    public static IEnumerable<string> Inputs(string contentRoot) =>
        ModelSources.Inputs(contentRoot);

    public static List<BuiltEntry> Build(string contentRoot, Faults faults) =>
        [
            .. Photographs
                .Print(Orders(contentRoot, faults), faults)
                .Select(p => new BuiltEntry(p.Name, AssetKinds.Sprite, p.Png)),
        ];

    public static IEnumerable<PortraitOrder> Orders(string contentRoot, Faults faults)
    {
        var heroes = ModelSources.Heroes().ToDictionary(h => h.Id);
        var named = new Dictionary<string, int>(StringComparer.Ordinal);
        var orders = new List<PortraitOrder>();
        foreach (var row in TableSources.Rows(contentRoot, CharacterTable))
        {
            if (row.Value<int?>("Id") is not { } id)
                continue;
            if (row.Value<string?>("NarrativeName") is not { Length: > 0 } name)
                continue;
            var where = id.ToString(CultureInfo.InvariantCulture);
            if (!named.TryAdd(name, id))
            {
                faults.Error(
                    ModelSources.CharacterTable,
                    where,
                    $"NarrativeName \"{name}\" is {named[name]}'s already: one portrait serves one hero"
                );
                continue;
            }
            // A row without a recipe is the heroes bundle's fault; the table check misses its portrait.
            if (!heroes.TryGetValue(id, out var hero))
                continue;
            var pixels = Pixels(row);
            var shot = PortraitShot.Hero;
            orders.Add(
                new(
                    [StoryPictures.CharacterPortrait(name)],
                    ModelSources.CharacterTable,
                    where,
                    // At the icons' size this is the hero's icon, taken once for both.
                    HeroPortraits.Key(hero, Look.Everyday)
                        + " "
                        + shot
                        + (pixels == Portrait.Size ? "" : " " + pixels + "px"),
                    () =>
                        Portrait.Render(
                            ModelSources.Sculpted(hero, Look.Everyday).Mesh,
                            shot,
                            pixels
                        )
                )
            );
        }
        return orders;
    }

    // The larger side of the row's portrait size, in pixels; the icons' size when the row sizes none.
    static int Pixels(JObject row)
    {
        var size =
            row["PortraitRect"] is JArray { Count: >= 2 } rect && rect[1] is JArray side
                ? side.Values<float>().DefaultIfEmpty(0).Max()
                : 0;
        var pixels = (int)MathF.Ceiling(size * AssetKinds.SpritePixelsPerUnit);
        return pixels < 1 ? Portrait.Size : Math.Min(pixels, MaxPixels);
    }
}
