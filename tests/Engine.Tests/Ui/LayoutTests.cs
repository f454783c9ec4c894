/*
 * Checks how rectangles are resolved from anchors, pivots and parents, and how the column, row and
 * grid layouts, size fitters and labels set sizes on top of that. Rectangle and label values are
 * read straight after they are set, while results of a layout component are read only after
 * ui.Step has run a frame. Expected numbers are in canvas units with Y growing upwards, so a
 * column's first child has the highest Y. Elements placed without a parent are centred on the
 * point given.
 */
using System.Numerics;
using Moonlight.Engine.Ui;

namespace Moonlight.Engine.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// Size is the anchor span times the parent size plus the size delta; the lower-left corner is
    /// the anchor point plus the anchored position, less pivot times size. In the third row the
    /// anchor point is (0, 400), so the top is at 400 - 20 = 380 and the bottom at 330. In the
    /// fourth the anchors span the whole parent, so the width is 800 - 20 = 780.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta -> resolved rect in the parent (x, y, w, h from the parent's lower left)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 350f, 175f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 330f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 10f, 20f, 780f, 360f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, 30f, 0f, 5f, 800f, 30f)]
    public void Anchors_pivot_position_and_size_delta_resolve_the_rectangle(
        float minX,
        float minY,
        float maxX,
        float maxY,
        float pivotX,
        float pivotY,
        float posX,
        float posY,
        float deltaX,
        float deltaY,
        float x,
        float y,
        float width,
        float height
    )
    {
        using var ui = new UiFixture();
        var parent = ui.Element("Parent", new Vector2(640f, 360f), new Vector2(800f, 400f)).Rect();
        var child = UiElement.Create("Child", parent).Rect();
        child.AnchorMin = new(minX, minY);
        child.AnchorMax = new(maxX, maxY);
        child.Pivot = new(pivotX, pivotY);
        child.AnchoredPosition = new(posX, posY);
        child.SizeDelta = new(deltaX, deltaY);

        var bounds = child.WorldBounds;
        Assert.Equal(new Vector2(width, height), child.Size);
        // The parent's lower-left corner is (640 - 400, 360 - 200) = (240, 160), which turns the
        // parent-relative expectation into world units.
        Assert.Equal(240f + x, bounds.X, 3);
        Assert.Equal(160f + y, bounds.Y, 3);

        // A parent resize keeps the anchored values and moves the child with its anchors.
        parent.SizeDelta = new Vector2(400f, 200f);
        Assert.Equal(new Vector2(posX, posY), child.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_values_or_the_world_place_as_asked()
    {
        using var ui = new UiFixture();
        var left = ui.Element("Left", new Vector2(300f, 360f), new Vector2(200f, 200f));
        var right = ui.Element("Right", new Vector2(900f, 360f), new Vector2(200f, 200f));
        var child = UiElement.Create("Child", left.Transform).Rect();
        child.AnchoredPosition = new Vector2(10f, 20f);

        // With false the offset (10, 20) is kept and the child moves to the new parent: 900 + 10 =
        // 910.
        child.SetParent(right.Transform, false);
        Assert.Equal(new Vector2(10f, 20f), child.AnchoredPosition);
        Assert.Equal(new Vector3(910f, 380f, 0f), child.Position);

        // With true the world place is kept and the offset is worked out again: 910 - 300 = 610.
        child.SetParent(left.Transform, true);
        Assert.Equal(new Vector3(910f, 380f, 0f), child.Position);
        Assert.Equal(new Vector2(610f, 20f), child.AnchoredPosition);

        // Instantiate under a parent acts like the false case: the copy keeps offset 610 and lands
        // at 900 + 610 = 1510.
        var copy = Moonlight
            .Engine.Scenes.GameObject.Instantiate(child.GameObject, right.Transform)
            .Rect();
        Assert.Equal(new Vector2(610f, 20f), copy.AnchoredPosition);
        Assert.Equal(new Vector3(1510f, 380f, 0f), copy.Position);
    }

    [Fact]
    public void Screen_points_map_to_local_points_through_scale_and_rotation()
    {
        using var ui = new UiFixture();
        var rect = ui.Element("Turned", new Vector2(640f, 360f), new Vector2(100f, 40f)).Rect();
        rect.LocalScale = new Vector3(2f, 2f, 1f);
        rect.Rotation2D = 90f;

        // The point is 40 above the centre. Undoing the 90 degree turn gives (40, 0), and undoing
        // the scale of 2 gives (20, 0).
        Assert.True(rect.ScreenPointToLocalPoint(new Vector2(640f, 400f), out var local));
        Assert.Equal(20f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        // Turned and doubled, the rectangle reaches 40 sideways and 100 up and down from its
        // centre. An offset of 80 upwards is inside, one of 60 to the right is outside.
        Assert.True(rect.Contains(new Vector2(640f, 440f)));
        Assert.False(rect.Contains(new Vector2(700f, 360f)));
        Assert.Equal(new Vector3(640f, 360f, 0f), rect.Position);
    }

    [Fact]
    public void Column_places_children_top_down_with_padding_and_spacing_skipping_inactive_ones()
    {
        using var ui = new UiFixture();
        var column = ui.Element("Column", new Vector2(640f, 360f), new Vector2(200f, 400f));
        var layout = column.AddComponent<ColumnLayout>();
        // The order is left, right, top, bottom: the asserts below need 10 on both sides and 20 at
        // the top.
        layout.Padding = new Padding(10f, 10f, 20f, 0f);
        layout.Spacing = 5f;
        layout.ControlChildSize = true;
        var a = ui.Element("A", Vector2.Zero, new Vector2(50f, 30f), column.Transform).Rect();
        var hidden = ui.Element("Hidden", Vector2.Zero, new Vector2(50f, 70f), column.Transform);
        var b = ui.Element("B", Vector2.Zero, new Vector2(50f, 40f), column.Transform).Rect();
        hidden.SetActive(false);
        ui.Step();

        // The column's top is at 560; children are stretched to the inner width of 180.
        Assert.Equal(
            new Moonlight.Engine.Graphics.CanvasRect(550f, 510f, 180f, 30f),
            a.WorldBounds
        );
        // The inactive child takes neither its height nor a spacing, so only one gap of 5 lies
        // between A and B. Once active it pushes B down by 70 + 5.
        Assert.Equal(560f - 20f - 30f - 5f, b.WorldBounds.Top, 3);
        Assert.Equal(20f + 30f + 5f + 40f, layout.PreferredHeight);

        hidden.SetActive(true);
        ui.Step();
        Assert.Equal(560f - 20f - 30f - 5f - 70f - 5f, b.WorldBounds.Top, 3);
    }

    /// <summary>
    /// A wrapped label's height depends on its width, so the column must settle the width of 240
    /// before it asks for heights. The label and the footer's 50 are then taken from 400, and the
    /// flexible child gets the rest.
    /// </summary>
    [Fact]
    public void A_column_gives_spare_room_to_flexible_children_and_widths_before_wrapped_heights()
    {
        using var ui = new UiFixture();
        var column = ui.Element("Column", new Vector2(640f, 360f), new Vector2(240f, 400f));
        var layout = column.AddComponent<ColumnLayout>();
        layout.ControlChildSize = true;
        var text = UiElement.Create<Label>("Text", column.Transform);
        text.Wrap = true;
        text.Text = "Gather herbs, brew a new potion and sell it in the morning market.";
        var space = UiElement.Create("Space", column.Transform);
        space.AddComponent(new LayoutElement { Flexible = 1f });
        var footer = UiElement.Create("Footer", column.Transform);
        footer.AddComponent(new LayoutElement { PreferredHeight = 50f });
        ui.Step();

        Assert.Equal(240f, text.Rect.Width);
        Assert.Equal(text.PreferredHeight, text.Rect.Height, 3);
        Assert.True(text.Rect.Height > 40f);
        Assert.Equal(400f - text.Rect.Height - 50f, space.Rect().Height, 3);
        // The column's bottom is at 360 - 200 = 160, so the footer ends flush with it.
        Assert.Equal(160f, footer.Rect().WorldBounds.Y, 3);
    }

    /// <summary>
    /// The panel has no layout component of its own; the row follows it only through stretched
    /// anchors. A new column width must still reach the cell in one frame, by way of panel and row.
    /// </summary>
    [Fact]
    public void A_row_inside_a_plain_panel_follows_when_the_outer_column_resizes_the_panel()
    {
        using var ui = new UiFixture();
        var column = ui.Element("Column", new Vector2(640f, 360f), new Vector2(300f, 200f));
        var layout = column.AddComponent<ColumnLayout>();
        layout.ControlChildSize = true;
        var panel = UiElement.Create("Panel", column.Transform);
        panel.AddComponent(new LayoutElement { PreferredHeight = 80f });
        var row = UiElement.Create("Row", panel.Transform).Rect();
        row.Stretch();
        var rowLayout = row.GameObject.AddComponent<RowLayout>();
        rowLayout.ControlChildSize = true;
        rowLayout.ExpandChildren = true;
        var cell = UiElement.Create("Cell", row).Rect();
        ui.Step();

        Assert.Equal(new Vector2(300f, 80f), cell.Size);
        column.Rect().SizeDelta = new Vector2(500f, 200f);
        ui.Step();
        Assert.Equal(new Vector2(500f, 80f), cell.Size);
    }

    [Fact]
    public void Grid_fills_rows_of_cells_and_a_fitter_sizes_to_it_again_after_off_and_on()
    {
        using var ui = new UiFixture();
        var grid = ui.Element("Grid", new Vector2(640f, 360f), new Vector2(10f, 10f));
        // A top-left pivot pins that corner at (640, 360) while the fitter grows the grid, so cell
        // positions can be counted from there.
        grid.Rect().Pivot = new Vector2(0f, 1f);
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(80f, 60f);
        layout.Spacing = new Vector2(4f, 6f);
        layout.Padding = Padding.All(8f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        var fitter = grid.AddComponent<SizeFitter>();
        fitter.Horizontal = fitter.Vertical = FitMode.Preferred;
        for (var i = 0; i < 7; i++)
            UiElement.Create($"Cell{i}", grid.Transform);
        ui.Step();

        // Seven cells in three columns need three rows, giving 264 by 208 with padding and gaps.
        Assert.Equal(
            new Vector2(8f * 2 + 3 * 80f + 2 * 4f, 8f * 2 + 3 * 60f + 2 * 6f),
            grid.Rect().Size
        );
        // Child 4 is in the second column and second row, one step of 80 + 4 across and 60 + 6
        // down from the padded corner.
        var fifth = grid.Transform.GetChild(4).GameObject.Rect().WorldBounds;
        Assert.Equal(640f + 8f + 84f, fifth.X, 3);
        Assert.Equal(360f - 8f - 66f, fifth.Top, 3);

        fitter.Enabled = false;
        layout.ConstraintCount = 7;
        ui.Step();
        // With the fitter off the old height of 208 stays, although seven columns now need a
        // single row. Switching it on must fit again without any further change to the grid,
        // giving 76.
        Assert.Equal(8f * 2 + 3 * 60f + 2 * 6f, grid.Rect().Height);
        fitter.Enabled = true;
        ui.Step();
        Assert.Equal(8f * 2 + 60f, grid.Rect().Height);
    }

    /// <summary>
    /// No Step is called here: the label must measure on demand, so that callers can size things in
    /// the same frame in which they set the text.
    /// </summary>
    [Fact]
    public void Label_preferred_height_is_ready_right_after_setting_text_and_grows_when_wrapped()
    {
        using var ui = new UiFixture();
        var label = ui.Element("Text", new Vector2(640f, 360f), new Vector2(160f, 30f))
            .AddComponent<Label>();
        label.Style = "Copy";
        label.Text = "Gather herbs";
        var oneLine = label.PreferredHeight;
        label.Wrap = true;
        label.Text = "Gather herbs, brew a new potion and sell it in the morning market.";

        Assert.True(label.PreferredHeight > oneLine * 2);
        // Preferred width ignores wrapping: it exceeds the box width of 160 even with Wrap on.
        Assert.True(label.PreferredWidth > 160f);

        var teal = Moonlight.Engine.Graphics.Rgba.FromHex("2AA39B");
        label.TextColor = teal;
        label.FontSize = 40f;
        // Colour and size set on the label take precedence over those of the named style.
        Assert.Equal(teal, label.Block().Style.Top);
        Assert.Equal(40f, label.Block().Style.Size);
    }

    [Fact]
    public void Long_text_shrinks_to_fit_its_box()
    {
        using var ui = new UiFixture();
        var label = ui.Element("Title", new Vector2(640f, 360f), new Vector2(120f, 30f))
            .AddComponent<Label>();
        label.Style = "Label";
        label.Text = "약초를 모아 새로운 물약";

        // The factor must drop below 1 for the text to fit in 120 by 30; Overflows would stay true
        // if shrinking were not enough.
        Assert.True(label.SizeFactor < 1f);
        Assert.False(label.Overflows);
    }
}
