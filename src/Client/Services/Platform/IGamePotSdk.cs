namespace Moonlight.Client.Services.Platform;

/// <summary>
/// The platform's requests as the game makes them. Every request that takes a callback must answer it exactly
/// once, on the main loop, also when the platform's back end cannot be reached: the wrapper has no time-out.
/// </summary>
public interface IGamePotSdk
{
    void InitPlugin();
    void SetAutoAgree(bool autoAgree);

    void CheckAppStatus(Action<NCommon.ResultCheckAppStatus, NAppStatus?, NError?> callback);

    /// <summary>Shows the status popup of an update or maintenance; <paramref name="closed"/> runs when it is closed.</summary>
    void ShowAppStatusPopup(string statusJson, Action? closed);

    void Login(
        NCommon.LoginType loginType,
        Action<NCommon.ResultLogin, NUserInfo?, NAppStatus?, NError?> callback
    );

    void Logout();
    void Logout(Action<bool, NError?> callback);

    void CreateLinking(
        NCommon.LinkingType linkingType,
        Action<NCommon.ResultLinking, NUserInfo?, NError?> callback
    );
    void DeleteLinking(NCommon.LinkingType linkingType, Action<bool, NError?> callback);
    void DeleteMember(Action<bool, NError?> callback);

    void Purchase(
        string productId,
        string? uniqueId,
        string? serverId,
        string? playerId,
        string etc,
        Action<NCommon.ResultPurchase, NPurchaseInfo?, NError?> callback
    );
    void GetPurchaseDetailListAsync(Action<bool, NPurchaseItem[]?, NError?> callback);

    void SetPushStatus(bool enable, Action<bool, NError?> callback);
    void SetPushNightStatus(bool enable, Action<bool, NError?> callback);
    void SetPushStatus(
        bool pushEnable,
        bool nightPushEnable,
        bool adPushEnable,
        Action<bool, NError?> callback
    );

    void ShowAgreeDialog(NAgreeInfo info, Action<bool, NAgreeResultInfo?, NError?> callback);
    void Coupon(string couponNumber, Action<bool, NError?> callback);

    NCommon.LoginType GetLastLoginType();

    /// <summary>The current member, null before a sign-in.</summary>
    NUserInfo? MemberInfo { get; set; }

    IReadOnlyList<NLinkingInfo> GetLinkedList();
    NPushInfo GetPushStatus();

    void ShowTerms();
    void ShowPrivacy();
    void ShowCSWebView();
    void ShowNotice(bool showTodayButton);
    void ShowWebView(string url);

    int SendLocalPush(DateTime sendDate, string title, string message);
    void CancelLocalPush(string pushId);
}
