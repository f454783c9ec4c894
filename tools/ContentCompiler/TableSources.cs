using System.Text;
using Moonlight.Core.Content;

namespace Moonlight.ContentCompiler;

/// <summary>
/// The tables of content/tables: each "&lt;data name&gt;.json" ships enciphered as
/// "Contents/&lt;data name&gt;.dtbl.bytes"; each overlay "Localization/&lt;data name&gt;@&lt;language&gt;.json"
/// ships as its JSON text, "Contents/Localization/&lt;data name&gt;@&lt;language&gt;.json.txt", since its
/// rows name only the members they replace.
/// </summary>
public static class TableSources
{
    public static List<BuiltEntry> Build(string contentRoot, TablePacker packer, Faults faults)
    {
        var entries = new List<BuiltEntry>();
        foreach (var (dataName, path) in Tables(contentRoot))
        {
            var file = Path.GetRelativePath(contentRoot, path);
            if (!TablePacker.IsDataName(dataName))
            {
                faults.Error(file, "", "is named after no table the game loads");
                continue;
            }
            try
            {
                var bytes = packer.Pack(dataName, File.ReadAllText(path, Encoding.UTF8));
                entries.Add(new(ContentLayout.TableAddress(dataName), AssetKinds.Text, bytes));
            }
            catch (Exception error)
            {
                faults.Error(file, "", "does not load: " + error.Message);
            }
        }
        foreach (var (key, path) in Overlays(contentRoot))
        {
            var file = Path.GetRelativePath(contentRoot, path);
            var at = key.IndexOf('@');
            if (
                at <= 0
                || !TablePacker.IsDataName(key[..at])
                || !TranslationFile.Languages.Contains(key[(at + 1)..])
            )
            {
                faults.Error(file, "", "is named after no table and language of the game");
                continue;
            }
            entries.Add(
                new(
                    ContentLayout.JsonTableAddress("Localization/" + key),
                    AssetKinds.Text,
                    File.ReadAllBytes(path)
                )
            );
        }
        return entries;
    }

    /// <summary>Each table file by its data name.</summary>
    public static IEnumerable<(string Name, string Path)> Tables(string contentRoot) =>
        JsonFiles(Path.Combine(contentRoot, ContentLayout.Tables));

    /// <summary>
    /// The ids of one table as this content writes them: the loaded tables merge every load of
    /// the process, so they may still hold rows of another content.
    /// </summary>
    public static IReadOnlyList<int> Ids(string contentRoot, string dataName) =>
        [.. Rows(contentRoot, dataName).Select(row => row.Value<int?>("Id")).OfType<int>()];

    /// <summary>The rows of one table as this content writes them; none when it is missing or unreadable.</summary>
    public static IReadOnlyList<Newtonsoft.Json.Linq.JObject> Rows(
        string contentRoot,
        string dataName
    )
    {
        var path = Path.Combine(contentRoot, ContentLayout.Tables, dataName + ".json");
        if (!File.Exists(path))
            return [];
        try
        {
            var rows = Newtonsoft.Json.Linq.JToken.Parse(
                File.ReadAllText(path),
                new Newtonsoft.Json.Linq.JsonLoadSettings
                {
                    CommentHandling = Newtonsoft.Json.Linq.CommentHandling.Ignore,
                }
            );
            return rows is Newtonsoft.Json.Linq.JArray array
                ? [.. array.OfType<Newtonsoft.Json.Linq.JObject>()]
                : [];
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return []; // reported by the table check
        }
    }

    /// <summary>Each overlay file by its key, data name + "@" + language.</summary>
    public static IEnumerable<(string Key, string Path)> Overlays(string contentRoot) =>
        JsonFiles(Path.Combine(contentRoot, ContentLayout.TableOverlays));

    static IEnumerable<(string, string)> JsonFiles(string folder) =>
        Directory.Exists(folder)
            ? Directory
                .GetFiles(folder, "*.json")
                .Order(StringComparer.Ordinal)
                .Select(path => (Path.GetFileNameWithoutExtension(path), path))
            : [];
}
