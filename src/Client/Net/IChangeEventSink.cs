namespace Moonlight.Client.Net;

/// <summary>Where the change events of an applied change set are published: the engine's message broker in the
/// game, a list in tests.</summary>
public interface IChangeEventSink
{
    void Publish<T>(T message);
}
