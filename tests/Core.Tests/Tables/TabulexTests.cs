/*
 * Pins down how a Tabulex stores, merges and serves rows, using loaders that hand over fixed
 * entries. Load replaces the whole content at once or leaves it alone on failure, while Update
 * changes it entry by entry. An entry holds a finished row or a function that makes it on first
 * read, and tests count the runs of that function to see when rows are made. Ghost rows from
 * GhostValueFactory live beside the stored rows and answer just the indexer. Later tests check key
 * order over random histories and whole loads as seen from other threads.
 */
using CsCheck;
using Moonlight.Core.Tables;

namespace Moonlight.Core.Tests.Tables;

public class TabulexTests
{
    [Fact]
    public void Load_serves_rows_by_key_and_walks_them_in_key_order()
    {
        var table = Entries.TableOf(30, 10, 20);

        Assert.Equal(3, table.Count);
        Assert.Equal([10, 20, 30], table.Keys);
        Assert.Equal(["row10", "row20", "row30"], table.Values.Select(r => r.Name));
        Assert.Equal([10, 20, 30], table.Select(pair => pair.Value.Id));
        Assert.Equal("row20", table[20].Name);
        Assert.True(table.ContainsKey(10));
        Assert.Null(table.TryGet(99));
        var missing = Assert.Throws<KeyNotFoundException>(() => table[99]);
        Assert.Equal("Key: 99", missing.Message);
    }

    [Fact]
    public void An_empty_load_gives_an_empty_table()
    {
        // Key 1 is loaded first, so the empty load has to replace rows and not just add none.
        var table = Entries.TableOf(1);
        table.Load(new ListLoader<Row>());

        Assert.Equal(0, table.Count);
        Assert.Equal("Key: -4", Assert.Throws<KeyNotFoundException>(() => table[-4]).Message);
    }

    public static TheoryData<string, string> FailedLoads =>
        new()
        {
            { "duplicate", "Duplicate:5" },
            { "empty", "Empty:7" },
            { "loader", "the loader broke" },
        };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void A_failed_load_keeps_the_previous_rows_and_ghost_rows(string fault, string message)
    {
        var table = Entries.TableOf(1, 2);
        table.GhostValueFactory = key => new Row { Id = key, Name = "ghost" };
        // Made before the load, so finding the same object afterwards shows that a failed load
        // does not clear the ghost rows either.
        var ghost = table[40];
        // Each faulty loader yields at least one good entry, 5 or 6, before it goes wrong. A table
        // that published rows as they arrived would show those keys below.
        var loader = fault switch
        {
            "duplicate" => new ListLoader<Row>(
                (5, Entries.Of(5)),
                (6, Entries.Of(6)),
                (5, Entries.Of(5))
            ),
            "empty" => new ListLoader<Row>((6, Entries.Of(6)), (7, Entries.Empty)),
            _ => new ListLoader<Row>((6, Entries.Of(6)))
            {
                FailAfterAll = new InvalidOperationException("the loader broke"),
            },
        };

        var error = Assert.Throws<InvalidOperationException>(() => table.Load(loader));

        Assert.Equal(message, error.Message);
        Assert.Equal([1, 2], table.Keys);
        Assert.Equal(2, table.Count);
        Assert.Same(ghost, table[40]);
    }

