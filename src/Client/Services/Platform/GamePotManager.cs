/*
 * Turns the callback interface of IGamePotSdk into tasks. A request method hands Start its slot, a
 * busy answer and a send step; Start refuses when the slot is taken, and otherwise stores a new
 * TaskCompletionSource there and calls the platform. The callback logs the answer, copies the
 * fields that fit its state into a result record and passes that to Complete, which settles the
 * task and frees the slot. Failures the platform reports come back as records, not exceptions, so
 * callers must read the state or the success flag.
 */
using System.Globalization;
using System.Text.Json;
using Grpc.Net.Client;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation;
using Shared.Service.GamePot;

namespace Moonlight.Client.Services.Platform;

/// <summary>
/// The game's one door to the platform: each callback request becomes an awaitable one with one request of a
/// kind in flight, the platform's queries and web views pass straight through, and the game server's proxy
/// gives a member's stored record. Shows no dialog of its own; the callers decide from the result records.
/// Main thread only: the platform answers on the main loop, so no slot is ever locked.
/// </summary>
/// <remarks><paramref name="proxySecret"/> is the data folder's secret, which the member query carries as the platform's
/// other calls do.</remarks>
public sealed partial class GamePotManager(
    IGamePotSdk sdk,
    Func<string?> serverAddress,
    Action quitApplication,
    string? proxySecret = null
)
{
    const string AgreeTheme = "MATERIAL_YELLOW";

    /// <summary>
    /// One slot for each kind of request: a purchase can run beside a coupon, while a second login
    /// during the first is answered as busy.
    /// </summary>
    readonly Slot<GamePotLoginResult> _loginTcs = new();
    readonly Slot<GamePotCheckAppResult> _checkAppTcs = new();
    readonly Slot<GamePotCommonResult> _logoutTcs = new();
    readonly Slot<GamePotLinkingResult> _linkTcs = new();
    readonly Slot<GamePotCommonResult> _unlinkTcs = new();
    readonly Slot<GamePotCommonResult> _deleteTcs = new();
    readonly Slot<GamePotPurchaseResult> _purchaseTcs = new();
    readonly Slot<GamePotPurchaseListResult> _purchaseListTcs = new();

    // Shared by the three push requests, so that they exclude one another.
    readonly Slot<GamePotCommonResult> _pushTcs = new();
    readonly Slot<GamePotAgreeResult> _agreeTcs = new();
    readonly Slot<GamePotCommonResult> _couponTcs = new();

    GrpcChannel? _channel;

    /// <summary>The channel of the member query, made from the server address current at first use; never closed.</summary>
    public GrpcChannel Channel =>
        _channel ??= HubChannels.Open(
            new Uri(
                serverAddress()
                    ?? throw new InvalidOperationException("No game server address is known yet.")
            )
        );

    /// <summary>Starts the platform; the game asks for the terms itself, through <see cref="ConfirmAgreeAsync"/>.</summary>
    public void Init()
    {
        sdk.InitPlugin();
        sdk.SetAutoAgree(false);
    }

    /// <summary>
    /// The state decides what the result carries: an error for FAILED, the status for NEED_UPDATE
    /// and MAINTENANCE, and the state alone for anything else.
    /// </summary>
    public Task<GamePotCheckAppResult> CheckAppStatusAsync() =>
        Start(
            _checkAppTcs,
            "CheckAppStatusAsync",
            message =>
                new() { ResultState = NCommon.ResultCheckAppStatus.FAILED, Error = Busy(message) },
            source =>
                sdk.CheckAppStatus(
                    (state, status, error) =>
                    {
                        Answered("checkAppStatus", state, Json(status), Json(error));
                        var result = new GamePotCheckAppResult { ResultState = state };
                        switch (state)
                        {
                            case NCommon.ResultCheckAppStatus.FAILED:
                                result.Error = error;
                                break;
                            case NCommon.ResultCheckAppStatus.NEED_UPDATE:
                                result.Status = status;
                                // Only a forced update brings up the popup; an optional one is
                                // left to the caller through Status. The comparison with true
                                // makes a missing status count as not forced.
                                if (status?.isForce == true)
                                    sdk.ShowAppStatusPopup(Json(status), null);
                                break;
                            case NCommon.ResultCheckAppStatus.MAINTENANCE:
                                result.Status = status;
                                sdk.ShowAppStatusPopup(Json(status), null);
                                break;
                        }
                        // Completes at once, even with a popup still open, unlike AnswerLogin,
                        // which waits for the popup to close.
                        Complete(_checkAppTcs, source, result);
                    }
                )
        );

    public Task<GamePotLoginResult> LoginAsync(NCommon.LoginType loginType)
    {
        // The same test as in Start, made beforehand so that the attempt is logged only when a
        // request will really go out.
        if (_loginTcs.Pending is null)
            ConsoleLine.Write("Try to login " + loginType);
        return Start(
            _loginTcs,
            "LoginAsync",
            message => new() { ResultState = NCommon.ResultLogin.FAILED, Error = Busy(message) },
            source =>
                sdk.Login(
                    loginType,
                    (state, user, status, error) =>
                        AnswerLogin(source, loginType, state, user, status, error)
                )
        );
    }

    /// <summary>
    /// Settles the login that source belongs to. A state without a case of its own goes back to the
    /// caller with neither user nor error.
    /// </summary>
    void AnswerLogin(
        TaskCompletionSource<GamePotLoginResult> source,
        NCommon.LoginType loginType,
        NCommon.ResultLogin state,
        NUserInfo? user,
        NAppStatus? status,
        NError? error
    )
    {
        // The line names the login type, state, status and error but leaves out the user record,
        // which holds the member's token.
        Answered("login", loginType, state, Json(status), Json(error));
        var result = new GamePotLoginResult { ResultState = state };
        switch (state)
        {
            case NCommon.ResultLogin.SUCCESS:
                result.UserInfo = user;
                // Set before the task completes, so that a caller resuming from LoginAsync already
                // finds the member in IsAuthenticated, GetMemberInfo and QueryUser.
                sdk.MemberInfo = user;
                break;
            case NCommon.ResultLogin.FAILED:
                result.Error = error;
                break;
            case NCommon.ResultLogin.APP_CLOSE:
                // The request is still completed below after asking to quit, so an awaiting caller
                // does not hang while the application closes.
                quitApplication();
                break;
            case NCommon.ResultLogin.NEED_UPDATE:
            case NCommon.ResultLogin.MAINTENANCE:
                // The sign-in goes no further; the request is settled once the popup is closed, so that the
                // slot is free again and a waiting caller is not left behind.
                result.Status = status;
                // The slot stays taken while the popup is open, and another LoginAsync in that
                // time is answered as busy. The return keeps the Complete at the end from settling
                // the login early.
                sdk.ShowAppStatusPopup(Json(status), () => Complete(_loginTcs, source, result));
                return;
        }
        Complete(_loginTcs, source, result);
    }

    /// <summary>Signs out; the platform's plain logout is asked on every call, busy or not.</summary>
    public Task<GamePotCommonResult> LogoutAsync()
    {
        // This overload has no callback and stands outside the slot check; the one with a
        // callback, sent through Start, supplies the result.
        sdk.Logout();
        // A busy logout gives Success false with no Error, so callers cannot count on a message
        // here.
        return Start(
            _logoutTcs,
            "LogoutAsync",
            _ => new() { Success = false },
            source =>
                sdk.Logout(
                    (success, error) =>
                    {
                        Answered("logout", success, Json(error));
                        // The error is passed on whatever the outcome, whereas StartCommon drops
                        // it on success.
                        Complete(
                            _logoutTcs,
                            source,
                            new GamePotCommonResult { Success = success, Error = error }
                        );
                    }
                ),
            busyMessage: false
        );
    }

    public Task<GamePotLinkingResult> CreateLinkingProvider(NCommon.LinkingType linkingType) =>
        Start(
            _linkTcs,
            "CreateLinkingProvider",
            message => new() { ResultState = NCommon.ResultLinking.FAILED, Error = Busy(message) },
            source =>
                sdk.CreateLinking(
                    linkingType,
                    (state, user, error) =>
                    {
                        Answered("createLinking", linkingType, state, Json(error));
                        var result = new GamePotLinkingResult { ResultState = state };
                        // Any state other than these two leaves both UserInfo and Error null, so
                        // callers should test ResultState first.
                        if (state == NCommon.ResultLinking.SUCCESS)
                            result.UserInfo = user;
                        else if (state == NCommon.ResultLinking.FAILED)
                            result.Error = error;
                        Complete(_linkTcs, source, result);
                    }
                )
        );

    /// <summary>
    /// The linking type is passed a second time as the argument, only so that the logged answer
    /// names it.
    /// </summary>
    public Task<GamePotCommonResult> DeleteLinkingProvider(NCommon.LinkingType linkingType) =>
        StartCommon(
            _unlinkTcs,
            "DeleteLinkingProvider",
            "deleteLinking",
            callback => sdk.DeleteLinking(linkingType, callback),
            linkingType
        );

    /// <summary>
    /// DeleteMember already has the shape of the send step, taking just the callback, so it is
    /// passed without a lambda.
    /// </summary>
    public Task<GamePotCommonResult> DeleteAccount() =>
        StartCommon(_deleteTcs, "DeleteAccount", "deleteMember", sdk.DeleteMember);

    /// <summary>A store purchase; the game's product id rides in the platform's free text, in decimal.</summary>
    public Task<GamePotPurchaseResult> PurchaseAsync(string storeProductId, int productId) =>
        Start(
            _purchaseTcs,
            "PurchaseAsync",
            message => new() { ResultState = NCommon.ResultPurchase.FAILED, Error = Busy(message) },
            source =>
                sdk.Purchase(
                    storeProductId,
                    null,
                    null,
                    null,
                    productId.ToString(CultureInfo.InvariantCulture),
                    (state, info, error) =>
                    {
                        // The product id travels as plain digits in any culture: 1024 is sent as
                        // "1024".
                        Answered("purchase", storeProductId, state, Json(info), Json(error));
                        var result = new GamePotPurchaseResult { ResultState = state };
                        if (state == NCommon.ResultPurchase.SUCCESS)
                            result.PurchaseInfo = info;
                        else if (state == NCommon.ResultPurchase.FAILED)
                            result.Error = error;
                        Complete(_purchaseTcs, source, result);
                    }
                )
        );

    /// <summary>
    /// PurchaseItems is filled only on success and Error only on failure; check Success before
    /// reading the list.
    /// </summary>
    public Task<GamePotPurchaseListResult> GetPurchaseListAsync() =>
        Start(
            _purchaseListTcs,
            "GetPurchaseListAsync",
            message => new() { Success = false, Error = Busy(message) },
            source =>
                sdk.GetPurchaseDetailListAsync(
                    (success, items, error) =>
                    {
                        Answered("getPurchaseDetailListAsync", Json(items), Json(error));
                        var result = new GamePotPurchaseListResult { Success = success };
                        if (success)
                            result.PurchaseItems = items;
                        else
                            result.Error = error;
                        Complete(_purchaseListTcs, source, result);
                    }
                )
        );

    /// <summary>
    /// While this waits for its answer, SetNightPushStatus is answered as busy too, so callers must
    /// await one before sending the other.
    /// </summary>
    public Task<GamePotCommonResult> SetPushStatus(bool enable) =>
        StartCommon(
            _pushTcs,
            "SetPushStatus",
            "setPushStatus",
            callback => sdk.SetPushStatus(enable, callback)
        );

    public Task<GamePotCommonResult> SetNightPushStatus(bool enable) =>
        StartCommon(
            _pushTcs,
            "SetNightPushStatus",
            "setPushNightStatus",
            callback => sdk.SetPushNightStatus(enable, callback)
        );

    /// <summary>
    /// Sets both switches with one request. Two separate calls made without awaiting the first
    /// would find the shared slot taken.
    /// </summary>
    public Task<GamePotCommonResult> SetPushStatus(bool pushEnable, bool nightPushEnable) =>
        StartCommon(
            _pushTcs,
            "SetPushStatus",
            "setPushStatus",
            callback => sdk.SetPushStatus(pushEnable, nightPushEnable, true, callback)
        );

    /// <summary>
    /// The slot is held until the dialog's callback comes, so a second call in the meantime gets a
    /// busy failure instead of another dialog.
    /// </summary>
    public Task<GamePotAgreeResult> ConfirmAgreeAsync() =>
        Start(
            _agreeTcs,
            "ConfirmAgreeAsync",
            message => new() { Success = false, Error = Busy(message) },
            source =>
                sdk.ShowAgreeDialog(
                    new NAgreeInfo
                    {
                        showPush = true,
                        showNightPush = true,
                        theme = AgreeTheme,
                    },
                    (success, info, error) =>
                    {
                        Answered("showAgreeDialog", success, Json(info), Json(error));
                        var result = new GamePotAgreeResult { Success = success };
                        if (success)
                            result.AgreeInfo = info;
                        else
                            result.Error = error;
                        Complete(_agreeTcs, source, result);
                    }
                )
        );

    /// <summary>
    /// The number is sent as given; an empty one is not caught here.
    /// </summary>
    public Task<GamePotCommonResult> UseCoupon(string couponNumber) =>
        StartCommon(
            _couponTcs,
            "UseCoupon",
            "coupon",
            callback => sdk.Coupon(couponNumber, callback)
        );

    public NCommon.LoginType GetLastLoginType() => sdk.GetLastLoginType();

    public NUserInfo? GetMemberInfo() => sdk.MemberInfo;

    /// <summary>
    /// Judged from the member record at hand, without asking a server. An id without a token, or
    /// the reverse, does not count as signed in.
    /// </summary>
    public bool IsAuthenticated() =>
        sdk.MemberInfo is { } member
        && !string.IsNullOrEmpty(member.memberid)
        && !string.IsNullOrEmpty(member.token);

    public IReadOnlyList<NLinkingInfo> GetLinkingProviders() => sdk.GetLinkedList();

    public void ShowTerms() => sdk.ShowTerms();

    public void ShowPrivacy() => sdk.ShowPrivacy();

    public void ShowCsWebView() => sdk.ShowCSWebView();

    public void ShowNotice(bool showTodayButton) => sdk.ShowNotice(showTodayButton);

    public void ShowWebView(string url) => sdk.ShowWebView(url);

    /// <summary>
    /// Answers at once and takes no slot, so it can be read even while a push request is pending.
    /// </summary>
    public NPushInfo GetPushStatus() => sdk.GetPushStatus();

    public int SendLocalPush(DateTime sendDate, string title, string message) =>
        sdk.SendLocalPush(sendDate, title, message);

    /// <summary>
    /// The platform takes the id as text, so 17 is sent as "17", whatever the culture.
    /// </summary>
    public void CancelLocalPush(int pushId) =>
        sdk.CancelLocalPush(pushId.ToString(CultureInfo.InvariantCulture));

    // The (success, error) requests: the error is kept only for a failure.
    Task<GamePotCommonResult> StartCommon(
        Slot<GamePotCommonResult> slot,
        string operation,
        string request,
        Action<Action<bool, NError?>> send,
        object? argument = null
    ) =>
        Start(
            slot,
            operation,
            message => new() { Success = false, Error = Busy(message) },
            source =>
                send(
                    (success, error) =>
                    {
                        // Without an argument the entry is left out altogether; a null passed to
                        // Answered would print as an empty value with a stray comma.
                        if (argument is null)
                            Answered(request, success, Json(error));
                        else
                            Answered(request, argument, success, Json(error));
                        // An error that comes along with a success is dropped, so a non-null Error
                        // here means that the request failed.
                        Complete(
                            slot,
                            source,
                            new GamePotCommonResult
                            {
                                Success = success,
                                Error = success ? null : error,
                            }
                        );
                    }
                )
        );

    /// <summary>
    /// Sends a request if its slot is free and returns the task its callback will settle. The busy
    /// delegate builds the refusal, because each result type marks failure in its own way.
    /// </summary>
    static Task<T> Start<T>(
        Slot<T> slot,
        string operation,
        Func<string, T> busy,
        Action<TaskCompletionSource<T>> send,
        bool busyMessage = true
    )
    {
        // The second caller does not share the pending task: it gets a finished one with the busy
        // answer, nothing is sent and the first request goes on undisturbed.
        if (slot.Pending is not null)
        {
            ConsoleLine.Write(operation + " is Busy");
            // For SetPushStatus the text reads "GamePotManager SetPushStatus already requested".
            return Task.FromResult(
                busy(busyMessage ? "GamePotManager " + operation + " already requested" : "")
            );
        }
        var source = new TaskCompletionSource<T>();
        // Has to precede send. If the platform answered within that call, Complete would not yet
        // find the source in the slot, and storing it afterwards would leave the slot taken for
        // good.
        slot.Pending = source;
        send(source);
        // Read from the local source, since the slot may be empty again by now if the answer came
        // at once.
        return source.Task;
    }

    // A late or repeated answer completes nothing twice and never frees the slot of a newer request.
    static void Complete<T>(Slot<T> slot, TaskCompletionSource<T> source, T result)
    {
        // Say A is answered, B starts, and A's callback comes again: TrySetResult does nothing,
        // the slot holds B rather than A, and B stays pending.
        source.TrySetResult(result);
        if (ReferenceEquals(slot.Pending, source))
            slot.Pending = null;
    }

    /// <summary>
    /// Carries the general unknown-error code, so only the message tells a busy refusal from
    /// another unknown error.
    /// </summary>
    static NError Busy(string message) => new(NError.CODE_UNKNOWN_ERROR, message);

    static void Answered(string request, params object?[] values) =>
        ConsoleLine.Write("Callback from GamePot." + request + "\n" + string.Join(", ", values));

    /// <summary>
    /// Null becomes an empty text rather than the JSON word "null", both in the log and in what
    /// ShowAppStatusPopup receives.
    /// </summary>
    static string Json<T>(T? value)
        where T : class => value is null ? "" : JsonSerializer.Serialize(value);

    /// <summary>
    /// A class and not a plain field, because the callbacks outlive the method that sent the
    /// request and must clear the same place later; a ref parameter cannot be captured by a lambda.
    /// </summary>
    sealed class Slot<T>
    {
        /// <summary>
        /// Null means free. Start alone fills it and Complete alone empties it.
        /// </summary>
        public TaskCompletionSource<T>? Pending;
    }
}
