using Moonlight.Client.Net;
using Moonlight.Engine.Time;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.App;

// The periodic checks: online each asks the hub only when due, offline the rules decide for themselves.
// They run behind whatever the player is doing, so they ask quietly: no busy icon, no input blocker
// that would swallow a tap, no error box; a check that fails is asked again when next due.
public sealed partial class MainScene
{
    public const float DayChangePeriodSeconds = 10f;
    public const float StaminaPeriodSeconds = 1f;
    public const float VendingPeriodSeconds = 1f;

    bool _checkDayChangeBusy;
    bool _checkRefillStaminaBusy;
    bool _checkVendingSlotClearBusy;

    public void CheckDayChange()
    {
        if (G.Uc is not { } uc)
            return;
        if (G.Comm is null)
        {
            uc.ProcessDayChange(Clock.ServiceNow);
            return;
        }
        if (_checkDayChangeBusy || !uc.IsDayChangeExpired())
            return;
        _checkDayChangeBusy = true;
        Guarded(
                () => _checkDayChangeBusy = false,
                G.Call(static hub => hub.ProcessDayChange(), DestroyToken, CallOption.Quiet)
            )
            .Forget();
    }

    public void CheckStaminaRefill()
    {
        if (G.Uc is not { } uc)
            return;
        if (G.Comm is null)
        {
            uc.RefillStamina();
            return;
        }
        if (
            _checkRefillStaminaBusy
            || uc.User!.Stamina >= uc.GetRefillStaminaMax()
            || Clock.ServiceNow - uc.User.StaminaRefillTime < uc.GetStaminaRefillPeriod()
        )
            return;
        _checkRefillStaminaBusy = true;
        Guarded(
                () => _checkRefillStaminaBusy = false,
                G.Call(static hub => hub.RefillStamina(), DestroyToken, CallOption.Quiet)
            )
            .Forget();
    }

    public void CheckVendingSlotClear()
    {
        if (G.Uc is not { } uc || !AnySlot(uc, SlotHasSoldItem))
            return;
        if (G.Comm is null)
        {
            uc.RefreshVendingSlots(Clock.ServiceNow);
            return;
        }
        if (_checkVendingSlotClearBusy)
            return;
        _checkVendingSlotClearBusy = true;
        Guarded(
                () => _checkVendingSlotClearBusy = false,
                G.Call(static hub => hub.RefreshVendingSlots(), DestroyToken, CallOption.Quiet)
            )
            .Forget();
    }

    // When the scene is enabled: an empty or sold-out slot is settled quietly; offline nothing happens.
    void RefreshExpiredVendingSlots()
    {
        if (G.Uc is not { } uc || !AnySlot(uc, SlotExpired))
            return;
        G.Call(
                static hub => hub.RefreshVendingSlots(),
                G.ActiveScene?.DestroyToken ?? DestroyToken,
                CallOption.Quiet
            )
            .Forget();
    }

    static bool SlotHasSoldItem(IUserContext uc, int index, DateTime now) =>
        uc.HasVendingSlotClearedItem(index, now);

    static bool SlotExpired(IUserContext uc, int index, DateTime now) =>
        uc.IsVendingSlotExpired(index, now);

    static bool AnySlot(IUserContext uc, Func<IUserContext, int, DateTime, bool> test)
    {
        var now = Clock.ServiceNow;
        var count = uc.GetVendingMachineSlotCount();
        for (var index = 0; index < count; index++)
            if (test(uc, index, now))
                return true;
        return false;
    }

    // The flag clears when the call ends with any result, a cancelled one included.
    static async Task Guarded<T>(Action clear, Task<T> call)
    {
        try
        {
            await call;
        }
        catch (OperationCanceledException) { }
        finally
        {
            clear();
        }
    }
}
