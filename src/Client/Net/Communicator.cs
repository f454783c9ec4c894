using Grpc.Core;
using Grpc.Net.Client;
using Moonlight.Wire.Hub;
using Serilog;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Net;

/// <summary>
/// Owns the one hub connection: connects (the listener's handshake is part of every connect), watches the stream,
/// reconnects by itself for a while when it drops, closes on request and runs single calls, turning every outcome
/// into a <see cref="ResultCode"/>. Meant for the main thread: continuations come back to the caller's context.
/// </summary>
public sealed class Communicator : IAsyncDisposable
{
    public static readonly TimeSpan ReconnectTimeOut = TimeSpan.FromSeconds(20);
    public static readonly TimeSpan ReconnectDelay = TimeSpan.FromSeconds(3);

    readonly GrpcChannel channel;
    readonly IHubChannelListener<IGameHub, IGameHubReceiver> listener;
    readonly TimeProvider time;
    readonly ILogger logger;
    CancellationTokenSource cancellation = new();
    bool disposed;
    int callsInFlight;
    int callsSent;

    public Communicator(
        Uri address,
        IHubChannelListener<IGameHub, IGameHubReceiver> listener,
        TimeProvider time,
        ILogger logger
    )
    {
        channel = HubChannels.Open(address);
        this.listener = listener;
        this.time = time;
        this.logger = logger;
    }

    public ConnectionStateType State { get; private set; } = ConnectionStateType.Stopped;

    public ConnectionStopReason StopReason { get; private set; }

    /// <summary>
    /// Calls sent and not yet answered or failed. While none is, every change the host has acknowledged is in the
    /// held player data, so the host's store must hold exactly that data.
    /// </summary>
    public int CallsInFlight => Volatile.Read(ref callsInFlight);

    /// <summary>
    /// Calls sent over this connection manager's life. Read from another thread, a change between two readings
    /// says that a call went out between them, even one answered or failed before the second reading.
    /// </summary>
    public int CallsSent => Volatile.Read(ref callsSent);

    /// <summary>The connected client: replaced at each successful connect, never cleared.</summary>
    public GameHubClient? Client { get; private set; }

    public async Task<ResultCode> ConnectAsync()
    {
        if (State != ConnectionStateType.Stopped)
            return ResultCode.NetworkBusy;
        var result = await ConnectInternal();
        if (result != ResultCode.Ok)
            SetStateStopped(ConnectionStopReasonType.ConnectClosed, 0);
        return result;
    }

    async Task<ResultCode> ConnectInternal()
    {
        if (disposed || cancellation.IsCancellationRequested)
            return ResultCode.SystemShutdown;
        if (State == ConnectionStateType.Connecting)
            return ResultCode.NetworkBusy;
        if (State == ConnectionStateType.Connected)
            return ResultCode.Ok;

        State = ConnectionStateType.Connecting;
        logger.Debug("Connecting to {Target}", channel.Target);
        var closed = cancellation.Token;
        // Each attempt, handshake included, is bounded: a server that accepts and stays silent must not hang it.
        using var deadline = new CancellationTokenSource(ReconnectTimeOut, time);
        using var bounded = CancellationTokenSource.CreateLinkedTokenSource(closed, deadline.Token);
        GameHubClient? client = null;
        try
        {
            client = await HubConnector.ConnectAsync(
                channel.CreateCallInvoker(),
                listener.Receiver,
                HubWireOptions.Default,
                logger,
                bounded.Token
            );
            await listener.OnConnect(client, bounded.Token).WaitAsync(bounded.Token);
        }
        catch (Exception failure)
        {
            if (client is not null)
                await client.DisposeAsync();
            // A close during the attempt owns the state and the reason: the attempt leaves both alone.
            if (closed.IsCancellationRequested)
                return ResultCode.SystemShutdown;
            logger.Error(failure, "Connection failed");
            State = ConnectionStateType.Disconnected;
            return deadline.IsCancellationRequested ? ResultCode.DeadlineExceeded : CodeOf(failure);
        }

        Client = client;
        State = ConnectionStateType.Connected;
        _ = RegisterDisconnectEvent(client, closed);
        logger.Information("Connection succeeded");
        return ResultCode.Ok;
    }

    static ResultCode CodeOf(Exception failure) =>
        failure switch
        {
            HubCallException hub => (ResultCode)hub.Status,
            RpcException rpc => (ResultCode)(int)rpc.StatusCode,
            _ => ResultCode.InternalFail,
        };

    async Task RegisterDisconnectEvent(GameHubClient client, CancellationToken closed)
    {
        await client.WaitForDisconnect();
        await client.DisposeAsync();
        if (closed.IsCancellationRequested || State == ConnectionStateType.Stopped)
        {
            listener.OnClose(this);
            return;
        }

        State = ConnectionStateType.Disconnected;
        logger.Information("Disconnected from the server");
        var reconnecting = listener.OnReconnecting();
        var released = false;
        try
        {
            var giveUpAt = time.GetUtcNow() + ReconnectTimeOut;
            var last = ResultCode.NetworkFail;
            while (time.GetUtcNow() < giveUpAt)
            {
                try
                {
                    await Task.Delay(ReconnectDelay, time, closed);
                }
                catch (OperationCanceledException)
                {
                    break;
                }
                last = await ConnectInternal();
                if (last == ResultCode.Ok)
                    return;
                if (last != ResultCode.UserDoubleLogin && !last.IsNetworkError())
                    break;
            }

            SetStateStopped(
                last <= ResultCode.InternalFail
                    ? ConnectionStopReasonType.SessionExpired
                    : ConnectionStopReasonType.ConnectClosed,
                0
            );
            reconnecting.Dispose();
            released = true;
            listener.OnClose(this);
        }
        finally
        {
            // Also when the loop fails: the busy icon of the reconnect must not stay up.
            if (!released)
                reconnecting.Dispose();
        }
    }

