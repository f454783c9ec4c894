using Shared.Data;

namespace Moonlight.Dev.Viewer;

/// <summary>The repository's tables in Korean, read from content/tables for the viewer and the camp's tour stops.</summary>
public static class ViewerTablesLoader
{
    public static void Load(string folder)
    {
        var loader = new DataLoader
        {
            OnLoad = name =>
            {
                var path = Path.Combine(folder, name + ".json");
                return (File.Exists(path) ? File.ReadAllText(path) : null, null);
            },
        };
        loader.Load(delayLoad: false);
    }
}
