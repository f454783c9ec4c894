using Moonlight.Core.Tables;

namespace Moonlight.Client.Tests.Services;

/// <summary>A table loader of given rows, for the small tables these tests need.</summary>
sealed class RowsOf<T>(params (int Id, T Row)[] rows) : ITabulexLoader<int, T>
    where T : class
{
    public IEnumerable<KeyValuePair<int, TabulexLoadData<int, T>>> Load()
    {
        foreach (var (id, row) in rows)
            yield return new(id, new TabulexLoadData<int, T>(row));
    }

    public static Tabulex<int, T> Table(params (int Id, T Row)[] rows)
    {
        var table = new Tabulex<int, T>();
        table.Load(new RowsOf<T>(rows));
        return table;
    }
}

/// <summary>Runs posted work at once, as the main loop would on its next pass.</summary>
sealed class InlineContext : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => d(state);
}

/// <summary>Keeps posted work until the test runs it.</summary>
sealed class QueuedContext : SynchronizationContext
{
    readonly Queue<(SendOrPostCallback, object?)> _work = new();

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_work)
            _work.Enqueue((d, state));
    }

    public int RunAll()
    {
        var count = 0;
        while (true)
        {
            (SendOrPostCallback Callback, object? State) next;
            lock (_work)
            {
                if (_work.Count == 0)
                    return count;
                next = _work.Dequeue();
            }
            next.Callback(next.State);
            count++;
        }
    }
}
