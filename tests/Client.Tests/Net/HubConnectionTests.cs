/*
 * Runs the hub client against a ScriptedHubServer over a real HTTP/2 connection on loopback.
 * InitializeAsync starts a fresh server and channel for each test; the test then sets the server's
 * Script or flags, calls Connect, and checks the replies, the server's records or the pushes
 * queued by the receiver. The script and flags go first because the server consults them as soon
 * as a stream opens. Patience bounds the connect and the awaited replies, so a stalled stream
 * shows as a failed test and not as a hung run.
 */
using System.Diagnostics;
using Grpc.Core;
using Grpc.Net.Client;
using Moonlight.Client.Net;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Service.Game;
using Shared.Service.SimpleAuth;

namespace Moonlight.Client.Tests.Net;

/// <summary>The hub client over real gRPC on loopback, against a scripted server.</summary>
public sealed class HubConnectionTests : IAsyncLifetime
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    ScriptedHubServer server = null!;
    GrpcChannel channel = null!;
    readonly Receiver receiver = new();

    sealed class Receiver : IGameHubReceiver
    {
        /// <summary>
        /// Unbounded, so Add can queue a push without waiting, and a push that arrives before the
        /// test asks for it is kept until Next reads it.
        /// </summary>
        public Channel<string> Calls { get; } =
            new(System.Threading.Channels.Channel.CreateUnbounded<string>());

        public void OnKeepAlive() => Calls.Add("OnKeepAlive");

        public void OnKick(KickedReasonType reasonType) => Calls.Add($"OnKick {reasonType}");

        public void OnUserContextChange(Shared.Model.TrackableUserContextTracker tracker) =>
            Calls.Add("OnUserContextChange");

        public void OnDynamicDataUpdate(DynamicDataId dataId) =>
            Calls.Add($"OnDynamicDataUpdate {dataId}");
    }

    /// <summary>Received calls, awaited one by one.</summary>
    sealed class Channel<T>(System.Threading.Channels.Channel<T> inner)
    {
        public void Add(T item) => inner.Writer.TryWrite(item);

        /// <summary>
        /// Takes the oldest queued call. If none comes within Patience, the token cancels the read
        /// and the exception fails the test.
        /// </summary>
        public async Task<T> Next()
        {
            using var timeout = new CancellationTokenSource(Patience);
            return await inner.Reader.ReadAsync(timeout.Token);
        }
    }

    public async ValueTask InitializeAsync()
    {
        // The server must be listening first: its port is picked by the system, so Address is
        // known only once Start has returned.
        server = await ScriptedHubServer.Start();
        channel = HubChannels.Open(server.Address);
    }

    public async ValueTask DisposeAsync()
    {
        channel.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>
    /// Opens a new hub stream on the shared channel. WaitAsync only stops the waiting, with a
    /// TimeoutException; it does not cancel the connect itself, which runs with no token.
    /// </summary>
    Task<GameHubClient> Connect() =>
        HubConnector
            .ConnectAsync(
                channel.CreateCallInvoker(),
                receiver,
                HubWireOptions.Default,
                null,
                CancellationToken.None
            )
            .WaitAsync(Patience);

    [Fact]
    public async Task A_login_goes_over_the_stream_and_announces_version_2()
    {
        // Echoes the request's token, so "t" comes back as "s-t" only if the argument reached the
        // server and the reply found its way back.
        server.Script = (name, args) =>
            name == nameof(IGameHub.Login)
                ? new LoginResponse
                {
                    Uid = 42,
                    SessionToken = "s-" + ((LoginRequest)args[0]!).AuthToken,
                }
                : null;
        await using var client = await Connect();

        var reply = await client
            .Login(new LoginRequest { AuthToken = "t" })
            .AsTask()
            .WaitAsync(Patience);

        Assert.Equal((42, "s-t"), (reply!.Uid, reply.SessionToken));
        // The server records the request headers before it sends its own, so the entry is there by
        // the time a login has been answered.
        Assert.Contains("x-hub-version: 2", server.Headers);
    }

    [Fact]
    public async Task A_server_without_the_version_is_refused_at_connect()
    {
        // The scripted server then sends empty headers and no error status, so the
        // FailedPrecondition below is raised on the client's side.
        server.AnnounceVersion = false;

        var failure = await Assert.ThrowsAsync<RpcException>(Connect);

        Assert.Equal(StatusCode.FailedPrecondition, failure.StatusCode);
    }

    [Fact]
    public async Task Game_failures_keep_their_negative_status_and_pushes_reach_the_receiver()
    {
        // ScriptedHub throws an answer that is an exception, which is how a script makes an
        // operation fail.
        server.Script = (_, _) => new HubCallException(-50103, "taken");
        await using var client = await Connect();

        var failure = await Assert.ThrowsAsync<HubCallException>(() =>
            client.ChangeName("x").AsTask().WaitAsync(Patience)
        );
        // Pushed after the failed call, so its arrival also shows that a failure leaves the stream
        // open.
        server.Pushes.Writer.TryWrite(
            HubFrames.Push(
                GameHubClientMethodIds.Pushes.OnKick,
                KickedReasonType.DoubleLogin,
                HubWireOptions.Default
            )
        );

        Assert.Equal(-50103, failure.Status);
        Assert.Equal("OnKick DoubleLogin", await receiver.Calls.Next());
    }

    [Fact]
    public async Task A_server_that_drops_the_stream_mid_call_cancels_the_call_and_ends_the_connection()
    {
        // The type argument must match what RefillStamina returns, since ScriptedHub wraps this
        // task in the operation's own ValueTask type by reflection.
        server.Script = (_, _) => ScriptedHubServer.Never<UserContextResponse?>();
        await using var client = await Connect();
        // Taken after connecting, so only a call that arrives later ends the wait: from 0, for
        // instance, the loop stops at 1.
        var before = server.Calls.Count;
        var call = client.RefillStamina().AsTask();
        // Mid call: the server holds the call when the stream drops, not before it was sent.
        var waited = Stopwatch.StartNew();
        while (server.Calls.Count == before && waited.Elapsed < Patience)
            await Task.Delay(5);

        server.DropConnections();

        // ThrowsAny also accepts TaskCanceledException. A TimeoutException from WaitAsync is not
        // of this family, so a call left hanging fails the test.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => call.WaitAsync(Patience));
        // The end must be seen before the next call, which is then expected to be refused outright
        // and not cancelled.
        await client.WaitForDisconnect().WaitAsync(Patience);
        await Assert.ThrowsAsync<ObjectDisposedException>(() => client.RefillStamina().AsTask());
    }

    [Fact]
    public async Task The_sign_in_service_answers_over_its_own_unary_call()
    {
        var auth = new SimpleAuthServiceClient(channel.CreateCallInvoker()).WithCancellationToken(
            CancellationToken.None
        );

        // These answers are fixed where HubService registers the method and do not pass through
        // Script.
        var known = await auth.SignInAsync("known").ResponseAsync.WaitAsync(Patience);
        var unknown = await auth.SignInAsync("stranger").ResponseAsync.WaitAsync(Patience);

        Assert.Equal((true, "token-1"), (known.Success, known.Token));
        Assert.False(unknown.Success);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5000", true)]
    [InlineData("http://localhost:5000", true)]
    [InlineData("http://[::1]:5000", true)]
    [InlineData("https://game.example.com", true)]
    [InlineData("http://game.example.com", false)]
    [InlineData("http://10.0.0.2:5000", false)]
    [InlineData("ftp://127.0.0.1", false)]
    public void Plain_http_is_taken_only_for_loopback_addresses(string address, bool allowed) =>
        Assert.Equal(allowed, HubChannels.Refusal(new Uri(address)) is null);
}
