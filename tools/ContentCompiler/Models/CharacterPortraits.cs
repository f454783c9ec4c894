using System.Collections.Concurrent;
using System.Globalization;
using Moonlight.Core.Content;
using Moonlight.Engine.Story;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace Moonlight.ContentCompiler.Models;

/// <summary>
/// The heroes' illustrations, the pictures the rune and new-companion dialogs show: each row of
/// the character table gets the bust of its everyday look, in the heroes' light and outline, as
/// the default portrait of its story name ("Characters/harin/Default"). The picture is square, as
/// large as the row's <c>PortraitRect</c> asks at the sprites' pixels per unit, so that it stays
/// crisp in the frame it fills.
/// </summary>
public static class CharacterPortraits
{
    public const string Bundle = "characters.bundle";

    const string CharacterTable = "CharacterTable";

    /// <summary>A frame no row sizes is drawn as a story speaker is; none is drawn larger than this.</summary>
    const int MaxPixels = 1024;

    public static IEnumerable<string> Inputs(string contentRoot) =>
        ModelSources.Inputs(contentRoot);

    public static List<BuiltEntry> Build(string contentRoot, Faults faults)
    {
        var heroes = ModelSources.Heroes().ToDictionary(h => h.Id);
        var orders = new List<(string Name, IHeroRecipe Hero, int Pixels)>();
        var named = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in TableSources.Rows(contentRoot, CharacterTable))
        {
            if (row.Value<int?>("Id") is not { } id)
                continue;
            var where = id.ToString(CultureInfo.InvariantCulture);
            if (row.Value<string?>("NarrativeName") is not { Length: > 0 } name)
            {
                faults.Error(
                    CharacterTable,
                    where,
                    "a hero needs a NarrativeName: its story portrait is found under it"
                );
                continue;
            }
            if (!named.TryAdd(name, id))
            {
                faults.Error(
                    CharacterTable,
                    where,
                    $"NarrativeName \"{name}\" is {named[name]}'s already: one portrait serves one hero"
                );
                continue;
            }
            // A row without a recipe is the heroes bundle's fault; the content check misses its portrait.
            if (heroes.TryGetValue(id, out var hero))
                orders.Add((name, hero, Pixels(row)));
        }

        var entries = new ConcurrentBag<BuiltEntry>();
        Parallel.ForEach(
            orders,
            order =>
            {
                try
                {
                    var mesh = ModelSources.Sculpted(order.Hero, Look.Everyday).Mesh;
                    using var picture = Portrait.Render(mesh, PortraitShot.Hero, order.Pixels);
                    using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
                    entries.Add(
                        new(
                            StoryPictures.CharacterPortrait(order.Name),
                            AssetKinds.Sprite,
                            png.ToArray()
                        )
                    );
                }
                catch (Exception e)
                    when (e
                            is ArgumentException
                                or InvalidOperationException
                                or IndexOutOfRangeException
                                or OverflowException
                    )
                {
                    lock (faults)
                        faults.Error(
                            CharacterTable,
                            order.Hero.Id.ToString(CultureInfo.InvariantCulture),
                            "the story portrait fails: " + e.Message
                        );
                }
            }
        );
        return [.. entries.OrderBy(e => e.Address, StringComparer.Ordinal)];
    }

    // The larger side of the row's portrait size, in pixels.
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
