/*
 * Checks the byte layout of the packed table containers, the BSON kind signed TBP1 and the
 * MessagePack kind signed TMP1. A container is a signature, a row count and a header length, then
 * a header of keys and value lengths, then the values end to end. Some tests write such bytes as
 * hex or build them, pass them through a loader into a Tabulex and read the rows; others go from a
 * table through a saver to bytes. Delayed loading is run beside direct loading where both have to
 * give the same rows.
 */
using System.Text;
using MessagePack;
using Moonlight.Core.Tables;
using Newtonsoft.Json;

namespace Moonlight.Core.Tests.Tables;

public class PackedContainerTests
{
    // Two rows, keys 7 and 9: an empty document and the 12-byte document { "A": 5 }.
    const string WorkedExample =
        "54425031 02000000 10000000 07000000 05000000 09000000 0C000000"
        + " 0500000000 0C000000 10 4100 05000000 00";

    /// <summary>
    /// The 16-byte header holds key 7 with length 5 and key 9 with length 12, so the first row
    /// takes bytes 0 to 4 of the value area and the second takes bytes 5 to 16.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_worked_example_cuts_each_row_from_the_value_area(bool delayed)
    {
        var table = Containers.LoadBson<Inner>(Containers.Hex(WorkedExample), delayed);

        Assert.Equal([7, 9], table.Keys);
        Assert.Equal((0, 0), (table[7].A, table[7].B));
        Assert.Equal(5, table[9].A);
    }

    [Fact]
    public void A_trickling_stream_gives_the_same_rows_and_is_left_just_after_the_container()
    {
        var container = Containers.Hex(WorkedExample);
        // Two stray bytes follow the 45-byte container, so a loader that read ahead would leave
        // Position past 45.
        var stream = new TrickleStream([.. container, 0xEE, 0xFF]);

        var table = Containers.LoadBson<Inner>(stream);

        Assert.Equal(5, table[9].A);
        Assert.Equal(container.Length, stream.Position);
    }

    /// <summary>
    /// 54425031 is TBP1 in ASCII and 544D5031 is TMP1. The cases are no bytes, a signature cut
    /// after three bytes, and each loader given the other's signature.
    /// </summary>
    public static TheoryData<string, string> WrongSignatures =>
        new()
        {
            { "TBP1", "" },
            { "TBP1", "544250" },
            { "TBP1", "544D5031 00000000 00000000" },
            { "TMP1", "54425031 00000000 00000000" },
        };

    [Theory]
    [MemberData(nameof(WrongSignatures))]
    public void A_missing_or_wrong_signature_is_a_signature_mismatch(string loader, string hex)
    {
        var stream = new MemoryStream(Containers.Hex(hex));
        var table = new Tabulex<int, Inner>();
        ITabulexLoader<int, Inner> reader =
            loader == "TBP1"
                ? new TabulexBsonPackLoader<int, Inner>(
                    stream,
                    Containers.Serializer,
                    false,
                    DateTimeKind.Utc
                )
                : new TabulexMsgPackLoader<int, Inner>(stream, false);

        var error = Assert.Throws<FormatException>(() => table.Load(reader));

        Assert.Equal("Signature mismatch", error.Message);
    }

    [Fact]
    public void A_container_cut_short_anywhere_fails_and_yields_no_wrong_rows()
    {
        var container = Containers.Hex(WorkedExample);

        // Starts at 4 because a shorter prefix fails on the signature with its own message. The
        // last prefix, 44 of 45 bytes, lacks just the final terminator.
        for (var length = 4; length < container.Length; length++)
        {
            // A full table is loaded afresh for each length, so the check of row 9 below shows
            // that the failed load left the earlier rows in place.
            var table = Containers.LoadBson<Inner>(container);
            var loader = new TabulexBsonPackLoader<int, Inner>(
                new MemoryStream(container[..length]),
                Containers.Serializer,
                false,
                DateTimeKind.Utc
            );

            var error = Assert.Throws<FormatException>(() => table.Load(loader));

            Assert.NotEqual("Signature mismatch", error.Message);
            Assert.Equal(5, table[9].A);
        }
    }

    /// <summary>
    /// Numbers are little-endian, and an int key with its length takes 8 bytes, so two rows need a
    /// header of 16. 08000000 gives 8, and 0A000000 gives 10, which stops two bytes into the second
    /// key. FFFFFF7F is 2147483647, and 00000010 is 268435456 with no value bytes behind it.
    /// </summary>
    public static TheoryData<string> MalformedContainers =>
        new()
        {
            // a negative row count, header length and value length
            "54425031 FFFFFFFF 00000000",
            "54425031 01000000 FFFFFFFF",
            "54425031 01000000 08000000 07000000 FFFFFFFF",
            // a header too short for its entries, and one that ends inside the second entry
            "54425031 02000000 08000000 07000000 00000000",
            "54425031 02000000 0A000000 07000000 00000000 0900",
            // value areas larger than one buffer, or than the bytes that back them up
            "54425031 01000000 08000000 07000000 FFFFFF7F",
            "54425031 01000000 08000000 07000000 00000010",
        };

