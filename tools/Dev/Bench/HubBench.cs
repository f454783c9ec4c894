/*
 * Compares the median time of one hub call with that of an echo and a commit stripped of the
 * game's work. Run compiles the content, then SeedLatePlayer logs a player in through a first
 * host, stops it and enlarges the save directly in the database. Only then does a second host open
 * the same data folder, and a single loop times the call, the echo and the commit one after
 * another. The encoded size of the seeded save sets the blob that BareCommit writes, so seeding
 * has to come first. Save, content and bare database share one temporary folder.
 */
using System.Diagnostics;
using Grpc.AspNetCore.Server.Model;
using Grpc.Core;
using Grpc.Net.Client;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Moonlight.Client.Net;
using Moonlight.ContentCompiler;
using Moonlight.Host.Hosting;
using Moonlight.Host.Services;
using Moonlight.Host.Storage;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Dev.Bench;

/// <summary>
/// A hub call with its commit, for a late-game player, against what it is built from: a bare echo over a duplex gRPC
/// stream on loopback and a bare SQLite commit of a blob the size of that player's save. The call may cost at most
/// <see cref="AllowedRatio"/> times the two together, by medians.
/// </summary>
public static class HubBench
{
    /// <summary>
    /// Nothing in this class enforces the limit; Run only reports the ratio. With an echo of 0.2 ms
    /// and a commit of 0.8 ms, a call may take up to 4 ms.
    /// </summary>
    public const double AllowedRatio = 4;

    /// <summary>
    /// The equip call takes the costume's id and the unequip call the hero's, so change these two
    /// together.
    /// </summary>
    const int Hero = 20010000;
    const int Costume = 20010011;
    /// <summary>
    /// These turns run in full but go unrecorded, which keeps first-use costs such as JIT
    /// compilation out of the medians.
    /// </summary>
    const int WarmUp = 100;
    const int Measured = 600;

    public sealed record Result(double CallMs, double EchoMs, double CommitMs, int SaveBytes)
    {
        /// <summary>
        /// A ratio of medians, not a median of per-turn ratios: 3 ms against 0.5 ms and 1 ms gives
        /// 2.
        /// </summary>
        public double Ratio => CallMs / (EchoMs + CommitMs);
    }

