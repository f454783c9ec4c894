/*
 * Carries raw byte frames over one duplex gRPC call, so tests can put a GameHubClient on top or
 * write frames by hand. Open sends the wire version as a header.
 */
using Grpc.Core;
using Moonlight.Host.Hub;
using Moonlight.Wire.Hub;

namespace Moonlight.Host.Tests;

/// <summary>The hub's duplex call over a real gRPC channel, as the client's transport opens it.</summary>
sealed class GrpcHubStream(AsyncDuplexStreamingCall<byte[], byte[]> call) : IHubStream
{
    public static GrpcHubStream Open(CallInvoker invoker) =>
        new(
            invoker.AsyncDuplexStreamingCall(
                HubEndpoint.Connect,
                null,
                new CallOptions(new Metadata { { HostWire.VersionHeader, HostWire.Version } })
            )
        );

    public Task WriteAsync(byte[] frame, CancellationToken cancellation) =>
        call.RequestStream.WriteAsync(frame, cancellation);

    public async ValueTask<byte[]?> ReadAsync(CancellationToken cancellation)
    {
        // A finished stream and a failed call both read as null, so callers need one check for the
        // end.
        try
        {
            return await call.ResponseStream.MoveNext(cancellation)
                ? call.ResponseStream.Current
                : null;
        }
        catch (RpcException)
        {
            return null;
        }
    }

    public async ValueTask CompleteAsync()
    {
        // The call may already have ended, which must not keep it from being disposed.
        try
        {
            await call.RequestStream.CompleteAsync();
        }
        catch (Exception error) when (error is InvalidOperationException or RpcException) { }
        call.Dispose();
    }
}
