/*
 * Plays the account and language flows of the options end to end, from sign-in to what the player
 * then sees. SignInWith runs authentication and then the hub login and returns the user id;
 * SignInToTheAccountTab builds on it, and the tests compare ids and mail counts to tell one save
 * from another. RestartLogin, ReloadMain and OpenUrl are static hooks that tests swap for
 * recorders or no-ops, so each swap is undone in a finally block before another test meets it.
 */
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Options;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.Platform.Local;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Tests.App;

// The account tab's flows against the real host: a coupon, a link, a logout and a deletion, each
// followed by the sign-in that the next login would make.
public sealed partial class LoginJourneyTests
{
    // A platform sign-in through the dialog's button (when the dialog asks), then the hub login.
    async Task<int> SignInWith(NCommon.LoginType provider, CancellationToken token)
    {
        var dialog = Dialog;
        // Anything but FACEBOOK presses the Google button, so only these two providers fit here.
        var button =
            provider == NCommon.LoginType.FACEBOOK
                ? dialog.A.Layout_Facebook
                : dialog.A.Layout_GoogleButton;
        // Cleared so that the GamePot type asserted below can only come from this sign-in.
        G.AuthType = AuthType.None;
        G.AuthToken = null;
        // The callback reports false until the dialog is shown, then clicks once and reports done.
        // If the sign-in needs no dialog, the click never happens and the result alone decides.
        Assert.True(
            await Drive(
                LoginTaskProcessor.ProcessAuth(token),
                () =>
                {
                    if (!Shown(dialog))
                        return false;
                    button.OnClick.Invoke();
                    return true;
                }
            )
        );
        Assert.Equal(AuthType.GamePot, G.AuthType);
        Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
        return G.Uid;
    }

    // The restarts that the account flows end with, kept instead of loading the login scene.
    List<string> RecordRestarts()
    {
        // Title and message are joined with a bar, so a restart without either is recorded as "|"
        // alone. The caller puts the real hook back.
        var restarts = new List<string>();
        OptionScenes.RestartLogin = (title, message, _, _, _) =>
        {
            restarts.Add(title + "|" + message);
            return Task.CompletedTask;
        };
        return restarts;
    }

    // The text of the box on top once it has come up, which is then closed.
    string? TopBoxText()
    {
        // Gives the box up to 120 steps; a null result tells the caller that none came.
        for (
            var i = 0;
            i < 120 && ViewSystem.Current.TopPopup is not { State: ShowState.Shown };
            i++
        )
            _scene!.Step();
        if (ViewSystem.Current.TopPopup is not { State: ShowState.Shown } box)
            return null;
        var text = string.Join(" | ", Texts(box));
        // The text is read before hiding, and the box is closed so that it is not taken for the
        // answer to the next action.
        box.Hide();
        return text;
    }

    // A Google member who agreed to the terms, logged in, with the options placed; boxes in Korean.
    async Task<(
        CancellationToken Token,
        int Uid,
        OptionDialog_Account Account
    )> SignInToTheAccountTab()
    {
        // Answer and locale are set before the sign-in: the terms prompt needs its answer ready,
        // and the tests compare literal Korean texts.
        _prompts.Answer = new NAgreeResultInfo { agree = true };
        G.Localization.StoreLocale("ko-KR");
        G.Localization.Initialize();
        var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
        var uid = await SignInWith(NCommon.LoginType.GOOGLE, token);
        var account = OptionDialog.Place().Account;
        _scene.Step();
        return (token, uid, account);
    }

    /// <summary>
    /// The user id and mail count taken before the logout are checked again after the second
    /// sign-in; both must match for the save to be the same one.
    /// </summary>
    [Fact]
    public async Task A_member_redeems_a_coupon_once_links_a_provider_logs_out_and_comes_back_through_it_to_the_same_save()
    {
        using var session = Begin();
        var restarts = RecordRestarts();
        try
        {
            var (token, uid, account) = await SignInToTheAccountTab();

            // The welcome code lands in the mailbox once; the second try is refused and adds nothing.
            var posts = G.Uc!.Posts!.Count;
            Pump(account.UseCoupon("MOONLIGHT"));
            var box = TopBoxText();
            Assert.True(box?.Contains("쿠폰 사용에 성공했습니다.", StringComparison.Ordinal), box);
            var gifted = G.Uc!.Posts!.Count;
            Assert.True(gifted > posts, $"{gifted} posts after {posts}");
            Pump(account.UseCoupon("MOONLIGHT"));
            // The second box may say anything but success; the unchanged mail count shows that
            // nothing was added.
            Assert.DoesNotContain("쿠폰 사용에 성공했습니다.", TopBoxText() ?? "");
            Assert.Equal(gifted, G.Uc!.Posts!.Count);

            Pump(account.CreateLinkingProvider(NCommon.LinkingType.FACEBOOK));
            Assert.Contains(
                G.GamePot!.GetLinkingProviders(),
                l => l.provider == NCommon.LinkingType.FACEBOOK
            );

            // A logout forgets the way in, so the next login asks; the linked provider leads back.
            Pump(account.LogoutAsync());
            Assert.Equal(["|"], restarts);
            Assert.Equal(NCommon.LoginType.NONE, G.GamePot.GetLastLoginType());
            // The recorded restart loads no scene, so the fade is lifted here before the login
            // dialog is used again.
            UiManager.Instance.Overlay?.SetFadeActive(false, 0f);
            Assert.Equal(uid, await SignInWith(NCommon.LoginType.FACEBOOK, token));
            Assert.Equal(gifted, G.Uc!.Posts!.Count);
            // Asked stays at 1: the terms were put at the first sign-in and not again for the
            // linked provider.
            Assert.Equal(1, _prompts.Asked);
        }
        finally
        {
            OptionScenes.RestartLogin = SceneTaskProcessor.RestartLoginScene;
        }
    }

