/*
 * Loads the result dialog from a view file embedded in the test assembly, shows it in two
 * languages and checks that each label has its glyphs and fits its box. The frames are stepped
 * between showing and checking, so that the layout and the draw list hold the new message. The
 * picture is painted in each run, even when it is not kept, so a failure to paint fails the test
 * too.
 */
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using SkiaSharp;

namespace Moonlight.Engine.Tests.Ui.Views;

/// <summary>A dialog loaded from its view file and drawn, to see that the view's layout holds.</summary>
public sealed class DialogSheetTests
{
    // Set MOONLIGHT_UI_SHEET to a folder to keep the picture for a look.
    static readonly string? Keep = Environment.GetEnvironmentVariable("MOONLIGHT_UI_SHEET");

    [Theory]
    [InlineData("ko", "저장했습니다. 공방의 선반에 새 물약 세 병이 놓였어요.")]
    [InlineData("en", "Saved. Three new potions now stand on the workshop's shelf.")]
    public void A_loaded_dialog_draws_its_texts_whole(string language, string message)
    {
        using var f = new ViewsFixture();
        var screen = new ViewLoader().Load<ResultMessageDialog>(
            ViewDocument.FromResource(
                typeof(DialogSheetTests).Assembly,
                "ResultMessageDialog.view.xml"
            ),
            f.Ui.System.Canvas("Dialog")!.Transform
        );
        var popup = screen.GetComponent<Popup>()!;
        popup.SetLabel(1, message);

        // An instant show leaves no animation running, so a few frames are enough.
        popup.Show(instant: true);
        f.Step(3);

        foreach (var label in screen.GetComponentsInChildren<Label>())
        {
            Assert.False(label.HasMissingGlyphs, label.Text);
            Assert.False(label.Overflows, label.Text);
        }
        using var image = DrawListPainter.Paint(f.Ui.System.DrawList, f.Ui.System.Theme.Scale);
        if (Keep is null)
            return;
        Directory.CreateDirectory(Keep);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // The language in the file name keeps the two cases from overwriting each other.
        File.WriteAllBytes(Path.Combine(Keep, $"ui-views-dialog-{language}.png"), data.ToArray());
    }
}
