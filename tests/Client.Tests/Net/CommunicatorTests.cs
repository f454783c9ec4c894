/*
 * Drives the client connection through login, stream loss, re-bind, keep-alive, kicks, calls and
 * closing, and checks the state, stop reason, dialogs and session data that result. Each test
 * starts its own harness, connects if it needs to, and scripts server replies through Override,
 * where null falls back to the default answer. Timers run on the manual clock, so a test waits
 * until the client is waiting on it and then advances it. Network traffic still takes real time,
 * which is why results are polled with Eventually or bounded by Patience.
 */
using Moonlight.Client.Net;
using Moonlight.Wire.Hub;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;
using static Moonlight.Client.Tests.Net.ConnectionHarness;

namespace Moonlight.Client.Tests.Net;

/// <summary>Connect, handshake, keep-alive, reconnect and close, over real gRPC on a manual clock.</summary>
public sealed class CommunicatorTests
{
    [Fact]
    public async Task A_first_connect_logs_in_and_takes_the_player_and_the_session()
    {
        await using var h = await Start();

        Assert.Equal(ResultCode.Ok, await h.Comm.ConnectAsync().WaitAsync(Patience));

        Assert.Equal(ConnectionStateType.Connected, h.Comm.State);
        // These values come from the harness's default Login answer and its starting gold of 100.
        Assert.Equal(
            (7, "session-1", 100),
            (h.Session.Uid, h.Session.SessionToken, h.Session.Uc!.User!.Gold)
        );
        // A first connect clears the record of applied patches before it syncs. A re-bind adds
        // only another Sync, as the next test shows.
        Assert.Equal(["Reset", "Sync"], h.TablePatches.Calls);
    }

