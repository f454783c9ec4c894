/*
 * Tests the life of a session against a running host over its real connection: sign in, log in,
 * re-bind with the session token, log out. Each test starts a host on its own temporary folder and
 * opens one or more connections, each with a Pushes object that collects what the host sends
 * unasked. Refusals arrive as a HubCallException whose Status is the numeric ResultCode.
 */
using MessagePack;
using Moonlight.Host.Hub;
using Moonlight.Wire;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

public sealed class SessionTests
{
    /// <summary>
    /// Bounds the waits for something the host does on its own, so a push that never comes fails
    /// the test instead of hanging it.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Comparing serialized bytes covers the whole state at once, without listing its members or
    /// relying on their equality.
    /// </summary>
    static byte[] Bytes(Shared.Model.TrackableUserContext? context) =>
        MessagePackSerializer.Serialize(context, WireOptions.Default);

    [Fact]
    public async Task Login_creates_a_player_and_a_rebind_returns_the_same_bytes_under_a_new_token()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path);
        var first = host.Connect(new Pushes());
        var login = (await first.Login(RunningHost.LoginWith(await host.SignIn("alice"))))!;

        Assert.True(login.Uid > 0);
        Assert.False(string.IsNullOrEmpty(login.SessionToken));
        Assert.NotNull(login.DynamicDataDigests);
        Assert.StartsWith("User", login.UserContext!.User!.Name, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(login.ClockSyncData.ServiceTimeZoneId));

        // The first connection is closed before the token is used, so the re-bind comes from a
        // client that has lost its connection.
        await first.DisposeAsync();
        var second = host.Connect(new Pushes());
        var bound = (
            await second.BindSession(new BindSessionRequest { SessionToken = login.SessionToken })
        )!;

        Assert.Equal(login.Uid, bound.Uid);
        Assert.Equal(Bytes(login.UserContext), Bytes(bound.UserContext));
        Assert.NotEqual(login.SessionToken, bound.SessionToken);
        var third = host.Connect(new Pushes());
        // A re-bind uses its token up: the login's token worked for the second connection and is
        // unknown to the third.
        var stale = await Assert.ThrowsAsync<HubCallException>(async () =>
            await third.BindSession(new BindSessionRequest { SessionToken = login.SessionToken })
        );
        Assert.Equal((int)ResultCode.SessionNotFound, stale.Status);
    }

    [Fact]
    public async Task A_session_survives_a_restart_of_the_host_byte_for_byte()
    {
        using var folder = new TestFolder();
        LoginResponse login;
        // The block disposes the first host before the second one starts on the same folder, so
        // both the session and the player can come only from what was stored there.
        await using (var host = await RunningHost.Start(folder.Path))
            login = (
                await host.Connect(new Pushes())
                    .Login(RunningHost.LoginWith(await host.SignIn("bob")))
            )!;

        await using var restarted = await RunningHost.Start(folder.Path);
        var bound = (
            await restarted
                .Connect(new Pushes())
                .BindSession(new BindSessionRequest { SessionToken = login.SessionToken })
        )!;

        Assert.Equal(login.Uid, bound.Uid);
        Assert.Equal(Bytes(login.UserContext), Bytes(bound.UserContext));
    }

    [Fact]
    public async Task A_keep_alive_sent_one_way_is_answered_by_a_push()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path);
        var pushes = new Pushes();
        var client = host.Connect(pushes);

        // A one-way call has no reply to await, so the push is the only sign that the host
        // received it.
        await client.FireAndForget().KeepAlive();

        await pushes.KeepAlive.Task.WaitAsync(Patience);
    }

    [Fact]
    public async Task A_second_login_kicks_the_first_connection_with_double_login()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path);
        var firstPushes = new Pushes();
        await host.Connect(firstPushes).Login(RunningHost.LoginWith(await host.SignIn("carol")));

        // Signing in under the same name leads to the same player, which is what makes this a
        // double login; the kick goes to the older connection's pushes.
        await host.Connect(new Pushes()).Login(RunningHost.LoginWith(await host.SignIn("carol")));

        Assert.Equal(KickedReasonType.DoubleLogin, await firstPushes.Kick.Task.WaitAsync(Patience));
    }

    [Fact]
    public async Task Calls_without_a_valid_session_or_sign_in_are_refused_with_their_codes()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path);
        var client = host.Connect(new Pushes());

        // Fails the test if the call is accepted, and otherwise gives the code the host refused it
        // with.
        async Task<int> Status(Func<Task> call) =>
            (await Assert.ThrowsAsync<HubCallException>(call)).Status;

        Assert.Equal(
            (int)ResultCode.SessionNotFound,
            await Status(async () => await client.RefillStamina())
        );
        Assert.Equal(
            (int)ResultCode.SessionNotFound,
            await Status(async () => await client.Logout())
        );
        Assert.Equal(
            (int)ResultCode.AuthenticationFail,
            await Status(async () => await client.Login(RunningHost.LoginWith("forged")))
        );
        Assert.Equal(
            (int)ResultCode.AuthenticationFail,
            await Status(async () =>
                await client.Login(
                    new LoginRequest
                    {
                        AuthType = AuthType.GamePot,
                        AuthToken = "x",
                        AuthId = "y",
                    }
                )
            )
        );
        Assert.Equal(
            (int)ResultCode.ParameterFail,
            await Status(async () => await client.Login(null))
        );
        // This connection never logged in, yet the answer is UserNotPermitted and not
        // SessionNotFound as for the calls above.
        Assert.Equal(
            (int)ResultCode.UserNotPermitted,
            await Status(async () => await client.DevGainGold(1))
        );
    }

    [Fact]
    public async Task Logout_ends_the_session_and_its_token()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path);
        var client = host.Connect(new Pushes());
        var login = (await client.Login(RunningHost.LoginWith(await host.SignIn("dave"))))!;

        await client.Logout();

        // Two things must be gone: the session on the connection that logged out, and the token
        // that a new connection could have re-bound with.
        var after = await Assert.ThrowsAsync<HubCallException>(async () =>
            await client.RefillStamina()
        );
        Assert.Equal((int)ResultCode.SessionNotFound, after.Status);
        var rebind = await Assert.ThrowsAsync<HubCallException>(async () =>
            await host.Connect(new Pushes())
                .BindSession(new BindSessionRequest { SessionToken = login.SessionToken })
        );
        Assert.Equal((int)ResultCode.SessionNotFound, rebind.Status);
    }

    [Fact]
    public async Task A_malformed_frame_ends_only_its_own_connection()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path);
        var raw = GrpcHubStream.Open(host.Channel.CreateCallInvoker());

        // Writes to the stream directly because the hub client would only send well-formed frames.
        await raw.WriteAsync([0x95, 1, 2, 3, 4, 5], CancellationToken.None);

        // A null read means the host has ended the stream; the wait keeps a stream left open from
        // blocking the test.
        Assert.Null(await raw.ReadAsync(CancellationToken.None).AsTask().WaitAsync(Patience));
        await raw.CompleteAsync();
        // This connection is made on the same host after the bad frame, so its login shows that
        // the host still serves others.
        var login = await host.Connect(new Pushes())
            .Login(RunningHost.LoginWith(await host.SignIn("erin")));
        Assert.NotNull(login);
    }

    [Fact]
    public async Task The_developer_sign_in_is_refused_by_a_player_host()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path, dev: false);

        var reply = await host
            .Channel.CreateCallInvoker()
            .AsyncUnaryCall(Services.UnaryServices.SignIn, null, new(), "mallory");

        // The refusal is an ordinary reply without a token; the call itself does not throw.
        Assert.False(reply.Success);
        Assert.Null(reply.Token);
    }
}
