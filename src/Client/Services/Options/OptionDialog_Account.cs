/*
 * Fills the account tab and runs the flows behind its buttons. Awake wires the buttons and hides
 * those the device's platform does not offer; OnEnable refreshes the id, link marks and diamond
 * counts. Click handlers check or confirm, then start an async flow without waiting for it. The
 * link, logout, deletion and coupon flows block input while they wait for the platform. Logout and
 * deletion ask the platform first, tell the hub only if it agreed, and end by restarting the
 * login.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Links;
using Moonlight.Client.Services.Platform;
using Moonlight.Client.Services.SignIn;
using Moonlight.Core.Content;
using Moonlight.Engine.Platform;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Service.Game;

namespace Moonlight.Client.Services.Options;

/// <summary>
/// The account tab: the member id, the diamonds, the version, provider links, logout, deletion, coupons, the
/// community page and the platform's pages. Every platform failure shows one error box and ends the flow.
/// </summary>
public sealed class OptionDialog_Account : Component
{
    const float FadeSeconds = 0.5f;
    /// <summary>
    /// Groups thousands and still prints a zero: 1234567 becomes 1,234,567 where the culture groups
    /// by commas, and 0 becomes 0.
    /// </summary>
    const string DiamondFormat = "#,##0";

    public OptionDialog_AccountAccessor A = null!;
    /// <summary>
    /// Cancelled when the tab is destroyed. Deletion and coupon use pass its token on; logout and
    /// the community call pass none, so closing the tab does not cancel them.
    /// </summary>
    readonly CancellationTokenSource _dt = new();

    /// <summary>Whether the hub is there to be told; a test may say so without one.</summary>
    public static Func<bool> Connected { get; set; } = () => G.Comm is not null;

    /// <summary>Runs a hub call of these flows; the call policy unless a test puts its own.</summary>
    public static Func<
        Func<IGameHub, ValueTask>,
        CancellationToken,
        Task<ResultCode>
    > CallHub { get; set; } =
        (call, cancellation) => G.Call(call, cancellation, CallOption.NoErrorDialog);

    /// <summary>Where a copied id goes; the Desktop puts the system clipboard here.</summary>
    public static Action<string> SetClipboard { get; set; } = _ => { };

    /// <summary>Where the community address goes; the system's browser unless a test puts its own.</summary>
    public static Func<string?, bool> OpenUrl { get; set; } = LinkOpener.Open;

    protected override void Awake()
    {
        A = new OptionDialog_AccountAccessor(GameObject);
        A.Uid_CopyButton.OnClick.AddListener(OnCopyUidClick);
        var platform = PlatformInfo.Platform;
        // Android shows Google and Facebook; iOS shows Apple, GameCenter and Facebook; any other
        // platform shows no provider. The coupon button is hidden on iOS alone.
        var android = platform == RuntimePlatform.Android;
        var ios = platform == RuntimePlatform.IPhonePlayer;
        Provider(A.Platform_Google, android, NCommon.LinkingType.GOOGLE);
        Provider(A.Platform_Apple, ios, NCommon.LinkingType.APPLE);
        Provider(A.Platform_GameCenter, ios, NCommon.LinkingType.GAMECENTER);
        Provider(A.Platform_Facebook, android || ios, NCommon.LinkingType.FACEBOOK);
        A.Buttons_Coupon.GameObject.SetActive(!ios);
        A.Buttons_Logout.OnClick.AddListener(OnLogoutClick);
        A.Buttons_DeleteAccount.OnClick.AddListener(OnDeleteAccountClick);
        // The platform is looked up at each click, not captured here, so a click without one does
        // nothing.
        A.Buttons_CustomerCenter.OnClick.AddListener(() => G.GamePot?.ShowCsWebView());
        A.Buttons_Community.OnClick.AddListener(() => OpenCommunity().Forget());
        A.Buttons_Terms.OnClick.AddListener(() => G.GamePot?.ShowTerms());
        A.Buttons_PrivacyPolicy.OnClick.AddListener(() => G.GamePot?.ShowPrivacy());
        A.Buttons_SpecialThanks.OnClick.AddListener(() =>
            UiManager.Instance.ShowDialogRoot(nameof(SpecialThanksDialog))
        );
        A.Buttons_Coupon.OnClick.AddListener(OnCouponClick);
        A.Version_Value.Text = Moonlight.Client.App.Version.DisplayString;
    }

    void Provider(Button button, bool visible, NCommon.LinkingType linkingType)
    {
        button.GameObject.SetActive(visible);
        button.OnClick.AddListener(() => OnLinkProviderClick(linkingType));
    }

    /// <summary>
    /// The values are read again on each activation, since links and diamonds can change while the
    /// tab is hidden. Without a user both counts show 0, and without a platform the id is empty.
    /// </summary>
    protected override void OnEnable()
    {
        A.Uid_Value.Text = MemberId();
        UpdateLinkingButtons();
        var user = G.Uc?.User;
        A.Diamond_Purchased_Value.Text = (user?.DiamondCash ?? 0).ToString(
            DiamondFormat,
            CultureInfo.CurrentCulture
        );
        A.Diamond_Bonus_Value.Text = (user?.DiamondBonus ?? 0).ToString(
            DiamondFormat,
            CultureInfo.CurrentCulture
        );
    }

    protected override void OnDestroy()
    {
        // Cancel has to precede Dispose, because a disposed source throws on Cancel. Work already
        // holding the token sees the cancellation.
        _dt.Cancel();
        _dt.Dispose();
    }

    /// <summary>
    /// Gives an empty string when there is no platform, member or id; OnCopyUidClick tests for that
    /// before it copies.
    /// </summary>
    static string MemberId() => G.GamePot?.GetMemberInfo()?.memberid ?? "";

    /// <summary>
    /// Also called after each successful link or unlink, so the marks follow the platform's list.
    /// Without a platform the list is empty and all four marks go off.
    /// </summary>
    public void UpdateLinkingButtons()
    {
        var linked = G.GamePot?.GetLinkingProviders() ?? [];
        Mark(A.Platform_Google_Linked, linked, NCommon.LinkingType.GOOGLE);
        Mark(A.Platform_Apple_Linked, linked, NCommon.LinkingType.APPLE);
        Mark(A.Platform_GameCenter_Linked, linked, NCommon.LinkingType.GAMECENTER);
        Mark(A.Platform_Facebook_Linked, linked, NCommon.LinkingType.FACEBOOK);
    }

    static void Mark(Component mark, IReadOnlyList<NLinkingInfo> linked, NCommon.LinkingType type)
    {
        // One match anywhere in the list keeps the flag on; an empty list hides the mark.
        var on = false;
        foreach (var link in linked)
            on |= link.provider == type;
        mark.GameObject.SetActive(on);
    }

    public void OnCopyUidClick()
    {
        var id = MemberId();
        // With no id the clipboard keeps its content and no message claims a copy.
        if (id.Length == 0)
            return;
        SetClipboard(id);
        UiManager.Instance.ShowSimpleMessage(Nls.Str("ID가 복사되었습니다."));
    }

    public void OnLinkProviderClick(NCommon.LinkingType linkingType)
    {
        if (G.AuthType == AuthType.Simple || G.GamePot is not { } platform)
            return;
        // The same button links and unlinks. The choice comes from the platform's current list,
        // not from the mark on screen, which is only refreshed at certain moments.
        var linked = false;
        foreach (var link in platform.GetLinkingProviders())
            linked |= link.provider == linkingType;
        if (linked)
            DeleteLinkingProvider(linkingType).Forget();
        else
            CreateLinkingProvider(linkingType).Forget();
    }

    /// <summary>
    /// Needs G.GamePot to be set, which OnLinkProviderClick checks before calling. The blocker and
    /// icon are released as soon as the answer arrives, so the boxes below open without them.
    /// </summary>
    public async Task CreateLinkingProvider(NCommon.LinkingType linkingType)
    {
        GamePotLinkingResult result;
        using (UiManager.Instance.ShowInputBlockerWith())
        using (UiManager.Instance.ShowCallingIconWith())
            result = await G.GamePot!.CreateLinkingProvider(linkingType);
        // Tested before IsSuccess so that a player who backs out gets no error box; the marks stay
        // as they were.
        if (result.ResultState == NCommon.ResultLinking.CANCELLED)
            return;
        if (!result.IsSuccess)
        {
            AuthDialog.ShowError(result.Error);
            return;
        }
        UiManager.Instance.ShowSimpleMessage(Nls.Str("연동에 성공했습니다."));
        UpdateLinkingButtons();
    }

    /// <summary>
    /// Has the same precondition as CreateLinkingProvider. On failure the marks are left alone,
    /// because the link still stands.
    /// </summary>
    public async Task DeleteLinkingProvider(NCommon.LinkingType linkingType)
    {
        GamePotCommonResult result;
        using (UiManager.Instance.ShowInputBlockerWith())
        using (UiManager.Instance.ShowCallingIconWith())
            result = await G.GamePot!.DeleteLinkingProvider(linkingType);
        if (!result.Success)
        {
            AuthDialog.ShowError(result.Error);
            return;
        }
        UiManager.Instance.ShowSimpleMessage(Nls.Str("연동 해제 되었습니다."));
        UpdateLinkingButtons();
    }

    public void OnLogoutClick() =>
        UiManager.Instance.ShowQuestionBox(
            Nls.Str("로그아웃"),
            Nls.Str("로그아웃하고\n타이틀로 돌아갑니다.\n진행하시겠습니까?"),
            answer =>
            {
                if (answer == QuestionResult.Ok)
                    LogoutAsync().Forget();
            }
        );

    /// <summary>
    /// Fades the screen out first, then signs out of the platform, then the hub. The platform step
    /// applies to GamePot sign-ins only; other kinds go straight to the hub.
    /// </summary>
    public async Task LogoutAsync()
    {
        var overlay = UiManager.Instance.Overlay;
        overlay?.SetFadeActive(true, 0f);
        if (overlay is not null)
            await overlay.DoFadeOutAsync(FadeSeconds);
        using (UiManager.Instance.ShowInputBlockerWith())
        using (UiManager.Instance.ShowCallingIconWith())
        {
            if (G.AuthType == AuthType.GamePot && G.GamePot is { } platform)
            {
                var result = await platform.LogoutAsync();
                if (!result.Success)
                {
                    // The player stays in the game: the screen comes back before the box.
                    if (overlay is not null)
                        await overlay.DoFadeInAsync(FadeSeconds);
                    overlay?.SetFadeActive(false, 0f);
                    AuthDialog.ShowError(result.Error);
                    return;
                }
            }
            // Reached only once the platform has let go, so a refusal there leaves the hub session
            // untouched. The hub's result code is dropped: a refusal does not keep the player from
            // returning to the login.
            if (Connected())
                await CallHub(hub => hub.Logout(), CancellationToken.None);
            G.TrackingEventManager?.SendAllTrackingEvent(TrackingEventType.Log_out);
        }
        await OptionScenes.RestartLogin(null, null, null, false, CancellationToken.None);
    }

    /// <summary>
    /// Deletion takes two confirmations, the second box opening from the first one's answer;
    /// anything but Ok at either step ends it. The 14 days are only wording here, and nothing in
    /// this class enforces them.
    /// </summary>
    public void OnDeleteAccountClick()
    {
        var title = Nls.Str("탈퇴");
        var warning =
            Nls.Str("탈퇴 시 14일 이후 모든 게임 데이터 및 구매 내역이 삭제됩니다.")
            + "\n\n"
            + Nls.Str(
                "[완전 탈퇴]: 탈퇴 후 14일간 접속하지 않으면 완전히 탈퇴 처리가 진행되어 더 이상 게임을 이용할 수 없습니다."
            )
            + "\n"
            + Nls.Str(
                "[탈퇴 철회]: 14일 이내에 고객센터를 통해 문의하여 탈퇴를 철회할 수 있습니다."
            );
        UiManager.Instance.ShowQuestionBox(
            title,
            warning,
            first =>
            {
                if (first != QuestionResult.Ok)
                    return;
                UiManager.Instance.ShowQuestionBox(
                    title,
                    Nls.Str("탈퇴하시겠습니까?"),
                    second =>
                    {
                        if (second == QuestionResult.Ok)
                            DeleteAccountAsync().Forget();
                    }
                );
            }
        );
    }

    public async Task DeleteAccountAsync()
    {
        // Stays Ok when no hub is connected, so the outcome then rests on the platform step alone.
        var failed = ResultCode.Ok;
        using (UiManager.Instance.ShowInputBlockerWith())
        using (UiManager.Instance.ShowCallingIconWith())
        {
            if (G.AuthType == AuthType.GamePot && G.GamePot is { } platform)
            {
                var result = await platform.DeleteAccount();
                // A platform refusal returns before Unregister, so the hub account is kept and the
                // login is not restarted.
                if (!result.Success)
                {
                    AuthDialog.ShowError(result.Error);
                    return;
                }
            }
            if (Connected())
                failed = await CallHub(hub => hub.Unregister(), _dt.Token);
        }
        // A refused deletion must not be reported as done: the box names the code and the login starts over.
        var (title, message) =
            failed == ResultCode.Ok
                ? (Nls.Str("탈퇴"), Nls.Str("탈퇴가 완료되었습니다."))
                : (Nls.Str("실패"), SceneTaskProcessor.RestartMessage(failed));
        await OptionScenes.RestartLogin(title, message, FadeSeconds, true, _dt.Token);
    }

    public async Task OpenCommunity()
    {
        // The visit is reported before the page opens, and its result code is ignored, so a
        // refused report does not keep the page shut.
        if (G.Comm is not null)
            await G.Call(
                hub => hub.TrackCommunityActivity(),
                CancellationToken.None,
                CallOption.NoErrorDialog
            );
        var rule = GameRule.Data;
        // Takes the address for the current language, then the default, then an empty string. A
        // language missing from the table yields null and falls through to the default, but an
        // entry that is present and empty is used as it is.
        var address = WebOrigin.Resolve(
            rule?.CommunityUrlsByLang?.GetValueOrDefault(G.Localization.CurrentLangKey)
                ?? rule?.CommunityUrlDefault
                ?? "",
            BuildSetting.StatusAddress
        );
        // Where no browser takes the page, the platform's web view shows the host's own in the game.
        if (!OpenUrl(address))
            G.GamePot?.ShowWebView(address);
    }

    public void OnCouponClick() =>
        UiManager.Instance.ShowInputBox(
            Nls.Str("쿠폰"),
            Nls.Str("쿠폰번호를 입력해주세요."),
            Nls.Str("쿠폰 사용시 선물함에 보상이 지급됩니다."),
            Nls.Str("입력하시려면 여기를 선택하세요."),
            (answer, text) =>
            {
                if (answer == QuestionResult.Ok)
                    UseCoupon(text).Forget();
            }
        );

    public async Task UseCoupon(string couponText)
    {
        // These last for the whole method, so input stays blocked through the hub calls too, and
        // every return releases them.
        using var blocker = UiManager.Instance.ShowInputBlockerWith();
        using var calling = UiManager.Instance.ShowCallingIconWith();
        if (G.AuthType != AuthType.GamePot || G.GamePot is not { } platform)
            return;
        var result = await platform.UseCoupon(couponText);
        if (!result.Success)
        {
            AuthDialog.ShowError(result.Error);
            return;
        }
        UiManager.Instance.ShowMessageBox(
            Nls.Str("쿠폰"),
            Nls.Str("쿠폰 사용에 성공했습니다.")
                + "\n\n"
                + Nls.Str("보상은 선물함에서\n받으실 수 있습니다.")
        );
        // Runs only after the platform accepted the coupon. The success box is already up, so it
        // does not wait for the hub, and neither result code changes what the player was told.
        if (G.Comm is not null)
        {
            await G.Call(
                hub => hub.TrackCouponActivity(couponText),
                _dt.Token,
                CallOption.NoErrorDialog
            );
            await G.Call(hub => hub.ReloadPostData(), _dt.Token, CallOption.NoErrorDialog);
        }
        // Sent for each accepted coupon, with or without a hub; the refusals above return before
        // it.
        G.TrackingEventManager?.SendAllTrackingEvent(TrackingEventType.Coupon);
    }
}
