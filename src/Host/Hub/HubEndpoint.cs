using System.Threading.Channels;
using Grpc.AspNetCore.Server.Model;
using Grpc.Core;
using MessagePack;
using Moonlight.Wire.Hub;
using Serilog;

namespace Moonlight.Host.Hub;

/// <summary>
/// The hub's one duplex method. Each stream message is one frame. Calls are answered in order by one worker per
/// connection, while keep-alives are answered by the read loop at once, so a slow call never delays them.
/// </summary>
public sealed class HubEndpoint(HostState state)
{
    static readonly Serilog.ILogger Logger = Log.ForContext<HubEndpoint>();

    const int MaxQueuedCalls = 64;

    public static readonly Method<byte[], byte[]> Connect = new(
        MethodType.DuplexStreaming,
        "IGameHub",
        "Connect",
        Marshallers.Create(bytes => bytes, bytes => bytes),
        Marshallers.Create(bytes => bytes, bytes => bytes)
    );

    public async Task Run(
        IAsyncStreamReader<byte[]> requests,
        IServerStreamWriter<byte[]> responses,
        ServerCallContext context
    )
    {
        // The framing's version is agreed in the headers: a client of another version is turned away before any frame.
        if (context.RequestHeaders.GetValue(HostWire.VersionHeader) != HostWire.Version)
            throw new RpcException(
                new Status(
                    StatusCode.FailedPrecondition,
                    $"This hub speaks version {HostWire.Version}."
                )
            );
        await context
            .WriteResponseHeadersAsync(
                new Metadata { { HostWire.VersionHeader, HostWire.Version } }
            )
            .ConfigureAwait(false);
        var connection = new HubConnection(
            frame => responses.WriteAsync(frame, context.CancellationToken),
            context.CancellationToken
        );
        var hub = new GameHub(state, connection);
        // Bounded, so a client that sends faster than it is answered waits instead of filling the host's memory.
        var calls = Channel.CreateBounded<byte[]>(
            new BoundedChannelOptions(MaxQueuedCalls)
            {
                SingleReader = true,
                FullMode = BoundedChannelFullMode.Wait,
            }
        );
        var worker = Answer(hub, connection, calls.Reader);
        // A stopping host reads no further calls; those already taken are answered before the stream ends.
        using var reading = CancellationTokenSource.CreateLinkedTokenSource(
            connection.Closed,
            state.Stopping
        );
        try
        {
            while (await requests.MoveNext(reading.Token).ConfigureAwait(false))
            {
                var bytes = requests.Current;
                if (!IsWellFormed(bytes, out var frame))
                {
                    // A frame that cannot be read has no message id to answer under: the stream is ended.
                    Logger.Warning("A client sent a malformed frame; its connection is closed");
                    break;
                }
                if (frame.Kind == HubFrameKind.OneWay && frame.MethodId == HostWire.KeepAliveId)
                    connection.Pushes.OnKeepAlive();
                else
                    await calls.Writer.WriteAsync(bytes, reading.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) { }
        catch (IOException) { }
        finally
        {
            calls.Writer.TryComplete();
            await worker.ConfigureAwait(false);
            connection.Close();
            await Leave(connection).ConfigureAwait(false);
        }
    }

    static bool IsWellFormed(byte[] bytes, out HubFrame frame)
    {
        try
        {
            frame = HubFrames.ReadFromClient(bytes);
            return true;
        }
        catch (MessagePackSerializationException)
        {
            frame = default;
            return false;
        }
        catch (EndOfStreamException)
        {
            frame = default;
            return false;
        }
    }

    static async Task Answer(GameHub hub, HubConnection connection, ChannelReader<byte[]> calls)
    {
        try
        {
            await foreach (var bytes in calls.ReadAllAsync(connection.Closed).ConfigureAwait(false))
            {
                var answer = await GameHubDispatcher
                    .HandleAsync(hub, bytes, HostWire.Options, Complain)
                    .ConfigureAwait(false);
                if (answer is not null)
                    await connection.Send(answer).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) { }
    }

    // A refused frame is the client's doing: one line says what was wrong with it. A failure of the host's own keeps
    // its stack trace.
    static void Complain(Exception error)
    {
        if (error is HubFrameRefusedException refused)
            Logger.Warning("Refused a client's frame: {Reason:l}", refused.Message);
        else
            Logger.Error(error, "A hub call failed");
    }

    // The player stays in memory: a client that comes back re-binds to the same state.
    async Task Leave(HubConnection connection)
    {
        await state.Gate.WaitAsync(CancellationToken.None).ConfigureAwait(false);
        try
        {
            if (connection.Player is { } player && player.Connection == connection)
                player.Connection = null;
            connection.Player = null;
        }
        finally
        {
            state.Gate.Release();
        }
    }
}

/// <summary>Registers the hub's method with the gRPC host, which has no generated service description for it.</summary>
public sealed class HubMethodProvider : IServiceMethodProvider<HubEndpoint>
{
    public void OnServiceMethodDiscovery(ServiceMethodProviderContext<HubEndpoint> context) =>
        context.AddDuplexStreamingMethod(
            HubEndpoint.Connect,
            [],
            (endpoint, requests, responses, call) => endpoint.Run(requests, responses, call)
        );
}
