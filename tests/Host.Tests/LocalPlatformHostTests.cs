/*
 * Drives the client's sign-in path end to end: GamePotManager calls LocalPlatformSdk, which
 * reaches a running host over HTTP through PlatformBackend, and the token it gets is then used for
 * a hub login. Prompts and the synchronization context are replaced by small in-process types, so
 * no window or message loop is needed. The backend must send the secret kept in the host's data
 * folder; the second test sends another one and expects a failed result, not an exception.
 */
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Host.Accounts;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Host.Tests;

/// <summary>The client's platform stand-in against a running host: the sign-in, the hub login and the switches.</summary>
public sealed class LocalPlatformHostTests
{
    /// <summary>
    /// Runs a posted callback at once on the calling thread. Without it, callbacks would wait for a
    /// loop that the test does not run.
    /// </summary>
    sealed class Inline : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => d(state);
    }

    /// <summary>
    /// Answers without a player: the agreement yields null and statuses and reminders are dropped.
    /// Only the titles of shown pages are kept, for the test to read.
    /// </summary>
    sealed class NoPrompts : IPlatformPrompts
    {
        public Task<NAgreeResultInfo?> Agree(NAgreeInfo info) =>
            Task.FromResult<NAgreeResultInfo?>(null);

        public Task ShowStatus(string title, string message) => Task.CompletedTask;

        public void ShowReminder(string title, string message) { }

        public List<string> Pages { get; } = [];

        public void ShowPage(string title, string body) => Pages.Add(title);
    }

    [Fact]
    public async Task A_provider_sign_in_logs_in_to_the_hub_and_its_switch_comes_back_dated_from_the_host()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path, dev: false);
        // The secret is loaded from the folder the host runs on, so both sides hold the same one.
        var backend = new PlatformBackend(
            new Uri(host.Host.Ready.Http),
            LocalSecret.Load(folder.Path)
        );
        var prompts = new NoPrompts();
        var sdk = new LocalPlatformSdk(
            Path.Combine(folder.Path, "platform.json"),
            backend,
            prompts,
            new Inline()
        );
        var platform = new GamePotManager(
            sdk,
            () => host.Host.Ready.Hub,
            () => { },
            LocalSecret.Load(folder.Path)
        );

        var signedIn = await platform.LoginAsync(NCommon.LoginType.GOOGLE);
        // Taken before the switch is made, as the lower bound for the date the host gives it.
        var before = DateTime.UtcNow;
        var switched = await platform.SetNightPushStatus(false);
        var record = await platform.QueryUser(null, CancellationToken.None);
        // The hub gets the token together with the member id it was issued for; both come from the
        // sign-in result.
        var login = await host.Connect(new Pushes())
            .Login(
                new LoginRequest
                {
                    AuthType = AuthType.GamePot,
                    AuthToken = signedIn.UserInfo!.token,
                    AuthId = signedIn.UserInfo.memberid,
                }
            );

        Assert.True(signedIn.IsSuccess);
        Assert.True(switched.Success);
        Assert.NotNull(record);
        Assert.Equal(signedIn.UserInfo.memberid, record.Id);
        Assert.False(record.Night);
        // The second of slack lets a date cut to whole seconds still pass.
        Assert.True(record.NightDate!.Off >= before.AddSeconds(-1));
        Assert.True(login!.Uid > 0);
        platform.ShowTerms();
        // ShowTerms returns nothing to await, so the page is polled for, up to 200 times 10 ms, or
        // about two seconds.
        for (var i = 0; i < 200 && prompts.Pages.Count == 0; i++)
            await Task.Delay(10);
        Assert.Equal(["이용약관"], prompts.Pages);
    }

    [Fact]
    public async Task A_wrong_secret_is_answered_as_a_failed_sign_in()
    {
        using var folder = new TestFolder();
        await using var host = await RunningHost.Start(folder.Path, dev: false);
        // The address is right and only the secret is wrong, so the failure can't come from an
        // unreachable host.
        var backend = new PlatformBackend(new Uri(host.Host.Ready.Http), "guess");
        var sdk = new LocalPlatformSdk(
            Path.Combine(folder.Path, "platform.json"),
            backend,
            new NoPrompts(),
            new Inline()
        );

        var result = await new GamePotManager(sdk, () => host.Host.Ready.Hub, () => { }).LoginAsync(
            NCommon.LoginType.FACEBOOK
        );

        Assert.Equal(NCommon.ResultLogin.FAILED, result.ResultState);
        // A refused sign-in must not be remembered as the last login, or the client would take the
        // player for one who had signed in.
        Assert.Equal(NCommon.LoginType.NONE, sdk.GetLastLoginType());
    }
}
