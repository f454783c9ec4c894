using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Presentation.Ui.Guide;

/// <summary>
/// The play guide, a page at a time in the guide order, with arrows to the nearest pages the
/// player has unlocked. Titles and descriptions show as stored: overlays translate them.
/// </summary>
public sealed class PlayGuideDialog : Dialog
{
    const string ImageGroup = ResourceManager.MainGroup;
    const string LocalImagePath = "Sprite/PlayGuide_{0}_{1}.png";
    const string NeutralImagePath = "Sprite/PlayGuide_{0}.png";
    const int Back = -1;
    const int Forward = 1;

    public sealed record Argument
    {
        public int PlayGuideId;
    }

    public PlayGuideDialogAccessor A = null!;
    int _pageIndex;

    // The page this show opened on: it stays among the pages of the show even when locked, so
    // that the arrows can come back to it and the count holds while paging.
    int _openedPage = -1;

    /// <summary>Where guide images come from; the asset cache unless a test puts its own.</summary>
    public Func<string, Task<Sprite?>> LoadSprite { get; set; } = SpriteLoads.Into(ImageGroup);

    /// <summary>
    /// Where a language's own guide image comes from: most pages have none, so a missing one
    /// is no fault and the neutral image follows without a word in the log.
    /// </summary>
    public Func<string, Task<Sprite?>> LoadLanguageSprite { get; set; } =
        SpriteLoads.IfPresent(ImageGroup);

    /// <summary>The position of the shown page in the guide order.</summary>
    public int PageIndex => _pageIndex;

    protected override void Awake()
    {
        A = new PlayGuideDialogAccessor(GameObject);
        A.PrevGuide_Button.OnClick.AddListener(() => Move(Back));
        A.NextGuide_Button.OnClick.AddListener(() => Move(Forward));
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
        // The viewport clips without showing; the text runs the full width and scrolls down.
        var viewport = A.Description_ScrollView_Viewport;
        viewport.Color = viewport.Color with { A = 0f };
        viewport.GameObject.AddComponent<RectMask>();
        var content = A.Description_ScrollView_Viewport_Content.GameObject.Rect();
        content.AnchorMin = new(0f, 1f);
        content.AnchorMax = new(1f, 1f);
        content.Pivot = new(0.5f, 1f);
        content.SizeDelta = content.SizeDelta with { X = 0f };
        A.Description_ScrollView.Viewport = A.Description_ScrollView_Viewport.GameObject.Rect();
        A.Description_ScrollView.Content =
            A.Description_ScrollView_Viewport_Content.GameObject.Rect();
        A.Description_ScrollView_Viewport_Content.GameObject.AddComponent<SizeFitter>().Vertical =
            FitMode.Preferred;
    }

    public override void OnShow(object? param)
    {
        var id = param is null ? 0 : ((Argument)param).PlayGuideId;
        var row = Rows.Find(PlayGuide.Table, id);
        // The asked page shows even when locked; only the arrows skip locked pages.
        var page = row is null ? 0 : row.SortedIndex;
        _openedPage = page;
        ShowPage(page);
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    void Move(int direction)
    {
        if (Reachable(_pageIndex, direction) is { } page)
            ShowPage(page);
    }

    void ShowPage(int page)
    {
        if (page < 0 || page >= GuideCount())
            return;
        // A row added by a patch counts but is not in the order built before it: no page there.
        if (PlayGuide.GetWithIndex(page) is not { } row)
            return;
        _pageIndex = page;
        A.PrevGuide.GameObject.SetActive(Reachable(page, Back) is not null);
        A.NextGuide.GameObject.SetActive(Reachable(page, Forward) is not null);
        ShowPagePosition(page);
        A.Title_Text.Text = row.Title ?? "";
        A.Description_ScrollView_Viewport_Content_Text.Text = row.Description ?? "";
        A.GuideImage.Color = A.GuideImage.Color with { A = 0f };
        ShowImage(row.Id, page).Forget();
    }

    // "2 / 3" among the pages of this show (the open ones and the one it opened on), so that an
    // arrow reads as a way to another page and the count stays while paging; nothing for a lone page.
    void ShowPagePosition(int page)
    {
        var position = 0;
        var pages = 0;
        for (var p = 0; p < GuideCount() && PlayGuide.GetWithIndex(p) is { } row; p++)
        {
            if (!IsOpen(p, row))
                continue;
            pages++;
            if (p == page)
                position = pages;
        }
        A.Page.GameObject.SetActive(pages > 1);
        A.Page.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", position, pages);
    }

    // The nearest page in the direction that is open to the player; a position without a row ends the search.
    int? Reachable(int page, int direction)
    {
        var count = GuideCount();
        for (var p = page + direction; p >= 0 && p < count; p += direction)
        {
            if (PlayGuide.GetWithIndex(p) is not { } row)
                return null;
            if (IsOpen(p, row))
                return p;
        }
        return null;
    }

    bool IsOpen(int page, PlayGuide row) =>
        page == _openedPage
        || row.UnlockStageId == 0
        || G.Uc?.IsStageCleared(row.UnlockStageId) == true;

    async Task ShowImage(int id, int page)
    {
        var language = G.Localization.CurrentLangKey;
        var sprite =
            await LoadLanguageSprite(
                string.Format(CultureInfo.InvariantCulture, LocalImagePath, id, language)
            )
            ?? await LoadSprite(string.Format(CultureInfo.InvariantCulture, NeutralImagePath, id));
        // The dialog may be gone, or on another page, by the time the image arrives.
        if (GameObject.IsDestroying || _pageIndex != page)
            return;
        A.GuideImage.Sprite = sprite;
        A.GuideImage.Color = A.GuideImage.Color with { A = 1f };
    }

    static int GuideCount() => PlayGuide.Table?.Count ?? 0;
}
