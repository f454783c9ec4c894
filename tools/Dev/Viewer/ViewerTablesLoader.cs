using Shared.Data;

namespace Moonlight.Dev.Viewer;

/// <summary>
/// The repository's tables, read from content/tables for the viewer and the tour's stops: in Korean,
/// or with a language's overlay ("Localization/{table}@{language}.json") over their texts.
/// </summary>
public static class ViewerTablesLoader
{
    public static void Load(string folder, string? language = null)
    {
        var loader = new DataLoader
        {
            OnLoad = name =>
            {
                var path = Path.Combine(folder, name + ".json");
                var overlay = Path.Combine(folder, "Localization", name + "@" + language + ".json");
                return (
                    File.Exists(path) ? File.ReadAllText(path) : null,
                    language is not null && File.Exists(overlay) ? File.ReadAllText(overlay) : null
                );
            },
        };
        loader.Load(delayLoad: false);
    }
}
