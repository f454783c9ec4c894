using Moonlight.Client.Presentation;
using Shared.Service.GamePot;

namespace Moonlight.Client.Services.Platform;

public sealed partial class GamePotManager
{
    /// <summary>
    /// The game server's stored record of a member (the current one when <paramref name="userId"/> is null), or
    /// null when none could be had; never throws.
    /// </summary>
    public async Task<QueryUserResult?> QueryUser(
        string? userId,
        CancellationToken cancellationToken
    )
    {
        var id = userId ?? sdk.MemberInfo?.memberid;
        if (string.IsNullOrEmpty(id))
            return null;
        try
        {
            // The host answers a member's own record alone: the member's sign-in proves whose it is.
            var headers = new Grpc.Core.Metadata
            {
                { PlatformHeaders.Secret, proxySecret ?? "" },
                { PlatformHeaders.MemberToken, sdk.MemberInfo?.token ?? "" },
            };
            var client = new GamePotProxyServiceClient(Channel.CreateCallInvoker())
                .WithCancellationToken(cancellationToken)
                .WithHeaders(headers);
            var response = await client.QueryUserAsync(id);
            if (response is null)
            {
                ConsoleLine.Write("GamePot QueryUser response is not recognized");
                return null;
            }
            if (!response.IsSuccess)
            {
                ConsoleLine.Write("GamePot QueryUser failed, " + response.Message);
                return null;
            }
            return response.Result;
        }
        catch (Exception exception)
        {
            ConsoleLine.Write("GamePot QueryUser Exception raised, " + exception);
            return null;
        }
    }
}
