/*
 * Serves battle assets by address, compiled from the content folder instead of read from a shipped
 * package. Get looks in this instance's cache and otherwise calls Decode, which finds the compiled
 * entry and hands its bytes to the loader registered for its kind. The compiled entries are static
 * and shared, while decoded assets belong to one instance.
 */
using Moonlight.Client.Battle;
using Moonlight.ContentCompiler;
using Moonlight.ContentCompiler.Models;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Tests.Battle;

/// <summary>
/// The battle's assets as the content compiler makes them from the repository's recipes: the
/// heroes, monsters, decoy, trees and backgrounds, built once per test run and decoded on first use.
/// </summary>
sealed class CompiledBattleAssets : IBattleAssets
{
    /// <summary>
    /// Being lazy, Build runs only after the static ContentRoot below has been set. If it throws,
    /// Lazy keeps the exception and throws it again on each later use.
    /// </summary>
    static readonly Lazy<Dictionary<string, BuiltEntry>> s_entries = new(Build);
    readonly Dictionary<string, object?> _decoded = new(StringComparer.Ordinal);
    readonly AssetKindRegistry _kinds = new();

    public CompiledBattleAssets()
    {
        ModelKinds.Register(_kinds);
        BattleAssetKinds.Register(_kinds);
        _kinds.Register(
            Core.Content.AssetKinds.Effect,
            data => Engine.Assets.Effects.EffectFile.Read(data.Bytes).Create()
        );
    }

    public static string ContentRoot { get; } = Path.Combine(RepositoryRoot(), "content");

    static Dictionary<string, BuiltEntry> Build()
    {
        var faults = new Faults();
        var entries = new Dictionary<string, BuiltEntry>(StringComparer.Ordinal);
        // Where two sources give the same address, the later one wins.
        foreach (
            var entry in ModelSources
                .Build(ContentRoot, faults)
                .Concat(MonsterSources.Build(ContentRoot, faults))
                .Concat(BehaviourSources.Build(ContentRoot, faults))
                .Concat(BackgroundSources.Build(ContentRoot, faults))
                .Concat(EffectSources.Build(ContentRoot, faults))
        )
            entries[entry.Address] = entry;
        if (faults.Errors > 0)
            throw new InvalidOperationException(string.Join("\n", faults.All));
        return entries;
    }

    /// <summary>
    /// Gives null for an unknown address and for an asset of another type. A null is cached too, so
    /// a missing address is looked up only once.
    /// </summary>
    public T? Get<T>(string address)
        where T : class
    {
        if (!_decoded.TryGetValue(address, out var asset))
        {
            asset = Decode(address);
            _decoded[address] = asset;
        }
        return asset as T;
    }

    object? Decode(string address)
    {
        if (!s_entries.Value.TryGetValue(address, out var entry))
            return null;
        if (entry.Kind == Core.Content.AssetKinds.Text)
            return new TextAsset(Path.GetFileNameWithoutExtension(address), entry.Bytes);
        if (!_kinds.TryGet(entry.Kind, out var kind))
            return null;
        // Waits for the loader on the calling thread, as Get is synchronous.
        return kind.Load(new AssetData(address, entry.Bytes)).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding the solution file, and throws at the
    /// drive's root, where GetDirectoryName gives null.
    /// </summary>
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
