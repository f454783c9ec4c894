using Grpc.Core;
using MessagePack;
using Moonlight.Client.Net;

namespace Shared.Service.GamePot;

/// <summary>The platform-member proxy: the member's record as the platform service keeps it.</summary>
public sealed class GamePotProxyServiceClient : UnaryClientBase<GamePotProxyServiceClient>
{
    /// <summary>The method invoker, made once and shared by every copy of a client.</summary>
    public sealed class ClientCore(MessagePackSerializerOptions? options = null)
    {
        public Method<string, QueryUserResponse> QueryUserAsync { get; } =
            WireMarshallers.StringMethod<QueryUserResponse>(
                "IGamePotProxyService",
                "QueryUserAsync",
                options
            );
    }

    readonly ClientCore core;

    public GamePotProxyServiceClient(
        CallInvoker invoker,
        MessagePackSerializerOptions? options = null
    )
        : this(invoker, default, new ClientCore(options)) { }

    public GamePotProxyServiceClient(CallInvoker invoker, CallOptions options, ClientCore core)
        : base(invoker, options) => this.core = core;

    public override GamePotProxyServiceClient Clone(CallOptions options) =>
        new(Invoker, options, core);

    public AsyncUnaryCall<QueryUserResponse> QueryUserAsync(string? userId) =>
        Call(core.QueryUserAsync, userId!);
}
