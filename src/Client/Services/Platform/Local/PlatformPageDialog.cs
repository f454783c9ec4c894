using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Services.Platform.Local;

/// <summary>The platform's pages (terms, privacy, notices, support) in a window of the game.</summary>
public sealed class PlatformPageDialog : Dialog
{
    /// <summary>A page; with <paramref name="HideToday"/> it offers to stay away for the rest of the day.</summary>
    public sealed record Argument(string Title, string Body, Action? HideToday = null);

    Action? _hideToday;

    public PlatformPageDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new PlatformPageDialogAccessor(GameObject);
        var viewport = A.Page_ScrollView_Viewport;
        viewport.Color = viewport.Color with { A = 0f };
        viewport.GameObject.AddComponent<RectMask>();
        var content = A.Page_ScrollView_Viewport_Content.GameObject.Rect();
        content.AnchorMin = new(0f, 1f);
        content.AnchorMax = new(1f, 1f);
        content.Pivot = new(0.5f, 1f);
        content.SizeDelta = content.SizeDelta with { X = 0f };
        A.Page_ScrollView.Viewport = viewport.GameObject.Rect();
        A.Page_ScrollView.Content = content;
        content.GameObject.AddComponent<SizeFitter>().Vertical = FitMode.Preferred;
        // A page reads from the left, its paragraphs wrapped to the window.
        A.Page_ScrollView_Viewport_Content_Text.Align = Moonlight.Engine.Text.TextAlign.Left;
        A.Buttons_TodayButton.OnClick.AddListener(() =>
        {
            _hideToday?.Invoke();
            Hide();
        });
    }

    public override void OnShow(object? param)
    {
        var page = (Argument)param!;
        A.Title_Text.Text = page.Title;
        A.Page_ScrollView_Viewport_Content_Text.Text = page.Body;
        _hideToday = page.HideToday;
        A.Buttons_TodayButton.GameObject.SetActive(page.HideToday is not null);
    }
}
