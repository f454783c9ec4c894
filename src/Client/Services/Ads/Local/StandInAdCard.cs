using System.Globalization;
using System.Numerics;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Services.Ads.Local;

/// <summary>
/// The card shown in place of an advertisement: it says so plainly, counts three seconds down on real time over
/// an opaque curtain above everything, and can be closed at any moment; closed early it earns nothing.
/// </summary>
public static class StandInAdCard
{
    public const string CardName = "StandInAd";
    public const float WatchSeconds = 3f;
    const string PauseCategory = "StandInAd";

    /// <summary>Shows the card; yields true when it stayed up for the full time, false when closed early.</summary>
    public static async Task<bool> Show(CancellationToken cancellation)
    {
        var loop = GameLoop.Current ?? throw new InvalidOperationException("No loop is running.");
        var canvas =
            UiSystem.Of(loop)?.Canvas(UiManager.LoadingCanvasName)
            ?? throw new InvalidOperationException("The scene has no canvas 'Loading'.");
        var card = Build(canvas.Transform, out var countdown, out var close);
        var closed = false;
        close.OnClick.AddListener(() => closed = true);
        // The game stands still while the ad runs, as it would behind a real one.
        using var pause = new TimeScaler(loop.Clock).PauseWith(PauseCategory);
        try
        {
            var left = WatchSeconds;
            while (left > 0f && !closed)
            {
                countdown.Text = Nls.Format(
                    "{0}초 후 보상을 받습니다.",
                    Math.Ceiling(left).ToString(CultureInfo.InvariantCulture)
                );
                await Wait.NextFrame(cancellation);
                left -= loop.Clock.UnscaledDeltaTime;
            }
            if (closed)
                return false;
            countdown.Text = Nls.Str("보상을 받았습니다. 닫기를 눌러 주세요.");
            await Wait.Until(() => closed, cancellation);
            return true;
        }
        finally
        {
            GameObject.Destroy(card);
        }
    }

    static GameObject Build(Transform parent, out Label countdown, out Button close)
    {
        var view = DialogTemplates
            .Loader()
            .Load<StandInAdView>(
                DialogTemplates.Document(nameof(StandInAdView) + ".view.xml"),
                parent
            );
        view.GameObject.Name = CardName;
        view.GameObject.Rect().Stretch();
        view.A.Curtain.Color = new Rgba(0.05f, 0.05f, 0.08f, 1f);
        // The curtain takes every press, so nothing below can be reached while the card is up.
        var block = view.A.Curtain.GameObject.AddComponent<Button>();
        block.Motion = false;
        block.ClickSound = null;
        block.HoverSound = null;
        block.Interactable = false;
        countdown = view.A.Panel_Countdown;
        close = view.A.Panel_CloseButton;
        return view.GameObject;
    }
}
