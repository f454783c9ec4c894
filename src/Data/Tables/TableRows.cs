using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>Reads of a record type's static table that also hold before the first load.</summary>
static class TableRows
{
    /// <summary>The row, or none when the id is absent or nothing is loaded yet.</summary>
    public static T? Find<T>(Tabulex<int, T>? table, int id)
        where T : class => table?.TryGet(id);

    /// <summary>The row, or the table's key-not-found error.</summary>
    public static T Get<T>(Tabulex<int, T>? table, int id)
        where T : class => table is null ? throw new KeyNotFoundException("Key: " + id) : table[id];

    public static IEnumerable<T> All<T>(Tabulex<int, T>? table)
        where T : class => table?.Values ?? [];

    public static IEnumerable<int> Keys<T>(Tabulex<int, T>? table)
        where T : class => table?.Keys ?? [];

    public static int Count<T>(Tabulex<int, T>? table)
        where T : class => table?.Count ?? 0;
}
