namespace Moonlight.Engine.Time;

/// <summary>
/// A time source on one of the loop's clocks for the reactive library's timers, intervals,
/// sampling and the like. Timers fire from the loop on the main thread: never in the frame
/// (or fixed step) they were made in, then once per period of this clock, at most once per check.
/// On the game clock they stand still at time scale 0. Wall-clock time stays the device's.
/// </summary>
public sealed class LoopTimeProvider : TimeProvider
{
    const long TicksPerSecond = TimeSpan.TicksPerSecond;

    readonly GameClock _clock;
    readonly ClockKind _kind;
    readonly List<LoopTimer> _timers = [];
    readonly List<LoopTimer> _due = [];
    readonly Lock _gate = new();
    long _checks;

    internal LoopTimeProvider(GameClock clock, ClockKind kind)
    {
        _clock = clock;
        _kind = kind;
    }

    public override long TimestampFrequency => TicksPerSecond;

    public override long GetTimestamp() => (long)(_clock.Now(_kind) * TicksPerSecond);

    public override ITimer CreateTimer(
        TimerCallback callback,
        object? state,
        TimeSpan dueTime,
        TimeSpan period
    )
    {
        var timer = new LoopTimer(this, callback, state);
        timer.Change(dueTime, period);
        lock (_gate)
            _timers.Add(timer);
        return timer;
    }

    double Now => _clock.Now(_kind);

    internal void Run()
    {
        _checks++;
        lock (_gate)
        {
            if (_timers.Count == 0)
                return;
            _timers.RemoveAll(static t => t.Disposed);
            var now = Now;
            foreach (var timer in _timers)
                if (timer.IsDue(now, _checks))
                    _due.Add(timer);
        }
        // Fired outside the lock: a callback may make or change timers.
        foreach (var timer in _due)
            timer.Fire();
        _due.Clear();
    }

    sealed class LoopTimer(LoopTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        double _due = double.PositiveInfinity;
        double _period;
        long _madeAtCheck;

        public bool Disposed { get; private set; }

        // Float steps summed in double land a hair short of round deadlines; this much counts as reached.
        const double Tolerance = 1e-6;

        public bool IsDue(double now, long check) =>
            !Disposed && check > _madeAtCheck && now + Tolerance >= _due;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (Disposed)
                return false;
            _madeAtCheck = owner._checks;
            _due =
                dueTime == Timeout.InfiniteTimeSpan
                    ? double.PositiveInfinity
                    : owner.Now + Math.Max(dueTime.TotalSeconds, 0);
            _period =
                period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero
                    ? 0
                    : period.TotalSeconds;
            return true;
        }

        public void Fire()
        {
            _due = _period > 0 ? _due + _period : double.PositiveInfinity;
            try
            {
                callback(state);
            }
            catch (Exception error)
            {
                TaskErrors.Report(error);
            }
        }

        public void Dispose() => Disposed = true;

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
