using Shared.Data;

namespace Moonlight.Client.Tests.Screens.Stage;

/// <summary>The repository's own content/tables, loaded through the game's loader in one language.</summary>
static class ShippedTables
{
    public const string Korean = "ko-KR";

    public static readonly string[] Languages = ["ko-KR", "en-US", "ja-JP", "zh-TW"];

    public static string Folder { get; } = Path.Combine(RepositoryRoot(), "content", "tables");

    /// <summary>Loads every table; Korean is the base rows, other languages add their overlay.</summary>
    public static List<(string Name, Exception Error)> Load(string language)
    {
        Empty();
        var errors = new List<(string, Exception)>();
        var loader = new DataLoader
        {
            OnLoad = name => (Read(name + ".json"), Overlay(name, language)),
            OnError = (name, error) => errors.Add((name, error)),
        };
        if (!loader.Load(delayLoad: false) && errors.Count == 0)
            errors.Add(("?", new InvalidOperationException("the load failed without an error")));
        MedalSkill.RebuildIndex();
        ContentsUnlock.RebuildIndex();
        return errors;
    }

    // Other tests fill the same process-wide tables with their own small world; a load merges into
    // what it finds, so every table starts empty.
    static void Empty()
    {
        foreach (var type in DataLoader.DataTableTypes)
            type.GetField("Table")!.SetValue(null, null);
        GameRule.Data = null;
    }

    static string? Overlay(string name, string language) =>
        language == Korean
            ? null
            : Read(Path.Combine("Localization", name + "@" + language + ".json"));

    static string? Read(string file)
    {
        var path = Path.Combine(Folder, file);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    static string RepositoryRoot()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Moonlight.slnx")))
            root =
                Path.GetDirectoryName(root)
                ?? throw new DirectoryNotFoundException("Moonlight.slnx");
        return root;
    }
}
