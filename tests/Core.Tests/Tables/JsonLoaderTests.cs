/*
 * Tests how JSON arrays become table rows and how patches change them, both immediately and
 * delayed. An immediate load deserializes a row and takes the key from its Id member; a delayed
 * load takes the key from the JSON and keeps a loader until the row is first read. Patch loaders
 * receive the table they change, because they fill rows that are already there. Many tests depend
 * on the order of their assertions, since reading a row through the indexer is what runs its
 * pending work.
 */
using Moonlight.Core.Tables;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Moonlight.Core.Tests.Tables;

public class JsonLoaderTests
{
    static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings());

    static Tabulex<int, T> Load<T>(string json, bool delayed)
        where T : class
    {
        var table = new Tabulex<int, T>();
        table.Load(
            new TabulexJsonLoader<int, T>(
                new JsonTextReader(new StringReader(json)),
                Serializer,
                delayed
            )
        );
        return table;
    }

    /// <summary>
    /// The text is parsed to a tree first, and that tree keeps line numbers for the error messages.
    /// The same table is given to the loader and updated by it.
    /// </summary>
    static void Patch(Tabulex<int, Row> table, string json, bool delayed) =>
        table.Update(
            new TabulexJsonPatchLoader<int, Row>(
                table,
                JsonTree.ParseArray(json),
                Serializer,
                delayed
            )
        );

    /// <summary>
    /// Has no Id member, so the immediate walk finds nothing to take a key from.
    /// </summary>
    public sealed class NoId
    {
        public int Key;
    }

    /// <summary>
    /// Its Id is a long while the table's key is an int, and the immediate walk casts rather than
    /// converts.
    /// </summary>
    public sealed class LongId
    {
        public long Id;
    }

    public sealed class PropertyId
    {
        public int Id { get; set; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_table_text_loads_its_rows_by_id(bool delayed)
    {
        var table = Load<Row>(
            """
            [
              { "Id": 20, "Name": "b", "Tags": [1, 2] },
              // a comment between rows
              { "Id": 10, "name": "a", /* inside a row */ "Inner": { "A": 3 } } // after a row
            ]
            """,
            delayed
        );

        // Keys come out in ascending order although the text lists 20 first.
        Assert.Equal([10, 20], table.Keys);
        Assert.Equal("a", table[10].Name);
        Assert.Equal(3, table[10].Inner.A);
        Assert.Equal([1, 2], table[20].Tags);
        Assert.Empty(Load<Row>("[]", delayed).Keys);
    }

    [Fact]
    public void Delayed_rows_are_read_on_first_use_and_each_run_makes_a_new_row()
    {
        var table = Load<Row>("""[{ "Id": 1, "Name": "x" }]""", delayed: true);

        // This has to be checked before the indexer is used, because the first read through it
        // builds the row and drops the loader.
        Assert.NotNull(table.Entries.Single().Value.LazyLoader);
        var make = table.TryGetFunc(1)!;
        // The function from TryGetFunc builds a new row at each call, while the indexer keeps the
        // row it built and returns it again.
        Assert.NotSame(make(), make());
        Assert.Same(table[1], table[1]);
        Assert.Null(table.Entries.Single().Value.LazyLoader);
    }

    [Fact]
    public void The_immediate_walk_needs_a_public_id_member_and_the_delayed_walk_does_not()
    {
        const string Json = """[{ "Id": 4, "Key": 9 }]""";

        var error = Assert.Throws<InvalidOperationException>(() =>
            Load<NoId>(Json, delayed: false)
        );

        Assert.Equal("Cannot get getter function.", error.Message);
        // The key 4 comes from the JSON, not from the row, so a type without an Id member works
        // here. The row itself receives just the 9.
        Assert.Equal(9, Load<NoId>(Json, delayed: true)[4].Key);
        Assert.Equal([4], Load<PropertyId>(Json, delayed: false).Keys);
        Assert.Throws<InvalidCastException>(() => Load<LongId>(Json, delayed: false));
    }

    [Fact]
    public void Without_an_exact_id_immediate_rows_take_key_0_while_parsed_walks_fail_with_the_line()
    {
        // The key is read from the finished row, so a missing Id leaves the int default of 0.
        Assert.Equal([0], Load<Row>("""[{ "Name": "x" }]""", delayed: false).Keys);
        // The deserializer matches member names without regard to case, so "id" fills Id here. The
        // parsed walks below look for the exact name.
        Assert.Equal([5], Load<Row>("""[{ "id": 5 }]""", delayed: false).Keys);
        // Both rows lack an Id and get key 0, so the second collides with the first.
        var twice = Assert.Throws<InvalidOperationException>(() =>
            Load<Row>("""[{ "Level": 1 }, {}]""", false)
        );
        Assert.Equal("Duplicate:0", twice.Message);

        const string Lowercase = "[\n  { \"Id\": 1 },\n  { \"id\": 5 }\n]";
        var delayed = Assert.Throws<JsonReaderException>(() => Load<Row>(Lowercase, delayed: true));
        Assert.Equal("Id not found (Line:3)", delayed.Message);
        foreach (var mode in new[] { false, true })
        {
            var patch = Assert.Throws<JsonReaderException>(() =>
                Patch(new Tabulex<int, Row>(), Lowercase, mode)
            );
            Assert.Equal("Id not found (Line:3)", patch.Message);
        }
    }

    [Fact]
    public void Elements_that_are_not_objects_or_ids_that_do_not_convert_fail_the_walk()
    {
        // The element is a bare number where the walk needs an object.
        Assert.Throws<InvalidCastException>(() => Load<Row>("[1]", delayed: true));
        Assert.Throws<FormatException>(() => Load<Row>("""[{ "Id": "seven" }]""", delayed: true));
        var malformed = Assert.Throws<JsonReaderException>(() =>
            Load<Row>("[\n{ \"Id\": 1,, }\n]", delayed: false)
        );
        Assert.Equal(2, malformed.LineNumber);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patch_fills_the_present_row_in_place_and_adds_a_missing_one(bool delayed)
    {
        // The base table is loaded immediately in both runs, so the parameter changes the patch
        // alone.
        var table = Load<Row>(
            """[{ "Id": 1, "Name": "old", "Level": 3, "Tags": [1], "Slots": [1, 2], "Inner": { "A": 1, "B": 2 }, "Map": { "x": 1 } }]""",
            delayed: false
        );
        var row = table[1];
        // Keeps the nested object from before the patch, to show later that it was filled and not
        // replaced.
        var inner = row.Inner;

        Patch(
            table,
            """
            [
              { "Id": 1, "name": "new", "Tags": [2], "Slots": [9], "Inner": { "B": 5 }, "Map": { "y": 2 } },
              { "Id": 2, "Level": 8 }
            ]
            """,
            delayed
        );

        // This read must come before the checks on row: with a delayed patch it is what applies
        // the changes to the object already held.
        Assert.Same(row, table[1]);
        Assert.Same(inner, row.Inner);
        // The patch does not mention Level, so it stays 3.
        Assert.Equal(("new", 3), (row.Name, row.Level));
        // Tags gains the patch's element after its own, while Slots below ends up with the patch's
        // values alone.
        Assert.Equal([1, 2], row.Tags);
        Assert.Equal([9], row.Slots);
        Assert.Equal((1, 5), (row.Inner.A, row.Inner.B));
        // Maps are merged by key: "x" stays and "y" is added.
        Assert.Equal(new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 }, row.Map);
        Assert.Equal(8, table[2].Level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patch_naming_a_key_twice_applies_both_in_order(bool delayed)
    {
        var table = Load<Row>("""[{ "Id": 1, "Tags": [1] }]""", delayed: true);

        Patch(
            table,
            """[{ "Id": 1, "Tags": [2], "Level": 1 }, { "Id": 1, "Tags": [3], "Name": "z" }]""",
            delayed
        );

        // The base row gives [1], the first patch object adds 2 and the second adds 3. Level comes
        // from the first object and Name from the second, so neither patch replaces the other.
        Assert.Equal([1, 2, 3], table[1].Tags);
        Assert.Equal((1, "z"), (table[1].Level, table[1].Name));
    }

    [Fact]
    public void A_delayed_patch_leaves_a_materialised_base_row_alone_until_the_patched_row_is_read()
    {
        var table = Load<Row>("""[{ "Id": 1, "Level": 3 }]""", delayed: false);
        var holder = table[1];

        Patch(table, """[{ "Id": 1, "Level": 4 }]""", delayed: true);

        // The patch is pending and the object still has Level 3. Reading table[1] on the next line
        // applies it to the same object, which then shows 4.
        Assert.Equal(3, holder.Level);
        Assert.Same(holder, table[1]);
        Assert.Equal(4, holder.Level);
    }

    [Fact]
    public void An_immediate_patch_materialises_a_lazy_base_row()
    {
        var table = Load<Row>("""[{ "Id": 1, "Level": 3, "Name": "kept" }]""", delayed: true);

        Patch(table, """[{ "Id": 1, "Level": 4 }]""", delayed: false);

        // Checked before the test reads the row, so it is the patch itself that must have built
        // it. The Name from the base text survives because the patch fills the built row.
        Assert.Null(table.Entries.Single().Value.LazyLoader);
        Assert.Equal(("kept", 4), (table[1].Name, table[1].Level));
    }

    [Fact]
    public void A_patch_built_without_text_reports_line_0_and_keeps_the_rows_applied_before_the_error()
    {
        var table = Load<Row>("""[{ "Id": 1 }, { "Id": 2 }]""", delayed: false);
        var patch = new JArray(
            new JObject { ["Id"] = 1, ["Level"] = 7 },
            new JObject { ["Level"] = 8 }
        );

        var error = Assert.Throws<JsonReaderException>(() =>
            table.Update(
                new TabulexJsonPatchLoader<int, Row>(table, patch, Serializer, delayedLoad: false)
            )
        );

        Assert.Equal("Id not found (Line:0)", error.Message);
        // The first object was applied before the second failed, and the failure does not undo it.
        Assert.Equal(7, table[1].Level);
    }
}
