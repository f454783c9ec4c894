using Grpc.Core;
using MessagePack;
using Moonlight.Wire.Hub;
using Serilog;
using Shared.Service.Game;

namespace Moonlight.Client.Net;

/// <summary>Opens a hub connection: the duplex call with the version header, the server's answering headers, then
/// a started <see cref="GameHubClient"/>. Pushes go through the context current at the call, the main thread's.</summary>
public static class HubConnector
{
    public static async Task<GameHubClient> ConnectAsync(
        CallInvoker invoker,
        IGameHubReceiver receiver,
        MessagePackSerializerOptions options,
        ILogger? logger,
        CancellationToken cancellation
    )
    {
        var headers = new Metadata { { HubMethods.VersionHeader, HubMethods.Version } };
        var call = invoker.AsyncDuplexStreamingCall(
            HubMethods.Connect,
            null,
            new CallOptions(headers)
        );
        try
        {
            // The token bounds the opening only; once open, the call lives until the client is disposed.
            Metadata answered;
            using (cancellation.Register(call.Dispose))
                // Resumes on the caller's context, so that the client below captures it for the pushes.
                answered = await call.ResponseHeadersAsync;
            if (answered.GetValue(HubMethods.VersionHeader) != HubMethods.Version)
                throw new RpcException(
                    new Status(StatusCode.FailedPrecondition, "The hub does not speak version 2.")
                );
        }
        catch
        {
            call.Dispose();
            throw;
        }
        var client = new GameHubClient(new GrpcHubStream(call), receiver, options, logger);
        client.Start();
        return client;
    }
}
