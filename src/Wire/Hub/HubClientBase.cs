using System.Collections.Concurrent;
using MessagePack;
using Serilog;

namespace Moonlight.Wire.Hub;

/// <summary>
/// The client side of one hub connection over a duplex stream: numbers the calls from 1, keeps the waiting ones,
/// writes frames one at a time, reads the server's frames, routes replies by message id and hands pushes to the
/// receiver through the synchronisation context that was current when the connection opened. The generated client
/// supplies the stubs, the reply router and the push dispatcher.
/// </summary>
public abstract class HubClientBase : IAsyncDisposable
{
    readonly IHubStream stream;
    readonly SynchronizationContext? pushContext;
    readonly ILogger? logger;
    readonly ConcurrentDictionary<int, PendingReply> waiting = new();
    readonly SemaphoreSlim writeLock = new(1, 1);
    readonly CancellationTokenSource reading = new();
    readonly TaskCompletionSource disconnected = new(
        TaskCreationOptions.RunContinuationsAsynchronously
    );
    Task receiveLoop = Task.CompletedTask;
    int messageId;
    int disposed;

    protected HubClientBase(
        IHubStream stream,
        MessagePackSerializerOptions options,
        ILogger? logger = null
    )
    {
        this.stream = stream;
        this.logger = logger;
        Options = options;
        pushContext = SynchronizationContext.Current;
    }

    protected MessagePackSerializerOptions Options { get; }

    public bool IsDisposed => Volatile.Read(ref disposed) != 0;

    /// <summary>Starts reading the server's frames. The loop runs off the opening thread, so disposing never needs
    /// that thread.</summary>
    public void Start() => receiveLoop = Task.Run(ReceiveAsync);

    /// <summary>Completes when the stream has ended and every waiting call has been cancelled.</summary>
    public Task WaitForDisconnect() => disconnected.Task;

    /// <summary>Sends a call frame and waits for the reply whose message id is the call's.</summary>
    protected async ValueTask<TReply> InvokeAsync<TArgument, TReply>(
        int methodId,
        TArgument argument
    )
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var id = Interlocked.Increment(ref messageId);
        var pending = new PendingReply<TReply>();
        waiting[id] = pending;
        try
        {
            await WriteAsync(HubFrames.Call(id, methodId, argument, Options)).ConfigureAwait(false);
        }
        catch
        {
            waiting.TryRemove(id, out _);
            throw;
        }
        // A dispose that ran between the check and the registration has already swept the map.
        if (IsDisposed && waiting.TryRemove(id, out _))
            pending.Cancel();
        return await pending.Task.ConfigureAwait(false);
    }

    /// <summary>Sends a one-way frame: no message id, nothing waits, and the result is the reply type's default
    /// once the frame is written.</summary>
    protected async ValueTask<TReply> SendOneWayAsync<TArgument, TReply>(
        int methodId,
        TArgument argument
    )
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        await WriteAsync(HubFrames.OneWay(methodId, argument, Options)).ConfigureAwait(false);
        return default!;
    }

    /// <summary>The outcome of a call whose reply is nil, without the value.</summary>
    public static ValueTask WithoutValue(ValueTask<MessagePack.Nil> reply) =>
        reply.IsCompletedSuccessfully ? default : new ValueTask(reply.AsTask());

    /// <summary>Completes <paramref name="call"/> when <paramref name="methodId"/> names an operation; false leaves
    /// it waiting until the connection ends.</summary>
    protected abstract bool RouteReply(
        int methodId,
        PendingReply call,
        ReadOnlyMemory<byte> payload
    );

    /// <summary>Decodes a push by its method id and calls the receiver; an unknown id is ignored.</summary>
    protected abstract void DispatchPush(int methodId, ReadOnlyMemory<byte> payload);

    async Task WriteAsync(byte[] frame)
    {
        await writeLock.WaitAsync().ConfigureAwait(false);
        try
        {
            await stream.WriteAsync(frame, CancellationToken.None).ConfigureAwait(false);
        }
        finally
        {
            writeLock.Release();
        }
    }

    async Task ReceiveAsync()
    {
        try
        {
            while (await stream.ReadAsync(reading.Token).ConfigureAwait(false) is { } frame)
                Handle(frame);
        }
        // Our own close cancels the pending read, or ends the transport's call under it first, and
        // the read then fails with the transport's own cancellation: a close either way, no fault.
        catch (Exception) when (IsDisposed)
        {
            logger?.Information("The hub stream was closed");
        }
        catch (Exception failure)
        {
            logger?.Error(failure, "The hub stream failed");
        }
        finally
        {
            await DisposeCoreAsync(waitForLoop: false).ConfigureAwait(false);
        }
    }

    void Handle(byte[] bytes)
    {
        HubFrame frame;
        try
        {
            frame = HubFrames.ReadFromServer(bytes);
        }
        catch (Exception failure)
        {
            logger?.Error(failure, "A hub frame could not be read");
            return;
        }

        switch (frame.Kind)
        {
            case HubFrameKind.Reply:
                if (!waiting.TryRemove(frame.MessageId, out var call))
                    return;
                try
                {
                    if (!RouteReply(frame.MethodId, call, frame.Payload))
                        // Unknown operation: the call stays waiting, to be cancelled with the connection.
                        waiting.TryAdd(frame.MessageId, call);
                }
                catch (Exception failure)
                {
                    call.Fail(failure);
                }
                return;
            case HubFrameKind.Error:
                if (waiting.TryRemove(frame.MessageId, out var failed))
                    failed.Fail(
                        new HubCallException(
                            frame.Status,
                            frame.Detail,
                            HubFrames.ErrorText(frame.Detail, frame.Message)
                        )
                    );
                return;
            default:
                Post(frame.MethodId, frame.Payload);
                return;
        }
    }

    void Post(int methodId, ReadOnlyMemory<byte> payload)
    {
        if (pushContext is null)
            Dispatch(methodId, payload);
        else
            pushContext.Post(_ => Dispatch(methodId, payload), null);
    }

    void Dispatch(int methodId, ReadOnlyMemory<byte> payload)
    {
        // A push that does not decode is reported and dropped; the stream goes on.
        try
        {
            DispatchPush(methodId, payload);
        }
        catch (Exception failure)
        {
            logger?.Error(failure, "A hub push could not be handled: {MethodId}", methodId);
        }
    }

    public ValueTask DisposeAsync() => DisposeCoreAsync(waitForLoop: true);

    async ValueTask DisposeCoreAsync(bool waitForLoop)
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            if (waitForLoop)
                await disconnected.Task.ConfigureAwait(false);
            return;
        }
        try
        {
            await stream.CompleteAsync().ConfigureAwait(false);
        }
        catch (Exception failure)
        {
            logger?.Debug(failure, "Completing the hub stream failed");
        }
        await reading.CancelAsync().ConfigureAwait(false);
        if (waitForLoop)
            await receiveLoop.ConfigureAwait(false);
        foreach (var id in waiting.Keys)
            if (waiting.TryRemove(id, out var call))
                call.Cancel();
        disconnected.TrySetResult();
    }
}
