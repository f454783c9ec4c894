/*
 * Empties the static tables and the game rule, reads them again from JSON files, rebuilds the
 * indexes and returns the errors as a list.
 */
using Shared.Data;

namespace Moonlight.Client.Tests.Battle;

/// <summary>The repository's own content/tables, loaded through the game's loader in Korean.</summary>
static class ShippedContent
{
    public static List<string> LoadTables()
    {
        // Cleared first, so no rows from an earlier load are left.
        foreach (var type in DataLoader.DataTableTypes)
            type.GetField("Table")!.SetValue(null, null);
        GameRule.Data = null;
        var folder = Path.Combine(CompiledBattleAssets.ContentRoot, "tables");
        var errors = new List<string>();
        var loader = new DataLoader
        {
            OnLoad = name =>
            {
                var path = Path.Combine(folder, name + ".json");
                return (File.Exists(path) ? File.ReadAllText(path) : null, null);
            },
            OnError = (name, error) => errors.Add(name + ": " + error.Message),
        };
        // Turns a silent failure into an entry, so an empty list can be read as success.
        if (!loader.Load(delayLoad: false) && errors.Count == 0)
            errors.Add("the load failed without an error");
        MedalSkill.RebuildIndex();
        ContentsUnlock.RebuildIndex();
        return errors;
    }
}
