using System.Security.Cryptography;
using Moonlight.Core.Content;

namespace Moonlight.Engine.Assets;

/// <summary>
/// A checked bundle as the content system keeps it: its file and, per entry, where the entry's
/// stored bytes lie and the hash they had when the whole file matched the catalog.
/// </summary>
sealed class BundleIndex
{
    BundleIndex(string path, Dictionary<string, Item> entries)
    {
        Path = path;
        Entries = entries;
    }

    public string Path { get; }

    public IReadOnlyDictionary<string, Item> Entries { get; }

    public readonly record struct Item(ContentBundle.Entry Entry, byte[] Hash);

    /// <summary>The index of a bundle from its whole file, already checked against its hash.</summary>
    public static BundleIndex Of(string path, byte[] bundle)
    {
        var entries = new Dictionary<string, Item>(StringComparer.Ordinal);
        foreach (var (name, entry) in ContentBundle.ReadIndex(bundle))
            entries.Add(
                name,
                new(entry, SHA256.HashData(bundle.AsSpan((int)entry.Offset, entry.StoredLength)))
            );
        return new(path, entries);
    }

    /// <summary>An entry's plain bytes from its stored bytes read again from the file, refused when the file has changed since.</summary>
    public byte[] Unpack(AssetLocation location, Item item, byte[] stored)
    {
        if (!SHA256.HashData(stored).AsSpan().SequenceEqual(item.Hash))
            throw new InvalidDataException(
                $"Bundle {location.Bundle} has changed since it was checked."
            );
        return ContentBundle.Unpack(location.Address, item.Entry, stored, 0);
    }
}
