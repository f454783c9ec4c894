/*
 * Supplies the row types and loader entries that the table tests share, so a test can state its
 * rows as short key and entry pairs and turn them into a loaded table.
 */
using Moonlight.Core.Tables;

namespace Moonlight.Core.Tests.Tables;

public sealed class Row
{
    public int Id;
    public string? Name;
    public int Level;
    public List<int> Tags = [];
    public int[] Slots = [];
    public Inner Inner = new();
    public Dictionary<string, int> Map = [];
}

public sealed class Inner
{
    public int A;
    public int B;
}

/// <summary>A loader over a fixed list of entries, counting how often it is walked.</summary>
sealed class ListLoader<TValue>(params (int Key, TabulexLoadData<int, TValue> Entry)[] entries)
    : ITabulexLoader<int, TValue>
    where TValue : class
{
    public int Walks { get; private set; }

    /// <summary>
    /// Thrown after the last entry has been handed over, so the consumer has taken the whole list
    /// before it fails.
    /// </summary>
    public Exception? FailAfterAll { get; init; }

    public IEnumerable<KeyValuePair<int, TabulexLoadData<int, TValue>>> Load()
    {
        // Runs when the walk begins, not when Load is called, because this is an iterator.
        Walks++;
        foreach (var (key, entry) in entries)
            yield return new(key, entry);
        if (FailAfterAll is { } error)
            throw error;
    }
}

static class Entries
{
    public static TabulexLoadData<int, Row> Of(int id, string? name = null) =>
        new(new Row { Id = id, Name = name });

    public static TabulexLoadData<int, Row> Lazy(Func<int, Row> make) => new(make);

    /// <summary>
    /// Holds neither a row nor a function; the cast picks the overload that takes a row.
    /// </summary>
    public static TabulexLoadData<int, Row> Empty => new((Row?)null);

    public static Tabulex<int, Row> TableOf(params int[] ids)
    {
        var table = new Tabulex<int, Row>();
        table.Load(new ListLoader<Row>([.. ids.Select(id => (id, Of(id, "row" + id)))]));
        return table;
    }
}
