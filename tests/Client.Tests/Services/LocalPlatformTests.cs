/*
 * Runs GamePotManager over the real LocalPlatformSdk, with a state file in a temporary folder and
 * fakes for the host, the prompts and the clock. Work the platform posts to _loop runs only when a
 * test pumps it, so requests go through Answered, which pumps until the task completes. Calling
 * Start again opens the same state file with a new SDK and so plays the part of the next run of
 * the game. The fakes are shared by all runs within one test, and changing _backend.Down or _now
 * takes effect at once for SDKs already started.
 */
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;

namespace Moonlight.Client.Tests.Services;

public sealed class LocalPlatformTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("platform").FullName;
    readonly QueuedContext _loop = new();
    readonly FakeBackend _backend = new();
    readonly FakePrompts _prompts = new();
    /// <summary>
    /// Read through Clock at each call, so a test moves time by assigning this field; no real
    /// waiting is involved.
    /// </summary>
    DateTimeOffset _now = new(2026, 12, 28, 12, 0, 0, TimeSpan.Zero);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string StatePath => Path.Combine(_folder, "platform.json");

    (GamePotManager Manager, LocalPlatformSdk Sdk) Start()
    {
        // State passes between two runs only through the file at StatePath, which is what makes a
        // second Start a fair test of persistence.
        var sdk = new LocalPlatformSdk(StatePath, _backend, _prompts, _loop, new Clock(this));
        // These tests need neither the server address nor quitting, so the address is null and the
        // quit action does nothing.
        return (new GamePotManager(sdk, () => null, () => { }), sdk);
    }

    /// <summary>
    /// Pumps the loop on the test's own thread until the request completes. The short delay lets
    /// work on other threads post its next step, which the following round then runs. The limit is
    /// 200 rounds of at least 5 ms, about one second or more, after which the assert fails the test
    /// instead of letting the await hang.
    /// </summary>
    async Task<T> Answered<T>(Task<T> request)
    {
        for (var i = 0; i < 200 && !request.IsCompleted; i++)
        {
            _loop.RunAll();
            await Task.Delay(5);
        }
        Assert.True(request.IsCompleted, "The platform left a request unanswered.");
        return await request;
    }

    [Fact]
    public async Task A_provider_signs_its_member_in_through_the_host_and_the_next_run_remembers_it()
    {
        var (manager, _) = Start();

        var login = await Answered(manager.LoginAsync(NCommon.LoginType.GOOGLE));

        Assert.True(login.IsSuccess);
        // FakeBackend builds the token from the member id, so a match proves that the token came
        // from the host for this very member.
        Assert.Equal("token-for-" + login.UserInfo!.memberid, login.UserInfo.token);
        Assert.Equal(
            [NCommon.LinkingType.GOOGLE],
            manager.GetLinkingProviders().Select(l => l.provider)
        );
        // A fresh SDK knows the last provider and the member only from what the first run saved.
        var (again, _) = Start();
        Assert.Equal(NCommon.LoginType.GOOGLE, again.GetLastLoginType());
        var second = await Answered(again.LoginAsync(NCommon.LoginType.GOOGLE));
        Assert.Equal(login.UserInfo.memberid, second.UserInfo!.memberid);
        // Looks for the fixed start of the fake's tokens, so a token of whatever member would be
        // caught in the state file.
        Assert.DoesNotContain("token-for", File.ReadAllText(StatePath), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_host_that_cannot_be_reached_still_answers_with_a_failure()
    {
        _backend.Down = true;
        var (manager, _) = Start();

        var login = await Answered(manager.LoginAsync(NCommon.LoginType.FACEBOOK));
        _backend.Down = false;
        var signedIn = await Answered(manager.LoginAsync(NCommon.LoginType.FACEBOOK));
        // Signing in has to succeed before the host goes down again, so that the push change fails
        // at the host and not for want of a member.
        _backend.Down = true;
        var push = await Answered(manager.SetPushStatus(false));

        Assert.Equal(NCommon.ResultLogin.FAILED, login.ResultState);
        Assert.Equal(LocalPlatformSdk.HostUnreachableCode, login.Error!.code);
        Assert.True(signedIn.IsSuccess);
        Assert.False(push.Success);
        // The switch still reads as on: a change the host did not take must not show up in the
        // local status.
        Assert.True(manager.GetPushStatus().enable);
    }

    [Fact]
    public async Task Links_move_a_provider_to_the_member_and_the_last_way_in_cannot_be_cut()
    {
        var (manager, _) = Start();
        var member = (await Answered(manager.LoginAsync(NCommon.LoginType.GOOGLE)))
            .UserInfo!
            .memberid;

        var link = await Answered(manager.CreateLinkingProvider(NCommon.LinkingType.FACEBOOK));
        // Allowed, because Facebook was linked just before and remains as a way in.
        var unlinkGoogle = await Answered(
            manager.DeleteLinkingProvider(NCommon.LinkingType.GOOGLE)
        );
        // Refused, because Facebook is now the sole provider and cutting it would lock the member
        // out.
        var unlinkLast = await Answered(
            manager.DeleteLinkingProvider(NCommon.LinkingType.FACEBOOK)
        );
        await Answered(manager.LogoutAsync());
        // Facebook was never used to sign in here, only linked, so getting the same member id
        // shows that the link itself leads to the member.
        var viaFacebook = await Answered(manager.LoginAsync(NCommon.LoginType.FACEBOOK));

        Assert.True(link.IsSuccess);
        Assert.True(unlinkGoogle.Success);
        Assert.False(unlinkLast.Success);
        Assert.Equal(member, viaFacebook.UserInfo!.memberid);
    }

    [Fact]
    public async Task Logout_and_deletion_forget_the_last_sign_in_and_deletion_makes_a_new_member()
    {
        var (manager, _) = Start();
        var member = (await Answered(manager.LoginAsync(NCommon.LoginType.GOOGLE)))
            .UserInfo!
            .memberid;

        var logout = await Answered(manager.LogoutAsync());
        // Asks a new run, so the cleared provider is read from the file and not from the memory of
        // the SDK that logged out.
        var lastAfterLogout = Start().Manager.GetLastLoginType();
        await Answered(manager.LoginAsync(NCommon.LoginType.GOOGLE));
        var deleted = await Answered(manager.DeleteAccount());
        var fresh = await Answered(manager.LoginAsync(NCommon.LoginType.GOOGLE));

        Assert.True(logout.Success);
        Assert.Equal(NCommon.LoginType.NONE, lastAfterLogout);
        Assert.True(deleted.Success);
        // The same provider yields a different member id after deletion, whereas a mere logout
        // keeps the member, as the linking test shows.
        Assert.NotEqual(member, fresh.UserInfo!.memberid);
    }

    [Fact]
    public async Task Switches_reach_the_host_and_persist_for_the_member()
    {
        var (manager, _) = Start();
        var member = (await Answered(manager.LoginAsync(NCommon.LoginType.GOOGLE)))
            .UserInfo!
            .memberid!;

        Assert.True((await Answered(manager.SetPushStatus(false, true))).Success);
        Assert.True((await Answered(manager.SetNightPushStatus(false))).Success);

        // The two-argument call sends push and night to the host as separate switches, in that
        // order, so two calls make three entries.
        Assert.Equal(
            [$"{member} push off", $"{member} night on", $"{member} night off"],
            _backend.Switches
        );
        var (again, sdk) = Start();
        // The new run has not signed in, so the member is set by hand; the status read next
        // belongs to that member.
        sdk.MemberInfo = new NUserInfo { memberid = member };
        Assert.False(again.GetPushStatus().enable);
        Assert.False(again.GetPushStatus().night);
    }

    [Fact]
    public async Task The_terms_answer_carries_the_push_choices_and_a_refusal_is_no_agreement()
    {
        var (manager, _) = Start();
        _prompts.Answer = new NAgreeResultInfo
        {
            agree = true,
            agreePush = true,
            agreeNight = false,
        };
        var agreed = await Answered(manager.ConfirmAgreeAsync());
        // A null answer from the prompt stands for a player who refused.
        _prompts.Answer = null;
        var refused = await Answered(manager.ConfirmAgreeAsync());

        Assert.True(agreed.Success && agreed.AgreeInfo!.agree && agreed.AgreeInfo.agreePush);
        Assert.False(agreed.AgreeInfo.agreeNight);
        // Success says that the question was answered, while agree holds what was answered; a
        // caller must check both before treating the terms as accepted.
        Assert.True(refused.Success);
        Assert.False(refused.AgreeInfo!.agree);
    }

    [Fact]
    public void A_state_the_full_disk_refuses_leaves_the_last_one_whole_and_no_empty_file_beside_it()
    {
        var state = new LocalPlatformState { CurrentMember = "first" };
        // Puts a complete file in place first, so that the failed second save has something to
        // damage.
        state.Save(StatePath);
        // The temporary file lands on a device that takes no bytes, as a full disk does.
        File.CreateSymbolicLink(StatePath + ".tmp", "/dev/full");
        state.CurrentMember = "second";

        // The failure has to reach the caller, and the previous file must survive it. The test
        // depends on /dev/full, so it needs a system such as Linux that has that device.
        Assert.ThrowsAny<IOException>(() => state.Save(StatePath));

        Assert.False(File.Exists(StatePath + ".tmp"));
        Assert.Equal("first", LocalPlatformState.Load(StatePath).CurrentMember);
    }

    [Fact]
    public void Reminders_keep_their_ids_across_runs_and_show_once_when_due()
    {
        var (manager, _) = Start();
        // SendLocalPush takes local time, so the fake UTC time is converted first; otherwise the
        // due times would shift by the machine's offset from UTC.
        var local = TimeZoneInfo.ConvertTimeFromUtc(_now.UtcDateTime, TimeZoneInfo.Local);

        var first = manager.SendLocalPush(local.AddMinutes(1), "a", "due soon");
        var (again, againSdk) = Start();
        // Gets id 2 from a new run, which shows that numbering goes on from the saved state.
        // Starting at 1 again would let one reminder's cancel hit another.
        var second = again.SendLocalPush(local.AddHours(1), "b", "later");
        // No reminder has this id, and cancelling it must leave the two pending ones alone.
        again.CancelLocalPush(999);
        // Two minutes later the first reminder, due after one, is ready, while the second still
        // has 58 minutes to go.
        _now = _now.AddMinutes(2);
        againSdk.ShowDueReminders();
        // A second pass at the same moment must show nothing more, so the shown reminder has to be
        // gone from the state.
        againSdk.ShowDueReminders();

        Assert.Equal((1, 2), (first, second));
        Assert.Equal(["a due soon"], _prompts.Reminders);
        Assert.Single(againSdk.State.Pushes);
    }

    [Fact]
    public async Task A_coupon_is_taken_once_per_member_and_a_wrong_or_blank_code_is_refused()
    {
        var (manager, _) = Start();
        var signedOut = await Answered(manager.UseCoupon("WELCOME"));
        await Answered(manager.LoginAsync(NCommon.LoginType.GOOGLE));

        // FakeBackend ignores case but does not trim, so this succeeds only if the spaces are
        // removed before the code reaches the host.
        var first = await Answered(manager.UseCoupon(" welcome "));
        var again = await Answered(manager.UseCoupon("WELCOME"));
        var wrong = await Answered(manager.UseCoupon("NOPE"));
        var blank = await Answered(manager.UseCoupon("  "));
        _backend.Down = true;
        // The host is down before it can judge the code, so the error must report the connection
        // and not an unknown coupon.
        var down = await Answered(manager.UseCoupon("OTHER"));

        Assert.False(signedOut.Success);
        Assert.True(first.Success);
        Assert.Equal((false, LocalPlatformSdk.RefusedCode), (again.Success, again.Error!.code));
        Assert.Equal(
            (false, LocalPlatformSdk.UnknownCouponCode),
            (wrong.Success, wrong.Error!.code)
        );
        Assert.Equal(
            (false, LocalPlatformSdk.UnknownCouponCode),
            (blank.Success, blank.Error!.code)
        );
        Assert.Equal(LocalPlatformSdk.HostUnreachableCode, down.Error!.code);
        Assert.Equal(["WELCOME"], _backend.Coupons);
    }

    [Fact]
    public async Task A_store_order_is_refused_plainly_by_a_back_end_that_keeps_no_ledger()
    {
        var (manager, _) = Start();

        // FakeBackend offers nothing for store orders; the request must still end, as a failure,
        // and not stay pending.
        var purchase = await Answered(manager.PurchaseAsync("gem", 1));

        Assert.Equal(NCommon.ResultPurchase.FAILED, purchase.ResultState);
    }

    [Fact]
    public async Task The_platform_pages_show_their_text_in_a_window_and_an_unreachable_host_says_so()
    {
        var (manager, _) = Start();

        manager.ShowTerms();
        // ShowTerms returns no task to await, so the loop pumps until a page appears, for at most
        // 100 rounds.
        for (var i = 0; i < 100 && _prompts.Pages.Count == 0; i++)
        {
            _loop.RunAll();
            await Task.Delay(5);
        }
        _backend.Down = true;
        manager.ShowCsWebView();
        for (var i = 0; i < 100 && _prompts.Pages.Count < 2; i++)
        {
            _loop.RunAll();
            await Task.Delay(5);
        }

        // The heading becomes the title with &amp; decoded to a plain ampersand, and the two
        // paragraphs become lines with a blank one between.
        Assert.Equal("약관 & 규칙|하나\n\n둘", _prompts.Pages[0]);
        Assert.StartsWith("알림|", _prompts.Pages[1], StringComparison.Ordinal);
    }

    [Fact]
    public async Task Notices_put_away_for_the_day_stay_away_until_the_next_day_across_runs_but_not_from_the_menu()
    {
        // Returns how many pages one ShowNotice call opened. When none is expected it pumps all 40
        // rounds, at least 200 ms, so a zero means that no page came in that time.
        async Task<int> Notices(GamePotManager manager, bool today)
        {
            var before = _prompts.Pages.Count;
            manager.ShowNotice(today);
            for (var i = 0; i < 40 && _prompts.Pages.Count == before; i++)
            {
                _loop.RunAll();
                await Task.Delay(5);
            }
            return _prompts.Pages.Count - before;
        }

        var (manager, _) = Start();
        Assert.Equal(1, await Notices(manager, today: true));
        // Stands for the player ticking the notice away for the day. The action exists only if the
        // page was opened through the overload that carries it.
        _prompts.HideToday!.Invoke();

        Assert.Equal(0, await Notices(manager, today: true));
        var (again, _) = Start();
        Assert.Equal(0, await Notices(again, today: true));
        // Without the today flag the player asked for the notice, so the put-away mark is ignored.
        Assert.Equal(1, await Notices(again, today: false));

        _now = _now.AddDays(1);
        Assert.Equal(1, await Notices(again, today: true));
    }

    /// <summary>
    /// Holds the test instance and not a copied time, so a later change of _now reaches SDKs
    /// already built.
    /// </summary>
    sealed class Clock(LocalPlatformTests test) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => test._now;
    }

    sealed class FakeBackend : IPlatformBackend
    {
        /// <summary>
        /// While set, the asynchronous calls below fail with HttpRequestException, as a refused
        /// connection does.
        /// </summary>
        public bool Down;
        public List<string> Switches { get; } = [];

        public async Task<string> SignIn(string memberId)
        {
            // Yielding first makes the result arrive asynchronously, as from a network, so a test
            // fails if the platform counts on an immediate answer.
            await Task.Yield();
            return Down ? throw new HttpRequestException("refused") : "token-for-" + memberId;
        }

        public async Task SetSwitch(string memberId, bool night, bool on)
        {
            await Task.Yield();
            if (Down)
                throw new HttpRequestException("refused");
            // Reached only while the host is up, so the list holds just the changes that were
            // accepted.
            Switches.Add($"{memberId} {(night ? "night" : "push")} {(on ? "on" : "off")}");
        }

        public List<string> Coupons { get; } = [];

        /// <summary>
        /// Ignores the member and keeps one list for the whole fake, which is enough while a test
        /// redeems with a single member. The list receives the upper-case form, so "welcome" and
        /// "WELCOME" count as the same code.
        /// </summary>
        public async Task<CouponAnswer> UseCoupon(string memberId, string code)
        {
            await Task.Yield();
            if (Down)
                throw new HttpRequestException("refused");
            var known = code.ToUpperInvariant();
            if (known != "WELCOME")
                return CouponAnswer.Unknown;
            if (Coupons.Contains(known))
                return CouponAnswer.UsedBefore;
            Coupons.Add(known);
            return CouponAnswer.Used;
        }

        public Uri Page(string name) => new("http://127.0.0.1:1/pages/" + name);

        /// <summary>
        /// Returns a faulted task instead of throwing directly, so the failure surfaces where the
        /// caller awaits.
        /// </summary>
        public Task<string> ReadPage(string name) =>
            Down
                ? Task.FromException<string>(new HttpRequestException("refused"))
                : Task.FromResult("<html><h1>약관 &amp; 규칙</h1><p>하나</p><p>둘</p></html>");
    }

    sealed class FakePrompts : IPlatformPrompts
    {
        public NAgreeResultInfo? Answer;
        public List<string> Reminders { get; } = [];

        public Task<NAgreeResultInfo?> Agree(NAgreeInfo info) => Task.FromResult(Answer);

        public Task ShowStatus(string title, string message) => Task.CompletedTask;

        public void ShowReminder(string title, string message) =>
            Reminders.Add(title + " " + message);

        public List<string> Pages { get; } = [];

        public void ShowPage(string title, string body) => Pages.Add(title + "|" + body);

        public Action? HideToday;

        public void ShowPage(string title, string body, Action hideToday)
        {
            // The action is stored before the page is listed, so once a test sees the new page it
            // can already invoke HideToday.
            HideToday = hideToday;
            ShowPage(title, body);
        }
    }
}
