using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Time;

/// <summary>
/// Awaitable waits on the current loop. All resume on the main thread inside the loop's wait
/// pass (before component updates), allocate nothing once warmed up, and end with an
/// <see cref="OperationCanceledException"/> at their next check after the token is cancelled.
/// Call them on the main thread.
/// </summary>
public static class Wait
{
    // Waits live in the loop's lists, which only the main thread touches.
    static GameLoop Loop
    {
        get
        {
            var loop = AnyThreadLoop;
            if (!loop.IsMainThread)
                throw new InvalidOperationException(
                    "Loop waits are made on the main thread; switch to it first."
                );
            return loop;
        }
    }

    static GameLoop AnyThreadLoop =>
        GameLoop.Current ?? throw new InvalidOperationException("No loop is running.");

    /// <summary>Resumes in the next frame.</summary>
    public static ValueTask NextFrame(CancellationToken token = default) => Frames(1, token);

    /// <summary>Resumes <paramref name="count"/> frames later; 0 or less completes at once.</summary>
    public static ValueTask Frames(int count, CancellationToken token = default)
    {
        if (count <= 0)
            return token.IsCancellationRequested
                ? ValueTask.FromCanceled(token)
                : ValueTask.CompletedTask;
        var loop = Loop;
        return loop.Waits.Schedule(WaitKind.Frames, loop.Clock, count, null, token);
    }

    /// <summary>
    /// Resumes once <paramref name="seconds"/> have passed on <paramref name="clock"/>: game time
    /// checked per frame, game time checked on fixed steps, or real time (runs at time scale 0).
    /// Zero or less completes at once.
    /// </summary>
    public static ValueTask Seconds(
        float seconds,
        ClockKind clock = ClockKind.Game,
        CancellationToken token = default
    )
    {
        if (!(seconds > 0f))
            return token.IsCancellationRequested
                ? ValueTask.FromCanceled(token)
                : ValueTask.CompletedTask;
        var loop = Loop;
        var kind = clock switch
        {
            ClockKind.Game => WaitKind.GameTime,
            ClockKind.Fixed => WaitKind.FixedTime,
            ClockKind.Real => WaitKind.RealTime,
            _ => throw new ArgumentOutOfRangeException(nameof(clock), clock, null),
        };
        return loop.Waits.Schedule(kind, loop.Clock, seconds, null, token);
    }

    public static ValueTask Delay(
        TimeSpan delay,
        ClockKind clock = ClockKind.Game,
        CancellationToken token = default
    ) => Seconds((float)delay.TotalSeconds, clock, token);

    /// <summary>Resumes inside the next fixed step (none run at time scale 0).</summary>
    public static ValueTask FixedStep(CancellationToken token = default)
    {
        var loop = Loop;
        return loop.Waits.Schedule(WaitKind.FixedStep, loop.Clock, 0, null, token);
    }

    /// <summary>
    /// Resumes in the first frame pass where <paramref name="condition"/> holds; checked at once,
    /// then once per frame. A condition that throws ends the wait with its exception.
    /// </summary>
    public static ValueTask Until(Func<bool> condition, CancellationToken token = default)
    {
        if (token.IsCancellationRequested)
            return ValueTask.FromCanceled(token);
        if (condition())
            return ValueTask.CompletedTask;
        var loop = Loop;
        return loop.Waits.Schedule(WaitKind.Until, loop.Clock, 0, condition, token);
    }

    public static ValueTask While(Func<bool> condition, CancellationToken token = default) =>
        Until(() => !condition(), token);

    /// <summary>
    /// Waits for every task. Fails as soon as one fails, with that task's exception, while the
    /// others go on running; completes at once when there are none.
    /// </summary>
    public static Task All(IReadOnlyList<Task> tasks)
    {
        if (tasks.Count == 0)
            return Task.CompletedTask;
        var all = new TaskCompletionSource();
        var remaining = tasks.Count;
        foreach (var task in tasks)
        {
            task.ContinueWith(
                finished =>
                {
                    if (finished.IsFaulted)
                        all.TrySetException(finished.Exception!.InnerExceptions);
                    else if (finished.IsCanceled)
                        all.TrySetCanceled();
                    else if (Interlocked.Decrement(ref remaining) == 0)
                        all.TrySetResult();
                },
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default
            );
        }
        return all.Task;
    }

    /// <summary>Continues on the main thread: at once when already there, else at the loop's next drain, in arrival order.</summary>
    public static MainThreadAwaitable SwitchToMainThread() => new(AnyThreadLoop.Context);
}
