namespace Moonlight.Client.Net;

/// <summary>The frame loop as the call policy waits on it.</summary>
public interface IFrameWaits
{
    /// <summary>Completes at the next frame; a cancelled token ends it early.</summary>
    ValueTask NextFrame(CancellationToken cancellation);
}
