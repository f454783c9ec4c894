/*
 * Checks the paging, captions and images of PlayGuideDialog against a table of four guide pages,
 * two of them locked. The constructor clears the cached page order, fills the static
 * PlayGuide.Table and sets a fresh user context before placing the dialog, since paging depends on
 * all three. Both image loaders are replaced by one that records paths in _asked and answers from
 * _loads. Tests open the dialog through Show, tap its arrows and read its parts. Dispose removes
 * the scene before it resets the statics.
 */
using System.Reflection;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Guide;
using Moonlight.Core.Tables;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Presentation;

[Collection(GlobalState.Name)]
public sealed class PlayGuideDialogTests : IDisposable
{
    /// <summary>
    /// Pages that require this stage are locked for the fresh user context; pages with stage 0 are
    /// open.
    /// </summary>
    const int LockingStage = 99;

    // Shown in weight order: 1, 2 (locked), 3, 4 (locked).
    static PlayGuide[] Pages() =>
        [
            Page(3, 30, 0, "연성 시작하기"),
            Page(1, 10, 0, "재료 모으기"),
            Page(4, 40, LockingStage, "룬 새기기"),
            Page(2, 20, LockingStage, "공방 꾸미기"),
        ];

    /// <summary>
    /// The description starts with the title and a colon, so a test can tell from the text which
    /// page is shown.
    /// </summary>
    static PlayGuide Page(int id, int weight, int stage, string title) =>
        new()
        {
            Id = id,
            OrderWeight = weight,
            UnlockStageId = stage,
            Title = title,
            Description =
                title + ": 재료는 지역마다 다르며, 채집한 재료는 보관함에서 확인할 수 있습니다.",
        };

    readonly TrackableUserContext? _kept = G.Uc;
    readonly UiScene _scene;
    readonly PlayGuideDialog _dialog;
    readonly List<string> _asked = [];
    /// <summary>
    /// Loads a test wants to control, by path. A path without an entry gives a null sprite at once.
    /// </summary>
    readonly Dictionary<string, TaskCompletionSource<Sprite?>> _loads = [];

    public PlayGuideDialogTests()
    {
        ResetOrder();
        PlayGuide.Table = new();
        PlayGuide.Table.Load(new Loader(Pages()));
        G.Uc = new TrackableUserContext();
        _scene = new UiScene();
        _dialog = DialogTemplates.PlaceDialog<PlayGuideDialog>(_scene.Ui);
        _dialog.LoadSprite = path =>
        {
            _asked.Add(path);
            return _loads.TryGetValue(path, out var load)
                ? load.Task
                : Task.FromResult<Sprite?>(null);
        };
        // Both loaders share one recorder, so _asked shows the order of requests across the two.
        _dialog.LoadLanguageSprite = _dialog.LoadSprite;
    }

    public void Dispose()
    {
        _scene.Dispose();
        PlayGuide.Table = null;
        ResetOrder();
        G.Uc = _kept;
    }

    // The guide order is built once per run; each test starts from its own table.
    static void ResetOrder() =>
        typeof(PlayGuide)
            .GetMethod("ResetCache", BindingFlags.NonPublic | BindingFlags.Static)!
            .Invoke(null, null);

    /// <summary>
    /// Keys each row by its own Id; it serves both the first Load and later Updates, where an id
    /// already present overlays the stored row.
    /// </summary>
    sealed class Loader(IEnumerable<PlayGuide> rows) : ITabulexLoader<int, PlayGuide>
    {
        public IEnumerable<KeyValuePair<int, TabulexLoadData<int, PlayGuide>>> Load()
        {
            foreach (var row in rows)
                yield return new(row.Id, new TabulexLoadData<int, PlayGuide>(row));
        }
    }

    /// <summary>
    /// Without an argument the guide opens on its first page. The scene is settled before
    /// returning, so callers can read the parts directly.
    /// </summary>
    void Show(object? argument = null)
    {
        _scene.Manager.ShowDialogRoot<PlayGuideDialog>(argument);
        _scene.Settle();
    }

