using System.Net.Http.Json;
using Grpc.Net.Client;
using MessagePack;
using Moonlight.Host.Accounts;
using Moonlight.Host.Hosting;
using Moonlight.Host.Services;
using Moonlight.Host.Storage;
using Moonlight.Host.Web;
using Moonlight.Wire;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>
/// A host process on the game's compiled tables whose players were made by a first run and then given a prepared
/// state in the save, written while no host held it. This process keeps its own tables out of it: the tests name
/// the content's ids themselves.
/// </summary>
sealed class SeededHost : IAsyncDisposable
{
    readonly TestFolder folder;
    readonly HostChild child;
    readonly GrpcChannel channel;

    readonly HttpClient http;

    SeededHost(
        TestFolder folder,
        HostChild child,
        GrpcChannel channel,
        HttpClient http,
        SeededPlayer[] players
    )
    {
        this.folder = folder;
        this.child = child;
        this.channel = channel;
        this.http = http;
        Players = players;
    }

    public IReadOnlyList<SeededPlayer> Players { get; }

    /// <summary>One player per seed, each seed applied to that player's state as a new player has it.</summary>
    public static Task<SeededHost> Start(params Action<TrackableUserContext>[] seeds) =>
        Start(members: false, seeds);

    /// <summary>
    /// The same with players who sign in through the platform stand-in as members "member0", "member1" and so on,
    /// as store purchases need; the others use the developer sign-in.
    /// </summary>
    public static Task<SeededHost> Start(
        bool members,
        params Action<TrackableUserContext>[] seeds
    ) => Start(members, null, seeds);

    /// <summary>The same with <paramref name="patch"/> as the data folder's table patch from the second start on.</summary>
    public static Task<SeededHost> StartWithPatch(
        string patch,
        params Action<TrackableUserContext>[] seeds
    ) => Start(false, patch, seeds);

    static async Task<SeededHost> Start(
        bool members,
        string? patch,
        Action<TrackableUserContext>[] seeds
    )
    {
        var folder = new TestFolder();
        var uids = new int[seeds.Length];
        using (var first = StartChild(folder))
        {
            var ready = await first.Ready();
            using var channel = GrpcChannel.ForAddress(ready.Hub);
            using var firstHttp = new HttpClient { BaseAddress = new Uri(ready.Http) };
            for (var i = 0; i < seeds.Length; i++)
            {
                await using var client = Connect(channel);
                var login = await SignIn(channel, firstHttp, folder, members, i);
                uids[i] = (await client.Login(login))!.Uid;
            }
        }
        using (var database = HostDatabase.Open(folder.Path))
            for (var i = 0; i < seeds.Length; i++)
            {
                var context = UserStore.Load(database, uids[i])!;
                seeds[i](context);
                database.Write(transaction => UserStore.Save(transaction, uids[i], context));
            }

        if (patch is not null)
            File.WriteAllText(folder.File(TablePatch.FileName), patch);
        var child = StartChild(folder);
        var readyAgain = await child.Ready();
        var again = GrpcChannel.ForAddress(readyAgain.Hub);
        var http = new HttpClient { BaseAddress = new Uri(readyAgain.Http) };
        var players = new SeededPlayer[seeds.Length];
        for (var i = 0; i < seeds.Length; i++)
        {
            var client = Connect(again);
            var login = (await client.Login(await SignIn(again, http, folder, members, i)))!;
            players[i] = new SeededPlayer(again, client, login.UserContext!, login.SessionToken!);
        }
        return new SeededHost(folder, child, again, http, players);
    }

    static HostChild StartChild(TestFolder folder) =>
        HostChild.Start(
            "--data",
            folder.Path,
            "--dev",
            "--content",
            CompiledContentTests.ShippedContent()
        );

    static GameHubClient Connect(GrpcChannel channel)
    {
        var client = new GameHubClient(
            GrpcHubStream.Open(channel.CreateCallInvoker()),
            new Pushes(),
            HubWireOptions.Default
        );
        client.Start();
        return client;
    }

