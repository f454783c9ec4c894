using System.Security.Cryptography;
using Moonlight.Core.Content;

namespace Moonlight.Engine.Assets;

public sealed partial class ContentSystem
{
    const int CopyBufferSize = 81920;

    // A newer catalog fetched from the host whose bundles have not all arrived yet. Loads keep
    // reading the active catalog until they have, so a failed download leaves the old content.
    CatalogState? _pending;
    ResourceLocator? _activeLocator;
    ResourceLocator? _mainLocator;

    /// <summary>The main catalog's locator: the newest catalog known, downloaded or not.</summary>
    public ResourceLocator MainLocator =>
        _mainLocator ?? throw new InvalidOperationException("The content system is not started.");

    public IReadOnlyList<ResourceLocator> Locators => [MainLocator];

    /// <summary>The hash of the newest main catalog known.</summary>
    public string LocalHash => (_pending ?? Active).Hash;

    /// <summary>Where the main catalog's hash is served, as written in content; none when it cannot be updated.</summary>
    public string? RemoteHashLocation => (_pending ?? Active).Catalog.RemoteHashLocation;

    public bool CanUpdateCatalog => RemoteHashLocation is not null;

    /// <summary>A web address of content with the running host's origin put in.</summary>
    public string ResolveAddress(string address) =>
        WebOrigin.Resolve(address, _settings.BaseAddress);

    /// <summary>The body of a GET of a content address; a failed request is the HTTP client's request error.</summary>
    public async Task<string> FetchTextAsync(string address)
    {
        using var response = await _http.GetAsync(ResolveAddress(address));
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>The ids of the catalogs whose served hash differs from the local one; a failed request finds none.</summary>
    public async Task<IReadOnlyList<string>> CheckForCatalogUpdatesAsync()
    {
        if (RemoteHashLocation is not { } location)
            return [];
        try
        {
            var remote = await FetchTextAsync(location);
            return ContentHash.IsWellFormed(remote) && remote != LocalHash
                ? [ContentCatalog.MainId]
                : [];
        }
        catch (HttpRequestException error)
        {
            Console.WriteLine("Catalog update check failed, " + error.Message);
            return [];
        }
    }

    /// <summary>
    /// Fetches the main catalog when named, checks it against its served hash and makes it the
    /// newest known. Gives the updated locators; none when the fetch or the check failed.
    /// </summary>
    public async Task<IReadOnlyList<ResourceLocator>> UpdateCatalogsAsync(IEnumerable<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (
            !ids.Contains(ContentCatalog.MainId)
            || (_pending ?? Active).Catalog.RemoteRoot is not { } root
        )
            return [];
        CatalogState fetched;
        try
        {
            var hash = await FetchTextAsync(root + ContentCatalog.HashFileName);
            using var response = await _http.GetAsync(
                ResolveAddress(root + ContentCatalog.FileName)
            );
            response.EnsureSuccessStatusCode();
            var bytes = await response.Content.ReadAsByteArrayAsync();
            if (ContentHash.Of(bytes) != hash)
                throw new InvalidDataException(
                    "The served catalog does not match its served hash."
                );
            fetched = new(ContentCatalog.Parse(bytes), hash, bytes);
        }
        catch (Exception error) when (error is HttpRequestException or InvalidDataException)
        {
            Console.WriteLine("Catalog update failed, " + error.Message);
            return [];
        }

        _pending = fetched.Hash == Active.Hash ? null : fetched;
        await SwapInWhenComplete();
        RebuildLocators();
        return [MainLocator];
    }

    /// <summary>The bytes still to fetch for the bundles that these keys lead to, each bundle counted once.</summary>
    public Task<long> GetDownloadSizeAsync(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        long size = 0;
        foreach (
            var bundle in MissingBundles(
                keys.SelectMany(key => MainLocator.Locate(key, typeof(object)))
            )
        )
            size += bundle.Size;
        return Task.FromResult(size);
    }

    /// <summary>
    /// Downloads the bundles of these locations that the device lacks, each checked against
    /// its size and hash before it is kept. The handle is done when all have ended; a failure
    /// leaves its status's error set, the bundles that did arrive kept and the old content in use.
    /// </summary>
    public DownloadHandle DownloadDependencies(IEnumerable<AssetLocation> locations)
    {
        ArgumentNullException.ThrowIfNull(locations);
        var missing = MissingBundles(locations).ToList();
        var handle = new DownloadHandle(missing.Sum(b => b.Size));
        handle.Completion = RunDownloadAsync(missing, handle);
        return handle;
    }

    async Task RunDownloadAsync(List<CatalogBundle> bundles, DownloadHandle handle)
    {
        Exception? first = null;
        foreach (var bundle in bundles)
        {
            try
            {
                await DownloadBundleAsync(bundle, handle);
            }
            catch (Exception error)
                when (error is HttpRequestException or InvalidDataException or IOException)
            {
                Console.WriteLine("Bundle download failed, " + bundle.Name + ", " + error.Message);
                first ??= error;
            }
        }
        try
        {
            await SwapInWhenComplete();
        }
        catch (IOException error)
        {
            first ??= error;
        }
        handle.Finish(first);
    }

    async Task DownloadBundleAsync(CatalogBundle bundle, DownloadHandle handle)
    {
        var catalog = (_pending ?? Active).Catalog;
        var url = ResolveAddress(catalog.RemoteBundleLocation(bundle.Name)!);
        var target = CachedBundlePath(bundle.Name, bundle.Hash);
        var part = target + ".part";
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        long received = 0;
        try
        {
            using var response = await _http.GetAsync(
                url,
                HttpCompletionOption.ResponseHeadersRead
            );
            response.EnsureSuccessStatusCode();
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            await using (var body = await response.Content.ReadAsStreamAsync())
            await using (var file = File.Create(part))
            {
                var buffer = new byte[CopyBufferSize];
                int read;
                while ((read = await body.ReadAsync(buffer)) > 0)
                {
                    received += read;
                    if (received > bundle.Size)
                        throw new InvalidDataException(
                            $"Bundle {bundle.Name} is longer than its catalog says."
                        );
                    hash.AppendData(buffer, 0, read);
                    await file.WriteAsync(buffer.AsMemory(0, read));
                    handle.Add(read);
                }
            }
            if (received != bundle.Size)
                throw new InvalidDataException($"Bundle {bundle.Name} is truncated.");
            if (Convert.ToHexStringLower(hash.GetHashAndReset()) != bundle.Hash)
                throw new InvalidDataException($"Bundle {bundle.Name} does not match its hash.");
            File.Move(part, target, overwrite: true);
        }
        catch
        {
            handle.Add(-received);
            throw;
        }
        finally
        {
            if (File.Exists(part))
                File.Delete(part);
        }
    }

    IEnumerable<CatalogBundle> MissingBundles(IEnumerable<AssetLocation> locations)
    {
        var catalog = (_pending ?? Active).Catalog;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var location in locations)
        {
            if (
                !seen.Add(location.Bundle)
                || !catalog.BundlesByName.TryGetValue(location.Bundle, out var bundle)
            )
                continue;
            if (BundlePath(bundle.Name, bundle.Hash) is null)
                yield return bundle;
        }
    }

