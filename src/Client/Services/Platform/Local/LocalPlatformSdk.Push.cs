using System.Globalization;
using Moonlight.Client.Presentation.Localisation;
using Serilog;
using Shared.Data;

namespace Moonlight.Client.Services.Platform.Local;

public sealed partial class LocalPlatformSdk
{
    public NPushInfo GetPushStatus() =>
        MemberInfo?.memberid is { Length: > 0 } member
        && _state.Switches.TryGetValue(member, out var switches)
            ? new NPushInfo { enable = switches.enable, night = switches.night }
            : new NPushInfo { enable = true, night = true };

    public void SetPushStatus(bool enable, Action<bool, NError?> callback) =>
        _ = Switch(callback, push: enable, night: null);

    public void SetPushNightStatus(bool enable, Action<bool, NError?> callback) =>
        _ = Switch(callback, push: null, night: enable);

    public void SetPushStatus(
        bool pushEnable,
        bool nightPushEnable,
        bool adPushEnable,
        Action<bool, NError?> callback
    ) => _ = Switch(callback, push: pushEnable, night: nightPushEnable);

    // The host keeps the dated record the member query reads; the switch here follows only once it took.
    async Task Switch(Action<bool, NError?> callback, bool? push, bool? night)
    {
        if (MemberInfo?.memberid is not { Length: > 0 } member)
        {
            Answer(() => callback(false, new NError(RefusedCode, "No member is signed in.")));
            return;
        }
        try
        {
            if (push is { } p)
                await backend.SetSwitch(member, night: false, p).ConfigureAwait(false);
            if (night is { } n)
                await backend.SetSwitch(member, night: true, n).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            Answer(() => callback(false, Unreachable(exception)));
            return;
        }
        Answer(() =>
        {
            var switches = GetPushStatus();
            _state.Switches[member] = new NPushInfo
            {
                enable = push ?? switches.enable,
                night = night ?? switches.night,
            };
            Save();
            callback(true, null);
        });
    }

    /// <summary>The terms agreement; a member who agreed once on this machine is not asked again.</summary>
    public void ShowAgreeDialog(
        NAgreeInfo info,
        Action<bool, NAgreeResultInfo?, NError?> callback
    ) => _ = Agree(info, callback);

    async Task Agree(NAgreeInfo info, Action<bool, NAgreeResultInfo?, NError?> callback)
    {
        NAgreeResultInfo? answer;
        try
        {
            answer = await prompts.Agree(info);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Answer(() =>
                callback(false, null, new NError(NError.CODE_UNKNOWN_ERROR, exception.Message))
            );
            return;
        }
        Answer(() =>
        {
            if (answer?.agree == true && MemberInfo?.memberid is { Length: > 0 } member)
            {
                if (!_state.Agreed.Contains(member))
                    _state.Agreed.Add(member);
                Save();
            }
            callback(true, answer ?? new NAgreeResultInfo(), null);
        });
    }

    /// <summary>Redeems a coupon at the host, which posts its rewards; a code is taken once per member.</summary>
    public void Coupon(string couponNumber, Action<bool, NError?> callback) =>
        _ = UseCoupon(couponNumber, callback);

    async Task UseCoupon(string couponNumber, Action<bool, NError?> callback)
    {
        if (MemberInfo?.memberid is not { Length: > 0 } member)
        {
            Answer(() => callback(false, new NError(RefusedCode, "No member is signed in.")));
            return;
        }
        CouponAnswer answer;
        try
        {
            answer =
                couponNumber.Trim().Length == 0
                    ? CouponAnswer.Unknown
                    : await backend.UseCoupon(member, couponNumber.Trim()).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            Answer(() => callback(false, Unreachable(exception)));
            return;
        }
        Answer(() =>
        {
            switch (answer)
            {
                case CouponAnswer.Used:
                    callback(true, null);
                    break;
                case CouponAnswer.UsedBefore:
                    callback(false, new NError(RefusedCode, Nls.Str("이미 사용한 쿠폰입니다.")));
                    break;
                default:
                    callback(
                        false,
                        new NError(UnknownCouponCode, Nls.Str("존재하지 않는 쿠폰번호입니다."))
                    );
                    break;
            }
        });
    }

