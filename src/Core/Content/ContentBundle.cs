using System.IO.Compression;
using System.Text;

namespace Moonlight.Core.Content;

/// <summary>
/// A bundle: named entries in one file. Layout, little-endian: "MLB1", entry count (int32),
/// then per entry its name (UTF-8 behind a base-128 length), a form byte (0 stored, 1 zlib),
/// the stored length and the plain length (int32 each) and the stored bytes. An entry is
/// compressed only when that makes it smaller.
/// </summary>
public static class ContentBundle
{
    static readonly byte[] Signature = "MLB1"u8.ToArray();

    const byte Stored = 0;
    const byte ZLib = 1;

    /// <summary>Writes the entries in the order given; names must be unique.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var list = entries.ToList();
        using var output = new MemoryStream();
        using (var writer = new BinaryWriter(output, new UTF8Encoding(false), leaveOpen: true))
        {
            writer.Write(Signature);
            writer.Write(list.Count);
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (name, plain) in list)
            {
                if (!names.Add(name))
                    throw new ArgumentException(
                        $"Entry \"{name}\" is given twice.",
                        nameof(entries)
                    );
                var packed = Compress(plain);
                var smaller = packed.Length < plain.Length;
                writer.Write(name);
                writer.Write(smaller ? ZLib : Stored);
                writer.Write(smaller ? packed.Length : plain.Length);
                writer.Write(plain.Length);
                writer.Write(smaller ? packed : plain);
            }
        }
        return output.ToArray();
    }

    /// <summary>Reads every entry; a truncated or malformed bundle is an <see cref="InvalidDataException"/>.</summary>
    public static Dictionary<string, byte[]> Read(byte[] bundle)
    {
        var index = ReadIndex(bundle);
        var entries = new Dictionary<string, byte[]>(index.Count, StringComparer.Ordinal);
        foreach (var (name, entry) in index)
            entries.Add(name, Unpack(name, entry, bundle, (int)entry.Offset));
        return entries;
    }

    /// <summary>
    /// Where each entry's stored bytes lie in the bundle, and how to unpack them, so that an entry
    /// can be read from the file when it is wanted; the layout is checked as <see cref="Read"/> checks it.
    /// </summary>
    public static Dictionary<string, Entry> ReadIndex(byte[] bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        try
        {
            return ReadEntries(bundle);
        }
        catch (EndOfStreamException error)
        {
            throw new InvalidDataException("The bundle is truncated.", error);
        }
    }

    /// <summary>
    /// The plain bytes of an entry from its stored bytes at <paramref name="start"/> of
    /// <paramref name="buffer"/> (the buffer itself when it holds just those bytes, stored as they
    /// are); a stored form that does not unpack to the stated length is an <see cref="InvalidDataException"/>.
    /// </summary>
    public static byte[] Unpack(string name, Entry entry, byte[] buffer, int start)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (start < 0 || buffer.Length - start < entry.StoredLength)
            throw new InvalidDataException($"Entry \"{name}\" has the wrong length.");
        var plain = entry.Form switch
        {
            Stored when start == 0 && buffer.Length == entry.StoredLength => buffer,
            Stored => buffer.AsSpan(start, entry.StoredLength).ToArray(),
            ZLib => Inflate(
                new MemoryStream(buffer, start, entry.StoredLength, writable: false),
                entry.PlainLength
            ),
            _ => throw new InvalidDataException($"Entry \"{name}\" has unknown form {entry.Form}."),
        };
        if (plain.Length != entry.PlainLength)
            throw new InvalidDataException($"Entry \"{name}\" has the wrong length.");
        return plain;
    }

    /// <summary>One entry of a bundle: where its stored bytes start, their form and both lengths.</summary>
    public readonly record struct Entry(long Offset, byte Form, int StoredLength, int PlainLength);

    static Dictionary<string, Entry> ReadEntries(byte[] bundle)
    {
        using var stream = new MemoryStream(bundle);
        using var reader = new BinaryReader(stream, Encoding.UTF8);
        if (!reader.ReadBytes(Signature.Length).AsSpan().SequenceEqual(Signature))
            throw new InvalidDataException("Not a bundle.");
        var count = reader.ReadInt32();
        if (count < 0)
            throw new InvalidDataException("The bundle's entry count is negative.");

        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var name = reader.ReadString();
            var form = reader.ReadByte();
            var storedLength = reader.ReadInt32();
            var plainLength = reader.ReadInt32();
            if (storedLength < 0 || plainLength < 0 || storedLength > bundle.Length)
                throw new InvalidDataException($"Entry \"{name}\" has a bad length.");
            if (form is not (Stored or ZLib))
                throw new InvalidDataException($"Entry \"{name}\" has unknown form {form}.");
            if (form == Stored && storedLength != plainLength)
                throw new InvalidDataException($"Entry \"{name}\" has the wrong length.");
            var offset = stream.Position;
            if (storedLength > bundle.Length - offset)
                throw new InvalidDataException("The bundle is truncated.");
            stream.Position = offset + storedLength;
            if (!entries.TryAdd(name, new(offset, form, storedLength, plainLength)))
                throw new InvalidDataException($"Entry \"{name}\" is listed twice.");
        }
        return entries;
    }

    static byte[] Compress(byte[] plain)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(plain);
        return output.ToArray();
    }

    static byte[] Inflate(Stream packed, int plainLength)
    {
        using var zlib = new ZLibStream(packed, CompressionMode.Decompress);
        var plain = new byte[plainLength];
        zlib.ReadExactly(plain);
        // One more byte means the entry holds more than its stated length.
        if (zlib.ReadByte() >= 0)
            throw new InvalidDataException("An entry inflates past its stated length.");
        return plain;
    }
}
