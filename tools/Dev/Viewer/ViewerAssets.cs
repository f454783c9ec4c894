/*
 * Compiles the viewer's assets in memory and serves them by address. Build runs the four source
 * recipes over the content folder, prints their faults and keeps the entries as bytes. Get decodes
 * an entry on its first request and hands out the stored result afterwards.
 */
using System.Text;
using Moonlight.Client.Battle;
using Moonlight.ContentCompiler;
using Moonlight.ContentCompiler.Models;
using Moonlight.Core.Content;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Behaviour;

namespace Moonlight.Dev.Viewer;

/// <summary>
/// The camp's, heroes' and monsters' models, clips and trees, built by the content compiler's own
/// recipes in this process and read back as the asset cache would serve them.
/// </summary>
public sealed class ViewerAssets : IBattleAssets
{
    readonly Dictionary<string, BuiltEntry> _built;
    /// <summary>
    /// Holds null results too, so an unknown address or an undecoded kind is looked into only once.
    /// </summary>
    readonly Dictionary<string, object?> _read = new(StringComparer.Ordinal);

    ViewerAssets(Dictionary<string, BuiltEntry> built) => _built = built;

    public IEnumerable<string> Addresses => _built.Keys;

    public static ViewerAssets Build(string contentRoot, TextWriter output)
    {
        var faults = new Faults();
        var entries = CampSources
            .Build(contentRoot, faults)
            .Concat(BehaviourSources.Build(contentRoot, faults))
            .Concat(ModelSources.Build(contentRoot, faults))
            .Concat(MonsterSources.Build(contentRoot, faults));
        foreach (var fault in faults.All)
            output.WriteLine($"viewer: {fault}");
        // Addresses must be unique across all four recipes, compared case-sensitively; a duplicate
        // makes ToDictionary throw.
        return new(entries.ToDictionary(e => e.Address, StringComparer.Ordinal));
    }

    /// <summary>
    /// Callers asking for the same address share one instance. A wrong T gives null rather than an
    /// exception, and the decoded asset stays stored for a later call with the right type.
    /// </summary>
    public T? Get<T>(string address)
        where T : class
    {
        if (!_read.TryGetValue(address, out var asset))
            _read[address] = asset = Read(address);
        return asset as T;
    }

    object? Read(string address)
    {
        if (!_built.TryGetValue(address, out var entry))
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
}
