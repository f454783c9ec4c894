/*
 * Exposes only the first breakAt bytes through MemoryStream and turns the end of the stream, where
 * a read returns zero, into an IOException, for synchronous and asynchronous reads alike.
 */
namespace Moonlight.Engine.Tests.Assets;

/// <summary>Reads its first bytes, then fails as a connection reset does.</summary>
sealed class BreakingStream(byte[] bytes, int breakAt) : MemoryStream(bytes, 0, breakAt)
{
    public override int Read(byte[] buffer, int offset, int count)
    {
        var read = base.Read(buffer, offset, count);
        return read > 0 ? read : throw new IOException("The connection was reset.");
    }

    public override async ValueTask<int> ReadAsync(
        Memory<byte> buffer,
        CancellationToken cancellationToken = default
    )
    {
        var read = await base.ReadAsync(buffer, cancellationToken);
        return read > 0 ? read : throw new IOException("The connection was reset.");
    }
}
