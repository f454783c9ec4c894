using Grpc.Core;
using Moonlight.Wire.Hub;

namespace Moonlight.Client.Net;

/// <summary>The hub's frames over one gRPC duplex call.</summary>
internal sealed class GrpcHubStream(AsyncDuplexStreamingCall<byte[], byte[]> call) : IHubStream
{
    public Task WriteAsync(byte[] frame, CancellationToken cancellation) =>
        call.RequestStream.WriteAsync(frame, cancellation);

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
