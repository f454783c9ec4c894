namespace Moonlight.Wire.Hub;

/// <summary>The byte-array duplex stream the hub client runs over: one frame per stream message, both ways.</summary>
public interface IHubStream
{
    /// <summary>Writes one frame. Calls are serialised by the client, so no two writes overlap.</summary>
    Task WriteAsync(byte[] frame, CancellationToken cancellation);

    /// <summary>The next frame, or null when the stream has ended.</summary>
    ValueTask<byte[]?> ReadAsync(CancellationToken cancellation);

    /// <summary>Ends the client's half of the stream and lets go of the transport.</summary>
    ValueTask CompleteAsync();
}
