using Grpc.Core;
using Moonlight.Wire.Hub;

namespace Moonlight.Client.Net;

/// <summary>The hub's frames over one gRPC duplex call.</summary>
internal sealed class GrpcHubStream(AsyncDuplexStreamingCall<byte[], byte[]> call) : IHubStream
{
    public async Task WriteAsync(byte[] frame, CancellationToken cancellation)
    {
        try
        {
            await call.RequestStream.WriteAsync(frame, cancellation).ConfigureAwait(false);
        }
        catch (RpcException ended) when (ended.StatusCode == StatusCode.Cancelled)
        {
            // The stream ended under the write: the call is cut off like one waiting for its reply.
            throw new OperationCanceledException("The hub stream has ended.", ended);
        }
    }

    public async ValueTask<byte[]?> ReadAsync(CancellationToken cancellation) =>
        await call.ResponseStream.MoveNext(cancellation).ConfigureAwait(false)
            ? call.ResponseStream.Current
            : null;

    public async ValueTask CompleteAsync()
    {
        try
        {
            await call.RequestStream.CompleteAsync().ConfigureAwait(false);
        }
        finally
        {
            // Ends the call: the read loop sees it and stops.
            call.Dispose();
        }
    }
}
