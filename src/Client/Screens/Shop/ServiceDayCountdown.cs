using Moonlight.Client.Presentation.Display;
using Moonlight.Core.Util;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// A label that counts down to the next midnight of service time, when the daily rewards and
/// top-ups come: written at once and then every second, from the clock each time, until stopped.
/// The icon beside it, when given, shows the clock.
/// </summary>
public sealed class ServiceDayCountdown
{
    const string ClockIcon = "clock";

    readonly Label label;
    CancellationTokenSource? _ticking;

    public ServiceDayCountdown(Label label, Image? icon = null)
    {
        this.label = label;
        icon?.SetIcon(AtlasSprites.Get(ClockIcon));
    }

    /// <summary>Seconds from now to the next midnight of service time.</summary>
    public static double SecondsLeft()
    {
        var now = Clock.ServiceNow;
        return Math.Max(0d, (now.AddDays(1).Date - now).TotalSeconds);
    }

    public void Update() => label.Text = Utility.GetRemainingTimeFormat(SecondsLeft());

    /// <summary>Starts (or restarts) the ticking; it ends with <paramref name="life"/> or <see cref="Stop"/>.</summary>
    public void Start(CancellationToken life)
    {
        Stop();
        _ticking = CancellationTokenSource.CreateLinkedTokenSource(life);
        Tick(_ticking.Token).Forget();
    }

    public void Stop()
    {
        _ticking?.Cancel();
        _ticking?.Dispose();
        _ticking = null;
    }

    async Task Tick(CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            Update();
            await Wait.Seconds(1f, ClockKind.Real, ct);
        }
    }
}
