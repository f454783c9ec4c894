/*
 * Drives a button with simulated pointer moves, presses and taps through a UiFixture and checks
 * what the user would notice: drawn state, scale, sound and click count. The fixture is stepped
 * after a pointer change to let the scale animation run. Clicks are also tried through a covering
 * image with a hole in it.
 */
using System.Numerics;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Engine.Tests.Ui;

public sealed class ButtonFeedbackTests
{
    static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void Hover_and_press_change_state_scale_and_sound_even_at_time_scale_zero()
    {
        using var ui = new UiFixture();
        var sounds = new List<string>();
        ui.System.PlaySound = sounds.Add;
        var button = ui.ButtonAt("Button", Centre, new Vector2(200f, 80f));
        button.Style = "Primary";
        // The scale must still change with game time stopped, so the feedback has to run on real
        // time.
        ui.Loop.Clock.TimeScale = 0f;

        ui.MoveTo(Centre);
        ui.Step(20);
        Assert.Equal(ControlState.Hover, button.GetComponent<Image>()!.State);
        Assert.True(button.Transform.LocalScale.X > 1.01f);

        ui.Down(Centre);
        ui.Step(20);
        Assert.Equal(ControlState.Pressed, button.State);
        Assert.True(button.Transform.LocalScale.X < 0.97f);
        ui.Up(Centre);

        Assert.Equal(["Hover", "Tap"], sounds);
    }

    [Fact]
    public void A_click_forwarded_from_a_curtain_hole_fires_once()
    {
        using var ui = new UiFixture();
        var target = ui.ButtonAt("Target", Centre, new Vector2(200f, 80f));
        var curtain = UiElement.Create<Image>("Curtain", ui.System.Canvas("Overlay")!.Transform);
        curtain.Rect.Stretch();
        // Taken once, while the button is at rest; the filter goes on using these bounds even if
        // the button's scale changes.
        var hole = target.GameObject.Rect().WorldBounds;
        // The hole lets the press through to the control below.
        curtain.RaycastFilter = point => !hole.Contains(point);

        ui.Tap(Centre);
        Assert.Equal(1, target.ClickCount);

        // Outside the hole the curtain takes the hit, so the button's count stays at 1.
        ui.Tap(new Vector2(100f, 100f));
        Assert.Same(curtain, ui.System.HitTest(new Vector2(100f, 100f)));
        Assert.Equal(1, target.ClickCount);
    }
}