    bool Prev => _dialog.A.PrevGuide.GameObject.ActiveSelf;
    bool Next => _dialog.A.NextGuide.GameObject.ActiveSelf;

    [Fact]
    public void The_arrows_skip_locked_pages_both_ways()
    {
        Show();
        // PageIndex counts all pages in weight order, locked ones included. Next therefore goes
        // from 0 to 2, past locked page 1, and disappears there because page 3 is locked as well.
        Assert.Equal((0, false, true), (_dialog.PageIndex, Prev, Next));
        Assert.Equal("재료 모으기", _dialog.A.Title_Text.Text);

        _scene.Tap(_dialog.A.NextGuide_Button.GameObject);
        Assert.Equal((2, true, false), (_dialog.PageIndex, Prev, Next));
        Assert.StartsWith(
            "연성 시작하기:",
            _dialog.A.Description_ScrollView_Viewport_Content_Text.Text
        );

        _scene.Tap(_dialog.A.PrevGuide_Button.GameObject);
        Assert.Equal(0, _dialog.PageIndex);
    }

    /// <summary>
    /// A page asked for by id opens even when locked: id 2 is at index 1 and id 4 at index 3. The
    /// unknown id 77 falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(77, 0)]
    public void The_page_asked_for_opens_even_when_locked(int id, int page)
    {
        Show(new PlayGuideDialog.Argument { PlayGuideId = id });

        Assert.Equal(page, _dialog.PageIndex);
    }

    /// <summary>
    /// The total is the two open pages, plus the requested one if it is locked. Ids 1 and 3 give a
    /// total of 2; asking for id 2 makes the pages 1, 2, 3, so the caption is "2 / 3", and asking
    /// for id 4 makes them 1, 3, 4, so it is "3 / 3".
    /// </summary>
    [Theory]
    [InlineData(1, "1 / 2")]
    [InlineData(3, "2 / 2")]
    [InlineData(2, "2 / 3")]
    [InlineData(4, "3 / 3")]
    public void The_page_caption_counts_the_open_pages_and_the_one_shown(int id, string caption)
    {
        Show(new PlayGuideDialog.Argument { PlayGuideId = id });

        Assert.True(_dialog.A.Page.GameObject.ActiveSelf);
        Assert.Equal(caption, _dialog.A.Page.Text);
    }

    [Fact]
    public void A_guide_opened_on_a_locked_page_keeps_its_count_and_its_way_back_while_paging()
    {
        Show(new PlayGuideDialog.Argument { PlayGuideId = 2 });
        Assert.Equal("2 / 3", _dialog.A.Page.Text);

        _scene.Tap(_dialog.A.PrevGuide_Button.GameObject);
        // Page 2 stays in the count after it has been left, so Next leads back to index 1 instead
        // of skipping to 2.
        Assert.Equal((0, "1 / 3", true), (_dialog.PageIndex, _dialog.A.Page.Text, Next));

        _scene.Tap(_dialog.A.NextGuide_Button.GameObject);
        Assert.Equal((1, "2 / 3"), (_dialog.PageIndex, _dialog.A.Page.Text));
        _scene.Tap(_dialog.A.NextGuide_Button.GameObject);
        // Page 4 is locked and was not asked for, so the guide ends at index 2.
        Assert.Equal((2, "3 / 3", false), (_dialog.PageIndex, _dialog.A.Page.Text, Next));

        // A later show without that page counts only the open ones again.
        _dialog.Hide();
        _scene.Settle();
        Show();
        Assert.Equal("1 / 2", _dialog.A.Page.Text);
    }

