using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Services.Notifications;
using Moonlight.Core.Util;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Alchemy;

// The gathered mana, its extraction and the reminder for the moment the catcher is full.
public sealed partial class MainManaCatcherContent
{
    const string NothingToExtract = "추출할 마나가 없습니다.";
    const double PercentSteps = 10_000;

    // What the texts last showed, so that a frame without a change formats nothing.
    long _shownAmount = -1;
    long _shownPercent = -1;
    long _shownRemaining = -2;

    /// <summary>Mana per second, capacity, and the amount gathered at <paramref name="now"/> (negative before the extracted time).</summary>
    public static bool TryGetFill(
        IUserContext uc,
        DateTime now,
        out float rate,
        out int capacity,
        out double filled
    )
    {
        rate = 0f;
        capacity = 0;
        filled = 0;
        if (
            uc.GetCurrentManaCatcherIncrement() is not { } increment
            || uc.GetCurrentManaCatcherCapacity() is not { } row
        )
            return false;
        rate = uc.GetManaCatcherIncrementAmount(increment);
        capacity = uc.GetManaCatcherCapacity(row);
        var elapsed = (now - uc.User!.ManaCatcherExtractedTime).TotalSeconds;
        filled = Math.Min(elapsed * rate, capacity);
        return true;
    }

    /// <summary>Whole seconds until the catcher is full at this rate; 0 when it is.</summary>
    public static double SecondsToFull(float rate, int capacity, double filled) =>
        filled >= capacity ? 0 : Math.Ceiling((capacity - filled) / rate);

    public void UpdateFilledMana()
    {
        if (
            G.Uc is not { } uc
            || !TryGetFill(uc, Clock.ServiceNow, out var rate, out var capacity, out var filled)
        )
            return;
        var ratio = capacity > 0 ? filled / capacity : 0;
        A.Catcher_Amount_Progress.Set((float)ratio);

        var amount = Math.Max(0L, (long)Math.Floor(filled));
        if (amount != _shownAmount)
        {
            _shownAmount = amount;
            A.Catcher_Amount_Filled_Value.Text = Utility.ToUnitNumber(amount);
        }
        var shown = Math.Max(0, ratio);
        var percent = (long)Math.Round(shown * PercentSteps);
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            A.Catcher_Amount_Percent_Value.Text = shown.ToString(
                "0.00%",
                CultureInfo.InvariantCulture
            );
        }

        var full = filled >= capacity;
        A.Catcher_RemainTime.GameObject.SetActive(!full);
        // Whole days are counted in the hours: a catcher a day and more from full reads 25:00:00.
        var remaining = full ? -1 : (long)SecondsToFull(rate, capacity, filled);
        if (remaining != _shownRemaining)
        {
            _shownRemaining = remaining;
            if (!full)
                A.Catcher_RemainTime_Value.Text = Utility.GetRemainingTimeFormat(remaining);
        }
    }

    /// <summary>Replaces the full-catcher reminder with one for the present fill; a full catcher only cancels it.</summary>
    public void RegisterLocalPush()
    {
        if (
            G.Uc is not { } uc
            || !TryGetFill(uc, Clock.ServiceNow, out var rate, out var capacity, out var filled)
        )
            return;
        LocalPushTaskProcessor.Register(
            LocalPushType.ManaCatcherExtractable,
            TimeSpan.FromSeconds(SecondsToFull(rate, capacity, filled))
        );
    }

    public async Task ExtractMana()
    {
        if (G.Uc is not { } uc)
            return;
        if (G.Comm is null)
        {
            if (uc.ExtractManaCatcher(Clock.ServiceNow) <= 0)
            {
                UiManager.Instance.ShowSimpleMessage(Nls.Str(NothingToExtract));
                return;
            }
        }
        else if (await G.Call(hub => hub.ExtractManaCatcher(), DestroyToken) != ResultCode.Ok)
            return;

        AlchemyScreens.Track?.Invoke(TrackingEventType.Mana_extraction);
        NoticeMarkerTaskProcessor.ClearManaCatcherFilled();
        RegisterLocalPush();
        UpdateFilledMana();
        Flash(A.Catcher_Amount_FX_Get.GameObject);
    }
}
