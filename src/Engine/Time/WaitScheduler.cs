namespace Moonlight.Engine.Time;

/// <summary>
/// Pending waits of one loop. Frame waits are checked once per frame before component updates,
/// fixed-step waits after each fixed step begins. Cancellation is polled on the same passes, so a
/// cancelled wait ends at its next check, at any time scale, without registering a callback.
/// </summary>
sealed class WaitScheduler
{
    readonly Stack<WaitSource> _pool = new();
    readonly List<WaitSource?> _frame = [];
    readonly List<WaitSource?> _fixed = [];

    public int PendingCount => Count(_frame) + Count(_fixed);

    public ValueTask Schedule(
        WaitKind kind,
        GameClock clock,
        double amount,
        Func<bool>? until,
        CancellationToken token
    )
    {
        if (token.IsCancellationRequested)
            return ValueTask.FromCanceled(token);

        var source = _pool.Count > 0 ? _pool.Pop() : new WaitSource();
        source.Prepare(this);
        source.Kind = kind;
        source.Until = until;
        source.Token = token;
        switch (kind)
        {
            case WaitKind.Frames:
                source.TargetFrame = clock.FrameCount + (long)amount;
                break;
            case WaitKind.GameTime:
                source.Due = clock.TimeExact + amount;
                break;
            case WaitKind.RealTime:
                source.Due = clock.UnscaledTimeExact + amount;
                break;
            case WaitKind.FixedStep:
                source.Due = clock.FixedTimeExact;
                break;
            case WaitKind.FixedTime:
                source.Due = clock.FixedTimeExact + amount;
                break;
        }
        (kind is WaitKind.FixedStep or WaitKind.FixedTime ? _fixed : _frame).Add(source);
        return new ValueTask(source, source.Version);
    }

    internal void Return(WaitSource source) => _pool.Push(source);

    public void RunFrame(GameClock clock) => Run(_frame, clock);

    public void RunFixed(GameClock clock) => Run(_fixed, clock);

    /// <summary>Ends cancelled fixed-step waits; run every frame, as fixed steps may not come.</summary>
    public void CancelFixed()
    {
        var finished = 0;
        for (var i = 0; i < _fixed.Count; i++)
        {
            var wait = _fixed[i];
            if (wait is null || !wait.Token.IsCancellationRequested)
                continue;
            _fixed[i] = null;
            finished++;
            Complete(wait, new OperationCanceledException(wait.Token));
        }
        if (finished > 0)
            _fixed.RemoveAll(static w => w is null);
    }

    static void Complete(WaitSource wait, Exception? error)
    {
        try
        {
            wait.Complete(error);
        }
        catch (Exception failure)
        {
            Scenes.EngineLog.Logger.Error(failure, "A wait's continuation failed");
        }
    }

    // Float steps summed in double land a hair short of round deadlines; this much counts as reached.
    const double Tolerance = 1e-6;

    static void Run(List<WaitSource?> waits, GameClock clock)
    {
        // Waits added by continuations during the pass belong to a later pass.
        var count = waits.Count;
        var finished = 0;
        for (var i = 0; i < count; i++)
        {
            var wait = waits[i]!;
            Exception? error;
            try
            {
                if (wait.Token.IsCancellationRequested)
                    error = new OperationCanceledException(wait.Token);
                else if (IsDue(wait, clock))
                    error = null;
                else
                    continue;
            }
            catch (Exception failure)
            {
                error = failure;
            }
            waits[i] = null;
            finished++;
            Complete(wait, error);
        }
        if (finished > 0)
            waits.RemoveAll(static w => w is null);
    }

    static bool IsDue(WaitSource wait, GameClock clock) =>
        wait.Kind switch
        {
            WaitKind.Frames => clock.FrameCount >= wait.TargetFrame,
            WaitKind.GameTime => clock.TimeExact + Tolerance >= wait.Due,
            WaitKind.RealTime => clock.UnscaledTimeExact + Tolerance >= wait.Due,
            WaitKind.FixedStep => clock.FixedTimeExact > wait.Due,
            WaitKind.FixedTime => clock.FixedTimeExact + Tolerance >= wait.Due,
            WaitKind.Until => wait.Until!(),
            _ => false,
        };

    static int Count(List<WaitSource?> waits)
    {
        var count = 0;
        foreach (var wait in waits)
            if (wait is not null)
                count++;
        return count;
    }
}
