/*
 * Checks what a caller and a player get from a hub call that fails, is refused, hangs or is
 * answered oddly. Each test starts its own harness, usually connects, and then scripts the server
 * through Override, where null leaves a method to its normal answer. The call goes through the
 * policy, and the test compares the returned code with the dialogs' counts of busy icons, blockers
 * and boxes. Waits on real tasks are capped by Patience, while the keep-alive test moves the
 * harness's clock by hand.
 */
using Moonlight.Client.Net;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Service.Game;
using static Moonlight.Client.Tests.Net.ConnectionHarness;

namespace Moonlight.Client.Tests.Net;

/// <summary>The busy icon, blocker, error box and connect-first mode around a call.</summary>
public sealed class CallPolicyTests
{
    static readonly HubCallException NotEnoughGold = new(-50103, "gold");

    [Theory]
    [InlineData(CallOption.Normal, true)]
    [InlineData(CallOption.Quiet, false)]
    [InlineData(CallOption.NoErrorDialog | CallOption.EnsureConnection, false)]
    public async Task A_failed_call_returns_its_code_and_boxes_it_after_the_icon_and_blocker_are_gone(
        CallOption option,
        bool boxed
    )
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        // Set after connecting, and only for the one method, so the session itself is bound
        // normally.
        h.Override = (name, _) => name == nameof(IGameHub.RefillStamina) ? NotEnoughGold : null;

        var (code, _) = await h
            .Policy.CallWithOptions(
                h.Comm,
                hub => hub.RefillStamina(),
                CancellationToken.None,
                option
            )
            .WaitAsync(Patience);

        Assert.Equal((ResultCode)(-50103), code);
        Assert.Equal(boxed ? 1 : 0, h.Dialogs.Shown.Count);
        // UpAtError holds the icon and blocker counts at the moment a box appeared, which proves
        // they went first. For the quiet options the list is empty and this passes trivially, so
        // the count above decides those cases.
        Assert.All(h.Dialogs.UpAtError, up => Assert.Equal((0, 0), up));
        Assert.Equal((0, 0), (h.Dialogs.Busy, h.Dialogs.Blocked));
        // An error from the game's rules fails the call only; the connection stays up.
        Assert.Equal(ConnectionStateType.Connected, h.Comm.State);
    }

    [Fact]
    public async Task Without_a_connection_manager_nothing_is_shown()
    {
        await using var h = await Start();

        // With no connection manager there is nothing to call through, so the policy answers
        // NetworkFail by itself, and without a box even under the default options.
        var code = await h.Policy.CallWithOptions(
            null,
            hub => hub.Logout(),
            CancellationToken.None
        );

        Assert.Equal(ResultCode.NetworkFail, code);
        Assert.Empty(h.Dialogs.Shown);
    }

    [Fact]
    public async Task Connect_first_returns_a_refused_re_bind_without_calling_or_boxing()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        // The client must have been connected once: it then holds a user context, which the
        // re-bind compares with the server's.
        await h.Comm.CloseConnection(ConnectionStopReasonType.Explicit, 0);
        // The server now reports a different context from the one the client holds, so the re-bind
        // is refused as a mismatch.
        h.ServerContext = WithGold(1);
        var invoked = false;

        var (code, _) = await h
            .Policy.CallWithOptions(
                h.Comm,
                hub =>
                {
                    invoked = true;
                    return hub.RefillStamina();
                },
                CancellationToken.None,
                CallOption.EnsureConnection
            )
            .WaitAsync(Patience);

        Assert.Equal(ResultCode.UserContextMismatched, code);
        // The flag shows that the caller's delegate never ran, which the returned code alone would
        // not prove.
        Assert.False(invoked);
        Assert.Empty(h.Dialogs.Shown);
    }

    [Fact]
    public async Task Connect_first_keeps_trying_network_failures_frame_by_frame_until_the_caller_gives_up()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        await h.Comm.CloseConnection(ConnectionStopReasonType.Explicit, 0);
        // Scripted after the first connection, so only the re-bind fails. Unlike the mismatch,
        // which returns at once, this code is tried again.
        h.Override = (name, _) =>
            name == nameof(IGameHub.BindSession) ? new HubCallException(14, "down") : null;
        using var caller = new CancellationTokenSource();

        var call = h.Policy.CallWithOptions(
            h.Comm,
            hub => hub.RefillStamina(),
            caller.Token,
            CallOption.EnsureConnection
        );
        // Two passes show that the policy really retried before the caller cancels.
        await Eventually(() => h.Loop.Count >= 2, "two passes");
        await caller.CancelAsync();

        var (code, _) = await call.WaitAsync(Patience);
        // Giving up returns the last network failure instead of throwing a cancellation, and the
        // icon and blocker are released.
        Assert.Equal((ResultCode)14, code);
        Assert.Equal((0, 0), (h.Dialogs.Busy, h.Dialogs.Blocked));
    }
}

