/*
 * Wraps literal (id, row) pairs in a private loader and runs them through a real Tabulex, so test
 * rows take the same Load path as any loader's; putting the returned table into a slot is left to
 * the caller.
 */
using Moonlight.Core.Tables;

namespace Moonlight.Host.Tests;

/// <summary>Small tables of the tests' own, loaded into the process-wide slots.</summary>
static class Tables
{
    public static Tabulex<int, T> Of<T>(params (int Id, T Row)[] rows)
        where T : class
    {
        var table = new Tabulex<int, T>();
        table.Load(new Rows<T>(rows));
        return table;
    }

    sealed class Rows<T>((int Id, T Row)[] rows) : ITabulexLoader<int, T>
        where T : class
    {
        public IEnumerable<KeyValuePair<int, TabulexLoadData<int, T>>> Load()
        {
            foreach (var (id, row) in rows)
                yield return new(id, new TabulexLoadData<int, T>(row));
        }
    }
}
