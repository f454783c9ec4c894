/*
 * Checks what the UI puts into its draw list (tint, clip, texture, quad count and placement),
 * along with hit testing, bake counts and allocation. The tests build elements in a UiFixture of
 * their own, call Step to run a frame, then read quads from ui.System.DrawList, so the list shows
 * the state as of the last Step. Canvas.PixelScale is static and outlives a fixture, which is why
 * the tests that change it put it back to 1 in a finally block.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Ui;

namespace Moonlight.Engine.Tests.Ui;

public sealed class DrawTests
{
    /// <summary>
    /// Fails the test when the frame drew no quad or more than one, so a caller also proves that
    /// nothing else was drawn.
    /// </summary>
    static Quad2D OnlyQuad(UiFixture ui)
    {
        Assert.Equal(1, ui.System.DrawList.QuadCount);
        return ui.System.DrawList.Quad(0);
    }

    /// <summary>
    /// Origin is the quad's lower-left corner and Right its bottom edge as a vector: centre (100,
    /// 100) less half of 40 by 20 gives (80, 90). The tint's alpha is the colour's own 1 times the
    /// group's 0.5.
    /// </summary>
    [Fact]
    public void An_image_without_sprite_draws_its_plain_colour_under_group_alpha()
    {
        using var ui = new UiFixture();
        var image = ui.ImageAt("Swatch", new Vector2(100f, 100f), new Vector2(40f, 20f));
        image.Color = Rgba.FromHex("2AA39B");
        ui.Master.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Step();

        var quad = OnlyQuad(ui);
        Assert.Null(quad.Texture);
        Assert.Equal(new Vector2(80f, 90f), quad.Origin);
        Assert.Equal(new Vector2(40f, 0f), quad.Right);
        Assert.Equal(0.5f, quad.Tint.A, 3);
    }

    [Theory]
    [InlineData(GradientDirection.Vertical)]
    [InlineData(GradientDirection.Horizontal)]
    public void A_two_colour_gradient_runs_from_the_first_colour_to_the_second(
        GradientDirection direction
    )
    {
        using var ui = new UiFixture();
        var bar = ui.ImageAt("Frame", new Vector2(640f, 360f), new Vector2(700f, 60f));
        var from = Rgba.FromHex("D91979");
        var to = Rgba.FromHex("DD7D5D");
        bar.Gradient = new Gradient(from, to, direction);
        ui.Step();

        var list = ui.System.DrawList;
        var first = list.Quad(0);
        var last = list.Quad(list.QuadCount - 1);
        // More than two quads means the image was cut into strips, with steps between the two end
        // colours.
        Assert.True(list.QuadCount > 2);
        // Green separates the colours best: 0x19 is 25 and 0x7D is 125, while red differs by 4 and
        // blue by 28. Comparing distances lets an end strip hold a slight blend instead of the
        // exact end colour.
        Assert.True(MathF.Abs(first.Tint.G - from.G) < MathF.Abs(first.Tint.G - to.G));
        Assert.True(MathF.Abs(last.Tint.G - to.G) < MathF.Abs(last.Tint.G - from.G));
        // Strips are listed left to right or top to bottom. Y grows upwards, so the first strip of
        // a vertical gradient has the larger Y.
        if (direction == GradientDirection.Horizontal)
            Assert.True(first.Origin.X < last.Origin.X);
        else
            Assert.True(first.Origin.Y > last.Origin.Y);
    }

    /// <summary>
    /// Full effect swaps the texture and still costs one quad. A partial factor needs two: the
    /// image, then a second quad over it whose alpha is the factor.
    /// </summary>
    [Fact]
    public void An_image_effect_greys_its_image_by_its_factor()
    {
        using var ui = new UiFixture();
        var slot = ui.ImageAt("Slot", new Vector2(640f, 360f), new Vector2(84f, 84f));
        slot.Sprite = Sprite.FromBaked(
            ui.System.Theme.Slot(Moonlight.Engine.Ui.Theme.Grade.A, 84f)
        );
        slot.Type = ImageType.Simple;
        var effect = slot.GameObject.AddComponent<ImageEffect>();

        ui.Step();
        Assert.Equal(1, ui.System.DrawList.QuadCount);
        effect.EffectFactor = 1f;
        ui.Step();
        Assert.Equal(1, ui.System.DrawList.QuadCount);
        Assert.NotSame(slot.Sprite.Texture, ui.System.DrawList.Quad(0).Texture);
        effect.EffectFactor = 0.5f;
        ui.Step();
        Assert.Equal(2, ui.System.DrawList.QuadCount);
        Assert.Equal(0.5f, ui.System.DrawList.Quad(1).Tint.A, 3);
    }

    [Fact]
    public void A_new_pixel_scale_rebakes_plates_and_text_at_the_new_size()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", new Vector2(640f, 360f), new Vector2(200f, 60f));
        button.Style = "Primary";
        var label = UiElement.Create<Label>("Text", button.Transform);
        label.Rect.Stretch();
        label.Text = "Brew";
        ui.Step();
        // Widths are taken at scale 1 first, as the baseline for the doubled ones. The 4 pixel
        // tolerance below leaves room for rounding and borders that don't double exactly.
        var plate = ui.System.DrawList.Quad(0).Texture!.Width;
        var text = label.Block().Texture!.Width;

        try
        {
            Canvas.PixelScale = 2f;
            ui.Step();
            Assert.InRange(ui.System.DrawList.Quad(0).Texture!.Width, plate * 2 - 4, plate * 2 + 4);
            Assert.InRange(label.Block().Texture!.Width, text * 2 - 4, text * 2 + 4);
        }
        finally
        {
            Canvas.PixelScale = 1f;
            // Runs one more frame so that the UI is drawn at scale 1 again before the fixture is
            // disposed.
            ui.Step();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void Nine_slices_meet_on_whole_pixels_without_gaps_at_any_scale(float scale)
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", new Vector2(325f, 300f), new Vector2(170f, 60f));
        button.Style = "Danger";
        Canvas.PixelScale = scale;
        try
        {
            ui.Step();
        }
        finally
        {
            // No Step follows, so the draw list read below still holds the quads laid out at the
            // tested scale.
            Canvas.PixelScale = 1f;
        }
        var list = ui.System.DrawList;
        Assert.Equal(9, list.QuadCount);
        // Quads come in rows of three from the bottom up: i + 1 is the right neighbour and i + 3
        // the slice above. Origins are in canvas units, so they are multiplied by the scale to
        // test for whole pixels; the left edge, 325 - 85 = 240, becomes 300 at scale 1.25.
        for (var i = 0; i < 9; i++)
        {
            var quad = list.Quad(i);
            var x = quad.Origin.X * scale;
            Assert.Equal(MathF.Round(x), x, 3);
            // The last column has no right neighbour, so the seam checks run for the first two
            // columns.
            if (i % 3 == 2)
                continue;
            var next = list.Quad(i + 1);
            Assert.Equal(quad.Origin.X + quad.Right.X, next.Origin.X, 4);
            // The top row, quads 6 to 8, has nothing above it.
            if (i < 6)
                Assert.Equal(quad.Origin.Y + quad.Up.Y, list.Quad(i + 3).Origin.Y, 4);
        }
        ui.System.Theme.Scale = 1f;
    }

    /// <summary>
    /// The mask spans x 590 to 690 while the inner image spans 490 to 790. So (720, 360) lies on
    /// the image but is clipped away and hits nothing, while (680, 360) hits it. The ghost adds no
    /// quad at alpha 0, yet is still found by the hit test.
    /// </summary>
    [Fact]
    public void Masks_clip_and_invisible_elements_draw_nothing_yet_still_catch_presses()
    {
        using var ui = new UiFixture();
        var frame = ui.Element("Frame", new Vector2(640f, 360f), new Vector2(100f, 100f));
        frame.AddComponent<RectMask>();
        var inner = ui.ImageAt("Inner", Vector2.Zero, new Vector2(300f, 20f), frame.Transform);
        var ghost = ui.ImageAt("Ghost", new Vector2(100f, 600f), new Vector2(50f, 50f));
        ghost.Alpha = 0f;
        ui.Step();

        Assert.Equal(new CanvasRect(590f, 310f, 100f, 100f), OnlyQuad(ui).Clip);
        Assert.Same(ghost, ui.System.HitTest(new Vector2(100f, 600f)));
        Assert.Null(ui.System.HitTest(new Vector2(720f, 360f)));
        Assert.Same(inner, ui.System.HitTest(new Vector2(680f, 360f)));
    }

    [Fact]
    public void Styled_plates_bake_once_and_an_idle_frame_allocates_nothing()
    {
        using var ui = new UiFixture();
        var buttons = new List<Button>();
        for (var i = 0; i < 250; i++)
        {
            var button = ui.ButtonAt(
                $"B{i}",
                new Vector2(20f + i % 25 * 50f, 20f + i / 25 * 60f),
                new Vector2(44f, 40f)
            );
            button.Style = "Primary";
            ui.Element("Text", Vector2.Zero, new Vector2(40f, 30f), button.Transform)
                .AddComponent<Label>()
                .Text = "Brew";
            ui.Element("Badge", Vector2.Zero, new Vector2(10f, 10f), button.Transform)
                .AddComponent<Image>();
            ui.Element("Empty", Vector2.Zero, new Vector2(10f, 10f), button.Transform);
            buttons.Add(button);
        }
        // A scroll view with a laid-out row and a recycling grid take part too.
        var view = ui.Element("List", new Vector2(640f, 360f), new Vector2(300f, 200f));
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollView>();
        var content = UiElement.Create("Content", view.Transform).Rect();
        var row = content.GameObject.AddComponent<RowLayout>();
        row.Spacing = 4f;
        content.GameObject.AddComponent<SizeFitter>().Horizontal = FitMode.Preferred;
        for (var i = 0; i < 20; i++)
            ui.ImageAt($"Item{i}", Vector2.Zero, new Vector2(40f, 40f), content);
        scroll.Content = content;
        var gridView = ui.Element("Grid", new Vector2(300f, 300f), new Vector2(300f, 200f));
        var gridScroll = gridView.AddComponent<ScrollView>();
        gridScroll.Content = UiElement.Create("Content", gridView.Transform).Rect();
        var grid =
            (RecyclingGrid<int>)
                gridView.AddComponent(
                    new RecyclingGrid<int> { Template = UiElement.Create("Cell"), Columns = 3 }
                );
        grid.SetItems(Enumerable.Range(0, 10_000));
        grid.Initialize((_, _) => { });
        // Warm-up frames let first-time bakes, layout and buffer growth happen before measuring
        // starts.
        ui.Step(3);
        var bakes = buttons[0].GetComponent<Image>()!.BakeCount;

        // The counter covers the current thread only. The difference is stored before any
        // assertion runs, so that allocations made by the assertions stay out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Step(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(bakes, buttons[0].GetComponent<Image>()!.BakeCount);
        // Guards against a hollow pass: a frame that drew next to nothing would allocate nothing
        // too.
        Assert.True(ui.System.DrawList.QuadCount >= 500);
    }

    /// <summary>
    /// The copy is drawn for one frame with its own text before it is destroyed, so a texture
    /// shared with the original would show up as a changed width or a missing quad at the end.
    /// </summary>
    [Fact]
    public void A_copied_label_bakes_its_own_text_and_its_end_leaves_the_original_drawn()
    {
        using var ui = new UiFixture();
        var label = ui.Element("Title", new Vector2(300f, 300f), new Vector2(300f, 40f))
            .AddComponent<Label>();
        label.Text = "Original";
        ui.Step();
        var original = OnlyQuad(ui).Texture;

        var copy = Moonlight.Engine.Scenes.GameObject.Instantiate(
            label.GameObject,
            label.Transform.Parent
        );
        copy.GetComponent<Label>()!.Text = "Copy";
        ui.Step();
        Moonlight.Engine.Scenes.GameObject.Destroy(copy);
        ui.Step();

        Assert.Equal("Original", label.Text);
        var drawn = OnlyQuad(ui).Texture;
        Assert.NotNull(drawn);
        Assert.Equal(original!.Width, drawn!.Width);
    }
}
