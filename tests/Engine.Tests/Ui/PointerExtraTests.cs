/*
 * Checks how the UI answers presses, taps, drags and the wheel, how a label maps points to links,
 * and where a model stage lands in the draw list. Each test builds its elements in its own
 * UiFixture and, where a frame is needed, drives it with Step or a gesture before reading results.
 * Canvas y runs upward, so a rectangle's X and Y give its lower-left corner.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Ui;
using R3;

namespace Moonlight.Engine.Tests.Ui;

public sealed class PointerExtraTests
{
    static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void A_click_shorter_than_a_frame_counts_once()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", Centre, new Vector2(200f, 80f));
        var downs = 0;
        using var _ = button.OnPointerDownAsObservable().Subscribe(_ => downs++);

        // Pressed carries the press while Buttons says nothing is held any more, which is how a
        // press and release between two frames looks. The second Step would expose a press counted
        // twice.
        ui.Input.PointerPosition = Centre;
        ui.Input.Pressed = PointerButtons.Primary;
        ui.Input.Buttons = PointerButtons.None;
        ui.Step();
        ui.Step();

        Assert.Equal(1, downs);
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Reaches_tells_a_driver_whether_a_press_gets_through()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", Centre, new Vector2(200f, 80f));
        var label = UiElement.Create<Label>("Text", button.Transform);
        // The label covers part of its parent button and takes raycasts itself; a hit on such a
        // child must still count as reaching the button.
        label.RaycastTarget = true;
        label.Text = "Brew";

        Assert.True(ui.System.Reaches(button.GameObject, out var point));
        Assert.Equal(Centre, point);

        var cover = UiElement.Create<Image>("Cover", ui.System.Canvas("Dialog")!.Transform);
        cover.Rect.Stretch();
        Assert.False(ui.System.Reaches(button.GameObject, out _));
        // The cover goes first, so the last False can only come from the button being inactive.
        cover.GameObject.SetActive(false);
        button.GameObject.SetActive(false);
        Assert.False(ui.System.Reaches(button.GameObject, out _));
    }

    [Fact]
    public void Click_streams_end_with_the_button()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", Centre, new Vector2(200f, 80f));
        var clicks = 0;
        var completed = false;
        using var _ = button.OnClickAsObservable().Subscribe(_ => clicks++, _ => completed = true);

        ui.Tap(Centre);
        button.Click();
        // Destroying the button must complete the stream, and the Step gives the engine a frame to
        // do it. The two clicks are the tap and the call to Click, which share one stream.
        Moonlight.Engine.Scenes.EngineObject.Destroy(button.GameObject);
        ui.Step();

        Assert.Equal(2, clicks);
        Assert.True(completed);
    }

    [Fact]
    public void Vertical_content_scrolls_down_with_positive_y_and_the_wheel_and_a_free_view_moves_both_ways()
    {
        using var ui = new UiFixture();
        var view = ui.Element("List", Centre, new Vector2(300f, 200f));
        view.AddComponent<RectMask>();
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollView>();
        var content = UiElement.Create("Content", view.Transform).Rect();
        // With anchor and pivot both at the top left, a positive y offset lifts the content and
        // shows what lies lower down.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(600f, 1000f);
        scroll.Content = content;
        ui.Step();
        Assert.Equal(new Vector2(0f, 1f), scroll.NormalizedPosition);

        content.AnchoredPosition = new Vector2(0f, 400f);
        ui.Step();
        // Content 1000 high in a view 200 high leaves 800 to scroll; 400 is half of that, counted
        // down from 1 at the top.
        Assert.Equal(0.5f, scroll.NormalizedPosition.Y, 3);

        ui.Input.PointerPosition = Centre;
        ui.Input.Wheel = new Vector2(0f, 1f);
        ui.Step();
        // One wheel unit upward takes 60 off the offset, from 400 to 340.
        Assert.Equal(340f, content.AnchoredPosition.Y, 3);

        scroll.Horizontal = true;
        ui.Down(Centre);
        ui.MoveTo(Centre + new Vector2(-50f, 30f));
        ui.Up(Centre + new Vector2(-50f, 30f));
        // The drag adds its own movement to the offset: 0 - 50 and 340 + 30. Both stay within the
        // scroll range of 300 across and 800 down.
        Assert.Equal(new Vector2(-50f, 370f), content.AnchoredPosition);
    }

    [Fact]
    public void Links_in_a_label_are_hit_by_canvas_point_and_minus_one_elsewhere()
    {
        using var ui = new UiFixture();
        var label = ui.Element("Terms", Centre, new Vector2(400f, 40f)).AddComponent<Label>();
        label.Align = Moonlight.Engine.Text.TextAlign.Left;
        label.Text = "Read the <link=terms>terms of service</link> first";
        var layout = label.Block().Layout;
        var area = layout.LinkAreas[0];
        var box = label.Rect.WorldBounds;
        // Link areas are measured from the label's top-left corner with y down, so y is subtracted
        // from the box's top to get a canvas point.
        var inside = new Vector2(
            box.X + (area.Left + area.Right) / 2f,
            box.Top - (area.Top + area.Bottom) / 2f
        );

        Assert.Equal(0, label.LinkAt(inside));
        Assert.Equal("terms", label.Links[0]);
        Assert.Equal(-1, label.LinkAt(new Vector2(box.X + 2f, box.Y + 2f)));
    }

    [Fact]
    public void A_model_stage_draws_its_pass_between_the_quads_below_and_above_it()
    {
        using var ui = new UiFixture();
        ui.ImageAt("Below", Centre, new Vector2(300f, 300f));
        var stage = ui.Element("Stage", Centre, new Vector2(200f, 200f)).AddComponent<ModelStage>();
        var filled = 0;
        stage.Populate += _ => filled++;
        ui.ImageAt("Above", Centre, new Vector2(50f, 50f));
        ui.Step();

        var items = ui.System.DrawList.Items;
        Assert.Equal(
            [DrawItemKind.Quad, DrawItemKind.Scene, DrawItemKind.Quad],
            items.Select(i => i.Kind)
        );
        // A square of 200 centred on (640, 360) starts at (540, 260).
        Assert.Equal(new CanvasRect(540f, 260f, 200f, 200f), ui.System.DrawList.Scene(0).Viewport);
        Assert.Equal(1, filled);
    }
}
