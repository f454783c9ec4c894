using System.Collections.Concurrent;
using Grpc.Net.Client;
using Microsoft.Data.Sqlite;
using Moonlight.Host.Services;
using Moonlight.Host.Storage;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

public sealed class KillTests
{
    const int Rounds = 4;
    const int Workers = 4;
    const int Renames = 3;

    sealed class Acknowledged(int uid, string sessionToken, string? startName)
    {
        public int Uid { get; } = uid;

        /// <summary>The newest: a re-bind renews it.</summary>
        public string SessionToken { get; set; } = sessionToken;

        /// <summary>The name of the last acknowledged rename, or the player's first.</summary>
        public string? Name { get; set; } = startName;

        /// <summary>A rename sent whose reply had not come when the host died: it may or may not have been kept.</summary>
        public string? InFlight { get; set; }
    }

    [Fact]
    public async Task A_host_killed_under_load_loses_no_acknowledged_operation_and_keeps_no_half_of_one()
    {
        using var folder = new TestFolder();
        var acknowledged = new ConcurrentBag<Acknowledged>();
        var random = new Random(20261228);

        for (var round = 0; round < Rounds; round++)
        {
            using var host = StartHost(folder);
            var ready = await host.Ready();
            await EveryAcknowledgedSessionBinds(ready.Hub, acknowledged);

            using var channel = GrpcChannel.ForAddress(ready.Hub);
            using var stop = new CancellationTokenSource();
            var before = acknowledged.Count;
            var load = Enumerable
                .Range(0, Workers)
                .Select(worker => Load(channel, $"r{round}w{worker}", acknowledged, stop.Token))
                .ToArray();
            // The kill lands at a random moment once the load is flowing, however slowly this machine starts it.
            using (var warmUp = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
                while (acknowledged.Count == before && !warmUp.IsCancellationRequested)
                    await Task.Delay(10);
            await Task.Delay(random.Next(100, 600));

            host.Process.Kill();
            await host.Process.WaitForExitAsync();
            await stop.CancelAsync();
            await Task.WhenAll(load);
            NoHalfOperations(folder.Path);
        }

        Assert.True(
            acknowledged.Count >= Rounds * Workers,
            $"only {acknowledged.Count} operations were acknowledged"
        );
        Assert.Contains(acknowledged, done => done.Name?.Contains('k') == true);
        using var last = StartHost(folder);
        await EveryAcknowledgedSessionBinds((await last.Ready()).Hub, acknowledged);
    }

    // On the shipped tables, so that the game's own operations run as they do in play.
    static HostChild StartHost(TestFolder folder) =>
        HostChild.Start(
            "--data",
            folder.Path,
            "--dev",
            "--content",
            CompiledContentTests.ShippedContent()
        );

    // Each step is a sign-in (account and token in one commit), a login (the player's data and the session token in
    // one commit) and a few renames (a game operation each); only what a reply acknowledged has to be kept.
    static async Task Load(
        GrpcChannel channel,
        string prefix,
        ConcurrentBag<Acknowledged> acknowledged,
        CancellationToken stop
    )
    {
        var client = new GameHubClient(
            GrpcHubStream.Open(channel.CreateCallInvoker()),
            new Pushes(),
            HubWireOptions.Default
        );
        client.Start();
        try
        {
            for (var i = 0; !stop.IsCancellationRequested; i++)
            {
                var loginId = $"{prefix}n{i}";
                var signIn = await channel
                    .CreateCallInvoker()
                    .AsyncUnaryCall(UnaryServices.SignIn, null, new(), loginId);
                var login = await client.Login(
                    new LoginRequest { AuthType = AuthType.Simple, AuthToken = signIn.Token }
                );
                var done = new Acknowledged(
                    login!.Uid,
                    login.SessionToken!,
                    login.UserContext!.User!.Name
                );
                acknowledged.Add(done);
                for (var k = 0; k < Renames && !stop.IsCancellationRequested; k++)
                {
                    done.InFlight = $"{loginId}k{k}";
                    await client.ChangeName(done.InFlight);
                    (done.Name, done.InFlight) = (done.InFlight, null);
                }
            }
        }
        catch (Exception error) when (error is not Xunit.Sdk.XunitException)
        {
            // The host was killed mid-call; what was not acknowledged may or may not have been kept.
        }
        finally
        {
            await client.DisposeAsync();
        }
    }

    static async Task EveryAcknowledgedSessionBinds(
        string hub,
        IEnumerable<Acknowledged> acknowledged
    )
    {
        using var channel = GrpcChannel.ForAddress(hub);
        var client = new GameHubClient(
            GrpcHubStream.Open(channel.CreateCallInvoker()),
            new Pushes(),
            HubWireOptions.Default
        );
        client.Start();
        foreach (var done in acknowledged)
        {
            var bound = await client.BindSession(
                new BindSessionRequest { SessionToken = done.SessionToken }
            );
            Assert.Equal(done.Uid, bound!.Uid);
            var name = bound.UserContext!.User!.Name;
            Assert.True(
                name == done.Name || (done.InFlight is not null && name == done.InFlight),
                $"player {done.Uid} is named {name}, not {done.Name}"
            );
            if (name == done.InFlight)
                (done.Name, done.InFlight) = (name, null);
            done.InFlight = null;
            done.SessionToken = bound.SessionToken!;
        }
        await client.DisposeAsync();
    }

    // An account always has its sign-in token; a session token always has the player's data beside it.
    static void NoHalfOperations(string folder)
    {
        using var connection = new SqliteConnection(
            $"Data Source={Path.Combine(folder, HostDatabase.FileName)};Mode=ReadOnly;Pooling=False"
        );
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT
              (SELECT count(*) FROM accounts a WHERE NOT EXISTS (SELECT 1 FROM tokens t WHERE t.uid = a.uid AND t.kind = 1)),
              (SELECT count(*) FROM tokens t WHERE t.kind = 2 AND NOT EXISTS (SELECT 1 FROM users u WHERE u.uid = t.uid))
            """;
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal(0L, reader.GetInt64(0));
        Assert.Equal(0L, reader.GetInt64(1));
    }
}
