using Shared.Data;

namespace Moonlight.Dev.Viewer;

/// <summary>
/// The repository's tables, read from content/tables for the viewer and the tour's stops: Korean rows,
/// with the overlay of another language laid over them when one is asked for.
/// </summary>
public static class ViewerTablesLoader
{
    public static void Load(string folder, string? locale = null)
    {
        // A load merges into what it finds: a change of language starts from empty tables.
        foreach (var type in DataLoader.DataTableTypes)
            type.GetField("Table")!.SetValue(null, null);
        GameRule.Data = null;
        var loader = new DataLoader
        {
            OnLoad = name =>
                (
                    Read(Path.Combine(folder, name + ".json")),
                    locale is null or "ko-KR"
                        ? null
                        : Read(Path.Combine(folder, "Localization", name + "@" + locale + ".json"))
                ),
        };
        loader.Load(delayLoad: false);
        MedalSkill.RebuildIndex();
        ContentsUnlock.RebuildIndex();
    }

    static string? Read(string path) => File.Exists(path) ? File.ReadAllText(path) : null;
}
