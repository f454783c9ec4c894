/*
 * Checks the theme that bakes UI art into textures, by reading the baked pixels and slice numbers
 * directly. Each test builds a theme over the icons folder, asks it for plates, buttons, slots,
 * icons or type styles, and disposes it at the end. No loop or canvas takes part, so a failure
 * here points at the baking or the lookup and not at drawing.
 */
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Tests.Ui.Theme;

public sealed class UiThemeTests
{
    /// <summary>
    /// Each call builds a fresh theme that the caller must dispose. BakeCount, Version and Scale
    /// belong to one theme, so tests that shared one would disturb each other.
    /// </summary>
    static UiTheme Theme(float scale = 1) =>
        new(IconSet.FromFolder(Content.Folder("icons")), scale);

    /// <summary>
    /// Pixels lie row by row, four bytes each with alpha last. In a texture 10 wide, pixel (2, 1)
    /// has its alpha at byte (1 * 10 + 2) * 4 + 3 = 51.
    /// </summary>
    static byte Alpha(BakedImage art, int x, int y) =>
        art.Texture.Pixels[(y * art.Texture.Width + x) * 4 + 3];

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(2f)]
    public void Plates_are_baked_at_window_scale_with_their_edges_on_whole_pixels(float scale)
    {
        using var theme = Theme(scale);
        var card = theme.Plate("Card", 90, 45);
        var to = card.Destination(10.3f, 20.6f, 90, 45);

        // The expected size is the distance between two rounded edges, not a rounded size. At
        // scale 1.25 the left edge 12.875 goes to 13 and the right edge 125.375 to 125, so the box
        // is 112 pixels wide. The odd origin 10.3, 20.6 is there to make this rounding matter.
        int Px(float units) => (int)MathF.Round(units * scale);
        Assert.Equal(Px(100.3f) - Px(10.3f), to.Width - 2 * card.Margin);
        Assert.Equal(Px(65.6f) - Px(20.6f), to.Height - 2 * card.Margin);
        // The card is baked at its full height plus a margin above and below: at 1.25, 45 units
        // are 56.25, so 56 pixels.
        Assert.Equal(Px(45) + 2 * card.Margin, card.Texture.Height);
        var middle = card.Texture.Height / 2;
        Assert.True(
            Alpha(card, card.Margin, middle) > 240,
            "the first pixel inside the box is solid"
        );
        // The pixel just outside the box must be wholly clear, so art that bleeds sideways by even
        // one pixel at this height fails.
        Assert.Equal(0, Alpha(card, card.Margin - 1, middle));
        // Two columns are left between the left and right slices; they are what stretches to fill
        // a wider box.
        Assert.Equal(card.Texture.Width - 2, card.SliceLeft + card.SliceRight);
    }

    [Fact]
    public void Tall_panels_stretch_their_middle_rows_and_keep_corners_unstretched()
    {
        using var theme = Theme(1.25f);
        var board = theme.Plate("Board", 376, 432);

        // The full height would be 540 pixels; a shorter texture shows that the middle rows are
        // stretched rather than baked.
        Assert.True(board.Texture.Height < 432 * 1.25f);
        Assert.Equal(board.Texture.Height - 2, board.SliceTop + board.SliceBottom);
        Assert.True(
            board.SliceTop >= board.Margin + 40 * 1.25f,
            "the brass caps lie inside the corner slices"
        );
        Assert.True(board.SliceLeft >= board.Margin + 40 * 1.25f);
    }

    [Fact]
    public void Asking_again_returns_the_same_bake_until_the_scale_changes()
    {
        using var theme = Theme();
        var button = theme.Button("Primary", 88, 44, ControlState.Hover);
        var icon = theme.Icon("gold", 54);
        var slot = theme.Slot(Grade.SSS, 72);
        // Counted after the first requests, so the repeated ones below must add nothing.
        var bakes = theme.BakeCount;

        Assert.Same(button, theme.Button("Primary", 88, 44, ControlState.Hover));
        // A width of 300 gives the same bake as 88, so width is no part of what tells one button
        // bake from another; the stretched middle takes up the difference.
        Assert.Same(button, theme.Button("Primary", 300, 44, ControlState.Hover));
        Assert.Same(icon, theme.Icon("gold", 54));
        Assert.Same(slot, theme.Slot(Grade.SSS, 72));
        Assert.Equal(bakes, theme.BakeCount);

        // Setting the scale disposes the old bakes, so art held from before must be asked for
        // again. The old texture's Width can still be read, and the range below relies on that.
        theme.Scale = 2;
        Assert.Equal(1, theme.Version);
        Assert.True(button.Texture.Disposed);
        Assert.InRange(
            theme.Button("Primary", 88, 44, ControlState.Hover).Texture.Width,
            button.Texture.Width * 2 - 2,
            button.Texture.Width * 2 + 2
        );
    }

    [Fact]
    public void Every_state_and_grade_has_its_own_look()
    {
        using var theme = Theme();
        var states = Enum.GetValues<ControlState>()
            .Select(s => theme.Button("Confirm", 88, 44, s).Texture.Pixels)
            .ToArray();
        var grades = Enum.GetValues<Grade>()
            .Select(g => theme.Slot(g, 72).Texture.Pixels)
            .ToArray();

        // Starting j after i compares each pair once. SequenceEqual is also false for different
        // lengths, so a bake of another size counts as another look.
        for (var i = 0; i < states.Length; i++)
        for (var j = i + 1; j < states.Length; j++)
            Assert.False(
                states[i].AsSpan().SequenceEqual(states[j]),
                $"states {i} and {j} look the same"
            );
        for (var i = 0; i < grades.Length; i++)
        for (var j = i + 1; j < grades.Length; j++)
            Assert.False(
                grades[i].AsSpan().SequenceEqual(grades[j]),
                $"grades {i} and {j} look the same"
            );
        Assert.Equal(
            Moonlight.Engine.Graphics.Rgba.FromHex("FFAE26"),
            UiTheme.GradeColour(Grade.SS)
        );
    }

    [Fact]
    public void Icons_get_the_shared_plum_outline_around_their_art()
    {
        using var theme = Theme(2);
        var icon = theme.Icon("heart", 40);
        var outline = 0;
        for (var i = 0; i < icon.Texture.Pixels.Length; i += 4)
        {
            var p = icon.Texture.Pixels;
            // Only fully opaque pixels of the exact outline colour count; blended edge pixels are
            // passed over.
            if (p[i + 3] == 255 && p[i] == 0x33 && p[i + 1] == 0x20 && p[i + 2] == 0x2A)
                outline++;
        }
        Assert.True(outline > 100, $"only {outline} outline pixels");
    }

    [Theory]
    [InlineData("Display", 40, 4)]
    [InlineData("Title", 28, 3)]
    [InlineData("Label", 20, 2.5f)]
    [InlineData("Small", 16, 2)]
    [InlineData("Tiny", 13, 2)]
    [InlineData("Heading", 20, 0)]
    [InlineData("Copy", 16, 0)]
    [InlineData("Caption", 13, 0)]
    public void Type_styles_are_found_by_name(string name, float size, float outline)
    {
        using var theme = Theme();
        var style = theme.Text(name);
        Assert.Equal((size, outline), (style.Size, style.OutlineWidth));
    }

    [Fact]
    public void Unknown_names_and_icon_paths_are_refused()
    {
        using var theme = Theme();
        Assert.Throws<KeyNotFoundException>(() => theme.Text("Huge"));
        Assert.Throws<KeyNotFoundException>(() => theme.Button("Shiny", 10, 10));
        Assert.Throws<KeyNotFoundException>(() => theme.Plate("Fill.Chartreuse", 10, 10));
        Assert.Throws<KeyNotFoundException>(() => theme.Icon("no_such_icon", 10));
        // Assert.Throws wants the exact exception type, so a path that climbs out of the folder
        // must be refused as a bad argument and not reported as a missing icon.
        Assert.Throws<ArgumentException>(() => theme.Icon("../../secret", 10));
    }
}
