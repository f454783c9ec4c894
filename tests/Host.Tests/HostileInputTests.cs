/*
 * Feeds the host input that a well-behaved client would not produce and checks that the harm stays
 * contained. The first test runs the host as a child process, writes frames by hand on a raw
 * stream and reads the process's error output afterwards. The second works in phases on one data
 * folder: a host creates accounts, the database is edited while no host runs, a second host serves
 * the players, and the stored row is read back at the end.
 */
using Grpc.Net.Client;
using MessagePack;
using Moonlight.Host.Hub;
using Moonlight.Host.Services;
using Moonlight.Host.Storage;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>Frames and saved rows that a careless or hostile party hands the real host.</summary>
public sealed class HostileInputTests
{
    /// <summary>
    /// Bounds each wait for a frame, so a host that stays silent fails the test instead of hanging
    /// it.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task Frames_that_cannot_be_answered_as_sent_are_refused_unrun_with_one_log_line_each()
    {
        using var folder = new TestFolder();
        // In a process of its own, the host's whole error output can be read and searched.
        using var child = HostChild.Start(
            "--data",
            folder.Path,
            "--dev",
            "--content",
            CompiledContentTests.ShippedContent()
        );
        var ready = await child.Ready();
        using var channel = GrpcChannel.ForAddress(ready.Hub);
        var token = (
            await channel
                .CreateCallInvoker()
                .AsyncUnaryCall(UnaryServices.SignIn, null, new(), "mallory")
        ).Token!;
        var changeName = HostWire.MethodId("ChangeName");
        // GameHubClient builds its own frames, so the faulty ones go through the bare stream.
        var raw = GrpcHubStream.Open(channel.CreateCallInvoker());
        // Null means that the host has ended the stream.
        async Task<HubFrame?> Next()
        {
            var bytes = await raw.ReadAsync(CancellationToken.None).AsTask().WaitAsync(Patience);
            return bytes is null ? null : HubFrames.ReadFromServer(bytes);
        }
        Task Send(byte[] frame) => raw.WriteAsync(frame, CancellationToken.None);

        await Send(
            HubFrames.Call(
                1,
                HostWire.MethodId("Login"),
                RunningHost.LoginWith(token),
                HostWire.Options
            )
        );
        var login = MessagePackSerializer.Deserialize<LoginResponse>(
            (await Next())!.Value.Payload,
            HostWire.Options
        );
        // Kept for the end, where an unchanged name shows that none of the renames took effect.
        var name = login!.UserContext!.User!.Name;
        // A number where the name goes.
        await Send(HubFrames.Call(2, changeName, 5, HostWire.Options));
        // The refusal answers message 2 and leaves the connection open, since the next frames
        // travel over it.
        var wrongType = (await Next())!.Value;
        // A rename without a message id, then a call whose answer shows the rename had its turn.
        await Send(HubFrames.OneWay(changeName, "Unanswered", HostWire.Options));
        await Send(
            HubFrames.Call(3, HostWire.MethodId("ReloadPostData"), Nil.Default, HostWire.Options)
        );
        // The next frame to arrive must be the reply to message 3; an answer to the one-way rename
        // would have come here instead.
        var after = (await Next())!.Value;
        // A rename with a byte after it: the connection ends and the rename is not run.
        await Send([.. HubFrames.Call(4, changeName, "Trailing", HostWire.Options), 0xC0]);
        // Unlike the wrongly typed argument, a frame with surplus bytes costs the whole
        // connection: no error frame arrives, only the end.
        var ended = await Next();
        await raw.CompleteAsync();

        Assert.Equal(HubFrameKind.Error, wrongType.Kind);
        Assert.Equal((2, (int)ResultCode.ParameterFail), (wrongType.MessageId, wrongType.Status));
        Assert.Equal((HubFrameKind.Reply, 3), (after.Kind, after.MessageId));
        Assert.Null(ended);
        // Logs in again with the same token on a second connection, which also shows that the host
        // outlived the first.
        await using (
            var client = new GameHubClient(
                GrpcHubStream.Open(channel.CreateCallInvoker()),
                new Pushes(),
                HubWireOptions.Default
            )
        )
        {
            client.Start();
            var again = await client.Login(RunningHost.LoginWith(token));
            Assert.Equal(name, again!.UserContext!.User!.Name);
        }
        // Error output ends only with the process, so it is killed before ReadToEndAsync, which
        // would otherwise keep waiting.
        child.Process.Kill();
        var log = (await child.Process.StandardError.ReadToEndAsync()).Split('\n');
        // Three bad frames give three lines: two refusals, for the wrong type and the missing
        // message id, and one malformed frame.
        Assert.Equal(2, log.Count(line => line.Contains("Refused a client's frame")));
        Assert.Single(log, line => line.Contains("malformed frame"));
        // Lines beginning with "at " would be stack traces; a bad frame should log its single line
        // without one.
        Assert.DoesNotContain(
            log,
            line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal)
        );
    }

    [Fact]
    public async Task A_damaged_row_refuses_its_player_alone_and_others_lists_leave_it_and_deleted_accounts_out()
    {
        using var folder = new TestFolder();
        var uids = new Dictionary<string, int>();
        var tokens = new Dictionary<string, string>();
        // The block disposes the first host before the database is opened for editing.
        await using (var first = await RunningHost.Start(folder.Path))
            foreach (var who in (string[])["ann", "bob", "cid"])
            {
                tokens[who] = await first.SignIn(who);
                var client = first.Connect(new Pushes());
                // Uids are noted at login because the edit and the digest request address players
                // by them.
                uids[who] = (await client.Login(RunningHost.LoginWith(tokens[who])))!.Uid;
                if (who == "cid")
                    await client.Unregister();
            }
        // Bytes that do not form a readable context; only ann's row receives them.
        byte[] damage = [0x93, 0xC1, 0x07];
        using (var database = HostDatabase.Open(folder.Path))
            database.Write(transaction =>
            {
                using var command = transaction.Connection!.CreateCommand();
                command.Transaction = transaction;
                command.CommandText = "UPDATE users SET context=$bytes WHERE uid=$uid";
                command.Parameters.AddWithValue("$bytes", damage);
                command.Parameters.AddWithValue("$uid", uids["ann"]);
                command.ExecuteNonQuery();
            });

        await using (var host = await RunningHost.Start(folder.Path))
        {
            async Task<int> Refused(string who) =>
                (
                    await Assert.ThrowsAsync<HubCallException>(async () =>
                        await host.Connect(new Pushes()).Login(RunningHost.LoginWith(tokens[who]))
                    )
                ).Status;
            // The login is refused, not answered with a new context in place of the unreadable
            // one.
            Assert.Equal((int)ResultCode.UserContextFail, await Refused("ann"));
            var bob = host.Connect(new Pushes());
            await bob.Login(RunningHost.LoginWith(tokens["bob"]));
            // Asks for the damaged, the healthy and the deleted account together; only bob comes
            // back, and the call itself succeeds.
            var digests = await bob.GetUserDigests([uids["ann"], uids["bob"], uids["cid"]]);
            // Asked again after the digests, to show that listing ann neither repaired nor
            // replaced her row.
            Assert.Equal((int)ResultCode.UserContextFail, await Refused("ann"));

            Assert.Equal([uids["bob"]], digests!.UserDigests!.Select(d => d.Uid));
        }
        // Read once the second host has stopped: the stored bytes must equal the damage exactly,
        // so neither the refused logins nor the shutdown wrote over the row.
        using (var database = HostDatabase.Open(folder.Path))
            Assert.Equal(
                damage,
                database.Read(connection =>
                {
                    using var command = connection.CreateCommand();
                    command.CommandText = "SELECT context FROM users WHERE uid=$uid";
                    command.Parameters.AddWithValue("$uid", uids["ann"]);
                    return (byte[])command.ExecuteScalar()!;
                })
            );
    }
}
