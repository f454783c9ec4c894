using MessagePack;

namespace Moonlight.Wire.Hub;

/// <summary>A call waiting for its reply. The reply router completes it with the payload decoded as the reply type
/// its method id names.</summary>
public abstract class PendingReply
{
    /// <summary>Decodes <paramref name="payload"/> as <typeparamref name="T"/> and completes the call with it.</summary>
    public abstract void Complete<T>(
        ReadOnlyMemory<byte> payload,
        MessagePackSerializerOptions options
    );

    public abstract void Fail(Exception failure);

    public abstract void Cancel();
}

/// <summary>A waiting call of reply type <typeparamref name="TReply"/>. Continuations run asynchronously, so
/// completing a call on the receiving thread never runs the caller there.</summary>
public sealed class PendingReply<TReply> : PendingReply
{
    readonly TaskCompletionSource<TReply> source = new(
        TaskCreationOptions.RunContinuationsAsynchronously
    );

    public Task<TReply> Task => source.Task;

    public override void Complete<T>(
        ReadOnlyMemory<byte> payload,
        MessagePackSerializerOptions options
    )
    {
        // The reply's method id picks the type; one that names another operation than the call's is a bad reply.
        if (typeof(T) != typeof(TReply))
            throw new MessagePackSerializationException(
                $"A reply of {typeof(T).Name} came for a call of {typeof(TReply).Name}."
            );
        source.TrySetResult(MessagePackSerializer.Deserialize<TReply>(payload, options));
    }

    public override void Fail(Exception failure) => source.TrySetException(failure);

    public override void Cancel() => source.TrySetCanceled();
}