    public static async Task<Result> Run()
    {
        var root = Directory.CreateTempSubdirectory("moonlight-dev-hub-").FullName;
        try
        {
            var content = new Compiler(BattleContent.Root, Path.Combine(root, "out"));
            if (content.Compile().Faults.Errors > 0)
                throw new InvalidOperationException("The content does not compile.");
            var settings = new HostSettings
            {
                DataFolder = Path.Combine(root, "save"),
                Dev = true,
                ContentFolder = content.OutputFolder,
            };
            // Must finish before the next host starts, since it runs a host of its own on this
            // folder and then edits the database.
            var size = await SeedLatePlayer(settings);
            await using var host = await GameHost.Start(settings);
            using var channel = GrpcChannel.ForAddress(host.Ready.Hub);
            await using var client = await Connect(channel);
            await client.Login(await SignIn(channel));
            await using var echo = await Echo.Start();
            using var bare = new BareCommit(Path.Combine(root, "bare.db"), size);

            // The three take turns, so that a busy disk or processor weighs on each alike.
            var (calls, echoes, commits) = (
                new List<double>(),
                new List<double>(),
                new List<double>()
            );
            // Flipped before each call, so even turns equip and odd ones unequip. The 600 measured
            // turns hold 300 of each, and the call median covers both kinds.
            var on = false;
            for (var i = 0; i < WarmUp + Measured; i++)
            {
                var measured = i >= WarmUp;
                var clock = Stopwatch.StartNew();
                // Putting a costume on and taking it off again: each call changes the player, so each commits the save.
                on = !on;
                _ = on
                    ? await client.EquipCharacterCostume(Costume)
                    : await client.UnequipCharacterCostume(Hero);
                Take(calls, clock, measured);
                clock.Restart();
                await echo.RoundTrip();
                Take(echoes, clock, measured);
                clock.Restart();
                bare.Commit(i);
                Take(commits, clock, measured);
            }
            return new Result(MedianOf(calls), MedianOf(echoes), MedianOf(commits), size);
        }
        finally
        {
            // The using declarations end with the try block, so the connection, the client and the
            // host are closed before their folder goes.
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Reads the clock without stopping it; the caller restarts it before the next measurement, so
    /// the time spent storing a sample is not counted.
    /// </summary>
    static void Take(List<double> times, Stopwatch clock, bool measured)
    {
        if (measured)
            times.Add(clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>Makes the player and gives it a late game's holdings; the size of its save.</summary>
    static async Task<int> SeedLatePlayer(HostSettings settings)
    {
        int uid;
        // The inner block disposes client, channel and host before the database is opened below,
        // so this method's host is no longer running during the edit.
        await using (var host = await GameHost.Start(settings))
        {
            using var channel = GrpcChannel.ForAddress(host.Ready.Hub);
            await using var client = await Connect(channel);
            uid = (await client.Login(await SignIn(channel)))!.Uid;
        }
        using var database = HostDatabase.Open(settings.DataFolder);
        var context = UserStore.Load(database, uid)!;
        MakeLate(context);
        database.Write(transaction => UserStore.Save(transaction, uid, context));
        return ContextCodec.Encode(context).Length;
    }

    /// <summary>
    /// Both logins pass the same string here; the benchmark relies on the second one reaching the
    /// player that was seeded.
    /// </summary>
    static async Task<LoginRequest> SignIn(GrpcChannel channel)
    {
        var reply = await channel
            .CreateCallInvoker()
            .AsyncUnaryCall(UnaryServices.SignIn, null, new(), "bench");
        return new LoginRequest { AuthType = AuthType.Simple, AuthToken = reply.Token };
    }

    static Task<GameHubClient> Connect(GrpcChannel channel) =>
        HubConnector.ConnectAsync(
            channel.CreateCallInvoker(),
            new Silent(),
            HubWireOptions.Default,
            null,
            CancellationToken.None
        );

    /// <summary>Every stage cleared and a full store of goods, as a player near the end has them.</summary>
    static void MakeLate(TrackableUserContext context)
    {
        // Keeps the highest stage id of each region, whatever the table's order: 101, 103, 102
        // leaves 103. Stages without a parent region are skipped. The tables must already be
        // loaded.
        foreach (var stage in Stage.Table!.Values)
            if (
                stage.ParentRegion is { } region
                && (
                    !context.ClearedStages!.TryGetValue(region.Id, out var cleared)
                    || cleared < stage.Id
                )
            )
                context.ClearedStages[region.Id] = stage.Id;
        // Here and in the loops below, an entry replaces what the player held under that id;
        // amounts are not added up.
        foreach (var item in AlchemyItem.Table!.Values)
            context.AlchemyItems![item.Id] = new UserAlchemyItem { Count = 99 };
        foreach (var material in AlchemyMaterial.Table!.Values)
            context.AlchemyMaterials![material.Id] = new UserAlchemyMaterial { Count = 999 };
        foreach (var rune in RuneItem.Table!.Values)
            context.RuneItems![rune.Id] = new UserRuneItem { Count = 9 };
        foreach (var costume in CharacterCostume.Table!.Values)
            context.CharacterCostumes![costume.Id] = new UserCostume { Level = 1 };
        context.User!.Gold = 1_000_000;
    }

    /// <summary>A duplex gRPC stream on loopback that writes back every frame it reads.</summary>
    sealed class Echo : IAsyncDisposable
    {
        // A call frame is small; what comes back is a change set of about one record.
        readonly byte[] frame = new byte[256];
        /// <summary>
        /// Start fills these three fields, so an Echo is usable only when it comes from there.
        /// </summary>
        WebApplication app = null!;
        GrpcChannel channel = null!;
        AsyncDuplexStreamingCall<byte[], byte[]> call = null!;

        public static async Task<Echo> Start()
        {
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            // Port 0 lets the system pick a free one. Without TLS there is no protocol
            // negotiation, so the endpoint is set to HTTP/2 alone, which gRPC needs.
            builder.WebHost.ConfigureKestrel(k =>
                k.Listen(System.Net.IPAddress.Loopback, 0, o => o.Protocols = HttpProtocols.Http2)
            );
            builder.Services.AddGrpc();
            // EchoService has no generated base class to bind its methods, so MapGrpcService
            // learns of them through this provider.
            builder.Services.AddSingleton<
                IServiceMethodProvider<EchoService>,
                EchoService.Methods
            >();
            var echo = new Echo { app = builder.Build() };
            echo.app.MapGrpcService<EchoService>();
            await echo.app.StartAsync();
            // The chosen port is known only once the server has started, so the address is read
            // after StartAsync.
            var address = echo
                .app.Services.GetRequiredService<IServer>()
                .Features.Get<IServerAddressesFeature>()!
                .Addresses.First();
            echo.channel = GrpcChannel.ForAddress(address);
            // Opened once and kept, so a round trip measures messages on a live stream and not the
            // setting up of a call.
            echo.call = echo
                .channel.CreateCallInvoker()
                .AsyncDuplexStreamingCall(EchoService.Method, null, new CallOptions());
            return echo;
        }

        /// <summary>
        /// The server answers each frame with exactly one, so one read pairs with one write. Round
        /// trips must not overlap.
        /// </summary>
        public async Task RoundTrip()
        {
            await call.RequestStream.WriteAsync(frame);
            await call.ResponseStream.MoveNext(CancellationToken.None);
        }

        public async ValueTask DisposeAsync()
        {
            // Completing the requests ends the server's read loop; the client side is then
            // released before the server.
            await call.RequestStream.CompleteAsync();
            call.Dispose();
            channel.Dispose();
            await app.DisposeAsync();
        }
    }

    /// <summary>One table of one blob the size of the save, committed as the host commits: WAL, full sync.</summary>
    sealed class BareCommit : IDisposable
    {
        readonly SqliteConnection connection;
        readonly byte[] blob;

        /// <summary>
        /// The path must be new, as the table is created unconditionally, and the size above zero,
        /// as Commit divides by the blob's length.
        /// </summary>
        public BareCommit(string path, int size)
        {
            // Without pooling, disposing the connection really closes the file, so the folder can
            // be deleted afterwards.
            connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var setup = connection.CreateCommand();
            setup.CommandText =
                "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; CREATE TABLE users(uid INTEGER PRIMARY KEY, context BLOB NOT NULL)";
            setup.ExecuteNonQuery();
            blob = new byte[size];
            Random.Shared.NextBytes(blob);
        }

        public void Commit(int turn)
        {
            // Changes one byte so that no commit repeats the last one's content; with a 500-byte
            // blob, turn 699 touches byte 199.
            blob[turn % blob.Length]++;
            using var transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            // The fixed uid replaces the same row each time, so the table stays at one row.
            command.CommandText = "INSERT OR REPLACE INTO users(uid, context) VALUES(1, $context)";
            command.Parameters.AddWithValue("$context", blob);
            command.ExecuteNonQuery();
            transaction.Commit();
        }

        public void Dispose() => connection.Dispose();
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the upper middle: of 600 samples, index 300. An
    /// empty list would throw.
    /// </summary>
    static double MedianOf(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>
    /// Connect needs a receiver; what the hub pushes is dropped, as only the calls' own time
    /// matters here.
    /// </summary>
    sealed class Silent : IGameHubReceiver
    {
        public void OnKeepAlive() { }

        public void OnKick(KickedReasonType reasonType) { }

        public void OnUserContextChange(TrackableUserContextTracker tracker) { }

        public void OnDynamicDataUpdate(DynamicDataId dataId) { }
    }

    /// <summary>Writes back every frame it reads, on one duplex stream.</summary>
    public sealed class EchoService
    {
        /// <summary>
        /// Client and server share this descriptor, so their names and formats agree. The
        /// marshallers hand the bytes through as they are, leaving serialisation out of the echo's
        /// cost.
        /// </summary>
        public static readonly Method<byte[], byte[]> Method = new(
            MethodType.DuplexStreaming,
            "Bench",
            "Echo",
            Marshallers.Create(bytes => bytes, bytes => bytes),
            Marshallers.Create(bytes => bytes, bytes => bytes)
        );

        public sealed class Methods : IServiceMethodProvider<EchoService>
        {
            public void OnServiceMethodDiscovery(
                ServiceMethodProviderContext<EchoService> context
            ) =>
                context.AddDuplexStreamingMethod(
                    Method,
                    [],
                    async (_, requests, responses, call) =>
                    {
                        // Ends when the client completes its stream; a cancelled call breaks off
                        // the read instead.
                        while (await requests.MoveNext(call.CancellationToken))
                            await responses.WriteAsync(requests.Current);
                    }
                );
        }
    }
}
