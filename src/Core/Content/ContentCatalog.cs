using System.Text;
using Newtonsoft.Json;

namespace Moonlight.Core.Content;

/// <summary>
/// The list of every asset: where each lies and which bundles exist with their hashes. Its
/// hash (<see cref="ContentHash"/> of its exact bytes) is served beside it as a text without
/// line break, so that a client compares hashes before it fetches a whole catalog.
/// </summary>
public sealed class ContentCatalog
{
    /// <summary>The identifier of the main catalog, the only one the game has.</summary>
    public const string MainId = "MainCatalog";

    /// <summary>File names of the built catalog and its hash, in the output and on the server.</summary>
    public const string FileName = "catalog.json";
    public const string HashFileName = "catalog.hash";

    /// <summary>The folder beside the catalog that holds the bundles.</summary>
    public const string BundleFolder = "bundles";

    public ContentCatalog(
        string id,
        string? remoteRoot,
        IReadOnlyList<CatalogBundle> bundles,
        IReadOnlyList<CatalogEntry> entries
    )
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(bundles);
        ArgumentNullException.ThrowIfNull(entries);
        Id = id;
        RemoteRoot = remoteRoot;
        Bundles = bundles;
        Entries = entries;
        BundlesByName = Index(bundles);
        Check(entries, BundlesByName);
    }

    public string Id { get; }

    /// <summary>
    /// The web folder that serves this catalog, its hash and its bundles, or none for content
    /// that cannot be updated. Written with the origin <see cref="WebOrigin.Placeholder"/>.
    /// </summary>
    public string? RemoteRoot { get; }

    public IReadOnlyList<CatalogBundle> Bundles { get; }

    public IReadOnlyList<CatalogEntry> Entries { get; }

    public IReadOnlyDictionary<string, CatalogBundle> BundlesByName { get; }

    /// <summary>Where the catalog's hash is served, or none.</summary>
    public string? RemoteHashLocation => RemoteRoot is null ? null : RemoteRoot + HashFileName;

    public string? RemoteCatalogLocation => RemoteRoot is null ? null : RemoteRoot + FileName;

    /// <summary>Where a bundle of this catalog is served, or none.</summary>
    public string? RemoteBundleLocation(string bundle) =>
        RemoteRoot is null ? null : RemoteRoot + BundleFolder + "/" + bundle;

    /// <summary>The catalog's bytes: UTF-8 JSON without byte-order mark, in a fixed layout.</summary>
    public byte[] ToBytes() =>
        new UTF8Encoding(false).GetBytes(
            JsonConvert.SerializeObject(
                new CatalogFile
                {
                    Id = Id,
                    RemoteRoot = RemoteRoot,
                    Bundles = [.. Bundles],
                    Entries = [.. Entries],
                },
                Formatting.Indented
            )
        );

    /// <summary>Reads and checks a catalog; every fault is a <see cref="InvalidDataException"/>.</summary>
    public static ContentCatalog Parse(ReadOnlySpan<byte> bytes)
    {
        CatalogFile? file;
        try
        {
            file = JsonConvert.DeserializeObject<CatalogFile>(
                Encoding.UTF8.GetString(bytes),
                new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error }
            );
        }
        catch (JsonException error)
        {
            throw new InvalidDataException("The catalog is not readable: " + error.Message, error);
        }
        if (file?.Id is null || file.Bundles is null || file.Entries is null)
            throw new InvalidDataException("The catalog lacks its id, bundles or entries.");
        return new(file.Id, file.RemoteRoot, file.Bundles, file.Entries);
    }

    static Dictionary<string, CatalogBundle> Index(IReadOnlyList<CatalogBundle> bundles)
    {
        var byName = new Dictionary<string, CatalogBundle>(StringComparer.Ordinal);
        foreach (var bundle in bundles)
        {
            if (bundle?.Name is null || bundle.Hash is null)
                throw new InvalidDataException("A catalog bundle lacks its name or hash.");
            if (!BundleName.IsSafe(bundle.Name))
                throw new InvalidDataException(
                    $"Bundle name \"{bundle.Name}\" is not a plain file name."
                );
            if (!ContentHash.IsWellFormed(bundle.Hash) || bundle.Size < 0)
                throw new InvalidDataException(
                    $"Bundle \"{bundle.Name}\" has a malformed hash or size."
                );
            if (!byName.TryAdd(bundle.Name, bundle))
                throw new InvalidDataException($"Bundle \"{bundle.Name}\" is listed twice.");
        }
        return byName;
    }

    static void Check(
        IReadOnlyList<CatalogEntry> entries,
        IReadOnlyDictionary<string, CatalogBundle> bundles
    )
    {
        var seen = new HashSet<(string, string)>();
        foreach (var entry in entries)
        {
            if (entry?.Address is null || entry.Kind is null || entry.Bundle is null)
                throw new InvalidDataException(
                    "A catalog entry lacks its address, kind or bundle."
                );
            if (!bundles.ContainsKey(entry.Bundle))
                throw new InvalidDataException(
                    $"Entry \"{entry.Address}\" lies in unknown bundle \"{entry.Bundle}\"."
                );
            if (!seen.Add((entry.Address, entry.Kind)))
                throw new InvalidDataException(
                    $"Entry \"{entry.Address}\" of kind {entry.Kind} is listed twice."
                );
        }
    }

    sealed class CatalogFile
    {
        public string? Id { get; set; }
        public string? RemoteRoot { get; set; }
        public List<CatalogBundle>? Bundles { get; set; }
        public List<CatalogEntry>? Entries { get; set; }
    }
}
