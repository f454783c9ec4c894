using Shared.Data;

namespace Moonlight.Client.Net;

/// <summary>What the connection manager asks of the game: the handshake of each new stream, word of its end and of
/// a reconnect, and of each call's outcome.</summary>
public interface IHubChannelListener<in THub, out TReceiver>
    where THub : class
{
    /// <summary>The session handshake on a freshly connected client; a failure refuses the connection, carrying its
    /// result code as a <see cref="Moonlight.Wire.Hub.HubCallException"/> status.</summary>
    Task OnConnect(THub hub, CancellationToken cancellation);

    /// <summary>The connection has ended for good; never called after a successful reconnect.</summary>
    void OnClose(Communicator comm);

    /// <summary>The automatic reconnect begins; the result is disposed when it ends, whatever its outcome.</summary>
    IDisposable OnReconnecting();

    void OnResponse<T>(T response);

    void OnResponse(ResultCode code);

    TReceiver Receiver { get; }
}