    [Fact]
    public void A_lone_open_page_has_no_caption()
    {
        // Replaces the constructor's table before the first Show. The locked page is not counted,
        // which leaves one page and hides the caption.
        PlayGuide.Table = new();
        ResetOrder();
        PlayGuide.Table.Load(
            new Loader([Page(1, 10, 0, "재료 모으기"), Page(2, 20, LockingStage, "룬 새기기")])
        );

        Show();

        Assert.False(_dialog.A.Page.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_row_added_after_the_order_was_built_ends_the_guide()
    {
        Show(new PlayGuideDialog.Argument { PlayGuideId = 3 });
        // The first Show built the page order, and it is not reset after this update. Page 5 is
        // open and has the highest weight, yet page 3 stays the last one reachable.
        PlayGuide.Table!.Update(new Loader([Page(5, 50, 0, "새 안내")]));

        Show(new PlayGuideDialog.Argument { PlayGuideId = 3 });

        Assert.Equal((2, false), (_dialog.PageIndex, Next));
    }

    /// <summary>
    /// Gets a real Sprite by letting an Image build it from an atlas sprite and reading it back.
    /// </summary>
    Sprite Picture()
    {
        var image = UiElement.Create("Picture", _scene.Ui.Master!.Transform).AddComponent<Image>();
        image.SetIcon(
            new AtlasSprite(
                "guide",
                "<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8'><rect width='8' height='8' fill='#6a4'/></svg>"
            )
        );
        return image.Sprite!;
    }

    [Fact]
    public void The_language_image_falls_back_to_the_neutral_one_then_to_the_plain_colour()
    {
        var language = G.Localization.CurrentLangKey;
        var neutral = Picture();
        _loads["Sprite/PlayGuide_1.png"] = new();
        // Completed before Show, so the neutral image is there as soon as it is requested. The
        // language path has no entry and gives null, which triggers the fallback.
        _loads["Sprite/PlayGuide_1.png"].SetResult(neutral);

        Show();
        Assert.Equal(["Sprite/PlayGuide_1_" + language + ".png", "Sprite/PlayGuide_1.png"], _asked);
        Assert.Same(neutral, _dialog.A.GuideImage.Sprite);
        Assert.Equal(1f, _dialog.A.GuideImage.Color.A);

        _scene.Tap(_dialog.A.NextGuide_Button.GameObject);
        // The next page has neither image. The previous sprite must go, and alpha stays 1 so that
        // the plain colour is visible.
        Assert.Null(_dialog.A.GuideImage.Sprite);
        Assert.Equal(1f, _dialog.A.GuideImage.Color.A);
    }

    [Fact]
    public void An_image_arriving_after_the_page_changed_is_dropped()
    {
        var language = G.Localization.CurrentLangKey;
        var late = new TaskCompletionSource<Sprite?>();
        // Still pending when the page changes, so its result arrives for a page no longer shown.
        _loads["Sprite/PlayGuide_1_" + language + ".png"] = late;
        Show();
        _scene.Tap(_dialog.A.NextGuide_Button.GameObject);

        late.SetResult(Picture());
        // The step gives the late result a chance to be applied; without it the check could pass
        // too early.
        _scene.Step();

        Assert.Null(_dialog.A.GuideImage.Sprite);
        Assert.Equal(2, _dialog.PageIndex);
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_guide_draws_its_texts_whole(string language)
    {
        var kept = Nls.TranslationTable;
        // An empty table leaves the Korean source texts untranslated. Dispose does not restore
        // this static, so the finally block does.
        Nls.TranslationTable =
            language == "en" ? DialogShotTests.English() : new TranslationTable();
        try
        {
            if (language == "en")
            {
                // Table texts are translated by overlays, which replace the stored row texts.
                PlayGuide.Table!.Update(
                    new Loader([
                        new PlayGuide
                        {
                            // The row reuses id 1 and overlays the first page. Its weight keeps it
                            // first, and with no stage set it stays open.
                            Id = 1,
                            OrderWeight = 10,
                            Title = "Gathering materials",
                            Description =
                                "Each region has its own materials; what you gather waits in your storage.",
                        },
                    ])
                );
                // Drops any cached order so that Show builds it from the updated table.
                ResetOrder();
            }
            Show();
            foreach (var label in _dialog.GetComponentsInChildren<Label>())
            {
                Assert.False(label.HasMissingGlyphs, label.Text);
                Assert.False(label.Overflows, label.Text);
            }
            _scene.Shoot($"inventory-playguide-{language}.png");
        }
        finally
        {
            Nls.TranslationTable = kept;
        }
    }
}
