/*
 * Sends two unary calls, each a string in and a record out, by handing a method descriptor from
 * the shared core to the base class's `Call`, which adds this copy's invoker and options.
 */
using Grpc.Core;
using MessagePack;
using Moonlight.Client.Net;

namespace Shared.Service.SimpleAuth;

/// <summary>The login-id sign-in service of non-public builds.</summary>
public sealed class SimpleAuthServiceClient : UnaryClientBase<SimpleAuthServiceClient>
{
    /// <summary>
    /// Forms the request path with the method name, as in "/ISimpleAuthService/SignInAsync", so a
    /// rename here breaks the call.
    /// </summary>
    const string Service = "ISimpleAuthService";

    /// <summary>The method invokers, made once and shared by every copy of a client.</summary>
    public sealed class ClientCore(MessagePackSerializerOptions? options = null)
    {
        public Method<string, SignInResponse> SignInAsync { get; } =
            WireMarshallers.StringMethod<SignInResponse>(Service, "SignInAsync", options);

        public Method<string, UserResponse> GetUserAsync { get; } =
            WireMarshallers.StringMethod<UserResponse>(Service, "GetUserAsync", options);
    }

    readonly ClientCore core;

    /// <summary>
    /// Starts with default call options: no deadline, headers or token until a `With...` copy sets
    /// them.
    /// </summary>
    public SimpleAuthServiceClient(
        CallInvoker invoker,
        MessagePackSerializerOptions? options = null
    )
        : this(invoker, default, new ClientCore(options)) { }

    public SimpleAuthServiceClient(CallInvoker invoker, CallOptions options, ClientCore core)
        : base(invoker, options) => this.core = core;

    public override SimpleAuthServiceClient Clone(CallOptions options) =>
        new(Invoker, options, core);

    /// <summary>
    /// The `!` only quiets the compiler; a null id is passed on unchecked.
    /// </summary>
    public AsyncUnaryCall<SignInResponse> SignInAsync(string? loginId) =>
        Call(core.SignInAsync, loginId!);

    public AsyncUnaryCall<UserResponse> GetUserAsync(string? token) =>
        Call(core.GetUserAsync, token!);
}
