/*
 * Drives a GamePotManager over ScriptedPlatformSdk, which keeps the callbacks of logins, status
 * checks, purchases and simple yes/no requests so that the test picks the moment and content of
 * the answer. A test starts a request without awaiting it, invokes the stored callback by its
 * index, and only then awaits the task; awaiting first would hang, since nothing else completes
 * it. A request refused as busy can be awaited at once, because the manager answers it itself.
 * xUnit builds a new instance for each test, so the counters and recorded calls start empty.
 */
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Tests.Presentation;

namespace Moonlight.Client.Tests.Services;

public sealed class GamePotManagerTests
{
    readonly ScriptedPlatformSdk _sdk = new();
    /// <summary>
    /// Raised whenever the manager asks for the server address; a count still at zero shows that no
    /// connection was even prepared.
    /// </summary>
    int _addressAsked;
    int _quits;

    /// <summary>
    /// The address points at a loopback port where no server is expected, so a member query fails
    /// on this machine without touching the network. The quit action only counts, which keeps the
    /// test process alive.
    /// </summary>
    GamePotManager Manager() =>
        new(
            _sdk,
            () =>
            {
                _addressAsked++;
                return "http://127.0.0.1:1";
            },
            () => _quits++
        );

    [Fact]
    public async Task A_second_login_while_one_is_pending_is_answered_busy_and_the_first_completes_normally()
    {
        using var lines = new ConsoleLines();
        var manager = Manager();

        var first = manager.LoginAsync(NCommon.LoginType.GOOGLE);
        // Safe to await here only because the refusal comes from the manager; had the request
        // reached the platform, its callback would sit unanswered and the test would hang.
        var second = await manager.LoginAsync(NCommon.LoginType.FACEBOOK);
        // The first login is answered after the second was refused, so the asserts below also show
        // that a refusal leaves the pending request intact.
        _sdk.Logins[0](
            NCommon.ResultLogin.SUCCESS,
            new NUserInfo { memberid = "m-1", token = "t" },
            null,
            null
        );

        Assert.Equal(NCommon.ResultLogin.FAILED, second.ResultState);
        Assert.Equal(NError.CODE_UNKNOWN_ERROR, second.Error!.code);
        Assert.Equal("GamePotManager LoginAsync already requested", second.Error.message);
        Assert.Contains("LoginAsync is Busy", lines.Lines);
        Assert.Single(_sdk.Logins);
        var result = await first;
        Assert.True(result.IsSuccess);
        Assert.Equal("m-1", manager.GetMemberInfo()!.memberid);
        Assert.True(manager.IsAuthenticated());
        // The token is a credential: no log line carries it.
        Assert.DoesNotContain(
            lines.Lines,
            line => line.Contains("\"t\"", StringComparison.Ordinal)
        );
    }

    [Fact]
    public async Task The_three_push_switches_share_one_slot_and_a_busy_one_sends_nothing()
    {
        var manager = Manager();

        // Stays unanswered on purpose, to hold the slot while the other two switches are tried.
        var pending = manager.SetPushStatus(false);
        var night = await manager.SetNightPushStatus(true);
        var both = await manager.SetPushStatus(true, true);

        Assert.False(night.Success);
        // The message names the method that was refused, not the one holding the slot, which here
        // is SetPushStatus.
        Assert.Equal("GamePotManager SetNightPushStatus already requested", night.Error!.message);
        Assert.Equal("GamePotManager SetPushStatus already requested", both.Error!.message);
        Assert.Equal(["setPushStatus False"], _sdk.Calls);
        _sdk.Commons[0](false, new NError(7, "refused"));
        var answer = await pending;
        Assert.False(answer.Success);
        Assert.Equal(7, answer.Error!.code);
        // The slot is free again once answered.
        _ = manager.SetPushStatus(true, false);
        // Two arguments become three platform flags in the order push, night, ad: push on and
        // night off goes out as True False True.
        Assert.Equal("setPushStatus True False True", _sdk.Calls[^1]);
    }

    [Fact]
    public async Task Logout_asks_the_plain_logout_on_every_call_and_a_busy_one_has_no_error()
    {
        var manager = Manager();

        var first = manager.LogoutAsync();
        var busy = await manager.LogoutAsync();
        _sdk.Commons[0](true, null);

        // The first call sends the plain logout and then the one with a callback. The second finds
        // the slot taken, yet its plain logout still goes out, which gives three entries for two
        // calls.
        Assert.Equal(["logout", "logout callback", "logout"], _sdk.Calls);
        Assert.False(busy.Success);
        Assert.Null(busy.Error);
        Assert.True((await first).Success);
    }

