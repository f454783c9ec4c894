/*
 * Connects to a running host twice: through the client's own connector, which must get as far as a
 * login, and through a bare gRPC call, which must be refused.
 */
using Grpc.Core;
using Moonlight.Client.Net;
using Moonlight.Wire.Hub;

namespace Moonlight.Host.Tests;

/// <summary>The client's own connector against the host: the version handshake both ways.</summary>
public sealed class ClientTransportTests
{
    [Fact]
    public async Task The_clients_connector_opens_a_session_on_the_host()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path);

        await using var client = await HubConnector.ConnectAsync(
            host.Channel.CreateCallInvoker(),
            new Pushes(),
            HubWireOptions.Default,
            null,
            CancellationToken.None
        );
        var login = await client.Login(RunningHost.LoginWith(await host.SignIn("wren")));

        Assert.True(login!.Uid > 0);
    }

    [Fact]
    public async Task A_connect_without_the_version_header_is_turned_away()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path);
        // Bypasses the connector and passes empty `CallOptions`, so no version header is sent. The
        // refusal surfaces on the first read of the response stream, and the five-second limit
        // turns a host that stays silent into a failed test instead of a hang.
        using var call = host
            .Channel.CreateCallInvoker()
            .AsyncDuplexStreamingCall(HubMethods.Connect, null, new CallOptions());

        var refusal = await Assert.ThrowsAsync<RpcException>(async () =>
            await call
                .ResponseStream.MoveNext(CancellationToken.None)
                .WaitAsync(TimeSpan.FromSeconds(5))
        );

        Assert.Equal(StatusCode.FailedPrecondition, refusal.StatusCode);
    }
}