    [Fact]
    public async Task The_notices_that_tell_of_the_coupon_stay_away_from_each_start_once_the_member_has_used_it()
    {
        using var session = Begin();
        var (_, _, account) = await SignInToTheAccountTab();
        // Shows the notices and returns the newest page body, or null when none arrives. A null
        // costs the full five seconds of waiting.
        string? Notices(bool atStart)
        {
            // Counted before the request, so that a page answered at once still counts as new.
            var shown = _prompts.Bodies.Count;
            G.GamePot!.ShowNotice(atStart);
            // The host answers on its own threads: a page comes within moments or not at all.
            var since = System.Diagnostics.Stopwatch.GetTimestamp();
            while (
                _prompts.Bodies.Count == shown
                && System.Diagnostics.Stopwatch.GetElapsedTime(since) < TimeSpan.FromSeconds(5)
            )
            {
                _scene!.Step();
                Thread.Sleep(1);
            }
            return _prompts.Bodies.Count > shown ? _prompts.Bodies[^1] : null;
        }

        Assert.Contains(Moonlight.Host.Web.Pages.NoticesCoupon, Notices(atStart: true));
        Pump(account.UseCoupon(Moonlight.Host.Web.Pages.NoticesCoupon));
        // Called only to close the coupon's box; the text is not checked.
        TopBoxText();

        // The start has nothing new to tell; the menu's page says there is nothing.
        Assert.Null(Notices(atStart: true));
        var none = Moonlight.Host.Web.Pages.Find("no-notices", "ko-KR")!.Value.Body;
        Assert.Equal(none, Notices(atStart: false));
    }

    [Fact]
    public async Task The_community_button_shows_the_hosts_community_page_in_the_game_when_no_browser_takes_it()
    {
        using var session = Begin();
        // The opener is static, so it is kept and put back at the end. Returning false reports
        // that no browser took the address, which sends the flow to the in-game page.
        var kept = OptionDialog_Account.OpenUrl;
        var asked = new List<string?>();
        OptionDialog_Account.OpenUrl = address =>
        {
            asked.Add(address);
            return false;
        };
        try
        {
            var (_, _, account) = await SignInToTheAccountTab();

            account.A.Buttons_Community.OnClick.Invoke();

            var title = Moonlight.Host.Web.Pages.Find("community", "ko-KR")!.Value.Title;
            Until(() => _prompts.Pages.Any(page => page.Title == title), "the community page");
            var address = Assert.Single(asked)!;
            Assert.StartsWith(BuildSetting.StatusAddress, address);
            Assert.EndsWith("lang=ko-KR", address);
        }
        finally
        {
            OptionDialog_Account.OpenUrl = kept;
        }
    }

    /// <summary>
    /// The same Google sign-in gives a different id after the deletion. Asked reaches 2 here,
    /// against 1 after a mere logout, because the new account is asked for the terms again.
    /// </summary>
    [Fact]
    public async Task A_deleted_account_says_so_and_the_same_provider_then_starts_a_new_save()
    {
        using var session = Begin();
        var restarts = RecordRestarts();
        try
        {
            var (token, uid, account) = await SignInToTheAccountTab();

            Pump(account.DeleteAccountAsync());

            Assert.Equal(["탈퇴|탈퇴가 완료되었습니다."], restarts);
            Assert.Equal(NCommon.LoginType.NONE, G.GamePot!.GetLastLoginType());
            var fresh = await SignInWith(NCommon.LoginType.GOOGLE, token);
            Assert.NotEqual(uid, fresh);
            Assert.Equal(2, _prompts.Asked);
        }
        finally
        {
            OptionScenes.RestartLogin = SceneTaskProcessor.RestartLoginScene;
        }
    }