    /// <summary>Ends the connection for good with <paramref name="stopReason"/>; a later connect may start again.</summary>
    public Task CloseConnection(ConnectionStopReasonType stopReason, int detailCode)
    {
        SetStateStopped(stopReason, detailCode);
        var closed = cancellation;
        cancellation = new CancellationTokenSource();
        closed.Cancel();
        closed.Dispose();
        return Client is { } client ? client.DisposeAsync().AsTask() : Task.CompletedTask;
    }

    /// <summary>Final shutdown. Awaited rather than blocked on: the loop's thread is never held, and the client's
    /// disposal does not need it.</summary>
    public async ValueTask DisposeAsync()
    {
        if (disposed)
            return;
        disposed = true;
        SetStateStopped(ConnectionStopReasonType.Explicit, 0);
        cancellation.Cancel();
        cancellation.Dispose();
        if (Client is { } client)
            await client.DisposeAsync();
        channel.Dispose();
    }

    void SetStateStopped(ConnectionStopReasonType reasonType, int detailCode)
    {
        if (State == ConnectionStateType.Stopped)
            return;
        State = ConnectionStateType.Stopped;
        StopReason = new ConnectionStopReason(reasonType, detailCode);
    }

    /// <summary>Runs one call without reply value.</summary>
    public async Task<ResultCode> Call(
        Func<IGameHub, ValueTask> call,
        CancellationToken cancellationToken
    )
    {
        var (code, _) = await Call<MessagePack.Nil>(
            async hub =>
            {
                await call(hub);
                return MessagePack.Nil.Default;
            },
            cancellationToken,
            withValue: false
        );
        return code;
    }

    /// <summary>Runs one call and hands its reply to the listener before the caller resumes.</summary>
    public Task<(ResultCode Code, T? Response)> Call<T>(
        Func<IGameHub, ValueTask<T>> call,
        CancellationToken cancellationToken
    ) => Call(call, cancellationToken, withValue: true);

    async Task<(ResultCode, T?)> Call<T>(
        Func<IGameHub, ValueTask<T>> call,
        CancellationToken cancellationToken,
        bool withValue
    )
    {
        if (State != ConnectionStateType.Connected || Client is not { } client)
            return (ResultCode.NetworkFail, default);
        // A caller that has given up sends nothing.
        if (cancellationToken.IsCancellationRequested)
            return (ResultCode.Cancelled, default);
        Interlocked.Increment(ref callsInFlight);
        Interlocked.Increment(ref callsSent);
        var abandoned = false;
        try
        {
            var pending = call(client).AsTask();
            T response;
            try
            {
                response = await pending.WaitAsync(cancellationToken);
            }
            catch (OperationCanceledException)
                when (cancellationToken.IsCancellationRequested && !pending.IsCompleted)
            {
                // Only this caller stops waiting: the connection stays, and the reply, when it comes, is still
                // applied, since the host commits the call whether or not anyone waits for it.
                logger.Information("A call was given up by its caller");
                abandoned = true;
                _ = Settle(pending, withValue);
                return (ResultCode.Cancelled, default);
            }
            if (withValue)
                listener.OnResponse(response);
            else
                listener.OnResponse(ResultCode.Ok);
            return (ResultCode.Ok, response);
        }
        catch (HubCallException failure) when (failure.Status <= 0)
        {
            logger.Warning(failure, "Error returned while calling");
            listener.OnResponse((ResultCode)failure.Status);
            return ((ResultCode)failure.Status, default);
        }
        catch (Exception failure) when (failure is HubCallException or RpcException)
        {
            logger.Warning(failure, "Error returned while calling");
            var status = CodeOf(failure);
            await CloseConnection(ConnectionStopReasonType.ServerException, 0);
            listener.OnResponse(status);
            return (status, default);
        }
        catch (ObjectDisposedException failure)
        {
            logger.Warning(failure, "client has been disposed");
            return (ResultCode.NetworkDisposed, default);
        }
        catch (Exception failure)
        {
            logger.Error(failure, "Exception raised while calling");
            await CloseConnection(ConnectionStopReasonType.ConnectClosed, 0);
            return (ResultCode.InternalFail, default);
        }
        finally
        {
            if (!abandoned)
                Interlocked.Decrement(ref callsInFlight);
        }
    }

    // The rest of a call whose caller stopped waiting: its change set still reaches the held data.
    async Task Settle<T>(Task<T> pending, bool withValue)
    {
        try
        {
            var response = await pending;
            if (withValue)
                listener.OnResponse(response);
            else
                listener.OnResponse(ResultCode.Ok);
        }
        catch (HubCallException failure) when (failure.Status <= 0)
        {
            listener.OnResponse((ResultCode)failure.Status);
        }
        catch (Exception failure)
        {
            // A broken stream is the disconnect watcher's to handle.
            logger.Warning(failure, "A call given up by its caller failed");
        }
        finally
        {
            Interlocked.Decrement(ref callsInFlight);
        }
    }
}
