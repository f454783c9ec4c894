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
    static readonly Vector2 PanelSize = new(640f, 320f);
    static readonly Vector2 CloseSize = new(220f, 56f);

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
        var card = UiElement.Create(CardName, parent);
        card.Rect().Stretch();
        var curtain = card.AddComponent<Image>();
        curtain.Color = new Rgba(0.05f, 0.05f, 0.08f, 1f);
        // The curtain takes every press, so nothing below can be reached while the card is up.
        card.AddComponent<Button>().Interactable = false;

        var panel = UiElement.Create("Panel", card.Transform);
        panel.Rect().SizeDelta = PanelSize;
        panel.AddComponent(new Image { Style = "Dialog" });

        panel.AddComponent(new ColumnLayout { Spacing = 16f });
        Text(panel.Transform, "Title", "Title", Nls.Str("광고 자리"), 56f);
        Text(
            panel.Transform,
            "Body",
            "Body",
            Nls.Str(
                "실제 광고 대신 보여 주는 화면입니다. 광고는 재생되지 않고, 아무 정보도 밖으로 나가지 않습니다."
            ),
            96f
        );
        countdown = Text(panel.Transform, "Countdown", "Body", "", 40f);

        var button = UiElement.Create("CloseButton", panel.Transform);
        button.Rect().SizeDelta = CloseSize;
        close = (Button)button.AddComponent(new Button { Style = "Secondary" });
        var caption = UiElement.Create("Text", button.Transform);
        caption.Rect().Stretch();
        caption.AddComponent(new Label { Style = "Body", Text = Nls.Str("닫기") });
        return card;
    }

    static Label Text(Transform parent, string name, string style, string text, float height)
    {
        var element = UiElement.Create(name, parent);
        element.Rect().SizeDelta = new Vector2(0f, height);
        return (Label)
            element.AddComponent(
                new Label
                {
                    Style = style,
                    Text = text,
                    Wrap = true,
                }
            );
    }
}