    // The newer catalog takes over only once every one of its bundles is on the device; it is
    // written to the cache by a rename, so a run that stops halfway keeps the old one.
    async Task SwapInWhenComplete()
    {
        if (_pending is not { } pending || !AllBundlesPresent(pending.Catalog))
            return;
        Directory.CreateDirectory(_settings.CacheFolder);
        var path = Path.Combine(_settings.CacheFolder, ContentCatalog.FileName);
        await File.WriteAllBytesAsync(path + ".tmp", pending.Bytes);
        var basis = Path.Combine(_settings.CacheFolder, CacheBasisFileName);
        await File.WriteAllTextAsync(basis + ".tmp", _shippedHash);
        File.Move(basis + ".tmp", basis, overwrite: true);
        File.Move(path + ".tmp", path, overwrite: true);
        _active = pending;
        _pending = null;
        RebuildLocators();
    }

    void RebuildLocators()
    {
        _activeLocator = ResourceLocator.Of(Active.Catalog, Kinds, InternalId);
        _mainLocator = _pending is null
            ? _activeLocator
            : ResourceLocator.Of(_pending.Catalog, Kinds, InternalId);
    }

    string InternalId(CatalogBundle bundle) =>
        (_pending ?? Active).Catalog.RemoteBundleLocation(bundle.Name) is { } remote
            ? ResolveAddress(remote)
            : bundle.Name;
}