    static async Task<LoginRequest> SignIn(
        GrpcChannel channel,
        HttpClient http,
        TestFolder folder,
        bool member,
        int player
    )
    {
        if (!member)
        {
            var reply = await channel
                .CreateCallInvoker()
                .AsyncUnaryCall(UnaryServices.SignIn, null, new(), $"seeded{player}");
            return RunningHost.LoginWith(reply.Token!);
        }
        var memberId = MemberId(player);
        using var request = Platform(folder, $"/platform/members/{memberId}/signin");
        var signedIn = await (await http.SendAsync(request)).Content.ReadFromJsonAsync<
            Dictionary<string, string>
        >();
        return new LoginRequest
        {
            AuthType = AuthType.GamePot,
            AuthToken = signedIn!["token"],
            AuthId = memberId,
        };
    }

    static string MemberId(int player) => $"member{player}";

    static HttpRequestMessage Platform(TestFolder folder, string path)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path);
        request.Headers.Add(HttpEndpoints.SecretHeader, LocalSecret.Load(folder.Path));
        return request;
    }

    /// <summary>What the store stand-in does when a member pays: records the order and answers its id.</summary>
    public async Task<string> Order(int player, int productId)
    {
        using var request = Platform(
            folder,
            $"/platform/members/{MemberId(player)}/orders/{productId}"
        );
        using var reply = await http.SendAsync(request);
        reply.EnsureSuccessStatusCode();
        var order = await reply.Content.ReadFromJsonAsync<Dictionary<string, object>>();
        return order!["orderId"].ToString()!;
    }

    /// <summary>What the platform stand-in does with a coupon code: the host's answer.</summary>
    public async Task<System.Net.HttpStatusCode> Redeem(int player, string code)
    {
        using var request = Platform(
            folder,
            $"/platform/members/{MemberId(player)}/coupons/{Uri.EscapeDataString(code)}"
        );
        using var reply = await http.SendAsync(request);
        return reply.StatusCode;
    }

    /// <summary>What the platform stand-in reads of a member's notices: the host's answer and its page.</summary>
    public async Task<(System.Net.HttpStatusCode Status, string Page)> Notices(int player)
    {
        using var request = Platform(folder, $"/platform/members/{MemberId(player)}/notices");
        request.Method = HttpMethod.Get;
        using var reply = await http.SendAsync(request);
        return (reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    /// <summary>A plain GET of the host's HTTP side.</summary>
    public async Task<System.Net.HttpStatusCode> Get(string path)
    {
        using var reply = await http.GetAsync(path);
        return reply.StatusCode;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var player in Players)
            await player.DisposeAsync();
        channel.Dispose();
        http.Dispose();
        child.Dispose();
        folder.Dispose();
    }

    /// <summary>A signed-in player and the client's copy of its state, built only from the replies' change sets.</summary>
    internal sealed class SeededPlayer(
        GrpcChannel channel,
        GameHubClient client,
        TrackableUserContext copy,
        string session
    ) : IAsyncDisposable
    {
        GameHubClient client = client;
        string session = session;

        public IGameHub Hub => client;

        public TrackableUserContext Copy { get; } = copy;

        /// <summary>Runs an accepted call, applies its change set to the copy and checks the copy against a re-bind.</summary>
        public async Task<T> Accepted<T>(Func<IGameHub, ValueTask<T?>> call)
            where T : UserContextResponse
        {
            var reply = await call(client);
            Assert.NotNull(reply);
            var wire = MessagePackSerializer.Serialize(
                reply.UserContextChange,
                HubWireOptions.Default
            );
            MessagePackSerializer
                .Deserialize<TrackableUserContextTracker>(wire, HubWireOptions.Default)!
                .ApplyTo(Copy);
            await MatchesRebind();
            return reply;
        }

        /// <summary>The code a refused call answers with; the state must be left as the client knows it.</summary>
        public async Task<ResultCode> Refused(Func<IGameHub, Task> call)
        {
            var refused = await Assert.ThrowsAsync<HubCallException>(() => call(client));
            return (ResultCode)refused.Status;
        }

        /// <summary>A fresh connection's re-bind must return the very bytes the copy holds.</summary>
        public async Task MatchesRebind()
        {
            var other = Connect(channel);
            var bound = (
                await other.BindSession(new BindSessionRequest { SessionToken = session })
            )!;
            session = bound.SessionToken!;
            await client.DisposeAsync();
            client = other;
            Assert.Equal(Bytes(bound.UserContext!), Bytes(Copy));
        }

        static byte[] Bytes(TrackableUserContext context) =>
            MessagePackSerializer.Serialize(context, WireOptions.Default);

        public ValueTask DisposeAsync() => client.DisposeAsync();
    }
}