    [Fact]
    public async Task Each_language_change_reloads_texts_and_tables_in_that_language_and_keeps_the_player_signed_in()
    {
        using var session = Begin();
        // Read first because the loop below overwrites the stored locale, which the finally block
        // restores.
        var locale = G.Settings.GetString(LocalizationManager.LocaleKey, "");
        var reloads = 0;
        OptionScenes.ReloadMain = () =>
        {
            reloads++;
            return Task.CompletedTask;
        };
        try
        {
            var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
            Dialog.AskLoginId = static (_, _) => Task.FromResult<string?>("linguist");
            Assert.True(
                await Drive(LoginTaskProcessor.ProcessAuth(token), SignInWhenShown(Dialog))
            );
            Assert.True(await Drive(LoginTaskProcessor.ProcessLogin(token)));
            var uid = G.Uid;
            const int Grove = 10000100;
            var seen = new Dictionary<string, (string Cancel, string Region)>();

            // Korean comes last, so the loop also proves the way back from a translation. The
            // lookup key 취소 is itself the Korean text, so ko-KR must return it unchanged.
            foreach (var language in (string[])["en-US", "ja-JP", "zh-TW", "ko-KR"])
            {
                Pump(OptionDialog_Language.InitLocalization(language));
                Assert.Equal(language, G.Localization.CurrentLangKey);
                Assert.Equal(language, G.Settings.GetString(LocalizationManager.LocaleKey, ""));
                // The same text key and the same region row are read each time, so the values can
                // differ only by language.
                seen[language] = (Nls.Str("취소"), Region.Table![Grove].Name!);
            }

            Assert.Equal(4, reloads);
            Assert.Equal(("Cancel", "Moonlit Grove"), seen["en-US"]);
            Assert.Equal("취소", seen["ko-KR"].Cancel);
            // Each language has texts and table rows of its own.
            Assert.Equal(4, seen.Values.Select(v => v.Cancel).Distinct().Count());
            Assert.Equal(4, seen.Values.Select(v => v.Region).Distinct().Count());
            // Changing the language must neither drop the hub connection nor sign in anew: still
            // connected, still the same id.
            Assert.Equal(ConnectionStateType.Connected, G.Comm!.State);
            Assert.Equal(uid, G.Uid);
        }
        finally
        {
            OptionScenes.ReloadMain = () => SceneTaskProcessor.LoadMainScene(null, false, null);
            // Storing the locale alone would leave the loaded texts in the last language used, so
            // they are loaded again for later tests.
            G.Settings.SetString(LocalizationManager.LocaleKey, locale);
            G.Localization.Initialize();
            Pump(G.Localization.LoadString());
        }
    }

    [Fact]
    public async Task After_a_language_change_the_subscription_button_names_the_price_its_payment_sheet_asks()
    {
        using var session = Begin();
        var locale = G.Settings.GetString(LocalizationManager.LocaleKey, "");
        OptionScenes.ReloadMain = () => Task.CompletedTask;
        try
        {
            // Signed in while the game is in English: the store's list is in dollars.
            _prompts.Answer = new NAgreeResultInfo { agree = true };
            // The store prices by the game's language, as the game's own platform does.
            G.GamePot = JourneyHost.Platform(
                _prompts,
                language: () => G.Localization.CurrentLangKey
            );
            Pump(OptionDialog_Language.InitLocalization("en-US"));
            var token = _scene!.Loop.Scenes.ActiveScene.RootObjects[0].DestroyToken;
            await SignInWith(NCommon.LoginType.GOOGLE, token);
            var product = ShopProduct.Table!.Values.First(p =>
                p.ProductType == ShopProductType.DiamondSubscription
            );
            var dialog = Place<SubscriptionDialog>();
            // Opens the dialog anew for each reading, because the price is wanted as of that
            // showing, and closes it so that the next call shows it again.
            string ButtonAfterShowing()
            {
                UiManager.Instance.ShowDialogRoot<SubscriptionDialog>();
                _scene.Settle();
                var text = dialog.A.Diamond_Button_Text.Text;
                Close(dialog.GetComponent<Popup>()!);
                return text;
            }
            Assert.Equal(StorePriceList.For(product.Price, "en-US").Text, ButtonAfterShowing());

            // In Korean the button and the sheet both ask the won price.
            Pump(OptionDialog_Language.InitLocalization("ko-KR"));
            var won = StorePriceList.For(product.Price, "ko-KR").Text;
            Assert.Equal(won, ButtonAfterShowing());
            Pump(StoreRoad.Buy(product, token));
            // Exactly one price was asked in the whole test, the same won price that the button
            // showed, so button and payment sheet agree after the switch.
            Assert.Equal([won], _prompts.AskedPrices);
        }
        finally
        {
            OptionScenes.ReloadMain = () => SceneTaskProcessor.LoadMainScene(null, false, null);
            G.Settings.SetString(LocalizationManager.LocaleKey, locale);
            G.Localization.Initialize();
            Pump(G.Localization.LoadString());
        }
    }
}
