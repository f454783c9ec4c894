using R3;

namespace Moonlight.Engine.Scenes;

/// <summary>
/// Typed publish and subscribe. Delivery is synchronous, to subscribers in subscription order,
/// and the payload is handed over as it is (a shared object, never a copy), so the same object
/// may be published again after a change. Nothing is replayed to later subscribers.
/// </summary>
public sealed class MessageBroker
{
    readonly Dictionary<Type, object> _subjects = [];
    readonly Lock _gate = new();

    /// <summary>The process-wide broker.</summary>
    public static MessageBroker Default { get; } = new();

    public void Publish<T>(T message)
    {
        Subject<T>? subject;
        lock (_gate)
            subject = _subjects.TryGetValue(typeof(T), out var found) ? (Subject<T>)found : null;
        subject?.OnNext(message);
    }

    public Observable<T> Receive<T>()
    {
        lock (_gate)
        {
            if (!_subjects.TryGetValue(typeof(T), out var subject))
            {
                subject = new Subject<T>();
                _subjects[typeof(T)] = subject;
            }
            return (Subject<T>)subject;
        }
    }
}
