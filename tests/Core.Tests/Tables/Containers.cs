/*
 * Helpers for the table tests: they serialize rows to BSON, pack them into a container and load
 * the container into a table. Pack takes any signature, so a test can build a container with
 * another signature besides the usual TBP1. TrickleStream plays the part of a slow source, to
 * expose a reader that expects one Read call to fill its buffer.
 */
using System.Text;
using Moonlight.Core.Tables;
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;

namespace Moonlight.Core.Tests.Tables;

/// <summary>Builds packed containers byte by byte, the way the content build lays them out.</summary>
static class Containers
{
    public static readonly JsonSerializer Serializer = JsonSerializer.Create(
        new JsonSerializerSettings()
    );

    public static byte[] Bson(object document)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the bytes are taken, so its output is complete; ToArray
        // still works on a closed MemoryStream.
        using (var writer = new BsonDataWriter(buffer))
            Serializer.Serialize(writer, document);
        return buffer.ToArray();
    }

    public static byte[] Tbp1(params (int Key, byte[] Value)[] rows) => Pack("TBP1", rows);

    /// <summary>
    /// Lays out the signature, row count, header length, header and then the values. The header
    /// holds a key and a length for each row, 8 bytes together, and no offsets, so values must
    /// follow in header order. Two rows of 3 and 5 bytes under a four-letter signature make 4 + 4 +
    /// 4 + 16 + 8 = 36 bytes. Keys are written as given, so a test can pass unsorted or repeated
    /// ones.
    /// </summary>
    public static byte[] Pack(string signature, params (int Key, byte[] Value)[] rows)
    {
        // The header is built in its own buffer first because its length is written ahead of it.
        using var header = new MemoryStream();
        using (var writer = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true))
        {
            foreach (var (key, value) in rows)
            {
                writer.Write(key);
                writer.Write(value.Length);
            }
        }

        using var container = new MemoryStream();
        using (var writer = new BinaryWriter(container, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Encoding.ASCII.GetBytes(signature));
            writer.Write(rows.Length);
            writer.Write((int)header.Length);
            writer.Write(header.ToArray());
            foreach (var (_, value) in rows)
                writer.Write(value);
        }
        return container.ToArray();
    }

    public static Tabulex<int, T> LoadBson<T>(Stream stream, bool delayed = false)
        where T : class
    {
        var table = new Tabulex<int, T>();
        table.Load(
            new TabulexBsonPackLoader<int, T>(stream, Serializer, delayed, DateTimeKind.Utc)
        );
        return table;
    }

    public static Tabulex<int, T> LoadBson<T>(byte[] container, bool delayed = false)
        where T : class => LoadBson<T>(new MemoryStream(container), delayed);

    /// <summary>
    /// Spaces are removed first so that a test can group the digits by field.
    /// </summary>
    public static byte[] Hex(string hex) =>
        Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));
}

/// <summary>A stream that hands out at most one byte per read, as a slow inflating stream may.</summary>
sealed class TrickleStream(byte[] bytes) : MemoryStream(bytes)
{
    /// <summary>
    /// Both overloads are limited, since a reader may call either. A request for zero bytes stays
    /// zero.
    /// </summary>
    public override int Read(byte[] buffer, int offset, int count) =>
        base.Read(buffer, offset, Math.Min(count, 1));

    public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(buffer.Length, 1)]);
}
