namespace Moonlight.Dev.Driving;

/// <summary>
/// Holds the driver's clock while a network call is in flight, so that a reply taking real time never
/// shows up as game time passing: timeouts and animations see the call as instant. The hub client marks
/// each call with <see cref="Begin"/> and disposes the mark when the reply (or failure) is in.
/// </summary>
public sealed class NetworkGate
{
    readonly Lock _lock = new();
    readonly ManualResetEventSlim _settled = new(initialState: true);
    int _inFlight;

    /// <summary>Calls begun and not yet ended.</summary>
    public int InFlight
    {
        get
        {
            lock (_lock)
                return _inFlight;
        }
    }

    /// <summary>Marks one call as in flight until the returned mark is disposed (from any thread, once).</summary>
    public IDisposable Begin()
    {
        lock (_lock)
        {
            _inFlight++;
            _settled.Reset();
        }
        return new Mark(this);
    }

    /// <summary>Blocks until no call is in flight or the time is up; true when settled.</summary>
    public bool WaitSettled(TimeSpan timeout) => _settled.Wait(timeout);

    void End()
    {
        lock (_lock)
        {
            _inFlight--;
            if (_inFlight == 0)
                _settled.Set();
        }
    }

    sealed class Mark(NetworkGate gate) : IDisposable
    {
        int _ended;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _ended, 1) == 0)
                gate.End();
        }
    }
}
