using Grpc.Core;

namespace Moonlight.Client.Net;

/// <summary>
/// A unary service client over a channel's invoker with its call options. Copies with other options share the
/// invokers of the service's methods, so a copy bound to a cancellation token costs one small object.
/// </summary>
public abstract class UnaryClientBase<TClient>(CallInvoker invoker, CallOptions options)
    where TClient : UnaryClientBase<TClient>
{
    protected CallInvoker Invoker { get; } = invoker;

    public CallOptions Options { get; } = options;

    /// <summary>A copy that calls with <paramref name="options"/>.</summary>
    public abstract TClient Clone(CallOptions options);

    public TClient WithCancellationToken(CancellationToken cancellation) =>
        Clone(Options.WithCancellationToken(cancellation));

    public TClient WithHeaders(Metadata headers) => Clone(Options.WithHeaders(headers));

    public TClient WithDeadline(DateTime deadline) => Clone(Options.WithDeadline(deadline));

    protected AsyncUnaryCall<TReply> Call<TRequest, TReply>(
        Method<TRequest, TReply> method,
        TRequest request
    )
        where TRequest : class
        where TReply : class => Invoker.AsyncUnaryCall(method, null, Options, request);
}
