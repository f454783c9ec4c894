using System.Text;
using Moonlight.Core.Content;
using Moonlight.Engine.Behaviour;

namespace Moonlight.ContentCompiler;

/// <summary>
/// The behaviour trees: content/behaviours/{Name}.json ships as "Common/Behavior/{Name}.asset".
/// Each must read as a tree; which tasks it names is checked by the game's own tests, which know them.
/// </summary>
public static class BehaviourSources
{
    public const string Folder = "behaviours";
    public const string Bundle = "behaviours.bundle";

    public static string Address(string name) => "Common/Behavior/" + name + ".asset";

    public static IEnumerable<string> Inputs(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, Folder);
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
    }

    public static List<BuiltEntry> Build(string contentRoot, Faults faults)
    {
        var entries = new List<BuiltEntry>();
        foreach (var path in Inputs(contentRoot).OrderBy(p => p, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var text = File.ReadAllText(path);
            try
            {
                BehaviourTreeAsset.Parse(text);
            }
            catch (BehaviourAssetException e)
            {
                faults.Error(Folder, name, e.Message);
                continue;
            }
            entries.Add(
                new(Address(name), AssetKinds.Behaviour, new UTF8Encoding(false).GetBytes(text))
            );
        }
        return entries;
    }
}