    [Theory]
    [MemberData(nameof(MalformedContainers))]
    public void A_malformed_container_is_a_format_error(string hex) =>
        Assert.Throws<FormatException>(() => Containers.LoadBson<Inner>(Containers.Hex(hex)));

    /// <summary>
    /// Key support is judged when a key is read and not when the loader is built, so a container
    /// without rows loads even for long keys.
    /// </summary>
    [Fact]
    public void An_empty_container_loads_for_any_key_type_and_other_key_types_are_refused_at_the_first_key()
    {
        var empty = Containers.Hex("54425031 00000000 00000000");
        var oneRow = Containers.Tbp1((1, Containers.Bson(new { A = 1 })));

        var table = new Tabulex<long, Inner>();
        table.Load(
            new TabulexBsonPackLoader<long, Inner>(
                new MemoryStream(empty),
                Containers.Serializer,
                false,
                0
            )
        );

        Assert.Equal(0, table.Count);
        Assert.Throws<NotSupportedException>(() =>
            table.Load(
                new TabulexBsonPackLoader<long, Inner>(
                    new MemoryStream(oneRow),
                    Containers.Serializer,
                    false,
                    0
                )
            )
        );
    }

    [Fact]
    public void Delayed_rows_are_decoded_only_when_read_and_each_run_makes_a_new_row()
    {
        // The second row holds text where Inner has an int. Loading has to succeed all the same,
        // because a delayed row is not decoded yet.
        var container = Containers.Tbp1(
            (1, Containers.Bson(new { A = 3 })),
            (2, Containers.Bson(new { A = "x" }))
        );

        var table = Containers.LoadBson<Inner>(container, delayed: true);

        var make = table.TryGetFunc(1)!;
        var (first, second) = (make(), make());
        Assert.NotSame(first, second);
        Assert.Equal((3, 3), (first!.A, second!.A));
        Assert.Throws<JsonReaderException>(() => table[2]);
        // A failed decode stores no row, so the second read decodes again and fails in the same
        // way.
        Assert.Throws<JsonReaderException>(() => table[2]);
    }