    /// <summary>
    /// The default BindSession answer carries the same ServerContext as the login did, so the held
    /// data still matches and the session goes on under the new token.
    /// </summary>
    [Fact]
    public async Task A_lost_stream_re_binds_when_the_server_holds_the_same_bytes()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);

        h.Server.DropConnections();
        // The loss must be noticed before the clock moves, since the reconnect delay starts only
        // after it.
        await Eventually(() => h.Comm.State == ConnectionStateType.Disconnected, "the loss");
        // The busy icon stays up for the whole outage and goes away with the re-bind.
        Assert.Equal(1, h.Dialogs.Busy);
        await h.Advance(Communicator.ReconnectDelay);

        await Eventually(() => h.Comm.State == ConnectionStateType.Connected, "the re-bind");
        Assert.Equal("session-2", h.Session.SessionToken);
        Assert.Equal(0, h.Dialogs.Busy);
        Assert.Empty(h.Dialogs.Shown);
        Assert.Equal(["Reset", "Sync", "Sync"], h.TablePatches.Calls);
    }

    [Fact]
    public async Task A_re_bind_with_other_bytes_ends_the_session()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        // The client holds gold 100 from the login, while the coming BindSession answer will carry
        // 101. That difference alone makes the re-bind unacceptable.
        h.ServerContext = WithGold(101);

        h.Server.DropConnections();
        await Eventually(() => h.Comm.State == ConnectionStateType.Disconnected, "the loss");
        await h.Advance(Communicator.ReconnectDelay);

        await Eventually(() => h.Comm.State == ConnectionStateType.Stopped, "the stop");
        Assert.Equal(ConnectionStopReasonType.SessionExpired, h.Comm.StopReason.ReasonType);
        await Eventually(() => h.Dialogs.Shown.Count == 1, "the box");
        Assert.Equal(
            "오류: 세션이 만료되어 접속 종료되었습니다.\n게임을 재시작합니다.",
            h.Dialogs.Shown[0]
        );
        // The refused re-bind answered with session-2, but its token must not be taken over.
        Assert.Equal("session-1", h.Session.SessionToken);
    }

    [Fact]
    public async Task The_reconnect_gives_up_after_its_time_with_the_connection_closed()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        // Login still works, but each re-bind attempt fails, so the client keeps retrying until
        // its reconnect time is used up.
        h.Override = (name, _) =>
            name == nameof(IGameHub.BindSession) ? new HubCallException(14, "down") : null;

        h.Server.DropConnections();
        await Eventually(() => h.Comm.State == ConnectionStateType.Disconnected, "the loss");
        // Each round lets one reconnect delay pass. The limit of seven keeps the test from looping
        // forever if the client never gives up; the wait after the loop then reports the failure.
        for (var attempt = 0; attempt < 7 && h.Comm.State != ConnectionStateType.Stopped; attempt++)
        {
            // Stopped has to end this wait too, because a stopped client may have no timer left.
            // The harness's own Advance accepts only a waiting timer and would fail here.
            await Eventually(
                () => h.Time.Waiting > 0 || h.Comm.State == ConnectionStateType.Stopped,
                "a wait"
            );
            h.Time.Advance(Communicator.ReconnectDelay);
            await Eventually(
                () =>
                    h.Comm.State is ConnectionStateType.Disconnected or ConnectionStateType.Stopped,
                "an attempt"
            );
        }

        await Eventually(() => h.Comm.State == ConnectionStateType.Stopped, "the stop");
        Assert.Equal(ConnectionStopReasonType.ConnectClosed, h.Comm.StopReason.ReasonType);
        await Eventually(() => h.Dialogs.Shown.Count == 1, "the box");
        // Giving up has to release the busy icon as well, or it would stay over the error box.
        Assert.Equal(0, h.Dialogs.Busy);
    }

    [Fact]
    public async Task A_silent_server_fails_the_handshake_by_its_deadline()
    {
        await using var h = await Start();
        // The server takes the login but never replies, so only the deadline can end the attempt.
        h.Override = (name, _) =>
            name == nameof(IGameHub.Login) ? ScriptedHubServer.Never<LoginResponse?>() : null;

        // The task is kept and not awaited yet, because it can finish only after the clock has
        // been moved below.
        var connect = h.Comm.ConnectAsync();
        await Eventually(() => h.Time.Waiting > 0, "the deadline");
        await h.Advance(Communicator.ReconnectTimeOut);

        Assert.Equal(ResultCode.DeadlineExceeded, await connect.WaitAsync(Patience));
        Assert.Equal(ConnectionStateType.Stopped, h.Comm.State);
    }

    /// <summary>
    /// Two rounds are played: the first keep-alive is answered and the connection survives its
    /// timeout, the second is left unanswered and the stream is dropped.
    /// </summary>
    [Fact]
    public async Task The_keep_alive_goes_out_after_ten_silent_seconds_and_a_missing_answer_drops_the_stream()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        await Eventually(() => h.Time.Waiting > 0, "the keep-alive wait");

        await h.Advance(GameChannelHandler.KeepAliveTimeInterval);
        await Eventually(() => h.Server.OneWay.Count == 1, "the first keep-alive");
        // The server's answer is an ordinary push with an empty payload.
        h.Server.Pushes.Writer.TryWrite(
            HubFrames.Push(
                GameHubClientMethodIds.Pushes.OnKeepAlive,
                MessagePack.Nil.Default,
                HubWireOptions.Default
            )
        );
        // Receiving the answer changes nothing the test can poll, so it gets some real time to
        // arrive before the timeout is let pass.
        await Task.Delay(200);
        await h.Advance(GameChannelHandler.KeepAliveTimeOut);
        Assert.Equal(ConnectionStateType.Connected, h.Comm.State);

        // The clock has moved only by the timeout since the answer, so that same advance also made
        // the second keep-alive due.
        await Eventually(() => h.Server.OneWay.Count == 2, "the second keep-alive");
        await h.Advance(GameChannelHandler.KeepAliveTimeOut);

        await Eventually(() => h.Comm.State == ConnectionStateType.Disconnected, "the drop");
    }

    [Fact]
    public async Task A_device_clock_set_back_makes_the_keep_alive_due_at_once()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        await Eventually(() => h.Time.Waiting > 0, "the keep-alive wait");

        // Ten seconds later the wall clock still reads almost an hour earlier than at the connect:
        // a plain difference would be about -3590 seconds, which never reaches the interval. The
        // keep-alive must go out all the same.
        h.Time.ShiftWallClock(-TimeSpan.FromHours(1));
        await h.Advance(GameChannelHandler.KeepAliveTimeInterval);

        await Eventually(() => h.Server.OneWay.Count == 1, "the keep-alive");
    }

    /// <summary>
    /// Each case pairs a kick reason with the full box text, title and message joined by a colon as
    /// the harness records them. A null text means the stop is silent, as for a logout by the user.
    /// The cast value 9 checks that a reason without its own text gets the general one.
    /// </summary>
    [Theory]
    [InlineData(
        KickedReasonType.DoubleLogin,
        "오류: 다른 장치에서 로그인해 접속 종료되었습니다.\n게임을 재시작합니다."
    )]
    [InlineData(
        KickedReasonType.ServiceStop,
        "오류: 서버 점검으로 접속이 끊어졌습니다.\n게임을 재시작합니다."
    )]
    [InlineData(
        KickedReasonType.ServerException,
        "오류: 서버 내부 오류로 접속이 끊어졌습니다.\n게임을 재시작합니다."
    )]
    [InlineData(
        KickedReasonType.UserKick,
        "오류: 운영자에 의해 접속 종료 처리되었습니다.\n게임을 재시작합니다."
    )]
    [InlineData(KickedReasonType.UserLogout, null)]
    [InlineData(
        KickedReasonType.AuthTokenError,
        "오류: 계정 인증 오류로 접속이 끊어졌습니다.\n게임을 재시작합니다."
    )]
    [InlineData((KickedReasonType)9, "오류: 접속이 끊어졌습니다.\n게임을 재시작합니다.")]
    public async Task Each_kick_stops_the_connection_and_says_why(
        KickedReasonType reason,
        string? box
    )
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);

        h.Server.Pushes.Writer.TryWrite(
            HubFrames.Push(GameHubClientMethodIds.Pushes.OnKick, reason, HubWireOptions.Default)
        );

        await Eventually(() => h.Comm.State == ConnectionStateType.Stopped, "the stop");
        // The kick reason is kept as the number in the stop reason, next to the Kicked type.
        Assert.Equal(
            new ConnectionStopReason(ConnectionStopReasonType.Kicked, (int)reason),
            h.Comm.StopReason
        );
        // The silent case has no box to wait for, so a fixed real delay gives an unwanted one time
        // to show up.
        await Task.Delay(200);
        Assert.Equal(box is null ? [] : [box], h.Dialogs.Shown);
    }

    /// <summary>
    /// The script returns exceptions with two kinds of code: the negative one is a game result and
    /// only fails its call, while 13 counts as a transport status and also closes the connection.
    /// </summary>
    [Fact]
    public async Task Game_failures_leave_the_connection_open_and_transport_statuses_close_it()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        h.Override = (name, _) =>
            name switch
            {
                nameof(IGameHub.RefillStamina) => new HubCallException(-50103, "gold"),
                nameof(IGameHub.ProcessDayChange) => new HubCallException(13, "internal"),
                _ => null,
            };

        var game = await h
            .Comm.Call(hub => hub.RefillStamina(), CancellationToken.None)
            .WaitAsync(Patience);
        Assert.Equal(
            ((ResultCode)(-50103), ConnectionStateType.Connected),
            (game.Code, h.Comm.State)
        );

        var transport = await h
            .Comm.Call(hub => hub.ProcessDayChange(), CancellationToken.None)
            .WaitAsync(Patience);
        Assert.Equal(
            ((ResultCode)13, ConnectionStopReasonType.ServerException),
            (transport.Code, h.Comm.StopReason.ReasonType)
        );
        // The script would still answer RefillStamina with -50103. Getting NetworkFail and an
        // empty reply shows that a closed connection settles the call itself.
        Assert.Equal(
            (ResultCode.NetworkFail, default(UserContextResponse)),
            await h.Comm.Call(hub => hub.RefillStamina(), CancellationToken.None)
        );
    }

    [Fact]
    public async Task A_reply_applies_its_change_set_before_the_caller_resumes_and_announces_it_in_order()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        // Edits made through the context are recorded in this tracker, which the reply then
        // carries as its change set.
        var changes = new TrackableUserContextTracker();
        var changed = new TrackableUserContext { Tracker = changes };
        changed.User!.Gold = 150;
        changed.User.Stamina = 3;
        // The post is added before the character, yet the character event must come first: the
        // order belongs to the announcer and not to the edits.
        changed.Posts!.Add(1, new UserPost());
        changed.Characters!.Add(2, new UserCharacter());
        h.Override = (name, _) =>
            name == nameof(IGameHub.RefillStamina)
                ? new UserContextResponse { UserContextChange = changes }
                : null;

        var (code, _) = await h
            .Comm.Call(hub => hub.RefillStamina(), CancellationToken.None)
            .WaitAsync(Patience);

        Assert.Equal(ResultCode.Ok, code);
        // There is no polling here on purpose. The change set must already be applied when the
        // awaited call returns.
        Assert.Equal(150, h.Session.Uc!.User!.Gold);
        // Exactly three events are allowed. Gold and stamina share a single user event, whose
        // flags tell which fields changed, and untouched diamonds stay false.
        Assert.Collection(
            h.Published.All,
            e =>
                Assert.True(
                    e
                        is UserDataChangeEvent
                        {
                            GoldChanged: true,
                            StaminaChanged: true,
                            DiamondChanged: false
                        }
                ),
            e => Assert.IsType<UserCharacterChangeEvent>(e),
            e => Assert.IsType<UserPostChangeEvent>(e)
        );
    }

    /// <summary>
    /// With a call in flight, a lost stream ends in Stopped rather than in a reconnect, since the
    /// client cannot know whether the server carried the call out. An idle connection that loses
    /// its stream goes to Disconnected instead.
    /// </summary>
    [Fact]
    public async Task A_call_cut_off_by_a_lost_stream_is_not_repeated_and_closes_the_connection()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        h.Override = (name, _) =>
            name == nameof(IGameHub.RefillStamina)
                ? ScriptedHubServer.Never<UserContextResponse?>()
                : null;

        var call = h.Comm.Call(hub => hub.RefillStamina(), CancellationToken.None);
        // The call needs real time to reach the server; dropped sooner, it might not be a call
        // that was cut off.
        await Task.Delay(200);
        h.Server.DropConnections();

        Assert.Equal(ResultCode.InternalFail, (await call.WaitAsync(Patience)).Code);
        Assert.Equal(ConnectionStateType.Stopped, h.Comm.State);
        Assert.Equal(ConnectionStopReasonType.ConnectClosed, h.Comm.StopReason.ReasonType);
    }

    [Fact]
    public async Task A_caller_giving_up_ends_only_its_call_and_the_late_reply_is_still_applied()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        var changes = new TrackableUserContextTracker();
        var changed = new TrackableUserContext { Tracker = changes };
        changed.User!.Gold = 150;
        // The test completes this by hand to choose when the reply arrives. Asynchronous
        // continuations keep SetResult from running the server's remaining work inside the test's
        // own call.
        var late = new TaskCompletionSource<UserContextResponse?>(
            TaskCreationOptions.RunContinuationsAsynchronously
        );
        h.Override = (name, _) =>
            name switch
            {
                nameof(IGameHub.RefillStamina) => late.Task,
                nameof(IGameHub.ProcessDayChange) => new UserContextResponse(),
                _ => null,
            };
        using var giveUp = new CancellationTokenSource();

        var call = h.Comm.Call(hub => hub.RefillStamina(), giveUp.Token);
        // Cancelling before the call is under way would test the other case, the one at the end of
        // this test.
        await Eventually(() => h.Comm.CallsInFlight == 1, "the call sent");
        giveUp.Cancel();

        Assert.Equal(ResultCode.Cancelled, (await call.WaitAsync(Patience)).Code);
        Assert.Equal(ConnectionStateType.Connected, h.Comm.State);
        late.SetResult(new UserContextResponse { UserContextChange = changes });
        // No caller is waiting for this reply any more, so its effect on the session has to be
        // polled.
        await Eventually(() => h.Session.Uc!.User!.Gold == 150, "the late change set");
        await Eventually(() => h.Comm.CallsInFlight == 0, "the call settled");
        Assert.Equal(
            ResultCode.Ok,
            (await h.Comm.Call(hub => hub.ProcessDayChange(), CancellationToken.None)).Code
        );
        // One given up before it starts is not sent at all.
        var sent = h.Server.Calls.Count;
        // The token was cancelled above, so this call is given up from the start, and the
        // unchanged count of server calls proves it was not sent.
        Assert.Equal(
            ResultCode.Cancelled,
            (await h.Comm.Call(hub => hub.ProcessDayChange(), giveUp.Token)).Code
        );
        Assert.Equal(sent, h.Server.Calls.Count);
        Assert.Equal(ConnectionStateType.Connected, h.Comm.State);
    }

    [Fact]
    public async Task A_patch_pushed_during_a_reconnect_is_fetched_once_the_connection_is_back()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        var fetched = new List<GetDynamicDataResponse?>();
        // This runs the fetch it is handed and keeps the reply, so the test can tell a real answer
        // from the null of a failed fetch.
        h.TablePatches.OnUpdate = async (id, fetch) =>
        {
            var reply = await fetch(id);
            fetched.Add(reply);
            return reply is not null;
        };
        h.Override = (name, _) =>
            name switch
            {
                // The push overtakes the re-bind's reply: the handshake is still running when it comes.
                nameof(IGameHub.BindSession) => PushThenBind(h),
                nameof(IGameHub.GetDynamicData) => new GetDynamicDataResponse
                {
                    DataId = DynamicDataId.Game,
                    Data = [1],
                },
                _ => null,
            };

        h.Server.DropConnections();
        await Eventually(() => h.Comm.State == ConnectionStateType.Disconnected, "the loss");
        await h.Advance(Communicator.ReconnectDelay);

        await Eventually(() => fetched.Count == 1, "the fetch");
        // A fetch tried while the handshake was still running could not have been answered; a
        // reply shows that it waited for the connection.
        Assert.NotNull(fetched[0]);
        Assert.Equal(ConnectionStateType.Connected, h.Comm.State);
        Assert.Equal(0, h.Dialogs.Blocked);
        await Eventually(() => h.Dialogs.Busy == 0, "the icon released");
        Assert.Empty(h.Dialogs.Shown);
    }

    /// <summary>
    /// Sends the patch notice first and holds back the bind reply for 300 ms of real time, so the
    /// client handles the notice in the middle of its handshake. The reply carries the unchanged
    /// ServerContext, since any other data would end the session instead of re-binding it.
    /// </summary>
    static async Task<BindSessionResponse?> PushThenBind(ConnectionHarness h)
    {
        h.Server.Pushes.Writer.TryWrite(
            HubFrames.Push(
                GameHubClientMethodIds.Pushes.OnDynamicDataUpdate,
                DynamicDataId.Game,
                HubWireOptions.Default
            )
        );
        await Task.Delay(300);
        return new BindSessionResponse
        {
            Uid = 7,
            SessionToken = "session-2",
            UserContext = h.ServerContext,
            DynamicDataDigests = [],
        };
    }

    /// <summary>
    /// The exception is thrown out of the update itself. The client must then stop, because its
    /// tables may be only partly changed.
    /// </summary>
    [Fact]
    public async Task A_pushed_patch_that_fails_to_apply_closes_the_connection_instead_of_playing_on()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        h.TablePatches.OnUpdate = (_, _) => throw new InvalidDataException("half a patch");

        h.Server.Pushes.Writer.TryWrite(
            HubFrames.Push(
                GameHubClientMethodIds.Pushes.OnDynamicDataUpdate,
                DynamicDataId.Game,
                HubWireOptions.Default
            )
        );

        await Eventually(() => h.Comm.State == ConnectionStateType.Stopped, "the stop");
        Assert.Equal(ConnectionStopReasonType.ConnectClosed, h.Comm.StopReason.ReasonType);
    }

    /// <summary>
    /// Null digests differ from an empty list. The harness's Sync returns false for null, and the
    /// client turns that into DataSyncError, whereas the default answer's empty list passes.
    /// </summary>
    [Fact]
    public async Task A_login_without_digests_refuses_the_connect_with_a_data_sync_error()
    {
        await using var h = await Start();
        h.Override = (name, _) =>
            name == nameof(IGameHub.Login)
                ? new LoginResponse
                {
                    Uid = 7,
                    SessionToken = "s",
                    DynamicDataDigests = null,
                }
                : null;

        Assert.Equal(ResultCode.DataSyncError, await h.Comm.ConnectAsync().WaitAsync(Patience));
        Assert.Equal(ConnectionStateType.Stopped, h.Comm.State);
    }

    /// <summary>
    /// The login never answers, so the close arrives while the attempt is pending. The attempt then
    /// ends with SystemShutdown, and its own failure must not overwrite the reason given to the
    /// close.
    /// </summary>
    [Fact]
    public async Task A_close_during_a_connect_attempt_keeps_its_reason_and_state()
    {
        await using var h = await Start();
        h.Override = (name, _) =>
            name == nameof(IGameHub.Login) ? ScriptedHubServer.Never<LoginResponse?>() : null;
        var connect = h.Comm.ConnectAsync();
        // A wait on the clock shows that the attempt has begun; a close before that would not
        // interrupt anything.
        await Eventually(() => h.Time.Waiting > 0, "the attempt");

        await h.Comm.CloseConnection(
            ConnectionStopReasonType.Kicked,
            (int)KickedReasonType.DoubleLogin
        );

        Assert.Equal(ResultCode.SystemShutdown, await connect.WaitAsync(Patience));
        Assert.Equal(ConnectionStateType.Stopped, h.Comm.State);
        Assert.Equal(
            new ConnectionStopReason(ConnectionStopReasonType.Kicked, 1),
            h.Comm.StopReason
        );
    }
}
