namespace Moonlight.Client.Tests.Net;

/// <summary>Real time that moves only when a test says so; timers fire in due order as it passes.</summary>
internal sealed class ManualTime : TimeProvider
{
    readonly object gate = new();
    readonly List<Timer> timers = [];
    DateTimeOffset now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    // The device's wall clock may be set by the player; timers run on elapsed time and do not notice.
    TimeSpan wallShift;

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
            return now + wallShift;
    }

    public override ITimer CreateTimer(
        TimerCallback callback,
        object? state,
        TimeSpan dueTime,
        TimeSpan period
    )
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the device's wall clock, as a player changing it would; no timer notices.</summary>
    public void ShiftWallClock(TimeSpan by)
    {
        lock (gate)
            wallShift += by;
    }

    public void Advance(TimeSpan by)
    {
        DateTimeOffset end;
        lock (gate)
            end = now + by;
        while (true)
        {
            Timer? next;
            lock (gate)
            {
                next = timers.Where(t => t.Due <= end).OrderBy(t => t.Due).FirstOrDefault();
                if (next is null)
                {
                    now = end;
                    return;
                }
                if (next.Due > now)
                    now = next.Due;
                if (next.Period is { } period)
                    next.Due = now + period;
                else
                    timers.Remove(next);
            }
            next.Fire();
        }
    }

    /// <summary>How many timers wait.</summary>
    public int Waiting
    {
        get
        {
            lock (gate)
                return timers.Count;
        }
    }

    sealed class Timer(ManualTime time, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset Due;
        public TimeSpan? Period;

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (time.gate)
            {
                time.timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan)
                    return true;
                Due = time.now + dueTime;
                Period =
                    period == Timeout.InfiniteTimeSpan || period == TimeSpan.Zero ? null : period;
                time.timers.Add(this);
            }
            return true;
        }

        public void Dispose()
        {
            lock (time.gate)
                time.timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return default;
        }
    }
}