/// <summary>What the player sees when the server goes quiet in the middle of a call.</summary>
public sealed class SilentServerTests
{
    [Fact]
    public async Task A_call_to_a_silent_server_ends_by_the_keep_alive_with_everything_released_and_a_message()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        // The keep-alive must already be waiting on the harness's clock, or moving the clock would
        // not wake it.
        await Eventually(() => h.Time.Waiting > 0, "the keep-alive wait");
        h.Override = (name, _) =>
            name == nameof(IGameHub.RefillStamina)
                ? ScriptedHubServer.Never<UserContextResponse?>()
                : null;

        var call = h.Policy.CallWithOptions(
            h.Comm,
            hub => hub.RefillStamina(),
            CancellationToken.None
        );
        // The icon shows that the call is under way before time moves on.
        await Eventually(() => h.Dialogs.Busy == 1, "the busy icon");
        await h.Advance(GameChannelHandler.KeepAliveTimeInterval);
        // The timeout may be played out only after the keep-alive has reached the server;
        // advancing both spans at once could pass before its wait had begun.
        await Eventually(() => h.Server.OneWay.Count == 1, "the keep-alive");
        await h.Advance(GameChannelHandler.KeepAliveTimeOut);

        var (code, _) = await call.WaitAsync(Patience);
        Assert.Equal(ResultCode.InternalFail, code);
        Assert.Equal(0, h.Dialogs.Blocked);
        // The reconnect that the loss may have begun shows the icon until the close ends it.
        await Eventually(() => h.Dialogs.Busy == 0, "the icon released");
        // Two boxes are due, one for the failed call and one for the lost connection. They are
        // looked up by text, so their order is left open.
        await Eventually(() => h.Dialogs.Shown.Count == 2, "the boxes");
        Assert.Contains("실패: InternalFail", h.Dialogs.Shown);
        Assert.Contains(
            "오류: 네트워크 문제로 서버와의 접속이 끊어졌습니다.\n게임을 재시작합니다.",
            h.Dialogs.Shown
        );
    }
}

/// <summary>Replies that come back in another order, or that do not decode, over the real stream.</summary>
public sealed class ReplyOrderTests
{
    [Fact]
    public async Task Replies_out_of_order_each_reach_their_own_call()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        // Holds back the first reply until the test has seen the second call finish.
        var slow = new TaskCompletionSource<UserContextResponse?>();
        h.Override = (name, _) =>
            name switch
            {
                nameof(IGameHub.RefillStamina) => slow.Task,
                nameof(IGameHub.ReloadPostData) => new UserContextResponse(),
                _ => null,
            };

        var first = h.Policy.CallWithOptions(
            h.Comm,
            hub => hub.RefillStamina(),
            CancellationToken.None
        );
        var second = h.Policy.CallWithOptions(
            h.Comm,
            hub => hub.ReloadPostData(),
            CancellationToken.None
        );
        var (secondCode, secondReply) = await second.WaitAsync(Patience);
        // The first call is still open here, so the second did not queue behind it.
        Assert.False(first.IsCompleted);
        slow.SetResult(new UserContextResponse());
        var (firstCode, firstReply) = await first.WaitAsync(Patience);

        Assert.Equal((ResultCode.Ok, ResultCode.Ok), (firstCode, secondCode));
        Assert.NotNull(firstReply);
        Assert.NotNull(secondReply);
        // Two separate objects show that one reply was not handed to both calls.
        Assert.NotSame(firstReply, secondReply);
        Assert.Empty(h.Dialogs.Shown);
    }

    [Fact]
    public async Task A_reply_that_does_not_decode_fails_its_call_with_everything_released_and_a_message()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        // The server never answers this method itself, so the frame written below is the only
        // reply the call can get.
        h.Override = (name, _) =>
            name == nameof(IGameHub.RefillStamina)
                ? ScriptedHubServer.Never<UserContextResponse?>()
                : null;

        var call = h.Policy.CallWithOptions(
            h.Comm,
            hub => hub.RefillStamina(),
            CancellationToken.None
        );
        // The reply needs the call's id, which exists at the server only once the call has
        // arrived.
        await Eventually(
            () => h.Server.Calls.Any(c => c.MethodId == GameHubClientMethodIds.RefillStamina),
            "the call at the server"
        );
        var (id, method) = h.Server.Calls.Last(c =>
            c.MethodId == GameHubClientMethodIds.RefillStamina
        );
        // A text where the reply's record belongs.
        await h.Server.Pushes.Writer.WriteAsync(
            HubFrames.Reply(id, method, "not a reply", HubWireOptions.Default)
        );

        var (code, reply) = await call.WaitAsync(Patience);
        // Which error code results is left open; the rule is that the call fails, gives no reply
        // and releases the blocker and icon.
        Assert.NotEqual(ResultCode.Ok, code);
        Assert.Null(reply);
        Assert.Equal(0, h.Dialogs.Blocked);
        await Eventually(() => h.Dialogs.Busy == 0, "the icon released");
        await Eventually(() => h.Dialogs.Shown.Count > 0, "the message");
    }
}
