using Moonlight.Engine.Scenes;

namespace Moonlight.Engine.Time;

/// <summary>
/// A real-time timeout checked by the loop each frame, unaffected by the time scale. Its token is
/// cancelled when the time runs out, or when a linked token is cancelled; <see cref="Reset"/>
/// starts the time again. A wait ended by it can tell the expiry by <see cref="HasExpired"/>
/// and treat it as an ordinary outcome rather than an error.
/// </summary>
public sealed class RealTimeout : IDisposable
{
    readonly CancellationTokenSource _source;
    readonly GameLoop _loop;
    readonly float _seconds;
    double _deadline;
    bool _disposed;

    public RealTimeout(float seconds, CancellationToken linkedTo = default)
        : this(
            GameLoop.Current ?? throw new InvalidOperationException("No loop is running."),
            seconds,
            linkedTo
        ) { }

    public RealTimeout(GameLoop loop, float seconds, CancellationToken linkedTo = default)
    {
        _loop = loop;
        _seconds = seconds;
        _source = CancellationTokenSource.CreateLinkedTokenSource(linkedTo);
        Reset();
        Watch().Forget();
    }

    public CancellationToken Token => _source.Token;

    /// <summary>True when the token was cancelled because the time ran out.</summary>
    public bool HasExpired { get; private set; }

    /// <summary>Starts the full time again; does nothing once expired or cancelled.</summary>
    public void Reset() => _deadline = _loop.Clock.UnscaledTimeExact + _seconds;

    async Task Watch()
    {
        // Frame by frame, so that the deadline may move; the wait itself allocates nothing.
        while (!_disposed && !_source.IsCancellationRequested)
        {
            if (_loop.Clock.UnscaledTimeExact >= _deadline)
            {
                HasExpired = true;
                _source.Cancel();
                return;
            }
            await _loop.Waits.Schedule(WaitKind.Frames, _loop.Clock, 1, null, _source.Token);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _source.Dispose();
    }
}
