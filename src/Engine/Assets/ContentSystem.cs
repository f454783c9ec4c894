using Moonlight.Core.Content;

namespace Moonlight.Engine.Assets;

/// <summary>
/// Loads every asset by address from the bundles of the main catalog: those that ship with the
/// build, or those downloaded since, once all of a newer catalog's bundles have arrived and
/// passed their hashes. Loads are counted per (address, kind) and shared by their handles.
/// Runs on the main thread; its waits are awaits on file and network reads.
/// </summary>
public sealed partial class ContentSystem
{
    readonly ContentSettings _settings;
    readonly HttpClient _http;
    readonly Dictionary<(string Address, string Kind), LoadedAsset> _loaded = [];
    readonly Dictionary<string, Task<BundleIndex>> _bundles = new(StringComparer.Ordinal);

    ContentCatalog? _shipped;
    string _shippedHash = "";
    CatalogState? _active;

    public ContentSystem(ContentSettings settings, HttpClient http)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _http = http ?? throw new ArgumentNullException(nameof(http));
        Kinds = BuiltinKinds.Create();
        Kinds.Changed += () =>
        {
            if (_active is not null)
                RebuildLocators();
        };
    }

    /// <summary>The loaders by kind; later parts of the game add theirs here before loading.</summary>
    public AssetKindRegistry Kinds { get; }

    /// <summary>The table cipher of the shipped content, read from its setting.</summary>
    public TableCipher TableCipher { get; private set; } = null!;

    /// <summary>The catalog that loads read from.</summary>
    public ContentCatalog Catalog => Active.Catalog;

    CatalogState Active =>
        _active ?? throw new InvalidOperationException("The content system is not started.");

    /// <summary>
    /// Reads the shipped catalog and, when the cache holds a newer one whose bundles are all
    /// there, takes that instead. A damaged cached catalog is passed over.
    /// </summary>
    public async Task InitAsync()
    {
        var shippedBytes = await File.ReadAllBytesAsync(
            Path.Combine(_settings.ShippedFolder, ContentCatalog.FileName)
        );
        _shipped = ContentCatalog.Parse(shippedBytes);
        TableCipher = new(
            TableCipherSettings.Load(
                Path.Combine(_settings.ShippedFolder, TableCipherSettings.FileName)
            )
        );
        _active = new(_shipped, ContentHash.Of(shippedBytes), shippedBytes);
        _shippedHash = _active.Hash;

        if (
            await ReadCachedCatalog() is { } cached
            && cached.Hash != _active.Hash
            && AllBundlesPresent(cached.Catalog)
        )
            _active = cached;
        RebuildLocators();
    }

    /// <summary>The locations of an address or primary key for a type, from the catalog that loads read.</summary>
    public IReadOnlyList<AssetLocation> Locate(string key, Type type) =>
        _activeLocator!.Locate(key, type);

    /// <summary>
    /// Starts or joins the load of the asset at <paramref name="location"/>. The handle is
    /// counted at once; its task fails with the error of a missing or damaged bundle. A load
    /// started <paramref name="aside"/> checks its bundle, reads its entry and runs its kind's loader on
    /// a pool thread, for a kind whose loader touches nothing of the loop (a picture's decode), so
    /// that the loop goes on meanwhile; a load it joins runs as it was started.
    /// </summary>
    public AssetHandle Load(AssetLocation location, bool aside = false)
    {
        ArgumentNullException.ThrowIfNull(location);
        var key = (location.Address, location.Kind);
        if (_loaded.TryGetValue(key, out var asset))
        {
            asset.AddOne();
            return new(asset, location);
        }
        if (!Kinds.TryGet(location.Kind, out var kind))
            throw new NotSupportedException($"No loader serves assets of kind {location.Kind}.");

        LoadedAsset? created = null;
        created = new LoadedAsset(
            aside
                ? () => MakeAside(location, kind)
                : async () => await kind.Load(await EntryAsync(location)),
            kind.Unload,
            gone =>
            {
                // Only this load's own entry goes; a newer load of the key may stand there now.
                if (_loaded.TryGetValue(key, out var current) && current == gone)
                    _loaded.Remove(key);
            }
        );
        if (!created.Task.IsCompleted || created.Task.IsCompletedSuccessfully)
            _loaded[key] = created;
        return new(created, location);
    }

    /// <summary>How many loads have started and not yet ended.</summary>
    public int LoadsRunning => _loaded.Values.Count(static asset => !asset.Task.IsCompleted);

    /// <summary>How many holders an address of a kind has; 0 when it is not loaded.</summary>
    public int HolderCount(string address, string kind) =>
        _loaded.TryGetValue((address, kind), out var asset) ? asset.Holders : 0;

    async Task<AssetData> EntryAsync(AssetLocation location)
    {
        var bundle = await BundleAsync(location.Bundle, location.BundleHash);
        // Read at once on the loading thread: a read that finished on a pool thread would let
        // the loaders of one batch (the data tables) make their assets side by side.
        return EntryOf(bundle, location);
    }

    // The bundle's task is found or started on the loop's thread, where the others are kept; the rest
    // awaits it on the pool, so that a busy loop does not hold the decode back.
    Task<object?> MakeAside(AssetLocation location, AssetKindRegistry.Kind kind)
    {
        var reading = BundleAsync(location.Bundle, location.BundleHash, aside: true);
        return Task.Run(async () => await kind.Load(EntryOf(await reading, location)));
    }

    static AssetData EntryOf(BundleIndex bundle, AssetLocation location)
    {
        if (!bundle.Entries.TryGetValue(location.Address, out var entry))
            throw new InvalidDataException($"Bundle {location.Bundle} lacks {location.Address}.");
        return new(
            location.Address,
            ReadEntry(bundle, location, entry),
            () => ReadEntry(bundle, location, entry)
        );
    }

    // An entry's plain bytes, read from the bundle's file; also for a loader that let them go
    // and wants them once more, on the main thread.
    static byte[] ReadEntry(BundleIndex bundle, AssetLocation location, BundleIndex.Item entry)
    {
        var stored = new byte[entry.Entry.StoredLength];
        using (var file = File.OpenHandle(bundle.Path))
        {
            var read = 0;
            while (read < stored.Length)
            {
                var got = RandomAccess.Read(file, stored.AsSpan(read), entry.Entry.Offset + read);
                if (got == 0)
                    throw new InvalidDataException($"Bundle {location.Bundle} is truncated.");
                read += got;
            }
        }
        return bundle.Unpack(location, entry, stored);
    }

    // Read once per bundle version and checked against the catalog's hash before use. Only its
    // index stays: entries are read from the file when loaded, each checked against the hash its
    // stored bytes had then, so the run holds no bytes of assets it has already made.
    Task<BundleIndex> BundleAsync(string name, string hash, bool aside = false)
    {
        var key = name + "/" + hash;
        if (_bundles.TryGetValue(key, out var known) && !known.IsFaulted)
            return known;
        var read = aside
            ? Task.Run(() => ReadBundleAsync(name, hash))
            : ReadBundleAsync(name, hash);
        _bundles[key] = read;
        return read;
    }

    async Task<BundleIndex> ReadBundleAsync(string name, string hash)
    {
        var path =
            BundlePath(name, hash)
            ?? throw new FileNotFoundException($"Bundle {name} is not on this device.");
        var bytes = await File.ReadAllBytesAsync(path);
        if (ContentHash.Of(bytes) != hash)
            throw new InvalidDataException($"Bundle {name} does not match its hash.");
        return BundleIndex.Of(path, bytes);
    }

    /// <summary>Where a bundle of this version lies on the device, or none.</summary>
    string? BundlePath(string name, string hash)
    {
        if (_shipped!.BundlesByName.TryGetValue(name, out var shipped) && shipped.Hash == hash)
            return BundleName.PathIn(
                Path.Combine(_settings.ShippedFolder, ContentCatalog.BundleFolder),
                name
            );
        var cached = CachedBundlePath(name, hash);
        return File.Exists(cached) ? cached : null;
    }

    // Cached bundles carry their hash in their name, so a newer version never overwrites one in use.
    string CachedBundlePath(string name, string hash) =>
        BundleName.PathIn(
            Path.Combine(_settings.CacheFolder, ContentCatalog.BundleFolder),
            name + "." + hash
        );

    bool AllBundlesPresent(ContentCatalog catalog) =>
        catalog.Bundles.All(bundle => BundlePath(bundle.Name, bundle.Hash) is not null);

    async Task<CatalogState?> ReadCachedCatalog()
    {
        var path = Path.Combine(_settings.CacheFolder, ContentCatalog.FileName);
        var basis = Path.Combine(_settings.CacheFolder, CacheBasisFileName);
        if (!File.Exists(path) || !File.Exists(basis))
            return null;
        // A catalog downloaded over an older build's content is older than what ships now.
        if (await File.ReadAllTextAsync(basis) != _shippedHash)
            return null;
        try
        {
            var bytes = await File.ReadAllBytesAsync(path);
            return new(ContentCatalog.Parse(bytes), ContentHash.Of(bytes), bytes);
        }
        catch (InvalidDataException error)
        {
            Console.WriteLine("Cached catalog is damaged and passed over, " + error.Message);
            return null;
        }
    }

    /// <summary>Beside a cached catalog: the hash of the shipped catalog it was downloaded over.</summary>
    const string CacheBasisFileName = "catalog.basis";

    /// <summary>A catalog with the hash of its exact bytes.</summary>
    sealed record CatalogState(ContentCatalog Catalog, string Hash, byte[] Bytes);
}
