/*
 * Plays a story script from the content folder through StoryPlayer inside a UiFixture and checks
 * the scene partway through a line. The player runs on the fixture's loop, so taps and typing move
 * on as ui.Step runs frames. Once the scene state and the labels pass, the fixture's draw list is
 * painted to an image, which can be saved for a look.
 */
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Story;
using Moonlight.Engine.Tests.Ui;
using Moonlight.Engine.Ui;
using SkiaSharp;

namespace Moonlight.Engine.Tests.Story;

/// <summary>A frame of the committed first story, drawn through the draw list in both languages.</summary>
public sealed class StoryShotTests
{
    // Set MOONLIGHT_STORY_SHOTS to a folder to keep the pictures for a look.
    static readonly string? Keep = Environment.GetEnvironmentVariable("MOONLIGHT_STORY_SHOTS");

    [Theory]
    [InlineData("en-US", "en")]
    [InlineData("ko-KR", "ko")]
    public void A_story_frame_draws_its_stage_without_missing_glyphs(string locale, string key)
    {
        using var ui = new UiFixture();
        var folder = Content.Folder("stories");
        using var player = new StoryPlayer(
            ui.Loop,
            new FolderStoryScripts(folder),
            ThemeStoryArt.FromFolder(folder),
            locale: locale
        );
        player.Shown = true;
        player.TakesInput = true;
        player.ContinueVisible = true;
        player.SetUiVisible(StoryCommands.SkipUi, true);
        player.Play("101");
        ui.Step(60);
        // Through the narration and Lena's line to Raziv's, half typed.
        for (var tap = 0; tap < 4; tap++)
        {
            player.Tap();
            ui.Step();
        }
        ui.Step(40);

        // Typing must still be going on here, so a line that finishes within the 40 steps fails
        // the test before the portraits are looked at.
        Assert.True(player.IsTyping);
        Assert.Equal("raziv", player.PortraitOn(StorySide.Right));
        Assert.True(player.IsHighlighted(StorySide.Right));
        Assert.False(player.IsHighlighted(StorySide.Left));
        foreach (var label in player.Canvas.GetComponentsInChildren<Label>())
        {
            Assert.False(label.HasMissingGlyphs, label.Text);
            Assert.False(label.Overflows, label.Text);
        }
        using var image = DrawListPainter.Paint(ui.System.DrawList, ui.System.Theme.Scale);
        Assert.Equal(1280, image.Width);
        // Saving is optional and comes after the checks. The language key in the file name keeps
        // the second case from overwriting the first.
        if (Keep is null)
            return;
        Directory.CreateDirectory(Keep);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(Keep, $"story-{key}.png"), data.ToArray());
    }
}
