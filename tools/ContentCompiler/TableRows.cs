using System.Collections;
using Moonlight.Core.Tables;

namespace Moonlight.ContentCompiler;

/// <summary>Reads a table of unknown row type: its rows by id and whether it holds an id.</summary>
static class TableRows
{
    public static IEnumerable<(int Id, object Row)> Of(ITabulex<int> table)
    {
        // The typed walk of Tabulex<int, T> yields (id, row); the untyped one the stored entries.
        var typed = table
            .GetType()
            .GetInterfaces()
            .First(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
        var walk = Enumerate((IEnumerator)typed.GetMethod("GetEnumerator")!.Invoke(table, null)!);
        foreach (var pair in walk)
        {
            var type = pair.GetType();
            var id = (int)type.GetProperty("Key")!.GetValue(pair)!;
            if (type.GetProperty("Value")!.GetValue(pair) is { } row)
                yield return (id, row);
        }
    }

    public static bool Contains(ITabulex<int> table, int id) =>
        (bool)table.GetType().GetMethod("ContainsKey")!.Invoke(table, [id])!;

    static IEnumerable<object> Enumerate(IEnumerator enumerator)
    {
        while (enumerator.MoveNext())
            yield return enumerator.Current!;
    }
}
