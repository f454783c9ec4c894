using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Host.Hub;

/// <summary>
/// One client's duplex stream: frames are written one at a time, and the pushes of the hub go out through it.
/// </summary>
public sealed class HubConnection
{
    readonly Func<byte[], Task> write;
    readonly SemaphoreSlim writing = new(1, 1);
    readonly CancellationTokenSource closing;

    public HubConnection(Func<byte[], Task> write, CancellationToken ended)
    {
        this.write = write;
        closing = CancellationTokenSource.CreateLinkedTokenSource(ended);
        Pushes = new GameHubDispatcher.Pushes(frame => _ = Send(frame), HostWire.Options);
    }

    /// <summary>The receiver's calls, each sent as a push on this stream.</summary>
    public IGameHubReceiver Pushes { get; }

    /// <summary>Fires when the host ends this connection, or the client goes.</summary>
    public CancellationToken Closed => closing.Token;

    /// <summary>The player this connection is signed in as, once <c>Login</c> or <c>BindSession</c> succeeded.</summary>
    public Player? Player { get; set; }

    public async Task Send(byte[] frame)
    {
        if (closing.IsCancellationRequested)
            return;
        await writing.WaitAsync(CancellationToken.None).ConfigureAwait(false);
        try
        {
            if (!closing.IsCancellationRequested)
                await write(frame).ConfigureAwait(false);
        }
        catch (Exception error)
            when (error is IOException or InvalidOperationException or OperationCanceledException)
        {
            // The client has gone; its read loop ends the connection.
        }
        finally
        {
            writing.Release();
        }
    }

    /// <summary>Tells the client why, then ends the stream.</summary>
    public async Task Kick(KickedReasonType reason)
    {
        Player = null;
        await Send(HubFrames.Push(HostWire.OnKickId, reason, HostWire.Options))
            .ConfigureAwait(false);
        Close();
    }

    public void Close() => closing.Cancel();
}
