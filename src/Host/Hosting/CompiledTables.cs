using Moonlight.Core.Content;
using Shared.Data;

namespace Moonlight.Host.Hosting;

/// <summary>
/// The compiled content read the way the client reads it: the catalog checked against its hash, each bundle against
/// the catalog, and every table deciphered, inflated and handed to the data loader.
/// </summary>
public static class CompiledTables
{
    const string TablePrefix = "Contents/";
    const string TableSuffix = ".dtbl.bytes";

    /// <summary>Loads the tuning record, the word list and every table from <paramref name="contentFolder"/>.</summary>
    /// <exception cref="HostStartException">The folder is missing, damaged, or a table does not load.</exception>
    public static void Load(string contentFolder)
    {
        Dictionary<string, byte[]> assets;
        TableCipher cipher;
        try
        {
            assets = ReadAssets(contentFolder);
            cipher = new TableCipher(
                TableCipherSettings.Load(Path.Combine(contentFolder, TableCipherSettings.FileName))
            );
        }
        catch (Exception error)
        {
            throw new HostStartException(
                $"The compiled content in {contentFolder} cannot be read: {error.Message}"
            );
        }

        var opened = new List<IDisposable>();
        string? failed = null;
        Exception? failure = null;
        var loader = new DataLoader
        {
            OnLoad = name =>
            {
                // A table that is not shipped gives no data, which the loader reports by its name.
                if (!assets.TryGetValue(TablePrefix + name + TableSuffix, out var packed))
                    return (null, null);
                var stream = cipher.CreateReadInflatedStream(name, new MemoryStream(packed));
                opened.Add(stream);
                return (stream, null);
            },
            OnError = (name, error) => (failed, failure) = (name, error),
        };
        try
        {
            if (!loader.Load(delayLoad: false))
                throw new HostStartException(
                    $"The compiled table {failed} in {contentFolder} does not load: {failure?.Message}"
                );
        }
        finally
        {
            foreach (var stream in opened)
                stream.Dispose();
        }
    }

    // Only the bundles that hold tables are read and checked, and only their tables unpacked: the pictures,
    // sounds and models are the client's, and reading them would cost the host most of its start.
    static Dictionary<string, byte[]> ReadAssets(string contentFolder)
    {
        if (!Directory.Exists(contentFolder))
            throw new DirectoryNotFoundException($"There is no folder {contentFolder}.");
        var bytes = File.ReadAllBytes(Path.Combine(contentFolder, ContentCatalog.FileName));
        var hash = File.ReadAllText(Path.Combine(contentFolder, ContentCatalog.HashFileName));
        if (hash != ContentHash.Of(bytes))
            throw new InvalidDataException("The catalog does not match its hash.");
        var catalog = ContentCatalog.Parse(bytes);
        var holdingTables = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in catalog.Entries)
            if (IsTable(entry.Address))
                holdingTables.Add(entry.Bundle);

        var assets = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var bundles = Path.Combine(contentFolder, ContentCatalog.BundleFolder);
        foreach (var bundle in catalog.Bundles)
        {
            if (!holdingTables.Contains(bundle.Name))
                continue;
            var data = File.ReadAllBytes(BundleName.PathIn(bundles, bundle.Name));
            if (ContentHash.Of(data) != bundle.Hash)
                throw new InvalidDataException($"Bundle {bundle.Name} does not match its hash.");
            foreach (var (name, entry) in ContentBundle.ReadIndex(data))
                if (IsTable(name))
                    assets[name] = ContentBundle.Unpack(name, entry, data, (int)entry.Offset);
        }
        return assets;
    }

    static bool IsTable(string address) =>
        address.StartsWith(TablePrefix, StringComparison.Ordinal)
        && address.EndsWith(TableSuffix, StringComparison.Ordinal);
}
