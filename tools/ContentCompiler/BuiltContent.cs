using Moonlight.Core.Content;

namespace Moonlight.ContentCompiler;

/// <summary>
/// The compiled output read back the way the client reads it: the catalog checked against its
/// hash, every bundle against the catalog's hash, and the table assets deciphered.
/// </summary>
public sealed class BuiltContent
{
    readonly Dictionary<string, byte[]> _assets = new(StringComparer.Ordinal);
    readonly TableCipher _cipher;

    BuiltContent(ContentCatalog catalog, TableCipher cipher)
    {
        Catalog = catalog;
        _cipher = cipher;
    }

    public ContentCatalog Catalog { get; }

    public IReadOnlyDictionary<string, byte[]> Assets => _assets;

    public static BuiltContent Read(string outputFolder)
    {
        var bytes = File.ReadAllBytes(Path.Combine(outputFolder, ContentCatalog.FileName));
        var hash = File.ReadAllText(Path.Combine(outputFolder, ContentCatalog.HashFileName));
        if (hash != ContentHash.Of(bytes))
            throw new InvalidDataException("The catalog does not match its hash.");
        var catalog = ContentCatalog.Parse(bytes);
        var cipher = new TableCipher(
            TableCipherSettings.Load(Path.Combine(outputFolder, TableCipherSettings.FileName))
        );

        var content = new BuiltContent(catalog, cipher);
        foreach (var bundle in catalog.Bundles)
        {
            var data = File.ReadAllBytes(
                BundleName.PathIn(
                    Path.Combine(outputFolder, ContentCatalog.BundleFolder),
                    bundle.Name
                )
            );
            if (ContentHash.Of(data) != bundle.Hash)
                throw new InvalidDataException($"Bundle {bundle.Name} does not match its hash.");
            foreach (var (name, entry) in ContentBundle.Read(data))
                content._assets[name] = entry;
        }
        return content;
    }

    /// <summary>
    /// One form of a table as the client's provider gives it: the deciphering stream of
    /// "Contents/" + name + ".dtbl.bytes", else the text of its ".json.txt", else nothing.
    /// </summary>
    public object? TableData(string relativeName, string password)
    {
        if (
            _assets.TryGetValue(ContentLayout.TableAddress(relativeName), out var packed)
            && packed.Length > 0
        )
            return _cipher.CreateReadInflatedStream(password, new MemoryStream(packed));
        return _assets.TryGetValue(ContentLayout.JsonTableAddress(relativeName), out var text)
            ? System.Text.Encoding.UTF8.GetString(text)
            : null;
    }

    public string? Text(string address) =>
        _assets.TryGetValue(address, out var bytes)
            ? System.Text.Encoding.UTF8.GetString(bytes)
            : null;
}
