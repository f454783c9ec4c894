/*
 * Starts a GameHost inside the test process, without content, and opens the channel through which
 * tests reach it. A test calls Start, gets a token from SignIn, wraps it with LoginWith and logs
 * in on a client made by Connect. RunningHost owns those clients, the channel and the host, and
 * disposes them together. Pushes turns the keep-alive and kick callbacks into tasks a test can
 * await.
 */
using Grpc.Net.Client;
using Moonlight.Host.Hosting;
using Moonlight.Host.Services;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>A host in this process on free loopback ports, with a channel to its hub.</summary>
sealed class RunningHost : IAsyncDisposable
{
    readonly List<GameHubClient> clients = [];

    RunningHost(GameHost host, GrpcChannel channel)
    {
        Host = host;
        Channel = channel;
    }

    public GameHost Host { get; }

    public GrpcChannel Channel { get; }

    public static async Task<RunningHost> Start(string folder, bool dev = true)
    {
        var host = await GameHost.Start(
            new HostSettings
            {
                DataFolder = folder,
                Dev = dev,
                NoContent = true,
            }
        );
        return new RunningHost(host, GrpcChannel.ForAddress(host.Ready.Hub));
    }

    public GameHubClient Connect(IGameHubReceiver receiver)
    {
        var client = new GameHubClient(
            GrpcHubStream.Open(Channel.CreateCallInvoker()),
            receiver,
            HubWireOptions.Default
        );
        client.Start();
        // Kept so that DisposeAsync can close the client; callers need not do so.
        clients.Add(client);
        return client;
    }

    public async Task<string> SignIn(string loginId)
    {
        var reply = await Channel
            .CreateCallInvoker()
            .AsyncUnaryCall(UnaryServices.SignIn, null, new(), loginId);
        Assert.True(reply.Success);
        return reply.Token!;
    }

    public static LoginRequest LoginWith(string token) =>
        new() { AuthType = AuthType.Simple, AuthToken = token };

    public async ValueTask DisposeAsync()
    {
        // Clients go first because their streams run over the channel, and the host goes last so
        // that it is still there while they close.
        foreach (var client in clients)
            await client.DisposeAsync();
        Channel.Dispose();
        await Host.DisposeAsync();
    }
}

/// <summary>Records the pushes a client receives.</summary>
sealed class Pushes : IGameHubReceiver
{
    /// <summary>
    /// Continuations run asynchronously, so a waiting test does not resume on the thread that
    /// delivers the push. TrySetResult keeps the first push and ignores repeats.
    /// </summary>
    public TaskCompletionSource KeepAlive { get; } =
        new(TaskCreationOptions.RunContinuationsAsynchronously);

    public TaskCompletionSource<KickedReasonType> Kick { get; } =
        new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void OnKeepAlive() => KeepAlive.TrySetResult();

    public void OnKick(KickedReasonType reasonType) => Kick.TrySetResult(reasonType);

    public void OnUserContextChange(TrackableUserContextTracker tracker) { }

    public void OnDynamicDataUpdate(DynamicDataId dataId) { }
}