    /// <summary>
    /// A store purchase: the payment sheet asks the player, then the host records the paid order. The game's product
    /// id rides in <paramref name="etc"/>; the answer carries the host's order id, which the hub delivers against.
    /// </summary>
    public void Purchase(
        string productId,
        string? uniqueId,
        string? serverId,
        string? playerId,
        string etc,
        Action<NCommon.ResultPurchase, NPurchaseInfo?, NError?> callback
    ) => _ = Order(productId, etc, callback);

    async Task Order(
        string storeProductId,
        string etc,
        Action<NCommon.ResultPurchase, NPurchaseInfo?, NError?> callback
    )
    {
        if (
            _state.CurrentMember is not { } memberId
            || !int.TryParse(etc, NumberStyles.None, CultureInfo.InvariantCulture, out var product)
            || ShopProduct.Table?.TryGet(product) is not { IsCashPayment: true } row
        )
        {
            Answer(() =>
                callback(
                    NCommon.ResultPurchase.FAILED,
                    null,
                    new NError(RefusedCode, "No signed-in member, or no cash product of that id.")
                )
            );
            return;
        }
        var price = StorePrice(row);
        bool paid;
        try
        {
            paid = await prompts.ConfirmPurchase(storeProductId, price.Text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            paid = false;
        }
        if (!paid)
        {
            Answer(() => callback(NCommon.ResultPurchase.CANCELLED, null, null));
            return;
        }
        try
        {
            var orderId = await backend.Order(memberId, product).ConfigureAwait(false);
            Answer(() =>
                callback(
                    NCommon.ResultPurchase.SUCCESS,
                    new NPurchaseInfo
                    {
                        productId = storeProductId,
                        orderId = orderId,
                        currency = price.Currency,
                        price = price.Amount,
                    },
                    null
                )
            );
        }
        catch (Exception e)
            when (e
                    is HttpRequestException
                        or TaskCanceledException
                        or InvalidDataException
                        or NotSupportedException
            )
        {
            Log.Warning(e, "The game host took no order: {Message}", e.Message);
            Answer(() =>
                callback(
                    NCommon.ResultPurchase.FAILED,
                    null,
                    new NError(HostUnreachableCode, Nls.Str(HostUnreachableText))
                )
            );
        }
    }

    // The store prices by the region of the player's language, as a store prices by the player's country.
    StorePriceList.StorePrice StorePrice(ShopProduct product) =>
        StorePriceList.For(product.Price, language?.Invoke());

    /// <summary>Every cash product of the shop table, at its store price for the player's language.</summary>
    public void GetPurchaseDetailListAsync(Action<bool, NPurchaseItem[]?, NError?> callback) =>
        Answer(() =>
        {
            var items = new List<NPurchaseItem>();
            if (ShopProduct.Table is { } table)
                foreach (var product in table.Values)
                    if (product.IsCashPayment && !string.IsNullOrEmpty(product.GoogleProductId))
                        items.Add(StoreItem(product, StorePrice(product)));
            callback(true, items.ToArray(), null);
        });

    /// <summary>The store's record of a product at a price.</summary>
    public static NPurchaseItem StoreItem(ShopProduct product, StorePriceList.StorePrice price) =>
        new()
        {
            productId = product.GoogleProductId,
            price = price.Amount,
            price_currency_code = price.Currency,
            price_with_currency = price.Text,
        };

    /// <summary>Schedules a reminder at a device-local time; ids run from 1 across runs.</summary>
    public int SendLocalPush(DateTime sendDate, string title, string message)
    {
        var fireUtc = TimeZoneInfo.ConvertTimeToUtc(
            DateTime.SpecifyKind(sendDate, DateTimeKind.Unspecified),
            TimeZoneInfo.Local
        );
        var id = ++_state.LastPushId;
        _state.Pushes.Add(new ScheduledPush(id, fireUtc, title, message));
        Save();
        return id;
    }

    /// <summary>Cancels a reminder; an unknown or malformed id is harmless.</summary>
    public void CancelLocalPush(string pushId)
    {
        if (!int.TryParse(pushId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            return;
        if (_state.Pushes.RemoveAll(push => push.Id == id) > 0)
            Save();
    }

    /// <summary>Shows, once, every reminder whose time has come; call about once a second.</summary>
    public void ShowDueReminders()
    {
        var now = _time.GetUtcNow().UtcDateTime;
        var due = _state.Pushes.FindAll(push => push.FireUtc <= now);
        if (due.Count == 0)
            return;
        _state.Pushes.RemoveAll(push => push.FireUtc <= now);
        Save();
        foreach (var push in due)
            prompts.ShowReminder(push.Title, push.Message);
    }
}
