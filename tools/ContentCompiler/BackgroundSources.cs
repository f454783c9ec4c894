/*
 * Joins each row of the background table to its region's look through the digits of the row's id,
 * and makes two bundle entries of the pair. The compiler calls Inputs on every compile to sign the
 * two source files, and Build only when the stored bundle can't be kept. Build indexes the looks
 * first and then walks the table, so a row without a look is reported and skipped while the others
 * still ship. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Moonlight.Core.Content;

namespace Moonlight.ContentCompiler;

/// <summary>
/// The battle backgrounds: content/backgrounds/regions.json holds one look a region; each
/// background row 10000 + r × 100 + a of the background table ships as "Background/{id}/Background"
/// (the look's recipe, arena a: 1 the field, 2 the boss arena) and its
/// "Background/{id}/LightingSettings.json.txt" (ambient light and fog).
/// </summary>
public static class BackgroundSources
{
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file calls below are written out in
    /// full.
    /// </summary>
    public const string File = "backgrounds/regions.json";
    public const string Bundle = "backgrounds.bundle";
    public const string Kind = "background";
    const string BackgroundTable = "tables/BackgroundTable.json";
    const int RegionBase = 10000;

    /// <summary>
    /// Missing files are left out because the signature asks for each file's length, which throws
    /// for a file that does not exist.
    /// </summary>
    public static IEnumerable<string> Inputs(string contentRoot) =>
        new[] { File, BackgroundTable }
            .Select(p => Path.Combine(contentRoot, p))
            .Where(System.IO.File.Exists);

    public static List<BuiltEntry> Build(string contentRoot, Faults faults)
    {
        var entries = new List<BuiltEntry>();
        var looks = Path.Combine(contentRoot, File);
        var table = Path.Combine(contentRoot, BackgroundTable);
        if (!System.IO.File.Exists(looks) || !System.IO.File.Exists(table))
            return entries;
        var options = new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        var regions = new Dictionary<int, JsonObject>();
        try
        {
            // A region number given twice keeps the last look. A missing "Regions" or "Number"
            // surfaces as a NullReferenceException, which the filter below turns into a fault.
            foreach (
                var node in JsonNode.Parse(System.IO.File.ReadAllText(looks), null, options)![
                    "Regions"
                ]!.AsArray()
            )
                regions[node!["Number"]!.GetValue<int>()] = node.AsObject();
        }
        catch (Exception e)
            when (e is JsonException or InvalidOperationException or NullReferenceException)
        {
            faults.Error(File, "Regions", "the looks do not read: " + e.Message);
            return entries;
        }
        foreach (
            var row in JsonNode
                .Parse(StripLineComments(System.IO.File.ReadAllText(table)), null, options)!
                .AsArray()
        )
        {
            var id = row!["Id"]!.GetValue<int>();
            // Id 10302 gives (10302 - 10000) / 100 = 3 and 10302 % 100 = 2: region 3, boss arena.
            var (region, arena) = ((id - RegionBase) / 100, id % 100);
            if (!regions.TryGetValue(region, out var look))
            {
                faults.Error(
                    File,
                    id.ToString(CultureInfo.InvariantCulture),
                    "no look for region " + region
                );
                continue;
            }
            // The look's scenery, ground, detail and backdrop; its light and fog go apart.
            var recipe = new JsonObject();
            // Cloned because a JsonNode can have only one parent, and one look serves several
            // rows.
            foreach (var (key, value) in look)
                if (key is not ("Number" or "Ambient" or "Fog"))
                    recipe[key] = value?.DeepClone();
            // Set after the copy, so the row's values win over keys of the same name in the look.
            recipe["Seed"] = id;
            recipe["Arena"] = arena;
            var lighting = new JsonObject
            {
                ["AmbientColor"] = look["Ambient"]?.DeepClone(),
                ["Fog"] = look["Fog"]?.DeepClone(),
            };
            var folder = "Background/" + id.ToString(CultureInfo.InvariantCulture) + "/";
            entries.Add(
                new(folder + "Background", Kind, JsonSerializer.SerializeToUtf8Bytes(recipe))
            );
            entries.Add(
                new(
                    folder + "LightingSettings.json.txt",
                    AssetKinds.Text,
                    JsonSerializer.SerializeToUtf8Bytes(lighting)
                )
            );
        }
        return entries;
    }

    /// <summary>
    /// Drops only lines that start with // after any blanks; a // further along, as in a string
    /// value, stays.
    /// </summary>
    static string StripLineComments(string text) =>
        string.Join(
            '\n',
            text.Split('\n')
                .Where(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal))
        );
}