    [Fact]
    public void Date_times_take_the_loader_kind()
    {
        var when = new DateTime(2026, 12, 28, 9, 30, 0, DateTimeKind.Utc);
        var container = Containers.Tbp1((1, Containers.Bson(new { Id = 1, When = when })));

        var table = Containers.LoadBson<Dated>(container);

        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, table[1].When.Kind);
        Assert.Equal(when, table[1].When);
    }

    /// <summary>
    /// Two patches name key 1 and have to be applied in order. Json.NET adds to a list that is
    /// already there, so Tags goes from [1] to [1, 2] to [1, 2, 3]. Level becomes 4, and Name stays
    /// "old" because neither patch mentions it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patch_container_fills_present_rows_in_place_in_order_and_adds_missing_ones(
        bool delayed
    )
    {
        var table = Containers.LoadBson<Row>(
            Containers.Tbp1(
                (
                    1,
                    Containers.Bson(
                        new
                        {
                            Id = 1,
                            Name = "old",
                            Level = 3,
                            Tags = new[] { 1 },
                        }
                    )
                )
            )
        );
        var row = table[1];
        var patch = Containers.Tbp1(
            (1, Containers.Bson(new { Tags = new[] { 2 }, Level = 4 })),
            (1, Containers.Bson(new { Tags = new[] { 3 } })),
            (2, Containers.Bson(new { Id = 2, Name = "new" }))
        );

        table.Update(
            new TabulexBsonPackPatchLoader<int, Row>(
                table,
                new MemoryStream(patch),
                Containers.Serializer,
                delayed,
                DateTimeKind.Utc
            )
        );

        // Has to come before the next table[1]: with delayed set the patches wait for that read,
        // so Tags is still [1] here.
        Assert.Equal(delayed ? [1] : [1, 2, 3], row.Tags);
        Assert.Same(row, table[1]);
        Assert.Equal(("old", 4), (row.Name, row.Level));
        Assert.Equal([1, 2, 3], row.Tags);
        Assert.Equal("new", table[2].Name);
    }

    [Fact]
    public void A_text_key_is_written_with_a_base_128_length_and_reads_back()
    {
        string[] keys = ["", "ab", new string('x', 200), "달빛"];
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            foreach (var key in keys)
                StreamGenericHelper.Write(writer, key);
        }
        var bytes = buffer.ToArray();

        // The empty key is the single byte 00, and "ab" is 02 61 62. Length 200 needs two bytes,
        // low seven bits first: 200 is 72 + 1 * 128, so C8 (72 with the continuation bit) and then
        // 01.
        Assert.Equal(Containers.Hex("00 02 6162 C801"), bytes[..6]);
        buffer.Position = 0;
        using var reader = new BinaryReader(buffer);
        Assert.Equal(keys, keys.Select(_ => StreamGenericHelper.Read<string>(reader)));
        Assert.Throws<NotSupportedException>(() =>
            StreamGenericHelper.Write<string?>(new BinaryWriter(buffer), null)
        );
        // The keys read above have used up the buffer, so the refusal has to come from the type
        // and not from a failed read.
        Assert.Throws<NotSupportedException>(() => StreamGenericHelper.Read<long>(reader));
    }

    /// <summary>
    /// The second length still asks for more at its fifth byte, the last an int can use. FFFFFFFF0F
    /// decodes to 32 set bits, which is -1. The last case promises 5 bytes and has 2.
    /// </summary>
    [Theory]
    [InlineData("02 61FF", "a\uFFFD", null)]
    [InlineData("8080808080 00", null, typeof(FormatException))]
    [InlineData("FFFFFFFF0F", null, typeof(FormatException))]
    [InlineData("05 6162", null, typeof(EndOfStreamException))]
    public void A_text_key_decodes_bad_bytes_as_replacements_and_refuses_bad_lengths(
        string hex,
        string? expected,
        Type? error
    )
    {
        using var reader = new BinaryReader(new MemoryStream(Containers.Hex(hex)));

        if (error is null)
            Assert.Equal(expected, StreamGenericHelper.Read<string>(reader));
        else
            Assert.Throws(error, () => StreamGenericHelper.Read<string>(reader));
    }

    [Fact]
    public void Saving_an_empty_table_writes_the_bare_prefix()
    {
        using var buffer = new MemoryStream();

        new TabulexMsgPackSaver<int, PackRow>().SaveTo(new Tabulex<int, PackRow>(), buffer);

        Assert.Equal(Containers.Hex("544D5031 00000000 00000000"), buffer.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_saved_table_reads_back_in_ascending_key_order(bool delayed)
    {
        var table = new Tabulex<string, PackRow>();
        table.Update(new TextRows(("b", 2), ("가", 3), ("a", 1)));
        using var buffer = new MemoryStream();
        new TabulexMsgPackSaver<string, PackRow>().SaveTo(table, buffer);
        buffer.Position = 0;

        var loaded = new List<(string, int)>();
        // The loader is walked directly because a table would sort the keys itself and hide their
        // order in the file. Direct entries carry Value and delayed ones a LazyLoader, so one of
        // the two gives the row.
        foreach (
            var (key, entry) in new TabulexMsgPackLoader<string, PackRow>(buffer, delayed).Load()
        )
            loaded.Add((key, (entry.Value ?? entry.LazyLoader!(key)).Level));

        Assert.Equal([("a", 1), ("b", 2), ("가", 3)], loaded);
    }

    [Fact]
    public void A_table_saved_as_bson_documents_loads_back_with_the_same_rows()
    {
        var table = Containers.LoadBson<Row>(
            Containers.Tbp1(
                (
                    9,
                    Containers.Bson(
                        new
                        {
                            Id = 9,
                            Name = "nine",
                            Tags = new[] { 1, 2 },
                        }
                    )
                ),
                (-3, Containers.Bson(new { Id = -3, Inner = new { B = 4 } }))
            )
        );
        using var buffer = new MemoryStream();

        new TabulexBsonPackSaver<int, Row>(Containers.Serializer).SaveTo(table, buffer);
        var loaded = Containers.LoadBson<Row>(buffer.ToArray());

        Assert.Equal([-3, 9], loaded.Keys);
        Assert.Equal("nine", loaded[9].Name);
        Assert.Equal([1, 2], loaded[9].Tags);
        Assert.Equal(4, loaded[-3].Inner.B);
        // The prefix shows the order in the file: two rows, a 16-byte header, then FDFFFFFF, which
        // is -3, although 9 was supplied first.
        Assert.Equal(Containers.Hex("54425031 02000000 10000000 FDFFFFFF"), buffer.ToArray()[..16]);
    }

    public sealed class Dated
    {
        public int Id;
        public DateTime When;
    }

    [MessagePackObject]
    public sealed class PackRow
    {
        [Key(0)]
        public int Level;
    }

    /// <summary>
    /// Hands the rows over in the order given, so sorting is left to the table.
    /// </summary>
    sealed class TextRows(params (string Key, int Level)[] rows) : ITabulexLoader<string, PackRow>
    {
        public IEnumerable<KeyValuePair<string, TabulexLoadData<string, PackRow>>> Load() =>
            rows.Select(r => new KeyValuePair<string, TabulexLoadData<string, PackRow>>(
                r.Key,
                new(new PackRow { Level = r.Level })
            ));
    }
}
