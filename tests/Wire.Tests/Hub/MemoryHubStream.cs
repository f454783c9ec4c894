/*
 * Stands in for the network in the hub tests. Two unbounded channels carry frames, one for each
 * direction, and the receiver turns pushes into text with a semaphore counting them. Tests wait on
 * the channel or the semaphore rather than sleep, each time for at most five seconds.
 */
using System.Threading.Channels;
using Moonlight.Wire.Hub;

namespace Moonlight.Wire.Tests.Hub;

/// <summary>A duplex stream in memory: what the client writes lands in <see cref="Sent"/>, and what a test puts into
/// <see cref="Incoming"/> the client reads. Completing <see cref="Incoming"/> ends the stream as a server would.</summary>
internal sealed class MemoryHubStream : IHubStream
{
    public Channel<byte[]> Sent { get; } = Channel.CreateUnbounded<byte[]>();
    public Channel<byte[]> Incoming { get; } = Channel.CreateUnbounded<byte[]>();
    public bool Completed { get; private set; }

    public Task WriteAsync(byte[] frame, CancellationToken cancellation)
    {
        if (Completed)
            throw new IOException("The stream is closed.");
        return Sent.Writer.WriteAsync(frame, cancellation).AsTask();
    }

    /// <summary>
    /// Frames already queued are still delivered after the writer completes; null, the end of the
    /// stream, comes only once the channel is both completed and empty.
    /// </summary>
    public async ValueTask<byte[]?> ReadAsync(CancellationToken cancellation)
    {
        if (await Incoming.Reader.WaitToReadAsync(cancellation))
            return await Incoming.Reader.ReadAsync(cancellation);
        return null;
    }

    /// <summary>
    /// Closes the sending side alone. A read in progress goes on until its token is cancelled or
    /// the test completes `Incoming`.
    /// </summary>
    public ValueTask CompleteAsync()
    {
        Completed = true;
        Sent.Writer.TryComplete();
        return default;
    }

    public async Task<string> NextSent()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        return WireBytes.Show(await Sent.Reader.ReadAsync(timeout.Token));
    }

    public void Receive(string hex) => Incoming.Writer.TryWrite(WireBytes.Hex(hex));
}

/// <summary>Records the pushes it receives, in order.</summary>
internal sealed class RecordingReceiver : Shared.Service.Game.IGameHubReceiver
{
    public List<string> Calls { get; } = [];
    public SemaphoreSlim Arrived { get; } = new(0);

    void Record(string call)
    {
        lock (Calls)
            Calls.Add(call);
        // Released after the call is in the list, so a test that returns from `Wait` is sure to
        // find that entry.
        Arrived.Release();
    }

    public void OnKeepAlive() => Record("OnKeepAlive");

    public void OnKick(Shared.Data.KickedReasonType reasonType) =>
        Record($"OnKick {(int)reasonType}");

    public void OnUserContextChange(Shared.Model.TrackableUserContextTracker tracker) =>
        Record("OnUserContextChange");

    public void OnDynamicDataUpdate(Shared.Data.DynamicDataId dataId) =>
        Record($"OnDynamicDataUpdate {(int)dataId}");

    /// <summary>
    /// Uses up one arrival per call, so a test waits as many times as it expects pushes.
    /// </summary>
    public async Task Wait()
    {
        Assert.True(await Arrived.WaitAsync(TimeSpan.FromSeconds(5)));
    }
}
