/*
 * Stands in for the platform by writing requests as text into Calls and storing callbacks in typed
 * lists, in the order they arrive. The test completes a request by invoking the stored callback.
 * Nothing is removed from the lists, so a callback can be invoked twice to imitate a late or
 * repeated answer. Some requests only leave a text entry and can never be answered.
 */
using Moonlight.Client.Services.Platform;

namespace Moonlight.Client.Tests.Services;

/// <summary>A platform that records every request and answers only when the test says so.</summary>
sealed class ScriptedPlatformSdk : IGamePotSdk
{
    public List<string> Calls { get; } = [];
    public List<Action<NCommon.ResultLogin, NUserInfo?, NAppStatus?, NError?>> Logins { get; } = [];
    public List<Action<NCommon.ResultCheckAppStatus, NAppStatus?, NError?>> AppChecks { get; } = [];
    /// <summary>
    /// Shared by logout, unlinking, member deletion, push switches and coupons, so an index counts
    /// across all of these and not per kind.
    /// </summary>
    public List<Action<bool, NError?>> Commons { get; } = [];
    public List<Action<NCommon.ResultPurchase, NPurchaseInfo?, NError?>> Purchases { get; } = [];
    /// <summary>
    /// Popups are kept here only and leave no entry in Calls.
    /// </summary>
    public List<(string Json, Action? Closed)> Popups { get; } = [];
    public (
        string ProductId,
        string? Unique,
        string? Server,
        string? Player,
        string Etc
    )? LastPurchase;
    public List<NLinkingInfo> Linked { get; } = [];
    /// <summary>
    /// The id the next reminder gets; a test may set it to start elsewhere.
    /// </summary>
    public int NextPushId { get; set; } = 1;

    public NUserInfo? MemberInfo { get; set; }

    public void InitPlugin() => Calls.Add("initPlugin");

    public void SetAutoAgree(bool autoAgree) => Calls.Add("setAutoAgree " + autoAgree);

    public void CheckAppStatus(Action<NCommon.ResultCheckAppStatus, NAppStatus?, NError?> callback)
    {
        Calls.Add("checkAppStatus");
        AppChecks.Add(callback);
    }

    public void ShowAppStatusPopup(string statusJson, Action? closed) =>
        Popups.Add((statusJson, closed));

    public void Login(
        NCommon.LoginType loginType,
        Action<NCommon.ResultLogin, NUserInfo?, NAppStatus?, NError?> callback
    )
    {
        Calls.Add("login " + loginType);
        Logins.Add(callback);
    }

    /// <summary>
    /// Leaves only a text entry, as there is no callback to store; the overload below is the one
    /// that can be answered.
    /// </summary>
    public void Logout() => Calls.Add("logout");

    public void Logout(Action<bool, NError?> callback) => Common("logout callback", callback);

    /// <summary>
    /// The callback is dropped, so a linking request made through this fake stays pending for good
    /// and must not be awaited.
    /// </summary>
    public void CreateLinking(
        NCommon.LinkingType linkingType,
        Action<NCommon.ResultLinking, NUserInfo?, NError?> callback
    ) => Calls.Add("createLinking " + linkingType);

    public void DeleteLinking(NCommon.LinkingType linkingType, Action<bool, NError?> callback) =>
        Common("deleteLinking " + linkingType, callback);

    public void DeleteMember(Action<bool, NError?> callback) => Common("deleteMember", callback);

    public void Purchase(
        string productId,
        string? uniqueId,
        string? serverId,
        string? playerId,
        string etc,
        Action<NCommon.ResultPurchase, NPurchaseInfo?, NError?> callback
    )
    {
        Calls.Add("purchase");
        // Overwritten by each purchase, so it describes only the latest one.
        LastPurchase = (productId, uniqueId, serverId, playerId, etc);
        Purchases.Add(callback);
    }

    public void GetPurchaseDetailListAsync(Action<bool, NPurchaseItem[]?, NError?> callback) =>
        Calls.Add("getPurchaseDetailListAsync");

    public void SetPushStatus(bool enable, Action<bool, NError?> callback) =>
        Common("setPushStatus " + enable, callback);

    public void SetPushNightStatus(bool enable, Action<bool, NError?> callback) =>
        Common("setPushNightStatus " + enable, callback);

    /// <summary>
    /// Writes the flags in the order push, night, ad, which tests compare as one string.
    /// </summary>
    public void SetPushStatus(
        bool pushEnable,
        bool nightPushEnable,
        bool adPushEnable,
        Action<bool, NError?> callback
    ) => Common($"setPushStatus {pushEnable} {nightPushEnable} {adPushEnable}", callback);

    /// <summary>
    /// Records the chosen options but drops the callback, so the agreement is never answered.
    /// </summary>
    public void ShowAgreeDialog(
        NAgreeInfo info,
        Action<bool, NAgreeResultInfo?, NError?> callback
    ) => Calls.Add($"showAgreeDialog {info.showPush} {info.showNightPush} {info.theme}");

    public void Coupon(string couponNumber, Action<bool, NError?> callback) =>
        Common("coupon " + couponNumber, callback);

    public NCommon.LoginType GetLastLoginType() => NCommon.LoginType.NONE;

    /// <summary>
    /// Hands out the live list, so links a test adds later are visible to a caller that already
    /// holds it.
    /// </summary>
    public IReadOnlyList<NLinkingInfo> GetLinkedList() => Linked;

    /// <summary>
    /// Fixed values: the switch requests above do not change what is reported here.
    /// </summary>
    public NPushInfo GetPushStatus() => new() { enable = true, night = false };

    public void ShowTerms() => Calls.Add("showTerms");

    public void ShowPrivacy() => Calls.Add("showPrivacy");

    public void ShowCSWebView() => Calls.Add("showCSWebView");

    public void ShowNotice(bool showTodayButton) => Calls.Add("showNotice " + showTodayButton);

    public void ShowWebView(string url) => Calls.Add("showWebView " + url);

    /// <summary>
    /// Returns the current id and then raises it, so the first two reminders get 1 and 2. The date
    /// and message are not recorded, so tests can compare only titles.
    /// </summary>
    public int SendLocalPush(DateTime sendDate, string title, string message)
    {
        Calls.Add("sendLocalPush " + title);
        return NextPushId++;
    }

    public void CancelLocalPush(string pushId) => Calls.Add("cancelLocalPush " + pushId);

    /// <summary>
    /// Keeps the text and the callback together for requests whose answer is just success or an
    /// error.
    /// </summary>
    void Common(string call, Action<bool, NError?> callback)
    {
        Calls.Add(call);
        Commons.Add(callback);
    }
}
