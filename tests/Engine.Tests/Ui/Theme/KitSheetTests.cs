/*
 * Renders both kit pages at three scales and fails on missing glyphs, overflowing text or a wrong
 * pixel width. Pictures are saved only when a folder is set, and after the checks, so a failing
 * scale saves none.
 */
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Tests.Ui.Theme;

public sealed class KitSheetTests
{
    // Set MOONLIGHT_KIT_SHEET to a folder to keep the pictures for a look.
    static readonly string? Keep = Environment.GetEnvironmentVariable("MOONLIGHT_KIT_SHEET");

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(2f)]
    public void Kit_sheet_draws_every_piece_with_no_missing_glyph_or_overflowing_text(float scale)
    {
        using var theme = new UiTheme(IconSet.FromFolder(Content.Folder("icons")), scale);
        using var sheet = KitSheet.Render(theme);
        using var dialogs = KitSheet.RenderDialogs(theme);

        foreach (var page in new[] { sheet, dialogs })
        {
            Assert.Equal(0, page.MissingGlyphTexts);
            Assert.Equal(0, page.OverflowingTexts);
            using var image = page.Snapshot();
            // At 1.25 the page must be 1600 pixels wide.
            Assert.Equal((int)MathF.Round(KitSheet.Width * scale), image.Width);
        }
        if (Keep is null)
            return;
        var suffix = scale == 1f ? "" : $"@{scale:0.##}x";
        sheet.Save(Path.Combine(Keep, $"kit-sheet{suffix}.png"));
        dialogs.Save(Path.Combine(Keep, $"kit-sheet-2{suffix}.png"));
    }
}
