/*
 * Draws each kind of box in Korean and English, checks that no label lacks glyphs or overflows,
 * and saves a picture named after the box and the language. Shots lists the cases, and the test
 * swaps the static translation table, shows the box the case names, settles the scene and inspects
 * the labels. The ToolTip and Toast helpers exist because those two popups are fetched from the
 * manager after the show and not through a handle.
 */
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Tests.Presentation;

/// <summary>
/// Each box drawn headless in English and Korean, checked for whole texts and kept as a picture
/// under the shots folder for a look.
/// </summary>
[Collection(GlobalState.Name)]
public sealed class DialogShotTests
{
    /// <summary>
    /// Also used by CommonDialogTests, so both classes check against the same English texts.
    /// </summary>
    public static TranslationTable English() => ShippedTexts.Of("en-US");

    /// <summary>
    /// The box names must match the cases of the switch in the test: a name it does not know is
    /// drawn as a toast.
    /// </summary>
    public static TheoryData<string, string> Shots() =>
        new()
        {
            { "message", "ko" },
            { "message", "en" },
            { "question", "ko" },
            { "question", "en" },
            { "input", "ko" },
            { "input", "en" },
            { "toast", "ko" },
            { "toast", "en" },
            { "tooltip", "ko" },
            { "tooltip", "en" },
        };

    [Theory]
    [MemberData(nameof(Shots))]
    public void Each_box_draws_its_texts_whole(string box, string language)
    {
        // Restored in the finally block, since later tests read the same static table.
        var kept = Nls.TranslationTable;
        Nls.TranslationTable = language == "en" ? English() : new TranslationTable();
        try
        {
            using var scene = new UiScene();
            var manager = scene.Manager;
            Popup popup = box switch
            {
                "message" => manager
                    .ShowMessageBox(
                        Nls.Str("알림"),
                        Nls.Str("재료가 부족합니다.\n상점에서 재료를 더 구할 수 있어요.")
                    )!
                    .Control,
                "question" => manager
                    .ShowQuestionBox(
                        Nls.Str("확인"),
                        Nls.Str("이 물약을 판매하시겠습니까? 판매한 물약은 되돌릴 수 없습니다.")
                    )!
                    .Control,
                "input" => manager
                    .ShowInputBox(
                        Nls.Str("공방 이름"),
                        Nls.Str("새 공방의 이름을 지어 주세요."),
                        Nls.Str("이름은 두 글자에서 열 글자까지 쓸 수 있습니다."),
                        Nls.Str("이름 입력")
                    )!
                    .Control,
                "tooltip" => ToolTip(manager),
                _ => Toast(manager),
            };
            // Layout must be finished before the labels are measured, or their sizes would not be
            // those that are drawn.
            scene.Settle();

            foreach (var label in popup.GetComponentsInChildren<Label>())
            {
                Assert.False(label.HasMissingGlyphs, label.Text);
                // The message gives the label's rectangle, preferred size and size factor, so an
                // overflow can be judged from the test output alone.
                Assert.False(
                    label.Overflows,
                    $"{label.Text} {label.GameObject.Rect().Rect} {label.PreferredWidth} {label.PreferredHeight} {label.SizeFactor}"
                );
            }
            scene.Shoot($"dialog-{box}-{language}.png");
        }
        finally
        {
            Nls.TranslationTable = kept;
        }
    }

    static Popup ToolTip(UiManager manager)
    {
        manager.ShowToolTip(
            Nls.Str("공방 이름"),
            Nls.Str("이름은 두 글자에서 열 글자까지 쓸 수 있습니다.")
        );
        return manager.ToolTip!;
    }

    /// <summary>
    /// Finds the popup by the manager's own template name. It is the shared toast and not a copy,
    /// so it holds the text just shown.
    /// </summary>
    static Popup Toast(UiManager manager)
    {
        manager.ShowSimpleMessage(Nls.Str("저장했습니다."));
        return manager.FindFromDialogRoot<Popup>(UiManager.SimpleMessageName)!;
    }
}
