using System.Collections.Concurrent;

namespace Moonlight.Engine.Scenes;

/// <summary>
/// The loop's synchronisation context. Work posted from any thread runs on the main thread, in
/// arrival order, at the loop's next drain point; there are several per frame, the first before
/// any update, so a continuation posted by a network thread runs in the frame it arrived in.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    // One drain stops after this many items, so a callback that keeps re-posting itself cannot
    // hold the frame forever; the rest run at the next drain point.
    const int MaxItemsPerDrain = 100_000;

    readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    int _mainThreadId;

    internal MainThreadContext(int mainThreadId) => _mainThreadId = mainThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int PendingCount => _queue.Count;

    internal void SetMainThread(int threadId) => _mainThreadId = threadId;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    /// <summary>Runs inline on the main thread; from another thread, waits for the main thread to run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception error)
                {
                    failure = error;
                }
                finally
                {
                    done.Set();
                }
            },
            null
        );
        done.Wait();
        if (failure is not null)
            throw new InvalidOperationException(
                "A callback sent to the main thread failed.",
                failure
            );
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs posted work, including work posted while draining, on the calling (main) thread.</summary>
    internal void Drain()
    {
        var budget = MaxItemsPerDrain;
        while (budget-- > 0 && _queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception error)
            {
                EngineLog.Logger.Error(error, "Work posted to the main thread failed");
            }
        }
    }
}
