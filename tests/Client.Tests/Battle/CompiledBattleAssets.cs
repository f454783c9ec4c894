using Moonlight.Client.Battle;
using Moonlight.ContentCompiler;
using Moonlight.ContentCompiler.Models;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Assets.Models;
using Moonlight.Engine.Scenes;

namespace Moonlight.Client.Tests.Battle;

/// <summary>
/// The battle's assets as the content compiler makes them from the repository's recipes: the
/// heroes, monsters, decoy and trees, built once per test run and decoded on first use. Every
/// background is a bare field under the default light, since none is drawn yet.
/// </summary>
sealed class CompiledBattleAssets : IBattleAssets
{
    static readonly Lazy<Dictionary<string, BuiltEntry>> s_entries = new(Build);
    readonly Dictionary<string, object?> _decoded = new(StringComparer.Ordinal);
    readonly AssetKindRegistry _kinds = new();

    public CompiledBattleAssets()
    {
        ModelKinds.Register(_kinds);
        BattleAssetKinds.Register(_kinds);
    }

    public static string ContentRoot { get; } = Path.Combine(RepositoryRoot(), "content");

    static Dictionary<string, BuiltEntry> Build()
    {
        var faults = new Faults();
        var entries = new Dictionary<string, BuiltEntry>(StringComparer.Ordinal);
        foreach (
            var entry in ModelSources
                .Build(ContentRoot, faults)
                .Concat(MonsterSources.Build(ContentRoot, faults))
                .Concat(BehaviourSources.Build(ContentRoot, faults))
        )
            entries[entry.Address] = entry;
        if (faults.Errors > 0)
            throw new InvalidOperationException(string.Join("\n", faults.All));
        return entries;
    }

    public T? Get<T>(string address)
        where T : class
    {
        if (address.StartsWith("Background/", StringComparison.Ordinal))
            return Background(address) as T;
        if (!_decoded.TryGetValue(address, out var asset))
        {
            asset = Decode(address);
            _decoded[address] = asset;
        }
        return asset as T;
    }

    object? Decode(string address)
    {
        if (
            !s_entries.Value.TryGetValue(address, out var entry)
            || !_kinds.TryGet(entry.Kind, out var kind)
        )
            return null;
        return kind.Load(new AssetData(address, entry.Bytes)).GetAwaiter().GetResult();
    }

    static object Background(string address) =>
        address.EndsWith(".json.txt", StringComparison.Ordinal)
            ? new TextAsset(
                "LightingSettings",
                """{"AmbientColor":[0.64,0.65,0.86,1]}"""u8.ToArray()
            )
            : new GameObject("Background");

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
