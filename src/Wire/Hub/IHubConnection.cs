namespace Moonlight.Wire.Hub;

/// <summary>What a hub connection offers beside its operations.</summary>
public interface IHubConnection<out THub> : IAsyncDisposable
{
    /// <summary>A view that sends the operations one way, without waiting for a reply.</summary>
    THub FireAndForget();

    /// <summary>Completes when the connection has ended.</summary>
    Task WaitForDisconnect();
}
