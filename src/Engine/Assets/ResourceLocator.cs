using Moonlight.Core.Content;

namespace Moonlight.Engine.Assets;

/// <summary>
/// The view of one catalog: its id, its keys (every address and every primary key) and the
/// locations of a key for a type.
/// </summary>
public sealed class ResourceLocator
{
    readonly Dictionary<string, List<AssetLocation>> _byKey = new(StringComparer.Ordinal);

    internal ResourceLocator(string id, IEnumerable<AssetLocation> locations)
    {
        Id = id;
        foreach (var location in locations)
        {
            Add(location.Address, location);
            Add(location.PrimaryKey, location);
        }
        Keys = [.. _byKey.Keys];
    }

    public string Id { get; }

    public IReadOnlyList<string> Keys { get; }

    /// <summary>The locations of <paramref name="key"/> whose asset is a <paramref name="type"/>; none is an empty list.</summary>
    public IReadOnlyList<AssetLocation> Locate(string key, Type type)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(type);
        if (!_byKey.TryGetValue(key, out var all))
            return [];
        return [.. all.Where(location => type.IsAssignableFrom(location.ResultType))];
    }

    void Add(string key, AssetLocation location)
    {
        if (!_byKey.TryGetValue(key, out var list))
            _byKey[key] = list = [];
        list.Add(location);
    }

    internal static ResourceLocator Of(
        ContentCatalog catalog,
        AssetKindRegistry kinds,
        Func<CatalogBundle, string> internalId
    )
    {
        var locations = new List<AssetLocation>();
        foreach (var entry in catalog.Entries)
        {
            // An entry of a kind that no loader serves cannot be loaded, so it is not found.
            if (!kinds.TryGet(entry.Kind, out var kind))
                continue;
            var bundle = catalog.BundlesByName[entry.Bundle];
            locations.Add(
                new(
                    entry.Address,
                    entry.PrimaryKey,
                    internalId(bundle),
                    entry.Kind,
                    bundle.Name,
                    bundle.Hash,
                    kind.ResultType
                )
            );
        }
        return new(catalog.Id, locations);
    }
}
