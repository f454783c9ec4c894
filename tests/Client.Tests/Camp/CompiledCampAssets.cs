/*
 * Serves camp, hero and monster assets to tests by address. A lookup passes through the hidden
 * set, then the extras, then a cache owned by the instance, which is filled by decoding bytes from
 * one table shared across the process. That table is built on first need from the content folder's
 * camp, behaviour, model and monster recipes, so tests share the built bytes but not the decoded
 * objects.
 */
using System.Text;
using Moonlight.Client.Battle;
using Moonlight.ContentCompiler;
using Moonlight.ContentCompiler.Models;
using Moonlight.Core.Content;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Behaviour;

namespace Moonlight.Client.Tests.Camp;

/// <summary>
/// The camp's and the heroes' and monsters' real compiled assets, built once per test run by the
/// content compiler's own recipes and read back as the asset cache would. Tests may add or hide
/// addresses on top.
/// </summary>
sealed class CompiledCampAssets : IBattleAssets
{
    static readonly Lazy<Dictionary<string, BuiltEntry>> s_built = new(Build);

    readonly Dictionary<string, object?> _read = new(StringComparer.Ordinal);

    public HashSet<string> Hidden { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, object> Extra { get; } = new(StringComparer.Ordinal);

    public T? Get<T>(string address)
        where T : class
    {
        // Hiding is checked on each call and before the extras, so it also works on an address
        // that was already read or added.
        if (Hidden.Contains(address))
            return null;
        if (Extra.TryGetValue(address, out var extra))
            return extra as T;
        // A null result is cached as well, so an unknown address is looked up only once per
        // instance.
        if (!_read.TryGetValue(address, out var asset))
            _read[address] = asset = Read(address);
        return asset as T;
    }

    static object? Read(string address)
    {
        if (!s_built.Value.TryGetValue(address, out var entry))
            return null;
        return entry.Kind switch
        {
            AssetKinds.Template => ModelTemplate.Create(ModelFile.Read(entry.Bytes)),
            AssetKinds.Transition => ClipFile.ReadTransition(entry.Bytes),
            AssetKinds.Mixer => ClipFile.ReadMixer(entry.Bytes),
            AssetKinds.Behaviour => BehaviourTreeAsset.Parse(Encoding.UTF8.GetString(entry.Bytes)),
            _ => null,
        };
    }

    static Dictionary<string, BuiltEntry> Build()
    {
        var content = ShippedTables.ContentFolder;
        var faults = new Faults();
        var entries = CampSources
            .Build(content, faults)
            .Concat(BehaviourSources.Build(content, faults))
            .Concat(ModelSources.Build(content, faults))
            .Concat(MonsterSources.Build(content, faults));
        // A repeated address throws here, and the Lazy then rethrows that same failure to each
        // later reader.
        return entries.ToDictionary(e => e.Address, StringComparer.Ordinal);
    }
}
