using Grpc.AspNetCore.Server.Model;
using Grpc.Core;
using MessagePack;
using Moonlight.Host.Accounts;
using Moonlight.Host.Hub;
using Moonlight.Host.Storage;
using Shared.Data;
using Shared.Service.GamePot;
using Shared.Service.SimpleAuth;

namespace Moonlight.Host.Services;

/// <summary>
/// The sign-in by login id, the token look-up and the platform member query. The sign-in takes a login id alone,
/// so it is served only by a developer host; players sign in through the platform stand-in and its local secret.
/// </summary>
public sealed class UnaryServices(HostState state, MemberSwitches switches, PlatformSecret secret)
{
    public static readonly Method<string, SignInResponse> SignIn = Unary<SignInResponse>(
        "ISimpleAuthService",
        "SignInAsync"
    );
    public static readonly Method<string, UserResponse> GetUser = Unary<UserResponse>(
        "ISimpleAuthService",
        "GetUserAsync"
    );
    public static readonly Method<string, QueryUserResponse> QueryUser = Unary<QueryUserResponse>(
        "IGamePotProxyService",
        "QueryUserAsync"
    );

    const int MaxLoginIdLength = 64;

    // A nil argument reads as the empty text, which every operation refuses.
    static Method<string, TReply> Unary<TReply>(string service, string name)
        where TReply : class =>
        new(
            MethodType.Unary,
            service,
            name,
            Marshallers.Create(
                (string value) => MessagePackSerializer.Serialize(value, HostWire.Options),
                bytes => MessagePackSerializer.Deserialize<string?>(bytes, HostWire.Options) ?? ""
            ),
            Marshallers.Create(
                (TReply value) => MessagePackSerializer.Serialize(value, HostWire.Options),
                bytes => MessagePackSerializer.Deserialize<TReply>(bytes, HostWire.Options)!
            )
        );

    public Task<SignInResponse> SignInAsync(string? loginId)
    {
        if (
            !state.Options.Dev
            || string.IsNullOrWhiteSpace(loginId)
            || loginId.Length > MaxLoginIdLength
        )
            return Task.FromResult<SignInResponse>(SignInResponse.Failed);
        string token;
        try
        {
            token = state.Database.Write(transaction =>
            {
                var (uid, _) = state.Accounts.FindOrCreate(transaction, AuthType.Simple, loginId);
                return state.Accounts.Issue(transaction, uid, TokenKind.SignIn);
            });
        }
        catch (Exception error) when (NoSpace.Caused(error, state.Options.DataFolder))
        {
            Serilog.Log.Error("A sign-in could not be saved: no space left on the disk");
            throw new RpcException(
                new Status(StatusCode.ResourceExhausted, NoSpace.Message(state.Database.Path))
            );
        }
        return Task.FromResult<SignInResponse>(new SignInResponse(loginId, token));
    }

    public Task<UserResponse> GetUserAsync(string? token) =>
        Task.FromResult<UserResponse>(
            state.Accounts.Resolve(token, TokenKind.SignIn) is { } account
                ? new UserResponse(account.Uid, account.LoginId, account.LoginId)
                : UserResponse.Failed
        );

    /// <summary>
    /// The member's record, for the platform stand-in alone (the folder's secret) and for that member alone (a
    /// sign-in token of the member named); anyone else is turned away as the platform's other calls are.
    /// </summary>
    public Task<QueryUserResponse> QueryUserAsync(string? memberId, Metadata headers)
    {
        if (
            !Accounts.LocalSecret.Matches(secret.Value, headers.GetValue(PlatformHeaders.Secret))
            || state.Accounts.Resolve(
                headers.GetValue(PlatformHeaders.MemberToken),
                TokenKind.SignIn
            )
                is not { AuthType: AuthType.GamePot } member
            || !string.Equals(member.LoginId, memberId, StringComparison.Ordinal)
        )
            throw new RpcException(
                new Status(StatusCode.PermissionDenied, "Only the signed-in member's own record.")
            );
        return Task.FromResult<QueryUserResponse>(switches.Query(memberId));
    }
}

/// <summary>The data folder's secret, which proves a caller to be this machine's platform stand-in.</summary>
public sealed record PlatformSecret(string Value);

public sealed class UnaryServicesProvider : IServiceMethodProvider<UnaryServices>
{
    public void OnServiceMethodDiscovery(ServiceMethodProviderContext<UnaryServices> context)
    {
        context.AddUnaryMethod(UnaryServices.SignIn, [], (s, request, _) => s.SignInAsync(request));
        context.AddUnaryMethod(
            UnaryServices.GetUser,
            [],
            (s, request, _) => s.GetUserAsync(request)
        );
        context.AddUnaryMethod(
            UnaryServices.QueryUser,
            [],
            (s, request, call) => s.QueryUserAsync(request, call.RequestHeaders)
        );
    }
}
