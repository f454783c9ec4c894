/*
 * Finds the repository from the test binaries and loads its JSON tables into the game's static
 * table fields.
 */
using Shared.Data;

namespace Moonlight.Client.Tests.Camp;

/// <summary>The repository's own content/tables in Korean, loaded through the game's loader.</summary>
static class ShippedTables
{
    public static string ContentFolder { get; } = Path.Combine(RepositoryRoot(), "content");

    public static void Load()
    {
        // The tables are static, so they are emptied first; a table that this load does not fill
        // cannot keep rows from an earlier test.
        foreach (var type in DataLoader.DataTableTypes)
            type.GetField("Table")!.SetValue(null, null);
        GameRule.Data = null;
        var loader = new DataLoader
        {
            OnLoad = name => (Read(name + ".json"), null),
            OnError = (name, error) => throw new InvalidOperationException(name, error),
        };
        Assert.True(loader.Load(delayLoad: false));
    }

    static string? Read(string file)
    {
        var path = Path.Combine(ContentFolder, "tables", file);
        // A missing file is answered with null and left to the loader, whereas a reported error
        // throws.
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    static string RepositoryRoot()
    {
        var root = AppContext.BaseDirectory;
        // Climbs one folder at a time; above the disk root GetDirectoryName gives null, which ends
        // the search with an exception.
        while (!File.Exists(Path.Combine(root, "Moonlight.slnx")))
            root =
                Path.GetDirectoryName(root)
                ?? throw new DirectoryNotFoundException("Moonlight.slnx");
        return root;
    }
}
