/*
 * Fills the static game tables from the JSON files in the repository and fails the calling test if
 * the loader reports an error. The old tables are emptied first, then loaded, and the indexes are
 * rebuilt last because they derive from the loaded rows.
 */
using Shared.Data;

namespace Moonlight.Client.Tests.App.Main;

/// <summary>The repository's own content/tables in Korean, loaded through the game's loader.</summary>
static class ShippedTables
{
    static string Folder { get; } = Path.Combine(RepositoryRoot(), "content", "tables");

    public static void Load()
    {
        foreach (var type in DataLoader.DataTableTypes)
            type.GetField("Table")!.SetValue(null, null);
        GameRule.Data = null;
        var errors = new List<string>();
        var loader = new DataLoader
        {
            OnLoad = name => (Read(name + ".json"), null),
            OnError = (name, error) => errors.Add(name + ": " + error.Message),
        };
        loader.Load(delayLoad: false);
        MedalSkill.RebuildIndex();
        ContentsUnlock.RebuildIndex();
        Assert.Empty(errors);
    }

    static string? Read(string file)
    {
        // A missing file gives null instead of an exception.
        var path = Path.Combine(Folder, file);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    static string RepositoryRoot()
    {
        var root = AppContext.BaseDirectory;
        // Climbs from the output folder, so /r/bin/ becomes /r/bin and then /r, and throws once no
        // parent is left.
        while (!File.Exists(Path.Combine(root, "Moonlight.slnx")))
            root =
                Path.GetDirectoryName(root)
                ?? throw new DirectoryNotFoundException("Moonlight.slnx");
        return root;
    }
}