    [Fact]
    public void An_entry_with_both_a_row_and_a_function_is_stored_as_the_row()
    {
        var row = new Row { Id = 3 };
        var runs = 0;
        var table = new Tabulex<int, Row>();

        table.Load(
            new ListLoader<Row>(
                (
                    3,
                    new TabulexLoadData<int, Row>(row) { LazyLoader = _ => new Row { Id = ++runs } }
                )
            )
        );

        Assert.Same(row, table[3]);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void Update_merges_entries_and_keeps_the_rows_it_does_not_name()
    {
        var table = Entries.TableOf(10, 20, 30);
        var kept = table[30];

        // An empty entry removes key 20 and does nothing for the absent 99. Key 15 comes twice and
        // the later entry wins, where Load would fail with "Duplicate:15". Key 10 trades its row
        // for a function.
        table.Update(
            new ListLoader<Row>(
                (20, Entries.Empty),
                (99, Entries.Empty),
                (15, Entries.Of(15, "first")),
                (15, Entries.Of(15, "second")),
                (10, Entries.Lazy(id => new Row { Id = id, Name = "lazy" }))
            )
        );

        Assert.Equal([10, 15, 30], table.Keys);
        Assert.False(table.ContainsKey(20));
        Assert.Null(table.TryGet(20));
        Assert.Equal("second", table[15].Name);
        Assert.Equal("lazy", table[10].Name);
        Assert.Same(kept, table[30]);
    }

    [Fact]
    public void Update_applies_each_entry_before_it_asks_for_the_next()
    {
        var table = Entries.TableOf(1);
        var seen = new List<string?>();

        // An iterator runs the code after a yield when the next entry is asked for, so each
        // seen.Add reads the table between two entries. Had Update gathered the entries first,
        // seen would hold "row1" and "missing".
        IEnumerable<KeyValuePair<int, TabulexLoadData<int, Row>>> Patch()
        {
            yield return new(1, Entries.Of(1, "patched"));
            seen.Add(table.TryGet(1)?.Name);
            yield return new(2, Entries.Of(2));
            seen.Add(table.ContainsKey(2) ? "added" : "missing");
        }

        table.Update(new SequenceLoader(Patch()));

        Assert.Equal(["patched", "added"], seen);
    }

    [Fact]
    public void Ghost_rows_answer_only_the_indexer_and_are_cleared_only_by_load()
    {
        var table = Entries.TableOf(1);
        var made = 0;
        // Level records which run made the row, and made ends at 2: one run before the load clears
        // the ghosts and one after.
        table.GhostValueFactory = key => new Row { Id = key, Level = ++made };

        var ghost = table[8];

        Assert.Same(ghost, table[8]);
        Assert.Null(table.TryGet(8));
        Assert.False(table.ContainsKey(8));
        Assert.Equal(1, table.Count);
        Assert.Equal([1], table.Keys);
        Assert.Single(table.Values);

        table.Update(new ListLoader<Row>((2, Entries.Of(2))));
        Assert.Same(ghost, table[8]);

        table.Load(new ListLoader<Row>((1, Entries.Of(1))));
        Assert.NotSame(ghost, table[8]);
        Assert.Equal(2, made);
    }

    /// <summary>
    /// The first run throws and stores nothing, so the next read runs the function again. That
    /// second run stores its row, and the indexer and Values then serve it with no third run.
    /// </summary>
    [Fact]
    public void A_lazy_row_is_made_once_on_first_read_and_a_failed_make_is_retried()
    {
        var runs = 0;
        var table = new Tabulex<int, Row>();
        table.Load(
            new ListLoader<Row>(
                (
                    4,
                    Entries.Lazy(id =>
                        ++runs == 1
                            ? throw new FormatException("bad row")
                            : new Row { Id = id, Level = runs }
                    )
                )
            )
        );

        Assert.Equal(0, runs);
        Assert.Throws<FormatException>(() => table.TryGet(4));
        var row = table.TryGet(4);
        Assert.Same(row, table[4]);
        Assert.Same(row, table.Values.Single());
        Assert.Equal(2, runs);
    }

    [Fact]
    public void TryGetFunc_of_a_lazy_entry_makes_a_new_row_per_call_and_stores_none()
    {
        var table = new Tabulex<int, Row>();
        table.Load(new ListLoader<Row>((4, Entries.Lazy(id => new Row { Id = id }))));

        var make = table.TryGetFunc(4)!;
        var first = make();
        var second = make();

        Assert.NotSame(first, second);
        // Cast<object> walks the non-generic enumerator, which gives stored entries and not rows.
        // A LazyLoader that is still there shows that neither call of make stored its row.
        var stored = Assert.IsType<KeyValuePair<int, Tabulex<int, Row>.ValueData>>(
            table.Cast<object>().Single()
        );
        Assert.NotNull(stored.Value.LazyLoader);
        Assert.Null(table.TryGetFunc(5));
    }

    [Fact]
    public void TryGetFunc_of_a_materialised_entry_keeps_the_row_it_saw()
    {
        var table = Entries.TableOf(4);
        var row = table[4];
        var get = table.TryGetFunc(4)!;

        // Replaces the stored entry after get was taken. The old row still comes back, so get
        // holds the row and does not look the key up again.
        table.Load(new ListLoader<Row>((4, Entries.Of(4, "new"))));

        Assert.Same(row, get());
    }

    [Fact]
    public void Values_materialise_every_row_while_the_stored_walk_materialises_none()
    {
        var runs = 0;
        Row Counted(int id)
        {
            runs++;
            return new Row { Id = id };
        }
        var table = new Tabulex<int, Row>();
        table.Load(new ListLoader<Row>((1, Entries.Lazy(Counted)), (2, Entries.Lazy(Counted))));

        // Entries shows the stored form without making rows, so both functions are still there and
        // runs stays 0. Values below makes each row, stores it and drops its function.
        Assert.Equal(2, table.Entries.Count(e => e.Value.LazyLoader is not null));
        Assert.Equal(0, runs);

        Assert.Equal([1, 2], table.Values.Select(r => r.Id));
        Assert.Equal(2, runs);
        Assert.All(table.Entries, e => Assert.Null(e.Value.LazyLoader));
    }

    [Fact]
    public void A_walk_takes_the_content_current_when_it_starts_and_cannot_be_reset()
    {
        var table = Entries.TableOf(1, 2);
        // Taken before the load but walked after it. The walk gives 7 and not 1 and 2, so Keys
        // reads the table when a walk starts.
        var keys = table.Keys;

        table.Load(new ListLoader<Row>((7, Entries.Of(7))));

        Assert.Equal([7], keys);
        using var walk = table.GetEnumerator();
        Assert.Throws<NotSupportedException>(walk.Reset);
    }

    /// <summary>
    /// Update takes the removals after the additions, so a key in both lists ends up absent. With 3
    /// and 1 loaded, 2 added and 3 removed, the walk has to give 1, 2.
    /// </summary>
    [Fact]
    public void The_walk_order_is_ascending_whatever_the_history_of_loads_and_updates()
    {
        Gen.Int[-50, 50]
            .Array[0, 20]
            .Select(Gen.Int[-50, 50].Array[0, 20], Gen.Int[-50, 50].Array[0, 10])
            .Sample(
                (loaded, added, removed) =>
                {
                    var table = new Tabulex<int, Row>();
                    // Distinct is needed because Load refuses a repeated key. Update accepts
                    // repeats, so added is passed as drawn.
                    table.Load(
                        new ListLoader<Row>([.. loaded.Distinct().Select(k => (k, Entries.Of(k)))])
                    );
                    table.Update(
                        new ListLoader<Row>([
                            .. added.Select(k => (k, Entries.Of(k))),
                            .. removed.Select(k => (k, Entries.Empty)),
                        ])
                    );

                    var expected = loaded.Union(added).Except(removed).Order().ToArray();
                    Assert.Equal(expected, table.Keys);
                    Assert.Equal(expected, table.Values.Select(r => r.Id));
                }
            );
    }

    /// <summary>
    /// Ordinal order compares UTF-16 code units: A is 65, B 66, a 97, b 98 and 가 44032. A culture
    /// order would bring a and A together.
    /// </summary>
    [Fact]
    public void Text_keys_walk_in_ordinal_order()
    {
        var table = new Tabulex<string, Row>();
        table.Load(new TextLoader("b", "B", "a", "가", "A"));

        Assert.Equal(["A", "B", "a", "b", "가"], table.Keys);
        Assert.Equal("Key: zz", Assert.Throws<KeyNotFoundException>(() => table["zz"]).Message);
    }

    [Fact]
    public async Task Readers_on_other_threads_see_a_whole_load_never_a_mix()
    {
        const int Rows = 200;
        const int Loads = 300;
        var table = new Tabulex<int, Row>();
        // Gives the same 200 keys in each generation, with one level for the whole load, so a walk
        // that sees two levels has mixed two loads.
        ITabulexLoader<int, Row> Generation(int level) =>
            new ListLoader<Row>([
                .. Enumerable
                    .Range(0, Rows)
                    .Select(id =>
                        (id, new TabulexLoadData<int, Row>(new Row { Id = id, Level = level }))
                    ),
            ]);
        table.Load(Generation(0));

        using var stop = new CancellationTokenSource();
        var walks = 0;
        var readers = Enumerable
            .Range(0, 4)
            .Select(_ =>
                Task.Run(() =>
                {
                    while (!stop.IsCancellationRequested)
                    {
                        var levels = table.Values.Select(r => r.Level).ToArray();
                        Assert.Equal(Rows, levels.Length);
                        Assert.All(levels, level => Assert.Equal(levels[0], level));
                        Assert.NotNull(table.TryGet(Rows / 2));
                        // Counts finished walks. Four tasks share the counter, so the increment
                        // has to be atomic.
                        Interlocked.Increment(ref walks);
                    }
                })
            )
            .ToArray();

        // Loads go on until the readers have walked often enough to have met some of them, or
        // until a reader has failed.
        for (
            var level = 1;
            (level <= Loads || Volatile.Read(ref walks) < Loads)
                && !Array.Exists(readers, r => r.IsCompleted);
            level++
        )
            table.Load(Generation(level));
        await stop.CancelAsync();
        // Awaiting the readers brings out an assertion that failed on their threads, which would
        // otherwise go unnoticed.
        await Task.WhenAll(readers);
    }

    /// <summary>
    /// Passes on a live sequence, so the test's own code can run between two entries.
    /// </summary>
    sealed class SequenceLoader(IEnumerable<KeyValuePair<int, TabulexLoadData<int, Row>>> sequence)
        : ITabulexLoader<int, Row>
    {
        public IEnumerable<KeyValuePair<int, TabulexLoadData<int, Row>>> Load() => sequence;
    }

    sealed class TextLoader(params string[] keys) : ITabulexLoader<string, Row>
    {
        public IEnumerable<KeyValuePair<string, TabulexLoadData<string, Row>>> Load() =>
            keys.Select(key => new KeyValuePair<string, TabulexLoadData<string, Row>>(
                key,
                new(new Row())
            ));
    }
}