    [Theory]
    [InlineData(NCommon.ResultLogin.NEED_UPDATE)]
    [InlineData(NCommon.ResultLogin.MAINTENANCE)]
    public async Task A_login_answered_with_an_update_or_maintenance_completes_once_its_popup_closes(
        NCommon.ResultLogin state
    )
    {
        var manager = Manager();
        var login = manager.LoginAsync(NCommon.LoginType.GOOGLE);

        _sdk.Logins[0](state, null, new NAppStatus { isForce = true, message = "m" }, null);

        // The platform has answered, but the task waits for the popup, so a caller cannot move on
        // while the player is still reading it.
        Assert.False(login.IsCompleted);
        Assert.Single(_sdk.Popups);
        _sdk.Popups[0].Closed!();
        var result = await login;
        Assert.Equal(state, result.ResultState);
        Assert.True(result.Status!.isForce);
        // A new login reaches the platform only if closing the popup also freed the slot, hence
        // two recorded logins.
        _ = manager.LoginAsync(NCommon.LoginType.GOOGLE);
        Assert.Equal(2, _sdk.Logins.Count);
    }

    /// <summary>
    /// Only an update looks at isForce: an optional one shows no popup, while maintenance shows one
    /// even with isForce false.
    /// </summary>
    [Theory]
    [InlineData(NCommon.ResultCheckAppStatus.NEED_UPDATE, false, 0)]
    [InlineData(NCommon.ResultCheckAppStatus.NEED_UPDATE, true, 1)]
    [InlineData(NCommon.ResultCheckAppStatus.MAINTENANCE, false, 1)]
    [InlineData(NCommon.ResultCheckAppStatus.SUCCESS, true, 0)]
    public async Task The_status_popup_shows_for_a_forced_update_and_for_maintenance(
        NCommon.ResultCheckAppStatus state,
        bool isForce,
        int popups
    )
    {
        var manager = Manager();
        var check = manager.CheckAppStatusAsync();

        _sdk.AppChecks[0](state, new NAppStatus { isForce = isForce }, null);

        var result = await check;
        Assert.Equal(state, result.ResultState);
        Assert.Equal(popups, _sdk.Popups.Count);
        // The callback passes a status in all the cases, and on SUCCESS the manager drops it.
        Assert.Equal(state != NCommon.ResultCheckAppStatus.SUCCESS, result.Status is not null);
    }

    [Fact]
    public async Task App_close_quits_and_still_answers()
    {
        var manager = Manager();
        var login = manager.LoginAsync(NCommon.LoginType.GOOGLE);

        _sdk.Logins[0](NCommon.ResultLogin.APP_CLOSE, null, null, null);

        Assert.Equal(NCommon.ResultLogin.APP_CLOSE, (await login).ResultState);
        Assert.Equal(1, _quits);
    }

    [Fact]
    public async Task A_purchase_carries_the_game_product_in_decimal_and_a_cancel_carries_nothing()
    {
        var manager = Manager();
        var purchase = manager.PurchaseAsync("gem_01", 1001);

        _sdk.Purchases[0](
            NCommon.ResultPurchase.CANCELLED,
            new NPurchaseInfo(),
            new NError(1, "x")
        );

        // The game product 1001 travels as the text "1001" in the last field; the three ids
        // between stay null.
        Assert.Equal(("gem_01", null, null, null, "1001"), _sdk.LastPurchase);
        var result = await purchase;
        Assert.Equal(NCommon.ResultPurchase.CANCELLED, result.ResultState);
        // The callback did supply purchase info and an error, so both nulls come from the manager
        // discarding them for a cancel.
        Assert.Null(result.PurchaseInfo);
        Assert.Null(result.Error);
    }

    [Fact]
    public async Task A_late_second_answer_neither_repeats_the_result_nor_frees_a_newer_request()
    {
        var manager = Manager();
        var first = manager.UseCoupon("A");
        _sdk.Commons[0](true, null);
        var second = manager.UseCoupon("B");

        // Answers coupon A a second time while B, whose callback is Commons[1], is still pending.
        _sdk.Commons[0](false, new NError(1, "late"));
        // Being refused as busy proves that the late answer did not release B's slot.
        var third = await manager.UseCoupon("C");

        Assert.True((await first).Success);
        Assert.False(second.IsCompleted);
        Assert.Equal("GamePotManager UseCoupon already requested", third.Error!.message);
    }

    [Fact]
    public async Task Plain_calls_pass_their_arguments_through()
    {
        var manager = Manager();

        manager.Init();
        manager.CancelLocalPush(42);
        // Discarded rather than awaited, because the scripted platform records the dialog but
        // never answers it.
        _ = manager.ConfirmAgreeAsync();

        Assert.Equal(
            [
                "initPlugin",
                "setAutoAgree False",
                "cancelLocalPush 42",
                "showAgreeDialog True True MATERIAL_YELLOW",
            ],
            _sdk.Calls
        );
        // No member: the record is not asked for and no channel is made.
        Assert.Null(await manager.QueryUser(null, CancellationToken.None));
        Assert.Equal(0, _addressAsked);
    }

    [Fact]
    public async Task The_member_query_yields_null_when_the_server_cannot_be_reached()
    {
        // With a member present the query goes past its early exit and tries the server, where the
        // connection fails.
        _sdk.MemberInfo = new NUserInfo { memberid = "m-1", token = "t" };
        using var lines = new ConsoleLines();

        var record = await Manager().QueryUser(null, CancellationToken.None);

        Assert.Null(record);
        Assert.Contains(
            lines.Lines,
            line =>
                line.StartsWith("GamePot QueryUser Exception raised, ", StringComparison.Ordinal)
        );
    }
}
